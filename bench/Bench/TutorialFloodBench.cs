using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using LocalServer;
using LocalServer.Handlers;
using Microsoft.Extensions.Configuration;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// The latency of another player's ordinary request (a heart round trip on loopback) while four clients each
/// send, in a loop, a tutorial record of 1 MiB: every tutorial id again and again, about 349,000 ids. Each
/// iteration is one request, so the median and the 99th percentile are those of single requests.
/// </summary>
[Config(typeof(LatencyConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 200, invocationCount: 1)]
public class TutorialFloodBench
{
    private const int MaxRequestBytes = 1024 * 1024;
    private const int Floods = 4;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tutorial-bench", Guid.NewGuid().ToString("N"));
    private readonly CancellationTokenSource _stop = new();
    private readonly List<HeartClient> _flooders = [];
    private readonly List<Task> _loops = [];
    private GameServerApp _server = null!;
    private HeartClient _client = null!;
    private long _floodRequests;

    /// <summary>Starts the server, the measured player and the four flooding players.</summary>
    [GlobalSetup]
    public async Task Setup()
    {
        // The cap raised to the record's size, so that the bench measures the handler's bound rather than the cap's.
        IConfiguration configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { ["GameServer:MaxRequestBytes"] = MaxRequestBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .Build();
        _server = await GameServerApp.StartAsync(new ServerOptions(0, 0, _folder), configuration);
        _client = new HeartClient(_server.HttpAddress, CryptKeys.DefaultPacketKey);
        await _client.CreatePlayer("测速玩家");
        await _client.Heart();
        byte[] body = LongRecord();
        for (int i = 0; i < Floods; i++)
        {
            var flooder = new HeartClient(_server.HttpAddress, CryptKeys.DefaultPacketKey);
            _flooders.Add(flooder);
            await flooder.CreatePlayer("教程" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _loops.Add(Task.Run(() => Flood(flooder, body)));
        }
    }

    /// <summary>One ordinary heart request and its reply, with the four records flooding.</summary>
    [Benchmark]
    public Task<int> HeartWhileFlooded() => _client.Heart();

    /// <summary>Stops the floods and the server and removes its folder.</summary>
    [GlobalCleanup]
    public async Task Cleanup()
    {
        Console.WriteLine($"// tutorial records answered meanwhile: {Interlocked.Read(ref _floodRequests)}");
        await _stop.CancelAsync();
        await Task.WhenAll(_loops);
        foreach (HeartClient flooder in _flooders)
        {
            flooder.Dispose();
        }
        _client.Dispose();
        _stop.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    // Every tutorial id in turn, over and over, up to just short of the request cap.
    private static byte[] LongRecord()
    {
        var request = new CSTutorialStageRecord();
        int size = 0;
        for (int i = 0; size < MaxRequestBytes - 64; i++)
        {
            int id = ProgressHandlers.FirstTutorial + (i % (ProgressHandlers.LastTutorial - ProgressHandlers.FirstTutorial + 1));
            request.AddStageID(id);
            size += 1 + (id < 128 ? 1 : 2);
        }
        return request.ToByteArray();
    }

    private async Task Flood(HeartClient flooder, byte[] body)
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await flooder.SendRaw((int)MessageId.CSTutorialStageRecord, body);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                // A refusal or a dropped connection; the next round goes on.
            }
            Interlocked.Increment(ref _floodRequests);
        }
    }

    private sealed class LatencyConfig : ManualConfig
    {
        public LatencyConfig()
        {
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median, BenchmarkDotNet.Columns.StatisticColumn.P95, new P99Column());
        }
    }
}
