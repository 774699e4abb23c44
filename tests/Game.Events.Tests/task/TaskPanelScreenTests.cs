/*
 * Plays the task panel through clicks, frames and server replies on the shipped templates and
 * tables. Most tests open the panel with a chosen mission list, click a part, check the request
 * recorded by TaskPanelRig, hand back a reply and read the widgets. No request gets an answer
 * until the test gives one, so the state between click and reply can be checked as well.
 */
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>The task panel as the player meets it over the shipped templates: the daily tab's take and chests, the growth tab's take, and the panel's switches.</summary>
[Collection(OneAtATime.Name)]
public sealed class TaskPanelScreenTests : IDisposable
{
    private readonly TaskPanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_take_counts_the_points_up_one_per_frame_and_the_chests_change_only_at_the_end()
    {
        // The first chest is out of reach at 10 points and within reach at 30, so this take is
        // what unlocks it. Mission 1026 is finished and stands above the unfinished 1001.
        _rig.Open(10, 0, TaskPanelRig.Mission(1026, 1), TaskPanelRig.Mission(1001, 0));
        DailyTaskView daily = TaskPanelRig.Daily;
        ActiveRewardItemView first = daily.mActiveRewardList[0];
        Assert.Equal("10", daily.ActivePointLabel!.Text);
        Assert.Equal(ActiveRewardModel.RewardType.Locked, first.mCurrentType);
        Assert.Equal(1026, daily.mCachedItemList[0].DailyTaskData!.Id);

        _rig.Click(daily.mCachedItemList[0].TakeRewardGo!);
        Assert.Equal([1026], _rig.Requests<CSFinishDailyMissionReq>().Select(r => r.Id));
        _rig.Reply<CSFinishDailyMissionReq>(TaskPanelRig.Finished(30, 0, TaskPanelRig.Mission(1001, 0)));

        var shown = new List<int>();
        var states = new List<ActiveRewardModel.RewardType>();
        // The count needs about 20 frames to go from 10 to 30; the limit of 40 keeps a count that
        // never ends from hanging the test.
        for (int frame = 0; frame < 40 && daily.IsCountingUp; frame++)
        {
            shown.Add(int.Parse(daily.ActivePointLabel.Text, System.Globalization.CultureInfo.InvariantCulture));
            states.Add(first.mCurrentType);
            _rig.Step();
        }

        // Reply has already run a frame, so the first number seen may be past 10. The check is
        // therefore that the numbers rise by one from wherever they start.
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
        Assert.Equal(30, shown[^1]);
        // The samples include the frame that already reads 30, so the chest must stay locked until
        // the count itself has stopped.
        Assert.All(states, s => Assert.Equal(ActiveRewardModel.RewardType.Locked, s));
        Assert.Equal("30", daily.ActivePointLabel.Text);
        Assert.Equal(ActiveRewardModel.RewardType.UnLocked, first.mCurrentType);
        Assert.True(first.WaitTakeRewardTip!.ActiveSelf);
        Assert.Equal(DailyTaskView.BarValue(30, DailyTaskView.Thresholds()), daily.ActivePointBar!.Value, 4);
        // The view keeps its row objects for reuse, so only active ones are counted: one mission
        // is left and one row may show.
        Assert.Single(daily.mCachedItemList, r => r.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reached_chest_opens_the_reward_box_whose_ok_asks_for_it_while_a_locked_one_only_shows_and_a_taken_one_says_so()
    {
        // 25 points reach the first chest but not the second, which gives a reachable and a locked
        // chest side by side.
        _rig.Open(25, 0, TaskPanelRig.Mission(1001, 0));
        ActiveRewardItemView[] chests = TaskPanelRig.Daily.mActiveRewardList;
        Assert.Equal(ActiveRewardModel.RewardType.UnLocked, chests[0].mCurrentType);
        Assert.True(chests[0].WaitTakeRewardEffect!.ActiveSelf);

        _rig.Click(chests[1].SceneObject);
        _rig.Click(RewardBoxView.Instance!.OkayButton!);
        // The locked chest opens the same box, but its OK must close it without asking the server
        // for anything.
        Assert.Empty(_rig.Requests<CSExchangeByDailyActivePointRequest>());

        _rig.Click(chests[0].SceneObject);
        Assert.True(RewardBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy);
        _rig.Click(RewardBoxView.Instance!.OkayButton!);
        Assert.Equal([1], _rig.Requests<CSExchangeByDailyActivePointRequest>().Select(r => r.RewardTableID));

        // The chest was asked for as id 1, and a CurTakenRewardID of 2 is what makes it show as
        // taken.
        _rig.Reply<CSExchangeByDailyActivePointRequest>(new SCExchangeByDailyActivePointResponse { CurActivePoint = 25, CurTakenRewardID = 2, CurGold = 5000, PlayerLevel = 30 });
        Assert.Equal((ActiveRewardModel.RewardType.AlreadyTake, ActiveRewardItemView.mRewardUnlockSpriteName), (chests[0].mCurrentType, chests[0].RewardIcon!.SpriteName));
        Assert.False(chests[0].WaitTakeRewardTip!.ActiveSelf);

        // The chest's own reward tips go by first.
        _rig.Step(120);
        // Tip returns the first text it finds, so an old message left here would be taken for the
        // answer to the next click.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(chests[0].SceneObject);
        Assert.Equal(Localization.Get("UI_AlreadyTake_Reward"), _rig.Tip());
        // Still the one request from before: clicking a taken chest must not ask again.
        Assert.Single(_rig.Requests<CSExchangeByDailyActivePointRequest>());
    }

    [Fact]
    public void The_growth_tab_comes_with_its_list_and_a_take_shows_its_tip_and_the_chains_next_task()
    {
        _rig.Open(0, 0, TaskPanelRig.Mission(1001, 0));
        _rig.Click(TaskPanelRig.Part("Tabs/GrowthTask"));
        Assert.Single(_rig.Requests<CSRefreshAchieveRewardRequest>());
        // The click only sends the fetch. The panel stays on the daily tab until the list arrives,
        // so the player never sees an empty growth tab in between.
        Assert.Equal(TaskMainView.ViewType.DailyTask, TaskPanelRig.Panel.CurrentType);

        var list = new SCRefreshAchieveRewardResponse();
        // IsGetReward can stay unset here because the reply goes to its handler as an object and
        // is never encoded.
        list.AddAchievementList(new PBAchievement { TableId = 10001, State = 1, Progress = 1 });
        _rig.Reply<CSRefreshAchieveRewardRequest>(list);
        Assert.Equal(TaskMainView.ViewType.GrowthTask, TaskPanelRig.Panel.CurrentType);
        Assert.Equal((false, true), (TaskPanelRig.Part("DailyTask").ActiveSelf, TaskPanelRig.Part("GrowthTask").ActiveSelf));
        Assert.Equal(Localization.Get("UI_GrowthTask_Title"), TaskPanelRig.Panel.TitleLabel!.Text);
        GrowthTaskItemView row = TaskPanelRig.Growth.mCachedItemList[0];
        Assert.Equal((true, false), (row.TakeRewardGo!.ActiveSelf, row.DoTaskGo!.ActiveSelf));

        // Follows the chain in the shipped table, and uses 10004 when 10001 names no next mission,
        // so that the reply always carries a different task.
        int next = DataTable.Instance.GetMissionById(10001)!.NextMission is > 0 and int chained ? chained : 10004;
        Tab_Mission nextRow = DataTable.Instance.GetMissionById(next)!;
        _rig.Click(row.TakeRewardGo);
        Assert.Equal([10001], _rig.Requests<CSGetAchieveRewardRequest>().Select(r => r.AchieveId));
        var taken = new SCGetAchieveRewardResponse { AchieveId = 10001, Gold = 100, Gem = 10, PlayerLevel = 30 };
        taken.AddAchievementList(new PBAchievement { TableId = next, State = 0, Progress = 0 });
        // Cleared before the reply and not after it, because the reply may raise the tip at once.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSGetAchieveRewardRequest>(taken);

        Tab_Mission took = DataTable.Instance.GetMissionById(10001)!;
        // A RewardItem of -1 means the task pays a resource, named by its RewardType; otherwise
        // the name comes from the item table.
        string paid = took.RewardItem == -1 ? DataTable.Instance.GetResouceIconById(took.RewardType)!.Name : DataTable.Instance.GetItemById(took.RewardItem)!.ItemName;
        Assert.Equal(TableText.Format(Localization.Get("UI_TakeReward_Tip"), paid, took.RewardNum), _rig.Tip());
        // The row fetched before the take is read again: it is the same object, refilled with the
        // next task, so its buttons must swap from take to go-to.
        Assert.Equal(next, row.GrowthTaskData!.TableId);
        // Only the title and the opening full-width bracket are fixed here, whatever follows the
        // bracket.
        Assert.StartsWith(nextRow.Title + "（", row.TitleLabel!.Text, StringComparison.Ordinal);
        Assert.Equal((false, true), (row.TakeRewardGo.ActiveSelf, row.DoTaskGo.ActiveSelf));
    }

    [Fact]
    public void The_shown_tab_button_fetches_nothing_and_a_switch_to_the_growth_tab_without_a_panel_does_nothing()
    {
        // A switch to the growth tab needs an open panel and must not even send a request without
        // one, while a switch to the daily tab fetches and opens the panel by itself.
        TaskMainProxy.Switch(TaskMainView.ViewType.GrowthTask);
        _rig.Step();
        Assert.Null(TaskMainProxy.OpenView);
        Assert.Empty(_rig.Sent);

        TaskMainProxy.Switch(TaskMainView.ViewType.DailyTask);
        Assert.Single(_rig.Requests<CSFetchDailyMissionListReq>());
        _rig.Reply<CSFetchDailyMissionListReq>(TaskPanelRig.Fetched(0, 0));
        Assert.True(TaskPanelRig.Daily.EmptyTip!.ActiveSelf);

        // The daily tab is already shown, so the request count has to stay at one.
        _rig.Click(TaskPanelRig.Part("Tabs/DailyTask"));
        Assert.Single(_rig.Requests<CSFetchDailyMissionListReq>());
        // With the panel open, Recorver fetches again and returns true; once it is closed it
        // returns false and sends nothing, so the count stays at two.
        Assert.True(TaskMainProxy.Recorver());
        Assert.Equal(2, _rig.Requests<CSFetchDailyMissionListReq>().Count);

        _rig.Click(TaskPanelRig.Part("Button - Close"));
        Assert.Null(TaskMainProxy.OpenView);
        Assert.False(TaskMainProxy.Recorver());
        Assert.Equal(2, _rig.Requests<CSFetchDailyMissionListReq>().Count);
    }

    [Fact]
    public void A_rows_reward_shows_its_count_and_held_shows_the_goods_tip_and_its_buttons_follow_the_goal()
    {
        _rig.Open(0, 0, TaskPanelRig.Mission(1005, 0), TaskPanelRig.Mission(1021, 0), TaskPanelRig.Mission(1002, 0));
        // Rows are found by mission id because the view may order them differently from the reply.
        DailyTaskItemView forge = TaskPanelRig.Daily.mCachedItemList.Single(r => r.DailyTaskData!.Id == 1005);
        RewardCell cell = forge.RewardCell!;
        Tab_DailyTaskEx row = DataTable.Instance.GetDailyTaskExById(1005)!;
        Assert.Equal(("x" + row.RewardNum, false), (cell.CountText, cell.ShowsSoul));
        Assert.True(forge.ActiveSlot!.ActiveSelf);
        Assert.Equal((false, true), (forge.TakeRewardGo!.ActiveSelf, forge.DoTaskGo!.ActiveSelf));

        // A goal counted by the server alone offers no go-to; the recharge goal's reads "first charge".
        DailyTaskItemView stamina = TaskPanelRig.Daily.mCachedItemList.Single(r => r.DailyTaskData!.Id == 1021);
        Assert.Equal((false, false), (stamina.TakeRewardGo!.ActiveSelf, stamina.DoTaskGo!.ActiveSelf));
        DailyTaskItemView charge = TaskPanelRig.Daily.mCachedItemList.Single(r => r.DailyTaskData!.Id == 1002);
        Assert.Equal(Localization.Get("UI_TaskListItem_FirstCharge"), charge.DoTaskGo!.Find("Label")!.GetComponent<Engine.UI.Label>()!.Text);

        // Press holds the button down without letting go; the tip belongs to the hold, so it must
        // be up after a few frames and gone one frame after the release.
        _rig.Press(cell.SceneObject);
        _rig.Step(5);
        TipsView tip = TipsView.Instance ?? throw new InvalidOperationException("no tip");
        Assert.True(tip.isShow);
        Assert.Equal(DataTable.Instance.GetItemById(row.RewardID)!.ItemName, tip._name!.Text);
        Assert.Equal(string.Empty, tip._numOrLevel!.Text);
        _rig.Release();
        _rig.Step();
        // Passes whether the tip view is gone altogether or only inactive; the bare test of the
        // object asks for its own truth value on top of the null check.
        Assert.False(TipsView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_go_to_opens_the_campaign_and_its_close_brings_the_panel_back_with_a_fresh_list()
    {
        _rig.Open(0, 0, TaskPanelRig.Mission(1001, 0));
        DailyTaskItemView row = TaskPanelRig.Daily.mCachedItemList[0];
        _rig.Click(row.DoTaskGo!);
        Assert.Contains(CampaignProxy.Calls, c => c.StartsWith("ShowNormalCampaign", StringComparison.Ordinal));
        // The model remembers the row that started the trip, which is how a later fetch can tell
        // which task is being followed.
        Assert.Same(row, DailyTaskModel.Instance.CurrentDoingDailyTaskView);

        CampaignProxy.Hide();
        _rig.Step();
        // One fetch came from opening the panel and the second from the campaign closing, with no
        // click on the task button in between.
        Assert.Equal(2, _rig.Requests<CSFetchDailyMissionListReq>().Count);
        _rig.Reply<CSFetchDailyMissionListReq>(TaskPanelRig.Fetched(10, 0, TaskPanelRig.Mission(1001, 1, has: 1)));
        Assert.Equal(TaskMainView.ViewType.DailyTask, TaskPanelRig.Panel.CurrentType);
        // The row variable still points at the object from before the trip, so this also proves
        // that the old row was reused and now offers its reward.
        Assert.True(row.TakeRewardGo!.ActiveSelf);
        Assert.False(UIManager.IsShowing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
    }
}
