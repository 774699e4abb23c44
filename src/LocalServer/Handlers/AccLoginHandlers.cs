using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The accumulated login: a game day of the server's clock counts once, at its first login or at the first heart after
/// the day changed while logged in; each <c>Tab_CreatActivites</c> row is reached once the days counted reach its
/// <c>ActivityParam1</c> and taken once for all its rewards.
/// </summary>
public static class AccLoginHandlers
{
    /// <summary>Maps the record list and a row's take, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGetInspActRecordRequest>(Access.Player, Fetch);
        routes.Map<CSTakeInspActRewardRequest>(Access.Player, Take);
    }

    /// <summary>Counts today for the player when it is a game day not counted yet, and marks the rows its days reach.</summary>
    public static void CountLoginDay(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        SignTable table = SignTable.Of(call.Store);
        long today = GameClock.DayOf(call.Now);
        (int days, long last) = table.LoginDays(playerId);
        if (today <= last)
        {
            return;
        }
        days = days == int.MaxValue ? days : days + 1;
        table.SaveLoginDays(playerId, days, today);
        OperateActHandlers.LoginDay(call, playerId);
        Dictionary<int, int> states = table.RowStates(playerId);
        foreach (AccLoginRow row in SignTables.Shipped.Login)
        {
            if (days >= row.Days && states.GetValueOrDefault(row.Id) == SignTable.UnderWay)
            {
                table.SaveRowState(playerId, row.Id, SignTable.Reached);
            }
        }
    }

    /// <summary>One record per row, in the table's order: its state and the days counted towards it (capped at its goal).</summary>
    public static SCGetInspActRecordResponse Records(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        var reply = new SCGetInspActRecordResponse();
        foreach (PBInspActRecord record in RecordList(call.Store, playerId))
        {
            reply.AddInspActRecord(record);
        }
        return reply;
    }

    /// <summary>The record list.</summary>
    public static Reply Fetch(GameCall call, CSGetInspActRecordRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(Records(call, call.RequirePlayer().PlayerId));
    }

    /// <summary>
    /// Takes a listed, reached, untaken row's rewards (no chosen reward: <c>RewardIdx</c> -1 or none); the reply carries
    /// the records and every hero, piece of equipment, item and gem stone, gems and gold.
    /// </summary>
    public static Reply Take(GameCall call, CSTakeInspActRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (SignTables.Shipped.Login.FirstOrDefault(r => r.Id == request.TableID) is not { } row
            || (request.HasRewardIdx && request.RewardIdx != -1))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        SignTable table = SignTable.Of(call.Store);
        if (table.RowStates(player.PlayerId).GetValueOrDefault(row.Id) != SignTable.Reached)
        {
            return Reply.Refuse(ErrorCode.ERROR_OP_NOT_ACHIEVED);
        }
        var grants = new RechargeGrants(call, player);
        foreach (RechargeWare ware in row.Rewards)
        {
            grants.Grant(ware);
        }
        player = grants.Player;
        call.Store.Players.Save(player);
        table.SaveRowState(player.PlayerId, row.Id, SignTable.Taken);

        GameStore store = call.Store;
        var reply = new SCTakeInspActRewardResponse { CurGem = player.Gem, Gold = player.Gold };
        foreach (PBInspActRecord record in RecordList(store, player.PlayerId))
        {
            reply.AddInspActRecord(record);
        }
        Snapshots.Belongings(store, player.PlayerId, reply.AddHero, reply.AddEquip, reply.AddItem, reply.AddStone);
        return Reply.Of(reply);
    }

    private static List<PBInspActRecord> RecordList(GameStore store, long playerId)
    {
        SignTable table = SignTable.Of(store);
        int days = table.LoginDays(playerId).Days;
        Dictionary<int, int> states = table.RowStates(playerId);
        return [.. SignTables.Shipped.Login.Select(row => new PBInspActRecord
        {
            TableID = row.Id,
            Status = states.GetValueOrDefault(row.Id),
            Progress = Math.Min(days, row.Days),
        })];
    }
}
