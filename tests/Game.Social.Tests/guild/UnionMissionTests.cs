/*
 * Drives the guild mission panel through a rig that records outgoing requests, and checks the
 * panels, the models and the requests after each action. Most tests start with OpenMissions, which
 * opens the guild home, presses its mission button and answers the fetch that the panel sends;
 * Fetched answers a fetch again later in a test. Answer runs the success handler stored with a
 * recorded request, while Finished skips the requests and hands a battle's finish reply straight
 * to ResultModel. Panels, data singletons and the tip text are reached through static instances
 * and so are shared, which is why the class sits in the OneAtATime collection.
 */
using Engine.Diagnostics;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild missions opened from the home's button, requests recorded and answered with built replies: the
/// maintain block against the VIP row's limit, the maintain road (item, formation editor, the maintain start, the
/// finish's judging, the return with the success tip once), and the development road (the item under the maintain
/// block, the difficulty chooser, the development start, the bar and the reward).
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionMissionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each InlineData row gets its
    /// own rig here and releases it in Dispose.
    /// </summary>
    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read afresh on each access, because the panel is hidden and shown again inside a test. A
    /// missing view throws with a clear message here instead of as a null reference later on.
    /// </summary>
    private static UnionMissionView Panel => UnionMissionView.Instance ?? throw new InvalidOperationException("the missions are not open");

    private static DevelopmentMissionView Development => DevelopmentMissionView.Instance ?? throw new InvalidOperationException("no development item");

    /// <summary>
    /// The defaults describe a development under way: state 1, mission row 11, building type 1 at
    /// level 1. self is the player's own progress, which the tests measure against a goal of 3;
    /// total is the guild's progress, which fills the bar.
    /// </summary>
    private static PBGuildDevInfo Record(int self, int state = 1, int total = 0, int table = 11, int type = 1, int level = 1) =>
        new() { DevTaskType = type, BuildLevel = level, TotalProgress = total, State = state, TableID = table, SelfProgress = self };

    /// <summary>
    /// finished fills both the taken and the finished count, so no reply built here holds a task
    /// that was taken but not finished.
    /// </summary>
    private static PBSelfMntnTaskInfo Today(int finished, int coins = 0) =>
        new() { AlreadyTakeSelfTaskNum = finished, AlreadyTakeOtherTaskNum = 0, AlreadyFinishSelfTaskNum = finished, TodayMntnGuildCoin = coins };

    /// <summary>
    /// The order matters: the home has to be open before its button can be pressed, the building
    /// levels are in place before the mission panel is built, and the steps give the panel time to
    /// send the fetch that Fetched then answers.
    /// </summary>
    private void OpenMissions(PBSelfMntnTaskInfo today, PBGuildDevInfo? development = null, int totem = 1)
    {
        _rig.Open(2);
        UnionBuildingData.Instance.UpdateBuildingData(totem, 1, 1);
        _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Mission");
        _rig.Step(2);
        Fetched(today, development);
    }

    /// <summary>
    /// GuildDevInfo is left unset when no development is passed, which makes the reply one of a
    /// guild without a development; the panel then hides its development block.
    /// </summary>
    private void Fetched(PBSelfMntnTaskInfo today, PBGuildDevInfo? development = null)
    {
        var reply = new SCFetchGuildTaskInfoResponse { SelfMntnTaskInfo = today };
        if (development is not null)
        {
            reply.GuildDevInfo = development;
        }

        Answer<CSFetchGuildTaskInfoRequest>(reply);
    }

    /// <summary>
    /// Takes the latest recorded request of type T; Last throws if there is none, so the call also
    /// proves that the request was sent. Answering does not remove the request, so a test can
    /// answer the same one twice. The handler receives the event the packet was sent with, and two
    /// steps let the panels react.
    /// </summary>
    private void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam sent = _rig.Sent.Last(p => p.packet is T);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(2);
    }

    private bool Showing(string path) => _rig.Manager.IsPanelShowing(path);

    // The result model takes the finish reply of a guild task battle, as the transport hands it over.
    private static void Finished(BattleType type, int progress)
    {
        // Set in the shared battle data as well as in the reply's DungeonType, so that both name
        // the same battle. The reply repeats the player's current gold and thus brings no change
        // to it.
        BattleData.Instance.battleType = type;
        var reply = new SCFinishWarResponse { DungeonType = (int)type, PlayerLevel = 30, PlayerExp = 0, Gold = PlayerData.Instance.Gold, Vigor = 0 };
        // Each battle type reports its progress in a field of its own, and the other field stays
        // unset.
        if (type == BattleType.MaintainTask)
        {
            reply.MntnTaskProgress = progress;
        }
        else
        {
            reply.GuildDevTaskProgress = progress;
        }

        // The maintain event is passed for development battles too. The development test gets its
        // expected result with it, so the judging there does not need an event of its own.
        ResultModel.Instance.OnFinishWarSuccess(EventDefine.CSFinishGuildMaintainTask, reply, null, null, null);
    }

    [Fact]
    public void The_maintain_block_counts_against_the_vip_rows_limit_and_shows_todays_coins_once_the_tasks_are_done()
    {
        // Before a VIP level has been given the count is 3. Once level 0 is set it follows that
        // row's GuildMission, which is read from the table so that the test keeps up with the
        // configured value.
        Assert.Equal(3, UnionMissionData.Instance.MineMaintainClaimCount);
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = 0 }, login: true);
        int limit = DataTable.Instance.GetVipAuthorityById(0)!.GuildMission;
        Assert.Equal(limit, UnionMissionData.Instance.MineMaintainClaimCount);

        // One below the limit is the last count that still shows the block as being done; the
        // later reply with the limit itself switches it to done and shows the day's 60 coins.
        OpenMissions(Today(limit - 1));

        Assert.Equal(TableText.Format(Localization.Get("Un_TakeMissionState"), limit - 1, limit, 0), UnionMainRig.Text(Panel.SceneObject, "Anchor/List/MineMaintain/Label - State"));
        Assert.True(Panel.Doing!.ActiveSelf);
        Assert.False(Panel.Done!.ActiveSelf);
        // Item index 0 to 2 stands for mission rows 1 to 3, and the item's level equals the row's
        // id. This is why the test that presses index 1 expects level 2.
        for (int i = 0; i < 3; i++)
        {
            Tab_GuildMission row = DataTable.Instance.GetGuildMissionById(i + 1)!;
            SceneObject item = Panel.Items[i]!.SceneObject;
            Assert.Equal(i + 1, Panel.Items[i]!.level);
            Assert.Equal(TableText.Format(Localization.Get("Un_Maintain_Reward"), row.AddGuild), UnionMainRig.Text(item, "Label - Reward"));
            Assert.Equal(Localization.Get("Un_Maintain_Condition") + row.MissionDes, UnionMainRig.Text(item, "Label - Condition"));
            Assert.Equal(TableText.Format(Localization.Get("Un_Maintain_Result"), row.AddDegree, row.AddGldpt), UnionMainRig.Text(item, "Label - Result"));
        }

        Assert.False(Panel.Development!.ActiveSelf);

        Panel.Items[0]!.RefreshMaintainUI();
        Fetched(Today(limit, coins: 60));

        Assert.False(Panel.Doing.ActiveSelf);
        Assert.True(Panel.Done.ActiveSelf);
        Assert.Equal("60", UnionMainRig.Text(Panel.SceneObject, "Anchor/List/MineMaintain/Done/Label - Total"));
    }

    /// <summary>
    /// Progress 1 is a finish that counts, 0 one that does not. The road through the panels is the
    /// same for both, and only the tip at the end differs.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_maintain_task_goes_through_the_editor_to_its_start_and_a_counted_finish_is_told_once_on_the_return(int progress, bool told)
    {
        OpenMissions(Today(0));

        _rig.Click(Panel.Items[1]!.DoButton!);
        _rig.Step(2);

        Assert.Equal(2, MaintainMissionModel.Instance.CurrentMissionChooseLevel);
        Assert.Equal(TeamData.TeamType.GuildMission, TeamModel.Instance.mTeamType);
        // The editor takes the place of both the mission panel and the guild's main panel, so the
        // return has to bring both back.
        Assert.True(Showing(TeamProxy.PanelPath));
        Assert.False(Showing(PanelPath.UnionMission));
        Assert.False(Showing(PanelPath.UnionMain));

        // The editor's start for team type 8.
        UnionMissionModel.Instance.SendStartGuildTaskBattle();
        var start = Assert.Single(_rig.Requests<CSStartGuildMaintainTaskRequest>());
        // Level 2 of the pressed item travels both as the task's level and as its table id.
        Assert.Equal((2, 2), (start.TaskLevel, start.TaskTableID));
        Assert.Empty(_rig.Requests<CSStartGuildDevTaskRequest>());

        // The finish has to reach the model before Recover reopens the panels, because the tip on
        // the return depends on what the finish left there.
        Finished(BattleType.MaintainTask, progress);
        UIManager.HidePanel(TeamProxy.PanelPath);
        UnionMissionProxy.Recover();
        _rig.Step(2);

        Assert.True(Showing(PanelPath.UnionMain));
        Assert.True(Showing(PanelPath.UnionMission));
        // One fetch comes from opening the missions and one from the return; the tip waits for the
        // answer to the second.
        Assert.Equal(2, _rig.Requests<CSFetchGuildTaskInfoRequest>().Count);
        // Emptied first, so that a text found below can only come from this reply.
        MsgTipsData.Instance.Msg = string.Empty;
        Fetched(Today(progress));
        Assert.Equal(told ? Localization.Get("Un_DoMsn_Scuccess") : string.Empty, _rig.Tip());

        MsgTipsData.Instance.Msg = string.Empty;
        // Answers the same fetch a second time. The finished mark was used up by the first answer,
        // so even the counted case now stays silent.
        Fetched(Today(progress));
        Assert.Equal(string.Empty, _rig.Tip());
    }

    [Fact]
    public void The_development_item_sits_under_the_maintain_block_and_its_battle_starts_at_the_chosen_difficulty()
    {
        // Own progress 1 is below the goal of 3, so the item offers the battle and not the reward.
        OpenMissions(Today(0), Record(self: 1, total: 1998, level: 4), totem: 4);

        Assert.True(Panel.Development!.ActiveSelf);
        Assert.True(Development.DoButton!.ActiveSelf);
        Assert.False(Development.RewardButton!.ActiveSelf);
        Assert.False(Development.TakeButton!.ActiveSelf);
        // A total of 1998 filling the bar to 0.999 implies a goal of about 2000. The percentage is
        // cut and not rounded: 99.9 reads as 99%, so an unfinished development does not read as
        // 100%.
        Assert.Equal(0.999f, Development.Bar!.Value, 3);
        Assert.Equal("99%", UnionMainRig.Text(Development.SceneObject, "Progress/Label - Percent"));
        Assert.Equal(TableText.Format(Localization.Get("Un_Development_Condition") + DataTable.Instance.GetGuildMissionById(11)!.MissionDes, 1, 3), UnionMainRig.Text(Development.SceneObject, "Label - Condition"));
        Assert.Equal(TableText.Format(Localization.Get("Un_Development_Reward"), DataTable.Instance.GetGuildBaseById(1)!.ConstructionGoldReward), UnionMainRig.Text(Development.SceneObject, "Label - Reward"));
        // Y grows upwards, so the smaller value is the lower place.
        Assert.True(Development.SceneObject.Transform.LocalPosition.Y < Panel.SceneObject.Find("Anchor/List/MineMaintain")!.Transform.LocalPosition.Y);

        _rig.Click(Development.DoButton!);
        _rig.Step(2);
        Assert.True(Showing(PanelPath.MissionLevelChoose));
        // The middle button yields difficulty 1, as the model shows below. The forty steps leave
        // the chooser time to close.
        _rig.Click(MissionLevelChooseModelView(), "OptPanel/Btn_GetMiddle");
        _rig.Step(40);

        Assert.False(Showing(PanelPath.MissionLevelChoose));
        Assert.Equal(1, DevelopmentMissionModel.Instance.CurrentMissionChooseLevel);
        // Both roads share the team type and the start method; this flag is what tells them apart,
        // so the start below must send a development request and no maintain request.
        Assert.False(UnionMissionModel.Instance.IsMaintain);
        Assert.Equal(TeamData.TeamType.GuildMission, TeamModel.Instance.mTeamType);
        Assert.False(Showing(PanelPath.UnionMission));

        UnionMissionModel.Instance.SendStartGuildTaskBattle();
        Assert.Equal(1, Assert.Single(_rig.Requests<CSStartGuildDevTaskRequest>()).TaskLevel);
        Assert.Empty(_rig.Requests<CSStartGuildMaintainTaskRequest>());
    }

    private SceneObject MissionLevelChooseModelView() =>
        _rig.Manager.GetPanel(PanelPath.MissionLevelChoose)?.SceneObject ?? throw new InvalidOperationException("the chooser is not open");

    /// <summary>
    /// The record goes straight into the store with no panel opened, so the finish meets a current
    /// development and the result turns on the progress alone.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_development_battle_counts_only_with_progress(int progress, bool counted)
    {
        UnionMissionData.Instance.UpdateUnionDevelopmentMission(Record(self: 1));

        Finished(BattleType.DevelopmentTask, progress);

        Assert.Equal(counted, UnionMissionData.Instance.IsFinishedMission);
    }

    /// <summary>
    /// State 1 splits by the player's own progress: 2 is short of the goal of 3 and offers the
    /// battle, 3 reaches it and offers the reward. State 3 shows no button although 5 is past the
    /// goal, so the state outweighs the progress.
    /// </summary>
    public static TheoryData<int, int, string?> Buttons => new()
    {
        // state, own progress: the one button shown.
        { 0, 0, "take" },
        { 1, 2, "do" },
        { 1, 3, "reward" },
        { 3, 5, null },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_development_item_shows_the_button_of_the_players_status(int state, int self, string? button)
    {
        OpenMissions(Today(0), Record(self, state));

        // Each button becomes its name when shown and null when hidden. SingleOrDefault throws if
        // two names remain, so the line also proves that the buttons exclude one another.
        string?[] shown = [Development.TakeButton!.ActiveSelf ? "take" : null, Development.DoButton!.ActiveSelf ? "do" : null, Development.RewardButton!.ActiveSelf ? "reward" : null];
        Assert.Equal(button, shown.SingleOrDefault(s => s is not null));
        if (button == "take")
        {
            // Counts all recorded requests and not one type, so a press that sent anything would
            // be noticed.
            int before = _rig.Sent.Count;
            _rig.Click(Development.TakeButton);
            _rig.Step();
            Assert.Equal(before, _rig.Sent.Count);
        }
    }

    [Fact]
    public void The_reward_of_the_last_goal_tells_the_gems_then_the_development_ended_raises_the_levels_and_hides_the_item()
    {
        // The reply raises the gems from 100 to 1100, and the tip is expected to name the
        // difference, 1000.
        PlayerData.Instance.Gem = 100;
        MsgTipsData.Instance.Msg = string.Empty;
        OpenMissions(Today(0), Record(self: 3));

        _rig.Click(Development.RewardButton!);
        _rig.Step();
        Assert.Single(_rig.Requests<CSTakeDevTaskRewardRequest>());

        string gems = TableText.Format(Localization.Get("Un_Development_TakeReward"), 1000);
        NetSendPacketParam sent = _rig.Sent.Last(p => p.packet is CSTakeDevTaskRewardRequest);
        sent.eventSuccessHandler!(sent.eventDefine, new SCTakeDevTaskRewardResponse { CurGem = 1100, GuildLevel = 2, StageLevel = 1, DrillGroundLevel = 1 }, null, null, null);
        var tips = new List<string>();
        // The two tips follow one another over time, so each step looks at the current text. A
        // text equal to the last one noted is skipped, which counts a tip that stays up for many
        // steps once.
        for (int i = 0; i < 200; i++)
        {
            _rig.Step();
            if (MsgTipsData.Instance.Msg is { Length: > 0 } msg && (tips.Count == 0 || tips[^1] != msg))
            {
                tips.Add(msg);
            }
        }

        // Compares the whole list, so the gems must be told before the development's end, and no
        // third tip may appear.
        Assert.Equal([gems, Localization.Get("UI_Development_Success")], tips);

        Assert.Equal(1100, PlayerData.Instance.Gem);
        // OpenMissions set the totem to level 1, so the 2 in the store and on the home's label
        // comes from the reply's GuildLevel.
        Assert.Equal(2, UnionBuildingData.Instance.GuildTotemCurrentLevel);
        Assert.Equal("2", UnionMainRig.Text(UnionMainRig.Home.SceneObject, "Info/Label - Level"));
        Assert.Null(UnionMissionData.Instance.CurrentDevelopmentTask);
        Assert.Equal(UnionMissionData.DevelopmentStatus.NONE, UnionMissionData.Instance.CurDevelopmentStatus);
        Assert.False(Panel.Development!.ActiveSelf);
    }

    [Fact]
    public void A_difficulty_that_does_not_convert_is_logged_and_the_chooser_stays_open()
    {
        // Starts at -1 so that a callback with level 0 would show as well.
        int told = -1;
        MissionLevelChooseProxy.Show(level => told = level);
        _rig.Step(2);

        // The handler is called directly with a text that is no number. Forty steps are as many as
        // the successful choice is given to close the chooser, so one that was closing would be
        // gone by then.
        MissionLevelChooseModelView().GetComponent<MissionLevelChooseView>()!.OnClickLevelChoose(null, "hard");
        _rig.Step(40);

        Assert.Equal(-1, told);
        Assert.True(Showing(PanelPath.MissionLevelChoose));
        Assert.StartsWith("LevelChoose is error. Id is: hard", Assert.Single(_rig.Log.At(LogLevel.Error)));
    }
}
