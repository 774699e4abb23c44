using System.Globalization;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using LocalServer;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Client;

/// <summary>
/// Where the client's gateway and game server are. An address given on the command line or in the
/// settings is used as it stands and nothing is started; without one the client starts the local server
/// in this process, on free loopback ports, and points both addresses at it. Disposing the link stops
/// that server.
/// </summary>
/// <remarks>
/// In process rather than as a child: nothing is left running when the client dies, the window and the
/// server stop together, and the end-to-end tests already start the server the same way. A second client
/// started beside the first starts a server of its own on other ports over the same database; SQLite's
/// write-ahead log and the server's immediate transactions keep the file whole (each server keeps its own
/// sessions, so one account logged in on both is not kicked from the other).
/// </remarks>
internal sealed class ServerLink : IDisposable
{
    /// <summary>The setting of the game server's request address; empty to take it from the gateway or the local server.</summary>
    public const string GameServerUrlSetting = "GameServerUrl";

    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(10);

    // Typed as a plain task so that making a link for configured addresses names none of the server's types.
    private readonly Task? _starting;
    private GameServerApp? _server;
    private CancellationTokenRegistration _stopping;

    // The database folder made for this run alone, removed once its server has stopped; null for none.
    private string? _ownFolder;

    private ServerLink(Task? starting) => _starting = starting;

    /// <summary>
    /// The clock the local server started here keeps; null for the machine's. A client run on a fast-forwarded clock
    /// hands its own, so that the server sees a battle take the time it takes in the game.
    /// </summary>
    internal static TimeProvider? LocalClock { get; set; }

    /// <summary>Whether this link started the local server (rather than using configured addresses).</summary>
    public bool StartsLocalServer => _starting is not null;

    /// <summary>The running local server, once <see cref="Connect"/> succeeded; null otherwise.</summary>
    public GameServerApp? Server => _server;

    /// <summary>Why the local server did not start, once <see cref="Connect"/> has failed; null otherwise.</summary>
    public ServerStartFailure? Failure { get; private set; }

    /// <summary>
    /// Uses the configured addresses, or begins starting the local server on worker threads. Reads the
    /// settings, so a host must be running unless they were taken from their file first
    /// (<see cref="SettingReader.UseText"/>).
    /// </summary>
    /// <remarks>
    /// <paramref name="serverSettings"/> are settings of the server's section (by name) that the local server is
    /// started with, over a database folder made for this run unless the command line names one (a developer scene's
    /// needs, "GmAccountIds=1" naming the first account the scene makes); the caller refuses them with configured addresses.
    /// </remarks>
    public static ServerLink Open(ClientOptions options, IReadOnlyDictionary<string, string>? serverSettings = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        IReadOnlyDictionary<string, string> settings = SettingReader.Instance.Dic;
        string gateway = options.Gateway ?? Configured(settings, GameSettings.IPUrlSetting);
        string gameServer = options.GameServer ?? Configured(settings, GameServerUrlSetting);
        if (UsesConfiguredServer(options, settings))
        {
            if (gateway.Length > 0)
            {
                GameSettings.IPUrl = gateway;
                Log.Info($"Client: the gateway is {gateway}; no local server is started.");
            }

            if (gameServer.Length > 0)
            {
                NetworkManager.Instance.SetServerUrl(gameServer);
                Log.Info($"Client: the game server is {gameServer}; no local server is started.");
            }

            return new ServerLink(null);
        }

        return StartLocal(options, serverSettings is { Count: > 0 } ? serverSettings : null);
    }

