/*
 * Tests the two timed waits around an order's result: the screen's repeated asking on platforms
 * that report no payment, and the delay some channels put before a result is applied. Time moves
 * only through the rig's Step, whose second argument is the seconds per frame, so each wait is
 * checked just before and just after it ends.
 */
using TQ.Core.Network;

namespace Game.Tests.Shop;

[Collection(OneAtATime.Name)]
public sealed class RechargePollTests : IDisposable
{
    private RmbShopRig? _rig;

    public void Dispose() => _rig?.Dispose();

    [Theory]
    [InlineData(125, 240, true)]
    [InlineData(19, 524, true)]
    [InlineData(2, 0, false)]
    public void Where_the_platform_reports_no_payment_the_screen_asks_at_once_then_every_three_real_seconds_until_settled(int channel, int sub, bool polls)
    {
        _rig = new RmbShopRig(channel, sub);
        _rig.Open();
        // Without an order there is nothing to ask about, however long the screen stays open.
        _rig.Step(200);
        Assert.Empty(_rig.Requests<CSLandChannelOrderResultRequest>());

        // Slowed game time does not slow the poll: it counts real seconds.
        _rig.Host.Time.TimeScale = 0.25f;
        _rig.Buy(3);
        _rig.Order();
        Assert.Equal(polls ? 1 : 0, Polls());
        // 20 steps of 0.14 make 2.8 real seconds, still under three; two more make 3.08 and bring
        // the second ask. In game time that would be only 0.77 seconds.
        _rig.Step(20, 0.14);
        Assert.Equal(polls ? 1 : 0, Polls());
        _rig.Step(2, 0.14);
        Assert.Equal(polls ? 2 : 0, Polls());
        _rig.Step(22, 0.14);
        Assert.Equal(polls ? 3 : 0, Polls());

        _rig.Settle(RmbShopRig.Settled(3, gems: 780));
        int settled = Polls();
        _rig.Step(100, 0.1);
        Assert.Equal(settled, Polls());
    }

    [Theory]
    [InlineData(110, 10.0)]
    [InlineData(2, 0.0)]
    public void On_the_slow_channels_the_order_result_is_looked_at_after_the_dictionary_s_wait(int channel, double waited)
    {
        _rig = new RmbShopRig(channel);
        RmbShopModel.Instance.currentReceipt = "ORDER-1";
        RmbShopModel.Instance.OnPurchaseSuccess(TQ.Core.Event.EventDefine.CSGetChannelOrderResult, RmbShopRig.Settled(3, gems: 780), null, null, null);
        if (waited > 0)
        {
            // 48 steps of 0.2 make 9.6 seconds, so nothing is applied yet; four more make 10.4 and
            // pass the wait of ten.
            _rig.Step(48, 0.2);
            Assert.Equal(100, PlayerData.Instance.Gem);
            _rig.Step(4, 0.2);
        }
        else
        {
            _rig.Step();
        }

        Assert.Equal(780, PlayerData.Instance.Gem);
        Assert.Equal(Localization.Get("Msg_IAP_Success"), RmbShopRig.Box);
    }

    // The screen's asks are the order-result requests beyond those the shop counts (a payment's own and its retries).
    private int Polls() => _rig!.Requests<CSLandChannelOrderResultRequest>().Count - RmbShopModel.Instance.mRequestOrderResultCount;
}
