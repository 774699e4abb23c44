using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One entry of a summon pool: its row id, goods type (9 a hero, 11 an item, 13 a gem), row of that type, the amounts and its weight.</summary>
public sealed record SummonEntry(int Id, int Type, int ItemId, int MinNum, int MaxNum, int Weight);

/// <summary>
/// The shipped rows the summons are drawn and priced from: the hero summon pools (the dictionary's "Normal_LuckPool"
/// and "Senoir_LuckPool" name the ordinary and the god pool), the limited-time event's pools, the event's two prices,
/// the VIP offer's refresh prices, and the VIP level the VIP summon asks for (the shipped setting the client reads too).
/// </summary>
public sealed class SummonTables
{
    /// <summary>The dictionary entry that names the ordinary pool.</summary>
    public const string NormalPoolKey = "Normal_LuckPool";

    /// <summary>The dictionary entry that names the god pool.</summary>
    public const string SeniorPoolKey = "Senoir_LuckPool";

    /// <summary>The setting of the least VIP level that sees the VIP summon.</summary>
    public const string VipLevelSetting = "VIPCallStage_View_Level";

    /// <summary>The consume row of one event summon.</summary>
    public const int EventOnePriceRow = 1001;

    /// <summary>The consume row of ten event summons.</summary>
    public const int EventTenPriceRow = 1002;

    /// <summary>The goods type of a hero entry.</summary>
    public const int HeroEntry = 9;

    /// <summary>The goods type of an item entry.</summary>
    public const int ItemEntry = 11;

    /// <summary>The goods type of a gem entry.</summary>
    public const int GemEntry = 13;

    private static readonly Lazy<SummonTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    private SummonTables()
    {
    }

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static SummonTables Shipped => Beside.Value;

    /// <summary>The hero summon pools' entries by pool, in row order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<SummonEntry>> Pools { get; private init; } = new Dictionary<int, IReadOnlyList<SummonEntry>>();

    /// <summary>The limited-time event's pools' entries by pool, in row order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<SummonEntry>> EventPools { get; private init; } = new Dictionary<int, IReadOnlyList<SummonEntry>>();

    /// <summary>The ordinary pool.</summary>
    public int NormalPool { get; private init; }

    /// <summary>The god pool.</summary>
    public int SeniorPool { get; private init; }

    /// <summary>The least VIP level that sees the VIP summon.</summary>
    public int VipLevel { get; private init; }

    /// <summary>The gems of one event summon; a missing row is a price no balance reaches.</summary>
    public int EventOnePrice { get; private init; } = int.MaxValue;

    /// <summary>The gems of ten event summons; a missing row is a price no balance reaches.</summary>
    public int EventTenPrice { get; private init; } = int.MaxValue;

    /// <summary>The gems of the VIP offer's refreshes by their number in the day, from 1.</summary>
    public IReadOnlyDictionary<int, int> RefreshPrices { get; private init; } = new Dictionary<int, int>();

    /// <summary>The entries of the pool; none for a pool without rows.</summary>
    public IReadOnlyList<SummonEntry> Pool(int pool) => Pools.TryGetValue(pool, out IReadOnlyList<SummonEntry>? entries) ? entries : [];

    /// <summary>The entries of the event's pool; none for a pool without rows.</summary>
    public IReadOnlyList<SummonEntry> EventPool(int pool) => EventPools.TryGetValue(pool, out IReadOnlyList<SummonEntry>? entries) ? entries : [];

    /// <summary>Reads the bundle at <paramref name="bundlePath"/> with the dictionary and the settings beside it.</summary>
    public static SummonTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_LuckyDrop> drops = ShippedTables.Rows<Tab_LuckyDrop>(source, Tab_LuckyDrop.TAB_FILE_DATA, Tab_LuckyDrop.SerializableTableItem);
        Dictionary<int, Tab_ActivityLuckyDrop> eventDrops = ShippedTables.Rows<Tab_ActivityLuckyDrop>(source, Tab_ActivityLuckyDrop.TAB_FILE_DATA, Tab_ActivityLuckyDrop.SerializableTableItem);
        Dictionary<int, Tab_Consume> prices = ShippedTables.Rows<Tab_Consume>(source, Tab_Consume.TAB_FILE_DATA, Tab_Consume.SerializableTableItem);
        Dictionary<int, Tab_ShopRefresh> refreshes = ShippedTables.Rows<Tab_ShopRefresh>(source, Tab_ShopRefresh.TAB_FILE_DATA, Tab_ShopRefresh.SerializableTableItem);
        Dictionary<string, string> texts = KeyValues(ShippedTables.DictionaryBeside(bundlePath));
        Dictionary<string, string> settings = KeyValues(SettingsBeside(bundlePath));
        int Price(int row) => prices.TryGetValue(row, out Tab_Consume? consume) ? consume.CostYuanbao : int.MaxValue;
        return new SummonTables
        {
            Pools = drops.OrderBy(pair => pair.Key)
                .GroupBy(pair => pair.Value.LuckyPool)
                .ToDictionary(g => g.Key, g => (IReadOnlyList<SummonEntry>)[.. g.Select(p => new SummonEntry(p.Key, p.Value.ItemType, p.Value.ItemId, p.Value.MinNum, p.Value.MaxNum, p.Value.Weith))]),
            EventPools = eventDrops.OrderBy(pair => pair.Key)
                .GroupBy(pair => pair.Value.LuckyPool)
                .ToDictionary(g => g.Key, g => (IReadOnlyList<SummonEntry>)[.. g.Select(p => new SummonEntry(p.Key, p.Value.ItemType, p.Value.ItemId, p.Value.MinNum, p.Value.MaxNum, p.Value.Weith))]),
            NormalPool = Number(texts, NormalPoolKey, "dictionary"),
            SeniorPool = Number(texts, SeniorPoolKey, "dictionary"),
            VipLevel = Number(settings, VipLevelSetting, "settings file"),
            EventOnePrice = Price(EventOnePriceRow),
            EventTenPrice = Price(EventTenPriceRow),
            RefreshPrices = refreshes.ToDictionary(pair => pair.Key, pair => pair.Value.VIPlottery),
        };
    }

    // Resources/Bundles/DataTable/datatable.data beside Resources/Common/Configs/Setting/Setting.txt.
    private static string SettingsBeside(string bundlePath)
    {
        string resources = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(bundlePath))))!;
        return Path.Combine(resources, "Common", "Configs", "Setting", "Setting.txt");
    }

    // A key=value file; the first entry of a key holds, lines without "=" are skipped.
    private static Dictionary<string, string> KeyValues(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"'{path}' is missing; the content build writes it beside the server", path);
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                values.TryAdd(line[..equals].Trim(), line[(equals + 1)..].Trim());
            }
        }
        return values;
    }

    private static int Number(Dictionary<string, string> values, string key, string where) =>
        values.TryGetValue(key, out string? text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new InvalidDataException($"the shipped {where} has no whole number under '{key}'");
}
