using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Dev;

namespace Bench;

/// <summary>
/// Campaign stage 1-3 of the shipped tables (Battle_Field_01, three waves of its monster groups) against five shipped
/// heroes, built from its start reply by the battle's loader and fought headless with drawing off through the real round
/// state machine, in frames of 0.1 s, from the first round to the result (the finish request is dropped). Simulated
/// seconds per real second are the battle's length, printed at set-up, over the mean. Needs a built client's Resources
/// folder (or BATTLE_BENCH_RESOURCES).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ClientRuntimeConfig))]
public class RoundFlowBench
{
    /// <summary>The stage fought.</summary>
    public const int Stage = 100103;

    private const double Frame = 0.1;
    private const int FrameBound = 20_000;

    private string _resources = string.Empty;
    private HeadlessHost? _host;
    private ArenaBattleStage? _stage;

    /// <summary>Finds the resources and fights once to learn the battle's length and its rounds.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _resources = BattleSandboxBench.FindResources();
        ComponentRegistry.RegisterAssembly(typeof(ArenaBattleStage).Assembly);
        Prepare();
        double start = Engine.Timing.Clock.FixedTime;
        var rounds = new List<int>();
        int frames = 0;
        while (!_stage!.Over && frames++ < FrameBound)
        {
            _host!.Step(Frame);
            if (StateManager.Instance.GetCurStateDef() == StateDefine.D_InBattle && !rounds.Contains(BattleData.Instance.curRound))
            {
                rounds.Add(BattleData.Instance.curRound);
            }
        }

        Console.WriteLine($"// Stage {Stage} ends in {StateManager.Instance.GetCurStateDef()} after {Engine.Timing.Clock.FixedTime - start:F2} simulated seconds; rounds fought: {string.Join(",", rounds)}; {_stage.Recorder.Text.Split('\n').Length - 1} hits.");
        Finish();
    }

    /// <summary>A fresh host and battle, loaded to the first round state.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = false });
        ArenaBattleStage.UseShippedTables(_host);
        _stage = ArenaBattleStage.OpenHeadless(_host, ArenaBattleStage.CampaignReply(Stage), null);
        for (int frame = 0; frame < FrameBound && StateManager.Instance.GetCurStateDef() == StateDefine.None; frame++)
        {
            _host.Step(0.02);
        }
    }

    /// <summary>Fights the three waves to the result.</summary>
    [Benchmark]
    public int Fight()
    {
        int frames = 0;
        while (!_stage!.Over && frames < FrameBound)
        {
            _host!.Step(Frame);
            frames++;
        }

        return _stage.FightSteps;
    }

    /// <summary>Ends the battle's host.</summary>
    [IterationCleanup]
    public void Finish() => _host?.Dispose();
}
