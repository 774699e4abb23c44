/*
 * Tests the lottery's data and models without opening its screens. The clock is the field _now,
 * read through DataPoolModel.DeviceNow, so a test assigns it first and then has the schedule
 * computed or a timer expiry handled. Requests collect in _sent, and replies go straight into
 * success handlers or model methods. GameState.Reset runs before and after each test because this
 * state is static.
 */
using TQ.Core.Network;
using static LotteryMainData;

namespace Game.Tests.Lottery;

/// <summary>The lottery's state over a held server clock: the schedule and its periods, bets read from text, colours, ties, the chest and coupon replies and logout.</summary>
[Collection(OneAtATime.Name)]
public sealed class LotteryStateTests : IDisposable
{
    private readonly List<NetSendPacketParam> _sent = [];
    private readonly UiRig _rig;
    private DateTime _now;

    public LotteryStateTests()
    {
        GameState.Reset();
        _rig = new UiRig();
        // The lambda reads the field at each call, so a later assignment to _now moves the clock
        // without setting the hook again.
        DataPoolModel.DeviceNow = () => _now;
        // No timer service means nothing expires by itself; due times can still be read from
        // ArmedDueTimes, and expiries are called by hand.
        LotteryMainData.Timers = static () => null;
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        // Through the static using, a bare Instance in this class means LotteryMainData.Instance.
        PlayerData.Instance.DayOfStartServer = Instance.StartLotteryDay;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Each row gives the moment, phase, deadline, milliseconds left, current period and last
    /// period. A period lasts 30 minutes from 08:00, the first 25 for betting, and its id is month,
    /// day and number. At 09:10 two periods are over, so 121803 runs, 121802 is last, and 15
    /// minutes or 900,000 ms remain. Before 08:00 the last period is number 32 of the day before;
    /// in the day's first period it is empty.
    /// </summary>
    public static TheoryData<string, DateTime, TimerType, string, long, string, string> Schedule() => new()
    {
        { "the day's first moment", new(2027, 12, 18, 8, 0, 0, 0), TimerType.LotteryBetTimer, "2027-12-18 08:25:00", 1_500_000, "121801", "" },
        { "the last second of betting", new(2027, 12, 18, 8, 24, 59), TimerType.LotteryBetTimer, "2027-12-18 08:25:00", 1_000, "121801", "" },
        { "betting closed", new(2027, 12, 18, 8, 25, 0), TimerType.LotteryResultTimer, "2027-12-18 08:30:00", 300_000, "121801", "" },
        { "the last period's draw", new(2027, 12, 18, 23, 55, 0), TimerType.LotteryResultTimer, "2027-12-19 00:00:00", 300_000, "121832", "121831" },
        { "midnight", new(2027, 12, 19, 0, 0, 0), TimerType.LotteryCloseTimer, "2027-12-19 08:00:00", 28_800_000, "", "121832" },
        { "1 March of a leap year", new(2028, 3, 1, 0, 30, 0), TimerType.LotteryCloseTimer, "2028-03-01 08:00:00", 27_000_000, "", "022932" },
        { "1 March of a common year", new(2027, 3, 1, 0, 30, 0), TimerType.LotteryCloseTimer, "2027-03-01 08:00:00", 27_000_000, "", "022832" },
        { "1 January", new(2027, 1, 1, 0, 30, 0), TimerType.LotteryCloseTimer, "2027-01-01 08:00:00", 27_000_000, "", "123132" },
        { "half a minute before opening", new(2027, 12, 18, 7, 59, 30), TimerType.LotteryCloseTimer, "2027-12-18 08:00:00", 30_000, "", "121732" },
        { "09:10", new(2027, 12, 18, 9, 10, 0), TimerType.LotteryBetTimer, "2027-12-18 09:25:00", 900_000, "121803", "121802" },
    };

    [Theory]
    [MemberData(nameof(Schedule))]
    public void The_schedule_takes_its_phase_deadline_due_time_and_periods_from_the_server_clock(string moment, DateTime now, TimerType phase, string deadline, long due, string current, string last)
    {
        _ = moment;
        _now = now;
        Instance.ResetLotteryTimer();

        Assert.Equal(phase, Instance.CurrentTimerType);
        DateTime expected = DateTime.Parse(deadline, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, phase switch
        {
            TimerType.LotteryBetTimer => Instance.LotteryBetDeadLine,
            TimerType.LotteryResultTimer => Instance.LotteryResultDeadLine,
            _ => Instance.LotteryCloseDeadLine,
        });
        Assert.Equal(due, Instance.ArmedDueTimes[phase]);
        Assert.Equal((current, last), (Instance.CurrentPeriod, Instance.LastPeriod));
    }

    /// <summary>
    /// Midnight ends period 32, so its draw is fetched although the closed phase begins. One minute
    /// later the same expiry fetches nothing, and neither does the opening at 08:00, because no
    /// period has ended there.
    /// </summary>
    [Theory]
    [InlineData(TimerType.LotteryResultTimer, 0, 0, true)]
    [InlineData(TimerType.LotteryResultTimer, 0, 1, false)]
    [InlineData(TimerType.LotteryCloseTimer, 8, 0, false)]
    public void Only_a_period_ending_in_the_day_or_at_midnight_fetches_the_ticker(TimerType expired, int hour, int minute, bool fetched)
    {
        _now = new DateTime(2027, 12, 19, hour, minute, 0);

        Instance.OnTimerExpired(expired);

        Assert.Equal(fetched ? 1 : 0, _sent.Count(p => p.packet is CSLotteryTicker));
        Assert.Equal(hour < 8 ? TimerType.LotteryCloseTimer : TimerType.LotteryBetTimer, Instance.CurrentTimerType);
        Assert.Equal(hour < 8 ? "121832" : string.Empty, Instance.LastPeriod);
    }

    /// <summary>
    /// Noon lies within opening hours, so the second refusal can come only from the server's day;
    /// raising that day by one is enough to open the lottery.
    /// </summary>
    [Fact]
    public void The_lottery_exists_from_its_start_day_on_only()
    {
        _now = new DateTime(2027, 12, 18, 0, 0, 0);
        PlayerData.Instance.DayOfStartServer = Instance.StartLotteryDay - 1;
        Assert.False(Instance.LotteryFuncIsStart || Instance.LotteryOpenningTime || Instance.LotterySpecialTime);
        _now = new DateTime(2027, 12, 18, 12, 0, 0);
        Assert.False(Instance.LotteryOpenningTime);

        PlayerData.Instance.DayOfStartServer = Instance.StartLotteryDay;
        Assert.True(Instance.LotteryFuncIsStart && Instance.LotteryOpenningTime);
    }

    /// <summary>
    /// Today's 08:00 has passed at 09:10, and a deadline there would give a negative wait.
    /// Tomorrow's is 22 h 50 min away, which is 82,200,000 ms.
    /// </summary>
    [Fact]
    public void Without_the_lottery_past_eight_the_closed_phase_waits_for_tomorrows_opening_instead_of_a_past_one()
    {
        PlayerData.Instance.DayOfStartServer = Instance.StartLotteryDay - 1;
        _now = new DateTime(2027, 12, 18, 9, 10, 0);

        Instance.ResetLotteryTimer();

        Assert.Equal(TimerType.LotteryCloseTimer, Instance.CurrentTimerType);
        Assert.Equal(new DateTime(2027, 12, 19, 8, 0, 0), Instance.LotteryCloseDeadLine);
        Assert.Equal(82_200_000, Instance.ArmedDueTimes[TimerType.LotteryCloseTimer]);
    }

    /// <summary>
    /// A missing third number becomes 0, a fourth is dropped, and text that is no number leaves 0
    /// in its place. Equal numbers need not be neighbours: 2,5,2,6 is cut to 2,5,2 and still counts
    /// as a pair.
    /// </summary>
    [Theory]
    [InlineData("4,4,4", 2, new[] { 4, 4, 4 }, LotteryType.THREE_SAME_NUM)]
    [InlineData("1,2", 1, new[] { 1, 2, 0 }, LotteryType.THREE_DIFF_NUM)]
    [InlineData("2,5,2,6", 3, new[] { 2, 5, 2 }, LotteryType.TWO_SAME_NUM)]
    [InlineData("x,3,3", 1, new[] { 0, 3, 3 }, LotteryType.TWO_SAME_NUM)]
    public void A_bet_read_from_its_text_keeps_three_numbers_and_its_kind(string text, int multi, int[] numbers, LotteryType type)
    {
        var bet = new LotteryBet(text, multi);

        Assert.Equal(numbers, bet.BetNumber);
        Assert.Equal((multi, type), (bet.BuyMulti, bet.BetType));
    }

    /// <summary>
    /// The last row passes no numbers at all, so the array is empty and the result must be an empty
    /// colour instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("[F5931D]", "1", "2", "3")]
    [InlineData("[3BC9E8]", "3", "3", "5")]
    [InlineData("[3FBB42]", "6", "6", "6")]
    [InlineData("")]
    public void A_draw_is_coloured_by_its_kind(string colour, params string[] numbers) =>
        Assert.Equal(colour, GetLotteryStrColor(numbers));

    /// <summary>
    /// Three players tie at place 2 and use up places 2 to 4, so the next one stands at 5, not 3.
    /// </summary>
    [Fact]
    public void Tied_bonuses_share_the_place_of_the_first_of_them() =>
        Assert.Equal([1, 2, 2, 2, 5], LotteryRankModel.Ranks([.. new[] { 500, 400, 400, 400, 100 }.Select(b => new PBRankingData { Name = "n", Data = b })]));

    /// <summary>
    /// The draws are added out of order to show the sorting by id. The last period is deliberately
    /// not the newest draw, and its text 5,x,6 yields 5,6: here an unreadable number is dropped,
    /// while a bet keeps a 0 for it.
    /// </summary>
    [Fact]
    public void The_draws_stand_newest_first_and_the_last_period_reads_its_own_numbers()
    {
        var history = new SCLotteryHistory();
        history.AddLotterys(new PBLottery { LotteryId = "121831", LotteryNum = "1,2,3", IsWin = 0 });
        history.AddLotterys(new PBLottery { LotteryId = "121901", LotteryNum = "4,4,6", IsWin = 1 });
        history.AddLotterys(new PBLottery { LotteryId = "121832", LotteryNum = "5,x,6", IsWin = 0 });

        Instance.RefreshResultData(history);
        Instance.LastPeriod = "121832";

        Assert.Equal(["121901", "121832", "121831"], Instance.ResultDataList.Select(r => r.LotteryId));
        Assert.Equal([5, 6], Instance.GetLastResultData());
    }

    /// <summary>
    /// Counts in the reply are new totals: item 1 goes from 4 to 6, not to 10. The stack that the
    /// reply leaves out keeps its 9, and the unknown item 3 is added with 2.
    /// </summary>
    [Fact]
    public void The_chest_reply_merges_its_stacks_into_the_bag_and_counts_the_chest_taken()
    {
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 1, TableID = 3010001, Count = 4 }, new PBItem { ItemID = 2, TableID = 3070001, Count = 9 }], true);
        bool called = false;
        LotteryRankModel.Instance.RequestTakeLotteryAccReward(1001, () => called = true);
        var reply = new SCGetLotteryBoxSucc { TableId = 1001 };
        reply.AddItem(new PBItem { ItemID = 1, TableID = 3010001, Count = 6 });
        reply.AddItem(new PBItem { ItemID = 3, TableID = LotteryCouponID, Count = 2 });

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.Equal(1001, ((CSReqGetLotteryBox)sent.packet).TableId);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);

        Assert.Equal((6, 9, 2), (ItemData.Instance.getItemCount(3010001), ItemData.Instance.getItemCount(3070001), Instance.LotteryCouponCount));
        Assert.True(Instance.HasAlreadyTake(1001) && called);
    }

    /// <summary>
    /// The gem total is taken from the reply even when the coupon record is missing. A record with
    /// count 0 creates no stack if none is held, and removes the stack if one is, as the step from
    /// 3 to 0 shows.
    /// </summary>
    [Fact]
    public void A_coupon_reply_without_its_record_or_with_none_left_of_an_unheld_stack_adds_nothing()
    {
        PlayerData.Instance.Gem = 100;
        LotteryBuyCouponModel.Instance.OnBuyCouponSuccess(default, new SCEchangeCouponSucc { LeftYuanbao = 60 }, null, null, null);
        LotteryBuyCouponModel.ApplyCouponRecord(new PBItem { ItemID = 9, TableID = LotteryCouponID, Count = 0 });

        Assert.Equal(60, PlayerData.Instance.Gem);
        Assert.Empty(ItemData.Instance.GetItemsByTableId(LotteryCouponID));

        LotteryBuyCouponModel.ApplyCouponRecord(new PBItem { ItemID = 9, TableID = LotteryCouponID, Count = 3 });
        LotteryBuyCouponModel.ApplyCouponRecord(new PBItem { ItemID = 9, TableID = LotteryCouponID, Count = 0 });
        Assert.Equal(0, Instance.LotteryCouponCount);
        Assert.Empty(ItemData.Instance.GetItemsByTableId(LotteryCouponID));
    }

    /// <summary>
    /// The ticker and the schedule fill the state first, and one bet is confirmed to be there, so
    /// the empty lists after logout are the work of the logout itself.
    /// </summary>
    [Fact]
    public void Logout_forgets_the_players_bets_ranking_chests_and_schedule()
    {
        var ticker = new SCLotteryTicker
        {
            Rank = new SCRewardRank { MyRank = 3, MyReward = 900 },
            PlayerHistory = new SCPlayerLotteryHistory(),
        };
        ticker.Rank.AddRankData(new PBRankingData { Name = "甲", Data = 900 });
        ticker.Rank.AddReceivedTables(1001);
        ticker.PlayerHistory.AddPlayerLottery(new PBPlayerLottery { LotteryNum = "1,1,2", Rate = 2 });
        _now = new DateTime(2027, 12, 18, 9, 10, 0);
        Instance.ResetLotteryTimer();
        LotteryMainModel.Instance.OnLotteryTickerComplete(default, ticker, null, null, null);
        Assert.Single(Instance.BetDataList);

        LoginModel.Instance.LogoutGameSuccess();

        Assert.Empty(Instance.BetDataList);
        Assert.Empty(Instance.RankDataList);
        Assert.Empty(Instance.RewardRecordIDList);
        Assert.Equal((0, 0), (Instance.MyTodayRank, Instance.MyTodayBonus));
        Assert.Empty(Instance.ArmedDueTimes);
    }
}
