using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>Runes: into and out of the open rune slots of a saved team, level-up for rune stones, smelting back into rune stones.</summary>
public static class RuneHandlers
{
    /// <summary>The operation that puts runes in.</summary>
    public const int PutIn = 0;

    /// <summary>The operation that takes runes out.</summary>
    public const int TakeOut = 1;

    /// <summary>Maps the rune requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSRuneOpRequest>(Access.Player, Operate);
        routes.Map<CSRuneLevelUpRequest>(Access.Player, LevelUp);
        routes.Map<CSSmeltRuneRequest>(Access.Player, Smelt);
    }

    /// <summary>
    /// Puts the entries' runes into their slots (an entry of -1 empties its slot) or takes them out, on the
    /// player's saved team of the type; each entry names an open slot once, and a rune put in is the player's
    /// and in no other slot of that team after the operation. Answered with the team's five slots.
    /// </summary>
    public static Reply Operate(GameCall call, CSRuneOpRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (!call.Store.Teams.Of(player.PlayerId).Exists(team => team.TeamId == request.TeamId))
        {
            return Reply.Refuse(ErrorCode.ERROR_TEAM_INVALID_TEAM_ID);
        }
        int open = ShippedTables.Shipped.Growth.OpenRuneSlots(player.Level);
        if (request.OpType is not (PutIn or TakeOut) || request.runeListCount == 0 || request.runeListCount > open
            || request.runeListList.Select(r => r.Position).Distinct().Count() != request.runeListCount)
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_MSG_PARAM_ERROR);
        }
        Dictionary<int, long> slots = call.Store.Runes.Slots(player.PlayerId, request.TeamId);
        foreach (PBRune entry in request.runeListList)
        {
            if (entry.Position < 0 || entry.Position >= open)
            {
                return Reply.Refuse(ErrorCode.ERROR_RUNE_INVALID_SLOT_POS);
            }
            if (request.OpType == TakeOut || entry.RuneDBID < 0)
            {
                if (request.OpType == TakeOut && (!slots.TryGetValue(entry.Position, out long held) || held != entry.RuneDBID))
                {
                    return Reply.Refuse(ErrorCode.ERROR_RUNE_INVAILD);
                }
                slots.Remove(entry.Position);
                continue;
            }
            if (call.Store.Runes.Find(player.PlayerId, entry.RuneDBID) == null)
            {
                return Reply.Refuse(ErrorCode.ERROR_RUNE_INVAILD);
            }
            slots[entry.Position] = entry.RuneDBID;
        }
        if (slots.Values.Distinct().Count() != slots.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_INVAILD);
        }
        for (int position = 0; position < TeamTable.Slots; position++)
        {
            call.Store.Runes.SetSlot(player.PlayerId, request.TeamId, position, slots.TryGetValue(position, out long rune) ? rune : null);
        }
        var reply = new SCRuneOpResponse { TeamId = request.TeamId, OpType = request.OpType };
        foreach (PBRune slot in Snapshots.RuneSlots(call.Store, player.PlayerId, request.TeamId))
        {
            reply.AddRuneList(slot);
        }
        return Reply.Of(reply);
    }

    /// <summary>Raises a rune one level for the rune stones its level row asks of its class; refused at the highest level.</summary>
    public static Reply LevelUp(GameCall call, CSRuneLevelUpRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Runes.Find(player.PlayerId, request.RuneDBID) is not { } rune || !tables.Rune.TryGetValue(rune.TableId, out Tab_Rune? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_INVAILD);
        }
        int need = !tables.RuneExt.ContainsKey(rune.Level + 1) || !tables.RuneExt.TryGetValue(rune.Level, out Tab_RuneExt? ext)
            ? -1
            : ext.GetLevelupIDbyIndex(row.LevelupID);
        if (need < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_MSG_PARAM_ERROR);
        }
        if (player.RunePieces < need)
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_PIECES_NOT_ENOUGH);
        }
        player = player with { RunePieces = player.RunePieces - need };
        call.Store.Players.Save(player);
        call.Store.Runes.SaveLevel(rune.RuneId, rune.Level + 1);
        return Reply.Of(new SCRuneLevelUpResponse { RuneDBID = rune.RuneId, RuneLevel = rune.Level + 1, RunePieces = player.RunePieces });
    }

    /// <summary>
    /// Smelts a rune into the rune stones the level row below its level gives its class (1 at level 1); a rune in
    /// a team slot leaves the slot.
    /// </summary>
    public static Reply Smelt(GameCall call, CSSmeltRuneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Runes.Find(player.PlayerId, request.RuneDBID) is not { } rune || !tables.Rune.TryGetValue(rune.TableId, out Tab_Rune? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_RUNE_INVAILD);
        }
        int back = tables.RuneExt.TryGetValue(rune.Level - 1, out Tab_RuneExt? ext) ? Math.Max(0, ext.GetLevelupIDbyIndex(row.LevelupID)) : 1;
        player = player with { RunePieces = (int)Math.Min(int.MaxValue, (long)player.RunePieces + back) };
        call.Store.Players.Save(player);
        call.Store.Runes.Remove(rune.RuneId);
        return Reply.Of(new SCSmeltRuneResponse { RunePieceNum = player.RunePieces });
    }
}
