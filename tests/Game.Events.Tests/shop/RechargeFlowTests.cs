/*
 * Drives the whole recharge road through RmbShopRig: a goods cell is pressed, the server's order
 * arrives, the payment answers, the order's result is asked for and the settlement is applied. The
 * rig plays server and payment service, so a test must call Buy, Order, Step and Settle in that
 * order to move a purchase on. Gems, VIP values and receipts live in shared singletons, which the
 * tests read back directly. The other tests cover what leaves that road: cancelled, refused,
 * timed-out and pending orders, and leaving or refreshing the screen.
 */
using Engine.Platform;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// Classes of one xunit collection do not run in parallel, which these need because they share the
/// static models and views.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RechargeFlowTests : IDisposable
{
    /// <summary>
    /// Goods row id of the 680 gem pack, sold for 68 as com.tidequest.gem3.
    /// </summary>
    private const int Gems680 = 3;

    private RmbShopRig? _rig;

    /// <summary>
    /// Built on first use, so a test that needs another channel can assign _rig before a default
    /// rig exists.
    /// </summary>
    private RmbShopRig Rig => _rig ??= new RmbShopRig();

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void A_first_recharge_goes_from_the_goods_cell_through_the_payment_to_the_first_recharge_rewards_and_back()
    {
        RmbShopRig rig = Rig;
        rig.Open();
        // Ids 8, 10 and 11 are missing because the model lists them as cards; the screen shows
        // cells for the nine others.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 9, 12], RmbShopRig.Screen.ShownCells.Select(c => c.tabIdx));
        Assert.Equal("首次购买额外赠送680元宝", RmbShopRig.Text(RmbShopRig.Cell(Gems680).Label1));

        rig.Buy(Gems680);
        // The second press comes while the first order is still awaited, and must not send another
        // order request.
        rig.Buy(Gems680);
        CSLandChannelOrderIdRequest order = Assert.Single(rig.Requests<CSLandChannelOrderIdRequest>());
        Assert.Equal(("com.tidequest.gem3", 19), (order.ProductId, order.ChannelId));

        rig.Order("ORDER-7", extra: "sign=EXTRA-SECRET");
        rig.Step(3);
        PaymentRequest notice = Assert.Single(rig.Notices);
        Assert.Equal(("ORDER-7", "com.tidequest.gem3", 68), (notice.OrderId, notice.ProductId, notice.Price));
        CSLandChannelOrderResultRequest result = Assert.Single(rig.Requests<CSLandChannelOrderResultRequest>());
        Assert.Equal("ORDER-7", result.CpOrderId);
        Assert.False(RmbShopRig.Model.mIsPaying);
        // The accepted payment alone grants nothing. The gems stay at 100 until the server's
        // settlement arrives.
        Assert.Equal(100, PlayerData.Instance.Gem);

        // The settlement carries the new total, not a difference: 100 held + 680 bought + 680
        // first-purchase bonus = 1460.
        rig.Settle(RmbShopRig.Settled(Gems680, gems: 1460, vip: 2, exp: 680, order: "ORDER-7"));
        Assert.Equal(Localization.Get("Msg_IAP_Success"), RmbShopRig.Box);
        Assert.Equal((1460, 5000, 2, 680), (PlayerData.Instance.Gem, PlayerData.Instance.Gold, VipData.Instance.VipLevel, VipData.Instance.VipExp));
        // Settling clears the receipt. An order still open keeps it, as the pending tests show.
        Assert.Equal(string.Empty, RmbShopRig.Model.currentReceipt);

        // Confirming the box swaps the recharge screen for the reward popup, which takes over the
        // same panel depth. The daily rewards come as three tips, so the tips are read here.
        rig.BoxOk();
        List<string> tips = rig.Tips();
        Assert.False(RmbShopRig.ScreenOpen);
        ReturnBoxView rewards = ReturnBoxView.Instance!;
        Assert.Equal(RmbShopView.ScreenDepth, rewards.SceneObject.GetComponent<Engine.UI.Panel>()!.Depth);
        Assert.Equal([1091004, 2100003, 3010002, 1], rewards.Entries.Select(e => e.mId));
        Tab_DailyRecharge daily = DataTable.Instance.GetDailyRechargeById(1)!;
        Assert.Equal(3, tips.Count);
        Assert.All(tips, t => Assert.StartsWith("获得", t, StringComparison.Ordinal));
        Assert.Contains("x" + daily.GetRewardNumbyIndex(0).ToString(System.Globalization.CultureInfo.InvariantCulture), tips[0], StringComparison.Ordinal);
        Assert.True(VipData.Instance.FCharge);
        Assert.True(VipData.Instance.DCharge);

        // Closing the rewards brings the recharge screen back, built from the new state: the bonus
        // label falls from 680 to 68.
        rig.Click(rewards.OkButton!);
        rig.Step(2);
        Assert.True(RmbShopRig.ScreenOpen);
        Assert.Equal("已购买，再次购买额外赠送68元宝", RmbShopRig.Text(RmbShopRig.Cell(Gems680).Label1));
        Assert.Equal("1460", RmbShopRig.Text(RmbShopRig.Screen.mLabelGold));
        // The order's extra data is passed to the payment but must not reach the log.
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("EXTRA-SECRET", StringComparison.Ordinal));
    }

    [Fact]
    public void The_top_bar_s_gem_icon_opens_the_recharge_screen_over_the_city_whose_bars_its_close_gives_back()
    {
        RmbShopRig rig = Rig;
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        rig.Step(2);
        PlayerBattleInfoView bar = PlayerBattleInfoView.Instance!;
        rig.Click(bar.FindChild("Button", bar.FindChild("Gem"))!);
        rig.Step(2);

        Assert.True(RmbShopRig.ScreenOpen);
        // The view itself is tested first, so its scene object is read only while the view still
        // counts as present. A hidden bar and a removed one both pass.
        Assert.False(bar && bar.SceneObject.ActiveInHierarchy);
        Assert.Equal("100", RmbShopRig.Text(RmbShopRig.Screen.mLabelGold));

        int closed = 0;
        RmbShopProxy.mOnClosePanelFinished = () => closed++;
        rig.Click(RmbShopRig.Screen.CancelButton!);
        // The steps let the close run to its end, since the callback and the city bars come only
        // after it.
        rig.Step(40);
        Assert.False(RmbShopRig.ScreenOpen);
        Assert.Equal(1, closed);
        Assert.True(PlayerBattleInfoView.Instance is { } back && back && back.SceneObject.ActiveInHierarchy);
        // A real close empties the goods list. The switch to the VIP screen keeps all 12 rows.
        Assert.Equal(0, RmbShopModel.Instance.GetGoodsCount());
    }

    [Fact]
    public void The_vip_button_switches_to_the_vip_screen_without_the_close_callback_or_the_city_bars()
    {
        RmbShopRig rig = Rig;
        int closed = 0;
        RmbShopProxy.Show(true, true, () => closed++);
        rig.Step(2);
        rig.Click(RmbShopRig.Screen.VipButton!);
        rig.Step(2);

        Assert.False(RmbShopRig.ScreenOpen);
        // Going to the VIP screen is no close: the callback stays uncalled and the city bars stay
        // hidden.
        Assert.Equal(0, closed);
        Assert.False(PlayerBattleInfoView.Instance is { } bar && bar && bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(12, RmbShopModel.Instance.GetGoodsCount());
    }

    [Fact]
    public void A_later_purchase_refreshes_the_open_screen_in_place_without_the_rewards_or_the_daily_tips()
    {
        RmbShopRig rig = Rig;
        // With both flags set beforehand this purchase is neither the first ever nor the first of
        // the day, so confirming the box leaves the recharge screen open.
        VipData.Instance.EnableFirstCharge();
        VipData.Instance.EnableDailyCharge(true);
        rig.Open();
        rig.Buy(1);
        rig.Order();
        rig.Step(3);
        rig.Settle(RmbShopRig.Settled(1, gems: 232, vip: 0, exp: 60));
        rig.BoxOk();

        Assert.Empty(rig.Tips());
        Assert.True(RmbShopRig.ScreenOpen);
        Assert.Null(ReturnBoxView.Instance);
        Assert.Equal("232", RmbShopRig.Text(RmbShopRig.Screen.mLabelGold));
        Assert.Equal("60/100", RmbShopRig.Text(RmbShopRig.Screen.VipExp));
    }

    // Refused by the player, refused by the payment service, or paid: each asks the server once for the order's
    // result, since only the server's word settles an order.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Every_payment_answer_but_a_cancel_asks_once_for_the_order_s_result(bool approve, bool accepted)
    {
        RmbShopRig rig = Rig;
        rig.Approve = approve;
        rig.NoticeAccepted = accepted;
        rig.Open();
        rig.Buy(Gems680);
        rig.Order();
        rig.Step(3);

        // A refusal by the player ends before any notice goes out. The other two cases send one.
        Assert.Equal(approve ? 1 : 0, rig.Notices.Count);
        Assert.Single(rig.Requests<CSLandChannelOrderResultRequest>());
        Assert.Equal("ORDER-1", rig.Requests<CSLandChannelOrderResultRequest>()[0].CpOrderId);
        Assert.Equal(100, PlayerData.Instance.Gem);
        // The receipt stays, because the order is not settled yet and a later result must still
        // match it.
        Assert.Equal("ORDER-1", RmbShopRig.Model.currentReceipt);
        Assert.False(RmbShopRig.Model.mIsPaying);
    }

    [Fact]
    public void A_failed_payment_whose_order_stays_open_says_it_failed_and_asks_no_more()
    {
        RmbShopRig rig = Rig;
        rig.NoticeAccepted = false;
        rig.Open();
        rig.Buy(Gems680);
        rig.Order();
        rig.Step(3);
        // The refusal shows nothing by itself, since the server's answer may still settle the
        // order.
        Assert.Null(RmbShopRig.Box);

        // For a failed payment a pending answer is final: it shows the failure text. After a
        // successful payment the same answer leads to another request.
        rig.Settle(new SCPurchaseResponse { Result = 1, ErrMsg = "Msg_IAP_Pending", OrderID = "ORDER-1", PurchaseTblID = 3 });

        Assert.Equal(Localization.Get(RmbShopModel.FailedKey), RmbShopRig.Box);
        Assert.Single(rig.Requests<CSLandChannelOrderResultRequest>());
        Assert.Equal(100, PlayerData.Instance.Gem);

        // The next purchase's payment asks again as any payment does.
        rig.BoxOk();
        RmbShopRig.Model.OnPaySuccess();
        Assert.Equal(2, rig.Requests<CSLandChannelOrderResultRequest>().Count);
        // The earlier failure must not stick to the model: this pending answer asks again, giving
        // request three and no box.
        rig.Settle(new SCPurchaseResponse { Result = 1, ErrMsg = "Msg_IAP_Pending", OrderID = "ORDER-1", PurchaseTblID = 3 });
        Assert.Null(RmbShopRig.Box);
        Assert.Equal(3, rig.Requests<CSLandChannelOrderResultRequest>().Count);
    }

    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(125, 240, false)]
    public void A_cancelled_payment_says_so_except_where_the_platform_says_it_itself(int channel, int sub, bool box)
    {
        // Assigned directly, since the Rig property would build one for the default channel.
        _rig = new RmbShopRig(channel, sub);
        RmbShopModel.Instance.currentReceipt = "ORDER-3";
        // The argument is false only for channel 125 with sub-channel 240, the one case here that
        // expects no box.
        SDKModel.Instance.OnPayCancelled(!(channel == 125 && sub == 240));
        _rig.Step(2);

        Assert.Equal(box ? Localization.Get("Msg_IAP_Cancel") : null, RmbShopRig.Box);
        Assert.Equal("ORDER-3", RmbShopRig.Model.currentReceipt);
        Assert.Empty(_rig.Requests<CSLandChannelOrderResultRequest>());
    }

    [Fact]
    public void No_order_blocks_the_buttons_until_its_box_is_confirmed()
    {
        RmbShopRig rig = Rig;
        rig.Open();
        rig.Buy(Gems680);
        // An empty order id means the server gave no order; the reason travels in the extra data.
        rig.Order(string.Empty, extra: RmbShopModel.OrderFailed);
        Assert.Equal(RmbShopModel.OrderFailedText, RmbShopRig.Box);
        Assert.Empty(rig.Notices);

        // The buttons stay blocked while the box is up. Confirming it frees them, and the next
        // press sends a second order request.
        Assert.True(RmbShopRig.Model.mIsPaying);
        rig.BoxOk();
        Assert.False(RmbShopRig.Model.mIsPaying);
        rig.Buy(Gems680);
        Assert.Equal(2, rig.Requests<CSLandChannelOrderIdRequest>().Count);
    }

    [Fact]
    public void An_order_request_that_timed_out_frees_the_buttons()
    {
        RmbShopRig rig = Rig;
        rig.Open();
        rig.Buy(Gems680);
        rig.Buy(Gems680);
        Assert.Single(rig.Requests<CSLandChannelOrderIdRequest>());

        // The last sent message is the order request. Its timeout must release the block, or no
        // further purchase could start.
        LoadingProxy.RaiseTimedOut(rig.Sent[^1]);
        rig.Buy(Gems680);
        Assert.Equal(2, rig.Requests<CSLandChannelOrderIdRequest>().Count);
    }

    /// <summary>
    /// A known key is shown as it is. An unknown or empty one falls back to Msg_IAP_Pending, so raw
    /// server text never reaches the player.
    /// </summary>
    [Theory]
    [InlineData("Msg_IAP_Pending", "Msg_IAP_Pending")]
    [InlineData("NO_SUCH_KEY {0} {1}", "Msg_IAP_Pending")]
    [InlineData("", "Msg_IAP_Pending")]
    [InlineData("Msg_IAP_Cancel", "Msg_IAP_Cancel")]
    public void A_pending_order_asked_more_than_a_hundred_times_offers_the_retry_with_the_server_s_known_text_only(string errMsg, string shownKey)
    {
        RmbShopRig rig = Rig;
        RmbShopModel model = RmbShopRig.Model;
        model.currentReceipt = "ORDER-1";
        model.OnPaySuccess();
        var pending = new SCPurchaseResponse { Result = 1, ErrMsg = errMsg, OrderID = "ORDER-1", PurchaseTblID = 3 };

        // The desktop reports payments itself: each pending answer asks again at once, counted.
        for (int i = 0; i < 100; i++)
        {
            rig.Settle(pending);
            Assert.Null(RmbShopRig.Box);
        }

        // The payment's own request counts as 1 and the 100 pending answers add one each, giving
        // 101. The next pending answer shows the box instead of asking again.
        Assert.Equal(101, model.mRequestOrderResultCount);
        rig.Settle(pending);
        Assert.Equal(Localization.Get(shownKey), RmbShopRig.Box);

        int before = rig.Requests<CSLandChannelOrderResultRequest>().Count;
        // Confirming asks exactly once more. The count does not start over, so the next pending
        // answer brings the box straight back.
        rig.BoxOk();
        Assert.Equal(before + 1, rig.Requests<CSLandChannelOrderResultRequest>().Count);
        rig.Settle(pending);
        Assert.Equal(Localization.Get(shownKey), RmbShopRig.Box);
        // Declining the retry puts up another box, which names the open order.
        Click(MessageBoxView.Instance!.mCancelButton!);
        Assert.Contains("ORDER-1", RmbShopRig.Box, StringComparison.Ordinal);
        Assert.Equal(100, PlayerData.Instance.Gem);
    }

    [Fact]
    public void Three_refreshes_keep_one_cell_per_goods()
    {
        RmbShopRig rig = Rig;
        rig.Open();
        RmbShopModel.Instance.ReqPaymentGoodsList(true);
        RmbShopModel.Instance.ReqPaymentGoodsList(true);
        RmbShopProxy.Show(false, false, null);
        rig.Step(2);

        // Children, shown cells and dictionary are compared separately: a cell left over from an
        // earlier refresh could show in one and not in the others.
        Assert.Equal(9, RmbShopRig.Screen.List!.Children.Count);
        Assert.Equal(9, RmbShopRig.Screen.ShownCells.Count());
        Assert.Equal(9, RmbShopRig.Screen.mRmbShopGoodsDic.Count);
    }

    /// <summary>
    /// Presses a button and steps twice, so that a box opened by the press is up before the caller
    /// reads it.
    /// </summary>
    private void Click(Engine.Scene.SceneObject button)
    {
        Rig.Click(button);
        Rig.Step(2);
    }
}
