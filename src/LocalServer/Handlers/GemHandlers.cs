using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>Gems of equipment: inlay into socket 0, unload, compose of the inlaid gem with free gems of its kind, and compose of free gems in the bag.</summary>
public static class GemHandlers
{
    /// <summary>Maps the three gem requests of equipment and the bag compose, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSInlayStoneRequest>(Access.Player, Inlay);
        routes.Map<CSUnloadStoneRequest>(Access.Player, Unload);
        routes.Map<CSEquipStoneComposeRequest>(Access.Player, Compose);
        routes.Map<CSPackageStoneComposeRequest>(Access.Player, ComposeInBag);
    }

    /// <summary>Whether the gem fits the piece: the piece has a socket and its slot is one of the gem's.</summary>
    public static bool Fits(GrowthTables tables, Tab_Stone gem, Tab_WeaponAttr piece)
    {
        ArgumentNullException.ThrowIfNull(gem);
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.GemNum <= 0)
        {
            return false;
        }
        for (int i = 0; i < gem.GetSlotCount(); i++)
        {
            if (gem.GetSlotbyIndex(i) >= 0 && gem.GetSlotbyIndex(i) == piece.Slot)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Sets a free gem into socket 0 of a piece it fits; a gem there before becomes free.</summary>
    public static Reply Inlay(GameCall call, CSInlayStoneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Equips.Find(player.PlayerId, request.EquipID) is not { } equip || !tables.WeaponAttr.TryGetValue(equip.TableId, out Tab_WeaponAttr? piece))
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_NOT_EXIST);
        }
        if (request.Slot != 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_INVALID_SLOT_POS);
        }
        if (call.Store.Gems.Find(player.PlayerId, request.TargetStoneID) is not { } gem || !tables.Stone.TryGetValue(gem.TableId, out Tab_Stone? kind))
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_EXIST);
        }
        if (!gem.IsFree)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_IN_PACKAGE);
        }
        if (!Fits(tables, kind, piece))
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_CANNOT_INLAY_THIS_EQUIP);
        }
        if (call.Store.Gems.InEquip(equip.EquipId) is { } old)
        {
            call.Store.Gems.Place(old.GemId, null, null, null);
        }
        call.Store.Gems.Place(gem.GemId, equip.EquipId, null, null);
        return Reply.Of(new SCInlayStoneResponse { Equip = Snapshots.Equip(call.Store, equip) });
    }

    /// <summary>Takes the gem out of socket 0 of a piece; it becomes free.</summary>
    public static Reply Unload(GameCall call, CSUnloadStoneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (call.Store.Equips.Find(player.PlayerId, request.EquipID) is not { } equip)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_NOT_EXIST);
        }
        if (request.Slot != 0 || call.Store.Gems.InEquip(equip.EquipId) is not { } gem)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_EQUIP_NOT_HAVE_STONE);
        }
        call.Store.Gems.Place(gem.GemId, null, null, null);
        return Reply.Of(new SCUnloadStoneResponse { Equip = Snapshots.Equip(call.Store, equip) });
    }

    /// <summary>
    /// Composes the piece's gem with <c>UpgradeNum</c> − 1 free gems of its kind, for <c>UpgradeGold</c>, into a
    /// new gem of <c>UpgradeTo</c> that stays in the socket. The material list must be exactly that many
    /// distinct free gems of the kind.
    /// </summary>
    public static Reply Compose(GameCall call, CSEquipStoneComposeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Equips.Find(player.PlayerId, request.EquipID) is not { } equip)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_NOT_EXIST);
        }
        if (request.Slot != 0 || call.Store.Gems.InEquip(equip.EquipId) is not { } inlaid || !tables.Stone.TryGetValue(inlaid.TableId, out Tab_Stone? kind))
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_EQUIP_NOT_HAVE_STONE);
        }
        if (!tables.Stone.ContainsKey(kind.UpgradeTo) || kind.UpgradeNum < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_INVALID_TABLE_ID);
        }
        if (request.MatStoneIDCount != kind.UpgradeNum - 1 || request.MatStoneIDList.Distinct().Count() != request.MatStoneIDCount)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST);
        }
        var materials = new List<GemRow>();
        foreach (long id in request.MatStoneIDList)
        {
            if (call.Store.Gems.Find(player.PlayerId, id) is not { IsFree: true } gem)
            {
                return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_IN_PACKAGE);
            }
            if (gem.TableId != inlaid.TableId)
            {
                return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_SAME_TYPE_CANNOT_COMPOSE);
            }
            materials.Add(gem);
        }
        if (player.Gold < kind.UpgradeGold)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_COMPOSE_NOT_ENOUGH_GOLD);
        }
        player = player with { Gold = player.Gold - kind.UpgradeGold };
        call.Store.Players.Save(player);
        foreach (GemRow gem in materials.Append(inlaid))
        {
            call.Store.Gems.Remove(gem.GemId);
        }
        GemRow made = call.Store.Gems.Add(player.PlayerId, kind.UpgradeTo, equip.EquipId);
        return Reply.Of(new SCEquipStoneComposeResponse { NewStone = Snapshots.Stone(made), Equip = Snapshots.Equip(call.Store, equip), Gold = player.Gold });
    }

    /// <summary>
    /// Composes free gems of one kind in the bag: every <c>UpgradeNum</c> of them become one free gem of
    /// <c>UpgradeTo</c>, for <c>UpgradeGold</c> each. The list must name each gem once, all of one kind, a
    /// positive multiple of <c>UpgradeNum</c> and no more gems than the player holds.
    /// </summary>
    public static Reply ComposeInBag(GameCall call, CSPackageStoneComposeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        // Only the listed gems are read, and the held ones counted no further than the list, so the work is the list's
        // whatever the player holds.
        int count = request.MatStoneIDCount;
        if (count < 1 || request.MatStoneIDList.Distinct().Count() != count || call.Store.Gems.CountUpTo(player.PlayerId, count) < count)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST);
        }
        var materials = new List<GemRow>(count);
        foreach (long id in request.MatStoneIDList)
        {
            if (call.Store.Gems.Find(player.PlayerId, id) is not { IsFree: true } gem)
            {
                return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_IN_PACKAGE);
            }
            if (materials.Count > 0 && gem.TableId != materials[0].TableId)
            {
                return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_SAME_TYPE_CANNOT_COMPOSE);
            }
            materials.Add(gem);
        }
        if (!tables.Stone.TryGetValue(materials[0].TableId, out Tab_Stone? kind) || !tables.Stone.ContainsKey(kind.UpgradeTo) || kind.UpgradeNum < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_INVALID_TABLE_ID);
        }
        if (count % kind.UpgradeNum != 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST);
        }
        int times = count / kind.UpgradeNum;
        long cost = (long)kind.UpgradeGold * times;
        if (player.Gold < cost)
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_COMPOSE_NOT_ENOUGH_GOLD);
        }
        player = player with { Gold = player.Gold - (int)cost };
        call.Store.Players.Save(player);
        foreach (GemRow gem in materials)
        {
            call.Store.Gems.Remove(gem.GemId);
        }
        var reply = new SCPackageStoneComposeResponse { Gold = player.Gold };
        for (int i = 0; i < times; i++)
        {
            reply.AddNewStone(Snapshots.Stone(call.Store.Gems.Add(player.PlayerId, kind.UpgradeTo)));
        }
        return Reply.Of(reply);
    }
}
