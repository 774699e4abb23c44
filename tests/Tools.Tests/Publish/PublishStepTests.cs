/*
 * Writes publish descriptions and loose files under Published, runs the build, and checks what
 * comes out from the outside in: index, list, archive, inner bundle, picture. The expected text is
 * put together here from the output bytes, so the digests are computed independently of the
 * publishing code. Further tests cover the version-0 files under Bundles, repeatable output,
 * refused sources and text drawn on pictures. The last one reads the repository's own descriptions
 * and builds nothing.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using ContentBuild.Pipeline;
using ContentBuild.Publish;
using SkiaSharp;
using Tools.Tests.Architecture;
using Tools.Tests.ContentBuild;

namespace Tools.Tests.Publish;

/// <summary>The publishing of resource groups: the files, their list and index with SHA-1 Base64 digests, and the package's version-0 files.</summary>
public sealed class PublishStepTests : IDisposable
{
    /// <summary>
    /// A row gives the archive, the bundle's path inside it, the picture's entry name, its size and
    /// a number, with an optional line of text after that. Both rows name pics.zip, so they share
    /// one archive, and the # line is skipped.
    /// </summary>
    private const string Description = "Ver:3\n# two small pictures in one archive\npics.zip|Bg/a.data|a.png|8x6|1\npics.zip|Bg/b.data|b.png|4x4|2\n";

    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    /// <summary>
    /// A SHA-1 hash has 20 bytes, which makes 28 Base64 characters.
    /// </summary>
    private static string Digest(byte[] bytes) => Convert.ToBase64String(SHA1.HashData(bytes));

    [Fact]
    public void A_group_is_published_with_its_list_and_index_and_the_thumbnail_caches_are_never_listed()
    {
        _tree.Write("Published/Pack_1/publish.txt", Description);
        _tree.Write("Published/Pack_1/notes/extra.bytes", [1, 2, 3]);
        // The cache file is placed at two depths and in two casings, so neither the folder nor the
        // case may decide whether it is skipped.
        _tree.Write("Published/Pack_1/Thumbs.db", [9]);
        _tree.Write("Published/Pack_1/notes/thumbs.db", [9]);

        ContentBuildResult result = _tree.Build();

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        byte[] pics = File.ReadAllBytes(_tree.OutPath("Published/Pack_1/pics.zip"));
        byte[] extra = File.ReadAllBytes(_tree.OutPath("Published/Pack_1/notes/extra.bytes"));
        string list = File.ReadAllText(_tree.OutPath("Published/Pack_1.ver.txt"));
        // The header counts the two published files, and each row gives path, digest and length in
        // bytes, 3 for the extra file. Rows are ordered by path, not by the order of writing.
        Assert.Equal($"Ver:3|FileCount:2\nnotes/extra.bytes|{Digest(extra)}|3\npics.zip|{Digest(pics)}|{pics.Length}\n", list);
        // The index holds the digest of the list's text, and the list holds the digests of the
        // files, so a changed file changes both. The list must therefore be final before the index
        // is made.
        Assert.Equal($"Ver:3\nPack_1|{Digest(Encoding.UTF8.GetBytes(list))}|2\n", File.ReadAllText(_tree.OutPath("Published/allver.ver.txt")));
        Assert.False(File.Exists(_tree.OutPath("Published/Pack_1/Thumbs.db")));
        Assert.False(File.Exists(_tree.OutPath("Published/Pack_1/notes/thumbs.db")));
        // The description is input to the step and must not be copied out with the group's files.
        Assert.False(File.Exists(_tree.OutPath("Published/Pack_1/publish.txt")));

        // The archive holds one bundle per path, each holding its PNG picture.
        using var archive = new ZipArchive(new MemoryStream(pics));
        Assert.Equal(["Bg/a.data", "Bg/b.data"], archive.Entries.Select(e => e.FullName));
        using var bundle = new ZipArchive(archive.GetEntry("Bg/a.data")!.Open());
        using var png = new MemoryStream();
        bundle.GetEntry("a.png")!.Open().CopyTo(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.ToArray()[..4]);
    }

    [Fact]
    public void The_package_gets_the_version_0_files_in_which_every_group_is_empty()
    {
        _tree.Write("Published/Pack_1/publish.txt", Description);
        _tree.Write("Published/Other/publish.txt", "Ver:1\n");

        ContentBuildResult result = _tree.Build();

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        const string emptyList = "Ver:0|FileCount:0\n";
        // Both groups have the same empty list text, so one digest serves both rows of the index.
        string digest = Digest(Encoding.UTF8.GetBytes(emptyList));
        // Other comes before Pack_1 although it was written second: the index is sorted by group
        // name.
        string index = $"Ver:0\nOther|{digest}|0\nPack_1|{digest}|0\n";
        Assert.Equal(index, File.ReadAllText(_tree.OutPath("Bundles/allver.ver.txt")));
        Assert.Equal(index, File.ReadAllText(_tree.OutPath("Bundles/vercache.ver.txt")));
        Assert.Equal(emptyList, File.ReadAllText(_tree.OutPath("Bundles/Pack_1.ver.txt")));
        Assert.Equal("version=0\n", File.ReadAllText(_tree.OutPath("Bundles/ResVersion.txt")));
        // The published index keeps its real version beside the zero ones; with groups at 3 and 1
        // it says 3.
        Assert.StartsWith("Ver:3\n", File.ReadAllText(_tree.OutPath("Published/allver.ver.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_sources_give_the_same_bytes()
    {
        _tree.Write("Published/Pack_1/publish.txt", Description);
        Assert.True(_tree.Build().Succeeded);
        byte[] first = File.ReadAllBytes(_tree.OutPath("Published/Pack_1/pics.zip"));
        // Without the deletion the second build could leave the archive as up to date, and the
        // file would be compared with itself.
        File.Delete(_tree.OutPath("Published/Pack_1/pics.zip"));

        Assert.True(_tree.Build().Succeeded);

        Assert.Equal(first, File.ReadAllBytes(_tree.OutPath("Published/Pack_1/pics.zip")));
    }

    /// <summary>
    /// The rows cover a group name with a space, a missing Ver line, a path that climbs out with
    /// "..", a zero width, a blank text field, text when the tree holds no font, a group without a
    /// description, and a file outside a group.
    /// </summary>
    [Theory]
    [InlineData("Published/Bad name/publish.txt", "Ver:1\n", "CB4001")]
    [InlineData("Published/Pack_1/publish.txt", "pics.zip|Bg/a.data|a.png|8x6|1\n", "CB4002")]
    [InlineData("Published/Pack_1/publish.txt", "Ver:1\npics.zip|../a.data|a.png|8x6|1\n", "CB4002")]
    [InlineData("Published/Pack_1/publish.txt", "Ver:1\npics.zip|Bg/a.data|a.png|0x6|1\n", "CB4002")]
    [InlineData("Published/Pack_1/publish.txt", "Ver:1\npics.zip|Bg/a.data|a.png|8x6|1| \n", "CB4002")]
    [InlineData("Published/Pack_1/publish.txt", "Ver:1\npics.zip|Bg/a.data|a.png|8x6|1|无字体\n", "CB4004")]
    [InlineData("Published/Pack_1/extra.bytes", "no description beside it", "CB4002")]
    [InlineData("Published/loose.txt", "a file outside any group", "CB4001")]
    public void A_bad_source_is_reported(string path, string text, string code)
    {
        _tree.Write(path, text);

        ContentBuildResult result = _tree.Build();

        Assert.Contains(result.Errors, error => error.Code == code);
    }

    [Fact]
    public void A_picture_with_a_line_of_text_carries_it_across_its_middle_and_is_otherwise_the_same_picture()
    {
        // Drawing text needs the font as a content source, so the repository's copy goes into the
        // tree before the build.
        _tree.Write(PublishStep.FontPath, File.ReadAllBytes(Path.Combine(Repository.Root, "content", PublishStep.FontPath)));
        // The rows share size and number, and only the first has text, so differing pixels can be
        // put down to the letters.
        _tree.Write("Published/Pack_1/publish.txt", "Ver:1\npics.zip|Bg/a.data|a.png|320x180|5|欢迎来到潮汐之地\npics.zip|Bg/b.data|b.png|320x180|5\n");

        ContentBuildResult result = _tree.Build();

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        using var archive = new ZipArchive(File.OpenRead(_tree.OutPath("Published/Pack_1/pics.zip")));
        using SKBitmap written = Picture(archive, "Bg/a.data", "a.png"), plain = Picture(archive, "Bg/b.data", "b.png");
        // Above the band the two are one picture; across the middle the letters change many pixels.
        Assert.Equal(Enumerable.Range(0, 320).Select(x => plain.GetPixel(x, 10)), Enumerable.Range(0, 320).Select(x => written.GetPixel(x, 10)));
        // Range takes a start and a count, so this covers x from 40 to 279 at y 90, half of the
        // height 180. More than 100 of those 240 pixels must differ.
        int changed = Enumerable.Range(40, 240).Count(x => written.GetPixel(x, 90) != plain.GetPixel(x, 90));
        Assert.True(changed > 100, $"{changed} pixels of the middle row changed");
    }

    [Fact]
    public void Every_shipped_advertisement_picture_carries_its_line_of_text()
    {
        string content = Path.Combine(Repository.Root, "content");
        // Skips the heading row and takes the second tab-separated cell as the picture's name;
        // rows where it is absent or empty name no picture.
        string[] adverts = [.. File.ReadAllLines(Path.Combine(content, "Tables", "Advertisement.txt")).Skip(1)
            .Select(line => line.Split('\t')).Where(cells => cells.Length > 1 && cells[1].Length > 0).Select(cells => cells[1] + ".png")];
        var errors = new List<ContentError>();
        // The list is filled at once, so the errors from reading are complete before they are
        // checked. A description that gives null adds no pictures.
        List<PublishedPicture> pictures = [.. Directory.GetFiles(Path.Combine(content, "Published"), PublishList.FileName, SearchOption.AllDirectories)
            .SelectMany(path => PublishList.Read(path, errors)?.Pictures ?? [])];
        Assert.Empty(errors);

        Assert.NotEmpty(adverts);
        foreach (string advert in adverts)
        {
            // Single fails both when no group publishes the picture and when two entries do.
            PublishedPicture picture = Assert.Single(pictures, p => p.Asset == advert);
            Assert.False(string.IsNullOrWhiteSpace(picture.Text), advert + " carries no text");
        }
    }

    private static SKBitmap Picture(ZipArchive archive, string bundle, string asset)
    {
        // The bundle is a zip inside a zip. An entry's stream cannot seek, so ZipArchive reads it
        // into memory before looking up the picture.
        using var inner = new ZipArchive(archive.GetEntry(bundle)!.Open());
        using var png = new MemoryStream();
        inner.GetEntry(asset)!.Open().CopyTo(png);
        return SKBitmap.Decode(png.ToArray());
    }
}
