using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace LocalServer.Tests.Support;

/// <summary>The whole server, HTTP and chat, started in this process on free loopback ports over a fresh folder.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    public const string Key = "test-packet-key-0020";

    private readonly string _folder;

    private RunningServer(string folder, GameServerApp app)
    {
        _folder = folder;
        App = app;
    }

    public GameServerApp App { get; }

    /// <summary>Starts the server; <paramref name="settings"/> are further "GameServer" settings by name, <paramref name="clock"/> the time it sees.</summary>
    public static async Task<RunningServer> Start(
        int maxChatFrameBytes = 1024 * 1024, int maxRequestBytes = 1024 * 1024, IReadOnlyDictionary<string, string>? settings = null, TimeProvider? clock = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        return new RunningServer(folder, await GameServerApp.StartAsync(new ServerOptions(0, 0, folder), Configuration(maxChatFrameBytes, maxRequestBytes, settings), clock));
    }

    /// <summary>The test settings: the test key, the caps given, and further "GameServer" settings by name.</summary>
    public static IConfiguration Configuration(
        int maxChatFrameBytes = 1024 * 1024, int maxRequestBytes = 1024 * 1024, IReadOnlyDictionary<string, string>? settings = null)
    {
        var values = new Dictionary<string, string?>
        {
            ["GameServer:PacketKey"] = Key,
            ["GameServer:MaxChatFrameBytes"] = maxChatFrameBytes.ToString(CultureInfo.InvariantCulture),
            ["GameServer:MaxRequestBytes"] = maxRequestBytes.ToString(CultureInfo.InvariantCulture),
        };
        foreach ((string name, string value) in settings ?? new Dictionary<string, string>())
        {
            values["GameServer:" + name] = value;
        }
        return new ConfigurationBuilder().AddInMemoryCollection(values).Build();
    }

    public RawGameClient Client() => new(App.HttpAddress, Key);

    public async ValueTask DisposeAsync()
    {
        await App.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
