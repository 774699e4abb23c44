using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One thing a VIP pack, a recharge reward or a fund row gives: its goods type (as the client numbers them), row id and count.</summary>
public sealed record RechargeWare(int Type, int Id, int Count);

/// <summary>
/// The shipped rows recharges, VIP packs and the growth fund are ruled by: the recharge goods with their store product
/// ids, the VIP levels' experience thresholds, the packs, the first and daily recharge rewards, the fund's rows and the
/// VIP level the fund asks for (the shipped setting the client reads too).
/// </summary>
public sealed class RechargeTables
{
    /// <summary>The highest VIP level a recharge reaches.</summary>
    public const int MaxVip = 15;

    /// <summary>The goods type of the ordinary recharge goods (card goods are 2 and up).</summary>
    public const int OrdinaryGoods = 1;

    /// <summary>The setting that holds the least VIP level that may buy the fund.</summary>
    public const string FundVipSetting = "GrowFund_Buy_VipLevel";

    private static readonly Lazy<RechargeTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    private RechargeTables()
    {
    }

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static RechargeTables Shipped => Beside.Value;

    /// <summary>The recharge goods by row id.</summary>
    public IReadOnlyDictionary<int, Tab_PurchaseGoods> Goods { get; private init; } = new Dictionary<int, Tab_PurchaseGoods>();

    /// <summary>The VIP experience each level needs, by level (0 to 15 as shipped).</summary>
    public IReadOnlyDictionary<int, int> VipThresholds { get; private init; } = new Dictionary<int, int>();

    /// <summary>The VIP packs by level.</summary>
    public IReadOnlyDictionary<int, Tab_Vippackage> Packs { get; private init; } = new Dictionary<int, Tab_Vippackage>();

    /// <summary>What the first recharge ever gives: row 1's slots.</summary>
    public IReadOnlyList<RechargeWare> FirstRecharge { get; private init; } = [];

    /// <summary>What a game day's first recharge gives: row 1's slots.</summary>
    public IReadOnlyList<RechargeWare> DailyRecharge { get; private init; } = [];

    /// <summary>The fund's rows, ids 0, 1, 2, ... up to the first missing one, as the client lists them.</summary>
    public IReadOnlyList<Tab_GrowFund> Fund { get; private init; } = [];

    /// <summary>The least VIP level that may buy the fund.</summary>
    public int FundVipLevel { get; private init; }

    /// <summary>
    /// The ordinary goods row one of whose store product ids is <paramref name="productId"/>; null for an empty id, an
    /// id no row names, or a card's.
    /// </summary>
    public Tab_PurchaseGoods? OrdinaryGoodsOf(string productId)
    {
        if (string.IsNullOrEmpty(productId))
        {
            return null;
        }
        return Goods.Values.OrderBy(g => g.ID).FirstOrDefault(g => g.WareType == OrdinaryGoods && ProductIds(g.GoogleId).Contains(productId, StringComparer.Ordinal));
    }

    /// <summary>The store product ids of a goods row's "channel:id;channel:id" text: each pair's second part, pairs without one skipped.</summary>
    public static IEnumerable<string> ProductIds(string? pairs) =>
        (pairs ?? string.Empty).Split(';')
            .Select(pair => pair.Split(':'))
            .Where(parts => parts.Length >= 2 && parts[1].Length > 0)
            .Select(parts => parts[1]);

