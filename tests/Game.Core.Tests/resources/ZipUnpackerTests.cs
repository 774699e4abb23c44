/*
 * Runs ZipUnpacker.Unpack on archives built on the spot and judges it by the files found on disk.
 * Each test has its own temporary root holding the archive and, beside it, the target folder, so
 * anything written one level too high still lands where the test can see it.
 */
using System.IO.Compression;

namespace Game.Tests.Resources;

/// <summary>
/// Unpacking an update archive: it never writes outside its folder, a bad entry name skips that entry
/// alone, and an archive that would unpack to far more than its stated size is refused before it writes.
/// </summary>
public sealed class ZipUnpackerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("unpack-").FullName;

    /// <summary>
    /// The target must exist beforehand, because the size test lists it even after a refusal, and
    /// listing an absent folder throws.
    /// </summary>
    public ZipUnpackerTests() => Directory.CreateDirectory(Target);

    private string Target => Path.Combine(_root, "target");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Covers parent steps with either slash, a path that climbs out only midway, a rooted path, a
    /// drive letter and control characters.
    /// </summary>
    public static TheoryData<string> BadNames => new() { "../evil.txt", "..\\evil.txt", "a/../../evil.txt", "/tmp/evil.txt", "C:/evil.txt", "bad\u0001\nname.txt" };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_bad_entry_name_skips_that_entry_and_the_rest_unpacks(string bad)
    {
        // The bad entry sits between two good ones, so last.txt proves that unpacking went on
        // after the skip.
        string zip = Zip(("first.txt", [1]), (bad, [2]), ("sub/last.txt", [3]));

        Assert.True(ZipUnpacker.Unpack(zip, Target, deleteAfter: true, out string? error), error);

        // Searching from the root instead of the target exposes an escaped file. The archive
        // itself is absent because deleteAfter is true, and sorting is needed since GetFiles
        // promises no order.
        Assert.Equal(
            [Path.Combine(Target, "first.txt"), Path.Combine(Target, "sub", "last.txt")],
            Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(Target, "sub", "last.txt")));
    }

    /// <summary>
    /// 4 MiB is 256 times 16 KiB but only 4 times 1 MiB, so the permitted growth lies between those
    /// two ratios. A stated size of 0 is refused here.
    /// </summary>
    public static TheoryData<long, bool> StatedSizes => new()
    {
        // The size the update list states for the archive, whether it may unpack its 4 MiB.
        { 0, false },
        { 16 * 1024, false },
        { 1024 * 1024, true },
    };

    [Theory]
    [MemberData(nameof(StatedSizes))]
    public void An_archive_unpacks_to_no_more_than_its_stated_size_allows_and_a_refused_one_writes_nothing(long stated, bool unpacks)
    {
        // The small file comes first, so a refusal made halfway through would leave it behind and
        // fail the emptiness check.
        string zip = Zip(("small.txt", [1, 2, 3]), ("bomb.bin", new byte[4 * 1024 * 1024]));

        bool unpacked = ZipUnpacker.Unpack(zip, Target, deleteAfter: false, out string? error, stated);

        Assert.True(unpacks == unpacked, error);
        string[] files = Directory.GetFiles(Target, "*", SearchOption.AllDirectories);
        if (unpacks)
        {
            Assert.Equal(4 * 1024 * 1024, new FileInfo(Path.Combine(Target, "bomb.bin")).Length);
        }
        else
        {
            Assert.NotNull(error);
            Assert.Empty(files);
        }
    }

    /// <summary>
    /// Create mode refuses an existing file, so this can run once per test. Each entry stream must
    /// be closed before the next entry is opened, and disposing the archive writes its directory,
    /// which must happen before the path is used.
    /// </summary>
    private string Zip(params (string Name, byte[] Bytes)[] entries)
    {
        string path = Path.Combine(_root, "pack.zip");
        using (ZipArchive archive = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            foreach ((string name, byte[] bytes) in entries)
            {
                using Stream entry = archive.CreateEntry(name, CompressionLevel.Optimal).Open();
                entry.Write(bytes);
            }
        }

        return path;
    }
}
