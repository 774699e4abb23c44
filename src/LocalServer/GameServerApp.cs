using System.Net;
using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Endpoints;
using LocalServer.Hosting;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Hosting;
using TQ.Core.Configs;

namespace LocalServer;

/// <summary>
/// The running server: the HTTP endpoints on one loopback port (Kestrel, with <see cref="ServerLimits"/>), the
/// chat link on another, and the database they share; or, started with <see cref="ServerOptions.OwnerOnlySockets"/>,
/// both on Unix domain sockets only this user's processes reach, named by loopback addresses of
/// <see cref="Engine.Services.LocalSockets"/> that this process's clients connect through. Logs go to standard error; request bodies, tokens,
/// session ids and the packet key never do.
/// </summary>
public sealed class GameServerApp : IAsyncDisposable
{
    private readonly WebApplication _web;
    private readonly ChatListener _chat;
    private readonly ChatHub _hub;
    private readonly ConnectionCount _connections;
    private readonly OwnerSockets? _sockets;
    private readonly IPEndPoint? _named;
    private int _disposed;

    private GameServerApp(WebApplication web, ChatListener chat, ChatHub hub, GameServer server, ConnectionCount connections, Uri address, OwnerSockets? sockets, IPEndPoint? named)
    {
        _web = web;
        _chat = chat;
        _hub = hub;
        _connections = connections;
        _sockets = sockets;
        _named = named;
        Server = server;
        HttpAddress = address;
    }

    /// <summary>The address a server without a socket names for itself.</summary>
    public const string InProcessAddress = "http://127.0.0.1:80/";

    /// <summary>The game server behind the endpoints.</summary>
    public GameServer Server { get; }

    /// <summary>The HTTP address, such as http://127.0.0.1:5055; for owner-only sockets, the loopback address that names the socket.</summary>
    public Uri HttpAddress { get; }

    /// <summary>The chat link's address.</summary>
    public IPEndPoint ChatEndPoint => _chat.EndPoint;

    /// <summary>The database file.</summary>
    public string DatabasePath => Server.Database.Path;

    /// <summary>The web server: Kestrel, or what a test put in its place.</summary>
    public IServer HttpServer => _web.Services.GetRequiredService<IServer>();

    /// <summary>The HTTP connections open now.</summary>
    internal int OpenConnections => _connections.Open;

    /// <summary>The HTTP connections held at once.</summary>
    internal int ConnectionCap => _connections.Cap;

    /// <summary>The sockets listened on, when they are the owner-only ones; null on loopback ports.</summary>
    public OwnerSockets? Sockets => _sockets;

    /// <summary>Completes once no HTTP connection is open.</summary>
    internal Task NoConnectionsOpen() => _connections.NoneOpen();

    /// <summary>Cancelled when the server begins to stop, from <see cref="DisposeAsync"/> or from outside (Ctrl+C, a stop signal).</summary>
    public CancellationToken Stopping => _web.Lifetime.ApplicationStopping;

