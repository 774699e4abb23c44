namespace TQ.Core.Configs;

/// <summary>
/// The registry of the configuration tables: per table a getter of the row map and a getter of one
/// row by key (null for a missing key). A table's image is read at its first use; tables marked
/// load-all build every row then, the others build a row at the first lookup of its key. The per-table
/// members are generated from the table schema files; this part holds what they share.
/// </summary>
public sealed partial class DataTable
{
    private static DataTable? instance;

    private readonly ITableImageSource m_source;

    /// <summary>A registry that reads its tables from <paramref name="source"/>; nothing is read before a table's first use.</summary>
    public DataTable(ITableImageSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_source = source;
    }

    /// <summary>The game's registry, over the data-table pool of the asset loader; created on first use.</summary>
    public static DataTable Instance => instance ??= new DataTable(new AssetPoolTableSource());

    /// <summary>Makes <paramref name="tables"/> the game's registry; null goes back to the one over the asset pool at the next use.</summary>
    public static void UseInstance(DataTable? tables) => instance = tables;

    /// <summary>Forgets the registry, so that the next use reads the tables afresh.</summary>
    internal static void Forget() => instance = null;

    /// <summary>
    /// The shared read step of the row classes: takes the table's image from the source and reads it into
    /// <paramref name="tabStructure"/> (building every row through <paramref name="callback"/> when
    /// <paramref name="isDeseriaAll"/> is set). False when the source has no such image; read errors pass through,
    /// and a whole read that fails part-way first takes the rows it built out of <paramref name="tab"/> again.
    /// </summary>
    public bool ReaderPList<TRow>(string assetName, SerializableTable<TRow> callback, Dictionary<int, TRow> tab, DataTableStructure tabStructure, bool isDeseriaAll)
    {
        ArgumentNullException.ThrowIfNull(tabStructure);
        byte[]? image = m_source.TakeImage(assetName);
        if (image is null)
        {
            return false;
        }

        if (!isDeseriaAll || callback is null || tab is null)
        {
            tabStructure.Deserialize(new MemoryStream(image, writable: false), callback, tab, isDeseriaAll);
            return true;
        }

        // A table read whole is seen whole or not at all: half of its rows would pass for the whole table,
        // and the table stays unread, so its next use reads it again.
        var built = new List<int>();
        try
        {
            tabStructure.Deserialize(new MemoryStream(image, writable: false), (values, key, map) =>
            {
                callback(values, key, map);
                built.Add(key);
            }, tab, isDeseriaAll);
        }
        catch
        {
            foreach (int key in built)
            {
                tab.Remove(key);
            }

            throw;
        }

        return true;
    }
}
