/*
 * Exercises the dice lottery: half-hour periods, bets paid in coupons, draws, the day's bonus
 * ranking with its chests, and the reward mails after midnight. Tests that send requests start
 * from Player, directly or through Ranked, which opens a seeded server at 10:05; they then move
 * server.Clock and send another request to see what the passed time brought. State condenses what
 * a player owns into one text, so that refusals and retries can be shown to change nothing. Other
 * tests call the period arithmetic directly, or look at the shipped tables and the upgrade of an
 * older database.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class LotteryTests
{
    private static readonly GameServerSettings Defaults = new();

    // The visitor uid of each player made here, to log in again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> Uids = new();

    private static readonly TimeSpan Zone = TimeSpan.FromHours(8);

    // Every multiset of three dice, each written high to low so that a win is judged by the numbers, not their order.
    private static readonly List<string> AllDice =
        [.. from a in Enumerable.Range(1, 6) from b in Enumerable.Range(a, 7 - a) from c in Enumerable.Range(b, 7 - b) select $"{c},{b},{a}"];

    private static DateTimeOffset At(int month, int day, int hour, int minute, int second = 0, int year = 2025) => new(year, month, day, hour, minute, second, Zone);

    /// <summary>
    /// A day number counts the days of UTC+8 since 1970, so the number times 86,400 less eight
    /// hours is that day's midnight in Unix seconds.
    /// </summary>
    private static long Day(DateTimeOffset at) => GameClock.DayOf(at.ToUnixTimeSeconds());

    // A player on a server whose draws come from the seed, holding the coupons and gems given, at 10:05 of the opening day (period 5).
    private static (TestServer Server, string Session, long Id) Player(int coupons = 0, int gems = 0, int standIns = 30)
    {
        // Without welcome mails a player's mail count starts at zero, which lets later counts show
        // the lottery's mails alone; the fixed seed makes the dice repeatable.
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], LotterySeed = 11, StandInPlayers = standIns });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        Uids[id] = login.Player.Uid;
        server.Database.Run(s =>
        {
            s.Players.Save(s.Players.FindById(id)! with { Gem = gems });
            if (coupons > 0)
            {
                s.Items.Add(id, LotteryHandlers.CouponId, coupons);
            }
        });
        // Set after the login, so the player is made at the test server's own starting time. 10:05
        // is 125 minutes past 8:00, four whole half hours, hence the fifth period, five minutes in
        // and open for bets.
        server.Clock.Now = At(3, 1, 10, 5);
        return (server, session, id);
    }

    private static CSReqMakeLottery Bets(string period, params (string Dice, int Rate)[] bets)
    {
        var request = new CSReqMakeLottery { LotteryId = period };
        foreach ((string dice, int rate) in bets)
        {
            request.AddPlayerLottery(new PBPlayerLottery { LotteryNum = dice, Rate = rate });
        }
        return request;
    }

    // The coupons, gems, lottery points, bets, days and mails of the player, to see that a refusal changed nothing.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
        $"{s.Items.Count(id, LotteryHandlers.CouponId)} coupons; {s.Players.FindById(id)!.Gem} gems; {ShopTable.Of(s).LotteryPoints(id)} points; "
        + $"items {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
        + $"bets {s.Scalar<long>("SELECT count(*) FROM lottery_bets WHERE player_id = $p;", ("$p", id))}; "
        + $"days {string.Join(";", s.Query("SELECT day, bonus, chests FROM lottery_days WHERE player_id = $p ORDER BY day;", r => $"{r.GetInt64(0)} {r.GetInt32(1)} {r.GetString(2)}", ("$p", id)))}; "
        + $"mails {s.Mails.CountOf(id)}");

    /// <summary>
    /// The index counts half hours from 8:00, starting at 1: 9:10 is 70 minutes in, past two whole
    /// periods, so 3. The other rows sit on the edges: 8:24:59 still takes bets and 8:25:00 does
    /// not, 23:55 is minute 25 of the last period, and midnight belongs to no period.
    /// </summary>
    public static TheoryData<string, int, bool, string> Moments => new()
    {
        // When, the period's index (0 at night), whether bets are taken, the period's id.
        { "2025-12-18T08:00:00.000+08:00", 1, true, "121801" },
        { "2025-12-18T08:24:59+08:00", 1, true, "121801" },
        { "2025-12-18T08:25:00+08:00", 1, false, "121801" },
        { "2025-12-18T09:10:00+08:00", 3, true, "121803" },
        { "2025-12-18T23:55:00+08:00", 32, false, "121832" },
        { "2025-12-19T00:00:00+08:00", 0, false, "" },
        { "2025-12-19T07:59:30+08:00", 0, false, "" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Periods_follow_the_game_clock_half_hour_by_half_hour_with_bets_in_the_first_25_minutes(string when, int index, bool betting, string id)
    {
        long at = DateTimeOffset.Parse(when, CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        (long Day, int Index, bool Betting)? period = LotteryHandlers.PeriodAt(at);
        if (index == 0)
        {
            Assert.Null(period);
            return;
        }
        Assert.Equal((GameClock.DayOf(at), index, betting), period);
        long day = Assert.NotNull(period).Day;
        Assert.Equal(id, LotteryHandlers.PeriodId(day, index));
        long start = LotteryHandlers.PeriodStart(day, index);
        // The end is exclusive: that second already belongs to the next period or to the night,
        // hence the minus one.
        Assert.InRange(at, start, LotteryHandlers.PeriodEnd(day, index) - 1);
        Assert.Equal(1800, LotteryHandlers.PeriodEnd(day, index) - start);
    }

    /// <summary>
    /// An id is month, day and period in two digits each, without the year. One day back from 1
    /// March is the 29th in the leap year 2024 but the 28th in 2025, and one day back from 1
    /// January is 31 December.
    /// </summary>
    [Fact]
    public void The_last_period_before_a_night_is_named_by_the_day_before_across_months_and_years()
    {
        Assert.Equal("022932", LotteryHandlers.PeriodId(Day(At(3, 1, 0, 30, year: 2024)) - 1, 32));
        Assert.Equal("022832", LotteryHandlers.PeriodId(Day(At(3, 1, 0, 30, year: 2025)) - 1, 32));
        Assert.Equal("123132", LotteryHandlers.PeriodId(Day(At(1, 1, 0, 30, year: 2026)) - 1, 32));
        // Period 32 starts at 23:30 and so ends at the next midnight, written here as the next
        // day's number in seconds, moved back by the eight hours of UTC+8.
        Assert.Equal(Day(At(12, 19, 0, 0)) * 86_400 - (8 * 3600), LotteryHandlers.PeriodEnd(Day(At(12, 18, 9, 0)), 32));
    }

    /// <summary>
    /// Open days are calendar days with the opening day as day 1, not spans of 24 hours. Opened at
    /// 23:50 on 1 March, the server is six days and twenty minutes old at 0:10 on 8 March, yet that
    /// is its eighth day and the lottery exists.
    /// </summary>
    [Theory]
    [InlineData(7, 8, false)]
    [InlineData(8, 8, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 8, false)]
    public void The_lottery_exists_from_the_start_day_of_the_servers_open_days(int openDay, int startDay, bool exists)
    {
        long opened = At(3, 1, 23, 50).ToUnixTimeSeconds();
        long now = At(3, openDay, 0, 10).ToUnixTimeSeconds();
        Assert.Equal(exists, LotteryHandlers.Exists(opened, now, startDay));
    }

    [Fact]
    public void A_period_is_drawn_once_after_its_end_and_the_bet_equal_to_the_draw_in_any_order_adds_its_prize_times_its_rate()
    {
        (TestServer server, string session, long id) = Player(coupons: 200);
        using TestServer owned = server;
        // The running period must stay out of the history, or its dice would be known while bets
        // are still taken.
        Assert.DoesNotContain(server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).LotteryHistory.lotterysList, l => l.LotteryId == "030105");

        // Every multiset once, each with its own rate, in three requests of at most 20.
        var placed = AllDice.Select((dice, i) => (Dice: dice, Rate: 1 + (i % 5))).ToList();
        // The 56 multisets make requests of 20, 20 and 16 bets. Their rates cycle from 1 to 5 and
        // cost 166 coupons together, within the 200 held.
        foreach (var chunk in placed.Chunk(20))
        {
            server.Expect<SCMakeLotterySucc>(Bets("030105", chunk), session);
        }
        Assert.Equal(placed.Count, server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).PlayerHistory.playerLotteryCount);

        // 10:30 is the first second after period 5, so the next request finds it drawn. The newest
        // draw comes first, and periods 1 to 4 are listed too, with no win, though the player had
        // no bet in them.
        server.Clock.Now = At(3, 1, 10, 30);
        SCLotteryTicker ticker = server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session);
        PBLottery draw = ticker.LotteryHistory.lotterysList[0];
        Assert.Equal(("030105", 1), (draw.LotteryId, draw.IsWin));
        Assert.Equal(["030105", "030104", "030103", "030102", "030101"], ticker.LotteryHistory.lotterysList.Select(l => l.LotteryId));
        Assert.All(ticker.LotteryHistory.lotterysList.Skip(1), l => Assert.Equal(0, l.IsWin));
        Assert.Empty(ticker.PlayerHistory.playerLotteryList);

        // Draw and bets are sorted before they are compared, so the order of the dice does not
        // matter. As each multiset was bet once, exactly one bet has to win, whatever dice the
        // seed gives.
        int[] dice = [.. draw.LotteryNum.Split(',').Select(int.Parse)];
        (string Dice, int Rate) winner = Assert.Single(placed, b => b.Dice.Split(',').Select(int.Parse).Order().SequenceEqual(dice.Order()));
        int expected = Defaults.LotteryPrize[LotteryHandlers.TypeOf(dice)] * winner.Rate;
        Assert.Equal(expected, ticker.Rank.MyReward);
        Assert.Contains(ticker.Rank.rankDataList, r => r.Data == expected);

        // Later requests, the heart among them, keep the draw and count the win once.
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        // 11:40 is 220 minutes past 8:00, so period 8 is running and the latest draws are 7, 6 and
        // 5.
        server.Clock.Now = At(3, 1, 11, 40);
        SCLotteryTicker later = server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session);
        Assert.Equal(draw.LotteryNum, later.LotteryHistory.lotterysList.Single(l => l.LotteryId == "030105").LotteryNum);
        Assert.Equal(expected, later.Rank.MyReward);
        Assert.Equal(["030107", "030106", "030105"], later.LotteryHistory.lotterysList.Take(3).Select(l => l.LotteryId));
    }

    [Fact]
    public void The_same_seed_draws_the_same_dice_on_another_server()
    {
        // Each call opens a new server with the same seed and asks at 23:59. Period 32 is still
        // running then, which leaves 31 draws to compare.
        string Draws()
        {
            (TestServer server, string session, _) = Player();
            using TestServer owned = server;
            server.Clock.Now = At(3, 1, 23, 59);
            return string.Join(";", server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).LotteryHistory.lotterysList.Select(l => l.LotteryId + "=" + l.LotteryNum));
        }

        string first = Draws();
        Assert.Equal(31, first.Split(';').Length);
        Assert.Equal(first, Draws());
    }

    /// <summary>
    /// A bet costs as many coupons as its rate, so 2 + 1 spends the three held. The reply must
    /// still name the coupon, with a count of 0, rather than leave the used-up stack out.
    /// </summary>
    [Fact]
    public void A_bet_pays_its_rates_in_coupons_brings_points_and_replies_the_stack_even_when_empty()
    {
        (TestServer server, string session, long id) = Player(coupons: 3);
        using TestServer owned = server;
        SCMakeLotterySucc made = server.Expect<SCMakeLotterySucc>(Bets("030105", ("4,4,1", 2), ("6,6,6", 1)), session);
        Assert.Equal((LotteryHandlers.CouponId, 0), (made.LeftCoupon.TableID, made.LeftCoupon.Count));
        Assert.Equal(3 * Defaults.LotteryPointsPerCoupon, made.CurLotteryPoint);
        // Dice are kept in ascending order, so the bet sent as 4,4,1 comes back as 1,4,4.
        Assert.Equal(["1,4,4", "6,6,6"], server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).PlayerHistory.playerLotteryList.Select(b => b.LotteryNum));
        // A new login with the visitor's uid shows that the points were stored with the player and
        // not merely put in the reply to the bet.
        Assert.Equal(3 * Defaults.LotteryPointsPerCoupon, server.Expect<SCAccountLoginReply>(Requests.Visitor(Uids[id]), null).Player.LotteryPoint);
    }

    public static TheoryData<string> BetRefusals => new(BetRefusalCases.Keys);

    /// <summary>
    /// The 21 bets would also cost more than the 10 coupons held, so their code shows that the
    /// input is judged before the coupons. In the rate 0 case a good first bet does not save the
    /// request. The last case asks for 5 + 5 + 1 = 11 coupons, one too many.
    /// </summary>
    private static Dictionary<string, (DateTimeOffset At, CSReqMakeLottery Request, ErrorCode Code)> BetRefusalCases => new()
    {
        ["at night"] = (At(3, 2, 3, 0), Bets("030205", ("1,2,3", 1)), ErrorCode.ERROR_LOTTERY_NOT_OPEN),
        ["after minute 25"] = (At(3, 1, 10, 25), Bets("030105", ("1,2,3", 1)), ErrorCode.ERROR_LOTTERY_CLOSED),
        ["another period"] = (At(3, 1, 10, 5), Bets("030104", ("1,2,3", 1)), ErrorCode.ERROR_LOTTERY_CLOSED),
        ["no bet"] = (At(3, 1, 10, 5), Bets("030105"), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["21 bets"] = (At(3, 1, 10, 5), Bets("030105", [.. Enumerable.Repeat(("1,2,3", 1), 21)]), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a 0"] = (At(3, 1, 10, 5), Bets("030105", ("0,2,3", 1)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a 7"] = (At(3, 1, 10, 5), Bets("030105", ("1,7,3", 1)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["two numbers"] = (At(3, 1, 10, 5), Bets("030105", ("1,2", 1)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["four numbers"] = (At(3, 1, 10, 5), Bets("030105", ("1,2,3,4", 1)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a sign"] = (At(3, 1, 10, 5), Bets("030105", ("+1,2,3", 1)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["rate 0"] = (At(3, 1, 10, 5), Bets("030105", ("1,2,3", 1), ("1,2,3", 0)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["rate 6"] = (At(3, 1, 10, 5), Bets("030105", ("1,2,3", 6)), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["too few coupons"] = (At(3, 1, 10, 5), Bets("030105", ("1,2,3", 5), ("4,4,4", 5), ("1,1,2", 1)), ErrorCode.ERROR_COUPON_NOT_ENOUGH),
    };

    [Theory]
    [MemberData(nameof(BetRefusals))]
    public void A_refused_bet_changes_nothing(string name)
    {
        (TestServer server, string session, long id) = Player(coupons: 10);
        using TestServer owned = server;
        (DateTimeOffset at, CSReqMakeLottery request, ErrorCode code) = BetRefusalCases[name];
        server.Clock.Now = at;
        // Sent before the state is taken, so that whatever falls due at the new hour, such as
        // draws, is already done and cannot be mistaken for an effect of the refused bet.
        server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session);
        string before = State(server, id);
        Assert.Equal(code, server.Refusal(request, session));
        Assert.Equal(before, State(server, id));
    }

    /// <summary>
    /// A null stack marks a refusal. Nine coupons cost 180 of 200 gems and leave 20. From 9990
    /// held, nine more just reach the limit of 9999, while ten are refused whole, although the gems
    /// would do, and not cut down to nine.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 200, 9, 20)]
    [InlineData(9990, 9, 180, 9999, 0)]
    [InlineData(9990, 10, 1000, null, 1000)]
    [InlineData(0, 0, 1000, null, 1000)]
    [InlineData(0, -1, 1000, null, 1000)]
    [InlineData(0, 50, 999, null, 999)]
    public void Coupons_cost_20_gems_each_up_to_9999_held(int held, int amount, int gems, int? stack, int gemsAfter)
    {
        (TestServer server, string session, long id) = Player(coupons: held, gems: gems);
        using TestServer owned = server;
        string before = State(server, id);
        Reply reply = server.Call(new CSReqExchangeCoupon { ExchangeAmount = amount }, session);
        if (stack is null)
        {
            // Lack of gems is the error only when the amount itself is allowed: 50 coupons need
            // 1000 gems against 999 held. A zero or negative amount, or one that passes the limit,
            // is invalid input instead.
            Assert.Equal(gems < amount * 20 && amount > 0 && held + amount <= 9999 ? ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM : ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, reply.Error);
            Assert.Equal(before, State(server, id));
            return;
        }
        var bought = Assert.IsType<SCEchangeCouponSucc>(reply.Message);
        Assert.Equal((gemsAfter, LotteryHandlers.CouponId, stack.Value), (bought.LeftYuanbao, bought.LeftCoupon.TableID, bought.LeftCoupon.Count));
        Assert.Equal(stack.Value, server.Database.Run(s => s.Items.Count(id, LotteryHandlers.CouponId)));
    }

    [Fact]
    public void A_chest_opens_at_its_bonus_once_a_day_and_its_items_reach_the_bag()
    {
        (TestServer server, string session, long id) = Player();
        using TestServer owned = server;
        (int need, IReadOnlyList<LotteryReward> rewards) = LotteryTables.Shipped.Chests[1001];
        long today = Day(At(3, 1, 10, 5));
        // One point short of the chest's need, to test the bound exactly. AddBonus sums within a
        // day, so the single point added further down completes it.
        server.Database.Run(s => LotteryTable.Of(s).AddBonus(id, today, need - 1, 0));
        string before = State(server, id);
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(new CSReqGetLotteryBox { TableId = 1001 }, session));
        // 1000 and 1007 lie just outside the shipped chests 1001 to 1006 and are invalid input,
        // unlike a known chest that is not yet earned.
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSReqGetLotteryBox { TableId = 1000 }, session));
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSReqGetLotteryBox { TableId = 1007 }, session));
        Assert.Equal(before, State(server, id));

        server.Database.Run(s => LotteryTable.Of(s).AddBonus(id, today, 1, 0));
        // Counted before the chest is opened, because the reply gives each item's new total and
        // not just what the chest added.
        Dictionary<int, int> held = server.Database.Run(s => rewards.ToDictionary(r => r.Id, r => s.Items.Count(id, r.Id)));
        SCGetLotteryBoxSucc taken = server.Expect<SCGetLotteryBoxSucc>(new CSReqGetLotteryBox { TableId = 1001 }, session);
        Assert.Equal(1001, taken.TableId);
        Assert.Equal(rewards.Select(r => (r.Id, held[r.Id] + r.Count)), taken.itemList.Select(i => (i.TableID, i.Count)));
        Assert.Equal([1001], server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).Rank.receivedTablesList);
        string after = State(server, id);
        // A second opening on the same day has its own error, distinct from a lack of bonus.
        Assert.Equal(ErrorCode.ERROR_OP_AWARD_STATUS, server.Refusal(new CSReqGetLotteryBox { TableId = 1001 }, session));
        Assert.Equal(after, State(server, id));

        // A new day starts with no bonus and no chest taken.
        server.Clock.Now = At(3, 2, 10, 5);
        Assert.Empty(server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).Rank.receivedTablesList);
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(new CSReqGetLotteryBox { TableId = 1001 }, session));
        // Bonuses belong to a day number, so the full need has to be reached again before the same
        // chest opens on the new day.
        server.Database.Run(s => LotteryTable.Of(s).AddBonus(id, Day(At(3, 2, 10, 5)), need, 0));
        server.Expect<SCGetLotteryBoxSucc>(new CSReqGetLotteryBox { TableId = 1001 }, session);
    }

    // Five real players of the bonuses given, reached in that order, with no stand-ins; the first is the one asking.
    private static (TestServer Server, string Session, long[] Ids) Ranked(int standIns, params int[] bonuses)
    {
        (TestServer server, string session, long first) = Player(standIns: standIns);
        var ids = new List<long> { first };
        for (int i = 1; i < bonuses.Length; i++)
        {
            ids.Add(server.NewPlayer("玩家" + i.ToString(CultureInfo.InvariantCulture)).Login.Player.PlayerId);
        }
        long today = Day(server.Clock.Now);
        // A bonus of 0 writes nothing, which leaves that player without a bonus for the day. The
        // last argument rises with the index, and players with equal bonuses are expected in that
        // order in the ranking.
        server.Database.Run(s =>
        {
            for (int i = 0; i < bonuses.Length; i++)
            {
                if (bonuses[i] > 0)
                {
                    LotteryTable.Of(s).AddBonus(ids[i], today, bonuses[i], 1000 + i);
                }
            }
        });
        return (server, session, [.. ids]);
    }

    [Fact]
    public void Equal_bonuses_share_a_rank_and_a_player_without_bonus_is_unranked()
    {
        (TestServer server, string session, long[] ids) = Ranked(0, 400, 500, 400, 400, 100);
        using TestServer owned = server;
        List<(PlayerRow Player, int Bonus, int Rank)> ranked = server.Database.Run(s =>
            LotteryHandlers.Ranking(new Protocol.GameCall(s, server.Server.Settings, server.Server.Clock, null, 1, null), 1, Day(server.Clock.Now)));
        // The three players with 400 share rank 2, and the next is fifth, not third: a rank is one
        // more than the number of players with a greater bonus.
        Assert.Equal([(ids[1], 500, 1), (ids[0], 400, 2), (ids[2], 400, 2), (ids[3], 400, 2), (ids[4], 100, 5)], ranked.Select(e => (e.Player.PlayerId, e.Bonus, e.Rank)));
        SCRewardRank rank = server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).Rank;
        Assert.Equal((2, 400), (rank.MyRank, rank.MyReward));
        Assert.Equal([500, 400, 400, 400, 100], rank.rankDataList.Select(r => r.Data));

        (TestServer none, string noneSession, _) = Ranked(0, 0, 300);
        using TestServer alsoOwned = none;
        // The player asking has no bonus, so its rank and reward are 0 and the list holds just the
        // other player, with 300.
        SCRewardRank unranked = none.Expect<SCLotteryTicker>(new CSLotteryTicker(), noneSession).Rank;
        Assert.Equal((0, 0, 1), (unranked.MyRank, unranked.MyReward, unranked.rankDataCount));
    }

    [Fact]
    public void Stand_ins_bonuses_rise_through_the_lottery_hours_and_the_list_holds_twenty()
    {
        (TestServer server, string session, _) = Ranked(30, 100_000);
        using TestServer owned = server;
        int Sum(DateTimeOffset at)
        {
            server.Clock.Now = at;
            SCRewardRank rank = server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).Rank;
            Assert.Equal(1, rank.MyRank);
            Assert.InRange(rank.rankDataCount, 1, LotteryHandlers.Listed);
            Assert.Equal(rank.rankDataList.Select(r => r.Data).OrderDescending(), rank.rankDataList.Select(r => r.Data));
            return rank.rankDataList.Skip(1).Sum(r => r.Data);
        }

        Assert.Equal(0, Sum(At(3, 1, 8, 0, 30)));
        int morning = Sum(At(3, 1, 10, 5));
        int night = Sum(At(3, 1, 23, 59));
        // The upper bound of one less than the night's sum makes the rise strict, and the lower
        // bound shows that it has begun by 10:05.
        Assert.InRange(morning, 1, night - 1);
        Assert.Equal(LotteryHandlers.Listed, server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session).Rank.rankDataCount);
    }

    [Fact]
    public void At_the_day_change_each_ranked_real_player_is_mailed_its_ranks_rewards_once()
    {
        (TestServer server, string session, long[] ids) = Ranked(30, 200_000, 150_000, 150_000);
        using TestServer owned = server;
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        Assert.Equal(0, server.Database.Run(s => s.Mails.CountOf(ids[0])));

        // The requests on this day and the next give a second mail for the same ranking the chance
        // to appear, which Assert.Single below would catch.
        server.Clock.Now = At(3, 2, 0, 1);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        server.Expect<SCLotteryTicker>(new CSLotteryTicker(), session);
        server.Clock.Now = At(3, 3, 9, 0);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

        // The two tied players both get the rewards of rank 2, and those of rank 3 go to neither.
        // They sent no request after midnight themselves, so their mails come from the first
        // player's requests.
        IReadOnlyList<LotteryReward> first = LotteryTables.Shipped.Ranks[1], second = LotteryTables.Shipped.Ranks[2];
        foreach ((long id, IReadOnlyList<LotteryReward> rewards) in new[] { (ids[0], first), (ids[1], second), (ids[2], second) })
        {
            MailRow mail = Assert.Single(server.Database.Run(s => s.Mails.Of(id, server.Clock.Now.ToUnixTimeMilliseconds())));
            // Rewards of type 5 are summed into the mail's gems. Types above 8 become its goods
            // with 8 taken off, so a reward of type 11 arrives as goods of type 3.
            Assert.Equal(rewards.Where(r => r.Type == 5).Sum(r => r.Count), mail.Gem);
            Assert.Equal(rewards.Where(r => r.Type > 8).Select(r => (r.Type - 8, r.Id, r.Count)), mail.Goods.Select(g => (g.Type, g.Id, g.Count)));
        }
    }

    public static TheoryData<string> Retried => new(RetryCases.Keys);

    /// <summary>
    /// Before prepares what a case needs beyond the 10 coupons and 1000 gems held. The bet's 3
    /// coupons and the exchange's 60 gems are covered; the chest needs a bonus, given on the day at
    /// which Player sets the clock.
    /// </summary>
    private static Dictionary<string, (PacketDistributed Request, Action<GameStore, long> Before)> RetryCases => new()
    {
        ["bet"] = (Bets("030105", ("1,2,3", 2), ("5,5,5", 1)), (s, id) => { }
        ),
        ["coupons"] = (new CSReqExchangeCoupon { ExchangeAmount = 3 }, (s, id) => { }
        ),
        ["chest"] = (new CSReqGetLotteryBox { TableId = 1001 }, (s, id) => LotteryTable.Of(s).AddBonus(id, Day(At(3, 1, 10, 5)), 100_000, 0)),
    };

    [Theory]
    [MemberData(nameof(Retried))]
    public void A_lottery_request_whose_reply_was_lost_is_answered_alike_when_retried_and_counted_once(string name)
    {
        (TestServer server, string session, long id) = Player(coupons: 10, gems: 1000);
        using TestServer owned = server;
        (PacketDistributed request, Action<GameStore, long> before) = RetryCases[name];
        server.Database.Run(s => before(s, id));
        // Both sends carry the string taken before the first, so the second repeats it in full, as
        // a client does that saw no answer.
        string sent = server.Latest(session)!;
        Reply first = server.Handle(request, sent);
        Assert.False(first.IsError, name);
        string after = State(server, id);
        Reply again = server.Handle(request, sent);

        Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal(after, State(server, id));
    }

    [Fact]
    public void A_file_of_version_24_gets_the_lottery_tables_with_nothing_drawn_or_bet()
    {
        // The statements take a database back to version 24 by dropping the three lottery tables
        // and lowering the stored version; once opened, it must be at the current version again.
        using var old = new OlderDatabase("DROP TABLE lottery_draws; DROP TABLE lottery_bets; DROP TABLE lottery_days; UPDATE meta SET value = '24' WHERE key = 'schema_version';");
        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            // These reads would fail if a table had not been made anew. A day without a row reads
            // as a bonus of 0.
            Assert.Empty(LotteryTable.Of(store).Draws(1, 0));
            Assert.Empty(LotteryTable.Of(store).UnjudgedPeriods(1));
            Assert.Equal(0, LotteryTable.Of(store).Day(old.PlayerId, 0).Bonus);
        });
    }

    [Fact]
    public void The_shipped_chests_need_rising_reachable_bonuses_and_give_items_and_every_rank_to_20_has_rewards()
    {
        LotteryTables tables = LotteryTables.Shipped;
        Assert.Equal(Enumerable.Range(1001, 6), tables.Chests.Keys.Order());
        int[] needs = [.. tables.Chests.OrderBy(c => c.Key).Select(c => c.Value.Bonus)];
        // The needs equal their own sorted list without repeats, so each chest asks strictly more
        // than the one before it.
        Assert.Equal(needs.Order().Distinct(), needs);
        // A day's 32 periods of one winning triple at the greatest rate reach every chest.
        Assert.InRange(needs[^1], 1, 32 * Defaults.LotteryPrize[2] * tables.MaxMulti);
        Assert.All(tables.Chests.Values, c =>
        {
            Assert.NotEmpty(c.Rewards);
            Assert.All(c.Rewards, r => Assert.True(r.Type == 11 && ShippedTables.Shipped.IsItem(r.Id), $"chest reward {r}"));
        });
        Assert.Equal(Enumerable.Range(1, 20), tables.Ranks.Keys.Order());
        Assert.All(tables.Ranks.Values, r => Assert.NotEmpty(r));
        Assert.True(ShippedTables.Shipped.IsItem(LotteryHandlers.CouponId));
        // The refused bets of rate 0 and rate 6 rely on these bounds: 1 is the least rate and 5
        // the greatest.
        Assert.Equal((1, 1, 5), (tables.StartDay, tables.MinMulti, tables.MaxMulti));
    }
}
