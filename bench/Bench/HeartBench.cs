using BenchmarkDotNet.Attributes;
using LocalServer;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// Heart round trips against the local server on loopback: encode, scramble, POST, the server's session
/// check, database reads and reply, unscramble and parse. The mean gives round trips per second.
/// </summary>
[MemoryDiagnoser]
public class HeartBench
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heart-bench", Guid.NewGuid().ToString("N"));
    private GameServerApp _server = null!;
    private HeartClient _client = null!;

    /// <summary>Starts the server over a fresh database and creates the player whose hearts are measured.</summary>
    [GlobalSetup]
    public async Task Setup()
    {
        _server = await GameServerApp.StartAsync(new ServerOptions(0, 0, _folder));
        _client = new HeartClient(_server.HttpAddress, CryptKeys.DefaultPacketKey);
        await _client.CreatePlayer("测速玩家");
        await _client.Heart();
    }

    /// <summary>One heart request and its reply.</summary>
    [Benchmark]
    public Task<int> HeartRoundTrip() => _client.Heart();

    /// <summary>Stops the server and removes its folder.</summary>
    [GlobalCleanup]
    public async Task Cleanup()
    {
        _client.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
