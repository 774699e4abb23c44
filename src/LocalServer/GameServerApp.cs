using System.Net;
using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Endpoints;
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
    private readonly GameDatabase _database;

    private GameServerApp(WebApplication web, ChatListener chat, GameDatabase database, GameServer server, Uri address)
    {
        _web = web;
        _chat = chat;
        _database = database;
        Server = server;
        HttpAddress = address;
    }

    /// <summary>The game server behind the endpoints.</summary>
    public GameServer Server { get; }

    /// <summary>The HTTP address, such as http://127.0.0.1:5055.</summary>
    public Uri HttpAddress { get; }

    /// <summary>The chat link's address.</summary>
    public IPEndPoint ChatEndPoint => _chat.EndPoint;

    /// <summary>The database file.</summary>
    public string DatabasePath => _database.Path;

    /// <summary>Cancelled when the server begins to stop, from <see cref="DisposeAsync"/> or from outside (Ctrl+C, a stop signal).</summary>
    public CancellationToken Stopping => _web.Lifetime.ApplicationStopping;

    /// <summary>Opens the database and starts both listeners; settings come from the "GameServer" configuration section.</summary>
    public static async Task<GameServerApp> StartAsync(ServerOptions options, IConfiguration? configuration = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        clock ??= TimeProvider.System;
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        if (configuration != null)
        {
            builder.Configuration.AddConfiguration(configuration);
        }
        builder.Logging.ClearProviders();
        builder.Logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        GameServerSettings settings = GameServerSettings.From(builder.Configuration);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
        });

        GameDatabase database = GameDatabase.Open(options.DatabasePath(), clock.GetUtcNow());
        WebApplication? web = null;
        ChatListener? chat = null;
        GameServer server;
        try
        {
            web = builder.Build();
            ILoggerFactory logs = web.Services.GetRequiredService<ILoggerFactory>();
            server = new GameServer(database, settings, clock, logs.CreateLogger<GameServer>());
            var hub = new ChatHub(new ChatService(database, settings, clock, logs.CreateLogger<ChatService>()));
            chat = new ChatListener(options.ChatPort, hub, logs.CreateLogger<ChatListener>());

            web.MapHealth();
            web.MapGameServer(server);

            await web.StartAsync();
            chat.Start();
        }
        catch
        {
            if (chat != null)
            {
                await chat.DisposeAsync();
            }
            if (web != null)
            {
                await web.DisposeAsync();
            }
            database.Dispose();
            throw;
        }
        string address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new GameServerApp(web, chat, database, server, new Uri(address));
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _web.WaitForShutdownAsync();

    /// <summary>Stops both listeners and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        await _chat.DisposeAsync();
        await _web.StopAsync();
        await _web.DisposeAsync();
        _database.Dispose();
    }
}
