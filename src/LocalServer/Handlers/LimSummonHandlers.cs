using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The limited-time summon event, activity type 25: it runs the settings' <c>LimSummonDays</c> game days from the
/// server's opening day. One or ten summons from its pool, a single free whenever its cooldown has passed; each card
/// adds the settings' score. Six score goals open chests taken once each; the real and stand-in players are ranked by
/// score, and at the end each ranked real player whose score reaches its bracket's least score is mailed the bracket's
/// reward. The other limited-time activity types have no rows here.
/// </summary>
public static class LimSummonHandlers
{
    /// <summary>The activity type of the event.</summary>
    public const int Type = 25;

    /// <summary>The kind (<c>Param</c> entry 0) of a score goal row.</summary>
    public const int GoalKind = 1;

    /// <summary>The kind (<c>Param</c> entry 0) of a rank bracket row.</summary>
    public const int BracketKind = 2;

    /// <summary>The ranking's entries the event's record lists.</summary>
    public const int Listed = 20;

    /// <summary>A goal not reached yet.</summary>
    public const int UnderWay = 0;

    /// <summary>A goal reached, its chest not taken.</summary>
    public const int ReachGoal = 1;

    /// <summary>A goal whose chest was taken.</summary>
    public const int TakeReward = 2;

    // The goods types of the rewards, as the client numbers them.
    private const int Gold = 4, Gems = 5, Item = 11;

    // The meta key of the end's bracket mails, with the server's id after it.
    private const string Settlement = "lim_summon_mailed";

    /// <summary>The six score goals: the score each needs, rising, and its chest.</summary>
    public static readonly IReadOnlyList<(int Score, PBGeneralItem[] Reward)> Goals =
    [
        (50, [Goods(Gold, 0, 20000)]),
        (150, [Goods(Item, 3010002, 5)]),
        (300, [Goods(Gems, 0, 100)]),
        (500, [Goods(Item, 3010003, 3)]),
        (800, [Goods(Gems, 0, 200)]),
        (1200, [Goods(Item, 1000000, 20), Goods(Gold, 0, 50000)]),
    ];

    /// <summary>The rank brackets in order: the least score for the reward, the bracket's last rank, and its gems and gold.</summary>
    public static readonly IReadOnlyList<(int LeastScore, int LastRank, int Gems, int Gold)> Brackets =
    [
        (1500, 1, 1000, 100000),
        (1000, 3, 600, 60000),
        (500, 10, 300, 30000),
        (200, 20, 100, 10000),
    ];

