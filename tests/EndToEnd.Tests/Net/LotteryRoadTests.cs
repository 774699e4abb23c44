using System.Globalization;
using EndToEnd.Tests.Support;
using Engine.Scene;
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static LotteryMainData;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The dice lottery against the local server, headless and seeded, pressed through the real hit testing, the
/// server's clock at 09:10 of the game's day: the left bar opens the screen, counting down to the end of betting at
/// 09:25, and the dice roll to the 08:30 period's draw; coupons are bought, a pair and a triple composed and
/// confirmed; at 09:30 the 09:00 period's draw comes with the ticker, the winning pair's bonus ranks the player among
/// the stand-ins and opens the first chest; at midnight the cover closes and the server refuses a bet. Another road
/// loses a bet's reply and retries it, charged once, and is refused a bet after minute 25.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class LotteryRoadTests
{
    private const int Gems = 1000;

    // A player past the first guides; the lottery itself asks no level. Below the activity hub's level, so that no
    // sign-in meets the login and the road's clock runs as its waits count it.
    private const int Level = 9;

    [Fact]
    public async Task From_the_left_bar_coupons_a_pair_and_a_triple_the_winning_draw_ranks_and_opens_a_chest_and_the_night_closes_the_table()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, LotteryRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = ShopRoad.EnterCity(rig, root, "骰子勇者", Level, Gems);
        long id = login.Player.PlayerId;
        long today = LotteryRoad.Today(rig);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // 09:10: the left bar's button opens the screen on the ticker; the countdown runs to 09:25, the end of betting.
        LotteryMainView main = LotteryRoad.Open(rig);
        LotteryMainData data = Instance;
        Assert.Equal((TimerType.LotteryBetTimer, LotteryRoad.Today(9, 25)), (data.CurrentTimerType, data.LotteryBetDeadLine));
        Assert.Equal(LotteryHandlers.PeriodId(today, 3), data.CurrentPeriod);
        TimeSpan left = TimeSpan.ParseExact(main.mCountDownUtil!.mCountDownLabel!.Text, @"hh\:mm\:ss", CultureInfo.InvariantCulture);
        Assert.InRange((data.LotteryBetDeadLine - DataPoolModel.Instance.SysTime - left).TotalSeconds, -1.5, 1.5);
        Assert.InRange(left.TotalMinutes, 14, 15);
        Assert.Equal(Localization.Get("UI_LotteryMainPanel_CountDown_Result"), main.mCountDownUtil.mExtraLabel!.Text);

        // The first request after 09:00 drew the day's two ended periods; the dice roll to the 08:30 one's, then its mark shows.
        Assert.Equal([Thrown(LotteryRoad.SecondDraw), Thrown(LotteryRoad.FirstDraw)], Draws(rig, today).Select(d => d.Numbers));
        Assert.Equal(("02", true), (main.mLastPeriodLabel!.Text, main.mLastPeriodLabel.SceneObject.ActiveSelf));
        Assert.Equal(LotteryRoad.SecondDraw, main.mLastResutlt!.BetNumber);
        Assert.False(main.mMarkTypeSprite!.SceneObject.ActiveSelf);
        LotteryRoad.Land(rig);
        Assert.Equal(LotteryRoad.SecondDraw, LotteryRoad.Faces());
        Assert.True(main.mMarkTypeSprite.SceneObject.ActiveSelf);
        Assert.Equal("Mark_Lottery_Type_0", main.mMarkTypeSprite.SpriteName);
        Assert.Equal(2, main.mCachedItems.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal(0f, main.mCloseSprite!.FillAmount);

        // Three coupons through the purchase: the plus held to 3, then Buy; 60 gems go, three coupons come.
        rig.Click(main.SceneObject, "Label - Coupon/Button - AddCoupon");
        LotteryBuyCouponView buy = LotteryBuyCouponView.Instance!;
        Assert.True(LotteryRoad.IsOpen(buy));
        rig.Press(buy.SceneObject, "Anchor/CouponView/Multi/Button - Add");
        rig.RunFrames(() => buy.mBuyCouponCount == 3, "the count held up to 3");
        rig.Release();
        rig.Step(10);
        Assert.Equal((3, "3", "60"), (buy.mBuyCouponCount, buy.mCouponLabel!.Text, buy.mGemLabel!.Text));
        // The day's first gem spend asks first; its OK sends the purchase.
        MsgTipsData.Instance.Msg = string.Empty;
        rig.Click(buy.SceneObject, "Anchor/CouponView/Button - Buy");
        ShopRoad.ConfirmSpend(rig, 60);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSReqExchangeCoupon) == 1 && !LotteryRoad.IsOpen(LotteryBuyCouponView.Instance), "the coupons bought");
        Assert.Equal(3, Wire.Decode<CSReqExchangeCoupon>(Wire.Last(rig, MessageId.CSReqExchangeCoupon).Body).ExchangeAmount);
        Assert.Equal(Localization.Get("MSG_BUY_SUCCESSFUL"), MsgTipsData.Instance.Msg);
        Assert.Equal((Gems - 60, Gems - 60), (PlayerData.Instance.Gem, ShopRoad.Gems(rig, id)));
        Assert.Equal((3, 3), (data.LotteryCouponCount, LotteryRoad.Coupons(rig, id)));
        Assert.Equal(("3", (Gems - 60).ToString(CultureInfo.InvariantCulture)), (main.mCouponLabel!.Text, main.mGemLabel!.Text));
        Assert.True(main.mDiceRollerUtil!.SceneObject.ActiveSelf);

        // The bets, knowing the seed's next draw: the pair 3,3 with the single 6 at ×2, and the triple 5 at ×1.
        rig.Click(main.SceneObject, "Button - Bet");
        LotteryConfirmView confirm = LotteryConfirmView.Instance!;
        Assert.True(LotteryRoad.IsOpen(confirm));
        Compose(rig, confirm, LotteryType.TWO_SAME_NUM, ["Pair_3", "Single_6"], 2);
        Compose(rig, confirm, LotteryType.THREE_SAME_NUM, ["Triple_5"], 1);
        Assert.Equal([("3,3,6", 2), ("5,5,5", 1)], LotteryConfirmModel.Instance.CurrentSelectList.Select(b => (Thrown(b.BetNumber), b.BuyMulti)));
        Assert.Equal(("3", "3"), (confirm.mBetCountLabel!.Text, confirm.mCouponLabel!.Text));
        rig.Click(confirm.SceneObject, "Button - Okay");
        Assert.Equal(TableText.Format(Localization.Get("UI_LotteryConfirmPanel_Confirm"), 3), MessageBoxModel.Instance.message);
        MsgTipsData.Instance.Msg = string.Empty;
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSReqMakeLottery) == 1 && !LotteryRoad.IsOpen(LotteryConfirmView.Instance), "the bets placed");
        CSReqMakeLottery sent = Wire.Decode<CSReqMakeLottery>(Wire.Last(rig, MessageId.CSReqMakeLottery).Body);
        Assert.Equal(LotteryHandlers.PeriodId(today, 3), sent.LotteryId);
        Assert.Equal([("3,3,6", 2), ("5,5,5", 1)], sent.playerLotteryList.Select(b => (b.LotteryNum, b.Rate)));
        Assert.Equal(Localization.Get("UI_LotteryConfirmPanel_BetSuccess"), MsgTipsData.Instance.Msg);
        int points = 3 * rig.Server.Server.Settings.LotteryPointsPerCoupon;
        Assert.Equal((0, 0), (data.LotteryCouponCount, LotteryRoad.Coupons(rig, id)));
        Assert.Equal((points, points), (PlayerData.Instance.LotteryPoint, rig.Server.Server.Database.Run(s => ShopTable.Of(s).LotteryPoints(id))));
        Assert.Equal(("0", points.ToString(CultureInfo.InvariantCulture)), (main.mCouponLabel.Text, main.mPointLabel!.Text));
        Assert.Equal([("3,3,6", 2, (bool?)null), ("5,5,5", 1, null)], LotteryRoad.Bets(rig, id, 3));

        // Both in the current bets, their dice, multiples and kinds.
        rig.Click(main.SceneObject, "Button - Current");
        LotteryCurrentView current = LotteryCurrentView.Instance!;
        Assert.True(LotteryRoad.IsOpen(current));
        Assert.Equal(LotteryHandlers.PeriodId(today, 3), current.mCurrentPeriodLabel!.Text);
        Assert.Equal(
            [("UI_Dice_Num_3,UI_Dice_Num_3,UI_Dice_Num_6", "x2", "Mark_Lottery_Type_1"), ("UI_Dice_Num_5,UI_Dice_Num_5,UI_Dice_Num_5", "x1", "Mark_Lottery_Type_2")],
            current.mCachedItems.Where(r => r.SceneObject.ActiveSelf).Select(r => (string.Join(",", r.mIconSprites.Select(s => s.SpriteName)), r.mMultiLabel!.Text, r.mTypeSprite!.SpriteName)));
        rig.Click(current.SceneObject, "Button - Close");
        CityRoad.Settle(rig);

        // 09:30: the period's end fetches the ticker; the server drew the pair, judged the bets and added 1200 × 2.
        int tickers = Wire.Sent(rig, MessageId.CSLotteryTicker);
        LotteryRoad.WaitUntil(rig, LotteryRoad.Today(9, 30));
        Assert.Equal(tickers + 1, Wire.Sent(rig, MessageId.CSLotteryTicker));
        Assert.Equal(Thrown(LotteryRoad.ThirdDraw), Draws(rig, today)[0].Numbers);
        Assert.Equal([("3,3,6", 2, (bool?)true), ("5,5,5", 1, false)], LotteryRoad.Bets(rig, id, 3));
        int bonus = rig.Server.Server.Settings.LotteryPrize[(int)LotteryType.TWO_SAME_NUM] * 2;
        Assert.Equal(bonus, rig.Server.Server.Database.Run(s => LotteryTable.Of(s).Day(id, today).Bonus));

        // The new history row on top, marked won; the dice roll to its numbers and show a pair's mark.
        Assert.Equal([LotteryHandlers.PeriodId(today, 3), LotteryHandlers.PeriodId(today, 2), LotteryHandlers.PeriodId(today, 1)], data.ResultDataList.Select(r => r.LotteryId));
        Assert.Equal(3, main.mCachedItems.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal((LotteryHandlers.PeriodId(today, 3), true), (main.mCachedItems[0].mPeriodLabel!.Text, main.mCachedItems[0].mWinGo!.ActiveSelf));
        Assert.False(main.mCachedItems[1].mWinGo!.ActiveSelf);
        Assert.Equal("03", main.mLastPeriodLabel.Text);
        Assert.Equal(LotteryRoad.ThirdDraw, main.mLastResutlt!.BetNumber);
        LotteryRoad.Land(rig);
        Assert.Equal(LotteryRoad.ThirdDraw, LotteryRoad.Faces());
        Assert.Equal("Mark_Lottery_Type_1", main.mMarkTypeSprite.SpriteName);

        // The ranking: the player first with its bonus, the stand-ins below with what they have reached by 09:30.
        rig.Click(main.SceneObject, "Button - Rank");
        LotteryRankView rank = LotteryRankView.Instance!;
        Assert.True(LotteryRoad.IsOpen(rank));
        Assert.Equal(("1", bonus.ToString(CultureInfo.InvariantCulture)), (rank.mRankLabel!.Text, rank.mBonusLabel!.Text));
        List<LotteryRankItemView> rows = [.. rank.mCachedItems.Where(r => r.SceneObject.ActiveSelf)];
        Assert.True(rows.Count > 1, "no stand-in is ranked");
        Assert.Equal(("骰子勇者", bonus), (rows[0].Entry!.Name, rows[0].Entry!.Data));
        Assert.All(rows.Skip(1), r => Assert.InRange(r.Entry!.Data, 100, bonus - 1));
        HashSet<string> standIns = rig.Server.Server.Database.Run(s => s.Players.OfSystemAccounts(s.Players.FindById(id)!.ServerId).Select(p => p.Name).ToHashSet());
        Assert.All(rows.Skip(1), r => Assert.Contains(r.Entry!.Name, standIns));

        // Chest 1 (500) glows and is taken: its items in the bag on both sides, the chest shown taken and kept taken.
        Tab_LotteryChest first = DataTable.Instance.GetLotteryChestById(LotteryRankModel.FirstChestId)!;
        Assert.InRange(first.Bouns, 1, bonus);
        SceneObject chest = rank.mAccRewardTrans!.Children[0];
        Assert.True(chest.Find("Sprite - Tips")!.ActiveSelf);
        Assert.False(rank.mAccRewardTrans.Children[2].Find("Sprite - Tips")!.ActiveSelf);
        List<(int Id, int Count)> rewards = [.. Enumerable.Range(0, 3).Where(i => first.GetRewardTypebyIndex(i) == 11).Select(i => (first.GetRewardIDbyIndex(i), first.GetRewardNumbyIndex(i)))];
        Assert.NotEmpty(rewards);
        Dictionary<int, int> before = rewards.ToDictionary(r => r.Id, r => ItemData.Instance.getItemCount(r.Id));
        rig.Click(chest);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSReqGetLotteryBox) == 1 && data.HasAlreadyTake(first.ID), "the chest taken");
        rig.Step(30);
        foreach ((int item, int count) in rewards)
        {
            Assert.Equal(before[item] + count, ItemData.Instance.getItemCount(item));
            Assert.Equal(before[item] + count, rig.Server.Server.Database.Run(s => s.Items.Count(id, item)));
        }

        Assert.Equal("icon_baoxiang02", chest.Find("Sprite - Icon")!.GetComponent<Engine.UI.Sprite>()!.SpriteName);
        Assert.False(chest.Find("Sprite - Tips")!.ActiveSelf);
        Assert.Equal([first.ID], rig.Server.Server.Database.Run(s => LotteryTable.Of(s).Day(id, today).Chests));

        // Taking it again, asked of the server directly since the taken chest sends nothing: refused, nothing given.
        Assert.Empty(refusals);
        string kept = LotteryRoad.State(rig, id);
        Assert.True(LotteryRankModel.Instance.RequestTakeLotteryAccReward(first.ID, null));
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the second take's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_OP_AWARD_STATUS], refusals);
        ShopRoad.CloseBox(rig);
        Assert.Equal(kept, LotteryRoad.State(rig, id));
        rig.Click(rank.SceneObject, "Button - Close");
        CityRoad.Settle(rig);

        // Midnight: the last period's end fetches the ticker, the dice go and the cover closes; betting is not open.
        tickers = Wire.Sent(rig, MessageId.CSLotteryTicker);
        LotteryRoad.WaitUntil(rig, LotteryRoad.Today(0, 0, days: 1));
        Assert.True(Wire.Sent(rig, MessageId.CSLotteryTicker) > tickers, "no ticker at midnight");
        Assert.Equal(TimerType.LotteryCloseTimer, data.CurrentTimerType);
        Assert.Equal(string.Empty, data.CurrentPeriod);
        rig.RunFrames(() => main.mCloseSprite.FillAmount >= 1f, "the cover to close");
        Assert.Null(main.mDiceRollerUtil);
        MsgTipsData.Instance.Msg = string.Empty;
        rig.Click(main.SceneObject, "Button - Bet");
        Assert.Equal(Localization.Get("UI_LotteryMainPanel_BetNotOpen"), MsgTipsData.Instance.Msg);
        Assert.False(LotteryRoad.IsOpen(LotteryConfirmView.Instance));

        // A bet at night, sent all the same with the coupons the chest gave: refused as not open, nothing taken.
        Assert.True(LotteryRoad.Coupons(rig, id) >= 1);
        kept = LotteryRoad.State(rig, id);
        refusals.Clear();
        LotteryRoad.SendBet(rig, [1, 2, 3]);
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_LOTTERY_NOT_OPEN], refusals);
        ShopRoad.CloseBox(rig);
        Assert.Equal(kept, LotteryRoad.State(rig, id));
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task A_bet_whose_reply_is_lost_is_retried_and_charged_once_and_a_bet_after_minute_25_is_refused()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, LotteryRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "重投勇者", Level, Gems, (s, player) => s.Items.Add(player, LotteryHandlers.CouponId, 5)).Player.PlayerId;
        long today = LotteryRoad.Today(rig);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        LotteryMainView main = LotteryRoad.Open(rig);
        LotteryRoad.Land(rig);
        Assert.Equal(5, Instance.LotteryCouponCount);

        // A triple ×2 confirmed; its reply is lost on the way back, after the server has placed it.
        rig.Click(main.SceneObject, "Button - Bet");
        LotteryConfirmView confirm = LotteryConfirmView.Instance!;
        Compose(rig, confirm, LotteryType.THREE_SAME_NUM, ["Triple_4"], 2);
        rig.Click(confirm.SceneObject, "Button - Okay");
        int sent = rig.Http.Exchanges.Count;
        rig.Http.HoldNextReply();
        ShopRoad.Ok(rig);
        rig.RunMixed(() => rig.Http.Exchanges.Count > sent, "the bet whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        Assert.True(lost.Dropped);
        Assert.Equal(Wire.Opcode(MessageId.CSReqMakeLottery), lost.Opcode);
        Assert.Equal(3, LotteryRoad.Coupons(rig, id));
        Assert.Equal(5, Instance.LotteryCouponCount);

        // The client gives it up and offers a retry, which the server answers with the stored reply: charged once.
        rig.Step(ClientRig.FramesPerSecond * 12);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the bet up");
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        MsgTipsData.Instance.Msg = string.Empty;
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => Instance.BetDataList.Count > 0 && !LotteryRoad.IsOpen(LotteryConfirmView.Instance), "the retried bet's reply");
        List<Exchange> bets = [.. rig.Http.Exchanges.Where(e => e.Opcode == lost.Opcode)];
        Exchange retried = bets[^1];
        Assert.False(retried.Dropped);
        Assert.All(bets, e => Assert.Equal(lost.Session, e.Session));
        Assert.All(bets, e => Assert.Equal(lost.Body, e.Body));
        Assert.Equal(lost.Reply, retried.Reply);
        Assert.Equal(Localization.Get("UI_LotteryConfirmPanel_BetSuccess"), MsgTipsData.Instance.Msg);
        int points = 2 * rig.Server.Server.Settings.LotteryPointsPerCoupon;
        Assert.Equal((3, 3), (Instance.LotteryCouponCount, LotteryRoad.Coupons(rig, id)));
        Assert.Equal((points, points), (PlayerData.Instance.LotteryPoint, rig.Server.Server.Database.Run(s => ShopTable.Of(s).LotteryPoints(id))));
        Assert.Equal([("4,4,4", 2, (bool?)null)], LotteryRoad.Bets(rig, id, 3));
        Assert.Equal([("4,4,4", 2)], Instance.BetDataList.Select(b => (Thrown(b.BetNumber), b.BuyMulti)));

        // 09:26: betting is over; the button only says so, and a bet sent all the same for the period is refused as closed.
        LotteryRoad.WaitUntil(rig, LotteryRoad.Today(9, 26));
        Assert.Equal(TimerType.LotteryResultTimer, Instance.CurrentTimerType);
        CityRoad.Settle(rig);
        ShopRoad.CloseBox(rig);
        MsgTipsData.Instance.Msg = string.Empty;
        rig.Click(main.SceneObject, "Button - Bet");
        Assert.Equal(Localization.Get("UI_LotteryMainPanel_BetNotOpen"), MsgTipsData.Instance.Msg);
        string kept = LotteryRoad.State(rig, id);
        Assert.Empty(refusals);
        LotteryRoad.SendBet(rig, [1, 1, 2]);
        Assert.Equal(LotteryHandlers.PeriodId(today, 3), Wire.Decode<CSReqMakeLottery>(Wire.Last(rig, MessageId.CSReqMakeLottery).Body).LotteryId);
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_LOTTERY_CLOSED], refusals);
        ShopRoad.CloseBox(rig);
        Assert.Equal(kept, LotteryRoad.State(rig, id));
        Assert.Equal(3, Instance.LotteryCouponCount);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    // The confirmation's kind button, the number buttons tapped, the multiple raised from 1, then the selection's OK.
    private static void Compose(ClientRig rig, LotteryConfirmView confirm, LotteryType type, string[] taps, int multi)
    {
        rig.Click(confirm.SceneObject, "Type/Type_" + ((int)type).ToString(CultureInfo.InvariantCulture));
        LotterySelectView select = LotterySelectView.Instance!;
        Assert.True(LotteryRoad.IsOpen(select));
        SceneObject group = select.mCurrentDiceItem[0].SceneObject.Parent!;
        foreach (string tap in taps)
        {
            rig.Click(group.Find(tap) ?? throw new InvalidOperationException("no " + tap));
        }

        for (int i = 1; i < multi; i++)
        {
            rig.Click(select.SceneObject, "Multi/Button - Add");
        }

        Assert.Equal(multi, select.mCurrentMulti);
        rig.Click(select.SceneObject, "Button - Okay");
        rig.Step(3);
        Assert.False(LotteryRoad.IsOpen(LotterySelectView.Instance));
    }

    // Dice as the server keeps a draw: as thrown, joined by commas.
    private static string Thrown(IEnumerable<int> dice) => string.Join(',', dice);

    // The server's draws of the day, newest first.
    private static List<LotteryDraw> Draws(ClientRig rig, long day) =>
        rig.Server.Server.Database.Run(s => LotteryTable.Of(s).Draws(s.Players.FindById(PlayerData.Instance.PlayerId)!.ServerId, day).Where(d => d.Day == day).ToList());
}
