using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// One offer of a shop kind's catalogue: what it gives (goods type, table id, count; for gold and rune stones the id is
/// 0), its currency (a goods type too), the full price of one unit, and its weight in the draw of a list.
/// </summary>
public sealed record ShopOffer(int Kind, int Type, int Id, int Count, int PriceType, int Price, int Weight);

/// <summary>
/// The shops' catalogue: the offers of every kind, the kinds' list sizes and currencies, and the check of the offers
/// against the shipped tables that a start makes.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>The goods types an offer may give: gold, equipment, an item, a gem stone, a rune, rune stones.</summary>
    public const int Gold = 4, Equip = 10, Item = 11, Stone = 13, Rune = 14, RuneStones = 15;

    /// <summary>The currencies, numbered as their goods types.</summary>
    public const int GoldCoin = 4, Gem = 5, ArenaCoin = 6, TowerCoin = 7, GuildCoin = 8, HonorCoin = 12, RunePoint = 16, LotteryPoint = 17, ZombieCoin = 18;

    /// <summary>The shop kinds: normal, VIP, arena, tower, guild, honour, the limited shop, rune, lottery, zombie.</summary>
    public const int Normal = 1, Vip = 2, Arena = 3, Tower = 4, Guild = 5, Honor = 6, Limit = 7, RuneKind = 8, Lottery = 9, Zombie = 10;

    /// <summary>The bounds of an offer's count, unit price and weight.</summary>
    public const int MaxCount = 10_000, MaxPrice = 10_000_000, MaxWeight = 1_000_000;

    /// <summary>The goods a list holds: six, two for the limited shop.</summary>
    public static int ListSize(int kind) => kind == Limit ? 2 : 6;

    /// <summary>
    /// The currency a kind's refresh is paid in, as the client names it in the refresh box and checks it: gems for the
    /// everyday, VIP, honour and lottery shops (and the limited shop), the kind's own coins for the arena, tower, guild,
    /// rune and zombie shops. The refresh table's currency columns are not read: where they name another currency the
    /// player would be charged in one the screen never showed.
    /// </summary>
    public static int RefreshCurrency(int kind) => kind switch
    {
        Arena => ArenaCoin,
        Tower => TowerCoin,
        Guild => GuildCoin,
        RuneKind => RunePoint,
        Zombie => ZombieCoin,
        _ => Gem,
    };

    /// <summary>The currencies of the shops' goods and refreshes.</summary>
    public static readonly IReadOnlySet<int> Currencies = new HashSet<int> { GoldCoin, Gem, ArenaCoin, TowerCoin, GuildCoin, HonorCoin, RunePoint, LotteryPoint, ZombieCoin };

    /// <summary>The goods types an offer may give.</summary>
    public static readonly IReadOnlySet<int> GoodsTypes = new HashSet<int> { Gold, Equip, Item, Stone, Rune, RuneStones };

    /// <summary>The catalogue shipped: seven offers of every kind, three of the limited shop; the normal shop sells the boxes.</summary>
    public static IReadOnlyList<ShopOffer> Defaults { get; } = BuildDefaults();

    /// <summary>
    /// Refuses a catalogue the shops cannot sell from, naming the first wrong offer: a kind outside 1 to 10, a goods type
    /// or currency the shops do not know, an id that is no row of its table, a count, price or weight below 1 or beyond
    /// its bound, or a kind with fewer offers than its list holds.
    /// </summary>
    public static void Check(IReadOnlyList<ShopOffer> offers, ShippedTables tables)
    {
        ArgumentNullException.ThrowIfNull(offers);
        ArgumentNullException.ThrowIfNull(tables);
        foreach (ShopOffer offer in offers)
        {
            string? fault = offer switch
            {
                { Kind: < 1 or > 10 } => "a kind outside 1 to 10",
                _ when !GoodsTypes.Contains(offer.Type) => "a goods type the shops do not sell",
                _ when !Currencies.Contains(offer.PriceType) => "a currency the shops do not take",
                { Count: < 1 } or { Price: < 1 } or { Weight: < 1 } => "a count, price or weight below 1",
                // Bounds that keep a list's weights and a good's full price within the server's sums.
                { Count: > MaxCount } or { Price: > MaxPrice } or { Weight: > MaxWeight } => "a count, price or weight beyond its bound",
                _ when !IsRow(offer, tables) => "an id that is no row of its goods type's table",
                _ when !Handlers.RechargeGrants.IsGrantable(new RechargeWare(offer.Type, offer.Id, offer.Count)) => "more records than one grant gives",
                _ => null,
            };
            if (fault != null)
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{GameServerSettings.Section} settings: ShopGoods offer {offer.Id} of kind {offer.Kind} (goods type {offer.Type}) has {fault}"));
            }
        }
        foreach (int kind in Enumerable.Range(1, 10))
        {
            int count = offers.Count(o => o.Kind == kind);
            if (count < ListSize(kind))
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{GameServerSettings.Section} settings: ShopGoods has {count} offers of kind {kind}, fewer than the {ListSize(kind)} of its list"));
            }
        }
    }

    private static bool IsRow(ShopOffer offer, ShippedTables tables) => offer.Type switch
    {
        Gold or RuneStones => offer.Id == 0,
        Equip => tables.Growth.WeaponAttr.ContainsKey(offer.Id),
        Item => tables.IsItem(offer.Id),
        Stone => tables.Growth.Stone.ContainsKey(offer.Id),
        Rune => tables.Growth.Rune.ContainsKey(offer.Id),
        _ => false,
    };

    private static ShopOffer[] BuildDefaults()
    {
        // (goods type, id, count, unit price, weight) per kind and currency. No shop sells the team-experience book:
        // the bag only shows it, as no use reply could tell the client of the team's experience.
        var rows = new List<ShopOffer>();
        void Add(int kind, int currency, params (int Type, int Id, int Count, int Price, int Weight)[] offers) =>
            rows.AddRange(offers.Select(o => new ShopOffer(kind, o.Type, o.Id, o.Count, currency, o.Price, o.Weight)));
        Add(Normal, GoldCoin, (Item, 3010001, 5, 2000, 30), (Item, 3070001, 5, 1000, 30), (Item, 3090001, 10, 1500, 20), (Equip, 2100004, 1, 30000, 10));
        Add(Normal, Gem, (Item, 3120001, 1, 50, 20), (Item, 3120002, 1, 120, 10), (Item, 3020001, 1, 30, 20));
        Add(Vip, Gem, (Item, 3010003, 3, 60, 20), (Stone, 4010103, 1, 200, 10), (Item, 3110001, 1, 280, 10), (Item, 3160001, 5, 100, 20));
        Add(Vip, GoldCoin, (Item, 3010002, 5, 5000, 30), (Item, 3150001, 5, 8000, 20), (Equip, 2100005, 1, 60000, 10));
        Add(Arena, ArenaCoin, (Item, 1000002, 5, 100, 10), (Item, 1000003, 5, 80, 20), (Item, 3080001, 3, 50, 30), (Item, 3080002, 2, 90, 20),
            (Item, 3070001, 10, 40, 30), (Stone, 4010102, 1, 120, 10), (Item, 3010002, 5, 60, 20));
        Add(Tower, TowerCoin, (Item, 1000004, 5, 100, 10), (Item, 1000005, 5, 80, 20), (Item, 3140001, 5, 60, 30), (Item, 3140002, 2, 120, 10),
            (Item, 3150002, 10, 50, 30), (Stone, 4010202, 1, 120, 10), (Item, 3090001, 10, 40, 20));
        Add(Guild, GuildCoin, (Item, 1000006, 5, 100, 10), (Item, 1000007, 5, 80, 20), (Item, 3080003, 1, 150, 10), (Item, 3160001, 5, 80, 20),
            (Item, 3030001, 3, 60, 30), (Stone, 4010302, 1, 120, 10), (Item, 3010003, 2, 70, 20));
        Add(Honor, HonorCoin, (Item, 1000008, 5, 100, 10), (Item, 1000009, 5, 80, 20), (Item, 3080002, 3, 90, 20), (Item, 3150003, 5, 80, 20),
            (Item, 3030001, 3, 60, 30), (Stone, 4010203, 1, 200, 10), (Item, 3170001, 2, 150, 10));
        Add(Limit, Gem, (Item, 3120001, 1, 60, 20), (Item, 3110001, 1, 250, 10), (Item, 3010003, 5, 70, 20));
        Add(RuneKind, RunePoint, (Rune, 5000001, 1, 100, 20), (Rune, 5000002, 1, 100, 20), (Rune, 5000003, 1, 150, 10), (Rune, 5000004, 1, 150, 10),
            (Rune, 5000005, 1, 200, 10), (Rune, 5000006, 1, 200, 10), (RuneStones, 0, 100, 1, 30));
        Add(Lottery, LotteryPoint, (Item, 1000010, 5, 150, 10), (Item, 1000011, 5, 120, 10), (Item, 3110001, 1, 200, 10), (Item, 3080004, 1, 300, 10),
            (Stone, 4010303, 1, 250, 10), (Item, 4030001, 2, 100, 20), (Item, 3010002, 5, 50, 30));
        Add(Zombie, ZombieCoin, (Item, 1000019, 5, 100, 10), (Item, 1000002, 3, 80, 10), (Item, 3080001, 5, 40, 30), (Item, 3140003, 1, 200, 10),
            (Item, 3150004, 2, 150, 10), (Stone, 4010301, 1, 60, 20), (Item, 5030001, 1, 120, 20));
        return [.. rows];
    }
}
