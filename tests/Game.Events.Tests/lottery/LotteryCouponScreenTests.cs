using TQ.Core.Network;

namespace Game.Tests.Lottery;

/// <summary>
/// The coupon purchase as the player meets it: a tap of minus or plus is one step and a hold repeats after a first
/// pause, the count held between 1 and what keeps the holding at 9999, and the buy.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class LotteryCouponScreenTests
{
    [Fact]
    public void Holding_plus_with_9990_coupons_stops_at_9_and_the_buy_asks_for_9()
    {
        using var rig = new Shop.CelestialCourtRig();
        MessageBoxModel.Instance.TodayAlreadyShowConsumeTip = true;
        var sent = new List<NetSendPacketParam>();
        DungeninfoModel.Sender = p =>
        {
            sent.Add(p);
            return true;
        };
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 7, TableID = LotteryMainData.LotteryCouponID, Count = 9990 }], true);
        LotteryBuyCouponProxy.Show(null);
        rig.Step(2);
        LotteryBuyCouponView screen = LotteryBuyCouponView.Instance!;

        rig.Press(screen.SceneObject.Find("Anchor/CouponView/Multi/Button - Add")!);
        rig.Step(120, 0.02);
        rig.Release();
        rig.Step();

        Assert.Equal(9, screen.mBuyCouponCount);
        Assert.Equal(("9", "180"), (screen.mCouponLabel!.Text, screen.mGemLabel!.Text));

        rig.Click(screen.SceneObject.Find("Anchor/CouponView/Button - Buy")!);
        CSReqExchangeCoupon buy = Assert.Single(sent.Select(p => p.packet).OfType<CSReqExchangeCoupon>());
        Assert.Equal(9, buy.ExchangeAmount);

        var reply = new SCEchangeCouponSucc { LeftYuanbao = 820, LeftCoupon = new PBItem { ItemID = 7, TableID = LotteryMainData.LotteryCouponID, Count = 9999 } };
        sent[^1].eventSuccessHandler!(sent[^1].eventDefine, reply, null, null, null);
        rig.Step(2);

        Assert.Equal((9999, 820), (LotteryMainData.Instance.LotteryCouponCount, PlayerData.Instance.Gem));
        Assert.False(LotteryBuyCouponView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
    }

    // Presses of the minus or plus button, each held for a number of frames of 0.02 s (the frame of the release runs
    // one more fixed step), and the count they leave: a step at the press, and one more each time more than a tenth of
    // a second has passed since the last, so every sixth fixed step.
    [Theory]
    [InlineData(new[] { "Add:4" }, 2)]
    [InlineData(new[] { "Add:4", "Add:4", "Add:4" }, 4)]
    [InlineData(new[] { "Add:12" }, 4)]
    [InlineData(new[] { "Add:25" }, 6)]
    [InlineData(new[] { "Add:25", "Sub:12" }, 3)]
    [InlineData(new[] { "Add:25", "Sub:25" }, 1)]
    public void A_tap_is_one_step_and_a_hold_repeats_every_tenth_of_a_second(string[] presses, int count)
    {
        using var rig = new Shop.CelestialCourtRig();
        LotteryBuyCouponProxy.Show(null);
        rig.Step(2);
        LotteryBuyCouponView screen = LotteryBuyCouponView.Instance!;

        foreach (string press in presses)
        {
            string[] parts = press.Split(':');
            rig.Press(screen.SceneObject.Find("Anchor/CouponView/Multi/Button - " + parts[0])!);
            rig.Step(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0.02);
            rig.Release();
            rig.Step(5, 0.02);
        }

        Assert.Equal(count, screen.mBuyCouponCount);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.mCouponLabel!.Text);
    }
}
