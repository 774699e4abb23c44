using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Bench;

/// <summary>
/// The bag over the shipped tables and templates, with 300 owned item stacks and 100 stacks of free gems (300 gems
/// over 100 gem rows made for the run): its rebuild (both query models and the redraw of its twenty row objects)
/// against the two model rebuilds alone as the anchor, and its resting fixed-step check, which must allocate nothing
/// once warm.
/// </summary>
[MemoryDiagnoser]
public class BagBench
{
    private const int GemRows = 100;

    private static readonly int[] Shipped = [1000000, 1000002, 1000003, 1000004, 1000005, 1000006, 1000007, 1000008, 1000009, 1000010, 1000011, 1000019, 1000025, 1030001, 2030001, 3010001, 3010002, 3010003, 3020001, 3030001, 3050001, 3070001, 3080001, 3080002, 3080003, 3080004, 3090001, 3100001, 3110001, 3120001, 3120002, 3130001, 3140001, 3140002, 3140003, 3150001, 3150002, 3150003, 3150004, 4030001, 5030001, 8000001];

    private HeadlessHost _host = null!;
    private PackageMainView _bag = null!;

    /// <summary>Puts the tables, the stores and the open bag in place.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        TQ.Logger.MinLevel = TQ.LogType.Error;
        string bundle = TableBench.FindShippedBundle();
        _host = new HeadlessHost(new HostOptions { ResourceRoot = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(bundle)!, "..", "..")) });
        ComponentRegistry.RegisterAssembly(typeof(PackageMainView).Assembly);
        DataTable.UseInstance(new DataTable(new WithGems(TableBundleSource.FromBytes(File.ReadAllBytes(bundle)))));
        Localization.language = GameSettings.LanguagePath;

        // Only looked-up rows are in the row maps: the shipped item ids are named.
        int[] kinds = [.. Shipped.Where(id => DataTable.Instance.GetItemById(id) is not null)];
        ItemData.Instance.UpdateNow([.. Enumerable.Range(0, 300).Select(i => (PBItem?)new PBItem { ItemID = 1 + i, TableID = kinds[i % kinds.Length], Count = 1 + (i % 50) })], true);
        MosaicData.Instance.UpdateNow([.. Enumerable.Range(0, 3 * GemRows).Select(i => new PBStone { StoneId = 1 + i, TableId = WithGems.FirstGem + (i % GemRows), Slot = 0 })]);

        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        root.AddComponent<PanelManager>();
        SceneObject panel = _host.Resources.Load<Template>(PackageProxy.PanelPath)!.Instantiate(root);
        _host.Step(0.02);
        _bag = panel.GetComponent<PackageMainView>()!;
        for (int i = 0; i < 50; i++)
        {
            _bag.RecycleRows();
        }
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The anchor: the gem stacks and the item tabs rebuilt, nothing drawn.</summary>
    [Benchmark(Baseline = true)]
    public int ModelRebuild()
    {
        MosaicModel.Instance.LoadPackageStoneByFree();
        ItemModel.instance.LoadPackageItemByAll();
        return ItemModel.instance.mPackageAllList.Count + MosaicModel.Instance.mCurPBMultiStoneList.Count;
    }

    /// <summary>The bag's rebuild: both models and the redraw of the row objects.</summary>
    [Benchmark]
    public int UpdatePackage()
    {
        _bag.UpdatePackage();
        return _bag.EntryCount;
    }

    /// <summary>The fixed step's recycling check with the list at rest.</summary>
    [Benchmark]
    public int RestingCheck()
    {
        _bag.RecycleRows();
        return _bag.mShowStartRow;
    }

    // The shipped bundle with a gem table of 100 rows in place of the shipped one.
    private sealed class WithGems(TableBundleSource shipped) : ITableImageSource
    {
        public const int FirstGem = 9_000_000;

        public byte[]? TakeImage(string assetName)
        {
            if (assetName != Tab_Stone.TAB_FILE_DATA)
            {
                return shipped.TakeImage(assetName);
            }

            int columns = Tab_Stone.VALUE_NUM_PER_ROW;
            var writer = new TableImageWriter(columns);
            for (int g = 0; g < GemRows; g++)
            {
                string[] cells = [.. Enumerable.Repeat("0", columns)];
                Set(cells, Tab_Stone._ID.ID_STONENAME, "宝石" + g.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Set(cells, Tab_Stone._ID.ID_STONEINFO, "{1}+{0}");
                Set(cells, Tab_Stone._ID.ID_PROPVALUE1, (10 + g).ToString(System.Globalization.CultureInfo.InvariantCulture));
                Set(cells, Tab_Stone._ID.ID_QUALITY, (1 + (g % 5)).ToString(System.Globalization.CultureInfo.InvariantCulture));
                Set(cells, Tab_Stone._ID.ID_HEADICON, "icon_gem");
                Set(cells, Tab_Stone._ID.ID_UPGRADETO, "-1");
                writer.AddRow(FirstGem + g, cells);
            }

            return writer.ToArray();
        }

        private static void Set(string[] cells, Tab_Stone._ID column, string value) => cells[(int)column - 1] = value;
    }
}