    /// <summary>A goods row's price as a whole number: its text without the "," separators; null when that is no whole number of 0 or more.</summary>
    public static int? Price(Tab_PurchaseGoods goods)
    {
        ArgumentNullException.ThrowIfNull(goods);
        return int.TryParse((goods.Price ?? string.Empty).Replace(",", string.Empty, StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out int price)
            ? price
            : null;
    }

    /// <summary>The highest level from <paramref name="level"/> up to 15 whose threshold <paramref name="exp"/> reaches; a level already above it stays.</summary>
    public int LevelFor(int level, int exp)
    {
        int reached = level;
        for (int l = Math.Max(0, level) + 1; l <= MaxVip; l++)
        {
            if (VipThresholds.TryGetValue(l, out int needed) && exp >= needed)
            {
                reached = l;
            }
        }
        return reached;
    }

    /// <summary>The five wares of a pack, empty slots (type or count below 0) left out.</summary>
    public static IReadOnlyList<RechargeWare> Wares(Tab_Vippackage pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return [.. Enumerable.Range(0, pack.GetWareTypeCount())
            .Select(i => new RechargeWare(pack.GetWareTypebyIndex(i), pack.GetWareIDbyIndex(i), pack.GetWareCountbyIndex(i)))
            .Where(w => w.Type >= 0 && w.Count > 0)];
    }

    /// <summary>Reads the tables of the bundle at <paramref name="bundlePath"/> and the fund's setting of the settings file beside it.</summary>
    public static RechargeTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_GrowFund> fund = ShippedTables.Rows<Tab_GrowFund>(source, Tab_GrowFund.TAB_FILE_DATA, Tab_GrowFund.SerializableTableItem);
        var fundRows = new List<Tab_GrowFund>();
        for (int id = 0; fund.TryGetValue(id, out Tab_GrowFund? row); id++)
        {
            fundRows.Add(row);
        }
        Dictionary<int, Tab_FirstRecharge> first = ShippedTables.Rows<Tab_FirstRecharge>(source, Tab_FirstRecharge.TAB_FILE_DATA, Tab_FirstRecharge.SerializableTableItem);
        Dictionary<int, Tab_DailyRecharge> daily = ShippedTables.Rows<Tab_DailyRecharge>(source, Tab_DailyRecharge.TAB_FILE_DATA, Tab_DailyRecharge.SerializableTableItem);
        return new RechargeTables
        {
            Goods = ShippedTables.Rows<Tab_PurchaseGoods>(source, Tab_PurchaseGoods.TAB_FILE_DATA, Tab_PurchaseGoods.SerializableTableItem),
            VipThresholds = ShippedTables.Rows<Tab_VipInformation>(source, Tab_VipInformation.TAB_FILE_DATA, Tab_VipInformation.SerializableTableItem)
                .ToDictionary(p => p.Key, p => p.Value.Recharg),
            Packs = ShippedTables.Rows<Tab_Vippackage>(source, Tab_Vippackage.TAB_FILE_DATA, Tab_Vippackage.SerializableTableItem),
            FirstRecharge = first.TryGetValue(1, out Tab_FirstRecharge? f)
                ? Slots(f.GetRewardTypeCount(), f.GetRewardTypebyIndex, f.GetRewardbyIndex, f.GetRewardNumbyIndex)
                : [],
            DailyRecharge = daily.TryGetValue(1, out Tab_DailyRecharge? d)
                ? Slots(d.GetRewardTypeCount(), d.GetRewardTypebyIndex, d.GetRewardbyIndex, d.GetRewardNumbyIndex)
                : [],
            Fund = fundRows,
            FundVipLevel = Setting(SettingsBeside(bundlePath), FundVipSetting),
        };
    }

    private static List<RechargeWare> Slots(int count, Func<int, int> type, Func<int, int> id, Func<int, int> number) =>
        [.. Enumerable.Range(0, count).Select(i => new RechargeWare(type(i), id(i), number(i))).Where(w => w.Type >= 0 && w.Count > 0)];

    // Resources/Bundles/DataTable/datatable.data beside Resources/Common/Configs/Setting/Setting.txt.
    private static string SettingsBeside(string bundlePath)
    {
        string resources = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(bundlePath))))!;
        return Path.Combine(resources, "Common", "Configs", "Setting", "Setting.txt");
    }

    // The settings file is key=value lines; the value is a whole number of at least 0.
    private static int Setting(string path, string key)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"the settings file '{path}' is missing; the content build writes it beside the server", path);
        }
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && line[..equals].Trim() == key)
            {
                string text = line[(equals + 1)..].Trim();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
                    ? value
                    : throw new InvalidDataException($"the settings file '{path}': {key} is '{text}', not a whole number of 0 or more");
            }
        }
        throw new InvalidDataException($"the settings file '{path}' has no {key}");
    }
}
