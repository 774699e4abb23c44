/*
 * Checks how ResmgrNative and LocalVersion read, merge and write the text files that list resource
 * groups. Each test writes small version files into a package folder, a download folder or both,
 * then calls a line parser directly or starts BeginInit and lets ResourceSyncPump drive the rig
 * until a callback sets a flag. Results are compared in the in-memory model and, where files are
 * written, as exact text on disk. The later tests cover the download list, the load queue and the
 * first-start copy. ResmgrNative.Instance is shared by the tests, so its localurl must point at
 * the new package folder before any load begins.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.Resources;

/// <summary>The resource version files: their line formats, the package stage, the merge with the download folder, and the list to download.</summary>
[Collection(OneAtATime.Name)]
public sealed class VersionFilesTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly string _package;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with its own rig and an
    /// empty package folder. The rig is a field initializer and therefore exists before this body
    /// asks for its folder.
    /// </summary>
    public VersionFilesTests()
    {
        _package = Path.Combine(_rig.Folder, "Package");
        Directory.CreateDirectory(_package);
        ResmgrNative.Instance.localurl = _package;
    }

    /// <summary>
    /// Asked from the manager at each use instead of being stored. The tests that need a cached
    /// index create this folder themselves before writing to it.
    /// </summary>
    private static string Cache => ResmgrNative.Instance.cacheurl;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Base64 of the SHA-1 over the UTF-8 bytes without a byte order mark, which are the same bytes
    /// File.WriteAllText puts on disk for that text. Base64 contains neither a bar nor an at sign,
    /// so the digest survives the splitting of an index line.
    /// </summary>
    private static string Digest(string text) => Convert.ToBase64String(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The third row mixes both separators and shows that a fourth field is ignored. A null name
    /// and hash mean the line is refused: too few fields, a size that is no number, or a negative
    /// size.
    /// </summary>
    public static TheoryData<string, string?, string?, int> ShippedLines => new()
    {
        { "a.zip|h1|10", "a.zip", "h1", 10 },
        { "a.zip@h1@10", "a.zip", "h1", 10 },
        { "a.zip|h1@10|extra", "a.zip", "h1", 10 },
        { "a.zip|h1", null, null, 0 },
        { "a.zip|h1|ten", null, null, 0 },
        { "a.zip|h1|-1", null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(ShippedLines))]
    public void A_shipped_or_served_file_line_splits_at_bars_and_at_signs(string line, string? name, string? hash, int size)
    {
        (string Name, string Hash, int Size)? read = ResmgrNative.ReadShippedLine(line);

        // A refused line gives a null tuple, so the null-conditional reads let the same three
        // assertions serve both outcomes, with a missing size compared as 0.
        Assert.Equal(name, read?.Name);
        Assert.Equal(hash, read?.Hash);
        Assert.Equal(size, read?.Size ?? 0);
    }

    /// <summary>
    /// The fourth field carries state and mark together: 17 reads as UseLocal with the mark, 19 as
    /// UseRemote with it, and 2 as UseDownloaded without it. In the refused rows the expected state
    /// and mark are not compared.
    /// </summary>
    [Theory]
    [InlineData("a.zip|h|10|19", true, LocalVersion.ResState.ResState_UseRemote, true)]
    [InlineData("a.zip|h|10|2", true, LocalVersion.ResState.ResState_UseDownloaded, false)]
    [InlineData("a.zip|h|10|17", true, LocalVersion.ResState.ResState_UseLocal, true)]
    [InlineData("a.zip@h@10@19", false, LocalVersion.ResState.ResState_Error, false)]
    [InlineData("a.zip|h|10", false, LocalVersion.ResState.ResState_Error, false)]
    [InlineData("a.zip|h|10|x", false, LocalVersion.ResState.ResState_Error, false)]
    public void A_cached_file_line_splits_at_bars_only_and_carries_state_and_download_mark(string line, bool read, LocalVersion.ResState state, bool needupdate)
    {
        string path = Path.Combine(_rig.Folder, "G.ver.txt");
        File.WriteAllText(path, "Ver:1|FileCount:1\r\n" + line + "\r\n");
        var info = new LocalVersion.VerInfo("G", "d", 1);

        // One unreadable entry line makes ReadLocal return false for the file, even though its
        // header line is well formed.
        Assert.Equal(read, info.ReadLocal(path));
        if (read)
        {
            LocalVersion.ResInfo entry = info.listfiles["a.zip"];
            Assert.Equal((state, needupdate, 10, "h"), (entry.state, entry.needupdate, entry.size, entry.hash));
            // Writing the entry back must give the line it was read from, so state and mark
            // survive a save and reload.
            Assert.Equal(line, entry.ToString());
        }
    }

    /// <summary>
    /// The text reaches InitGroups already decoded, so the byte order mark is an ordinary first
    /// character that has to be skipped before "Ver:". The last row adds a doubled carriage return
    /// and a fourth field, which is ignored.
    /// </summary>
    [Theory]
    [InlineData("Ver:7\nG|d|2\n")]
    [InlineData("\uFEFFVer:7\r\nG|d|2\r\n")]
    [InlineData("\r\n\r\nVer:7\r\r\n\nG|d|2|more\n\n")]
    public void An_index_takes_crlf_blank_lines_and_a_byte_order_mark(string text)
    {
        var version = new LocalVersion();

        version.InitGroups(text);

        Assert.Equal(7, version.ver);
        Assert.Equal(("d", 2), (version.groups["G"].grouphash, version.groups["G"].groupfilecount));
    }

    /// <summary>
    /// Both slash kinds separate elements, and a doubled slash keeps an empty element instead of
    /// being collapsed. The file name is the last element.
    /// </summary>
    [Theory]
    [InlineData("a\\b/c.bytes", new[] { "a", "b", "c.bytes" }, "c.bytes")]
    [InlineData("pics.zip", new[] { "pics.zip" }, "pics.zip")]
    [InlineData("a//b", new[] { "a", "", "b" }, "b")]
    public void A_file_name_gives_its_path_elements(string name, string[] elements, string fileName)
    {
        var info = new LocalVersion.ResInfo("G", name, "h", 1);

        Assert.Equal(elements, info.PathList);
        Assert.Equal(fileName, info.FileName);
    }

    /// <summary>
    /// A group name becomes part of a file name, as in G.ver.txt, so separators are refused. Dots
    /// are allowed inside a name but not in front, an empty name is refused, and letters outside
    /// ASCII do not count as letters.
    /// </summary>
    [Theory]
    [InlineData("ResVersion_Part", true)]
    [InlineData("a.b-c_9", true)]
    [InlineData(".hidden", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    [InlineData("组", false)]
    public void Group_names_allow_letters_digits_and_three_signs(string name, bool allowed) =>
        Assert.Equal(allowed, ResmgrNative.IsGroupName(name));

    /// <summary>
    /// The written files show the normal form: bars only, line feeds only, no byte order mark, and
    /// a fourth field of 1 on each package entry. Index and list are matched through the digest of
    /// the list text.
    /// </summary>
    [Fact]
    public void Without_a_cached_index_the_package_model_is_built_and_written_into_the_download_folder()
    {
        string list = "Ver:0|FileCount:2\r\na.zip@h1@10\r\nb.bytes|h2|20\r\n";
        File.WriteAllText(Path.Combine(_package, "allver.ver.txt"), "\uFEFFVer:0\r\nG|" + Digest(list) + "|2\r\nOther|x|0\r\n");
        File.WriteAllText(Path.Combine(_package, "G.ver.txt"), list);
        var version = new LocalVersion();
        bool ready = false;

        // "Missing" is requested but not in the index, and "Other" is in the index but not
        // requested. Neither may reach the written index, and the absent group must not keep the
        // callback from firing.
        version.BeginInit(() => ready = true, ["G", "Missing"]);
        ResourceSyncPump.Run(_rig, () => ready, "the package stage");

        Assert.Equal(["a.zip", "b.bytes"], version.groups["G"].listfiles.Keys);
        Assert.Equal("Ver:0\nG|" + Digest(list) + "|2\n", File.ReadAllText(Path.Combine(Cache, "vercache.ver.txt")));
        Assert.Equal("Ver:0|FileCount:2\na.zip|h1|10|1\nb.bytes|h2|20|1\n", File.ReadAllText(Path.Combine(Cache, "G.ver.txt")));
    }

    /// <summary>
    /// Each group covers one case. G has a different hash and a cached list, so the cached entry
    /// wins; H has a different hash but no cached list, so it keeps the package hash "p"; K has
    /// equal hashes.
    /// </summary>
    [Fact]
    public void A_newer_cached_index_keeps_the_package_number_and_takes_the_changed_groups_that_have_entries()
    {
        File.WriteAllText(Path.Combine(_package, "allver.ver.txt"), "Ver:0\nG|p|1\nH|p|0\nK|same|0\n");
        File.WriteAllText(Path.Combine(_package, "G.ver.txt"), "Ver:0|FileCount:1\na.zip|old|10\n");
        Directory.CreateDirectory(Cache);
        File.WriteAllText(Path.Combine(Cache, "vercache.ver.txt"), "Ver:4\nG|s|1\nH|s|1\nK|same|0\n");
        File.WriteAllText(Path.Combine(Cache, "G.ver.txt"), "Ver:4|FileCount:1\na.zip|new|12|19\n");
        var version = new LocalVersion();
        bool ready = false;

        version.BeginInit(() => ready = true, ["G", "H", "K"]);
        ResourceSyncPump.Run(_rig, () => ready, "the merge");

        // The cached index says 4, yet the model keeps the package's 0, although G's content now
        // comes from the cache.
        Assert.Equal(0, version.ver);
        LocalVersion.ResInfo entry = version.groups["G"].listfiles["a.zip"];
        Assert.Equal(("s", "new", true, LocalVersion.ResState.ResState_UseRemote), (version.groups["G"].grouphash, entry.hash, entry.needupdate, entry.state));
        Assert.Equal("p", version.groups["H"].grouphash);
    }

    /// <summary>
    /// Package number 2 is above the cached 1, so the cached hash "s" is discarded and the index on
    /// disk is rewritten from the package.
    /// </summary>
    [Fact]
    public void An_older_cached_index_is_overwritten_by_the_package_model()
    {
        File.WriteAllText(Path.Combine(_package, "allver.ver.txt"), "Ver:2\nG|p|0\n");
        File.WriteAllText(Path.Combine(_package, "G.ver.txt"), "Ver:2|FileCount:0\n");
        Directory.CreateDirectory(Cache);
        File.WriteAllText(Path.Combine(Cache, "vercache.ver.txt"), "Ver:1\nG|s|1\n");
        var version = new LocalVersion();
        bool ready = false;

        version.BeginInit(() => ready = true, ["G"]);
        ResourceSyncPump.Run(_rig, () => ready, "the merge");

        Assert.Equal("Ver:2\nG|p|0\n", File.ReadAllText(Path.Combine(Cache, "vercache.ver.txt")));
    }

    /// <summary>
    /// Thumbs.db and thumbs.db are left out, also below a folder, while the all-capitals spelling
    /// is listed. b.zip drops out because it needs no update, which leaves two entries of 100 and a
    /// total of 200.
    /// </summary>
    [Fact]
    public void Thumbnail_caches_are_never_listed_for_download_and_the_sizes_add_up()
    {
        var version = new LocalVersion();
        var group = new LocalVersion.VerInfo("G", "d", 4);
        foreach ((string name, bool needed) in new[] { ("a.zip", true), ("Thumbs.db", true), ("sub/thumbs.db", true), ("THUMBS.DB", true), ("b.zip", false) })
        {
            group.listfiles[name] = new LocalVersion.ResInfo("G", name, "h", 100) { needupdate = needed };
        }

        version.groups["G"] = group;
        // GetNeedDownloadRes looks the groups up in verLocal, so the model has to be assigned
        // first. A requested group that is not there is passed over, and the total size is left in
        // taskState.
        ResmgrNative.Instance.verLocal = version;

        List<LocalVersion.ResInfo> listed = ResmgrNative.Instance.GetNeedDownloadRes(["Missing", "G"]);

        Assert.Equal(["a.zip", "THUMBS.DB"], listed.Select(entry => entry.name));
        Assert.Equal(200, ResmgrNative.Instance.taskState.taskSize);
    }

    /// <summary>
    /// Three loads of the same file differ only by tag, so the order of "1a", "2a", "3a" shows that
    /// the queue is served first in, first out. Each load states a size of 1, hence a downloaded
    /// size of 3.
    /// </summary>
    [Fact]
    public void With_a_limit_of_one_the_queue_starts_one_load_a_frame_after_the_last_finished_and_then_fires_its_callbacks_once()
    {
        File.WriteAllText(Path.Combine(_package, "a.txt"), "a");
        ResmgrNative manager = ResmgrNative.Instance;
        manager.taskCount = 1;
        var arrived = new List<string>();
        int finished = 0;
        foreach (string tag in new[] { "1", "2", "3" })
        {
            manager.LoadFromStreamingAssets("a.txt", tag, 1, (www, t) => arrived.Add(t + www.Text));
        }

        // A counter is used instead of a flag, so a second firing would show. The extra Update at
        // the end gives the callback that chance.
        manager.WaitForTaskFinish(() => finished++);
        ResourceSyncPump.Run(_rig, () =>
        {
            // Checked whenever the pump polls its condition, so the limit is tested while loads
            // are running and not just at the end.
            Assert.True(manager.runnner.Count <= 1);
            return finished > 0;
        }, "three loads");

        Assert.Equal(["1a", "2a", "3a"], arrived);
        Assert.Equal((3, 3, 3), (manager.taskState.taskCount, manager.taskState.downloadCount, manager.taskState.downloadSize));
        manager.Update();
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// In the first run only vercache.ver.txt is present, and the absent group list causes both
    /// files to be copied, so 5 becomes 0. DownloadPath is joined by plain concatenation and must
    /// end with a separator.
    /// </summary>
    [Fact]
    public void The_first_start_copies_the_shipped_version_files_only_when_one_is_missing()
    {
        File.WriteAllText(Path.Combine(_package, "vercache.ver.txt"), "Ver:0\n");
        File.WriteAllText(Path.Combine(_package, "ResVersion_Part.ver.txt"), "Ver:0|FileCount:0\n");
        Directory.CreateDirectory(GameInfo.DownloadPath);
        File.WriteAllText(GameInfo.DownloadPath + "vercache.ver.txt", "Ver:5\n");

        RunRoutine(ResmgrNative.Instance.InitDownloadInfo());
        Assert.Equal("Ver:0\n", File.ReadAllText(GameInfo.DownloadPath + "vercache.ver.txt"));

        // The first run has put both files in place. With nothing missing, the second run must
        // leave this newly written 5 untouched.
        File.WriteAllText(GameInfo.DownloadPath + "vercache.ver.txt", "Ver:5\n");
        RunRoutine(ResmgrNative.Instance.InitDownloadInfo());
        Assert.Equal("Ver:5\n", File.ReadAllText(GameInfo.DownloadPath + "vercache.ver.txt"));
    }

    /// <summary>
    /// A yielded value that is not a WebFetch is stepped over without waiting or advancing a frame.
    /// </summary>
    private void RunRoutine(System.Collections.IEnumerator routine)
    {
        // Walks the routine as a host would: each yielded load is waited for before the next step.
        while (routine.MoveNext())
        {
            if (routine.Current is Engine.Services.WebFetch fetch)
            {
                // The wait is bounded, so a load that never arrives fails the assertion instead of
                // hanging the run.
                Assert.True(fetch.Handed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken));
                // Having the result handed over is not enough: the fetch reports done after a
                // frame has run, and one frame must suffice.
                _rig.Step();
                Assert.True(fetch.IsDone);
            }
        }
    }
}
