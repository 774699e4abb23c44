using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The dice lottery, from the open-server day the dictionary's "UI_LotteryData_StartLotteryDay" names: from 08:00 to
/// 23:59 in the game's zone every half hour is a period, bets taken in its first 25 minutes. A period's three dice are
/// drawn once by the lottery's generator at the first request after it ends, and its bets judged then: a bet whose
/// numbers are the draw's (in any order) adds the settings' <c>LotteryPrize</c> of its type times its multiple to the
/// player's bonus of that day. The bonus is a score: it opens the day's six chests and ranks the player among the
/// server's real players and stand-ins; at the day change each ranked real player is mailed its rank's rewards, once.
/// Bets cost the coupon item, one a multiple, and each coupon spent brings lottery points.
/// </summary>
public static class LotteryHandlers
{
    /// <summary>The item id of the lottery coupon.</summary>
    public const int CouponId = 3100001;

    /// <summary>The gems of one coupon.</summary>
    public const int CouponPrice = 20;

    /// <summary>The most coupons a player may hold by buying.</summary>
    public const int CouponMaxCount = 9999;

    /// <summary>The hour the lottery day begins, in the game's zone.</summary>
    public const int OpenHour = 8;

    /// <summary>The periods of a day.</summary>
    public const int PeriodsPerDay = 32;

    /// <summary>The minutes of betting at the start of each half hour.</summary>
    public const int BetMinutes = 25;

    /// <summary>The ranking's entries the ticker lists and the day change mails.</summary>
    public const int Listed = 20;

    private const int PeriodSeconds = 30 * 60;

    // The goods types of the rewards, as the client numbers them.
    private const int Gold = 4, Gems = 5, Item = 11;

    // The meta key of a day's rank mails, the game day and server after it.
    private const string Mailed = "lottery_mailed_";

