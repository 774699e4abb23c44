using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The shops of kinds 1 to 10: a kind's list (six offers of the settings' catalogue drawn without repeats by weight,
/// two for the limited shop), which expires on the server clock (the normal shop at the settings' hours, the others at
/// 21:00, the limited shop at its close) and is drawn anew at the next fetch or refresh; the purchase of one good of
/// the list the player holds at the list's price (a list past its time buys nothing); and the paid refresh, priced by the refresh table's row of today's next refresh. The open
/// rules are the client's own: the shops' and each kind's feature level, a guild for the guild and honour shops, the
/// lottery's start, the limited shop's days.
/// </summary>
public static class NewShopHandlers
{
    /// <summary>The id the heart gives the limited shop while it runs; -1 after.</summary>
    public const int LimitShopId = 1;

    /// <summary>The hour every list but the normal shop's expires at, in the game's zone.</summary>
    public const int ActivityRefreshHour = 21;

    /// <summary>The shops' own feature row and the rows of the kinds' features.</summary>
    public const int ShopFeature = 4, ArenaFeature = 5, TowerFeature = 11, RuneFeature = 23, ZombieFeature = 31;

    /// <summary>The full discount: no price taken off.</summary>
    public const int NoDiscount = 100;

    /// <summary>Maps the fetch, purchase and refresh, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchNewShopList>(Access.Player, Fetch);
        routes.Map<CSPurchaseNewGood, SCPurchaseNewGood>(Access.Player, Purchase, Holdings);
        routes.Map<CSRefreshNewShopList>(Access.Player, Refresh);
    }

    /// <summary>The kind's list, drawn when the player has none or its time has passed.</summary>
    public static Reply Fetch(GameCall call, CSFetchNewShopList request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (Closed(call, player, request.Type) is { } refusal)
        {
            return Reply.Refuse(refusal);
        }
        var reply = new SCFetchNewShopList();
        reply.AddList(Record(call, Current(call, player, request.Type)));

        // The shop screen's arrows show the other kinds' lists as they are held, without asking: the reply brings
        // every kind the player may enter, after the one asked for. The limited shop has its own screen and fetch.
        for (int kind = ShopCatalogue.Normal; kind <= ShopCatalogue.Zombie; kind++)
        {
            if (kind != request.Type && kind != ShopCatalogue.Limit && Closed(call, player, kind) is null)
            {
                reply.AddList(Record(call, Current(call, player, kind)));
            }
        }

        return Reply.Of(reply);
    }

    /// <summary>
    /// Buys the good at the position of the kind's current list, when it is not sold out, the client's discount is the
    /// list's (a stale screen buys nothing) and the balance pays the charged price.
    /// </summary>
    public static Reply Purchase(GameCall call, CSPurchaseNewGood request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (Closed(call, player, request.Type) is { } refusal)
        {
            return Reply.Refuse(refusal);
        }
        if (request.Type == ShopCatalogue.Vip && !VipShopUnlocked(player))
        {
            return Reply.Refuse(ErrorCode.ERROR_NEWSHOP_VIPSHOP_LOCK);
        }
        // A list past its time is not drawn anew here: the good at the position would be one the player never saw.
        // The screen's next fetch draws it.
        if (ShopTable.Of(call.Store).Find(player.PlayerId, request.Type) is not { } list || list.ExpiresAt <= call.Now)
        {
            return Reply.Refuse(ErrorCode.ERROR_SHOPEX_INVALID_DATA);
        }
        int index = -1;
        for (int i = 0; i < list.Goods.Count; i++)
        {
            if (list.Goods[i].Position == request.Position)
            {
                index = i;
            }
        }
        if (index < 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEWSHOP_POSITION_WRONG);
        }
        ShopGood good = list.Goods[index];
        if (good.SoldOut || good.Count <= 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEWSHOP_SOLD_OUT);
        }
        int discount = Discount(call, list.Kind);
        if (request.Sale != discount)
        {
            return Reply.Refuse(ErrorCode.ERROR_SHOPEX_INVALID_DATA);
        }
        long charged = Charged(list.Kind, good, discount);
        if (ShopWallet.Balance(call, player, good.PriceType) < charged)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEWSHOP_NOT_ENOUGH_COIN_TO_BUY);
        }
        var ware = new RechargeWare(good.Type, good.TableId, good.Count);
        if (!RechargeGrants.IsGrantable(ware))
        {
            // The catalogue was checked at the start; a list drawn under another catalogue names what cannot be given.
            return Reply.Refuse(ErrorCode.ERROR_SHOPEX_INVALID_DATA);
        }
        (player, _) = ShopWallet.Add(call, player, good.PriceType, (int)-charged);
        var grants = new RechargeGrants(call, player);
        grants.Grant(ware);
        player = grants.Player;
        call.Store.Players.Save(player);
        List<ShopGood> goods = [.. list.Goods];
        goods[index] = good with { SoldOut = true };
        list = list with { Goods = goods };
        ShopTable.Of(call.Store).Save(list);

        var reply = new SCPurchaseNewGood
        {
            List = Record(call, list),
            Type = good.PriceType,
            CurCoin = ShopWallet.Balance(call, player, good.PriceType),
            CurGold = player.Gold,
            RunePieces = player.RunePieces,
        };
        return Reply.Of(reply);
    }

    /// <summary>Everything the player holds after a purchase, which its answer carries whole: heroes, pieces, items, gems and runes.</summary>
    public static void Holdings(GameCall call, SCPurchaseNewGood reply)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(reply);
        GameStore store = call.Store;
        long id = call.RequirePlayer().PlayerId;
        Snapshots.HeroesAndEquips(store, id, reply.AddCard, reply.AddEquip);
        foreach (ItemRow item in store.Items.Of(id))
        {
            reply.AddItem(Snapshots.Item(item));
        }
        foreach (GemRow gem in store.Gems.Of(id))
        {
            reply.AddStone(Snapshots.Stone(gem));
        }
        foreach (RuneRow rune in store.Runes.Of(id))
        {
            reply.AddRune(Snapshots.Rune(rune));
        }
    }

    /// <summary>A new list of the kind for today's next refresh price; none past the refresh table's rows.</summary>
    public static Reply Refresh(GameCall call, CSRefreshNewShopList request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (Closed(call, player, request.Type) is { } refusal)
        {
            return Reply.Refuse(refusal);
        }
        ShopList list = Current(call, player, request.Type);
        long today = GameClock.DayOf(call.Now);
        int made = list.RefreshesOn(today);
        if (RefreshPrice(call, list.Kind, made + 1) is not var (currency, price))
        {
            return Reply.Refuse(ErrorCode.ERROR_NEWSHOP_NOT_ENOUGH_REFRESH_TIMES);
        }
        if (ShopWallet.Balance(call, player, currency) < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEWSHOP_NOT_ENOUGH_COIN_TO_REFRESH);
        }
        (player, int balance) = ShopWallet.Add(call, player, currency, -price);
        call.Store.Players.Save(player);
        list = list with { Goods = Draw(call, list.Kind), RefreshDay = today, Refreshes = made + 1, ExpiresAt = ExpiresAt(call, list.Kind) };
        ShopTable.Of(call.Store).Save(list);
        return Reply.Of(new SCRefreshNewShopList { Type = currency, CurCoin = balance, List = Record(call, list) });
    }

    /// <summary>Why the player cannot use the kind; null when it can.</summary>
    public static ErrorCode? Closed(GameCall call, PlayerRow player, int kind)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        if (kind is < ShopCatalogue.Normal or > ShopCatalogue.Zombie)
        {
            return ErrorCode.ERROR_NEWSHOP_TYPE_WRONG;
        }
        int? feature = kind switch
        {
            ShopCatalogue.Arena => ArenaFeature,
            ShopCatalogue.Tower => TowerFeature,
            ShopCatalogue.RuneKind => RuneFeature,
            ShopCatalogue.Zombie => ZombieFeature,
            _ => null,
        };
        if (!Unlocked(player, ShopFeature) || (feature is { } row && !Unlocked(player, row)))
        {
            return ErrorCode.ERROR_NEWSHOP_LEVEL_NOT_ENOUGH;
        }
        bool open = kind switch
        {
            ShopCatalogue.Guild or ShopCatalogue.Honor => GuildHandlers.Snapshot(call.Store, player).Id > 0,
            ShopCatalogue.Lottery => LotteryHandlers.Exists(call),
            ShopCatalogue.Limit => LimitShopRuns(call),
            _ => true,
        };
        return open ? null : ErrorCode.ERROR_NEWSHOP_DYNAMIC_SHOP_NOT_OPEN;
    }

    /// <summary>Whether the limited shop runs: the settings' days from the server's opening day.</summary>
    public static bool LimitShopRuns(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return call.Settings.LimitShopDays > 0 && call.Now < LimitShopCloses(call);
    }

    /// <summary>The limited shop's id for the heart while it runs, -1 after.</summary>
    public static int ActivityShopId(GameCall call) => LimitShopRuns(call) ? LimitShopId : -1;

    /// <summary>When the limited shop closes, in Unix seconds: midnight after its last day.</summary>
    public static long LimitShopCloses(GameCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        return GameClock.DayStart(GameClock.DayOf(call.Store.OpenedAt) + call.Settings.LimitShopDays);
    }

    /// <summary>The price charged for a good: the unit price times the count times the discount, rounded down; the limited shop's price as it stands.</summary>
    public static long Charged(int kind, ShopGood good, int discount)
    {
        ArgumentNullException.ThrowIfNull(good);
        return kind == ShopCatalogue.Limit ? good.PriceValue : (long)good.PriceValue * good.Count * discount / 100;
    }

    /// <summary>When a list of the kind drawn now expires, in Unix seconds.</summary>
    public static long ExpiresAt(GameCall call, int kind)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (kind == ShopCatalogue.Limit)
        {
            return LimitShopCloses(call);
        }
        IEnumerable<int> hours = kind == ShopCatalogue.Normal ? call.Settings.ShopRefreshHours : [ActivityRefreshHour];
        long today = GameClock.DayOf(call.Now);
        return hours.Select(h => GameClock.DayStart(today) + (h * 3600L))
            .Concat(hours.Select(h => GameClock.DayStart(today + 1) + (h * 3600L)))
            .Where(t => t > call.Now).Min();
    }

    // The list as it stands: drawn anew when there is none or its time has passed, today's refreshes kept.
    private static ShopList Current(GameCall call, PlayerRow player, int kind)
    {
        ShopTable table = ShopTable.Of(call.Store);
        ShopList? kept = table.Find(player.PlayerId, kind);
        if (kept != null && kept.ExpiresAt > call.Now)
        {
            return kept;
        }
        var list = new ShopList(player.PlayerId, kind, ExpiresAt(call, kind), kept?.RefreshDay ?? 0, kept?.Refreshes ?? 0, Draw(call, kind));
        table.Save(list);
        return list;
    }

    // The list's offers, drawn without repeats by weight with the server's generator; positions from 1 in the order drawn.
    private static List<ShopGood> Draw(GameCall call, int kind)
    {
        List<ShopOffer> left = [.. call.Settings.ShopGoods.Where(o => o.Kind == kind && o.Weight > 0)];
        int discount = Discount(call, kind);
        var goods = new List<ShopGood>();
        while (goods.Count < ShopCatalogue.ListSize(kind) && left.Count > 0)
        {
            int point = call.Random.Next(left.Sum(o => o.Weight));
            int at = 0;
            while (point >= left[at].Weight)
            {
                point -= left[at].Weight;
                at++;
            }
            ShopOffer offer = left[at];
            left.RemoveAt(at);
            // The limited shop's price is the whole good's, its discount taken off; the others' the unit's.
            int price = kind == ShopCatalogue.Limit
                ? (int)Math.Min(int.MaxValue, (long)offer.Price * offer.Count * discount / 100)
                : offer.Price;
            goods.Add(new ShopGood(goods.Count + 1, offer.Type, offer.Id, offer.PriceType, price, offer.Count, SoldOut: false));
        }
        return goods;
    }

    private static PBNewShopList Record(GameCall call, ShopList list)
    {
        int made = list.RefreshesOn(GameClock.DayOf(call.Now));
        var record = new PBNewShopList
        {
            Type = list.Kind,
            CountDownTimes = (int)Math.Clamp(list.ExpiresAt - call.Now, 0, int.MaxValue),
            RefreshCoin = RefreshPrice(call, list.Kind, made + 1)?.Price ?? 0,
            RefreshCount = made,
            Discount = Discount(call, list.Kind),
        };
        foreach (ShopGood good in list.Goods)
        {
            record.AddList(new PBNewGood
            {
                Position = good.Position,
                Type = good.Type,
                TableId = good.Type is ShopCatalogue.Gold or ShopCatalogue.RuneStones ? good.Count : good.TableId,
                PriceType = good.PriceType,
                PriceValue = good.PriceValue,
                Count = good.Count,
                IsSoldOut = good.SoldOut ? 1 : 0,
            });
        }
        return record;
    }

    private static int Discount(GameCall call, int kind) => kind == ShopCatalogue.Limit ? call.Settings.LimitShopDiscount : NoDiscount;

    // The limited shop's refreshes cost the settings' gems, up to the refresh table's rows like the others.
    private static (int Currency, int Price)? RefreshPrice(GameCall call, int kind, int number) =>
        kind == ShopCatalogue.Limit
            ? ShopTables.Shipped.Refreshes.ContainsKey(number) ? (ShopCatalogue.Gem, call.Settings.LimitShopRefreshGems) : null
            : ShopTables.Shipped.RefreshPrice(kind, number);

    private static bool Unlocked(PlayerRow player, int feature) =>
        ShippedTables.Shipped.Growth.FeatureLevels.TryGetValue(feature, out int level) ? player.Level >= level : false;

    private static bool VipShopUnlocked(PlayerRow player) =>
        ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out TQ.Core.Configs.Tab_VipAuthority? row) && row.VIPShop >= 1;
}
