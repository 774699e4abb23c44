using System.Collections.Frozen;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The row ids of the shipped tables that requests are checked against, read with the client's table
/// reader from the data-table bundle that the content build writes beside the server's binaries.
/// </summary>
public sealed class ShippedTables
{
    private static readonly Lazy<ShippedTables> Beside = new(() => Load(DefaultBundlePath));

    private readonly FrozenSet<int> _heroCards;
    private readonly FrozenSet<int> _items;

    private ShippedTables(FrozenSet<int> heroCards, FrozenSet<int> items)
    {
        _heroCards = heroCards;
        _items = items;
    }

    /// <summary>Where the content build puts the data-table bundle: Resources/ beside the binaries.</summary>
    public static string DefaultBundlePath => Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    /// <summary>The tables of the bundle beside the binaries, read at the first use; a missing or damaged bundle fails every use.</summary>
    public static ShippedTables Shipped => Beside.Value;

    /// <summary>Reads the tables of the bundle file at <paramref name="bundlePath"/>.</summary>
    public static ShippedTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        if (!File.Exists(bundlePath))
        {
            throw new FileNotFoundException($"the data-table bundle '{bundlePath}' is missing; the content build writes it beside the server", bundlePath);
        }
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        return new ShippedTables(Keys(source, Tab_HeroAttr.TAB_FILE_DATA), Keys(source, Tab_Item.TAB_FILE_DATA));
    }

    /// <summary>Whether the id is a row of the hero table, a card a player may hold.</summary>
    public bool IsHeroCard(int id) => _heroCards.Contains(id);

    /// <summary>Whether the id is a row of the item table.</summary>
    public bool IsItem(int id) => _items.Contains(id);

    private static FrozenSet<int> Keys(TableBundleSource source, string table)
    {
        byte[] image = source.TakeImage(table) ?? throw new InvalidDataException($"the data-table bundle has no table {table}");
        var structure = new DataTableStructure();
        structure.Deserialize(image);
        return structure.Keys.ToFrozenSet();
    }
}
