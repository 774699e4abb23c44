/*
 * Drives the cyclic recharge page (type 5) and the all-advance page (type 14) through clicks, and
 * checks what they show before and after a claim. OpenCycle and OpenAdvance each open the hub with
 * one definition and one record and return the live page or its item. A claim is complete only
 * when the test hands the rig a reply, whose record then redraws the page. The pages and tip data
 * are shared static state, so these tests run one at a time.
 */
using TQ.Core.Network;
using static Game.Tests.Events.LIMActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>The hub's cyclic recharge and all-advance pages, claimed as the player does.</summary>
[Collection(OneAtATime.Name)]
public sealed class LIMGemPagesScreenTestsGoals : IDisposable
{
    private readonly LIMActivityScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Param0 carries the total charged so far and Param1 the number of claims taken, both apart
    /// from progress, which counts within the current cycle only.
    /// </summary>
    private static PBPlayerOperateAct Cycle(int status, int progress, int total, int taken)
    {
        PBPlayerOperateAct record = Rec(5, 0, status, progress);
        record.Param0 = total;
        record.Param1 = taken;
        return record;
    }

    /// <summary>
    /// The goal is the definition's condition and maxFetch the most claims allowed, shown as the
    /// second half of "2/5".
    /// </summary>
    private LIMCirChargeItemView OpenCycle(int goal, int maxFetch, PBPlayerOperateAct record)
    {
        PBSysOperateAct def = _rig.Def(5, 0, [goal], [1, 2]);
        def.MaxFetch = maxFetch;
        _rig.Open([5], All([def], [record]));
        return LIMCirChargeView.Instance!.Item!;
    }

    // Goal, progress, status; the info line's key (its gap), the buttons shown, the claim sprite, the bar.
    [Theory]
    [InlineData(500, 499, 0, "UI_LIMCirCharge_ChargeNotEnough", 1, true, false, 0.998f)]
    [InlineData(100, 30, 1, "UI_LIMCirCharge_ChargeNotEnough", 70, true, false, 0.3f)]
    [InlineData(500, 500, 0, "UI_LIMCirCharge_TakeReward", 0, false, true, 1f)]
    [InlineData(500, 900, 1, "UI_LIMCirCharge_TakeReward", 0, false, true, 1f)]
    [InlineData(0, 0, 0, "UI_LIMCirCharge_TakeReward", 0, false, true, 1f)]
    [InlineData(500, 20, 2, "UI_LIMCirCharge_AlreadyTakeAll", 0, false, true, 0.04f)]
    public void The_cycle_shows_the_gap_or_the_claim_and_a_bar_within_its_track(int goal, int progress, int status, string key, int gap, bool charge, bool take, float bar)
    {
        LIMCirChargeItemView item = OpenCycle(goal, 5, Cycle(status, progress, 1300, 2));

        // Only the not-enough text takes a number, the goal less the progress: 100 - 30 = 70.
        Assert.Equal(key == "UI_LIMCirCharge_ChargeNotEnough" ? Format(key, gap) : Localization.Get(key), item.InfoText);
        Assert.Equal((charge, take), item.Shown);
        // With status 2 the claim button stays visible and only its sprite turns grey, so
        // visibility alone does not tell whether a claim is left.
        Assert.Equal(status == 2 ? "btn_tongyong_disable" : "btn_tongyong", item.TakeSprite);
        // Progress over goal, held at 1: 20 / 500 = 0.04, while 900 / 500 stops at 1. A goal of 0
        // counts as full instead of dividing by zero.
        Assert.Equal(bar, item.Progress, 3);
        Assert.Equal(("1300", "2/5"), (item.AccChargeText, item.TakeCountText));
    }

