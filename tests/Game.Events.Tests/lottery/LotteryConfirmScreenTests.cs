/*
 * Plays the bet confirmation from choosing numbers to the server's answer. LotteryBetRig opens the
 * panels, presses their buttons, collects sent packets and feeds replies back, while bets are
 * added either through the number panel or straight into LotteryConfirmModel. Coupons must be set
 * before the panel is confirmed, since the OK button compares them with the sum of the
 * multipliers. The panels, models and bet list are shared singletons, so each test builds its own
 * rig and the class runs in the one-at-a-time collection.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static LotteryMainData;

namespace Game.Tests.Lottery;

/// <summary>The bet confirmation as the player meets it: the cost, the coupon check, the request and its reply, the list's end and the end of betting.</summary>
[Collection(OneAtATime.Name)]
public sealed class LotteryConfirmScreenTests
{
    /// <summary>
    /// The three bets cost 1 + 2 + 5 = 8 coupons, one each per multiplier. Seven is one short and
    /// leads to the purchase box; eight is just enough and leads to the confirmation.
    /// </summary>
    [Theory]
    [InlineData(7, "UI_LotteryBuyCouponPanel_CouponIsNotEnough")]
    [InlineData(8, "UI_LotteryConfirmPanel_Confirm")]
    public void OK_checks_the_coupons_against_the_sum_of_the_multipliers(int coupons, string box)
    {
        using var rig = new LotteryBetRig();
        rig.Coupons(coupons);
        rig.OpenConfirm();
        foreach (int multi in new[] { 1, 2, 5 })
        {
            LotteryConfirmModel.Instance.AddSelectedBet([1, 2, 3], multi);
        }

        rig.Shop.Step();
        LotteryConfirmView view = LotteryBetRig.Confirm;
        Assert.Equal(("8", coupons.ToString(System.Globalization.CultureInfo.InvariantCulture)), (view.mBetCountLabel!.Text, view.mCouponLabel!.Text));

        rig.Shop.Click(view.SceneObject, "Button - Okay");
        Assert.Equal(TableText.Format(Localization.Get(box), 8), Shop.CelestialCourtRig.Box);

        // The same press means two things: with too few coupons it opens the purchase panel and
        // sends nothing, otherwise it sends the one bet request.
        rig.Shop.BoxOk();
        if (coupons < 8)
        {
            Assert.Empty(rig.Sent);
            Assert.True(LotteryBetRig.IsOpen(LotteryBuyCouponView.Instance));
        }
        else
        {
            Assert.Single(rig.Sent.Select(p => p.packet).OfType<CSReqMakeLottery>());
        }
    }

    /// <summary>
    /// The order of taps is kept in the number that is sent: the single 5 first and then the pair
    /// gives 5,3,3, not 3,3,5.
    /// </summary>
    [Fact]
    public void A_pair_and_single_composed_single_first_is_sent_as_5_3_3_with_its_rate_and_the_reply_closes_with_the_bets_kept()
    {
        using var rig = new LotteryBetRig();
        rig.Coupons(10);
        bool closed = false;
        rig.OpenConfirm(() => closed = true);
        rig.OpenSelect(LotteryType.TWO_SAME_NUM);
        rig.Tap("Single_5");
        rig.Tap("Pair_3");
        // The multiplier starts at 1, so two presses make it 3.
        rig.Press("Multi/Button - Add");
        rig.Press("Multi/Button - Add");
        rig.Press("Button - Okay");
        rig.Shop.Step(2);

        // The same bet twice is two bets.
        LotteryConfirmModel.Instance.AddSelectedBet([5, 3, 3], 3);
        rig.Shop.Step();
        // Equal bets are not merged: 3 + 3 = 6 coupons, and the request below carries two entries.
        Assert.Equal("6", LotteryBetRig.Confirm.mBetCountLabel!.Text);
        rig.Shop.Click(LotteryBetRig.Confirm.SceneObject, "Button - Okay");
        rig.Shop.BoxOk();

        CSReqMakeLottery request = Assert.Single(rig.Sent.Select(p => p.packet).OfType<CSReqMakeLottery>());
        Assert.Equal("121803", request.LotteryId);
        Assert.Equal([("5,3,3", 3), ("5,3,3", 3)], request.playerLotteryList.Select(b => (b.LotteryNum, b.Rate)));

        // Emptied so that the success tip read below must come from the reply.
        MsgTipsData.Instance.Msg = string.Empty;
        rig.Reply(new SCMakeLotterySucc { LeftCoupon = new PBItem { ItemID = 7, TableID = LotteryCouponID, Count = 4 }, CurLotteryPoint = 60 });

        Assert.Equal(Localization.Get("UI_LotteryConfirmPanel_BetSuccess"), rig.Shop.Tip());
        // Coupons and points are taken from the reply, and its 4 agrees with 10 - 6.
        Assert.Equal((4, 60), (Instance.LotteryCouponCount, PlayerData.Instance.LotteryPoint));
        Assert.Equal([(LotteryType.TWO_SAME_NUM, 3), (LotteryType.TWO_SAME_NUM, 3)], Instance.BetDataList.Select(b => (b.BetType, b.BuyMulti)));
        Assert.Equal([5, 3, 3], Instance.BetDataList[0].BetNumber);
        Assert.False(LotteryBetRig.IsOpen(LotteryConfirmView.Instance));
        Assert.True(closed);
    }

    [Fact]
    public void A_reply_after_the_panel_closed_still_takes_the_coupons_and_keeps_the_bets()
    {
        using var rig = new LotteryBetRig();
        rig.Coupons(5);
        rig.OpenConfirm();
        LotteryConfirmModel.Instance.AddSelectedBet([6, 6, 6], 2);
        // The request goes out through the model without the box, then the panel is hidden before
        // the answer comes. The reply must be handled without an open view.
        LotteryConfirmModel.Instance.RequestBetLottery();
        LotteryConfirmProxy.Hide();
        rig.Shop.Step(2);

        rig.Reply(new SCMakeLotterySucc { LeftCoupon = new PBItem { ItemID = 7, TableID = LotteryCouponID, Count = 3 }, CurLotteryPoint = 20 });

        Assert.Equal(3, Instance.LotteryCouponCount);
        Assert.Equal([6, 6, 6], Assert.Single(Instance.BetDataList).BetNumber);
    }

    /// <summary>
    /// A reply without LeftCoupon must not be read as zero coupons: the count stays at 5 and the
    /// bag keeps its single coupon entry.
    /// </summary>
    [Fact]
    public void A_reply_without_its_coupon_record_leaves_the_bag_as_it_was()
    {
        using var rig = new LotteryBetRig();
        rig.Coupons(5);
        rig.OpenConfirm();
        LotteryConfirmModel.Instance.AddSelectedBet([1, 2, 3], 1);
        LotteryConfirmModel.Instance.RequestBetLottery();

        rig.Reply(new SCMakeLotterySucc { CurLotteryPoint = 10 });

        Assert.Equal(5, Instance.LotteryCouponCount);
        Assert.Single(ItemData.Instance.GetItemsByTableId(LotteryCouponID));
    }

    [Fact]
    public void The_list_springs_to_its_end_when_a_bet_comes_and_back_when_one_goes()
    {
        using var rig = new LotteryBetRig();
        rig.OpenConfirm();
        LotteryConfirmView view = LotteryBetRig.Confirm;
        // Lets the spring run for 60 frames of 0.02 s, 1.2 s in all, and rounds the height so that
        // a small remainder of the motion does not matter.
        float Settled()
        {
            rig.Shop.Step(60, 0.02);
            return MathF.Round(view.mListScroll!.Transform.LocalPosition.Y);
        }

        for (int i = 0; i < 3; i++)
        {
            LotteryConfirmModel.Instance.AddSelectedBet([1, 2, 3], 1);
        }

        // Three rows do not move the list. The fourth shifts it by 67 and the fifth by 100 more,
        // to 167.
        Assert.Equal(0f, Settled());
        LotteryConfirmModel.Instance.AddSelectedBet([1, 2, 3], 1);
        Assert.Equal(67f, Settled());
        LotteryConfirmModel.Instance.AddSelectedBet([4, 5, 6], 1);
        Assert.Equal(167f, Settled());

        // Removing the fifth bet takes the list back to the four-row place. Its row object is kept
        // in the cache and only switched off.
        rig.Shop.Click(view.mCachedItems[4].SceneObject, "Button - Cancel");
        Assert.Equal(67f, Settled());
        Assert.Equal(4, LotteryConfirmModel.Instance.CurrentSelectList.Count);
        Assert.False(view.mCachedItems[4].SceneObject.ActiveSelf);
        Assert.False(view.mTipsGo!.ActiveSelf);
    }

    /// <summary>
    /// Puts a confirmation box and both neighbouring panels on screen before the deadline passes,
    /// so that the end of betting has something to replace and to close.
    /// </summary>
    [Fact]
    public void The_end_of_betting_replaces_an_open_confirmation_box_and_its_OK_closes_the_betting_panels()
    {
        using var rig = new LotteryBetRig();
        rig.Coupons(9);
        rig.OpenConfirm();
        LotteryConfirmModel.Instance.AddSelectedBet([1, 2, 3], 1);
        rig.Shop.Step();
        rig.Shop.Click(LotteryBetRig.Confirm.SceneObject, "Button - Okay");
        LotteryBuyCouponProxy.Show(null);
        LotterySelectProxy.Show(LotteryType.THREE_SAME_NUM);
        rig.Shop.Step(2);
        Assert.Equal(TableText.Format(Localization.Get("UI_LotteryConfirmPanel_Confirm"), 1), Shop.CelestialCourtRig.Box);

        // The clock is put exactly on the deadline and the timer restarted from it; the frames
        // after that let the end of betting take effect.
        rig.Shop.Now = Instance.LotteryBetDeadLine;
        Instance.ResetLotteryTimer();
        rig.Shop.Step(60, 0.02);

        Assert.Equal(Localization.Get("UI_LotteryMainPanel_CountDown_BetIsOver"), Shop.CelestialCourtRig.Box);
        Assert.Equal(MessageBoxModel.MessageType.TimerClose, MessageBoxModel.Instance.CurrentType);
        Assert.False(LotteryBetRig.Confirm.mCountDownUtil!.SceneObject.ActiveSelf);

        rig.Shop.BoxOk();

        // The OK now belongs to the box about the end of betting, so the bet confirmed by the
        // earlier box must not be sent.
        Assert.Empty(rig.Sent);
        Assert.False(LotteryBetRig.IsOpen(LotteryConfirmView.Instance));
        Assert.False(LotteryBetRig.IsOpen(LotterySelectView.Instance));
        Assert.False(LotteryBetRig.IsOpen(LotteryBuyCouponView.Instance));
        // Closing also drops the bets that were chosen but never sent.
        Assert.Empty(LotteryConfirmModel.Instance.CurrentSelectList);
    }
}
