using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using ContentBuild.Pipeline;
using Tools.Tests.ContentBuild;

namespace Tools.Tests.Publish;

/// <summary>The publishing of resource groups: the files, their list and index with SHA-1 Base64 digests, and the package's version-0 files.</summary>
public sealed class PublishStepTests : IDisposable
{
    private const string Description = "Ver:3\n# two small pictures in one archive\npics.zip|Bg/a.data|a.png|8x6|1\npics.zip|Bg/b.data|b.png|4x4|2\n";

    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    private static string Digest(byte[] bytes) => Convert.ToBase64String(SHA1.HashData(bytes));

    [Fact]
    public void A_group_is_published_with_its_list_and_index_and_the_thumbnail_caches_are_never_listed()
    {
        _tree.Write("Published/Pack_1/publish.txt", Description);
        _tree.Write("Published/Pack_1/notes/extra.bytes", [1, 2, 3]);
        _tree.Write("Published/Pack_1/Thumbs.db", [9]);
        _tree.Write("Published/Pack_1/notes/thumbs.db", [9]);

        ContentBuildResult result = _tree.Build();

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        byte[] pics = File.ReadAllBytes(_tree.OutPath("Published/Pack_1/pics.zip"));
        byte[] extra = File.ReadAllBytes(_tree.OutPath("Published/Pack_1/notes/extra.bytes"));
        string list = File.ReadAllText(_tree.OutPath("Published/Pack_1.ver.txt"));
        Assert.Equal($"Ver:3|FileCount:2\nnotes/extra.bytes|{Digest(extra)}|3\npics.zip|{Digest(pics)}|{pics.Length}\n", list);
        Assert.Equal($"Ver:3\nPack_1|{Digest(Encoding.UTF8.GetBytes(list))}|2\n", File.ReadAllText(_tree.OutPath("Published/allver.ver.txt")));
        Assert.False(File.Exists(_tree.OutPath("Published/Pack_1/Thumbs.db")));
        Assert.False(File.Exists(_tree.OutPath("Published/Pack_1/notes/thumbs.db")));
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
        string digest = Digest(Encoding.UTF8.GetBytes(emptyList));
        string index = $"Ver:0\nOther|{digest}|0\nPack_1|{digest}|0\n";
        Assert.Equal(index, File.ReadAllText(_tree.OutPath("Bundles/allver.ver.txt")));
        Assert.Equal(index, File.ReadAllText(_tree.OutPath("Bundles/vercache.ver.txt")));
        Assert.Equal(emptyList, File.ReadAllText(_tree.OutPath("Bundles/Pack_1.ver.txt")));
        Assert.Equal("version=0\n", File.ReadAllText(_tree.OutPath("Bundles/ResVersion.txt")));
        Assert.StartsWith("Ver:3\n", File.ReadAllText(_tree.OutPath("Published/allver.ver.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_sources_give_the_same_bytes()
    {
        _tree.Write("Published/Pack_1/publish.txt", Description);
        Assert.True(_tree.Build().Succeeded);
        byte[] first = File.ReadAllBytes(_tree.OutPath("Published/Pack_1/pics.zip"));
        File.Delete(_tree.OutPath("Published/Pack_1/pics.zip"));

        Assert.True(_tree.Build().Succeeded);

        Assert.Equal(first, File.ReadAllBytes(_tree.OutPath("Published/Pack_1/pics.zip")));
    }

    [Theory]
    [InlineData("Published/Bad name/publish.txt", "Ver:1\n", "CB4001")]
    [InlineData("Published/Pack_1/publish.txt", "pics.zip|Bg/a.data|a.png|8x6|1\n", "CB4002")]
    [InlineData("Published/Pack_1/publish.txt", "Ver:1\npics.zip|../a.data|a.png|8x6|1\n", "CB4002")]
    [InlineData("Published/Pack_1/publish.txt", "Ver:1\npics.zip|Bg/a.data|a.png|0x6|1\n", "CB4002")]
    [InlineData("Published/Pack_1/extra.bytes", "no description beside it", "CB4002")]
    [InlineData("Published/loose.txt", "a file outside any group", "CB4001")]
    public void A_bad_source_is_reported(string path, string text, string code)
    {
        _tree.Write(path, text);

        ContentBuildResult result = _tree.Build();

        Assert.Contains(result.Errors, error => error.Code == code);
    }
}
