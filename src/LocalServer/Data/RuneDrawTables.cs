using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>The shipped rows a rune draw is paid and drawn from: the pool of each draw size with its entries, and the two prices.</summary>
public sealed class RuneDrawTables
{
    /// <summary>The consume row of one draw.</summary>
    public const int OnePriceRow = 1003;

    /// <summary>The consume row of ten draws.</summary>
    public const int TenPriceRow = 1004;

    private readonly Dictionary<int, IReadOnlyList<Tab_RuneLuckyDrop>> _entriesBySize;

    private RuneDrawTables(Dictionary<int, IReadOnlyList<Tab_RuneLuckyDrop>> entriesBySize, int onePrice, int tenPrice)
    {
        _entriesBySize = entriesBySize;
        OnePrice = onePrice;
        TenPrice = tenPrice;
    }

    /// <summary>No pools and prices no player pays.</summary>
    public static RuneDrawTables Empty { get; } = new([], int.MaxValue, int.MaxValue);

    /// <summary>The gems of one draw.</summary>
    public int OnePrice { get; }

    /// <summary>The gems of ten draws.</summary>
    public int TenPrice { get; }

    /// <summary>The entries of the pool for draws of <paramref name="times"/> at once, in row order; none without such a pool.</summary>
    public IReadOnlyList<Tab_RuneLuckyDrop> Entries(int times) => _entriesBySize.TryGetValue(times, out IReadOnlyList<Tab_RuneLuckyDrop>? entries) ? entries : [];

    /// <summary>Reads the pools, their entries and the two consume rows of the bundle; a missing price row is one no player pays.</summary>
    public static RuneDrawTables Read(TableBundleSource source)
    {
        Dictionary<int, Tab_RuneLuckyPool> pools = ShippedTables.Rows<Tab_RuneLuckyPool>(source, Tab_RuneLuckyPool.TAB_FILE_DATA, Tab_RuneLuckyPool.SerializableTableItem);
        Dictionary<int, Tab_RuneLuckyDrop> drops = ShippedTables.Rows<Tab_RuneLuckyDrop>(source, Tab_RuneLuckyDrop.TAB_FILE_DATA, Tab_RuneLuckyDrop.SerializableTableItem);
        Dictionary<int, Tab_Consume> prices = ShippedTables.Rows<Tab_Consume>(source, Tab_Consume.TAB_FILE_DATA, Tab_Consume.SerializableTableItem);
        var bySize = new Dictionary<int, IReadOnlyList<Tab_RuneLuckyDrop>>();
        foreach ((int id, Tab_RuneLuckyPool pool) in pools.OrderBy(pair => pair.Key))
        {
            bySize.TryAdd(pool.PoolType, [.. drops.Where(pair => pair.Value.LuckyPool == id).OrderBy(pair => pair.Key).Select(pair => pair.Value)]);
        }
        int Price(int row) => prices.TryGetValue(row, out Tab_Consume? consume) ? consume.CostYuanbao : int.MaxValue;
        return new RuneDrawTables(bySize, Price(OnePriceRow), Price(TenPriceRow));
    }
}
