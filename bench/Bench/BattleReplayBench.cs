using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using LocalServer.Battles;
using TQ.Battle.Logic;
using TQ.Core.Network;
using TQ.Dev;

namespace Bench;

/// <summary>
/// The server's replay of a battle against the same battle fought in the client's headless host: a campaign stage's
/// battle (stage 1-3, five shipped heroes against its three waves) and the 6-against-6 arena battle, each from its start
/// reply with automatic play switched on at the first tick. The client's fight is the baseline; the replay runs in the
/// server's load context on its own thread, as the finish's check calls it. The fight's real time (its fixed steps at
/// 0.02 s, printed at set-up) over the replay's mean is what the server spends per second of play.
/// Needs a built client's Resources folder (or BATTLE_BENCH_RESOURCES).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ClientRuntimeConfig))]
public class BattleReplayBench
{
    private const int CampaignStage = 100103;

    private const int PlayerLevel = 10;

    private string _resources = string.Empty;
    private BattleReplayer? _replayer;
    private byte[] _start = [];
    private byte[] _finish = [];
    private SCStartWarResponse? _reply;
    private CSFinishWarRequest? _request;

    /// <summary>The battle measured.</summary>
    [Params("campaign 1-3", "arena 6v6")]
    public string Battle { get; set; } = "campaign 1-3";

    /// <summary>Reads the resources, builds the battle's start reply and finish, and fights it once each way to print its length.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _resources = BattleSandboxBench.FindResources();
        using (var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = false }))
        {
            ArenaBattleStage.UseShippedTables(host);
            _reply = Battle.StartsWith("campaign", StringComparison.Ordinal) ? ArenaBattleStage.CampaignReply(CampaignStage) : ArenaBattleStage.PvPReply();
        }

        // As the server sends it: the vigor after the start's cost is always there.
        _reply.PlayerVigor = 0;
        _request = new CSFinishWarRequest { DungeonID = _reply.DoungeonID, Result = 0, DeathCount = 0, SerialNo = _reply.SeraialNo };
        _request.AddInputs(new PBBattleInput { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 });
        _start = _reply.ToByteArray();
        _finish = _request.ToByteArray();
        _replayer = new BattleReplayer(AppContext.BaseDirectory, _resources);
        BattleOutcome client = Client();
        ReplayedBattle replayed = _replayer.Replay(_start, _finish, PlayerLevel);
        Console.WriteLine($"// {Battle}: the fight lasts {client.Steps * 0.02:F2} s of play ({client.Steps} fixed steps, result {client.Result}, {client.Deaths} lost); the replay: {replayed.Steps} steps, result {replayed.Result}, {replayed.Deaths} lost.");
    }

    /// <summary>The battle fought in the client's headless host, drawing off, one fixed step a frame.</summary>
    [Benchmark(Baseline = true)]
    public int ClientHost() => Client().Steps;

    /// <summary>The server's replay of the battle, through its load context and its thread.</summary>
    [Benchmark]
    public int ServerReplay() => _replayer!.Replay(_start, _finish, PlayerLevel).Steps;

    /// <summary>Stops the replay thread.</summary>
    [GlobalCleanup]
    public void Cleanup() => _replayer?.Dispose();

    private BattleOutcome Client() => BattleReplay.Fight(_resources, _reply!, PlayerLevel, _request!.InputsList);
}
