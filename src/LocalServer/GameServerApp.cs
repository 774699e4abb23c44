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
/// chat link on another, and the database they share. Logs go to standard error; request bodies, tokens,
/// session ids and the packet key never do.
/// </summary>
public sealed class GameServerApp : IAsyncDisposable
{
    private readonly WebApplication _web;
    private readonly ChatListener _chat;
    private readonly ChatHub _hub;
    private readonly ConnectionCount _connections;
    private int _disposed;

    private GameServerApp(WebApplication web, ChatListener chat, ChatHub hub, GameServer server, ConnectionCount connections, Uri address)
    {
        _web = web;
        _chat = chat;
        _hub = hub;
        _connections = connections;
        Server = server;
        HttpAddress = address;
    }

    /// <summary>The address a server without a socket names for itself.</summary>
    public const string InProcessAddress = "http://127.0.0.1:80/";

    /// <summary>The game server behind the endpoints.</summary>
    public GameServer Server { get; }

    /// <summary>The HTTP address, such as http://127.0.0.1:5055.</summary>
    public Uri HttpAddress { get; }

    /// <summary>The chat link's address.</summary>
    public IPEndPoint ChatEndPoint => _chat.EndPoint;

    /// <summary>The database file.</summary>
    public string DatabasePath => Server.Database.Path;

    /// <summary>The web server: Kestrel, or what a test put in its place.</summary>
    public IServer HttpServer => _web.Services.GetRequiredService<IServer>();

    /// <summary>The HTTP connections open now.</summary>
    internal int OpenConnections => _connections.Open;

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
        var connections = new ConnectionCount();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.Use(connections.Counting));
            kestrel.AddServerHeader = false;
            ApplyLimits(kestrel.Limits, Math.Max(settings.MaxRequestBytes, ServerLimits.MaxFormBytes));
            // Header bytes of any value are read (as Latin-1), so that a bad session header reaches the
            // endpoint's own check and is answered like any bad request, whatever its bytes.
            kestrel.RequestHeaderEncodingSelector = _ => System.Text.Encoding.Latin1;
        });
        webHost?.Invoke(builder.WebHost);

        WebApplication web = builder.Build();
        ILoggerFactory logs = web.Services.GetRequiredService<ILoggerFactory>();
        GameDatabase? database = null;
        ChatHub? hub = null;
        ChatListener? chat = null;
        try
        {
            // A new database opens on the game's day, the server's clock with its offset, as every rule of days reads it.
            database = GameDatabase.Open(options.DatabasePath(), time.GetUtcNow().AddSeconds(settings.ClockOffsetSeconds), options.InOwnFolder);
            var server = new GameServer(database, settings, time, logs.CreateLogger<GameServer>());
            var chatService = new ChatService(database, settings, time, logs.CreateLogger<ChatService>(), server.Clock);
            hub = new ChatHub(chatService, server.Sessions, logs.CreateLogger<ChatHub>());
            chat = new ChatListener(options.ChatPort, hub, logs.CreateLogger<ChatListener>());
            ChatListener listening = chat;

            // The endpoints behind the catch of a failed request, then the HTTP port, then the chat link's; the
            // gateway names the chat port only once it is bound.
            web.UseFailedRequestLog(logs.CreateLogger<GameServerApp>());
            web.MapHealth();
            web.MapGameServer(server);
            web.MapResources(settings.PublishedFolder, settings.ResourceBytesPerSecond);
            web.MapGateway(server, () => listening.EndPoint.Port);
            web.MapAccounts(server);
            web.MapPayment(server);

            await web.StartAsync();
            chat.Start();
            // A server without a socket has no address of its own; it answers whatever address its handler is given.
            string address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? InProcessAddress;
            return new GameServerApp(web, chat, hub, server, connections, new Uri(address));
        }
        catch
        {
            await web.DisposeAsync();
            if (chat != null)
            {
                await chat.DisposeAsync();
            }
            hub?.Dispose();
            database?.Dispose();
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
    }

    // The limits a peer on this machine meets (ServerLimits says why each is what it is); a route that reads a body
    // sets its own cap before it reads, under the largest one here.
    private static void ApplyLimits(KestrelServerLimits limits, int largestBody)
    {
        limits.MaxConcurrentConnections = ServerLimits.MaxConnections;
        limits.MaxConcurrentUpgradedConnections = ServerLimits.MaxUpgradedConnections;
        limits.RequestHeadersTimeout = ServerLimits.RequestHeadersTimeout;
        limits.KeepAliveTimeout = ServerLimits.KeepAliveTimeout;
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
