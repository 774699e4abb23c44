using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>An activity's window open at a request: the activity, the server day the window opened, and its start and end in Unix seconds.</summary>
public sealed record OperateWindow(OperateActivity Activity, long WindowDay, long Start, long End);

/// <summary>
/// The limited-time activities of the schedule (<see cref="OperateSchedule"/>), on the server's clock: the fetch of every
/// open activity's entries and the player's records (the limited-time summon's part asked of its own handlers), the take of
/// an entry's reward, and what the rest of the server reports to them: the login days, the gems recharged and spent, a
/// normal stage's doubled drops. The recharge ranking's rewards are mailed by rank once its window has ended.
/// </summary>
public static class OperateActHandlers
{
    /// <summary>A record's states, as the client reads them.</summary>
    public const int UnderWay = 0, ReachGoal = 1, TakeReward = 2;

    /// <summary>The types without anything to take through the take request: the take-treasure window is served by its own requests.</summary>
    public static readonly IReadOnlySet<int> NotServed = new HashSet<int> { OperateSchedule.TakeTreasure };

    // The types that have nothing to take: no records are made for the question of what waits.
    private static readonly HashSet<int> NothingToTake =
    [
        OperateSchedule.ChargeRank, OperateSchedule.MultiFirstCharge, OperateSchedule.MultiDropNormal, OperateSchedule.TakeTreasure,
        OperateSchedule.MysticalBox, OperateSchedule.VipGift, OperateSchedule.WealthReel,
    ];

    // The cap of a price doubled by the boxes bought, far above any balance.
    private const long PriceCap = int.MaxValue;

    // The recharge ranking's generated sums of the stand-ins: a seeded final, in tens, reached steadily through the window.
    private const int StandInLeast = 10, StandInMost = 400;

    // The goods types the take gives outside the recharge grants.
    private const int Honor = 12;

