using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// A hero's wings: buying one for gems or composing it from fragments, wearing one, forging the hero's wing
/// level, and gems in the wing's slots. The colour change is not open on this server.
/// </summary>
public static class WingHandlers
{
    /// <summary>The chance of a forge, in ten-thousandths, that always succeeds.</summary>
    public const int Certain = 10000;

    /// <summary>Maps the wing requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSWingBuyRequest>(Access.Player, Buy);
        routes.Map<CSWingComposeRequest>(Access.Player, Compose);
        routes.Map<CSSetCurWingRequest>(Access.Player, Wear);
        routes.Map<CSWingLevelupRequest>(Access.Player, Forge);
        routes.Map<CSWingStoneRequest>(Access.Player, Stone);
        routes.Map<CSWingChangeColorRequest>(Access.Player, (_, _) => Reply.Refuse(ErrorCode.ERROR_HANDLER_CLOSED));
    }

    /// <summary>Buys a wing of the row for the hero for its <c>Price</c> in gems; refused when the hero owns one of that row.</summary>
    public static Reply Buy(GameCall call, CSWingBuyRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (New(call, player, request.CardID, request.WingTblID, out HeroRow hero, out Tab_WingAttr row) is { } refusal)
        {
            return refusal;
        }
        if (row.Price < 0 || player.Gem < row.Price)
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_NOT_ENOUGH_GEM_TO_BUY);
        }
        player = player with { Gem = player.Gem - row.Price };
        call.Store.Players.Save(player);
        (PBHero record, PBWing wing) = Give(call.Store, player, hero, row.Id);
        return Reply.Of(new SCWingBuyResponse { CurGem = player.Gem, Hero = record, Wing = wing });
    }

    /// <summary>Composes a wing of the row for the hero from <c>NeedNum</c> of its fragment and <c>Gold</c>; refused when the hero owns one of that row.</summary>
    public static Reply Compose(GameCall call, CSWingComposeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (New(call, player, request.CardID, request.WingTblID, out HeroRow hero, out Tab_WingAttr row) is { } refusal)
        {
            return refusal;
        }
        (int Item, int Count)[] fragments = [(row.NeedId, row.NeedNum)];
        if (!Materials.Enough(call.Store, player.PlayerId, fragments))
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NEED_MORE_FRAGMENT);
        }
        if (row.Gold < 0 || player.Gold < row.Gold)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GOLD);
        }
        player = player with { Gold = player.Gold - row.Gold };
        call.Store.Players.Save(player);
        Materials.Spend(call.Store, player.PlayerId, fragments);
        (PBHero record, PBWing wing) = Give(call.Store, player, hero, row.Id);
        return Reply.Of(new SCWingComposeResponse { CurGold = player.Gold, Hero = record, Wing = wing });
    }

    /// <summary>Makes one of the hero's own wings the worn one.</summary>
    public static Reply Wear(GameCall call, CSSetCurWingRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (call.Store.Heroes.Find(player.PlayerId, request.CardID) is not { } hero)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        if (call.Store.Wings.Find(player.PlayerId, request.WingID) is not { } wing)
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_NOT_EXIST);
        }
        if (wing.HeroId != hero.HeroId)
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_NOT_BELONG_TO_THIS_CARD);
        }
        hero = hero with { CurWingId = wing.WingId };
        call.Store.Heroes.Save(hero);
        return Reply.Of(new SCSetCurWingResponse { Hero = Snapshots.Hero(call.Store, hero) });
    }

    /// <summary>
    /// Forges the hero's wing level once for the forge row of that level (forge stones, the first material
    /// counted, fragments of the worn wing, gold), up to the highest wing level. Stones and material the bag
    /// lacks are paid in gems at the dictionary's prices; fragments never are. It succeeds with the row's
    /// chance, and surely once the lucky value has reached a guarantee above 0; a success raises the level and
    /// clears the lucky value, a failure adds one to it. The costs are paid either way.
    /// </summary>
    public static Reply Forge(GameCall call, CSWingLevelupRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Heroes.Find(player.PlayerId, request.CardID) is not { } hero)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        if (call.Store.Wings.Find(player.PlayerId, hero.CurWingId) is not { } worn || !tables.WingAttr.TryGetValue(worn.TableId, out Tab_WingAttr? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_NOT_EXIST);
        }
        if (hero.WingLevel >= tables.WingMaxLevel || !tables.WingForge.TryGetValue(hero.WingLevel, out Tab_WingForge? forge))
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_REACH_MAX_LEVEL);
        }
        // Fragments are never bought with gems; stones and the material the bag lacks are.
        (int Item, int Count)[] fragments = [(row.NeedId, forge.GetItemNeedbyIndex(3))];
        if (!Materials.Enough(call.Store, player.PlayerId, fragments))
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_LEVELUP_NOT_ENOUGH_MAT);
        }
        if (forge.GoldNeed < 0 || player.Gold < forge.GoldNeed)
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_LEVELUP_NOT_ENOUGH_GOLD);
        }
        var taken = new List<(int Item, int Count)>(fragments);
        long gems = Bought(call.Store, player.PlayerId, tables.ForgeStoneItem, forge.StoneNeed, tables.ForgeStonePrice, taken);
        for (int i = 0; i < tables.ForgeMaterialItems.Count && i < 3; i++)
        {
            if (forge.GetItemNeedbyIndex(i) > 0)
            {
                int price = i < tables.ForgeMaterialPrices.Count ? tables.ForgeMaterialPrices[i] : 0;
                gems += Bought(call.Store, player.PlayerId, tables.ForgeMaterialItems[i], forge.GetItemNeedbyIndex(i), price, taken);
                break;
            }
        }
        if (gems > player.Gem)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        player = player with { Gold = player.Gold - forge.GoldNeed, Gem = player.Gem - (int)gems };
        call.Store.Players.Save(player);
        List<ItemRow> left = Materials.Spend(call.Store, player.PlayerId, taken);
        bool sure = forge.Luck > 0 && hero.WingLucky >= forge.Luck;
        bool success = sure || call.Random.Next(Certain) < forge.Probability;
        hero = success
            ? hero with { WingLevel = hero.WingLevel + 1, WingLucky = 0 }
            : hero with { WingLucky = hero.WingLucky + 1 };
        call.Store.Heroes.Save(hero);
        var reply = new SCWingLevelupResponse { Hero = Snapshots.Hero(call.Store, hero), CurGold = player.Gold, CurGem = player.Gem };
        foreach (ItemRow item in left)
        {
            reply.AddItem(Snapshots.Item(item));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Puts a free gem into a slot below the wing's <c>SlotNum</c> (a gem there becomes free), or takes the
    /// named gem out of the slot it sits in.
    /// </summary>
    public static Reply Stone(GameCall call, CSWingStoneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Wings.Find(player.PlayerId, request.WingID) is not { } wing || !tables.WingAttr.TryGetValue(wing.TableId, out Tab_WingAttr? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_NOT_EXIST);
        }
        if (request.Slot < 0 || request.Slot >= row.SlotNum)
        {
            return Reply.Refuse(ErrorCode.ERROR_EQUIP_INVALID_SLOT_POS);
        }
        if (call.Store.Gems.Find(player.PlayerId, request.TargetStoneID) is not { } gem || !tables.Stone.ContainsKey(gem.TableId))
        {
            return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_EXIST);
        }
        GemRow? there = call.Store.Gems.InWing(wing.WingId).Find(g => g.WingSlot == request.Slot);
        switch (request.OpType)
        {
            case 1 when gem.IsFree:
                if (there != null)
                {
                    call.Store.Gems.Place(there.GemId, null, null, null);
                }
                call.Store.Gems.Place(gem.GemId, null, wing.WingId, request.Slot);
                break;
            case 1:
                return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_IN_PACKAGE);
            case 0 when there?.GemId == gem.GemId:
                call.Store.Gems.Place(gem.GemId, null, null, null);
                break;
            case 0:
                return Reply.Refuse(ErrorCode.ERROR_STONE_NOT_EXIST);
            default:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        var reply = new SCWingStoneResponse();
        reply.AddWing(Snapshots.Wing(call.Store, wing));
        return Reply.Of(reply);
    }

    // Takes what the bag holds of a forge cost into the list and returns the gems that pay for the rest; an id
    // that is no item row costs nothing, and a negative price is taken as none.
    private static long Bought(GameStore store, long playerId, int item, int count, int price, List<(int Item, int Count)> taken)
    {
        if (count <= 0 || !ShippedTables.Shipped.IsItem(item))
        {
            return 0;
        }
        int held = (int)Math.Min(count, Math.Max(0, store.Items.Count(playerId, item)));
        taken.Add((item, held));
        return (long)(count - held) * Math.Max(0, price);
    }

    // The hero must be the player's, the row a wing row, and the hero own no wing of it yet.
    private static Reply? New(GameCall call, PlayerRow player, long heroId, int tableId, out HeroRow hero, out Tab_WingAttr row)
    {
        hero = null!;
        row = null!;
        if (call.Store.Heroes.Find(player.PlayerId, heroId) is not { } found)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        if (!ShippedTables.Shipped.Growth.WingAttr.TryGetValue(tableId, out Tab_WingAttr? wing))
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_INVALID_TABLE_ID);
        }
        if (call.Store.Wings.Owns(found.HeroId, tableId))
        {
            return Reply.Refuse(ErrorCode.ERROR_WING_CARD_ALREADY_HAVE_THIS_WING);
        }
        hero = found;
        row = wing;
        return null;
    }

    // A hero wearing no wing wears the new one.
    private static (PBHero Hero, PBWing Wing) Give(GameStore store, PlayerRow player, HeroRow hero, int tableId)
    {
        WingRow wing = store.Wings.Add(player.PlayerId, hero.HeroId, tableId);
        if (hero.CurWingId <= 0 || store.Wings.Find(player.PlayerId, hero.CurWingId) == null)
        {
            hero = hero with { CurWingId = wing.WingId };
            store.Heroes.Save(hero);
        }
        return (Snapshots.Hero(store, hero), Snapshots.Wing(store, wing));
    }
}
