using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static EndToEnd.Tests.Net.TaskRoad;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The task panel against the local server, headless, pressed through the real hit testing, the server's clock at
/// 10:00 of the game's day (no mission of the clock reached): a new player at the skill level raises a skill on the
/// hero screen, and the next heart finishes "raise a skill" and lights the city's task dot; the task button opens the
/// daily tab with the finished missions first and the skill mission on top; its take pays, counts the points up one
/// per frame and then lets the first chest glow; the chest's box pays once; a take whose reply is lost is retried and
/// paid once; the growth tab takes a finished task and lists the next of its chain; a go-to into the campaign comes
/// back to the tab; and the next day's heart brings a fresh list, the panel no points.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class TaskRoadTests
{
    // The level from which the server raises skills (and so lists the skill mission); tasks open earlier, at 3.
    private const int Level = HeroGrowthHandlers.SkillPlayerLevel;

    private const int Gold = 100_000;

    // The first four stages of chapter 1, three stars each: the guide's growth tasks 10001 (stage 1-4) and 10000 (1-3).
    private static readonly int[] FirstStages = [100101, 100102, 100103, 100104];

    [Fact]
    public async Task A_raised_skill_lights_the_task_dot_and_the_panel_pays_its_missions_chest_and_growth_task_once_and_starts_afresh_the_next_day()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        HeroSkillModel.Instance.m_network = () => rig.Network;
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "任务勇者", Level, 0, (s, player) =>
        {
            // The heroes at the player's level, so that a skill may rise above level 1.
            s.Players.Save(s.Players.FindById(player)! with { Gold = Gold });
            foreach (HeroRow hero in s.Heroes.Of(player))
            {
                s.Heroes.SaveGrowth(hero with { Level = Level });
            }
        });
        long id = login.Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        rig.Step(ClientRig.FramesPerSecond * 2);
        Assert.False(CityDot, "the task dot shows before anything is done");
        Assert.Equal(0, DailyTaskData.Instance.DailyTaskList.Find(m => m.Id == SkillMission)!.Status);

        // The hero list as the bar's hero button opens it, the main hero's skill tab over it: one press of the first
        // active skill's level-up, then both screens closed by their close buttons.
        HeroListProxy.Show();
        rig.Step(8);
        PBHero main = login.HeroListList.First(h => (h.TableHeroId - login.Player.MainHeroID) % 1000 == 0);
        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!, HeroMainView.PanelType.Skill, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(8);
        HeroSkillItem skill = HeroSkillView.Instance!.list.First(i => i.dataSource is { IsSkillActive: true });
        PressFor(rig, skill.LevelUpButton!, EventDefine.HeroSkillLevelupSuccess, "the skill's level-up");
        Assert.Equal(2, rig.Server.Server.Database.Run(s => s.Heroes.Skills(main.HeroId)).Single(s => s.SkillId == skill.dataSource!.SkillId).Level);
        rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/BtnClose");
        rig.Step(8);
        rig.Click(HeroListView.Instance!.SceneObject, "Anchor/BtnClose");
        CityRoad.Settle(rig);
        Assert.True(MainCityPanelView.Instance!.SceneObject.ActiveInHierarchy, "the city is not back");

        // The next heart marks the skill mission finished; the city's button shows its dot within the second.
        ShopRoad.NextHeart(rig);
        PBDailyMission raised = DailyTaskData.Instance.DailyTaskList.Find(m => m.Id == SkillMission)!;
        Assert.Equal((1, 1, 1), (raised.Status, raised.HasCount, raised.WillCount));
        rig.Step(ClientRig.FramesPerSecond + 5);
        Assert.True(CityDot, "the heart's finished mission shows no dot");

        // Meanwhile the player has won the first four stages of chapter 1, as a sweep would count them.
        long today = LotteryRoad.Today(rig);
        rig.Server.Server.Database.Run(s =>
        {
            foreach (int stage in FirstStages)
            {
                s.Stages.Win(id, stage, 3);
            }

            TaskTable.Of(s).Count(id, today, TaskGoals.Stage, FirstStages.Length);
        });

        // The task button fetches the daily list once; the finished missions come first, the skill mission on top
        // although the stage mission ranks before it.
        PressFor(rig, CityButton, EventDefine.CSFetchDailyTaskList, "the daily list");
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSFetchDailyMissionListReq));
        Assert.Equal(TaskMainView.ViewType.DailyTask, Panel.CurrentType);
        Assert.True(Panel.mDailyTaskWidget!.ActiveInHierarchy);
        List<DailyTaskItemView> rows = DailyRows();
        Assert.Equal([SkillMission, StageMission], rows.TakeWhile(r => r.DailyTaskData!.Status == 1).Select(r => r.DailyTaskData!.Id));
        Assert.All(rows.Skip(2), r => Assert.Equal(0, r.DailyTaskData!.Status));
        Assert.True(rows[0].TakeRewardGo!.ActiveSelf);
        Assert.False(rows[0].DoTaskGo!.ActiveSelf);
        Assert.Equal(DailyTaskData.Instance.DailyTaskList.Select(m => m.Id), rows.Select(r => r.DailyTaskData!.Id));
        DailyTaskView daily = DailyTaskView.Instance!;
        ActiveRewardItemView chest = daily.mActiveRewardList[FirstChest - 1];
        Assert.Equal(("0", ActiveRewardModel.RewardType.Locked), (daily.ActivePointLabel!.Text, chest.mCurrentType));

        // The skill mission's take: gold and bag replaced by the server's, then the points count up one a frame to
        // 20, the chest still closed, and only at the end the chest can be taken.
        int gold = Gold(rig, id);
        List<object?> taken = rig.Record(EventDefine.CSTakeDailyTaskReward);
        rig.Click(rows[0].TakeRewardGo!);
        rig.RunUntil(() => taken.Count > 0, "the skill mission's take");
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSFinishDailyMissionReq));
        Assert.Equal(SkillMission, Wire.Decode<CSFinishDailyMissionReq>(Wire.Last(rig, MessageId.CSFinishDailyMissionReq).Body).Id);
        Assert.Equal(gold + 5000, Gold(rig, id));
        Assert.Equal(Gold(rig, id), PlayerData.Instance.Gold);
        Assert.Equal(ServerItems(rig, id), ClientItems());
        var counted = new List<int>();
        var chestStates = new List<ActiveRewardModel.RewardType>();
        while (daily.IsCountingUp)
        {
            counted.Add(int.Parse(daily.ActivePointLabel.Text, CultureInfo.InvariantCulture));
            chestStates.Add(chest.mCurrentType);
            rig.Step();
        }

        Assert.True(counted.Count >= 15, "the points did not count up: " + string.Join(",", counted));
        Assert.Equal(Enumerable.Range(counted[0], counted.Count), counted);
        Assert.Equal(20, counted[^1]);
        Assert.All(chestStates, s => Assert.Equal(ActiveRewardModel.RewardType.Locked, s));
        Assert.Equal(("20", ActiveRewardModel.RewardType.UnLocked), (daily.ActivePointLabel.Text, chest.mCurrentType));
        Assert.True(chest.WaitTakeRewardTip!.ActiveSelf);
        Assert.Equal((20, 0, "1026"), Day(rig, id));
        Assert.DoesNotContain(DailyRows(), r => r.DailyTaskData!.Id == SkillMission);
        CityRoad.Settle(rig);

        // The chest at 20 opens the reward box; its OK takes the chest, whose gold comes once.
        rig.Click(chest.SceneObject);
        Assert.True(RewardBoxView.Instance is { } box && box.SceneObject.ActiveInHierarchy, "no reward box");
        Assert.Equal(0, Wire.Sent(rig, MessageId.CSExchangeByDailyActivePointRequest));
        gold = Gold(rig, id);
        PressFor(rig, RewardBoxView.Instance!.OkayButton!, EventDefine.CSTakeDailyActiveReward, "the chest's take");
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSExchangeByDailyActivePointRequest));
        Assert.Equal(FirstChest, Wire.Decode<CSExchangeByDailyActivePointRequest>(Wire.Last(rig, MessageId.CSExchangeByDailyActivePointRequest).Body).RewardTableID);
        Assert.Equal((gold + 5000, gold + 5000), (Gold(rig, id), PlayerData.Instance.Gold));
        Assert.Equal(ServerItems(rig, id), ClientItems());
        Assert.Equal((20, 1 << FirstChest), (Day(rig, id).Points, Day(rig, id).Chests));
        Assert.Equal((ActiveRewardModel.RewardType.AlreadyTake, ActiveRewardItemView.mRewardUnlockSpriteName), (chest.mCurrentType, chest.RewardIcon!.SpriteName));
        CityRoad.Settle(rig);

        // The stage mission's take loses its reply after the server paid; the retry gets the stored reply: paid once.
        gold = Gold(rig, id);
        int sent = rig.Http.Exchanges.Count;
        rig.Http.HoldNextReply();
        rig.Click(DailyRow(StageMission).TakeRewardGo!);
        rig.RunMixed(() => rig.Http.Exchanges.Count > sent, "the take whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        Assert.True(lost.Dropped);
        Assert.Equal(Wire.Opcode(MessageId.CSFinishDailyMissionReq), lost.Opcode);
        Assert.Equal(gold + 5000, Gold(rig, id));
        rig.Step(ClientRig.FramesPerSecond * 12);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the take up");
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        taken.Clear();
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => taken.Count > 0, "the retried take's reply");
        List<Exchange> takes = [.. rig.Http.Exchanges.Where(e => e.Opcode == lost.Opcode && e.Session == lost.Session)];
        Assert.Equal(2, takes.Count);
        Assert.Equal(lost.Body, takes[1].Body);
        Assert.Equal(lost.Reply, takes[1].Reply);
        Assert.Equal((gold + 5000, gold + 5000), (Gold(rig, id), PlayerData.Instance.Gold));
        Assert.Equal((30, 1 << FirstChest, "1001,1026"), Day(rig, id));
        rig.RunFrames(() => !daily.IsCountingUp, "the points to count up");
        Assert.Equal(("30", 30), (daily.ActivePointLabel.Text, DailyTaskData.Instance.CurrentActivePoint));
        Assert.Empty(refusals);

        // The growth tab fetches its list; the guide's first task, stage 1-4 won, is taken with its tip, and its
        // chain's next one (stage 1-3, won too) takes its place.
        PressFor(rig, Panel.mGrowthTaskButton!, EventDefine.CSFetchGrowthTaskList, "the growth list");
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSRefreshAchieveRewardRequest));
        Assert.Equal(TaskMainView.ViewType.GrowthTask, Panel.CurrentType);
        Assert.True(Panel.mGrowthTaskWidget!.ActiveInHierarchy);
        Assert.False(Panel.mDailyTaskWidget.ActiveInHierarchy);
        GrowthTaskItemView first = GrowthRow(10001);
        Assert.Equal(1, first.GrowthTaskData!.State);
        Assert.DoesNotContain(GrowthRows(), r => r.GrowthTaskData!.TableId == 10000);
        gold = Gold(rig, id);
        MsgTipsData.Instance.Msg = string.Empty;
        PressFor(rig, first.TakeRewardGo!, EventDefine.CSTakeGrowthTaskReward, "the growth task's take");
        Assert.Equal(10001, Wire.Decode<CSGetAchieveRewardRequest>(Wire.Last(rig, MessageId.CSGetAchieveRewardRequest).Body).AchieveId);
        Assert.Equal(TableText.Format(Localization.Get("UI_TakeReward_Tip"), DataTable.Instance.GetResouceIconById(4)!.Name, 5000), MsgTipsData.Instance.Msg);
        Assert.Equal((gold + 5000, gold + 5000), (Gold(rig, id), PlayerData.Instance.Gold));
        Assert.DoesNotContain(GrowthRows(), r => r.GrowthTaskData!.TableId == 10001);
        GrowthTaskItemView next = GrowthRow(10000);
        Assert.Equal(1, next.GrowthTaskData!.State);
        Assert.True(next.TakeRewardGo!.ActiveSelf);
        Assert.Equal([10001], rig.Server.Server.Database.Run(s => TaskTable.Of(s).GrowthTaken(id)));
        Assert.Empty(refusals);

        // A go-to into the campaign (three stars on chapter 1); closing it brings the panel back, which fetches its tab again.
        int fetches = Wire.Sent(rig, MessageId.CSRefreshAchieveRewardRequest);
        rig.Click(GrowthRow(10003).DoTaskGo!);
        CityRoad.Settle(rig);
        Assert.True(CampaignChapterInfoView.Instance is { } map && map.SceneObject.ActiveInHierarchy, "the go-to opened no campaign");
        int calls = TaskMainProxy.Calls.Count;
        PressFor(rig, CampaignChapterInfoView.Instance!.CloseButton!, EventDefine.CSFetchGrowthTaskList, "the growth list fetched again");
        Assert.Contains("Recorver", TaskMainProxy.Calls.Skip(calls));
        Assert.Equal(fetches + 1, Wire.Sent(rig, MessageId.CSRefreshAchieveRewardRequest));
        Assert.False(CampaignChapterInfoView.Instance is { } closed && closed.SceneObject.ActiveInHierarchy, "the campaign stays open");
        Assert.Equal(TaskMainView.ViewType.GrowthTask, Panel.CurrentType);
        Assert.True(Panel.mGrowthTaskWidget.ActiveInHierarchy);
        Assert.Equal(GrowthTaskData.Instance.GrowthTaskList.Select(t => t.TableId), GrowthRows().Select(r => r.GrowthTaskData!.TableId));
        Assert.Equal(1, GrowthRow(10000).GrowthTaskData!.State);

        // A day on (10:05 of the next day), the heart brings a fresh list; the daily tab shows no points, no chest.
        LotteryRoad.WaitUntil(rig, LotteryRoad.Today(10, 5, days: 1));
        ShopRoad.NextHeart(rig);
        Assert.NotEqual(today, LotteryRoad.Today(rig));
        PBDailyMission fresh = DailyTaskData.Instance.DailyTaskList.Find(m => m.Id == SkillMission)!;
        Assert.Equal((0, 0), (fresh.Status, fresh.HasCount));
        Assert.Contains(DailyTaskData.Instance.DailyTaskList, m => m.Id == StageMission);
        Assert.Equal((0, 0, ""), Day(rig, id));
        PressFor(rig, Panel.SceneObject.Find("Tabs/DailyTask")!, EventDefine.CSFetchDailyTaskList, "the new day's list");
        Assert.Equal(TaskMainView.ViewType.DailyTask, Panel.CurrentType);
        Assert.Equal(("0", 0f), (daily.ActivePointLabel.Text, daily.ActivePointBar!.Value));
        Assert.Equal(ActiveRewardModel.RewardType.Locked, chest.mCurrentType);
        Assert.Empty(refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }
}
