using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using LocalServer;
using Microsoft.Extensions.Configuration;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// The latency of one ordinary request (a heart round trip on loopback) while four heavy clients load the
/// same server: two send hearts listing as many opened-mail ids as a request may carry, two log in with a
/// wrong password (with the lock-out of failed logins on, and off so that every one is hashed). Each
/// iteration is one request, so the median and the 99th percentile are those of
/// single requests; the target is under 50 ms at the 99th percentile.
/// </summary>
[Config(typeof(LatencyConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 400, invocationCount: 1)]
public class BusyServerBench
{
    private const int MaxRequestBytes = 1024 * 1024;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "busy-bench", Guid.NewGuid().ToString("N"));
    private GameServerApp _server = null!;
    private HeartClient _client = null!;
    private HeavyClients _heavy = null!;

    /// <summary>False turns the lock-out of failed logins off, so that every wrong password is hashed.</summary>
    [Params(true, false)]
    public bool LockOut { get; set; }

    /// <summary>Starts the server, the measured player and the four heavy clients.</summary>
    [GlobalSetup]
    public async Task Setup()
    {
        var never = new Dictionary<string, string?>
        {
            ["GameServer:LoginFailuresPerAccount"] = "1000000000",
            ["GameServer:LoginFailuresPerPeer"] = "1000000000",
        };
        // The cap raised to the heavy clients' hearts, so that the bench measures their work rather than the cap's.
        var cap = new Dictionary<string, string?> { ["GameServer:MaxRequestBytes"] = MaxRequestBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(cap).AddInMemoryCollection(LockOut ? [] : never).Build();
        _server = await GameServerApp.StartAsync(new ServerOptions(0, 0, _folder), configuration);
        _client = new HeartClient(_server.HttpAddress, CryptKeys.DefaultPacketKey);
        await _client.CreatePlayer("测速玩家");
        await _client.Heart();
        _heavy = await HeavyClients.Start(_server.HttpAddress, CryptKeys.DefaultPacketKey, hearts: 2, logins: 2, MaxRequestBytes);
    }

    /// <summary>One ordinary heart request and its reply, with the heavy clients running.</summary>
    [Benchmark]
    public Task<int> HeartWhileBusy() => _client.Heart();

    /// <summary>Stops the heavy clients and the server and removes its folder.</summary>
    [GlobalCleanup]
    public async Task Cleanup()
    {
        Console.WriteLine($"// heavy requests answered meanwhile: {_heavy.Requests}");
        await _heavy.DisposeAsync();
        _client.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class LatencyConfig : ManualConfig
    {
        public LatencyConfig()
        {
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95, new P99Column());
        }
    }
}
