using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using TQ.Battle.Logic;
using TQ.Dev;

namespace Bench;

/// <summary>
/// One frame of the BattleFx stage drawn into the recording backend: twelve combatants with HP and shield bars, each
/// hit by a floating number every 0.3 s, on top of the fight itself (compare <see cref="UnitsTickBench"/> for the fight
/// alone). Time and bytes per frame once the text pools are warm; the target is under 4 ms a frame and no allocation of
/// the displays' own once warm. Each iteration measures the 60 frames after a warm-up of 60 (1.2 s) on a fresh stage: no
/// text pool grows in them (the first grows at about 3 s, after the first skill controllers are made at about 2.7 s; the
/// HUD probe's steady run tells those frames apart), so what they allocate is the fight's own. The stage runs without its
/// shot carriers here. Needs a built client's Resources folder.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ClientRuntimeConfig))]
public class HudFrameBench
{
    /// <summary>Frames measured per invocation.</summary>
    public const int Frames = 60;

    private const double Frame = 0.02;
    private const int WarmFrames = 60;
    private const int TextEvery = 15;

    private string _resources = string.Empty;
    private HeadlessHost? _host;
    private int _frame;

    /// <summary>Finds the resources.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _resources = BattleSandboxBench.FindResources();
        ComponentRegistry.RegisterAssembly(typeof(GameMain).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(BattleFxStage).Assembly);
    }

    /// <summary>A fresh stage whose text pools have grown to what a hit every 0.3 s needs.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = true });
        BattleFxStage.Open(_host, carriers: false);
        _frame = 0;
        for (int i = 0; i < WarmFrames; i++)
        {
            OneFrame();
        }
    }

    /// <summary>One frame: the hits' texts, placement, animation, recycling and drawing.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int Draw()
    {
        for (int i = 0; i < Frames; i++)
        {
            OneFrame();
        }

        return _frame;
    }

    /// <summary>Ends the stage's host.</summary>
    [IterationCleanup]
    public void Finish() => _host?.Dispose();

    private void OneFrame()
    {
        if (++_frame % TextEvery == 0)
        {
            TeamManager teams = TeamManager.Instance;
            foreach (HeroController hero in teams.myTeamList)
            {
                hero.hudMng.AddText("-128", Color.White, Color.White, Color.White, false);
            }

            foreach (HeroController hero in teams.enemyTeamList)
            {
                hero.hudMng.AddText("-128", Color.White, Color.White, Color.White, false);
            }
        }

        _host!.Step(Frame);
    }
}
