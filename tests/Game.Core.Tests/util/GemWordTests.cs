/*
 * Reads the shipped text dictionary, the binary table bundle and the XML templates below the
 * Resources folder, and checks how each words the premium currency. One test pins the expected
 * name in two dictionary entries and one resource row; the others scan dictionary lines, table
 * cells and template files for the other word. Each test opens its files afresh and shares only
 * constants and paths, so the order of tests does not matter.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Util;

/// <summary>
/// The premium currency has one name wherever the shipped content shows it: the dictionary's own name for it, in
/// the dictionary's texts, the tables' texts and the templates' labels alike.
/// </summary>
public sealed class GemWordTests
{
    private const string Name = "元宝";

    // The other word a screen once used for the same currency.
    private const string Other = "钻石";

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static string BundlePath => Path.Combine(Resources, "Bundles", "DataTable", "datatable.data");

    [Fact]
    public void The_currency_is_named_by_its_shop_name_and_its_resource_row_alike()
    {
        // The split stops at the first '=', so a value may hold more of them. Grouping lets a
        // repeated key through, where ToDictionary alone would throw, and the last line wins.
        Dictionary<string, string> words = File.ReadAllLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
            .Where(line => line.Contains('=', StringComparison.Ordinal))
            .Select(line => line.Split('=', 2))
            .GroupBy(pair => pair[0], StringComparer.Ordinal)
            .ToDictionary(group => group.Key, group => group.Last()[1], StringComparer.Ordinal);

        Assert.Equal(Name, words["UI_Shop_GemCoin"]);
        Assert.Equal(Name, words["RewardYuanbao"]);
        Assert.Equal(Name, new DataTable(TableBundleSource.FromFile(BundlePath)).GetResouceIconById(5)!.Name);
    }

    [Fact]
    public void No_dictionary_text_names_the_gems_by_the_other_word()
    {
        string[] lines = File.ReadAllLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"));

        Assert.DoesNotContain(lines, line => line.Contains(Other, StringComparison.Ordinal));
    }

    [Fact]
    public void No_table_cell_names_the_gems_by_the_other_word()
    {
        TableBundleSource source = TableBundleSource.FromFile(BundlePath);
        var found = new List<string>();
        foreach (string asset in source.AssetNames.ToList())
        {
            var image = new DataTableStructure();
            image.Deserialize(source.TakeImage(asset)!);
            foreach (int key in image.Keys)
            {
                // Each hit keeps its asset and row key, so a failure lists all the cells to
                // correct, not just the first.
                found.AddRange(image.GetRow(key)!.Where(cell => cell.Contains(Other, StringComparison.Ordinal)).Select(cell => string.Create(CultureInfo.InvariantCulture, $"{asset} {key}: {cell}")));
            }
        }

        Assert.Empty(found);
    }

    [Fact]
    public void No_template_label_names_the_gems_by_the_other_word()
    {
        string[] templates = Directory.GetFiles(Resources, "*.xml", SearchOption.AllDirectories);
        // With no templates to scan, the assertion below would pass without having checked
        // anything.
        Assert.NotEmpty(templates);

        Assert.Empty(templates.Where(path => File.ReadAllText(path).Contains(Other, StringComparison.Ordinal)).Select(path => Path.GetRelativePath(Resources, path)));
    }
}