    /// <summary>Maps the event's summon, for a player; the fetch of every activity and the take are the activities' own (<see cref="OperateActHandlers"/>), which ask this event for its part.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSChestBoxByGemRequest>(Access.Player, Summon);
    }

    /// <summary>The Unix second the event begins: the server's opening day's start in the game's zone.</summary>
    public static long Start(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return GameClock.DayStart(GameClock.DayOf(store.OpenedAt));
    }

    /// <summary>The Unix second the event ends: the start of the game day after its last.</summary>
    public static long End(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return GameClock.DayStart(GameClock.DayOf(call.Store.OpenedAt) + call.Settings.LimSummonDays);
    }

    /// <summary>Whether the event runs at the request's time.</summary>
    public static bool Runs(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return call.Settings.LimSummonDays > 0 && call.Now >= Start(call.Store) && call.Now < End(call);
    }

    /// <summary>The activity types open without a hub tab: the event while it runs.</summary>
    public static IEnumerable<int> NotInUi(GameCall call) => Runs(call) ? [Type] : [];

    /// <summary>The activity types with a red dot: the event while it runs and one of the player's goals waits to be taken.</summary>
    public static IEnumerable<int> Achieved(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Runs(call) && Record(call, playerId).Goals.Contains(ReachGoal) ? [Type] : [];
    }

    /// <summary>The event's featured hero: the first hero row of its pool; 0 without one.</summary>
    public static int FeaturedHero(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return SummonTables.Shipped.EventPool(call.Settings.LimSummonPool).FirstOrDefault(e => e.Type == SummonTables.HeroEntry && SummonDraw.Givable(e))?.ItemId ?? 0;
    }

    /// <summary>
    /// The event's part of the fetch of every activity: its rows and the player's six goal records (kept after the end, for
    /// the screen to show the event as ended), and its state with the ranking only while it runs. Nothing without event days.
    /// </summary>
    public static SCFetchAllOperateActResponse Part(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        Settle(call, player.ServerId);
        var reply = new SCFetchAllOperateActResponse();
        if (call.Settings.LimSummonDays <= 0)
        {
            return reply;
        }
        foreach (PBSysOperateAct row in Rows(call))
        {
            reply.AddSysOperateAct(row);
        }
        foreach (PBPlayerOperateAct goal in Records(call, player.PlayerId))
        {
            reply.AddPlayerOperateAct(goal);
        }
        if (Runs(call))
        {
            reply.OtherData = OtherData(call, player);
        }
        return reply;
    }

    /// <summary>The player's six goal records; none without event days.</summary>
    public static IEnumerable<PBPlayerOperateAct> Records(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return call.Settings.LimSummonDays <= 0 ? [] : GoalRecords(Record(call, playerId));
    }

    /// <summary>
    /// One or ten cards of the event's pool while it runs: a single is free once its cooldown has passed, else the
    /// consume rows' gems. The first event ten brings the featured hero when the player lacks it. Each card adds the
    /// settings' score, and the goals the score reaches open.
    /// </summary>
    public static Reply Summon(GameCall call, CSChestBoxByGemRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.Times is not (1 or 10))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (!Runs(call))
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_ACT_END);
        }
        List<SummonEntry> pool = [.. SummonTables.Shipped.EventPool(call.Settings.LimSummonPool).Where(SummonDraw.Givable)];
        if (pool.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        LimSummonRecord record = Record(call, player.PlayerId);
        bool free = request.Times == 1 && call.Now >= record.FreeAt;
        int price = free ? 0 : request.Times == 1 ? SummonTables.Shipped.EventOnePrice : SummonTables.Shipped.EventTenPrice;
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }

        SummonTable table = SummonTable.Of(call.Store);
        SummonState state = table.State(player.PlayerId);
        bool firstTen = request.Times == 10 && !state.Made(SummonTable.FirstEventTen);
        int featured = FeaturedHero(call);
        var draw = new SummonDraw(call, player.PlayerId);
        for (int i = 0; i < request.Times; i++)
        {
            // The last card of the first ten is the featured hero while the player (with the nine before) still lacks it.
            if (firstTen && featured != 0 && i == request.Times - 1 && !draw.Holds(featured))
            {
                draw.GiveHero(featured);
            }
            else if (SummonDraw.Pick(pool, call.SummonRandom) is { } entry)
            {
                draw.Give(entry, call.SummonRandom);
            }
        }
        if (firstTen)
        {
            table.Save(player.PlayerId, state.Making(SummonTable.FirstEventTen));
        }
        player = player with { Gem = player.Gem - price };
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.Summon, request.Times);
        int score = (int)Math.Min(int.MaxValue, record.Score + ((long)call.Settings.LimSummonScore * request.Times));
        record = Reached(record with
        {
            Score = score,
            ScoredAt = call.Now,
            FreeAt = free ? call.Now + call.Settings.LimSummonFreeSeconds : record.FreeAt,
        });
        table.SaveEvent(record);

        var reply = new SCChestBoxByGemResponse { OtherData = OtherData(call, player) };
        draw.NewHeroes.ForEach(reply.AddNewHeroList);
        draw.LowerHeroes.ForEach(reply.AddLowerHeroList);
        draw.ItemIds.ForEach(reply.AddNewItemId);
        draw.ItemCounts.ForEach(reply.AddNewItemCounts);
        draw.StoneIds.ForEach(reply.AddNewStoneId);
        draw.StoneCounts.ForEach(reply.AddNewStoneCounts);
        foreach (PBItem item in draw.ChangedItems())
        {
            reply.AddItemList(item);
        }
        call.Store.Heroes.Of(player.PlayerId).ForEach(h => reply.AddHeroList(Snapshots.Hero(call.Store, h)));
        call.Store.Equips.Of(player.PlayerId).ForEach(e => reply.AddEquipList(Snapshots.Equip(call.Store, e)));
        call.Store.Gems.Of(player.PlayerId).ForEach(g => reply.AddStone(Snapshots.Stone(g)));
        // The client replaces every activity's red dots with this list, so it names every type with a reward waiting.
        OperateActHandlers.Achieved(call, player).ForEach(reply.AddOperateSysAchieved);
        return Reply.Of(reply);
    }

    /// <summary>
    /// The chest of a reached goal, once, while the event runs; another activity type is refused as disabled. The reply
    /// carries the goal records, the balances and the stacks the chest changed.
    /// </summary>
    public static Reply Take(GameCall call, CSFetchOperateActRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.Type != Type)
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_DISABLED);
        }
        if (!Runs(call))
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_ACT_END);
        }
        if (request.Idx < 0 || request.Idx >= Goals.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        LimSummonRecord record = Record(call, player.PlayerId);
        switch (record.Goals[request.Idx])
        {
            case UnderWay:
                return Reply.Refuse(ErrorCode.ERROR_OP_NOT_ACHIEVED);
            case TakeReward:
                return Reply.Refuse(ErrorCode.ERROR_OP_AWARD_STATUS);
        }

        var changed = new HashSet<int>();
        foreach (PBGeneralItem good in Goals[request.Idx].Reward)
        {
            switch (good.Type)
            {
                case Gold:
                    player = player with { Gold = (int)Math.Min(int.MaxValue, (long)player.Gold + good.Count) };
                    break;
                case Gems:
                    player = player with { Gem = (int)Math.Min(int.MaxValue, (long)player.Gem + good.Count) };
                    break;
                case Item:
                    call.Store.Items.Add(player.PlayerId, good.TableID, good.Count);
                    changed.Add(good.TableID);
                    break;
            }
        }
        call.Store.Players.Save(player);
        List<int> goals = [.. record.Goals];
        goals[request.Idx] = TakeReward;
        record = record with { Goals = goals };
        SummonTable.Of(call.Store).SaveEvent(record);

        var reply = new SCFetchOperateActRewardResponse
        {
            Gold = player.Gold,
            Gem = player.Gem,
            HonorCoin = GuildBossTable.Of(call.Store).HonorCoin(player.PlayerId),
            RunePieces = player.RunePieces,
        };
        foreach (PBPlayerOperateAct goal in GoalRecords(record))
        {
            reply.AddPlayerOperateAct(goal);
        }
        foreach (ItemRow item in call.Store.Items.Of(player.PlayerId).Where(i => changed.Contains(i.TableId)))
        {
            reply.AddItem(Snapshots.Item(item));
        }
        foreach (int type in Achieved(call, player.PlayerId))
        {
            reply.AddOperateSysAchieved(type);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// The ranking at the request's time: the server's real players with a score and its stand-ins, whose scores rise
    /// steadily through the event to a seeded final of their own; the higher score first, then the earlier.
    /// </summary>
    public static List<(PlayerRow Player, int Score)> Ranking(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        var ranked = new List<(PlayerRow Player, int Score, long At)>();
        foreach (LimSummonRecord record in SummonTable.Of(call.Store).Scored(serverId))
        {
            if (call.Store.Players.FindById(record.PlayerId) is { } player)
            {
                ranked.Add((player, record.Score, record.ScoredAt));
            }
        }
        long start = Start(call.Store);
        long end = End(call);
        double share = end > start ? Math.Clamp((double)(Math.Min(call.Now, end) - start) / (end - start), 0, 1) : 1;
        foreach (PlayerRow standIn in StandInPlayers.Ensure(call.Store, call.Settings, serverId))
        {
            int final = new Random(unchecked((call.Settings.StandInSeed * 7_907) ^ (int)standIn.PlayerId ^ 0x25)).Next(10, 200) * 10;
            int score = (int)(final * share) / 10 * 10;
            if (score > 0)
            {
                ranked.Add((standIn, score, long.MaxValue));
            }
        }
        return [.. ranked.OrderByDescending(e => e.Score).ThenBy(e => e.At).ThenBy(e => e.Player.PlayerId).Select(e => (e.Player, e.Score))];
    }

    /// <summary>
    /// Once the event has ended, mails each ranked real player of the server whose score reaches the least score of
    /// the bracket its rank falls in that bracket's reward, once for the server, whichever request comes first after
    /// the end; before the end it does nothing.
    /// </summary>
    public static void Settle(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.Settings.LimSummonDays <= 0 || call.Now < End(call) || !new RankTable(call.Store).Settle(Settlement, serverId))
        {
            return;
        }
        List<(PlayerRow Player, int Score)> ranked = Ranking(call, serverId);
        for (int i = 0; i < ranked.Count; i++)
        {
            (PlayerRow player, int score) = ranked[i];
            int rank = i + 1;
            if (Brackets.FirstOrDefault(b => b.LastRank >= rank) is not { LastRank: > 0 } bracket || score < bracket.LeastScore
                || StandInPlayers.IsStandIn(call.Store, player))
            {
                continue;
            }
            string text = string.Create(CultureInfo.InvariantCulture, $"限时招募活动已结束，你以{score}积分位列第{rank}名，奖励请查收附件。");
            call.Store.Mails.Send(player.PlayerId, new MailDraft("限时招募排名奖励", text, Gold: bracket.Gold, Gem: bracket.Gems), call.NowMs, Snapshots.MailLifetimeMs);
        }
    }

    // The player's record: none yet is a score of 0, a free summon at once and no goal reached.
    private static LimSummonRecord Record(GameCall call, long playerId) =>
        SummonTable.Of(call.Store).Event(playerId) is { Goals.Count: var count } record && count == Goals.Count
            ? record
            : new LimSummonRecord(playerId, 0, 0, 0, [.. Enumerable.Repeat(UnderWay, Goals.Count)]);

    // Each goal under way whose score the record's reaches.
    private static LimSummonRecord Reached(LimSummonRecord record) => record with
    {
        Goals = [.. record.Goals.Select((status, i) => status == UnderWay && record.Score >= Goals[i].Score ? ReachGoal : status)],
    };

    private static IEnumerable<PBPlayerOperateAct> GoalRecords(LimSummonRecord record) =>
        record.Goals.Select((status, i) => new PBPlayerOperateAct { Type = Type, Idx = i, Progress = Math.Min(record.Score, Goals[i].Score), Status = status });

    // The event's name, as its own screen titles it.
    private const string Title = "限时召唤";

    // The six goals, then the brackets; the first bracket carries the event's end.
    private static IEnumerable<PBSysOperateAct> Rows(GameCall call)
    {
        int start = GameClock.Seconds32(Start(call.Store));
        int end = GameClock.Seconds32(End(call));
        for (int i = 0; i < Goals.Count; i++)
        {
            var row = new PBSysOperateAct { Type = Type, Idx = i, StartTime = start, EndTime = end, Title = Title, Desc = string.Empty, MaxFetch = 1, ReceiveType = 0, RewardType = 0 };
            row.AddParam(GoalKind);
            row.AddParam(Goals[i].Score);
            foreach (PBGeneralItem good in Goals[i].Reward)
            {
                row.AddRewardItem(good);
            }
            yield return row;
        }
        for (int i = 0; i < Brackets.Count; i++)
        {
            var row = new PBSysOperateAct { Type = Type, Idx = Goals.Count + i, StartTime = start, EndTime = end, Title = Title, Desc = string.Empty, MaxFetch = 0, ReceiveType = 0, RewardType = 0 };
            row.AddParam(BracketKind);
            row.AddParam(Brackets[i].LeastScore);
            row.AddParam(Brackets[i].LastRank);
            row.AddRewardItem(Goods(Gems, 0, Brackets[i].Gems));
            row.AddRewardItem(Goods(Gold, 0, Brackets[i].Gold));
            yield return row;
        }
    }

    private static PBOperateActOtherData OtherData(GameCall call, PlayerRow player)
    {
        LimSummonRecord record = Record(call, player.PlayerId);
        List<(PlayerRow Player, int Score)> ranked = Ranking(call, player.ServerId);
        var data = new PBOperateActOtherData
        {
            Rank = ranked.FindIndex(e => e.Player.PlayerId == player.PlayerId) + 1,
            Point = record.Score,
            CurGem = player.Gem,
            HeroID = FeaturedHero(call),
            FreeCD = Math.Max(0, record.FreeAt - call.Now),
        };
        for (int i = 0; i < Math.Min(Listed, ranked.Count); i++)
        {
            data.AddRankData(new PBOperateActRankData { Rank = i + 1, Name = ranked[i].Player.Name, Point = ranked[i].Score });
        }
        return data;
    }

    private static PBGeneralItem Goods(int type, int id, int count) => new() { Type = type, TableID = id, Count = count };
}