    [Fact]
    public void A_complete_cycle_is_claimed_once_and_the_panel_follows_the_new_record()
    {
        // Ready with nothing claimed yet. The reply starts the next cycle at progress 0 with one
        // claim taken, so the gap is the full 300 again and the count reads "1/5".
        LIMCirChargeItemView item = OpenCycle(300, 5, Cycle(1, 300, 300, 0));

        _rig.Click(item.TakeButton!);
        Assert.Equal([(5, 0, -1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSFetchOperateActRewardRequest>(Taken([Cycle(0, 0, 300, 1)]));

        // One tip for each of the definition's two rewards.
        Assert.Equal(2, _rig.Tips(120).Count);
        Assert.Equal(("1/5", (true, false)), (item.TakeCountText, item.Shown));
        Assert.Equal(Format("UI_LIMCirCharge_ChargeNotEnough", 300), item.InfoText);
    }

    [Fact]
    public void Every_claim_taken_only_says_so_and_a_short_cycle_offers_the_recharge_screen()
    {
        // The record is full and has status 1, yet 3 of 3 claims are used up, so the count must
        // stop the click before a request is sent.
        LIMCirChargeItemView item = OpenCycle(100, 3, Cycle(1, 100, 300, 3));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(item.TakeButton!);
        Assert.Equal([Localization.Get("UI_LIMCirCharge_AlreadyTakeAll")], _rig.Tips(20));
        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());

        // Puts the item by hand into an unfinished cycle, 40 of 100 with status 0, which brings
        // the charge button into play without another reply.
        item.RefreshCirProgress(40);
        item.RefreshStatus(0);
        _rig.Click(item.ChargeButton!);
        Assert.True(_rig.Showing(RmbShopProxy.PanelPath));
    }

    private LIMAllAdvanceView OpenAdvance(int goal, int status, int progress)
    {
        _rig.Open([14], All([_rig.Def(14, 0, [goal], [1, 0])], [Rec(14, 0, status, progress)]));
        return LIMAllAdvanceView.Instance!;
    }

    // Goal, status, progress; the left-to-go text ("" the reached text) and the fund, claim and claimed buttons.
    [Theory]
    [InlineData(500, 0, 499, "1", true, false, false)]
    [InlineData(500, 1, 500, "", false, true, false)]
    [InlineData(0, 0, 0, "", false, true, false)]
    [InlineData(2, 2, 3, "", false, false, true)]
    public void The_goal_shows_what_is_missing_and_the_one_button_that_fits(int goal, int status, int progress, string left, bool charge, bool take, bool taken)
    {
        // A goal of 0 is claimable at status 0, so the comparison of progress with goal decides as
        // well as the status. At 499 of 500 the text still shows 1 to go.
        LIMAllAdvanceView page = OpenAdvance(goal, status, progress);

        Assert.Equal(S(goal), page.ConditionText);
        Assert.Equal(left.Length > 0 ? left : Localization.Get("UI_LIMAllAdvance_AlreadyReached"), page.LeftText);
        // Fund, claim and claimed exclude one another; status 2 wins over a reached goal, as 3 of
        // 2 shows.
        Assert.Equal((charge, take, taken), page.Shown);
    }

    [Fact]
    public void The_goal_is_claimed_once_then_shows_claimed_and_the_fund_button_opens_the_growth_fund()
    {
        LIMAllAdvanceView page = OpenAdvance(2, 1, 2);
        _rig.Click(page.TakeButton!);
        Assert.Equal([(14, 0, -1)], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => (r.Type, r.Idx, r.RewardIdx)));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSFetchOperateActRewardRequest>(Taken([Rec(14, 0, 2, 2)]));
        // The claimed state comes from status 2 in the reply's record, not from the click.
        Assert.Equal((false, false, true), page.Shown);
        Assert.Equal(2, _rig.Tips(120).Count);

        // Takes the page back out of the claimed state directly, so that the fund button shows and
        // can be pressed.
        page.RefreshStatus(0, 1);
        _rig.Click(page.ChargeButton!);
        Assert.True(_rig.Showing(GrowFundProxy.PanelPath));
    }
}
