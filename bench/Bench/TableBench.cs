using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using TQ.Core.Configs;

namespace Bench;

/// <summary>
/// The configuration tables: reading the shipped data-table bundle with the first lookup of every
/// table, and lookups of random rows of a 5,000-row table read on demand (cached and first time).
/// The shipped bundle is the one the last build put beside a test or client binary.
/// </summary>
[MemoryDiagnoser]
public class TableBench
{
    private const int Lookups = 10_000;

    private byte[] _bundle = null!;
    private (MethodInfo Getter, int Key)[] _firstRows = null!;
    private MethodInfo[] _loadAllGetters = null!;
    private byte[] _items = null!;
    private int[] _keys = null!;
    private DataTable _cached = null!;

    /// <summary>Finds the shipped bundle and builds the 5,000-row table.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _bundle = File.ReadAllBytes(FindShippedBundle());
        TableBundleSource images = TableBundleSource.FromBytes(_bundle);
        var first = new List<(MethodInfo, int)>();
        var loadAll = new List<MethodInfo>();
        foreach (Type row in typeof(DataTable).Assembly.GetTypes().Where(t => t.IsClass && typeof(ITableOperate).IsAssignableFrom(t)
            && DataTable.TableAssetNames.Contains((string)t.GetField("TAB_FILE_DATA")!.GetValue(null)!)))
        {
            string name = row.Name["Tab_".Length..];
            var image = new DataTableStructure();
            image.Deserialize(images.TakeImage((string)row.GetField("TAB_FILE_DATA")!.GetValue(null)!)!);
            first.Add((typeof(DataTable).GetMethod("Get" + name + "ById")!, image.Keys.First()));
            string[] declaration = File.Exists(SchemaPath(name)) ? File.ReadAllLines(SchemaPath(name)) : [];
            if (declaration.Any(line => line.Trim() == "loadall"))
            {
                loadAll.Add(typeof(DataTable).GetMethod("Get" + name)!);
            }
        }

        _firstRows = [.. first];
        _loadAllGetters = [.. loadAll];

        var writer = new TableImageWriter(Tab_Item.VALUE_NUM_PER_ROW);
        for (int key = 1; key <= 5000; key++)
        {
            string[] cells = Enumerable.Repeat("0", Tab_Item.VALUE_NUM_PER_ROW).ToArray();
            cells[0] = "物品" + key.ToString(CultureInfo.InvariantCulture);
            cells[1] = (key % 5 + 1).ToString(CultureInfo.InvariantCulture);
            writer.AddRow(3000000 + key, cells);
        }

        _items = writer.ToArray();
        var random = new Random(5000);
        _keys = [.. Enumerable.Range(0, Lookups).Select(_ => 3000000 + random.Next(1, 5001))];
        _cached = new DataTable(new Single("Item", _items));
        foreach (int key in _keys)
        {
            _cached.GetItemById(key);
        }
    }

    /// <summary>Unpacks the shipped bundle, reads the tables that are read whole, as at start-up.</summary>
    [Benchmark]
    public int StartUpLoadAllTables()
    {
        var tables = new DataTable(TableBundleSource.FromBytes(_bundle));
        int rows = 0;
        foreach (MethodInfo getter in _loadAllGetters)
        {
            rows += ((System.Collections.ICollection)getter.Invoke(tables, null)!).Count;
        }

        return rows;
    }

    /// <summary>Unpacks the shipped bundle and makes the first lookup of every table (reading every image).</summary>
    [Benchmark]
    public int FirstLookupOfEveryTable()
    {
        var tables = new DataTable(TableBundleSource.FromBytes(_bundle));
        int found = 0;
        foreach ((MethodInfo getter, int key) in _firstRows)
        {
            found += getter.Invoke(tables, [key]) is null ? 0 : 1;
        }

        return found;
    }

    /// <summary>One lookup of a row already built (reported per lookup).</summary>
    [Benchmark(OperationsPerInvoke = Lookups)]
    public int CachedLookup()
    {
        int sum = 0;
        foreach (int key in _keys)
        {
            sum += _cached.GetItemById(key)!.Quality;
        }

        return sum;
    }

    /// <summary>10,000 random lookups on a freshly read 5,000-row table read on demand, rows built as they are met.</summary>
    [Benchmark]
    public int RandomLookupsOnAFreshTable()
    {
        var tables = new DataTable(new Single("Item", _items));
        int sum = 0;
        foreach (int key in _keys)
        {
            sum += tables.GetItemById(key)!.Quality;
        }

        return sum;
    }

    private static string SchemaPath(string table) => Path.Combine(Repository(), "src", "Game", "tables", table + ".tab");

    private static string Repository()
    {
        string folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Game.slnx")))
        {
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("Run the benchmarks inside the repository.");
        }

        return folder;
    }

    internal static string FindShippedBundle()
    {
        string root = Repository();
        string? newest = new[] { "tests", "src" }
            .SelectMany(top => Directory.EnumerateFiles(Path.Combine(root, top), "datatable.data", SearchOption.AllDirectories))
            .Where(path => path.Replace('\\', '/').Contains("/Resources/Bundles/DataTable/", StringComparison.Ordinal))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        return newest ?? throw new InvalidOperationException("No built data-table bundle; build a game test project or src/Client first.");
    }

    private sealed class Single(string asset, byte[] image) : ITableImageSource
    {
        private byte[]? _image = image;

        public byte[]? TakeImage(string assetName) => assetName == asset ? Interlocked.Exchange(ref _image, null) : null;
    }
}
