using System.Net;
using System.Runtime.InteropServices;
using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Endpoints;
using LocalServer.Http;
using TQ.Core.Configs;

namespace LocalServer;

/// <summary>
/// The running server: the HTTP endpoints on one loopback port, the chat link on another, and the database
/// they share. Logs go to standard error; request bodies, tokens, session ids and the packet key never do.
/// </summary>
public sealed class GameServerApp : IAsyncDisposable
{
    private readonly LoopbackHttpServer _http;
    private readonly ChatListener _chat;
    private readonly ChatHub _hub;
    private readonly CancellationTokenSource _stopping = new();
    private readonly PosixSignalRegistration[] _signals;
    private int _disposed;

    private GameServerApp(LoopbackHttpServer http, ChatListener chat, ChatHub hub, GameServer server)
    {
        _http = http;
        _chat = chat;
        _hub = hub;
        Server = server;
        HttpAddress = new Uri("http://" + http.EndPoint + "/");
        // Ctrl+C and a stop signal stop the server (and whoever waits on Stopping) instead of ending the process at once.
        _signals = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT }.Select(signal => PosixSignalRegistration.Create(signal, StopOnSignal))];
    }

    /// <summary>The game server behind the endpoints.</summary>
    public GameServer Server { get; }

    /// <summary>The HTTP address, such as http://127.0.0.1:5055.</summary>
    public Uri HttpAddress { get; }

    /// <summary>The chat link's address.</summary>
    public IPEndPoint ChatEndPoint => _chat.EndPoint;

    /// <summary>The database file.</summary>
    public string DatabasePath => Server.Database.Path;

    /// <summary>The HTTP host, for what it holds open.</summary>
    internal LoopbackHttpServer Http => _http;

    /// <summary>Cancelled when the server begins to stop, from <see cref="DisposeAsync"/> or from outside (Ctrl+C, a stop signal).</summary>
    public CancellationToken Stopping => _stopping.Token;

    /// <summary>
    /// Opens the database and starts both listeners; settings come from the "GameServer" configuration section of
    /// the environment variables ("GameServer__PacketKey"), with <paramref name="configuration"/> laid over them.
    /// </summary>
    public static Task<GameServerApp> StartAsync(ServerOptions options, IConfiguration? configuration = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The settings are read once, here: nothing follows a change of them.
        var sources = new ConfigurationBuilder().AddEnvironmentVariables();
        if (configuration != null)
        {
            sources.AddConfiguration(configuration);
        }
        IConfiguration settingsSource = sources.Build();
        ServerLog log = ServerLog.From(settingsSource);
        GameServerSettings settings = GameServerSettings.From(settingsSource);
        CheckAgainstTables(settings);
        TimeProvider time = clock ?? TimeProvider.System;

        GameDatabase database = GameDatabase.Open(options.DatabasePath(), time.GetUtcNow(), options.InOwnFolder);
        ChatHub? hub = null;
        ChatListener? chat = null;
        LoopbackHttpServer? http = null;
        try
        {
            var server = new GameServer(database, settings, time, log.For<GameServer>());
            var chatService = new ChatService(database, settings, time, log.For<ChatService>());
            hub = new ChatHub(chatService, server.Sessions, log.For<ChatHub>());
            chat = new ChatListener(options.ChatPort, hub, log.For<ChatListener>());
            ChatListener listening = chat;
            HttpRoutes routes = new HttpRoutes()
                .MapHealth()
                .MapGameServer(server)
                .MapResources(settings.PublishedFolder, settings.ResourceBytesPerSecond)
                .MapGateway(server, () => listening.EndPoint.Port)
                .MapAccounts(server);

            // The HTTP port, then the chat link's; the gateway names the chat port only once it is bound.
            http = LoopbackHttpServer.Start(options.Port, routes, settings.MaxRequestBytes, log.For<LoopbackHttpServer>());
            chat.Start();
            return Task.FromResult(new GameServerApp(http, chat, hub, server));
        }
        catch
        {
            http?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            chat?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            hub?.Dispose();
            database.Dispose();
            throw;
        }
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync()
    {
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _stopping.Token.Register(() => stopped.TrySetResult());
        return stopped.Task;
    }

    /// <summary>Stops both listeners and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }
        foreach (PosixSignalRegistration signal in _signals)
        {
            signal.Dispose();
        }
        await _stopping.CancelAsync();
        await _http.DisposeAsync();
        await _chat.DisposeAsync();
        _hub.Dispose();
        Server.Database.Dispose();
        _stopping.Dispose();
    }

    private void StopOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        try
        {
            _stopping.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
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
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or TableException)
        {
            throw new InvalidOperationException("the local server cannot read its tables: " + e.Message, e);
        }
        tables.Check(settings);
    }
}
