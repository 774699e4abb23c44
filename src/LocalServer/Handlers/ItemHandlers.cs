using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>Using items from the bag: experience pills fill the hero-experience pool, vigor pills the vigor.</summary>
public static class ItemHandlers
{
    /// <summary>The item kind of an experience pill.</summary>
    public const int HeroExpPill = 3;

    /// <summary>The item kind of a vigor pill.</summary>
    public const int VigorPill = 4;

    /// <summary>Maps the item use, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSUseItemRequest>(Access.Player, UseItem);
    }

    /// <summary>
    /// Uses a count of one stack: refused for a stack the player does not hold (by its id and row), a count
    /// below 1 or above the stack, any item that is neither kind of pill, and a use past the limits of
    /// <see cref="OverLimit"/>.
    /// </summary>
    public static Reply UseItem(GameCall call, CSUseItemRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        PBItem used = request.UsedItem;
        if (!request.HasUsedItem || call.Store.Items.Find(player.PlayerId, used.ItemID) is not { } stack || stack.TableId != used.TableID)
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NULL);
        }
        if (!ShippedTables.Shipped.Growth.Item.TryGetValue(stack.TableId, out Tab_Item? row) || row.PropType is not (HeroExpPill or VigorPill))
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NOT_USEABLE);
        }
        if (used.Count < 1 || used.Count > stack.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NOT_ENOUGH_FOR_SOLD);
        }
        if (OverLimit(row.PropType, row.AddAttr, used.Count, player.Level, ShippedTables.Shipped.Growth.ItemUse) is { } limit)
        {
            return Reply.Refuse(limit);
        }
        long gain = (long)row.AddAttr * used.Count;
        ItemRow left = call.Store.Items.Add(player.PlayerId, stack.TableId, -used.Count);
        var reply = new SCUseItemResponse { UseItem = Snapshots.Item(left) };
        if (row.PropType == HeroExpPill)
        {
            player = player with { HeroExp = (int)Math.Min(int.MaxValue, player.HeroExp + gain) };
            reply.HeroExp = player.HeroExp;
        }
        else
        {
            // Vigor is counted up to now first, so the pill adds to what recovery has given; the part of a
            // period already run stays counted.
            (int vigor, int toNext) = Vigor.At(player, call.Settings, call.Now);
            long since = toNext > 0 ? call.Now - (call.Settings.VigorRecoverySeconds - toNext) : call.Now;
            player = player with { Vigor = (int)Math.Min(int.MaxValue, vigor + gain), VigorAt = since };
            reply.PlayerCurVigor = player.Vigor;
        }
        call.Store.Players.Save(player);
        return Reply.Of(reply);
    }

    /// <summary>
    /// The refusal of using <paramref name="count"/> pills of item kind <paramref name="kind"/> that each add
    /// <paramref name="addAttr"/>, at <paramref name="playerLevel"/> under <paramref name="limits"/>, or null: an
    /// experience pill below the enabling level or in a count above its most, a vigor pill whose gain reaches the
    /// vigor limit.
    /// </summary>
    public static ErrorCode? OverLimit(int kind, int addAttr, int count, int playerLevel, ItemUseLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        return kind switch
        {
            HeroExpPill when playerLevel < limits.EnableLevel => ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED,
            HeroExpPill when count > limits.MaxExpCount => ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA,
            VigorPill when (long)addAttr * count >= limits.MaxVigor => ErrorCode.ERROR_ITEM_VIGOR_CANNOT_OVER_THOUSAND,
            _ => null,
        };
    }
}
