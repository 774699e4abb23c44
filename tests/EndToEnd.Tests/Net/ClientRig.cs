using System.Globalization;
using EndToEnd.Tests.Support;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Game.Tests.Support;
using LocalServer;
using Microsoft.Extensions.Configuration;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The client's transport and chat link on the game tests' base rig (a headless host, the client's folders
/// in a throw-away place, the shared game state reset), against the local server: in process by default (each
/// request handed to the server's own pipeline, no HTTP socket), or, for the tests whose subject is the transport
/// itself, on the owner-only sockets the client's own server listens on, reached through the client's own connect path.
/// The chat link is always a real socket: on loopback TCP beside the in-process server, the owner-only one otherwise. Time moves only when the test steps the host; while
/// a reply is on its way the next frame waits for it, so the host's clock, and the client's time-out counted on
/// it, stand still however slowly a loaded machine answers.
/// </summary>
internal sealed class ClientRig : GameRig, IAsyncDisposable
{
    public const string Key = "e2e-packet-key-00020";

    /// <summary>The rig's fixed steps in one second of its clock (a step is 0.02 s).</summary>
    public const int FramesPerSecond = 50;


    // The chat link's frames come when the server pushes them, with nothing in flight to wait on: while the link is
    // in use a frame waits this long for one before it runs.
    private static readonly TimeSpan ChatSlice = TimeSpan.FromMilliseconds(20);

    private readonly string _folder;
    private readonly string? _clientFolder;
    private readonly SemaphoreSlim _wake = new(0);
    private int _notices;

    // Other clients' transports on the same server (a second player), whose replies the frames wait for too.
    private readonly List<NetworkManager> _others = [];

    // The in-process server's stack under the recording one; null on loopback.
    private readonly ServerRoute? _route;

    // The payment notice's way to the in-process server, once a test pays.
    private HttpMessageInvoker? _paymentHttp;

    // Set once a restart has taken over the server and the folders: this rig then leaves them alone.
    private bool _restarted;

    private readonly int _requestTimeoutMs;

    private ClientRig(string folder, GameServerApp server, EventManager events, GameTimeClock clock, string? clientFolder = null, int requestTimeoutMs = 0)
        : base(1280, 720, frame: 0.02)
    {
        if (InProcessServer.Runs(server))
        {
            _route = new ServerRoute();
            _route.Use(server);
            WebFetch.UseTransport(_route);
        }

        Http = new RecordingHttp(_route is null ? LocalSockets.Handler() : _route);
        Http.Held += () => _wake.Release();
        _folder = folder;
        ServerClock = clock;
        clock.Follow(Host.Time);
        _clientFolder = clientFolder;
        if (clientFolder is not null)
        {
            // The client's folders outlive this rig's own throw-away folder, so a restart finds what the first run wrote.
            GameInfo.Folders = AppFolders.UnderRoot(clientFolder);
            GameInfo.Prefs = Preferences.Load(GameInfo.Folders.DataPath);
        }

        Server = server;
        Events = events;
        _requestTimeoutMs = requestTimeoutMs;
        Network = new NetworkManager(
            requestTimeoutMs > 0 ? new NetworkOptions { PacketKey = Key, RequestTimeoutMs = requestTimeoutMs } : new NetworkOptions { PacketKey = Key }, Events, Http);
        Network.ReplyQueued += () => _wake.Release();
        Network.SetServerUrl(Network.BuildServerUri("127.0.0.1", server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture))!.ToString());
        Chat = new TCPNetwork(Events, new NetworkOptions { PacketKey = Key }, action =>
        {
            MainThread.Post(action);
            _wake.Release();
        });
        Chat.FrameQueued += () => _wake.Release();
        Network.Tcp = Chat;
        // The pump stays across scene loads, as the client's network object does.
        Pump = new SceneObject("Network") { KeepAcrossLoads = true }.AddComponent<NetPump>();
        Pump.Network = Network;
        Pump.Chat = Chat;
    }

    /// <summary>What dispatches the replies and, until a chat panel does, the chat frames each fixed step.</summary>
    public NetPump Pump { get; }

    public GameServerApp Server { get; private set; }

    /// <summary>The server's clock: the game time of the rig's host, so that a battle takes the server the time it takes in the game.</summary>
    public GameTimeClock ServerClock { get; }

    /// <summary>
    /// Moves the server's clock past the next change of the game's day when less than <paramref name="room"/> is left of
    /// the day: the rig starts at the machine's time, so a road that passes time (a cooldown, say) and counts the day's
    /// tries would otherwise see them renewed by a midnight it happened to cross. Called before the road makes its players.
    /// </summary>
    public void KeepOneGameDay(TimeSpan room)
    {
        long now = ServerClock.GetUtcNow().ToUnixTimeSeconds();
        long next = LocalServer.Handlers.GameClock.DayStart(LocalServer.Handlers.GameClock.DayOf(now) + 1);
        if (next - now < room.TotalSeconds)
        {
            ServerClock.Pass(TimeSpan.FromSeconds(next - now + 1));
        }
    }

    /// <summary>The zone a login picks: the rig's own server, as the zone list names it.</summary>
    public LoginModel.Server Zone => new()
    {
        m_id = "1",
        m_name = "一区",
        m_ip = "127.0.0.1",
        m_port = Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture),
        m_tcpPort = Server.ChatEndPoint.Port.ToString(CultureInfo.InvariantCulture),
    };

    // The server's settings, for a restart of the server.
    private IConfiguration? ServerConfiguration { get; init; }

    /// <summary>The bus the transport and the chat link raise their events on: a bus of the rig's own, or the process's when the test runs the client's own listeners.</summary>
    public EventManager Events { get; }

    public RecordingHttp Http { get; }

    /// <summary>
    /// Whether the frames wait for a reply on its way (true), or run on while a request is out, for a test whose
    /// subject is a reply that never comes (a server that stalls): the client's time-out, counted on the host's clock,
    /// then ends the request, and the frames wait only for that end.
    /// </summary>
    public bool AwaitsReplies { get; set; } = true;

    public NetworkManager Network { get; }

    public TCPNetwork Chat { get; }

    public IReadOnlyList<string> Warnings => [.. Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)];

    /// <summary>
    /// Starts the local server and the client's transport; the replies' events go to <paramref name="events"/>
    /// (a new bus when null), and <paramref name="serverSettings"/> (names of the "GameServer" section) set the server's rules.
    /// With <paramref name="restartable"/> the client's folders lie beside the server's, for <see cref="Restart"/>; with
    /// <paramref name="loopback"/> the server listens as the client's own does, on owner-only sockets, and the client reaches it there.
    /// </summary>
    /// <param name="requestTimeoutMs">The transport's patience with a request, as the settings' <c>GameServerTimeoutMs</c> gives it; the default's when 0.</param>
    public static async Task<ClientRig> Start(EventManager? events = null, IReadOnlyDictionary<string, string>? serverSettings = null, bool restartable = false, bool loopback = false, int requestTimeoutMs = 0)
    {
        string folder = Path.Combine(Path.GetTempPath(), "client-net-tests", Guid.NewGuid().ToString("N"));
        var values = new Dictionary<string, string?> { ["GameServer:PacketKey"] = Key };
        foreach ((string name, string value) in serverSettings ?? new Dictionary<string, string>())
        {
            values["GameServer:" + name] = value;
        }

        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(values).Build();
        var clock = new GameTimeClock(DateTimeOffset.UtcNow);
        GameServerApp server = await GameServerApp.StartAsync(new ServerOptions(0, 0, folder, OwnerOnlySockets: loopback), configuration, clock, loopback ? null : InProcessServer.Use);
        return new ClientRig(folder, server, events ?? new EventManager(), clock, restartable ? Path.Combine(folder, "Client") : null, requestTimeoutMs) { ServerConfiguration = configuration };
    }

    /// <summary>
    /// Ends this client as a quit does (its host, transport and process-wide state gone) and starts a fresh
    /// one over the same client folders and the same running server; the new rig owns them from now on.
    /// </summary>
    public ClientRig Restart()
    {
        if (_clientFolder is null)
        {
            throw new InvalidOperationException("Only a rig started restartable keeps its client folders for a restart.");
        }

        Dispose();
        _restarted = true;
        return new ClientRig(_folder, Server, Events, ServerClock, _clientFolder, _requestTimeoutMs) { ServerConfiguration = ServerConfiguration };
    }

    /// <summary>
    /// Stops the local server and starts it again over the same data folder, and points the transport at its
    /// new port: what was committed stays, the sessions are gone, so the client logs in again.
    /// </summary>
    public async Task RestartServer()
    {
        await Server.DisposeAsync();
        Server = await GameServerApp.StartAsync(new ServerOptions(0, 0, _folder, OwnerOnlySockets: _route is null), ServerConfiguration, ServerClock, _route is null ? null : InProcessServer.Use);
        _route?.Use(Server);
        Network.SetServerUrl(Network.BuildServerUri("127.0.0.1", Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture))!.ToString());
    }

    /// <summary>
    /// Moves the server's clock on by the time the fight of battle <paramref name="serial"/> takes with the inputs the
    /// client has applied so far, for a test that sends the battle's finish without stepping through the fight: the
    /// server fights it again from its start whatever the client did, and refuses a finish sooner than that fight.
    /// </summary>
    public void PassFightTime(long serial)
    {
        LocalServer.Data.BattleStart start = Server.Server.Database.Run(store => store.Battles.Start(serial))
            ?? throw new InvalidOperationException("no battle " + serial.ToString(CultureInfo.InvariantCulture));
        var finish = new CSFinishWarRequest { DungeonID = 0, Result = 0, DeathCount = 0, SerialNo = serial };
        foreach (PBBattleInput input in TQ.Battle.Logic.BattleInputs.Instance.Taken)
        {
            finish.AddInputs(input);
        }
        LocalServer.Battles.ReplayedBattle fought = LocalServer.Battles.BattleReplayer.Shared.Replay(start.Reply, finish.ToByteArray(), start.PlayerLevel, start.Team);
        ServerClock.Pass(TimeSpan.FromMilliseconds(LocalServer.Handlers.CampaignHandlers.FightMs(fought.Steps)));
    }

    /// <summary>Ends a wait of <see cref="RunUntil"/> at once, for a reply that comes another way than the transport (a gateway fetch).</summary>
    public void Wake() => _wake.Release();

    /// <summary>An HTTP stack for another client of the same server, as this rig's client reaches it (in process or on loopback).</summary>
    public HttpMessageHandler OtherClientHttp()
    {
        if (_route is null)
        {
            return LocalSockets.Handler();
        }

        var route = new ServerRoute();
        route.Use(Server);
        return route;
    }

    /// <summary>
    /// The payment notice the desktop bridge sends the server once a payment is confirmed (the client's own), over the
    /// rig's way to the server; the frames wait for its answer as for a reply.
    /// </summary>
    public PaymentNotice PaymentNotice()
    {
        if (_route is not null && _paymentHttp is null)
        {
            _paymentHttp = new HttpMessageInvoker(OtherClientHttp());
            RmbShopPaymentNotice.Http = _paymentHttp;
        }

        return async (request, cancellation) =>
        {
            Interlocked.Increment(ref _notices);
            try
            {
                return await RmbShopPaymentNotice.Send(request, cancellation);
            }
            finally
            {
                Interlocked.Decrement(ref _notices);
                _wake.Release();
            }
        };
    }

    /// <summary>Has the frames wait for <paramref name="other"/>'s replies, and for the frames of its chat link, as for this client's.</summary>
    public void Follow(NetworkManager other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.ReplyQueued += Wake;
        _others.Add(other);
    }

    /// <summary>
    /// Points the client's gateway (the server list, the visitor's registration) at the rig's server, as the client's
    /// start-up does, over the rig's way to it; the frames wait for its replies.
    /// </summary>
    public void UseGateway() => GameSettings.IPUrl = Server.HttpAddress.ToString();

    /// <summary>Waits until nothing is on its way (a reply, a web request, a payment notice), for a test that steps the host itself.</summary>
    public void AwaitArrivals(string what) => AwaitReply(what);

    /// <summary>Steps fixed steps until <paramref name="done"/> holds, each after what the network has on its way has come (at most 1000 steps).</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 1000; i++)
        {
            Step();
            if (done())
            {
                return;
            }

            AwaitNetwork(what, ChatSlice);
        }

        Assert.Fail("gave up waiting for " + what);
    }

    /// <summary>
    /// Marks the opening drama seen for each player a login reply on the rig's bus brings, ahead of the
    /// login model's own handler (registered when its request leaves), so a road to the city goes straight there.
    /// </summary>
    public void SkipOpeningDramas() => Events.RegisterEventHandler(EventDefine.LoginServerSuccess, SkipOpeningDrama);

    private void SkipOpeningDrama(EventDefine type, object? reply, object? param2, object? param3, object? param4)
    {
        if (reply is not SCAccountLoginReply { HasPlayer: true } login)
        {
            return;
        }

        // Without the application root nothing has given the records their folder yet: the one it would give.
        if (string.IsNullOrEmpty(TQ.Core.Configs.Record.DefaultFolder))
        {
            TQ.Core.Configs.Record.EnsureFolder(GameInfo.RecordPath);
            TQ.Core.Configs.Record.DefaultFolder = GameInfo.RecordPath;
            TQ.Core.Configs.Record.DefaultPreferences ??= GameInfo.Prefs;
        }

        DramaProxy.MarkLoginInDramaSeen(login.Player.PlayerId);
    }

    /// <summary>
    /// Steps fixed steps until <paramref name="done"/> holds, for a road where the network and the frames take turns
    /// (the update screen's gateway reads, then its own frames): a step waits for what is on its way, as
    /// <see cref="RunUntil"/>'s do, and gives up after 20000 steps (400 s of the rig's clock).
    /// </summary>
    public void RunMixed(Func<bool> done, string what)
    {
        for (int i = 0; i < 20000; i++)
        {
            if (done())
            {
                return;
            }

            Step();
            AwaitNetwork(what, TimeSpan.FromMilliseconds(5));
        }

        Assert.Fail("gave up waiting for " + what);
    }

    /// <summary>Steps fixed steps until <paramref name="done"/> holds, for what the frames bring about (scene loads, set-up steps) rather than the network.</summary>
    public void RunFrames(Func<bool> done, string what)
    {
        for (int i = 0; i < 2000; i++)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        Assert.Fail("gave up waiting for " + what);
    }

    /// <summary>
    /// Steps fixed steps until <paramref name="done"/> holds, for a fight played to its end: frames run on, and while a
    /// request is out (the heart comes every 30 s of game time) the next frame waits for its reply, as the game's own
    /// frames would not outrun it.
    /// </summary>
    public void RunFight(Func<bool> done, string what)
    {
        for (int i = 0; i < 10000; i++)
        {
            if (done())
            {
                return;
            }
            AwaitReply("a reply during " + what);
            Step();
        }
        Assert.Fail("gave up waiting for " + what);
    }

    // A frame never runs while a reply is on its way: a request sent on one frame is answered before the next, as
    // on a machine with nothing else to do, however long a loaded one takes.
    protected override void BeforeFrame() => AwaitReply("the next frame");

    // Before the next frame: the reply on its way, then, while the chat link is in use, a moment for its next frame.
    private void AwaitNetwork(string what, TimeSpan chatSlice)
    {
        AwaitReply(what);
        if (Chat.ip.Length > 0 || _others.Exists(other => other.Tcp.ip.Length > 0))
        {
            _wake.Wait(chatSlice);
        }
    }

    // Waits while a reply is on its way: a request in flight whose reply the rig awaits, one the client is giving up
    // (its end is the HTTP stack letting go), another client's request or a payment notice. A held reply, or any when
    // the rig awaits none, is not on its way: the frames run on until the client's time-out, counted on them, gives the
    // request up. A web request (a gateway read, a resource download) is a worker's job, which the headless host itself
    // waits for at the start of the next frame.
    private void AwaitReply(string what)
    {
        while ((Network.IsBusy() && (Network.IsOverdue || (AwaitsReplies && !Http.HoldsReply))) || _others.Exists(other => other.IsBusy())
            || Volatile.Read(ref _notices) > 0)
        {
            Assert.True(_wake.Wait(TestWaits.HangGuard),
                "the server has not answered in " + TestWaits.HangGuard.TotalMinutes.ToString(CultureInfo.InvariantCulture) + " minutes while waiting for " + what);
        }
    }

    /// <summary>Logs a new visitor in and creates the player <paramref name="name"/>; the login reply.</summary>
    public SCAccountLoginReply NewPlayer(string name)
    {
        List<object?> needCreate = Record(EventDefine.NeedCreateAccount);
        var logins = new List<SCAccountLoginReply>();
        Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), Messages.Visitor(), 3));
        RunUntil(() => needCreate.Count > 0, "the need-create reply");
        Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), Messages.Create(((SCNeedCreatePlayerReply)needCreate[0]!).Uid, name), 3));
        RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }

    /// <summary>Records every raise of <paramref name="id"/> with its first object.</summary>
    public List<object?> Record(EventDefine id)
    {
        var seen = new List<object?>();
        Events.RegisterEventHandler(id, (_, first, _, _, _) => seen.Add(first));
        return seen;
    }

    // The wake-up signal is left to the collector: a reply or frame still on its way completes on a worker
    // thread after the test, and its release must not fail there.
    public async ValueTask DisposeAsync()
    {
        if (_restarted)
        {
            return;
        }

        Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    protected override void OnDispose()
    {
        Chat.Dispose();
        Network.Dispose();
        if (_route is not null)
        {
            WebFetch.UseTransport(null);
        }

        if (_paymentHttp is not null)
        {
            RmbShopPaymentNotice.UseSockets();
            _paymentHttp.Dispose();
        }
    }
}
