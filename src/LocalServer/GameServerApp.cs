using System.Net;
using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Endpoints;
using TQ.Core.Configs;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace LocalServer;

/// <summary>
/// The running server: the HTTP endpoints on one loopback port, the chat link on another, and the database
/// they share. Logs go to standard error; request bodies, tokens, session ids and the packet key never do.
/// </summary>
public sealed class GameServerApp : IAsyncDisposable
{
    private readonly WebApplication _web;
    private readonly ChatListener _chat;

    private GameServerApp(WebApplication web, Uri address)
    {
        _web = web;
        _chat = web.Services.GetRequiredService<ChatListener>();
        Server = web.Services.GetRequiredService<GameServer>();
        HttpAddress = address;
    }

    /// <summary>The game server behind the endpoints.</summary>
    public GameServer Server { get; }

    /// <summary>The HTTP address, such as http://127.0.0.1:5055.</summary>
    public Uri HttpAddress { get; }

    /// <summary>The chat link's address.</summary>
    public IPEndPoint ChatEndPoint => _chat.EndPoint;

    /// <summary>The database file.</summary>
    public string DatabasePath => Server.Database.Path;

    /// <summary>Cancelled when the server begins to stop, from <see cref="DisposeAsync"/> or from outside (Ctrl+C, a stop signal).</summary>
    public CancellationToken Stopping => _web.Lifetime.ApplicationStopping;

    /// <summary>Opens the database and starts both listeners; settings come from the "GameServer" configuration section.</summary>
    public static async Task<GameServerApp> StartAsync(ServerOptions options, IConfiguration? configuration = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The settings are read once, here: nothing follows a change of the optional settings files, so no
        // watcher is started on the folder (a thread and its library for the life of the server).
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        if (configuration != null)
        {
            builder.Configuration.AddConfiguration(configuration);
        }
        LogToStandardError(builder.Logging);
        GameServerSettings settings = GameServerSettings.From(builder.Configuration);
        CheckAgainstTables(settings);

        // Services. The container owns the database and the chat listener and closes them when the app is disposed.
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        builder.Services.AddSingleton(s => GameDatabase.Open(options.DatabasePath(), s.GetRequiredService<TimeProvider>().GetUtcNow(), options.InOwnFolder));
        builder.Services.AddSingleton<GameServer>();
        builder.Services.AddSingleton(s => s.GetRequiredService<GameServer>().Sessions);
        builder.Services.AddSingleton<ChatService>();
        builder.Services.AddSingleton<ChatHub>();
        builder.Services.AddSingleton(s => new ChatListener(options.ChatPort, s.GetRequiredService<ChatHub>(), s.GetRequiredService<ILogger<ChatListener>>()));

        // Listeners: HTTP on the loopback port, with its cap on bodies; the chat listener above has its own
        // port. Both start once the endpoints are mapped.
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            // Header bytes of any value are read (as Latin-1), so that a bad session header reaches the
            // endpoint's own check and is answered like any bad request, whatever its bytes.
            kestrel.RequestHeaderEncodingSelector = _ => System.Text.Encoding.Latin1;
        });

        WebApplication web = builder.Build();
        try
        {
            // Endpoints, then the listeners.
            web.MapHealth();
            web.MapGameServer(web.Services.GetRequiredService<GameServer>());
            web.MapResources(settings.PublishedFolder, settings.ResourceBytesPerSecond);
            ChatListener chat = web.Services.GetRequiredService<ChatListener>();
            web.MapGateway(web.Services.GetRequiredService<GameServer>(), () => chat.EndPoint.Port);
            web.MapAccounts(web.Services.GetRequiredService<GameServer>());

            await web.StartAsync();
            web.Services.GetRequiredService<ChatListener>().Start();
        }
        catch
        {
            await web.DisposeAsync();
            throw;
        }
        string address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new GameServerApp(web, new Uri(address));
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _web.WaitForShutdownAsync();

    /// <summary>Stops both listeners and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        await _web.StopAsync();
        await _web.DisposeAsync();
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

    private static void LogToStandardError(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
    }
}
