using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using EndToEnd.Tests.Net;
using Engine.Resources;
using Engine.Scene;
using Engine.Services;
using Game.Tests.Support;
using LocalServer;
using Microsoft.Extensions.Configuration;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Resources;

/// <summary>
/// The shipped update panel against the local server in process: the server list from its gateway, then
/// only the changed files of the published group from its resource server, the archives unpacked into the
/// download folder, the version recorded and the hand-over to the switch-login panel; a tampered file
/// fails without a version or an unpack; a start after a complete update downloads nothing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class ResourceUpdateTests : IAsyncLifetime
{
    private const string Group = "ResVersion_Part";
    private const string Splash = "bg_splash";

    private readonly UiRig _rig = new();
    private readonly string _published;
    private readonly string _package;
    private readonly List<WebFetch> _gatewayFetches = [];
    private readonly Dictionary<string, byte[]> _files;
    private readonly string _previousGateway = GameSettings.IPUrl;
    private GameServerApp? _server;
    private AssetLoader _loader = null!;

    public ResourceUpdateTests()
    {
        _published = Path.Combine(_rig.Folder, "Published");
        _package = Path.Combine(_rig.Folder, "Package");
        _files = new Dictionary<string, byte[]>
        {
            // Two archives, one below a folder of the group, each holding bundles under the folders of their types.
            ["bg.zip"] = Archive(("Bg/", []), ("Bg/" + Splash + AssetLoader.AssetExt, Bundle(Splash, "downloaded splash"))),
            ["sub/icons.zip"] = Archive(("Icon/ui_icon01" + AssetLoader.AssetExt, Bundle("UI_Icon01", "downloaded icon"))),
            ["notes.bytes"] = Encoding.UTF8.GetBytes("notes of version 1"),
            ["same.bytes"] = Encoding.UTF8.GetBytes("shipped and unchanged"),
        };
    }

    private static string[] Changed => ["bg.zip", "sub/icons.zip", "notes.bytes"];

    private string Downloads => GameInfo.DownloadPath;

    private bool HandedOver => PanelManager.Instance!.GetPanel(UpdateView.SwitchLoginPanelPath) is not null;

    public async ValueTask InitializeAsync()
    {
        // The server publishes version 1 of the group; the package ships version 0, with an older copy of
        // the splash bundle and of the notes, and the unchanged file as it is.
        foreach ((string name, byte[] bytes) in _files)
        {
            string file = Path.Combine(_published, Group, name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        WriteLists(_published, 1, _files);
        WriteLists(_package, 0, new Dictionary<string, byte[]>
        {
            ["notes.bytes"] = Encoding.UTF8.GetBytes("notes of version 0"),
            ["same.bytes"] = _files["same.bytes"],
        });
        string shippedSplash = Path.Combine(_package, "Bg", Splash + AssetLoader.AssetExt);
        Directory.CreateDirectory(Path.GetDirectoryName(shippedSplash)!);
        File.WriteAllBytes(shippedSplash, Bundle(Splash, "shipped splash"));
        File.SetLastWriteTimeUtc(shippedSplash, new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc));

        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["GameServer:PublishedFolder"] = _published,
        }).Build();
        _server = await GameServerApp.StartAsync(new ServerOptions(0, 0, Path.Combine(_rig.Folder, "Server")), configuration);

        // As the client's start-up does: the gateway is the server it started, the loader reads the
        // package and the download folder, and the resource manager's package is the loader's.
        GameSettings.IPUrl = _server.HttpAddress.ToString();
        AssetLoader.ShippedFolder = _package;
        AssetLoader.DownloadFolder = GameInfo.DownloadPath;
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        _loader.Fetcher = BundleFetch.ReadNow;
        GatewayRequest.Start = url =>
        {
            WebFetch fetch = WebFetch.Get(url);
            _gatewayFetches.Add(fetch);
            return fetch;
        };
        UIManager.LoadLoginPanels();
    }

    public async ValueTask DisposeAsync()
    {
        GameSettings.IPUrl = _previousGateway;
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        _rig.Dispose();
    }

    [Fact]
    public void The_first_update_fetches_the_changed_files_unpacks_the_archives_records_the_version_and_hands_over()
    {
        RunUpdatePanel();

        Assert.True(HandedOver);
        Assert.Null(ResourceDownView.Instance);
        Assert.StartsWith(new Uri(_server!.HttpAddress, "/GatewayServer/servers.do?").ToString(), Assert.Single(_gatewayFetches).Url, StringComparison.Ordinal);
        GameRecord.Forget();
        Assert.Equal(1, GameInfo.ResourceVersion);

        // Only the changed files came down; the unchanged one stays the package's.
        Assert.Equal(Changed.Sum(name => _files[name].Length), ResmgrNative.Instance.taskState.taskSize);
        Dictionary<string, LocalVersion.ResInfo> entries = ResmgrNative.Instance.verLocal!.groups[Group].listfiles;
        Assert.Equal((LocalVersion.ResState.ResState_UseLocal, string.Empty), (entries["same.bytes"].state, entries["same.bytes"].saveName));
        Assert.All(Changed, name => Assert.Equal((LocalVersion.ResState.ResState_UseDownloaded, false), (entries[name].state, entries[name].needupdate)));

        // The archives are unpacked into the download folder and gone; the plain file stays as it came.
        Assert.Equal(Entry(_files["bg.zip"], "Bg/" + Splash + AssetLoader.AssetExt), File.ReadAllBytes(Path.Combine(Downloads, "Bg", Splash + AssetLoader.AssetExt)));
        Assert.Equal(Entry(_files["sub/icons.zip"], "Icon/ui_icon01" + AssetLoader.AssetExt), File.ReadAllBytes(Path.Combine(Downloads, "Icon", "ui_icon01" + AssetLoader.AssetExt)));
        Assert.False(File.Exists(Path.Combine(Downloads, entries["bg.zip"].saveName)));
        Assert.False(File.Exists(Path.Combine(Downloads, entries["sub/icons.zip"].saveName)));
        Assert.Equal(_files["notes.bytes"], ResmgrNative.Instance.LoadFromCacheDirect(entries["notes.bytes"].saveName));

        // The loader now takes the downloaded splash over the older shipped one.
        Assert.Equal("downloaded splash", LoadText(AssetType.Bg, Splash));
        Assert.Equal("downloaded icon", LoadText(AssetType.Icon, "UI_Icon01"));
    }

    [Fact]
    public void A_tampered_file_fails_the_update_records_no_version_and_unpacks_nothing()
    {
        File.WriteAllBytes(Path.Combine(_published, Group, "sub", "icons.zip"), Archive(("Icon/ui_icon01" + AssetLoader.AssetExt, Bundle("UI_Icon01", "tampered"))));

        RunUpdatePanel();

        Assert.Equal(Localization.Get("Login_Update_Res_Failed"), MessageBoxModel.Instance.message);
        Assert.False(HandedOver);
        Assert.Equal(0, GameInfo.ResourceVersion);
        GameRecord.Forget();
        Assert.False(GameRecord.Instance.HasKey(GameInfo.RESOURCE_VERSION_KEY));

        // The splash archive came down whole but is not unpacked: it stays to download, its copy dropped.
        LocalVersion.ResInfo bg = ResmgrNative.Instance.verLocal!.groups[Group].listfiles["bg.zip"];
        Assert.Equal((true, string.Empty), (bg.needupdate, bg.saveName));
        LocalVersion.ResInfo notes = ResmgrNative.Instance.verLocal.groups[Group].listfiles["notes.bytes"];
        Assert.Equal([Path.Combine(Downloads, notes.saveName)], Directory.GetFiles(Downloads, "*.zip"));
        Assert.True(ResmgrNative.Instance.verLocal.groups[Group].listfiles["sub/icons.zip"].needupdate);
        Assert.False(Directory.Exists(Path.Combine(Downloads, "Bg")));
        Assert.False(Directory.Exists(Path.Combine(Downloads, "Icon")));
        Assert.Equal("shipped splash", LoadText(AssetType.Bg, Splash));
    }

    [Fact]
    public void The_start_after_a_failed_update_fetches_the_archives_not_unpacked_and_completes_the_update()
    {
        string icons = Path.Combine(_published, Group, "sub", "icons.zip");
        File.WriteAllBytes(icons, Archive(("Icon/ui_icon01" + AssetLoader.AssetExt, Bundle("UI_Icon01", "tampered"))));
        RunUpdatePanel();
        Assert.Equal(Localization.Get("Login_Update_Res_Failed"), MessageBoxModel.Instance.message);

        // The server is put right; a new start fetches the two archives again (one failed, one never unpacked), not the plain file.
        File.WriteAllBytes(icons, _files["sub/icons.zip"]);
        MessageBoxProxy.Hide();
        UIManager.HidePanel(UpdateView.PanelPath);
        GameRecord.Forget();
        ResmgrNative.Forget();
        LoginModel.Forget();
        MessageBoxModel.Forget();
        RunUpdatePanel();

        Assert.True(HandedOver);
        Assert.Equal(1, GameInfo.ResourceVersion);
        Assert.Equal(_files["sub/icons.zip"].Length + _files["bg.zip"].Length, ResmgrNative.Instance.taskState.taskSize);
        Assert.Equal("downloaded splash", LoadText(AssetType.Bg, Splash));
        Assert.Equal("downloaded icon", LoadText(AssetType.Icon, "UI_Icon01"));

        // Every download is saved under a new name: what is left is the plain file's copy of the first attempt.
        Assert.Single(Directory.GetFiles(Downloads, "*.zip"));
    }

    [Fact]
    public void A_start_after_a_complete_update_downloads_nothing_and_hands_over()
    {
        RunUpdatePanel();
        Assert.True(HandedOver);

        // A new start: the record read back from its file, a fresh resource manager and login model.
        UIManager.HidePanel(UpdateView.SwitchLoginPanelPath);
        GameRecord.Forget();
        ResmgrNative.Forget();
        LoginModel.Forget();
        MessageBoxModel.Forget();
        _gatewayFetches.Clear();
        RunUpdatePanel();

        Assert.True(HandedOver);
        Assert.Single(_gatewayFetches);
        Assert.Equal(1, GameInfo.ResourceVersion);
        Assert.Null(ResmgrNative.Instance.verLocal);
        Assert.Equal((0, 0), (ResmgrNative.Instance.taskState.taskCount, ResmgrNative.Instance.taskState.taskSize));
    }

    private static string Digest(byte[] bytes) => Convert.ToBase64String(SHA1.HashData(bytes));

    // A bundle of one text asset, as the content build writes them.
    private static byte[] Bundle(string asset, string text) => Archive((asset + ".bytes", Encoding.UTF8.GetBytes(text)));

    private static byte[] Archive(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] bytes) in entries)
            {
                using Stream entry = archive.CreateEntry(name).Open();
                entry.Write(bytes);
            }
        }

        return memory.ToArray();
    }

    private static byte[] Entry(byte[] archive, string name)
    {
        using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
        using Stream entry = zip.GetEntry(name)!.Open();
        using var copy = new MemoryStream();
        entry.CopyTo(copy);
        return copy.ToArray();
    }

    private static void WriteLists(string folder, int version, Dictionary<string, byte[]> files)
    {
        var list = new StringBuilder($"Ver:{version}|FileCount:{files.Count}\n");
        foreach ((string name, byte[] bytes) in files)
        {
            list.Append(name).Append('|').Append(Digest(bytes)).Append('|').Append(bytes.Length).Append('\n');
        }

        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Group + ".ver.txt"), list.ToString());
        File.WriteAllText(Path.Combine(folder, "allver.ver.txt"), $"Ver:{version}\n{Group}|{Digest(Encoding.UTF8.GetBytes(list.ToString()))}|{files.Count}\n");
    }

    private static void Await(Task work, string what) =>
        Assert.True(work.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), what + " never handed its result over");

    // Opens the shipped update panel and runs frames until it hands over or shows a box; between frames
    // it waits for what runs on workers (the gateway GET, the resource loads, the unpacking) to hand over.
    private void RunUpdatePanel()
    {
        UIManager.ShowPanel(UpdateView.PanelPath);
        for (int i = 0; i < 1000; i++)
        {
            _rig.Step(1, 0.1);
            if (HandedOver || MessageBoxModel.Instance.message.Length > 0)
            {
                return;
            }

            foreach (WebFetch fetch in _gatewayFetches)
            {
                Await(fetch.Handed, "the gateway");
            }

            foreach (ResmgrNative.DownTaskRunner runner in ResmgrNative.Instance.runnner)
            {
                Await(runner.www.Handed, runner.task.path);
            }

            if (ResourceDownView.Instance?.m_unzipTask is { } unzip)
            {
                Await(unzip, "the unpacking");
            }
        }

        Assert.Fail("the update panel neither handed over nor showed a box");
    }

    private string? LoadText(AssetType type, string name)
    {
        string? text = null;
        _loader.LoadAssetOptiWithFail(type, name, -1, (asset, _) => text = asset is TextResource resource ? Encoding.UTF8.GetString(resource.Bytes) : null);
        return text;
    }
}
