/*
 * Checks how folders under Bundles turn into zip archives, and that the same assets give the same
 * bytes. Most tests write sources into a tree, run the whole build and open the archive it
 * produced. Two call BundleWriter directly with assets in memory, to control their order and their
 * names.
 */
using System.IO.Compression;
using ContentBuild.Bundles;

namespace Tools.Tests.ContentBuild;

public class BundleWriterTests : IDisposable
{
    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    [Fact]
    public void A_bundle_folder_becomes_one_archive_of_its_assets_in_name_order()
    {
        _tree.Write("Bundles/Ui/Panels/Main.xml", "<Panel/>");
        _tree.Write("Bundles/Ui/Atlas/common.txt", "图集");
        _tree.Write("Bundles/Ui/b.txt", "b");
        _tree.Write("Bundles/Sound/click.txt", "click");

        Assert.True(_tree.Build().Succeeded);

        using var archive = ZipFile.OpenRead(_tree.OutPath("Bundles/Ui.bundle"));
        // The order is ordinal, with upper case before lower, so "b.txt" comes after
        // "Panels/Main.xml"; a sort by language rules would put it between the two.
        Assert.Equal(["Atlas/common.txt", "Panels/Main.xml", "b.txt"], archive.Entries.Select(entry => entry.FullName));
        using var reader = new StreamReader(archive.GetEntry("Atlas/common.txt")!.Open());
        Assert.Equal("图集", reader.ReadToEnd());
        // Entries carry one fixed time instead of that of their source. A zip entry stores no time
        // zone, so the comparison leaves the offset out.
        Assert.All(archive.Entries, entry => Assert.Equal(BundleWriter.EntryTime.DateTime, entry.LastWriteTime.DateTime));
        Assert.True(File.Exists(_tree.OutPath("Bundles/Sound.bundle")));
        // The sources are only packed; their folder must not be copied to the output as well.
        Assert.False(Directory.Exists(_tree.OutPath("Bundles/Ui")));
    }

    [Fact]
    public void A_folder_named_like_a_loader_bundle_becomes_that_bundle_at_its_own_path()
    {
        // A folder ending in .data becomes an archive of that same path, and its entries are named
        // relative to that folder.
        _tree.Write("Bundles/Audio/Common/UI/ui_click.data/ui_click.wav", "RIFF");
        _tree.Write("Bundles/Audio/Common/UI/ui_pop.data/ui_pop.wav", "RIFF");
        _tree.Write("Bundles/Audio/notes.txt", "loose");

        Assert.True(_tree.Build().Succeeded);

        using var archive = ZipFile.OpenRead(_tree.OutPath("Bundles/Audio/Common/UI/ui_click.data"));
        Assert.Equal(["ui_click.wav"], archive.Entries.Select(entry => entry.FullName));
        Assert.True(File.Exists(_tree.OutPath("Bundles/Audio/Common/UI/ui_pop.data")));
        // The remaining files still go into the bundle of the top folder, without the assets that
        // the .data archives already hold.
        using var rest = ZipFile.OpenRead(_tree.OutPath("Bundles/Audio.bundle"));
        Assert.Equal(["notes.txt"], rest.Entries.Select(entry => entry.FullName));
    }

    [Fact]
    public void The_same_assets_give_the_same_bytes_whatever_their_file_times_or_listing_order()
    {
        var first = new MemoryStream();
        // Both calls get the same two assets in opposite order, so equal streams show that the
        // writer sorts them itself.
        BundleWriter.Write([BundleAsset.FromBytes("b/x.txt", [1, 2, 3]), BundleAsset.FromBytes("a.txt", [4])], first);
        var second = new MemoryStream();
        BundleWriter.Write([BundleAsset.FromBytes("a.txt", [4]), BundleAsset.FromBytes("b/x.txt", [1, 2, 3])], second);
        Assert.Equal(first.ToArray(), second.ToArray());

        _tree.Write("Bundles/Data/t.txt", "table");
        _tree.Build();
        var built = File.ReadAllBytes(_tree.OutPath("Bundles/Data.bundle"));
        // Rewriting the same text still counts as a change, so one output is written again, yet
        // its bytes must not differ.
        _tree.Write("Bundles/Data/t.txt", "table");
        Assert.Equal(1, _tree.Build().Written);
        Assert.Equal(built, File.ReadAllBytes(_tree.OutPath("Bundles/Data.bundle")));
    }

    [Fact]
    public void Renaming_an_asset_rebuilds_its_bundle_even_with_size_and_time_unchanged()
    {
        _tree.Write("Bundles/Ui/old.txt", "same");
        _tree.Build();
        // A move keeps size and modification time, so the build can notice this change only by the
        // asset's name.
        File.Move(_tree.SourcePath("Bundles/Ui/old.txt"), _tree.SourcePath("Bundles/Ui/new.txt"));

        Assert.Equal(1, _tree.Build().Written);
        using var archive = ZipFile.OpenRead(_tree.OutPath("Bundles/Ui.bundle"));
        Assert.Equal("new.txt", Assert.Single(archive.Entries).FullName);
    }

    /// <summary>
    /// The first four names break a rule by themselves: a step to the parent, a leading slash, a
    /// backslash and an empty segment. "dup.txt" is a good name and is refused only because it
    /// occurs twice.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/rooted.txt")]
    [InlineData("a\\b.txt")]
    [InlineData("a//b.txt")]
    [InlineData("dup.txt")]
    public void Bad_or_repeated_asset_names_are_refused(string name)
    {
        // The repeated name gets different contents, so the refusal can't depend on the two assets
        // being equal.
        var assets = name == "dup.txt"
            ? new[] { BundleAsset.FromBytes(name, [1]), BundleAsset.FromBytes(name, [2]) }
            : [BundleAsset.FromBytes(name, [1])];
        Assert.Throws<InvalidDataException>(() => BundleWriter.Write(assets, new MemoryStream()));
    }
}