    /// <summary>Whether the command line or the settings name a gateway or a game server, so that no local server is started.</summary>
    public static bool UsesConfiguredServer(ClientOptions options, IReadOnlyDictionary<string, string> settings)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        return (options.Gateway ?? Configured(settings, GameSettings.IPUrlSetting)).Length > 0
            || (options.GameServer ?? Configured(settings, GameServerUrlSetting)).Length > 0;
    }

    // Apart from Open and Connect so that a client given addresses never loads the server's libraries nor
    // the configuration library: the runtime loads what a method names when it compiles the method, even
    // the branches that never run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ServerLink StartLocal(ClientOptions options, IReadOnlyDictionary<string, string>? serverSettings)
    {
        // The server scrambles with the key the client's settings name, so the two can never disagree.
        IConfiguration configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?>
            {
                [GameServerSettings.Section + ":" + nameof(GameServerSettings.PacketKey)] = CryptKeys.PacketKey,
                // The account service checks the signed register with the client's own key.
                [GameServerSettings.Section + ":" + nameof(GameServerSettings.SecretKey)] = GameSettings.SecretKey,
            })
            .Build();
        // The payment notices the desktop bridge sends in place of the store's service are signed with the key the
        // server checks: the setting, or, when it is empty, a key made for this run alone (none is built in).
        string paymentKey = Configured(SettingReader.Instance.Dic, RmbShopPaymentNotice.KeySetting);
        if (paymentKey.Length == 0)
        {
            paymentKey = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        }

        RmbShopPaymentNotice.UseKey(paymentKey);
        configuration[GameServerSettings.Section + ":" + RmbShopPaymentNotice.KeySetting] = paymentKey;
        string? dataFolder = options.ServerData;
        string? ownFolder = null;
        if (serverSettings is not null)
        {
            foreach ((string key, string value) in serverSettings)
            {
                configuration[GameServerSettings.Section + ":" + key] = value;
            }

            // Settings that name accounts by number hold for a database whose first account is the one the run makes.
            if (dataFolder is null)
            {
                ownFolder = dataFolder = Directory.CreateTempSubdirectory("tq-dev-scene-").FullName;
            }
        }

        // On sockets only this user's processes reach, so that no other process can take its connections.
        var serverOptions = new ServerOptions(0, 0, dataFolder, OwnerOnlySockets: true);
        TimeProvider? clock = LocalClock;
        Action<Microsoft.AspNetCore.Hosting.IWebHostBuilder>? webHost = LocalServerHost.WebHost;
        return new ServerLink(Task.Run(() => GameServerApp.StartAsync(serverOptions, configuration, clock, webHost))) { _ownFolder = ownFolder };
    }

    /// <summary>
    /// Waits until the local server listens and points the gateway and game-server addresses at it; on
    /// failure sets <see cref="Failure"/> and logs why. Does nothing for configured addresses.
    /// </summary>
    public void Connect()
    {
        if (_starting is not null)
        {
            ConnectLocal();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ConnectLocal()
    {
        if (_server is not null || Failure is not null)
        {
            return;
        }

        var starting = (Task<GameServerApp>)_starting!;
        try
        {
            if (!starting.Wait(StartBound))
            {
                Fail(ServerStartFailure.Other, $"it did not listen within {StartBound.TotalSeconds:0} s");
                return;
            }
        }
        catch (AggregateException e)
        {
            Exception cause = e.InnerException ?? e;
            Fail(Classify(cause), cause.Message);
            return;
        }

        GameServerApp server = starting.Result;
        _server = server;
        string port = server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture);
        GameSettings.IPUrl = server.HttpAddress.ToString();
        NetworkManager.Instance.SetServerUrl(NetworkManager.Instance.BuildServerUri(server.HttpAddress.Host, port)?.ToString());
        // The addresses first, as ever, for whoever follows the log (the window tests); then where they lead.
        string sockets = server.Sockets is { } own ? $", both names of its own sockets in {own.Folder}" : string.Empty;
        Log.Info($"Client: the local server listens on {server.HttpAddress} (port {port}), its chat link on {server.ChatEndPoint}{sockets}; its data is in {server.DatabasePath}.");

        // A server stopped from outside (Ctrl+C or a stop signal reach it first) takes the window with it.
        Host host = Host.RequireCurrent();
        _stopping = server.Stopping.Register(() => MainThread.Post(host.RequestQuit));
    }

    /// <summary>The dictionary key of the text shown for a failure.</summary>
    public static string TextKey(ServerStartFailure failure) => failure switch
    {
        ServerStartFailure.Port => "LocalServer_Start_Port",
        ServerStartFailure.Database => "LocalServer_Start_Database",
        _ => "LocalServer_Start_Other",
    };

    /// <summary>Which of the player's problems an exception of the start stands for.</summary>
    public static ServerStartFailure Classify(Exception e)
    {
        for (Exception? cause = e; cause is not null; cause = cause.InnerException)
        {
            switch (cause)
            {
                case SocketException:
                    return ServerStartFailure.Port;
                case SqliteException or UnauthorizedAccessException or DirectoryNotFoundException:
                    return ServerStartFailure.Database;
            }
        }

        return e is IOException ? ServerStartFailure.Database : ServerStartFailure.Other;
    }

    /// <summary>Stops the local server, if this link started one, waiting a bounded time for requests in flight.</summary>
    public void Dispose()
    {
        Stop();
        if (_ownFolder is { } folder)
        {
            _ownFolder = null;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Client: the local server's database folder for this run, {folder}, was not removed: {e.Message}");
            }
        }
    }

    private void Stop()
    {
        _stopping.Dispose();
        GameServerApp? server = _server;
        if (server is null && _starting is { IsCompleted: false } starting)
        {
            // Let go while its server was still starting (the window failed to open or was closed at once): the
            // start is let end, then stopped, rather than cut off by the process's end in the middle of making
            // its database.
            try
            {
                starting.Wait(StopBound);
            }
            catch (AggregateException)
            {
                // A start that failed leaves nothing to stop.
            }
        }

        if (server is null && _starting is { IsCompletedSuccessfully: true })
        {
            server = ((Task<GameServerApp>)_starting).Result;
        }

        _server = null;
        if (server is null)
        {
            return;
        }

        try
        {
            if (!server.DisposeAsync().AsTask().Wait(StopBound))
            {
                Log.Warning($"Client: the local server did not stop within {StopBound.TotalSeconds:0} s.");
                return;
            }

            Log.Info("Client: the local server has stopped.");
        }
        catch (AggregateException e)
        {
            Log.Error($"Client: stopping the local server failed: {(e.InnerException ?? e).Message}");
        }
    }

    private void Fail(ServerStartFailure failure, string why)
    {
        Failure = failure;
        Log.Error($"Client: the local server could not start ({failure}): {why}");
    }

    private static string Configured(IReadOnlyDictionary<string, string> settings, string key) =>
        settings.TryGetValue(key, out string? value) ? value.Trim() : string.Empty;
}
