/*
 * Checks the limited-time hub from the outside: a test opens it in a screen rig, clicks its
 * widgets and reads back what the views show and which requests were recorded. The rig is handed
 * the server's tab list together with definitions and records, which meet by type and index. After
 * a click the test steps the rig where the screen needs time to react, and where a request went
 * out it supplies the reply itself. Pages and boxes are reached through static instances, so a
 * page can be read only after the rig has opened it.
 */
using Engine.Scene;
using TQ.Core.Network;
using static Game.Tests.Events.LIMActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>
/// The limited-time hub as the player meets it from the left bar: its tabs in the server's order with the month card
/// last, the page of each tab made afresh, and the reward-row pages' rows, takes and pick-one box.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class LIMActivityScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own rig
    /// and Dispose ends it.
    /// </summary>
    private readonly LIMActivityScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Lets the theory rows use the same plain numbers as the server's list. The cast accepts a
    /// number outside the enum too, so a mistyped row fails in the comparison and not here.
    /// </summary>
    private static LIMActivityModel.ActivityType T(int type) => (LIMActivityModel.ActivityType)type;

    [Fact]
    public void The_arrows_slide_a_strip_of_more_tabs_than_it_shows_a_tab_at_a_time_between_its_ends()
    {
        // Four server types and the added month card make five tabs, which is enough for the strip
        // to scroll; three types with the card make four, which is not.
        LIMActivityView hub = _rig.Open([1, 4, 6, 17], All([_rig.Def(17, 0, [100], [0]), _rig.Def(4, 0, [100], [0])], [Rec(17, 0, 0), Rec(4, 0, 0)]));
        SceneObject first = hub.mActivityItems[0].SceneObject, last = hub.mActivityItems[^1].SceneObject;
        SceneObject left = hub.SceneObject.Find("Button - Left")!, right = hub.SceneObject.Find("Button - Right")!;
        // Reach stands for visibility: a tab slid out of the strip cannot be clicked, so the pair
        // tells which end is in view.
        Assert.Equal((true, false), (_rig.CanReach(first), _rig.CanReach(last)));

        // The strip holds one tab more than it shows: the first press brings the last tab in, the next finds the end.
        foreach (SceneObject arrow in (SceneObject[])[right, right])
        {
            _rig.Click(arrow);
            // The slide plays over time, so reach is read only after these steps; straight after
            // the click the strip could still be on its way.
            _rig.Step(90);
            Assert.Equal((false, true), (_rig.CanReach(first), _rig.CanReach(last)));
        }

        foreach (SceneObject arrow in (SceneObject[])[left, left])
        {
            _rig.Click(arrow);
            _rig.Step(90);
            Assert.Equal((true, false), (_rig.CanReach(first), _rig.CanReach(last)));
        }
    }

    // The server's tab list, the tabs shown, whether the strip scrolls, and the page opened first.
    [Theory]
    [InlineData(new[] { 17, 4 }, new[] { 17, 4, 27 }, false, 17)]
    [InlineData(new[] { 27, 5 }, new[] { 27, 5 }, false, 27)]
    [InlineData(new[] { 1, 4, 6 }, new[] { 1, 4, 6, 27 }, false, 1)]
    [InlineData(new[] { 1, 4, 6, 17 }, new[] { 1, 4, 6, 17, 27 }, true, 1)]
    public void The_tabs_follow_the_servers_order_with_the_month_card_last_and_the_first_tabs_page_opens(int[] server, int[] tabs, bool scrolls, int opened)
    {
        // Definitions are given for types 17 and 4 alone, yet the rows with 1, 5 or 6 expect tabs
        // for those as well: the tabs come from the server's list and not from the definitions.
        LIMActivityView hub = _rig.Open(server, All([_rig.Def(17, 0, [100], [0]), _rig.Def(4, 0, [100], [0])], [Rec(17, 0, 0), Rec(4, 0, 0)]));

        Assert.Equal(tabs, hub.mActivityItems.Select(t => (int)t.CurActivityType));
        Assert.Equal(scrolls, hub.ListScrolls);
        Assert.Equal(T(opened), hub.CurrentItem!.CurActivityType);
        Assert.Equal(hub.CurrentItem.mActiveColor, hub.CurrentItem.TitleColor);
        Assert.All(hub.mActivityItems.Skip(1), t => Assert.Equal(t.mNormalColor, t.TitleColor));
        Assert.Equal(Localization.Get("MonthCard_Title"), hub.Tab(LIMActivityModel.ActivityType.MonthCard)!.TitleText);
        Assert.Single(hub.SubPanel!.Children);
    }

    [Fact]
    public void Pressing_the_open_tab_keeps_its_page_another_tab_replaces_it_and_the_arrows_send_nothing()
    {
        LIMActivityView hub = _rig.Open([17, 4], All([_rig.Def(17, 0, [100], [0], title: "单笔[ff0000]充值"), _rig.Def(4, 0, [300], [1])], [Rec(17, 0, 0), Rec(4, 0, 0)]));
        LIMOneChargeView first = LIMOneChargeView.Instance!;
        // The tab shows the server's title as plain characters: the opening bracket is doubled so
        // that the colour code is drawn and does not tint the text after it.
        Assert.Equal("单笔[[ff0000]充值", hub.Tab(LIMActivityModel.ActivityType.OneCharge)!.TitleText);
        // Counted once the hub is open, since opening may itself send; the presses below must add
        // nothing to it.
        int sent = _rig.Sent.Count;

        _rig.Tab(LIMActivityModel.ActivityType.OneCharge);
        _rig.Click(hub.SceneObject.Find("Button - Left")!);
        _rig.Click(hub.SceneObject.Find("Button - Right")!);
        // Compares the object and not just its presence: a page rebuilt by a press on its own tab
        // would pass a null check but lose its state.
        Assert.Same(first, LIMOneChargeView.Instance);
        Assert.Equal(sent, _rig.Sent.Count);

        _rig.Tab(LIMActivityModel.ActivityType.AccCharge);
        // The replaced page has to give up its static instance, or code asking for it would reach
        // a page that is no longer in the hub.
        Assert.Null(LIMOneChargeView.Instance);
        Assert.NotNull(LIMAccChargeView.Instance);
        Assert.Equal(LIMActivityModel.ActivityType.AccCharge, LIMActivityModel.Instance.CurActivityType);
        Assert.Single(hub.SubPanel!.Children);
        Assert.Equal(hub.Tab(LIMActivityModel.ActivityType.OneCharge)!.mNormalColor, hub.Tab(LIMActivityModel.ActivityType.OneCharge)!.TitleColor);
    }

    [Fact]
    public void A_type_the_configuration_does_not_know_gets_no_tab_and_the_others_keep_theirs()
    {
        // The cyclic spending has no entry in this client's configuration: the server may list it all the same.
        LIMActivityView hub = _rig.Open([7, 1], All([_rig.Def(7, 0, [1, 0], [0], title: "循环消费"), _rig.Def(1, 0, [1], [0])], [Rec(7, 0, 0), Rec(1, 0, 0)]));
        // Type 7 has a definition and a record and stands first in the list, but gets no tab;
        // leaving it out must not cost type 1 its own.
        Assert.Null(hub.Tab(LIMActivityModel.ActivityType.CirConsume));

        _rig.Tab(LIMActivityModel.ActivityType.AccSignIn);
        Assert.NotNull(LIMAccSignInView.Instance);
    }

    // Rows of sign-in days, the positions of reached rows, the spring target and the largest target.
    [Theory]
    [InlineData(10, new[] { 2, 5 }, 190, 650)]
    [InlineData(10, new[] { 9 }, 650, 650)]
    [InlineData(3, new[] { 2 }, 0, 0)]
    [InlineData(10, new int[0], 0, 650)]
    public void The_page_springs_to_its_first_reached_row(int rows, int[] reached, int target, int max)
    {
        // Row i asks for i + 1 days, and its record has status 1 when i is in the reached list and
        // 0 otherwise.
        _rig.Open([1], All(
            Enumerable.Range(0, rows).Select(i => _rig.Def(1, i, [i + 1], [0])),
            Enumerable.Range(0, rows).Select(i => Rec(1, i, reached.Contains(i) ? 1 : 0))));

        LIMAccSignInView page = LIMAccSignInView.Instance!;
        // The target is that of the first reached row, held between 0 and the maximum. Of rows 2
        // and 5 the page takes row 2 and stops at 190; row 9 stops at the end, 650; three rows
        // give a maximum of 0, so nothing moves. With no row reached it stays at 0.
        Assert.Equal((target, max), (page.ScrollTarget, page.MaxAutoScrollY));
        Assert.Equal(rows, page.ShownRows.Count());
    }

    [Fact]
    public void A_sign_in_take_sends_the_rows_index_floats_a_tip_per_reward_and_shows_the_taken_mark()
    {
        // The middle one of the rewards 0, -1, 2 is empty, so two cells are active although the
        // definition has three places.
        _rig.Open([1], All([_rig.Def(1, 0, [1], [0, -1, 2]), _rig.Def(1, 1, [2], [1])], [Rec(1, 0, 1), Rec(1, 1, 0)]));
        LIMAccSignInItemView row = LIMAccSignInView.Instance!.ShownRows.First();
        Assert.Equal(2, row.RewardCells.Count(c => c.SceneObject.ActiveSelf));

        _rig.Click(row.TakeButton!);
        // The last number is the picked reward; -1 goes out when there was nothing to pick and the
        // row is taken whole.
        Assert.Equal([(1, 0, -1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));
        // Emptied before the reply so that the tips compared below stem from the take.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSFetchOperateActRewardRequest>(Taken([Rec(1, 0, 2), Rec(1, 1, 0)]));

        PBSysOperateAct def = LIMActivityData.Instance.GetActTable(LIMActivityModel.ActivityType.AccSignIn, 0)!;
        // The empty place gives no tip, and the other two rewards keep their positions 0 and 2 in
        // the definition.
        Assert.Equal([LIMRewardRowItemView.TakeTip(def.GetRewardItem(0)), LIMRewardRowItemView.TakeTip(def.GetRewardItem(2))], _rig.Tips());
        // The tuple reads wait, take, taken. The row was fetched before the reply, so this also
        // shows that it is redrawn in place.
        Assert.Equal((false, false, true), row.StatusShown);
    }

    // The type, the record's status and progress against a goal of 100: which of wait, take and taken show, the wait
    // text and the gap label.
    [Theory]
    [InlineData(4, 0, 30, true, false, false, "UI_LIMAccCharge_WaitTake", 70)]
    [InlineData(4, 1, 100, false, true, false, "", -1)]
    [InlineData(4, 2, 100, false, false, true, "", -1)]
    [InlineData(4, 3, 100, false, false, false, "", -1)]
    [InlineData(6, 0, 40, true, false, false, "UI_LIMAccConsume_WaitTake", -1)]
    [InlineData(1, 0, 1, true, false, false, "UI_LIMAccSignIn_WaitTake", -1)]
    [InlineData(17, 0, 0, true, false, false, "UI_LIMOneCharge_WaitTake", -1)]
    [InlineData(17, 3, 0, false, false, false, "", -1)]
    public void Each_rows_state_shows_its_own_widgets(int type, int status, int progress, bool wait, bool take, bool taken, string waitKey, int gap)
    {
        // A reached row ahead of it first, so that a reused row's buttons would show through an overdue one.
        _rig.Open([type], All([_rig.Def(type, 0, [100], [0])], [Rec(type, 0, 1, 100)]));
        LIMActivityData.Instance.RefreshActRecord([Rec(type, 0, status, progress)]);
        LIMActivityPages.Page!.RefreshUI();
        // Looked up through the type the row views share, so one body serves all the activity
        // types; Single also fails if the redraw left a second row behind.
        LIMRewardRowItemView row = ((Component)LIMActivityPages.Page!).SceneObject.GetComponentsInChildren<LIMRewardRowItemView>().Single();

        Assert.Equal((wait, take, taken), row.StatusShown);
        if (waitKey.Length > 0)
        {
            // The spending row's text takes the amount still missing, 100 - 40 = 60; the other
            // texts hold no number.
            string expected = type == 6 ? Format(waitKey, 100 - progress) : Localization.Get(waitKey);
            Assert.Equal(expected, row.WaitText);
        }

        // A gap of -1 in the theory data means an empty label. The one row with a gap is the
        // waiting recharge tier: 100 - 30 = 70.
        Assert.Equal(gap < 0 ? string.Empty : Format("UI_LIMAccCharge_SPInfo", gap), row.GapText);
        if (status == 0)
        {
            // Only the recharge rows lead to the recharge screen, and look like it.
            Assert.Equal(type is 4 or 17 ? "btn_tongyong" : "btn_tongyong_disable", row.WaitSprite);
        }
    }

    [Fact]
    public void Rows_pair_each_definition_with_the_record_of_its_own_index()
    {
        // Definitions arrive as 1, 0 and records as 0, 1, so pairing by position would swap the
        // states. Rows keep the order of the definitions: the first is index 1 with status 1 and
        // offers the take, the second is index 0 with status 2 and shows taken.
        _rig.Open([6], All([_rig.Def(6, 1, [200], [0]), _rig.Def(6, 0, [100], [1])], [Rec(6, 0, 2, 100), Rec(6, 1, 1, 200)]));
        LIMAccConsumeItemView[] rows = [.. LIMAccConsumeView.Instance!.ShownRows];

        Assert.Equal([(1, (false, true, false)), (0, (false, false, true))], rows.Select(r => (r.mActIndex, r.StatusShown)));
        Assert.Equal(Format("UI_LIMAccConsume_Name", 200), rows[0].TitleText);
    }

    [Fact]
    public void The_wait_button_of_a_recharge_tier_opens_the_recharge_screen_over_the_hub()
    {
        // Status 0, with 10 of 100 reached, is what puts the wait button on the row.
        _rig.Open([4], All([_rig.Def(4, 0, [100], [0])], [Rec(4, 0, 0, 10)]));
        _rig.Click(LIMAccChargeView.Instance!.ShownRows.First().WaitButton!);

        Assert.True(_rig.Showing(RmbShopProxy.PanelPath));
        Assert.True(_rig.Showing(LIMActivityProxy.PanelPath));
    }

    // The tier's rewards by goods position ("-1" empty), whether the player picks, the box entry pressed (-1 no box),
    // the index sent and the reward whose tip floats.
    [Theory]
    [InlineData(new[] { 0, 2, 3 }, 1, 2, 2, new[] { 3 })]
    [InlineData(new[] { -1, 2, 3 }, 1, 0, 0, new[] { 2 })]
    [InlineData(new[] { -1, 2 }, 1, -1, 0, new[] { 2 })]
    [InlineData(new[] { 0, 2 }, 0, -1, -1, new[] { 0, 2 })]
    public void A_recharge_tier_sends_the_pick_or_the_only_reward_and_tips_what_was_taken(int[] goods, int rewardType, int pick, int sent, int[] tipped)
    {
        // A pick-one tier with several rewards asks in the box, one with a single reward skips it
        // and sends 0, and a tier that gives everything sends -1. The index counts the rewards
        // that exist: for -1, 2, 3 the box has two entries, and its entry 0 is the reward at goods
        // position 2.
        _rig.Open([4], All([_rig.Def(4, 0, [100], goods, rewardType)], [Rec(4, 0, 1, 100)]));
        LIMAccChargeItemView row = LIMAccChargeView.Instance!.ShownRows.First();
        Assert.Equal(rewardType == 1 ? Format("UI_LIMAccCharge_SPName", 100) : Format("UI_LIMAccCharge_Name", 100), row.TitleText);

        _rig.Click(row.TakeButton!);
        if (pick >= 0)
        {
            MultiSelectBoxView box = MultiSelectBoxView.Instance!;
            Assert.Equal(goods.Count(g => g >= 0), box.mRewardItems.Count);
            // Opening the box must not send yet; the request waits for the okay button.
            Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
            _rig.Click(box.mRewardItems[pick]);
            _rig.Click(box.SceneObject.FindRecursive("Button - Okay")!);
        }
        else
        {
            Assert.False(_rig.Showing(MultiSelectBoxProxy.PanelPath));
        }

        Assert.Equal([(4, 0, sent)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSFetchOperateActRewardRequest>(Taken([Rec(4, 0, 2, 100)]));

        // The expected tips are built from the goods table and not from the definition, so a wrong
        // offset between box entry and reward shows up here.
        Assert.Equal(tipped.Select(g => LIMRewardRowItemView.TakeTip(new PBGeneralItem { Type = LIMActivityScreenRig.Goods[g].Type, TableID = LIMActivityScreenRig.Goods[g].Id, Count = LIMActivityScreenRig.Goods[g].Count })), _rig.Tips());
        Assert.Equal((false, false, true), row.StatusShown);
    }

    [Fact]
    public void Closing_the_pick_one_box_without_a_pick_sends_nothing()
    {
        _rig.Open([4], All([_rig.Def(4, 0, [100], [0, 2], 1)], [Rec(4, 0, 1, 100)]));
        _rig.Click(LIMAccChargeView.Instance!.ShownRows.First().TakeButton!);
        MultiSelectBoxProxy.Hide();
        // Gives a late callback of the closed box time to run before the requests are checked.
        _rig.Step(2);

        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
    }

    [Fact]
    public void A_reward_reply_clears_a_tabs_red_dot_while_the_hub_stays_open()
    {
        // The dot is set before the hub opens, so the new tab has to pick it up from the model.
        LIMActivityModel.Instance.UpdateNewTips([4]);
        LIMActivityView hub = _rig.Open([4], All([_rig.Def(4, 0, [100], [0])], [Rec(4, 0, 1, 100)]));
        Assert.True(hub.Tab(LIMActivityModel.ActivityType.AccCharge)!.TipGo!.ActiveSelf);

        _rig.Click(LIMAccChargeView.Instance!.ShownRows.First().TakeButton!);
        _rig.Reply<CSFetchOperateActRewardRequest>(Taken([Rec(4, 0, 2, 100)]));

        // No new dot list arrives here: the reply to the take, with the record now at status 2, is
        // enough to put the dot out.
        Assert.False(hub.Tab(LIMActivityModel.ActivityType.AccCharge)!.TipGo!.ActiveSelf);
    }

    [Fact]
    public void When_the_end_passes_the_box_says_so_and_its_ok_closes_the_hub()
    {
        _rig.Open([1], All([_rig.Def(1, 0, [1], [0])], [Rec(1, 0, 0)]));
        LIMAccSignInView page = LIMAccSignInView.Instance!;
        _rig.Step(5);
        // Only the first six characters are compared, because the countdown runs on while the test
        // steps.
        Assert.StartsWith(Format("UI_LIMActivity_CountDown", 4, 23, 59, 59)[..6], page.CountDownText, StringComparison.Ordinal);
        Assert.False(_rig.Showing(MessageBoxProxy.PanelPath));

        // Six days go past the four days and some hours that were left, and the steps after it let
        // the open page notice.
        _rig.Now = _rig.Now.AddDays(6);
        _rig.Step(80);
        Assert.True(_rig.Showing(MessageBoxProxy.PanelPath));
        Assert.Equal(Localization.Get("UI_LIMActivity_OutOfTime"), MessageBoxModel.Instance.message);

        _rig.Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - OK")!);
        Assert.False(_rig.Showing(LIMActivityProxy.PanelPath));
        // Checked besides the panel, since a hidden hub could still be reachable through its
        // static instance.
        Assert.Null(LIMActivityView.Instance);
    }
}