    /// <summary>
    /// Opens the database and starts both listeners; settings come from the "GameServer" configuration section of
    /// the environment variables ("GameServer__PacketKey"), with <paramref name="configuration"/> laid over them.
    /// </summary>
    /// <remarks>
    /// <paramref name="webHost"/> changes the web host before it is built; the end-to-end tests put an in-process
    /// server in Kestrel's place with it, so that each request goes through this server's own pipeline without a
    /// socket. Kestrel's limits and the connection count then have nothing to act on; the routes' caps, the
    /// deadlines and every session rule are the endpoints' own and hold the same.
    /// </remarks>
    public static async Task<GameServerApp> StartAsync(ServerOptions options, IConfiguration? configuration = null, TimeProvider? clock = null, Action<IWebHostBuilder>? webHost = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The settings are read once, here: no settings file is read and nothing follows a change of them.
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddEnvironmentVariables();
        if (configuration != null)
        {
            builder.Configuration.AddConfiguration(configuration);
        }
        builder.Logging.AddServerLog(builder.Configuration);
        GameServerSettings settings = GameServerSettings.From(builder.Configuration);
        CheckAgainstTables(settings);
        TimeProvider time = clock ?? TimeProvider.System;

        // Stopping lets the requests in flight be answered for a moment, then cuts what is left (a download, a body
        // still trickling) rather than keep the client's window waiting on it.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ServerLimits.StopGrace);
        // Connections are held to what the process's descriptors allow, less the chat links' share and what the
        // runtime and the database need, so that accepting never takes the descriptor a library or a file needs next.
        DescriptorBudget budget = options.Budget ?? DescriptorBudget.OfThisProcess();
        // The sockets' folder is made once the database has opened, so a file that fails to open leaves its folder as it was.
        OwnerSockets? sockets = options.OwnerOnlySockets ? OwnerSockets.For(Path.GetDirectoryName(Path.GetFullPath(options.DatabasePath()))!) : null;
        IPEndPoint? httpName = null;
        IPEndPoint? chatName = null;
        builder.Services.AddSingleton(services => new ConnectionCount(budget.HttpConnections, options.KeepAliveQuota ?? ServerLimits.KeepAliveQuota, options.ShortIdle,
            new RejectionLog(services.GetRequiredService<ILoggerFactory>().CreateLogger<ConnectionCount>(),
                "HTTP connections that waited at the cap of " + budget.HttpConnections.ToString(System.Globalization.CultureInfo.InvariantCulture),
                TimeProvider.System, ServerLimits.RejectionLogSpan), options.HeadDeadline));
        // Kestrel takes the transport registered last: its own sockets, accepting only while the count has room.
        builder.Services.AddSingleton<Microsoft.AspNetCore.Connections.IConnectionListenerFactory, GatedListeners>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            ConnectionCount counting = kestrel.ApplicationServices.GetRequiredService<ConnectionCount>();
            if (sockets is null)
            {
                kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.Use(counting.Counting));
            }
            else
            {
                // A socket's peer is this machine: the endpoints see the loopback address the client used, so the
                // gateway names it back and the per-peer rules count the peer as local.
                kestrel.ListenUnixSocket(sockets.Http, listen => listen.Use(next => connection =>
                {
                    connection.LocalEndPoint = httpName;
                    connection.RemoteEndPoint = new IPEndPoint(IPAddress.Loopback, 0);
                    return next(connection);
                }).Use(counting.Counting));
            }
            kestrel.AddServerHeader = false;
            ApplyLimits(kestrel.Limits, Math.Max(settings.MaxRequestBytes, ServerLimits.MaxFormBytes), options);
            // Header bytes of any value are read (as Latin-1), so that a bad session header reaches the
            // endpoint's own check and is answered like any bad request, whatever its bytes.
            kestrel.RequestHeaderEncodingSelector = _ => System.Text.Encoding.Latin1;
        });
        webHost?.Invoke(builder.WebHost);

        WebApplication web = builder.Build();
        ConnectionCount connections = web.Services.GetRequiredService<ConnectionCount>();
        ILoggerFactory logs = web.Services.GetRequiredService<ILoggerFactory>();
        GameDatabase? database = null;
        ChatHub? hub = null;
        ChatListener? chat = null;
        try
        {
            // A new database opens on the game's day, the server's clock with its offset, as every rule of days reads it.
            database = GameDatabase.Open(options.DatabasePath(), time.GetUtcNow().AddSeconds(settings.ClockOffsetSeconds), options.InOwnFolder);
            if (sockets is not null)
            {
                sockets.Prepare();
                httpName = Engine.Services.LocalSockets.Name(sockets.Http);
                chatName = Engine.Services.LocalSockets.Name(sockets.Chat);
            }
            var server = new GameServer(database, settings, time, logs.CreateLogger<GameServer>());
            var chatService = new ChatService(database, settings, time, logs.CreateLogger<ChatService>(), server.Clock);
            hub = new ChatHub(chatService, server.Sessions, logs.CreateLogger<ChatHub>());
            chat = sockets is null
                ? new ChatListener(options.ChatPort, budget.ChatLinks, hub, logs, web.Services)
                : new ChatListener(sockets.Chat, chatName!, budget.ChatLinks, hub, logs, web.Services);
            ChatListener listening = chat;

            // The endpoints behind the catch of a failed request, then the HTTP port, then the chat link's; the
            // gateway names the chat port only once it is bound.
            web.UseFailedRequestLog(logs.CreateLogger<GameServerApp>());
            web.UseShortIdle();
            web.MapHealth();
            web.MapGameServer(server);
            web.MapResources(settings.PublishedFolder, settings.ResourceBytesPerSecond);
            web.MapGateway(server, () => listening.EndPoint.Port);
            web.MapAccounts(server);
            web.MapPayment(server);

            await web.StartAsync();
            await chat.StartAsync();
            // A server without a socket has no address of its own; it answers whatever address its handler is given.
            string address = httpName is not null ? "http://" + httpName + "/"
                : web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() ?? InProcessAddress;
            return new GameServerApp(web, chat, hub, server, connections, new Uri(address), sockets, httpName);
        }
        catch
        {
            Forget(httpName, chatName);
            await web.DisposeAsync();
            if (chat != null)
            {
                await chat.DisposeAsync();
            }
            hub?.Dispose();
            database?.Dispose();
            sockets?.Remove();
            throw;
        }
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _web.WaitForShutdownAsync();

    /// <summary>Stops both listeners and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }
        await _web.StopAsync();
        await _chat.DisposeAsync();
        _hub.Dispose();
        Server.Database.Dispose();
        await _web.DisposeAsync();
        Forget(_named, _sockets is null ? null : _chat.EndPoint);
        _sockets?.Remove();
    }

    private static void Forget(params IPEndPoint?[] names)
    {
        foreach (IPEndPoint? name in names)
        {
            if (name is not null)
            {
                Engine.Services.LocalSockets.Forget(name);
            }
        }
    }

    // The limits a peer on this machine meets (ServerLimits says why each is what it is); a route that reads a body
    // sets its own cap before it reads, under the largest one here.
    private static void ApplyLimits(KestrelServerLimits limits, int largestBody, ServerOptions options)
    {
        // No cap of Kestrel's: it accepted a connection beyond it and closed it with two warning lines, taking a
        // descriptor each time. The cap is the gated transport's (GatedListeners, ConnectionCount), which holds such a
        // connection back and says how many a line a second.
        limits.MaxConcurrentUpgradedConnections = ServerLimits.MaxUpgradedConnections;
        limits.RequestHeadersTimeout = options.HeadDeadline ?? ServerLimits.RequestHeadersTimeout;
        limits.KeepAliveTimeout = options.KeepAlive ?? ServerLimits.KeepAliveTimeout;
        limits.MinRequestBodyDataRate = new MinDataRate(ServerLimits.MinBodyBytesPerSecond, ServerLimits.MinBodyRateGrace);
        limits.MaxRequestBodySize = largestBody;
        limits.MaxRequestLineSize = ServerLimits.MaxRequestLineBytes;
        limits.MaxRequestHeadersTotalSize = ServerLimits.MaxRequestHeaderBytes;
        limits.MaxRequestHeaderCount = ServerLimits.MaxRequestHeaders;
    }

    // A server whose settings name heroes, icons or frames that the tables lack would hand them to every new
    // player; it refuses to start instead. A bundle that cannot be read is reported as such, not as a fault
    // of the database or the port.
    private static void CheckAgainstTables(GameServerSettings settings)
    {
        ShippedTables tables;
        try
        {
            tables = ShippedTables.Shipped;
            // The recharge rows and the fund's setting are read now, so a bundle or settings file without them refuses the start.
            _ = RechargeTables.Shipped;
            _ = ShopTables.Shipped;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or TableException)
        {
            throw new InvalidOperationException("the local server cannot read its tables: " + e.Message, e);
        }
        tables.Check(settings);
        ShopCatalogue.Check(settings.ShopGoods, tables);
    }
}
