using TQ.Core.Network;

namespace Game.Tests.Lottery;

/// <summary>The coupon purchase as the player meets it: the count held between 1 and what keeps the holding at 9999, and the buy.</summary>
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
}