    /// <summary>Maps the fetch of every activity and the take of an entry, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchAllOperateActRequest>(Access.Player, FetchAll);
        routes.Map<CSFetchOperateActRewardRequest>(Access.Player, Take);
    }

    /// <summary>The server day of the request: 1 on the database's opening day.</summary>
    public static long ServerDay(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return GameClock.DayOf(call.Now) - GameClock.DayOf(call.Store.OpenedAt) + 1;
    }

    /// <summary>The type's window open at the request; null when the type is closed or not run here.</summary>
    public static OperateWindow? Open(GameCall call, int type)
    {
        ArgumentNullException.ThrowIfNull(call);
        return OperateSchedule.Of(type) is { } activity && activity.WindowOf(ServerDay(call)) is { } day ? Window(call, activity, day) : null;
    }

    private static OperateWindow Window(GameCall call, OperateActivity activity, long windowDay)
    {
        long opened = GameClock.DayOf(call.Store.OpenedAt);
        return new OperateWindow(activity, windowDay, GameClock.DayStart(opened + windowDay - 1), GameClock.DayStart(opened + windowDay - 1 + activity.Days));
    }

    /// <summary>Every window open at the request, in the schedule's order.</summary>
    public static List<OperateWindow> OpenWindows(GameCall call) =>
        [.. OperateSchedule.Shipped.Select(a => Open(call, a.Type)).OfType<OperateWindow>()];

    /// <summary>The open types with a hub tab, in the schedule's order; the month card always, last.</summary>
    public static List<int> InUi(GameCall call) =>
        [.. OpenWindows(call).Where(w => w.Activity.HasTab).Select(w => w.Activity.Type), OperateSchedule.MonthCard];

    /// <summary>The open types without a tab: the schedule's, then the limited-time summon while it runs.</summary>
    public static List<int> NotInUi(GameCall call) =>
        [.. OpenWindows(call).Where(w => !w.Activity.HasTab).Select(w => w.Activity.Type), .. LimSummonHandlers.NotInUi(call)];

    /// <summary>
    /// The types with a record whose reward waits to be taken, the limited-time summon's included. The ranking, the
    /// multi-first-recharge and the double drops have nothing to take, so their records (and the ranking's stand-ins) are
    /// not made for the question.
    /// </summary>
    public static List<int> Achieved(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        List<int> types = [.. OpenWindows(call)
            .Where(w => !NothingToTake.Contains(w.Activity.Type))
            .Where(w => Records(call, player, w).Any(r => r.Status == ReachGoal))
            .Select(w => w.Activity.Type)];
        types.AddRange(LimSummonHandlers.Achieved(call, player.PlayerId));
        return types;
    }

    /// <summary>Whether a normal stage's drops come doubled at the request: while the double-drop activity is open.</summary>
    public static bool DoublesNormalDrops(GameCall call) => Open(call, OperateSchedule.MultiDropNormal) != null;

    /// <summary>A game day the player was counted on (its first login or heart of the day): one more login day of an open sign-in window.</summary>
    public static void LoginDay(GameCall call, long playerId)
    {
        if (Open(call, OperateSchedule.AccSignIn) is { } window)
        {
            OperateActTable.Of(call.Store).Add(playerId, OperateSchedule.AccSignIn, window.WindowDay, 1, call.Now);
        }
    }

    /// <summary>A completed payment of a goods row worth <paramref name="recharge"/> gems: counted by every open recharge activity.</summary>
    public static void Recharged(GameCall call, long playerId, int recharge)
    {
        ArgumentNullException.ThrowIfNull(call);
        // The multi-first-recharge counts the payment itself, whatever its worth.
        foreach (int type in new[] { OperateSchedule.AccCharge, OperateSchedule.OneCharge, OperateSchedule.ChargeRank, OperateSchedule.MultiFirstCharge, OperateSchedule.CirCharge })
        {
            if (Open(call, type) is { } window)
            {
                OperateActTable.Of(call.Store).Add(playerId, type, window.WindowDay, type == OperateSchedule.MultiFirstCharge ? Math.Max(1, recharge) : recharge, call.Now);
            }
        }
    }

    /// <summary>Every gem the request's saves took from a player, counted by an open spending window.</summary>
    public static void ReportSpends(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        IReadOnlyDictionary<long, long> spent = call.Store.Players.TakeGemsSpent();
        if (spent.Count == 0 || Open(call, OperateSchedule.AccConsume) is not { } window)
        {
            return;
        }
        foreach ((long playerId, long gems) in spent)
        {
            OperateActTable.Of(call.Store).Add(playerId, OperateSchedule.AccConsume, window.WindowDay, gems, call.Now);
        }
    }

    /// <summary>Every open activity's entries and the player's records, with the limited-time summon's part; its state only while it runs.</summary>
    public static Reply FetchAll(GameCall call, CSFetchAllOperateActRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        Settle(call, player.ServerId);
        SCFetchAllOperateActResponse reply = LimSummonHandlers.Part(call, player);
        foreach (OperateWindow window in OpenWindows(call))
        {
            foreach (OperateEntry entry in window.Activity.Entries)
            {
                reply.AddSysOperateAct(Definition(window, entry));
            }
            foreach (PBPlayerOperateAct record in Records(call, player, window))
            {
                reply.AddPlayerOperateAct(record);
            }
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Takes an entry's reward: a type another part serves is refused as invalid; the limited-time summon's goals are its
    /// handlers' own. Else the type must be open (<c>ERROR_OP_ACT_END</c>), the entry one of its window's
    /// (<c>ERROR_COMMON_INVALID_INPUT_DATA</c>), reached and untaken (<c>ERROR_OP_NOT_ACHIEVED</c>); a pick-one tier gives
    /// the filled reward at <c>RewardIdx</c> among the filled ones (<c>ERROR_OP_SPECIFIC_REQ_NOT_FULLFILL</c> for none),
    /// another every reward. The reply carries every list and balance, all records and the types with a reward waiting.
    /// </summary>
    public static Reply Take(GameCall call, CSFetchOperateActRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (NotServed.Contains(request.Type))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (request.Type == LimSummonHandlers.Type)
        {
            Reply summon = LimSummonHandlers.Take(call, request);
            return summon.IsError ? summon : Reply.Of(TakeReply(call, player.PlayerId));
        }
        // The month card is always open and has no entries: its days are taken through its own request.
        if (request.Type == OperateSchedule.MonthCard)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (Open(call, request.Type) is not { } window)
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_ACT_END);
        }
        if (window.Activity.Entries.FirstOrDefault(e => e.Idx == request.Idx) is not { } entry)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        switch (window.Activity.Type)
        {
            case OperateSchedule.MysticalBox:
                return BuyBox(call, player, window, entry);
            case OperateSchedule.VipGift:
                return BuyGift(call, player, window, entry);
            case OperateSchedule.WealthReel:
                return Spin(call, player, window, entry);
        }
        if (Records(call, player, window).FirstOrDefault(r => r.Idx == entry.Idx) is not { Status: ReachGoal })
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_NOT_ACHIEVED);
        }
        IReadOnlyList<RechargeWare> rewards = entry.Rewards;
        if (entry.RewardType == OperateSchedule.PickOne)
        {
            if (request.RewardIdx < 0 || request.RewardIdx >= rewards.Count)
            {
                return Reply.Refuse(ErrorCode.ERROR_OP_SPECIFIC_REQ_NOT_FULLFILL);
            }
            rewards = [rewards[request.RewardIdx]];
        }
        Give(call, player, rewards);
        OperateActTable.Of(call.Store).Take(player.PlayerId, window.Activity.Type, window.WindowDay, entry.Idx);
        return Reply.Of(TakeReply(call, player.PlayerId));
    }

    /// <summary>The gems of an entry's price (<c>NeedItem</c>[0]); 0 when it has none.</summary>
    public static int PriceOf(OperateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.NeedItem.Count > 0 && entry.NeedItem[0].Type != OperateSchedule.EmptySlot ? Math.Max(0, entry.NeedItem[0].Count) : 0;
    }

    /// <summary>A mystical box's price when <paramref name="bought"/> boxes are bought: the base doubled for each, in 64 bits and capped.</summary>
    public static long BoxPrice(int basePrice, int bought) =>
        bought >= 31 ? (basePrice > 0 ? PriceCap : 0) : Math.Min(PriceCap, (long)Math.Max(0, basePrice) << Math.Max(0, bought));

    // Where a box's drawn contents are recorded among the window's takes: below the boxes' own indices, one per entry drawn.
    private static int DrawnKey(int idx) => -1 - idx;

    // A box for sale: unbought, at its VIP level, for the base doubled by the boxes bought; its contents are drawn among the
    // boxes whose contents are not won yet, so each box's contents are won once.
    private static Reply BuyBox(GameCall call, PlayerRow player, OperateWindow window, OperateEntry entry)
    {
        OperateActTable table = OperateActTable.Of(call.Store);
        Dictionary<int, int> takes = table.Takes(player.PlayerId, window.Activity.Type, window.WindowDay);
        if (takes.GetValueOrDefault(entry.Idx) > 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (player.VipLevel < Goal(entry, 0))
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED);
        }
        int bought = window.Activity.Entries.Count(e => takes.GetValueOrDefault(e.Idx) > 0);
        long price = BoxPrice(PriceOf(entry), bought);
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        List<OperateEntry> undrawn = [.. window.Activity.Entries.Where(e => takes.GetValueOrDefault(DrawnKey(e.Idx)) == 0)];
        OperateEntry drawn = undrawn.Count > 0 ? undrawn[call.Random.Next(undrawn.Count)] : entry;
        Give(call, player with { Gem = (int)(player.Gem - price) }, drawn.Rewards);
        table.Take(player.PlayerId, window.Activity.Type, window.WindowDay, entry.Idx);
        table.Take(player.PlayerId, window.Activity.Type, window.WindowDay, DrawnKey(drawn.Idx));
        SCFetchOperateActRewardResponse reply = TakeReply(call, player.PlayerId);
        reply.ParamForLuckyWheel = drawn.Idx;
        return Reply.Of(reply);
    }

    // A VIP gift pack: at its VIP level, for its price, once a window.
    private static Reply BuyGift(GameCall call, PlayerRow player, OperateWindow window, OperateEntry entry)
    {
        OperateActTable table = OperateActTable.Of(call.Store);
        if (table.Takes(player.PlayerId, window.Activity.Type, window.WindowDay).GetValueOrDefault(entry.Idx) >= Math.Max(1, entry.MaxFetch))
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_NOT_ACHIEVED);
        }
        if (player.VipLevel < Goal(entry, 0))
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED);
        }
        int price = PriceOf(entry);
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        Give(call, player with { Gem = player.Gem - price }, entry.Rewards);
        table.Take(player.PlayerId, window.Activity.Type, window.WindowDay, entry.Idx);
        return Reply.Of(TakeReply(call, player.PlayerId));
    }

    // A spin of the wealth reel: only the first tier not spun, at its player and VIP levels, for its price; the gems won are
    // drawn between the counts of its first and second rewards, both included.
    private static Reply Spin(GameCall call, PlayerRow player, OperateWindow window, OperateEntry entry)
    {
        OperateActTable table = OperateActTable.Of(call.Store);
        Dictionary<int, int> takes = table.Takes(player.PlayerId, window.Activity.Type, window.WindowDay);
        OperateEntry? next = window.Activity.Entries.OrderBy(e => e.Idx).FirstOrDefault(e => takes.GetValueOrDefault(e.Idx) == 0);
        if (next == null || next.Idx != entry.Idx)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (player.Level < Goal(entry, 0))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED);
        }
        if (player.VipLevel < Goal(entry, 1))
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED);
        }
        int price = PriceOf(entry);
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        (int least, int most) = WinRange(entry);
        int won = call.Random.Next(least, most + 1);
        Give(call, player with { Gem = player.Gem - price }, won > 0 ? [new RechargeWare(RechargeGrants.Gem, 0, won)] : []);
        table.Take(player.PlayerId, window.Activity.Type, window.WindowDay, entry.Idx);
        return Reply.Of(TakeReply(call, player.PlayerId));
    }

    /// <summary>The least and most gems a reel tier wins: its first and second rewards' counts, read with bounds, the larger never below the smaller.</summary>
    public static (int Least, int Most) WinRange(OperateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int least = entry.RewardItem.Count > 0 ? Math.Max(0, entry.RewardItem[0].Count) : 0;
        int most = entry.RewardItem.Count > 1 ? Math.Max(least, entry.RewardItem[1].Count) : least;
        return (least, Math.Min(most, int.MaxValue - 1));
    }

    // A definition's parameter, 0 when it has none.
    private static int Goal(OperateEntry entry, int index) => entry.Param.Count > index ? entry.Param[index] : 0;

    /// <summary>Whether the goods can be given by a take: what the recharge grants give, and honour coins.</summary>
    public static bool IsGivable(RechargeWare ware)
    {
        ArgumentNullException.ThrowIfNull(ware);
        return ware.Type == Honor ? ware.Count > 0 : RechargeGrants.IsGrantable(ware);
    }

    private static void Give(GameCall call, PlayerRow player, IEnumerable<RechargeWare> rewards)
    {
        var grants = new RechargeGrants(call, player);
        foreach (RechargeWare ware in rewards.Where(IsGivable))
        {
            if (ware.Type == Honor)
            {
                GuildBossTable.Of(call.Store).AddHonor(player.PlayerId, ware.Count);
            }
            else
            {
                grants.Grant(ware);
            }
        }
        call.Store.Players.Save(grants.Player);
    }

    // The take's reply: the whole holdings and balances after it, every record and the types with something to take.
    private static SCFetchOperateActRewardResponse TakeReply(GameCall call, long playerId)
    {
        GameStore store = call.Store;
        PlayerRow player = store.Players.FindById(playerId) ?? call.RequirePlayer();
        var reply = new SCFetchOperateActRewardResponse
        {
            Gem = player.Gem,
            Gold = player.Gold,
            HonorCoin = GuildBossTable.Of(store).HonorCoin(playerId),
            RunePieces = player.RunePieces,
        };
        store.Items.Of(playerId).ForEach(i => reply.AddItem(Snapshots.Item(i)));
        store.Equips.Of(playerId).ForEach(e => reply.AddEquip(Snapshots.Equip(store, e)));
        store.Heroes.Of(playerId).ForEach(h => reply.AddHero(Snapshots.Hero(store, h)));
        store.Gems.Of(playerId).ForEach(g => reply.AddStone(Snapshots.Stone(g)));
        store.Runes.Of(playerId).ForEach(r => reply.AddRune(Snapshots.Rune(r)));
        foreach (PBPlayerOperateAct record in LimSummonHandlers.Records(call, playerId))
        {
            reply.AddPlayerOperateAct(record);
        }
        foreach (OperateWindow window in OpenWindows(call))
        {
            foreach (PBPlayerOperateAct record in Records(call, player, window))
            {
                reply.AddPlayerOperateAct(record);
            }
        }
        Achieved(call, player).ForEach(reply.AddOperateSysAchieved);
        return reply;
    }

    /// <summary>An entry as the client reads it, with its window.</summary>
    public static PBSysOperateAct Definition(OperateWindow window, OperateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(entry);
        var row = new PBSysOperateAct
        {
            Type = window.Activity.Type,
            Idx = entry.Idx,
            StartTime = GameClock.Seconds32(window.Start),
            EndTime = GameClock.Seconds32(window.End),
            Title = entry.Title,
            Desc = entry.Desc,
            MaxFetch = entry.MaxFetch,
            ReceiveType = 0,
            RewardType = entry.RewardType,
        };
        foreach (int param in entry.Param)
        {
            row.AddParam(param);
        }
        foreach (RechargeWare ware in entry.NeedItem)
        {
            row.AddNeedItem(Goods(ware));
        }
        foreach (RechargeWare ware in entry.RewardItem)
        {
            row.AddRewardItem(Goods(ware));
        }
        return row;
    }

    private static PBGeneralItem Goods(RechargeWare ware) => new() { Type = ware.Type, TableID = ware.Id, Count = ware.Count };

    /// <summary>The player's records of the window's entries, by <c>Idx</c>; none for a type without records (the double drops).</summary>
    public static List<PBPlayerOperateAct> Records(GameCall call, PlayerRow player, OperateWindow window)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(window);
        int type = window.Activity.Type;
        // A reply made in the request that spent counts its spend already.
        if (type == OperateSchedule.AccConsume)
        {
            ReportSpends(call);
        }
        OperateActTable table = OperateActTable.Of(call.Store);
        OperateSum sum = table.Sum(player.PlayerId, type, window.WindowDay);
        switch (type)
        {
            case OperateSchedule.MultiDropNormal:
                return [];
            case OperateSchedule.MultiFirstCharge:
                return [.. window.Activity.Entries.Select(e => Record(type, e.Idx, (int)Math.Min(sum.Amount, int.MaxValue), sum.Amount > 0 ? TakeReward : UnderWay))];
            case OperateSchedule.ChargeRank:
                return RankRecords(call, player, window, sum);
        }
        Dictionary<int, int> takes = table.Takes(player.PlayerId, type, window.WindowDay);
        switch (type)
        {
            case OperateSchedule.TakeTreasure:
                return [];
            case OperateSchedule.CirCharge:
                return [.. window.Activity.Entries.Select(e => CycleRecord(e, sum.Amount, takes.GetValueOrDefault(e.Idx)))];
            case OperateSchedule.MysticalBox or OperateSchedule.VipGift or OperateSchedule.WealthReel:
                return [.. window.Activity.Entries.Select(e => Record(type, e.Idx, 0, takes.GetValueOrDefault(e.Idx) > 0 ? TakeReward : UnderWay))];
        }
        long counted = type switch
        {
            OperateSchedule.OneCharge => sum.Best,
            OperateSchedule.AllAdvance => GrowFundTable.Of(call.Store).Buyers(player.ServerId),
            _ => sum.Amount,
        };
        var records = new List<PBPlayerOperateAct>();
        foreach (OperateEntry entry in window.Activity.Entries)
        {
            int goal = entry.Param.Count > 0 ? entry.Param[0] : 0;
            int status = takes.GetValueOrDefault(entry.Idx) >= Math.Max(1, entry.MaxFetch) ? TakeReward : counted >= goal ? ReachGoal : UnderWay;
            records.Add(Record(type, entry.Idx, (int)Math.Clamp(counted, 0, Math.Max(0, goal)), status));
        }
        return records;
    }

    // The cyclic recharge's record: the window's recharge, what is left of it toward the next cycle after the cycles taken,
    // and the cycles taken; reached while a full cycle waits and fewer than the most are taken.
    private static PBPlayerOperateAct CycleRecord(OperateEntry entry, long recharged, int taken)
    {
        long cycle = Math.Max(0, Goal(entry, 0));
        long toward = Math.Max(0, recharged - (cycle * taken));
        int status = taken >= Math.Max(1, entry.MaxFetch) ? TakeReward : toward >= cycle ? ReachGoal : UnderWay;
        PBPlayerOperateAct record = Record(OperateSchedule.CirCharge, entry.Idx, (int)Math.Min(toward, int.MaxValue), status);
        record.Param0 = (int)Math.Min(recharged, int.MaxValue);
        record.Param1 = taken;
        return record;
    }

    private static PBPlayerOperateAct Record(int type, int idx, int progress, int status) => new() { Type = type, Idx = idx, Progress = progress, Status = status };

    // Every range's record; the first carries the player's sum and rank and the leader.
    private static List<PBPlayerOperateAct> RankRecords(GameCall call, PlayerRow player, OperateWindow window, OperateSum own)
    {
        List<(PlayerRow Player, long Sum)> ranked = Ranking(call, player.ServerId, window);
        var records = window.Activity.Entries.Select(e => Record(window.Activity.Type, e.Idx, 0, UnderWay)).ToList();
        if (records.FirstOrDefault(r => r.Idx == 0) is not { } first)
        {
            return records;
        }
        first.Progress = (int)Math.Min(own.Amount, int.MaxValue);
        first.Param0 = ranked.FindIndex(e => e.Player.PlayerId == player.PlayerId) + 1;
        if (ranked.Count > 0)
        {
            (PlayerRow leader, long sum) = ranked[0];
            first.Param1 = leader.HeadAndFrame;
            first.Param2 = (int)Math.Min(sum, int.MaxValue);
            first.Param3 = leader.CampId;
            first.TopPlayerName = leader.Name;
        }
        return records;
    }

    /// <summary>
    /// The recharge ranking of the server in the window at the request: the real players who recharged in it and the
    /// stand-ins, whose generated sums rise steadily through the window to a seeded final of their own; the larger sum
    /// first, then the one reached earlier.
    /// </summary>
    public static List<(PlayerRow Player, long Sum)> Ranking(GameCall call, int serverId, OperateWindow window)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(window);
        var ranked = new List<(PlayerRow Player, long Sum, long At)>();
        foreach (OperateSum sum in OperateActTable.Of(call.Store).Sums(serverId, window.Activity.Type, window.WindowDay))
        {
            if (call.Store.Players.FindById(sum.PlayerId) is { } real)
            {
                ranked.Add((real, sum.Amount, sum.UpdatedAt));
            }
        }
        double share = window.End > window.Start ? Math.Clamp((double)(Math.Min(call.Now, window.End) - window.Start) / (window.End - window.Start), 0, 1) : 1;
        foreach (PlayerRow standIn in StandInPlayers.Ensure(call.Store, call.Settings, serverId))
        {
            int seed = unchecked((call.Settings.StandInSeed * 7_919) ^ (int)standIn.PlayerId ^ (int)(window.WindowDay * 131) ^ window.Activity.Type);
            long final = new Random(seed).Next(StandInLeast, StandInMost) * 10L;
            long sum = (long)(final * share) / 10 * 10;
            if (sum > 0)
            {
                ranked.Add((standIn, sum, long.MaxValue));
            }
        }
        return [.. ranked.OrderByDescending(e => e.Sum).ThenBy(e => e.At).ThenBy(e => e.Player.PlayerId).Select(e => (e.Player, e.Sum))];
    }

    /// <summary>
    /// Mails the real players ranked within a range of each ended recharge-ranking window its rewards, once per window
    /// and server, at whichever request comes first after the end.
    /// </summary>
    public static void Settle(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (OperateSchedule.Of(OperateSchedule.ChargeRank) is not { } activity)
        {
            return;
        }
        OperateActTable table = OperateActTable.Of(call.Store);
        foreach (long windowDay in activity.EndedBy(ServerDay(call)))
        {
            if (!table.Settle(serverId, activity.Type, windowDay))
            {
                continue;
            }
            OperateWindow window = Window(call, activity, windowDay);
            List<(PlayerRow Player, long Sum)> ranked = Ranking(call, serverId, window);
            for (int i = 0; i < ranked.Count; i++)
            {
                (PlayerRow player, long sum) = ranked[i];
                int rank = i + 1;
                if (RangeOf(activity, rank) is not { } entry || StandInPlayers.IsStandIn(call.Store, player))
                {
                    continue;
                }
                call.Store.Mails.Send(player.PlayerId, RankMail(entry, rank, sum), call.NowMs, Snapshots.MailLifetimeMs);
            }
        }
    }

    // The range a rank falls in: from Param[0] to Param[1], or Param[0] alone for -1 (or a range without its last).
    private static OperateEntry? RangeOf(OperateActivity activity, int rank) => activity.Entries.FirstOrDefault(e =>
        e.Param.Count > 0 && rank >= e.Param[0] && rank <= (e.Param.Count > 1 && e.Param[1] >= e.Param[0] ? e.Param[1] : e.Param[0]));

    private static MailDraft RankMail(OperateEntry entry, int rank, long sum)
    {
        int gold = 0, gem = 0;
        var goods = new List<MailGoods>();
        foreach (RechargeWare ware in entry.Rewards)
        {
            switch (ware.Type)
            {
                case RechargeGrants.Gold:
                    gold += ware.Count;
                    break;
                case RechargeGrants.Gem:
                    gem += ware.Count;
                    break;
                default:
                    // A mail's goods kind is the client's goods type less 8.
                    if (MailGoods.IsTakeable(ware.Type - 8))
                    {
                        goods.Add(new MailGoods(ware.Type - 8, ware.Id, ware.Count));
                    }
                    break;
            }
        }
        string text = string.Create(CultureInfo.InvariantCulture, $"充值排行活动已结束，你以累计充值{sum}元宝位列第{rank}名，奖励请查收附件。");
        return new MailDraft("充值排行奖励", text, Gold: gold, Gem: gem, Goods: goods);
    }
}
