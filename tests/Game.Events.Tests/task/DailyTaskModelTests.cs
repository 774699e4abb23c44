/*
 * Checks what DailyTaskModel and ActiveRewardModel send and what their reply handlers do to the
 * stores and to the task pages. A recorder stands in for the pages and notes their calls in order,
 * and the senders only collect the packets. The tests call the handlers directly with replies
 * built by Fetched and Finished, then compare the recorded calls, the player, bag and mission
 * data, and whether the loading panel is gone.
 */
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>The daily model's requests and replies as the task pages see them, and its go-to jumps.</summary>
[Collection(OneAtATime.Name)]
public sealed class DailyTaskModelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the rig is there before the recorder
    /// is made and before the table and the sender are replaced.
    /// </summary>
    private readonly UiRig _rig = new();
    private readonly TaskModelRecorder _pages = new();
    private readonly List<NetSendPacketParam> _sent = [];

    public DailyTaskModelTests()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        // Returns true as a successful send would, while the packet only lands in the list.
        DailyTaskModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        // The recorder goes before the rig, the reverse of the order in which they were made.
        _pages.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// The missions use the "id:count:status:priority" text of DailyTaskStoreTests.Missions. The
    /// taken mask is 2, which a test finds again in the store.
    /// </summary>
    private static SCFetchDailyMissionListResp Fetched(int points, string missions)
    {
        var reply = new SCFetchDailyMissionListResp { ActivePoint = points, CurTakenRewardID = 2 };
        DailyTaskStoreTests.Missions(missions).ForEach(reply.AddMissions);
        return reply;
    }

    /// <summary>
    /// The totals differ from one another, so a value written to the wrong field of the player
    /// shows up. The level sent is the player's present one, so the reply brings no level change.
    /// </summary>
    private static SCFinishDailyMissionResp Finished(int points, string missions)
    {
        var reply = new SCFinishDailyMissionResp
        {
            ActivePoint = points,
            CurTakenRewardID = 0,
            CurVigor = 50,
            CurTeamExp = 7,
            HeroExp = 8,
            CurGold = 900,
            CurGem = 30,
            CurArenaCoin = 1,
            CurTowerCoin = 2,
            CurGuildCoin = 3,
            CurHonorCoin = 4,
            PlayerLevel = PlayerData.Instance.Level,
            RunePieces = 6,
        };
        DailyTaskStoreTests.Missions(missions).ForEach(reply.AddMissions);
        reply.AddItem(new PBItem { ItemID = 1, TableID = 3010001, Count = 4 });
        return reply;
    }

    /// <summary>
    /// Opened before a reply is handled, so that finding the panel closed afterwards proves that
    /// the handler hid it.
    /// </summary>
    private void Loading() => UIManager.ShowPanel(LoadingProxy.PanelPath);

    [Fact]
    public void The_requests_carry_their_event_handler_and_the_loading_tip()
    {
        DailyTaskModel model = DailyTaskModel.Instance;
        model.RequestFetchDailyTaskList();
        model.RequestTakeDailyTaskReward(0);

        // The handlers are compared by method name, so renaming one of them means changing the
        // text here.
        Assert.Equal(
            [(EventDefine.CSFetchDailyTaskList, "FetchDailyTaskListComplete"), (EventDefine.CSTakeDailyTaskReward, "TakeDailyTaskRewardComplete")],
            _sent.Select(p => (p.eventDefine, p.eventSuccessHandler!.Method.Name)));
        Assert.All(_sent, p => Assert.Equal(3, p.tipsId));
        // Mission id 0 must be set explicitly: HasId tells a 0 that was sent from a field that was
        // left out.
        Assert.Equal((true, 0), (((CSFinishDailyMissionReq)_sent[1].packet).HasId, ((CSFinishDailyMissionReq)_sent[1].packet).Id));
    }

    [Fact]
    public void A_fetch_shows_the_panel_then_draws_the_points_and_every_row_but_only_the_followed_row_when_nothing_else_moved()
    {
        DailyTaskModel model = DailyTaskModel.Instance;
        Loading();
        // Nothing is followed yet, so this first list redraws the whole tab through RefreshTaskUI.
        model.FetchDailyTaskListComplete(EventDefine.CSFetchDailyTaskList, Fetched(20, "1:0:0 2:1:0"), null, null, null);
        Assert.Equal(["DailyCallBackShow", "RefreshActiveUI(False)", "RefreshTaskUI", "ShowNewBee"], _pages.Calls);
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));

        // The player leaves for mission 1 and comes back with only its count moved.
        DailyTaskData.Instance.CurrentDoingDailyTaskData = DailyTaskData.Instance.GetDailyTaskByTabId(1);
        // Makes the recorder the view of the followed mission, so the next fetch can ask it to
        // redraw a single row. The calls recorded so far are then dropped to leave only those of
        // the second fetch.
        model.GoToNavigation((int)DailyTaskModel.NavType.AnyCampaign, DailyTaskData.Instance.GetDailyTaskByTabId(1), _pages);
        _pages.Calls.Clear();
        // Mission 1 goes from count 0 to 3 while mission 2 stays at 1, so Row(1) takes the place
        // of RefreshTaskUI.
        model.FetchDailyTaskListComplete(EventDefine.CSFetchDailyTaskList, Fetched(30, "1:3:0 2:1:0"), null, null, null);

        Assert.Equal(["DailyCallBackShow", "RefreshActiveUI(False)", "Row(1)"], _pages.Calls);
        // The second fetch moves the former 20 points to LastActivePoint before it stores 30.
        Assert.Equal((20, 30, 2), (DailyTaskData.Instance.LastActivePoint, DailyTaskData.Instance.CurrentActivePoint, DailyTaskData.Instance.AreadyTakeActiveRewardId));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("FinishNewBee(0, 1026)")]
    [InlineData("RefreshActiveUI(True)")]
    [InlineData("Panel.RefreshTips")]
    public void A_take_replaces_the_totals_bag_list_and_points_even_when_a_page_throws_and_hides_the_loading_panel(string? broken)
    {
        using var log = new LogRecorder("the page broke on");
        // Names the page call that is to throw, written as it appears in the recorded calls; null
        // lets all of them succeed.
        _pages.Throws = broken;
        DailyTaskData.Instance.CurrentActivePoint = 10;
        DailyTaskModel model = DailyTaskModel.Instance;
        // The reply carries no id of the mission taken, so the 1026 in the page calls comes from
        // this request.
        model.RequestTakeDailyTaskReward(1026);
        Loading();

        model.TakeDailyTaskRewardComplete(EventDefine.CSTakeDailyTaskReward, Finished(15, "7:0:0"), null, null, null);

        // The same five calls are expected in each case: a page that throws must not keep the
        // later ones from running.
        Assert.Equal(
            ["FinishNewBee(0, 1026)", "ShowTakeRewardTips(1026)", "RefreshActiveUI(True)", "RefreshTaskUI", "Panel.RefreshTips"], _pages.Calls);
        PlayerData player = PlayerData.Instance;
        // Some names differ between reply and player: CurVigor ends in PowerCurrent, CurTeamExp in
        // Exp, HeroExp in ExpPool and RunePieces in RuneStone.
        Assert.Equal((50, 7, 8, 900, 30, 1, 2, 3, 4, 6), (player.PowerCurrent, player.Exp, player.ExpPool, player.Gold, player.Gem, player.ArenaCoin, player.TowerCoin, player.GuildCoin, player.HonorCoin, player.RuneStone));
        Assert.Equal([(3010001, 4)], ItemData.Instance.ItemList.Select(i => (i.TableID, i.Count)));
        Assert.Equal("7", string.Join(' ', DailyTaskData.Instance.DailyTaskList.Select(m => m.Id)));
        Assert.Equal((10, 15), (DailyTaskData.Instance.LastActivePoint, DailyTaskData.Instance.CurrentActivePoint));
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));
        // A throwing page is logged once as an error and goes no further, so the data and the
        // loading panel are still brought up to date.
        Assert.Equal(broken is null ? 0 : 1, log.At(LogLevel.Error).Count());
    }

    [Theory]
    [InlineData(DailyTaskModel.NavType.UpgradeSkill)]
    [InlineData(DailyTaskModel.NavType.EquipLevelup)]
    [InlineData(DailyTaskModel.NavType.HeroRankup)]
    public void A_hero_jump_without_a_hero_logs_and_opens_nothing(DailyTaskModel.NavType type)
    {
        using var log = new LogRecorder("holds no hero");
        // No hero was added to the list, so the jump finds nobody to open. The page's own calls
        // for leaving are made all the same.
        DailyTaskModel.Instance.GoToNavigation((int)type, DailyTaskStoreTests.Missions("1:0:0")[0], _pages);

        Assert.Null(HeroMainModel.Instance.CurHero);
        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal(["Panel.FinishNewBee(2)", "StopActivePointAnimation", "HideActiveRewardEffect"], _pages.Calls);
    }

    [Fact]
    public void A_hero_jump_opens_the_first_hero()
    {
        // The hero's id 77 and its table id 1 differ, so the check below shows that the jump takes
        // the hero itself and not its table entry.
        HeroData.Instance.HeroList.Add(new PBHero { HeroId = 77, TableHeroId = 1, Level = 1 });
        DailyTaskModel.Instance.ShowUpgradeSkill();
        Assert.Equal((77L, HeroMainModel.ViewState.ViewHeroList), (HeroMainModel.Instance.CurHero?.Id, HeroMainModel.Instance.CurState));
    }

    [Fact]
    public void An_unknown_go_to_is_logged_and_follows_nothing()
    {
        using var log = new LogRecorder("Navigation is error!!! Type is: 99");
        // 99 matches no jump, so neither the mission nor the view may be remembered as followed;
        // otherwise a later fetch would redraw only that row.
        DailyTaskModel.Instance.GoToNavigation(99, DailyTaskStoreTests.Missions("1:0:0")[0], _pages);

        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal((null, null), (DailyTaskData.Instance.CurrentDoingDailyTaskData, DailyTaskModel.Instance.CurrentDoingDailyTaskView));
        Assert.Empty(_pages.Calls);
    }

    [Fact]
    public void A_chest_marks_itself_taken_adds_its_gains_to_the_bag_and_leaves_the_points_as_they_were()
    {
        // Differs from the 0 in the reply, so an overwrite of the points would be noticed.
        DailyTaskData.Instance.CurrentActivePoint = 45;
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 5, TableID = 3010001, Count = 1 }], false);
        // This model has a sender of its own, apart from the one replaced in the constructor.
        ActiveRewardModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        ActiveRewardModel.Instance.RequestTakeDailyActiveReward(2);
        Assert.Equal((EventDefine.CSTakeDailyActiveReward, 2), (_sent[^1].eventDefine, ((CSExchangeByDailyActivePointRequest)_sent[^1].packet).RewardTableID));
        // The mask 6 is 2 + 4, bits 1 and 2, so chests 1 and 2 count as taken. Gold, gems and
        // experience are new totals that replace the old ones.
        var reply = new SCExchangeByDailyActivePointResponse { CurActivePoint = 0, CurGold = 10500, PlayerLevel = PlayerData.Instance.Level, PlayerExp = 3, CurTakenRewardID = 6, CurGem = 12 };
        reply.AddRewardItem(new PBItem { ItemID = 5, TableID = 3010001, Count = 2 });
        reply.AddRewardItem(new PBItem { ItemID = 9, TableID = 3010002, Count = 1 });
        Loading();

        ActiveRewardModel.Instance.TakeDailyActiveRewardComplete(EventDefine.CSTakeDailyActiveReward, reply, null, null, null);

        Assert.Equal(["RefreshActiveUI(False)", "FinishNewBee(1, -1)", "Panel.RefreshTips"], _pages.Calls);
        Assert.Equal((6, 45), (DailyTaskData.Instance.AreadyTakeActiveRewardId, DailyTaskData.Instance.CurrentActivePoint));
        Assert.Equal((10500, 12, 3), (PlayerData.Instance.Gold, PlayerData.Instance.Gem, PlayerData.Instance.Exp));
        // Item 5 was in the bag once and gains 2, which makes 3; item 9 is new and is appended
        // with its count of 1.
        Assert.Equal([(5L, 3), (9L, 1)], ItemData.Instance.ItemList.Select(i => (i.ItemID, i.Count)));
        Assert.False(_rig.Manager.IsPanelShowing(LoadingProxy.PanelPath));
    }
}
