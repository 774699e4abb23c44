using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using TQ.Battle.Logic;
using TQ.Dev;

namespace Bench;

/// <summary>
/// The team manager's tick of twelve fighting combatants (the Units stage: six a side with the basic
/// decision maker), headless with drawing off: time and bytes allocated per fixed step, measured over
/// <see cref="Steps"/> steps once the sides have walked in and closed. Needs a built client's Resources
/// folder (or BATTLE_BENCH_RESOURCES).
/// </summary>
[MemoryDiagnoser]
public class UnitsTickBench
{
    /// <summary>Fixed steps measured per invocation.</summary>
    public const int Steps = 100;

    private const double Step = 0.02;
    private const int WalkInSteps = 120;

    private string _resources = string.Empty;
    private HeadlessHost? _host;

    /// <summary>Finds the resources.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _resources = BattleSandboxBench.FindResources();
        ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(UnitsStage).Assembly);
    }

    /// <summary>A fresh stage whose sides have walked in and closed.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = false });
        UnitsStage.Open(_host);
        for (int i = 0; i < WalkInSteps; i++)
        {
            _host.Step(Step);
        }
    }

    /// <summary>One fixed step of the fight, the team manager's tick with the engine's step of the agents and clips.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public int Tick()
    {
        for (int i = 0; i < Steps; i++)
        {
            _host!.Step(Step);
        }

        return TeamManager.Instance.myTeamList.Count + TeamManager.Instance.enemyTeamList.Count;
    }

    /// <summary>Ends the stage's host.</summary>
    [IterationCleanup]
    public void Finish() => _host?.Dispose();
}
