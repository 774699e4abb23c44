/*
 * Runs the client's resource manager against a local server that serves a small published group,
 * and checks which files a sync asks for and what is kept on disk afterwards. xUnit builds a new
 * instance per test case, so InitializeAsync writes the lists, starts the server and calls Restart
 * before each one. A test then syncs, which compares lists, and separately downloads the files
 * found to differ. Callbacks arrive while ResourceSyncPump runs, so a test pumps until its own
 * flag is set. The manager is reached through the shared ResmgrNative.Instance, and Restart must
 * replace it whenever a test wants to see only what was saved.
 */
using System.Security.Cryptography;
using System.Text;
using EndToEnd.Tests.Net;
using Game.Tests.Support;
using LocalServer;
using Microsoft.Extensions.Configuration;

namespace EndToEnd.Tests.Resources;

/// <summary>
/// The resource sync and the file downloads against the local resource server: only changed files are
/// fetched, a sync cut off half way fetches only the rest, a tampered file fails and stays marked, and a
/// sync after a complete one fetches nothing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class ResourceSyncTests : IAsyncLifetime
{
    private const string Group = "ResVersion_Part";

    /// <summary>
    /// Both the published and the package lists take their digests from these bytes, so same.bytes
    /// matches in the two and is not fetched. The key order is the order of the list lines. The
    /// byte casts wrap: in a.zip, index 256 gives 0 again.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Files = new()
    {
        ["a.zip"] = [.. Enumerable.Range(0, 3000).Select(i => (byte)i)],
        ["same.bytes"] = Encoding.UTF8.GetBytes("shipped and unchanged"),
        ["sub/c.zip"] = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7))],
    };

    private readonly GameRig _rig = new();
    private readonly string _published;
    private readonly string _package;
    private GameServerApp? _server;

    public ResourceSyncTests()
    {
        _published = Path.Combine(_rig.Folder, "Published");
        _package = Path.Combine(_rig.Folder, "Package");
    }

    /// <summary>
    /// Usable only once InitializeAsync has set _server. The leading slash replaces any path in
    /// HttpAddress.
    /// </summary>
    private string ResourceBase => new Uri(_server!.HttpAddress, "/Resources").ToString();

    public async ValueTask InitializeAsync()
    {
        // The server publishes version 1 of the group; the package ships version 0 with one of its files already.
        Directory.CreateDirectory(Path.Combine(_published, Group, "sub"));
        foreach ((string name, byte[] bytes) in Files)
        {
            File.WriteAllBytes(Path.Combine(_published, Group, name), bytes);
        }

        WriteLists(_published, 1, Files.Keys);
        Directory.CreateDirectory(_package);
        // The package receives its two lists only; the content of same.bytes is not written there.
        WriteLists(_package, 0, ["same.bytes"]);
        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["GameServer:PublishedFolder"] = _published,
        }).Build();
        _server = await GameServerApp.StartAsync(new ServerOptions(0, 0, Path.Combine(_rig.Folder, "Server")), configuration);
        Restart();
    }

    public async ValueTask DisposeAsync()
    {
        // _server is still null if the set-up failed before the server started. It is stopped
        // before the rig is disposed because its folders lie under the rig's folder.
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        _rig.Dispose();
    }

    [Fact]
    public void The_first_sync_fetches_only_the_changed_files_and_a_second_one_nothing()
    {
        Assert.Equal(["a.zip", "sub/c.zip"], Sync());
        Dictionary<string, string> errors = DownloadAll();

        Assert.All(errors.Values, error => Assert.Equal(string.Empty, error));
        foreach (LocalVersion.ResInfo entry in ResmgrNative.Instance.verLocal!.groups[Group].listfiles.Values.Where(e => e.name != "same.bytes"))
        {
            Assert.Equal(Files[entry.name], ResmgrNative.Instance.LoadFromCacheDirect(entry.saveName));
            Assert.Equal((LocalVersion.ResState.ResState_UseDownloaded, false), (entry.state, entry.needupdate));
        }

        // The new manager can know of the finished downloads only from disk, so an empty result
        // shows that they were recorded there.
        Restart();
        Assert.Empty(Sync());
    }

    [Fact]
    public void A_sync_cut_off_half_way_fetches_only_the_rest()
    {
        List<LocalVersion.ResInfo> needed = ResmgrNative.Instance.GetNeedDownloadRes(SyncGroups());
        string? firstError = null;
        // The callback's non-null string also serves as the signal that the first download ended,
        // so the pump stops without waiting for the second. The test relies on the needed list
        // starting with a.zip.
        needed[0].Download((_, error) => firstError = error, true);
        needed[1].Download(null, true);
        ResourceSyncPump.Run(_rig, () => firstError is not null, "the first download");

        // The client quits before the second download has been handed over.
        Assert.Equal(string.Empty, firstError);
        Restart();

        Assert.Equal(["sub/c.zip"], Sync());
    }

    [Fact]
    public void A_tampered_file_fails_is_not_marked_downloaded_and_is_listed_again()
    {
        // The lists were written during set-up and still announce the old a.zip: 3000 bytes with
        // their digest, against the 31 bytes served now.
        File.WriteAllBytes(Path.Combine(_published, Group, "a.zip"), Encoding.UTF8.GetBytes("not the file the list announces"));
        Sync();

        Dictionary<string, string> errors = DownloadAll();

        Assert.NotEqual(string.Empty, errors["a.zip"]);
        Assert.Equal(string.Empty, errors["sub/c.zip"]);
        LocalVersion.ResInfo tampered = ResmgrNative.Instance.verLocal!.groups[Group].listfiles["a.zip"];
        Assert.Equal((true, string.Empty), (tampered.needupdate, tampered.saveName));

        // The downloads went to files of the download folder: the refused one leaves nothing there, the other its copy.
        Assert.Equal(
            [ResmgrNative.Instance.verLocal.groups[Group].listfiles["sub/c.zip"].saveName],
            Directory.EnumerateFiles(ResmgrNative.Instance.cacheurl).Select(Path.GetFileName).Where(f => !f!.EndsWith(".txt", StringComparison.Ordinal)));
        // The saved list must keep the digest and length the server announced, not those of the
        // refused bytes; otherwise the next sync would have nothing to compare against.
        Assert.Contains("a.zip|" + Digest(Files["a.zip"]) + "|3000|19", File.ReadAllText(Path.Combine(ResmgrNative.Instance.cacheurl, Group + ".ver.txt")), StringComparison.Ordinal);
        Restart();
        Assert.Equal(["a.zip"], Sync());
    }

    [Fact]
    public void A_missing_server_fails_the_sync_and_saves_nothing()
    {
        Exception? failure = null;
        bool ended = false;
        // The server is running, but nothing is published under this path. A separate ended flag
        // lets the pump stop on success too, so that an unexpected success fails the assertion
        // below.
        ResmgrNative.Instance.BeginInit(ResourceBase + "/nowhere", error => (failure, ended) = (error, true), [Group], 1, true);
        ResourceSyncPump.Run(_rig, () => ended, "the failed sync");

        Assert.NotNull(failure);
        // Rebuilds the exact text of the published list, whose digest stands in allver.ver.txt;
        // finding it in the saved versions would mean the failed sync had been recorded.
        string served = Digest(Encoding.UTF8.GetBytes(ListText(1, Files.Keys)));
        Assert.DoesNotContain(served, File.ReadAllText(Path.Combine(ResmgrNative.Instance.cacheurl, "vercache.ver.txt")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    public void A_group_name_that_could_leave_the_download_folder_fails_the_sync_at_once(string group)
    {
        Exception? failure = null;
        // Nothing is pumped here, so the error must be reported before BeginInit returns. The
        // valid group comes first, and the empty task queue shows that no work was started for it
        // either.
        ResmgrNative.Instance.BeginInit(ResourceBase, error => failure = error, [Group, group], 1, true);

        Assert.NotNull(failure);
        Assert.Empty(ResmgrNative.Instance.task);
    }

    [Fact]
    public void A_resource_server_that_is_no_web_address_fails_the_sync_at_once()
    {
        Exception? failure = null;
        // A plain folder path is passed where the web address belongs, and again the callback has
        // to run inside the call.
        ResmgrNative.Instance.BeginInit(_published, error => failure = error, [Group], 1, true);

        Assert.NotNull(failure);
    }

    /// <summary>
    /// Base64 of the 20 hash bytes gives 28 characters and cannot contain the | that separates the
    /// list's fields.
    /// </summary>
    private static string Digest(byte[] bytes) => Convert.ToBase64String(SHA1.HashData(bytes));

    /// <summary>
    /// Each name must be a key of Files. Version 0 with same.bytes gives the header
    /// Ver:0|FileCount:1 and one line of name, digest and length 21.
    /// </summary>
    private static string ListText(int version, IEnumerable<string> names)
    {
        var list = new StringBuilder($"Ver:{version}|FileCount:{names.Count()}\n");
        foreach (string name in names)
        {
            list.Append(name).Append('|').Append(Digest(Files[name])).Append('|').Append(Files[name].Length).Append('\n');
        }

        return list.ToString();
    }

    private static void WriteLists(string folder, int version, IEnumerable<string> names)
    {
        string list = ListText(version, names);
        File.WriteAllText(Path.Combine(folder, Group + ".ver.txt"), list);
        // The digest is taken over the list's UTF-8 bytes, which equal the file because
        // WriteAllText writes UTF-8 without a byte order mark. Another encoding would break that
        // match.
        File.WriteAllText(Path.Combine(folder, "allver.ver.txt"), $"Ver:{version}\n{Group}|{Digest(Encoding.UTF8.GetBytes(list))}|{names.Count()}\n");
    }

    // A new start of the client: a fresh manager over the same download folder and package.
    private void Restart()
    {
        // Forget has to come first, or the package path would be set on the manager being dropped.
        ResmgrNative.Forget();
        ResmgrNative.Instance.localurl = _package;
    }

    /// <summary>
    /// Runs a whole sync and returns the group names, so a call placed as the argument of
    /// GetNeedDownloadRes finishes the sync before the needed files are worked out.
    /// </summary>
    private List<string> SyncGroups()
    {
        Exception? failure = null;
        bool ended = false;
        ResmgrNative.Instance.BeginInit(ResourceBase, error => (failure, ended) = (error, true), [Group], 1, true);
        ResourceSyncPump.Run(_rig, () => ended, "the sync");
        Assert.Null(failure);
        return [Group];
    }

    private List<string> Sync()
    {
        ResmgrNative.Instance.taskState.Clear();
        return [.. ResmgrNative.Instance.GetNeedDownloadRes(SyncGroups()).Select(entry => entry.name)];
    }

    /// <summary>
    /// Needs a completed sync. The finish callback is registered after all downloads are queued,
    /// and the count check proves that each entry reported under its own name by then.
    /// </summary>
    private Dictionary<string, string> DownloadAll()
    {
        var errors = new Dictionary<string, string>();
        List<LocalVersion.ResInfo> needed = ResmgrNative.Instance.GetNeedDownloadRes([Group]);
        foreach (LocalVersion.ResInfo entry in needed)
        {
            entry.Download((done, error) => errors[done.name] = error, true);
        }

        bool finished = false;
        ResmgrNative.Instance.WaitForTaskFinish(() => finished = true);
        ResourceSyncPump.Run(_rig, () => finished, "the downloads");
        Assert.Equal(needed.Count, errors.Count);
        return errors;
    }
}
