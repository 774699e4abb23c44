/*
 * Runs ServerLink against real local servers and SQLite files. ServerLink.Open begins the server's
 * start, Connect brings its outcome into Server or Failure and points the game's addresses at it,
 * and Dispose stops it. Most tests follow that order, then prove the server with a visitor login
 * or read the database file directly. The addresses, NetworkManager and GameMain are reached
 * through static members, so what one link sets is seen by the whole process. Each test instance
 * works in a folder of its own, deleted at the end.
 */
using System.Globalization;
using System.Net.Sockets;
using Client;
using EndToEnd.Tests.Net;
using Engine.Hosting;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Microsoft.Data.Sqlite;
using TQ;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Client;

/// <summary>The client's own local server: started unless an address is given, told when it cannot start, stopped on quit.</summary>
[Collection(HeadlessNet.Name)]
public sealed class ServerLinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case a fresh
    /// database folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "client-server-link-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The handler connects through LocalSockets, as the started server listens on sockets that
    /// plain TCP does not reach. The timeout turns a hung request into a failure.
    /// </summary>
    private readonly HttpClient _http = new(Engine.Services.LocalSockets.Handler()) { Timeout = Game.Tests.Support.TestWaits.HangGuard };

    public ServerLinkTests()
    {
        Directory.CreateDirectory(_folder);
        ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);
        Localization.language = GameSettings.LanguagePath;
    }

    /// <summary>
    /// The folder goes last: pooled SQLite connections can keep the database file open, and on
    /// Windows an open file cannot be deleted.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Without_an_address_the_client_starts_the_local_server_points_both_addresses_at_it_and_stops_it()
    {
        // Kept outside the using block, because the port is tried again once the link is disposed.
        int port;
        using (ServerLink link = Open("--server-data", _folder))
        {
            link.Connect();

            Assert.True(link.StartsLocalServer);
            Assert.Null(link.Failure);
            port = link.Server!.HttpAddress.Port;
            Assert.Equal($"http://127.0.0.1:{port}/", GameSettings.IPUrl);
            Assert.Equal(new Uri($"http://127.0.0.1:{port}/GameServer/s"), NetworkManager.Instance.ServerUri);
            Assert.Equal(Path.Combine(_folder, "localserver.db"), link.Server.DatabasePath);
            Assert.Equal((int)MessageId.SCNeedCreatePlayerReply, await VisitorLogin(NetworkManager.Instance.ServerUri!));
        }

        // The same login on the same port must now fail, which shows that Dispose stopped the
        // server and not merely let go of it.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => VisitorLogin(new Uri($"http://127.0.0.1:{port}/GameServer/s")));
        // Read from the file after the stop: the one answered login stored one account and the
        // refused one added none.
        Assert.Equal(1, Count("accounts"));
    }

    // A developer scene's settings (a GM account, an adventure on every sweep) hold on the server started for it, over a
    // database of the scene's own unless one is given: "the first account" is then the scene's visitor.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_s_server_settings_hold_on_the_local_server_started_for_it_over_a_database_of_its_own_unless_one_is_given(bool dataGiven)
    {
        // The values are text, as a scene declares them; the asserts below expect them parsed, "1"
        // into the list [1] and "10000" into a number.
        var needs = new Dictionary<string, string> { ["GmAccountIds"] = "1", ["AdventureChance"] = "10000" };
        ClientOptions options = ClientOptions.Parse(dataGiven ? ["--server-data", _folder] : [], out string error) ?? throw new InvalidOperationException(error);
        string database;
        using (ServerLink link = ServerLink.Open(options, needs))
        {
            link.Connect();

            Assert.Null(link.Failure);
            Assert.Equal([1], link.Server!.Server.Settings.GmAccountIds);
            Assert.Equal(10000, link.Server.Server.Settings.AdventureChance);
            database = link.Server.DatabasePath;
            // The test's own folder also lies under the temp path, so the second condition is
            // needed to show that the scene did not use it.
            Assert.True(
                dataGiven ? database == Path.Combine(_folder, "localserver.db") : database.StartsWith(Path.GetTempPath(), StringComparison.Ordinal) && !database.StartsWith(_folder, StringComparison.Ordinal),
                $"the scene's database is {database}");
        }

        SqliteConnection.ClearAllPools();
        // A database made for the scene is gone once its link is disposed, while one in a given
        // folder stays.
        Assert.Equal(dataGiven, File.Exists(database));
    }

    [Fact]
    public async Task The_server_the_client_starts_listens_only_on_owner_only_sockets_that_no_tcp_connection_reaches()
    {
        using ServerLink link = Open("--server-data", _folder);
        link.Connect();
        LocalServer.GameServerApp server = link.Server!;
        LocalServer.Hosting.OwnerSockets sockets = server.Sockets!;

        Assert.Equal(Path.Combine(_folder, LocalServer.Hosting.OwnerSockets.FolderName), sockets.Folder);
        // File.GetUnixFileMode is not supported on Windows. The comparison is exact, so a single
        // permission bit for group or others fails it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(sockets.Folder));
        }

        // Over the client's own connect path the named addresses reach the server, HTTP and chat alike.
        Assert.Equal((int)MessageId.SCNeedCreatePlayerReply, await VisitorLogin(NetworkManager.Instance.ServerUri!));
        // Open picks the kind of socket and hands back the end point to connect to in place of the
        // named one. The Unix address family below shows that the connection did not go over TCP.
        using (Socket chat = Engine.Services.LocalSockets.Open(server.ChatEndPoint, out System.Net.EndPoint target))
        {
            await chat.ConnectAsync(target, TestContext.Current.CancellationToken);
            Assert.Equal(AddressFamily.Unix, chat.AddressFamily);
        }

        // The same addresses over TCP, as any other process would try them, reach nothing.
        foreach (System.Net.IPEndPoint named in new[] { new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, server.HttpAddress.Port), server.ChatEndPoint })
        {
            using var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            SocketException refused = await Assert.ThrowsAsync<SocketException>(() => tcp.ConnectAsync(named, TestContext.Current.CancellationToken).AsTask());
            // Refused, unlike a timeout, means that nothing listens on that port.
            Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        }

        // A client without the LocalSockets handler, so it tries the HTTP address over TCP.
        using var plain = new HttpClient { Timeout = Game.Tests.Support.TestWaits.HangGuard };
        await Assert.ThrowsAsync<HttpRequestException>(() => plain.GetStringAsync(new Uri(server.HttpAddress, "/health"), TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task A_link_let_go_while_its_server_starts_lets_the_start_end_and_leaves_a_whole_database_that_serves_again()
    {
        // No Connect here: the link is disposed straight after Open. The file is looked for at
        // once, without waiting, so Dispose itself has to last until the start has ended.
        Open("--server-data", _folder).Dispose();

        Assert.True(File.Exists(Path.Combine(_folder, "localserver.db")), "the link was let go before its server's start had ended");
        Assert.Equal("ok", Scalar("PRAGMA integrity_check;"));
        using ServerLink again = Open("--server-data", _folder);
        again.Connect();
        Assert.Null(again.Failure);
        Assert.Equal((int)MessageId.SCNeedCreatePlayerReply, await VisitorLogin(NetworkManager.Instance.ServerUri!));
    }

    // The payment notice has an HTTP stack of its own, which must reach the sockets the started server listens on as the
    // game requests do: over plain TCP it met "Connection refused" and every purchase in the window failed.
    [Fact]
    public async Task The_payment_notice_reaches_the_server_the_client_starts()
    {
        using ServerLink link = Open("--server-data", _folder);
        link.Connect();
        RmbShopPaymentNotice.UseSockets();
        Uri address = RmbShopPaymentNotice.Address()!;
        using var empty = new FormUrlEncodedContent([]);
        using var notice = new HttpRequestMessage(HttpMethod.Post, address) { Content = empty };

        using HttpResponseMessage reply = await RmbShopPaymentNotice.Http.SendAsync(notice, TestContext.Current.CancellationToken);

        Assert.Equal(new Uri(NetworkManager.Instance.ServerUri!, RmbShopPaymentNotice.DefaultPath), address);
        // An empty form is answered with 400. Any HTTP answer proves that the request arrived,
        // since a failed connection would throw from SendAsync instead.
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Theory]
    [InlineData("--gateway", "http://192.0.2.7:8080")]
    [InlineData("--game-server", "https://192.0.2.7:9000/GameServer/s")]
    public void A_configured_address_is_used_and_nothing_is_started(string option, string address)
    {
        using ServerLink link = Open(option, address, "--server-data", _folder);
        link.Connect();

        Assert.False(link.StartsLocalServer);
        Assert.Null(link.Server);
        if (option == "--gateway")
        {
            Assert.Equal(address + "/", GameSettings.IPUrl);
        }
        else
        {
            Assert.Equal(new Uri(address), NetworkManager.Instance.ServerUri);
        }

        // A data folder was given as well, yet no database appears in it, so the address wins over
        // --server-data.
        Assert.False(File.Exists(Path.Combine(_folder, "localserver.db")));
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("locked")]
    public void A_database_that_cannot_be_opened_is_told_in_the_dictionary_words_over_the_start_scene(string damage)
    {
        string file = Path.Combine(_folder, "localserver.db");
        using SqliteConnection? holder = damage == "locked" ? LockExclusively(file) : null;
        // In the locked case the file already exists and its holder is declared before the link.
        // Using variables are disposed in reverse order, so the lock outlasts the link.
        if (holder is null)
        {
            File.WriteAllText(file, "these bytes are not a database, and the file must stay as it is");
        }

        long length = new FileInfo(file).Length;
        using ServerLink link = Open("--server-data", _folder);
        link.Connect();

        Assert.Equal(ServerStartFailure.Database, link.Failure);
        Assert.Null(link.Server);
        // An unchanged length shows that the failed start neither replaced nor extended the file.
        Assert.Equal(length, new FileInfo(file).Length);

        AsyncOperation load = _host.Scenes.LoadAsync("Start");
        // At most 600 steps of 0.05, 30 seconds of game time, and fewer once the scene is loaded
        // and GameMain has reached its startup state. The asserts after the loop tell which of the
        // two was missing.
        for (int i = 0; i < 600 && !(load.IsDone && GameMain.Instance is { CurSceneState: GameMain.SceneState.kStartup }); i++)
        {
            _host.Step(0.05);
        }

        Assert.True(load.Succeeded, load.Error);
        Assert.Equal(GameMain.SceneState.kStartup, GameMain.Instance?.CurSceneState);
        LocalServerNotice.Show(link.Failure!.Value);
        _host.RunFrames(5);
        MessageBoxView? box = MessageBoxView.Instance;
        Assert.True(box is not null && box && box.SceneObject.ActiveInHierarchy, "the message box is not shown");
        Assert.Equal(Localization.Get("LocalServer_Start_Database"), box.mContentLabel!.Text);
        // The comparison above would pass with whatever Get returned; the fixed opening words
        // prove that the Chinese text was found.
        Assert.StartsWith("本地服务器无法启动", box.mContentLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_failure_has_its_own_text_in_the_dictionary()
    {
        _host.RunFrames(1);
        // The socket error sits inside an IOException, so Classify has to look at the inner
        // exception to tell a taken port from other failures.
        Assert.Equal(ServerStartFailure.Port, ServerLink.Classify(new IOException("bind failed", new SocketException((int)SocketError.AddressAlreadyInUse))));
        // 5 is SQLite's busy code, which counts as a database failure just as a denied file does
        // on the next line.
        Assert.Equal(ServerStartFailure.Database, ServerLink.Classify(new SqliteException("database is locked", 5)));
        Assert.Equal(ServerStartFailure.Database, ServerLink.Classify(new UnauthorizedAccessException("denied")));
        Assert.Equal(ServerStartFailure.Other, ServerLink.Classify(new InvalidOperationException("GameServer settings: bad")));
        // Goes over the enum itself, so a failure added later without a dictionary text fails
        // here.
        foreach (ServerStartFailure failure in Enum.GetValues<ServerStartFailure>())
        {
            string key = ServerLink.TextKey(failure);
            Assert.True(Localization.Exists(key), $"the dictionary has no text '{key}'");
        }
    }

    [Fact]
    public async Task Quitting_during_requests_stops_the_server_and_leaves_the_database_whole()
    {
        Task<int>[] inFlight;
        using (ServerLink link = Open("--server-data", _folder))
        {
            link.Connect();
            Uri server = NetworkManager.Instance.ServerUri!;
            // The collection expression runs the query at once, so all 20 logins are started
            // before the using block ends and disposes the link. A lazy sequence would send them
            // only after the stop.
            inFlight = [.. Enumerable.Range(0, 20).Select(_ => VisitorLogin(server))];
        }

        // Each request was either answered before the server stopped or refused by the closed port; none hangs.
        foreach (Task<int> request in inFlight)
        {
            try
            {
                Assert.Equal((int)MessageId.SCNeedCreatePlayerReply, await request);
            }
            catch (Exception e) when (e is HttpRequestException or SocketException)
            {
                // Refused or cut off by the stopping server; HttpClient lets a connect cut short through raw.
            }
        }

        // Whichever requests were cut off, the file must pass SQLite's own check and then serve a
        // new server.
        Assert.Equal("ok", Scalar("PRAGMA integrity_check;"));
        using ServerLink again = Open("--server-data", _folder);
        again.Connect();
        Assert.Null(again.Failure);
        Assert.Equal((int)MessageId.SCNeedCreatePlayerReply, await VisitorLogin(NetworkManager.Instance.ServerUri!));
    }

    [Fact]
    public async Task Two_clients_at_once_each_run_a_server_over_one_database_without_harming_it()
    {
        // Both start together on a fresh folder, so both make the database at the same moment.
        using ServerLink first = Open("--server-data", _folder);
        using ServerLink second = Open("--server-data", _folder);
        first.Connect();
        second.Connect();
        Assert.Null(first.Failure);
        Assert.Null(second.Failure);
        Assert.NotEqual(first.Server!.HttpAddress.Port, second.Server!.HttpAddress.Port);

        // Built from each link, because NetworkManager holds only one ServerUri and it cannot name
        // both servers.
        Uri[] servers = [Address(first), Address(second)];
        // Even numbers go to the first server and odd ones to the second, 20 each, all in flight
        // together so that both write to the same file.
        int[] replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => VisitorLogin(servers[i % 2])));

        Assert.All(replies, opcode => Assert.Equal((int)MessageId.SCNeedCreatePlayerReply, opcode));
        // Each login makes a new visitor, so 40 rows mean that neither server lost or overwrote
        // the other's writes.
        Assert.Equal(40, Count("accounts"));
        Assert.Equal("ok", Scalar("PRAGMA integrity_check;"));
    }

    /// <summary>
    /// A refused command line throws with the parser's own message, so a mistake in a test's
    /// arguments is not taken for a server failure. The caller owns the link and must dispose it.
    /// </summary>
    private static ServerLink Open(params string[] args)
    {
        ClientOptions options = ClientOptions.Parse(args, out string error) ?? throw new InvalidOperationException(error);
        return ServerLink.Open(options);
    }

    private static Uri Address(ServerLink link) =>
        new($"http://127.0.0.1:{link.Server!.HttpAddress.Port.ToString(CultureInfo.InvariantCulture)}/GameServer/s");

    // A new visitor's login, sent as the client's transport sends it; the reply's opcode.
    private async Task<int> VisitorLogin(Uri server)
    {
        // DoCrypt changes the array in place, so it has to run before the request is sent. The
        // opcode travels in a header, outside the encrypted body, and every call uses a new
        // session id.
        byte[] body = Messages.Visitor().ToByteArray();
        Crypt.DoCrypt(body, CryptKeys.PacketKey);
        using var request = new HttpRequestMessage(HttpMethod.Post, server) { Content = new ByteArrayContent(body) };
        request.Headers.Add(NetworkManager.OPCODE_KEY, ((int)MessageId.CSVisitorLoginRequest).ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(NetworkManager.SESSION_KEY, NetworkManager.NewSessionId());
        using HttpResponseMessage response = await _http.SendAsync(request, TestContext.Current.CancellationToken);
        response.EnsureSuccessStatusCode();
        // Single makes a repeated opcode header an error, and GetValues throws when there is none.
        return int.Parse(response.Headers.GetValues(NetworkManager.OPCODE_KEY).Single(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Creates the file and keeps it locked for as long as the returned connection is open. The
    /// CREATE TABLE makes it a real database with content, and BEGIN EXCLUSIVE then holds the lock
    /// in a transaction that is never committed. Pooling is off so that disposing the connection
    /// really closes it and frees the file for deletion.
    /// </summary>
    private static SqliteConnection LockExclusively(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; CREATE TABLE held (x); BEGIN EXCLUSIVE;";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// The table name goes into the SQL as it is, so pass only names written in the tests.
    /// </summary>
    private long Count(string table) => Convert.ToInt64(Scalar($"SELECT count(*) FROM {table};"), CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens the test's database apart from any server and returns the first column of the first
    /// row. Read-only mode makes a missing file an error where the default mode would create an
    /// empty database. Without pooling no handle is left behind to hinder the folder's deletion.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_folder, "localserver.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
