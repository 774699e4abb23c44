using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using TQ.Battle.Logic;
using TQ.Dev;

namespace Bench;

/// <summary>
/// The arena battle of six shipped heroes against six, built from its start reply by the battle's loader over the built
/// bundles and fought headless with drawing off through the round states. <see cref="Fight"/> runs the fight from the
/// moment all twelve stand to its result in frames of 0.1 s (simulated seconds per real second are the fight's length,
/// printed at set-up, over the mean); <see cref="Step"/> is one fixed step of the standing fight, for its bytes.
/// Needs a built client's Resources folder (or BATTLE_BENCH_RESOURCES).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ClientRuntimeConfig))]
public class ArenaBattleBench
{
    /// <summary>Fixed steps measured per invocation of <see cref="Step"/>.</summary>
    public const int Steps = 100;

    private const double Frame = 0.1;
    private const int FrameBound = 20_000;

    private string _resources = string.Empty;
    private HeadlessHost? _host;
    private ArenaBattleStage? _stage;

    /// <summary>Finds the resources and fights once to learn the fight's length.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _resources = BattleSandboxBench.FindResources();
        ComponentRegistry.RegisterAssembly(typeof(ArenaBattleStage).Assembly);
        Prepare();
        int from = _stage!.FightSteps;
        Fight();
        Console.WriteLine($"// The arena fight lasts {(_stage.FightSteps - from) * 0.02:F2} simulated seconds from the moment all stand ({_stage.FightSteps - from} fixed steps), {_stage.Recorder.Text.Split('\n').Length - 1} hits.");
        Finish();
    }

    /// <summary>A fresh host and battle, loaded and stepped until all twelve stand on the field.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = false });
        _stage = ArenaBattleStage.OpenHeadless(_host);
        for (int frame = 0; frame < FrameBound && !_stage.AllStand; frame++)
        {
            _host.Step(0.02);
        }

        if (!_stage.AllStand)
        {
            throw new InvalidOperationException("the arena battle did not stand within " + FrameBound + " frames");
        }
    }

    /// <summary>Runs the standing fight to its result.</summary>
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

    /// <summary>One fixed step of the standing fight: the round state, the team manager's tick, the agents and clips.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public int Step()
    {
        for (int i = 0; i < Steps; i++)
        {
            _host!.Step(0.02);
        }

        return TeamManager.Instance.myTeamList.Count + TeamManager.Instance.enemyTeamList.Count;
    }

    /// <summary>Ends the battle's host.</summary>
    [IterationCleanup]
    public void Finish() => _host?.Dispose();
}