    /// <summary>Maps the ticker, the bet, the coupon purchase and the chest, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSLotteryTicker>(Access.Player, Ticker);
        routes.Map<CSReqMakeLottery>(Access.Player, Bet);
        routes.Map<CSReqExchangeCoupon>(Access.Player, BuyCoupons);
        routes.Map<CSReqGetLotteryBox>(Access.Player, TakeChest);
    }

    /// <summary>The period holding a moment (Unix seconds): its game day, index 1 to 32 and whether bets are taken; null from 00:00 to 07:59.</summary>
    public static (long Day, int Index, bool Betting)? PeriodAt(long unixSeconds)
    {
        DateTimeOffset local = GameClock.InZone(unixSeconds);
        if (local.Hour < OpenHour)
        {
            return null;
        }
        int index = (2 * local.Hour) + (local.Minute / 30) - 15;
        return (GameClock.DayOf(unixSeconds), index, local.Minute % 30 < BetMinutes);
    }

    /// <summary>The Unix second the period begins.</summary>
    public static long PeriodStart(long day, int index) => GameClock.DayStart(day) + (OpenHour * 3600) + ((long)(index - 1) * PeriodSeconds);

    /// <summary>The Unix second the period ends, when its dice may be drawn.</summary>
    public static long PeriodEnd(long day, int index) => PeriodStart(day, index) + PeriodSeconds;

    /// <summary>The period's id as the client names it: month, day of the month and index, two digits each.</summary>
    public static string PeriodId(long day, int index)
    {
        DateTime date = DateTime.UnixEpoch.AddDays(day);
        return string.Create(CultureInfo.InvariantCulture, $"{date.Month:d2}{date.Day:d2}{index:d2}");
    }

    /// <summary>The game day on which the lottery starts on the server: its opening day plus the start day less one.</summary>
    public static long FirstDay(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return GameClock.DayOf(call.Store.OpenedAt) + Math.Max(1, LotteryTables.Shipped.StartDay) - 1;
    }

    /// <summary>Whether the lottery exists at the request's time: the open-server day has reached the start day.</summary>
    public static bool Exists(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Exists(call.Store.OpenedAt, call.Now, LotteryTables.Shipped.StartDay);
    }

    /// <summary>Whether the lottery exists at <paramref name="now"/> on a server opened at <paramref name="openedAt"/> (Unix seconds): its open-server day, 1 the opening day, has reached <paramref name="startDay"/>.</summary>
    public static bool Exists(long openedAt, long now, int startDay) => GameClock.DayOf(now) - GameClock.DayOf(openedAt) + 1 >= startDay;

    /// <summary>The lottery's type of three dice: 0 three different, 1 a pair, 2 three equal.</summary>
    public static int TypeOf(IReadOnlyCollection<int> numbers) => 3 - numbers.Distinct().Count();

    /// <summary>Today's and yesterday's draws, the player's bets of the current period and today's ranking.</summary>
    public static Reply Ticker(GameCall call, CSLotteryTicker request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        Settle(call, player.ServerId);
        long today = GameClock.DayOf(call.Now);
        LotteryTable table = LotteryTable.Of(call.Store);

        var history = new SCLotteryHistory();
        HashSet<(long, int)> won = table.WonPeriods(player.PlayerId, today - 1);
        foreach (LotteryDraw draw in table.Draws(player.ServerId, today - 1))
        {
            history.AddLotterys(new PBLottery { LotteryId = PeriodId(draw.Day, draw.Period), LotteryNum = draw.Numbers, IsWin = won.Contains((draw.Day, draw.Period)) ? 1 : 0 });
        }
        var bets = new SCPlayerLotteryHistory();
        if (PeriodAt(call.Now) is { } period)
        {
            foreach (LotteryBetRow bet in table.Bets(player.PlayerId, period.Day, period.Index))
            {
                bets.AddPlayerLottery(new PBPlayerLottery { Rate = bet.Rate, LotteryNum = bet.Numbers });
            }
        }
        return Reply.Of(new SCLotteryTicker { LotteryHistory = history, PlayerHistory = bets, Rank = Rank(call, player, today) });
    }

    /// <summary>
    /// Bets on the current period while it takes bets: 1 to <c>MaxBetsPerRequest</c> bets of three numbers 1 to 6 and a
    /// multiple within the dictionary's bounds, paid by as many coupons as the multiples add up to. The reply carries
    /// the coupon stack (kept at 0) and the lottery points after.
    /// </summary>
    public static Reply Bet(GameCall call, CSReqMakeLottery request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        Settle(call, player.ServerId);
        if (!Exists(call) || PeriodAt(call.Now) is not { } period)
        {
            return Reply.Refuse(ErrorCode.ERROR_LOTTERY_NOT_OPEN);
        }
        if (!period.Betting || request.LotteryId != PeriodId(period.Day, period.Index))
        {
            return Reply.Refuse(ErrorCode.ERROR_LOTTERY_CLOSED);
        }
        LotteryTables tables = LotteryTables.Shipped;
        var bets = new List<(string Numbers, int Rate)>();
        foreach (PBPlayerLottery bet in request.playerLotteryList)
        {
            if (Dice(bet.LotteryNum) is not { } numbers || bet.Rate < tables.MinMulti || bet.Rate > tables.MaxMulti)
            {
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
            }
            bets.Add((string.Join(',', numbers.Order()), bet.Rate));
        }
        if (bets.Count < 1 || bets.Count > call.Settings.MaxBetsPerRequest)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        long coupons = bets.Sum(b => (long)b.Rate);
        if (call.Store.Items.Count(player.PlayerId, CouponId) < coupons)
        {
            return Reply.Refuse(ErrorCode.ERROR_COUPON_NOT_ENOUGH);
        }

        LotteryTable table = LotteryTable.Of(call.Store);
        foreach ((string numbers, int rate) in bets)
        {
            table.AddBet(player.PlayerId, player.ServerId, period.Day, period.Index, numbers, rate);
        }
        ItemRow left = call.Store.Items.Add(player.PlayerId, CouponId, (int)-coupons);
        int points = ShopTable.Of(call.Store).AddLotteryPoints(player.PlayerId, (int)Math.Min(int.MaxValue, coupons * call.Settings.LotteryPointsPerCoupon));
        return Reply.Of(new SCMakeLotterySucc { LeftCoupon = Snapshots.Item(left), CurLotteryPoint = points });
    }

    /// <summary>Coupons for gems: 1 up to what brings the stack to 9999, 20 gems each; the reply carries the gems and the stack.</summary>
    public static Reply BuyCoupons(GameCall call, CSReqExchangeCoupon request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        int held = call.Store.Items.Count(player.PlayerId, CouponId);
        if (request.ExchangeAmount < 1 || request.ExchangeAmount > CouponMaxCount - held)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        int price = request.ExchangeAmount * CouponPrice;
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        player = player with { Gem = player.Gem - price };
        call.Store.Players.Save(player);
        ItemRow stack = call.Store.Items.Add(player.PlayerId, CouponId, request.ExchangeAmount);
        return Reply.Of(new SCEchangeCouponSucc { LeftYuanbao = player.Gem, LeftCoupon = Snapshots.Item(stack) });
    }

    /// <summary>One of today's six chests once its bonus is reached, once a day; its items go to the bag and the reply carries the stacks changed.</summary>
    public static Reply TakeChest(GameCall call, CSReqGetLotteryBox request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        Settle(call, player.ServerId);
        if (!LotteryTables.Shipped.Chests.TryGetValue(request.TableId, out (int Bonus, IReadOnlyList<LotteryReward> Rewards) chest))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        long today = GameClock.DayOf(call.Now);
        LotteryTable table = LotteryTable.Of(call.Store);
        LotteryDayRow day = table.Day(player.PlayerId, today);
        if (day.Bonus < chest.Bonus)
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_NOT_ACHIEVED);
        }
        if (day.Chests.Contains(request.TableId))
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_AWARD_STATUS);
        }
        var reply = new SCGetLotteryBoxSucc { TableId = request.TableId };
        // The reply reports bag stacks only, so a chest gives its item rewards; the shipped rows hold no other kind.
        foreach (LotteryReward reward in chest.Rewards.Where(r => r.Type == Item))
        {
            reply.AddItem(Snapshots.Item(call.Store.Items.Add(player.PlayerId, reward.Id, reward.Count)));
        }
        table.SaveChests(player.PlayerId, today, [.. day.Chests, request.TableId]);
        return Reply.Of(reply);
    }

    /// <summary>
    /// The day's ranking at the request's time: the server's real players with a bonus and its stand-ins, whose bonus
    /// rises through the lottery's hours to a seeded final of their own; the higher bonus first, then the earlier
    /// reached, stand-ins after real players of the same bonus. Each entry's rank is its place, or the rank of the
    /// entry before when their bonuses are equal.
    /// </summary>
    public static List<(PlayerRow Player, int Bonus, int Rank)> Ranking(GameCall call, int serverId, long day)
    {
        ArgumentNullException.ThrowIfNull(call);
        var ranked = new List<(PlayerRow Player, int Bonus, long At)>();
        foreach (LotteryDayRow row in LotteryTable.Of(call.Store).Scored(serverId, day))
        {
            if (call.Store.Players.FindById(row.PlayerId) is { } player)
            {
                ranked.Add((player, row.Bonus, row.BonusAt));
            }
        }
        long open = GameClock.DayStart(day) + (OpenHour * 3600);
        long close = GameClock.DayStart(day + 1);
        double share = Math.Clamp((double)(call.Now - open) / (close - open), 0, 1);
        if (share > 0 && day >= FirstDay(call))
        {
            foreach (PlayerRow standIn in StandInPlayers.Ensure(call.Store, call.Settings, serverId))
            {
                int final = new Random(unchecked((call.Settings.StandInSeed * 7_919) ^ (int)standIn.PlayerId ^ (int)day ^ 0x3A)).Next(5, 120) * 100;
                int bonus = (int)(final * share) / 100 * 100;
                if (bonus > 0)
                {
                    ranked.Add((standIn, bonus, long.MaxValue));
                }
            }
        }
        var result = new List<(PlayerRow, int, int)>(ranked.Count);
        int rank = 0, previous = -1;
        foreach ((PlayerRow player, int bonus, long _) in ranked.OrderByDescending(e => e.Bonus).ThenBy(e => e.At).ThenBy(e => e.Player.PlayerId))
        {
            rank = bonus == previous ? rank : result.Count + 1;
            previous = bonus;
            result.Add((player, bonus, rank));
        }
        return result;
    }

    /// <summary>
    /// Brings the server's lottery up to the request's time: draws every period of yesterday and today that has ended
    /// (from the lottery's first day) and every ended period with bets, oldest first; judges the bets of the periods
    /// drawn; then mails each past day's ranked real players their rank's rewards, once per day and server.
    /// </summary>
    public static void Settle(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        LotteryTable table = LotteryTable.Of(call.Store);
        long today = GameClock.DayOf(call.Now);
        var due = new SortedSet<(long Day, int Period)>();
        for (long day = Math.Max(today - 1, FirstDay(call)); day <= today; day++)
        {
            for (int index = 1; index <= PeriodsPerDay && PeriodEnd(day, index) <= call.Now; index++)
            {
                due.Add((day, index));
            }
        }
        var unjudged = table.UnjudgedPeriods(serverId).Where(p => PeriodEnd(p.Day, p.Period) <= call.Now).ToHashSet();
        due.UnionWith(unjudged);
        if (due.Count > 0)
        {
            var drawn = table.Draws(serverId, due.Min.Day).Select(d => (d.Day, d.Period)).ToHashSet();
            foreach ((long day, int index) in due)
            {
                if (!drawn.Contains((day, index)))
                {
                    int[] dice = [call.LotteryRandom.Next(1, 7), call.LotteryRandom.Next(1, 7), call.LotteryRandom.Next(1, 7)];
                    table.SaveDraw(serverId, new LotteryDraw(day, index, string.Join(',', dice)));
                }
                if (unjudged.Contains((day, index)))
                {
                    Judge(call, table, serverId, day, index);
                }
            }
        }
        foreach (long day in table.UnmailedDays(serverId, today, Mailed))
        {
            if (new RankTable(call.Store).Settle(Mailed + day.ToString(CultureInfo.InvariantCulture), serverId))
            {
                MailRanks(call, serverId, day);
            }
        }
    }

    // Each bet of the drawn period is won when its sorted numbers are the draw's sorted.
    private static void Judge(GameCall call, LotteryTable table, int serverId, long day, int index)
    {
        LotteryDraw draw = table.Draw(serverId, day, index)!;
        string drawn = string.Join(',', Dice(draw.Numbers)!.Order());
        long end = PeriodEnd(day, index);
        foreach (LotteryBetRow bet in table.Unjudged(serverId, day, index))
        {
            bool won = bet.Numbers == drawn;
            table.Judge(bet.BetId, won);
            if (won)
            {
                int type = TypeOf(Dice(bet.Numbers)!);
                table.AddBonus(bet.PlayerId, day, (long)call.Settings.LotteryPrize[type] * bet.Rate, end);
            }
        }
    }

    private static void MailRanks(GameCall call, int serverId, long day)
    {
        DateTime date = DateTime.UnixEpoch.AddDays(day);
        foreach ((PlayerRow player, int bonus, int rank) in Ranking(call, serverId, day).Take(Listed))
        {
            if (!LotteryTables.Shipped.Ranks.TryGetValue(rank, out IReadOnlyList<LotteryReward>? rewards) || StandInPlayers.IsStandIn(call.Store, player))
            {
                continue;
            }
            int gold = rewards.Where(r => r.Type == Gold).Sum(r => r.Count);
            int gems = rewards.Where(r => r.Type == Gems).Sum(r => r.Count);
            List<MailGoods> goods = [.. rewards.Where(r => MailGoods.IsTakeable(r.Type - 8)).Select(r => new MailGoods(r.Type - 8, r.Id, r.Count))];
            string text = string.Create(CultureInfo.InvariantCulture, $"{date.Month}月{date.Day}日的骰子彩票中，你以{bonus}积分位列第{rank}名，奖励请查收附件。");
            call.Store.Mails.Send(player.PlayerId, new MailDraft("骰子彩票排名奖励", text, Gold: gold, Gem: gems, Goods: goods), call.NowMs, Snapshots.MailLifetimeMs);
        }
    }

    private static SCRewardRank Rank(GameCall call, PlayerRow player, long today)
    {
        List<(PlayerRow Player, int Bonus, int Rank)> ranked = Ranking(call, player.ServerId, today);
        LotteryDayRow own = LotteryTable.Of(call.Store).Day(player.PlayerId, today);
        var rank = new SCRewardRank
        {
            MyRank = ranked.FirstOrDefault(e => e.Player.PlayerId == player.PlayerId).Rank,
            MyReward = own.Bonus,
        };
        foreach ((PlayerRow entry, int bonus, int _) in ranked.Take(Listed))
        {
            rank.AddRankData(new PBRankingData { Name = entry.Name, Data = bonus });
        }
        foreach (int chest in own.Chests)
        {
            rank.AddReceivedTables(chest);
        }
        return rank;
    }

    // Three numbers 1 to 6 joined by commas; null for any other text.
    private static int[]? Dice(string? text)
    {
        string[] parts = (text ?? string.Empty).Split(',');
        if (parts.Length != 3)
        {
            return null;
        }
        var numbers = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] is < 1 or > 6)
            {
                return null;
            }
        }
        return numbers;
    }
}
