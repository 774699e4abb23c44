using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The open-server activities of a new database's first days: the server day is the game day since the opening plus
/// one, and the activities run until 05:00 of server day 8 in the game zone; after that every record list is empty
/// and every take refused. A row's state is worked out from the player's state at each answer: sign-in rows by the
/// login days counted, the race by the player level, combat power by the team's force, rank-up rows by the heroes at
/// the row's rank. The race's prizes are counted over every player of the game server, so its stock falls for all.
/// </summary>
public static class OpenServerHandlers
{
    /// <summary>A record's states, as the client numbers them.</summary>
    public const int UnderWay = 0, Reached = 1, Taken = 2, OverDue = 3;

    /// <summary>The hour of the last server day at which the activities end.</summary>
    public const int EndHour = 5;

    /// <summary>The server day whose <see cref="EndHour"/> ends the activities.</summary>
    public const int EndDay = 8;

    /// <summary>Maps the records and a take, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGetOPActRecordRequest>(Access.Player, Fetch);
        routes.Map<CSTakeOPActRewardRequest>(Access.Player, Take);
    }

    /// <summary>The server day at a moment: the game day since the database's opening plus one (at least 1).</summary>
    public static int ServerDay(GameStore store, long now)
    {
        ArgumentNullException.ThrowIfNull(store);
        return (int)Math.Max(1, GameClock.DayOf(now) - GameClock.DayOf(store.OpenedAt) + 1);
    }

    /// <summary>The Unix second at which the activities end: 05:00 of server day 8.</summary>
    public static long EndOf(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return GameClock.DayStart(GameClock.DayOf(store.OpenedAt) + EndDay - 1) + (EndHour * 3600L);
    }

    /// <summary>Whether the activities still run at <paramref name="now"/>.</summary>
    public static bool IsOpen(GameStore store, long now) => now < EndOf(store);

    /// <summary>The records and the race's prizes handed out, as the heart and the fetch carry them; no records once the activities ended.</summary>
    public static SCGetOPActRecordResponse Records(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        (int first, int second) = Handed(call.Store, player.ServerId);
        var reply = new SCGetOPActRecordResponse { GetTopTenRewardNum = first, GetTopFiftyRewardNum = second };
        foreach (PBOPActRecord record in RecordList(call, player))
        {
            reply.AddOPActRecord(record);
        }
        return reply;
    }

    /// <summary>The records.</summary>
    public static Reply Fetch(GameCall call, CSGetOPActRecordRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(Records(call, call.RequirePlayer()));
    }

    /// <summary>
    /// Takes a reached, untaken row within the window: the whole reward (<c>RewardIdx</c> -1) of a sign-in or combat
    /// power row, one chosen reward (a position among the non-empty rewards) of a race or rank-up row. A race prize is
    /// one per player while its stock lasts. The reply carries the complete lists.
    /// </summary>
    public static Reply Take(GameCall call, CSTakeOPActRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (OpenServerTables.Shipped.OpenRowOf(request.TableID) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (!IsOpen(call.Store, call.Now))
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_ACT_END);
        }
        PBOPActRecord record = RecordList(call, player).First(r => r.TableID == row.Id);
        if (record.Status != Reached)
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_NOT_ACHIEVED);
        }
        int idx = request.HasRewardIdx ? request.RewardIdx : -1;
        bool whole = row.Type is OpenServerTables.SignIn or OpenServerTables.CombatForce;
        if (whole ? idx != -1 : idx < 0 || idx >= row.Rewards.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (row.Type == OpenServerTables.Upgrade && StockLeft(call.Store, player.ServerId, row.Id) <= 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_SPECIFIC_REQ_NOT_FULLFILL);
        }
        var grants = new RechargeGrants(call, player);
        foreach (RechargeWare ware in whole ? row.Rewards : [row.Rewards[idx]])
        {
            grants.Grant(ware);
        }
        player = grants.Player;
        call.Store.Players.Save(player);
        OpenServerTable.Of(call.Store).TakeOpen(player.PlayerId, row.Id, idx);

        GameStore store = call.Store;
        (int first, int second) = Handed(store, player.ServerId);
        var reply = new SCTakeOPActRewardResponse { GetTopTenRewardNum = first, GetTopFiftyRewardNum = second, CurGold = player.Gold, CurGem = player.Gem };
        foreach (PBOPActRecord each in RecordList(call, player))
        {
            reply.AddOPActRecord(each);
        }
        Snapshots.Belongings(store, player.PlayerId, reply.AddHero, reply.AddEquip, reply.AddItem, reply.AddStone);
        return Reply.Of(reply);
    }

    /// <summary>The first and second race prizes handed out on the game server.</summary>
    public static (int First, int Second) Handed(GameStore store, int serverId)
    {
        OpenServerTable table = OpenServerTable.Of(store);
        return (table.TakenOnServer(serverId, OpenServerTables.FirstPrize), table.TakenOnServer(serverId, OpenServerTables.SecondPrize));
    }

    // Row 8's third parameter is the first prizes' stock; row 9's counts both prizes together.
    private static int StockLeft(GameStore store, int serverId, int rowId)
    {
        OpenServerTables tables = OpenServerTables.Shipped;
        int firstStock = tables.OpenRowOf(OpenServerTables.FirstPrize)?.Params[2] ?? 0;
        (int first, int second) = Handed(store, serverId);
        return rowId == OpenServerTables.FirstPrize
            ? firstStock - first
            : (tables.OpenRowOf(OpenServerTables.SecondPrize)?.Params[2] ?? 0) - firstStock - second;
    }

    private static List<PBOPActRecord> RecordList(GameCall call, PlayerRow player)
    {
        if (!IsOpen(call.Store, call.Now))
        {
            return [];
        }
        GameStore store = call.Store;
        Dictionary<int, int> taken = OpenServerTable.Of(store).OpenTaken(player.PlayerId);
        int loginDays = SignTable.Of(store).LoginDays(player.PlayerId).Days;
        int force = BattleForce.Of(store, player.PlayerId);
        GrowthTables growth = ShippedTables.Shipped.Growth;
        List<int> ranks = [.. store.Heroes.Of(player.PlayerId).Select(h => growth.HeroAttr.TryGetValue(h.TableId, out Tab_HeroAttr? r) ? r.Rank : 0)];
        int raceLevel = OpenServerTables.Shipped.OpenRowOf(OpenServerTables.FirstPrize)?.Params[0] ?? int.MaxValue;
        bool raceTaken = taken.ContainsKey(OpenServerTables.FirstPrize) || taken.ContainsKey(OpenServerTables.SecondPrize);
        var list = new List<PBOPActRecord>();
        foreach (OpenRow row in OpenServerTables.Shipped.Open)
        {
            int goal = row.Params[0];
            int progress = row.Type switch
            {
                OpenServerTables.SignIn => loginDays,
                OpenServerTables.Upgrade => player.Level,
                OpenServerTables.CombatForce => force,
                _ => ranks.Count(r => r >= goal),
            };
            bool reached = row.Type switch
            {
                OpenServerTables.Upgrade => player.Level >= raceLevel,
                OpenServerTables.RankUp => progress >= Math.Max(1, row.Params[1]),
                _ => progress >= goal,
            };
            // One race prize a player: once one is taken, the other is no longer to be had.
            int status = taken.ContainsKey(row.Id) ? Taken
                : row.Type == OpenServerTables.Upgrade && raceTaken ? OverDue
                : reached ? Reached : UnderWay;
            list.Add(new PBOPActRecord { TableID = row.Id, Status = status, Progress = progress });
        }
        return list;
    }
}
