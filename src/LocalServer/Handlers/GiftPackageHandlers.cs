using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Opening gift packages from the bag: a stack of the player's whose item is a treasure box (prop type 11) with a
/// package row, opened 1 to the stack's count at once. A fixed package gives every slot with a rate above 0 as many
/// times as opened; an optional one the slot the player picked (its goods type, id and amount from the row, never the
/// request); a random one draws as many slots as opened, each by its rate, with the server's generator, all at once
/// (<see cref="Multinomial"/>), so a count of millions costs what a few do.
/// </summary>
public static class GiftPackageHandlers
{
    /// <summary>The item kind of a treasure box.</summary>
    public const int TreasureBox = 11;

    /// <summary>The package kinds of the row's <c>Type</c>.</summary>
    public const int Random = 1, Optional = 2, Fixed = 3;

    /// <summary>The slots of a package row.</summary>
    public const int Slots = 15;

    /// <summary>Maps the opening, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSUsePackageRequest>(Access.Player, Open);
    }

    /// <summary>Opens the packages and gives what they hold; nothing changes on a refusal.</summary>
    public static Reply Open(GameCall call, CSUsePackageRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        PBItem used = request.UsedPackage;
        if (!request.HasUsedPackage || call.Store.Items.Find(player.PlayerId, used.ItemID) is not { } stack || stack.TableId != used.TableID)
        {
            return Reply.Refuse(ErrorCode.ERROR_NO_PACKAGE);
        }
        if (!ShippedTables.Shipped.Growth.Item.TryGetValue(stack.TableId, out Tab_Item? item) || item.PropType != TreasureBox
            || !ShopTables.Shipped.Packages.TryGetValue(stack.TableId, out Tab_Package? row) || row.Type is not (Random or Optional or Fixed))
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NOT_BOX);
        }
        if (used.Count < 1 || used.Count > stack.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_PACKAGE_NUM);
        }
        List<(int Id, int Amount, int Rate)> slots = [.. Contents(row)];
        List<RechargeWare> wares;
        switch (row.Type)
        {
            case Fixed:
                wares = [.. slots.Select(s => new RechargeWare(row.PropType, s.Id, (int)Math.Min(int.MaxValue, (long)s.Amount * used.Count)))];
                break;
            case Optional:
                PBGeneralItem? chosen = request.HasNewItem ? request.NewItem : null;
                int at = chosen == null || chosen.Type != row.PropType ? -1 : slots.FindIndex(s => s.Id == chosen.TableID);
                if (at < 0)
                {
                    return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
                }
                wares = [new RechargeWare(row.PropType, slots[at].Id, (int)Math.Min(int.MaxValue, (long)slots[at].Amount * used.Count))];
                break;
            default:
                // Drawn for the whole count at once, as many per slot as opening them one by one would give, so the
                // work is the row's, not the count's.
                int[] drawn = Multinomial.Counts(call.Random, [.. slots.Select(s => s.Rate)], used.Count);
                wares = [.. slots.Select((s, i) => new RechargeWare(row.PropType, s.Id, (int)Math.Min(int.MaxValue, (long)s.Amount * drawn[i]))).Where(w => w.Count > 0)];
                break;
        }
        // Merged by goods type and id, so that a record kept row by row is checked against the most one grant makes.
        wares = [.. wares.GroupBy(w => (w.Type, w.Id)).Select(g => new RechargeWare(g.Key.Type, g.Key.Id, (int)Math.Min(int.MaxValue, g.Sum(w => (long)w.Count))))];
        if (wares.Count == 0 || !wares.TrueForAll(w => RechargeGrants.IsGrantable(w with { Count = 1 })))
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NOT_BOX);
        }
        // Records kept row by row (gem stones, equipment, runes) come at most so many to a grant: open fewer at once.
        if (!wares.TrueForAll(RechargeGrants.IsGrantable))
        {
            return Reply.Refuse(ErrorCode.ERROR_PACKAGE_NUM);
        }

        ItemRow left = call.Store.Items.Add(player.PlayerId, stack.TableId, -used.Count);
        var grants = new RechargeGrants(call, player);
        var reply = new SCUsePackageResponse();
        var changed = new HashSet<int> { stack.TableId };
        foreach (RechargeWare ware in wares)
        {
            grants.Grant(ware);
            reply.AddNewItem(new PBGeneralItem { Type = ware.Type, TableID = ware.Id, Count = ware.Count });
            if (ware.Type == RechargeGrants.Item)
            {
                changed.Add(ware.Id);
            }
        }
        player = grants.Player;
        call.Store.Players.Save(player);
        foreach (PBStone stone in grants.Bag.StoneList)
        {
            reply.AddStone(stone);
        }
        reply.AddItem(Snapshots.Item(left));
        foreach (ItemRow held in call.Store.Items.Of(player.PlayerId).Where(i => i.TableId != stack.TableId && changed.Contains(i.TableId)))
        {
            reply.AddItem(Snapshots.Item(held));
        }
        reply.Gold = player.Gold;
        reply.Gem = player.Gem;
        return Reply.Of(reply);
    }

    /// <summary>The row's slots with a rate above 0 and an id, in slot order.</summary>
    public static IEnumerable<(int Id, int Amount, int Rate)> Contents(Tab_Package row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (int i = 0; i < Slots; i++)
        {
            if (row.GetRatebyIndex(i) > 0 && row.GetGetItemIdbyIndex(i) > 0 && row.GetGetItemNumbyIndex(i) > 0)
            {
                yield return (row.GetGetItemIdbyIndex(i), row.GetGetItemNumbyIndex(i), row.GetRatebyIndex(i));
            }
        }
    }
}
