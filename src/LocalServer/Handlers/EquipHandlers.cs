using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Equipment growth: level-up to a target (one piece, or several in order, all or none), rank-up into the
/// next row, and star-up. Each is checked against the shipped rows as the grow screens check before sending.
/// </summary>
public static class EquipHandlers
{
    /// <summary>The rarity above which a piece takes stars.</summary>
    public const int StarRare = 5;

    /// <summary>Maps the four equipment requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSEquipLevelupRequest>(Access.Player, LevelUp);
        routes.Map<CSAllEquipLevelupRequest>(Access.Player, AllLevelUp);
        routes.Map<CSEquipRankupRequest>(Access.Player, RankUp);
        routes.Map<CSEquipStarupRequest>(Access.Player, StarUp);
    }

    /// <summary>Raises one piece to the target level for the summed gold of the levels it passes.</summary>
    public static Reply LevelUp(GameCall call, CSEquipLevelupRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (Raise(call, ref player, request.EquipID, request.TargetLevel, out EquipRow equip) is { } refusal)
        {
            return Reply.Refuse(refusal);
        }
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.EquipLevelUp);
        return Reply.Of(new SCEquipLevelupResponse { Equip = Snapshots.Equip(call.Store, equip), Gold = player.Gold });
    }

    /// <summary>Raises each listed piece to its target, in the order listed; one refused entry refuses the whole request.</summary>
    public static Reply AllLevelUp(GameCall call, CSAllEquipLevelupRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        // A list naming a piece twice is refused from the request alone, and a stranger's piece by its entry, so the work
        // is the list's whatever the player holds.
        if (request.LevelupInfoCount == 0 || request.LevelupInfoList.Select(e => e.EquipID).Distinct().Count() != request.LevelupInfoCount)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_INVALID_ID_LIST);
        }
        var raised = new List<EquipRow>();
        foreach (PBEquipLevelUp entry in request.LevelupInfoList)
        {
            if (Raise(call, ref player, entry.EquipID, entry.TargetLevel, out EquipRow equip) is { } refusal)
            {
                return Reply.Refuse(refusal);
            }
            raised.Add(equip);
        }
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.EquipLevelUp, raised.Count);
        var reply = new SCAllEquipLevelupResponse { CurGold = player.Gold };
        foreach (EquipRow equip in raised)
        {
            reply.AddEquip(Snapshots.Equip(call.Store, equip));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Turns a piece at its step's level cap into the step's next row, keeping level, star and gem, for the
    /// step's materials and the gold of the current level; refused at the last rank and into the top rarity.
    /// </summary>
    public static Reply RankUp(GameCall call, CSEquipRankupRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Equips.Find(player.PlayerId, request.EquipID) is not { } equip || !tables.WeaponLv.TryGetValue(equip.TableId, out Tab_WeaponLv? step))
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_NOT_EXIST);
        }
        if (!tables.WeaponAttr.TryGetValue(step.NextTable, out Tab_WeaponAttr? next) || next.Rare == tables.RankUpMaxRare)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_REACH_MAX_RANK);
        }
        if (equip.Level < step.LevelRequest)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_RANKUP_LEVELUP_NOT_ENOUGH);
        }
        var materials = new List<(int Item, int Count)>();
        for (int i = 0; i < step.GetNeedIDCount(); i++)
        {
            materials.Add((step.GetNeedIDbyIndex(i), step.GetNumbyIndex(i)));
        }
        if (!Materials.Enough(call.Store, player.PlayerId, materials))
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_RANKUP_NOT_ENOUGH_MAT_ITEM);
        }
        if (!tables.WeaponCost.TryGetValue(equip.Level, out Tab_WeaponCost? cost) || player.Gold < cost.GoldNeed)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_RANKUP_NOT_ENOUGH_GOLD);
        }
        player = player with { Gold = player.Gold - cost.GoldNeed };
        call.Store.Players.Save(player);
        equip = equip with { TableId = next.Id };
        call.Store.Equips.Save(equip);
        var reply = new SCEquipRankupResponse { Equip = Snapshots.Equip(call.Store, equip), Gold = player.Gold };
        foreach (ItemRow left in Materials.Spend(call.Store, player.PlayerId, materials))
        {
            reply.AddMatItem(Snapshots.Item(left));
        }
        return Reply.Of(reply);
    }

    /// <summary>Adds a star to a piece of a rarity above 5 for its star row's materials; refused at the last star.</summary>
    public static Reply StarUp(GameCall call, CSEquipStarupRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Equips.Find(player.PlayerId, request.EquipID) is not { } equip || !tables.WeaponAttr.TryGetValue(equip.TableId, out Tab_WeaponAttr? kind))
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_NOT_EXIST);
        }
        if (kind.Rare <= StarRare)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_STARUP_NOT_ENOUGH_RANK);
        }
        int wearer = equip.HeroId is { } heroId && call.Store.Heroes.Find(player.PlayerId, heroId) is { } hero ? hero.TableId : 0;
        Tab_WeaponStar? star = tables.StarRow(kind, equip.Star, wearer);
        var materials = new List<(int Item, int Count)>();
        for (int i = 0; star != null && i < star.GetItemNeedCount(); i++)
        {
            materials.Add((star.GetItemNeedbyIndex(i), star.GetNeedNumbyIndex(i)));
        }
        if (!materials.Exists(m => m.Count > 0))
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_STARUP_REACH_TOP);
        }
        if (!Materials.Enough(call.Store, player.PlayerId, materials))
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_STARUP_NOT_ENOUGH_MAT_NUM);
        }
        equip = equip with { Star = equip.Star + 1 };
        call.Store.Equips.Save(equip);
        var reply = new SCEquipStarupResponse { Equip = Snapshots.Equip(call.Store, equip) };
        foreach (ItemRow left in Materials.Spend(call.Store, player.PlayerId, materials))
        {
            reply.AddMatItem(Snapshots.Item(left));
        }
        return Reply.Of(reply);
    }

    // Raises the player's piece to the target below both caps, charging the gold of each level passed;
    // the refusal for a piece not the player's, a target not above the level or
    // past a cap, or gold short of the sum.
    private static ErrorCode? Raise(GameCall call, ref PlayerRow player, long equipId, int target, out EquipRow equip)
    {
        equip = null!;
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Equips.Find(player.PlayerId, equipId) is not { } found || !tables.WeaponLv.TryGetValue(found.TableId, out Tab_WeaponLv? step))
        {
            return ErrorCode.ERROR_EQUIP_NOT_EXIST;
        }
        if (target <= found.Level || target > step.LevelRequest)
        {
            return ErrorCode.ERROR_EQUIP_LEVELUP_LIMITED_BY_RANK;
        }
        if (target > player.Level)
        {
            return ErrorCode.ERROR_EQUIP_LEVELUP_OVER_LIMIT;
        }
        long gold = 0;
        for (int level = found.Level; level < target; level++)
        {
            if (!tables.WeaponCost.TryGetValue(level, out Tab_WeaponCost? cost))
            {
                return ErrorCode.ERROR_EQUIP_CANNOT_LEVELUP;
            }
            gold += cost.GoldNeed;
        }
        if (gold > player.Gold)
        {
            return ErrorCode.ERROR_EQUIP_LEVELUP_NOT_ENOUGH_GOLD;
        }
        player = player with { Gold = player.Gold - (int)gold };
        equip = found with { Level = target };
        call.Store.Equips.Save(equip);
        return null;
    }
}
