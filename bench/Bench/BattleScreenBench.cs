using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Dev;

namespace Bench;

/// <summary>
/// The battle screen's own cost per frame in a six-against-six battle of stand-ins (the Units stage), headless with drawing off:
/// one frame with one fixed step of the screen on its shipped panel (six cards, both side totals, the clock, the counters) and
/// the panel's UI update, the combatants' own ticks excluded (they stand still, out of the engine's step, and the team manager's
/// tick is skipped). With <see cref="ClockRuns"/> false every number on screen stays unchanged, so it must allocate nothing;
/// with it true the round clock runs, its text rewritten about once a second. Needs a built client's Resources folder.
/// </summary>
/// <remarks>
/// Measured (loaded 15-core machine, in-process): 30 µs a frame with the numbers standing, 23 µs with the clock running,
/// 128 and 182 bytes a frame. The screen adds none of the 128 bytes: with the screen's component disabled or its panel
/// inactive the frame allocates the same; they come from the stage's arena, the UI root and the host's own step.
/// </remarks>
[MemoryDiagnoser]
public class BattleScreenBench
{
    /// <summary>Frames measured per invocation.</summary>
    public const int Frames = 100;

    private const double Frame = 0.02;
    private const int WarmFrames = 60;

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

    /// <summary>Whether the round clock runs during the measured frames.</summary>
    [Params(false, true)]
    public bool ClockRuns { get; set; }

    /// <summary>The Units stage's twelve combatants, stilled, under the battle screen on its panel with six cards, warmed up.</summary>
    [IterationSetup]
    public void Prepare()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = _resources, Drawing = false });
        UnitsStage.Open(_host);
        TeamManager teams = TeamManager.Instance;

        // The stage's bare screen goes: the shipped panel's screen takes its place.
        if (BattleLogic.Instance.battleGo?.GetComponent<BattleView>() is { } bare)
        {
            EngineObject.DestroyImmediate(bare);
        }

        // Out of the engine's step (agents, clips, figures) and out of the team manager's tick: only the screen's own work is left.
        foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
        {
            hero.Transform.Parent!.SceneObject.SetActive(false);
        }

        BFManager.isLoadedSceneFinish = false;
        teams.InitMyTeamList = [.. teams.myTeamList.Select(h => h.heroInfo!)];
        teams.RoundCount = 1;
        teams.InitEnemyTeam[1] = [.. teams.enemyTeamList.Select(h => h.heroInfo!)];
        BattleModle.Instance.mHeroResData = [.. teams.myTeamList.Select(h => new HeroResData { heroController = h })];
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        BattleView view = Assets.Load<Template>("Battle/UI/BattlePanelH")!.Instantiate(ui).GetComponent<BattleView>()!;
        view.InitHeroUI();
        BattleData.Instance.timeLimit = 90f;
        BattleModle.Instance.TimerBegins();
        if (!ClockRuns)
        {
            BattleModle.Instance.EndTimer();
        }

        for (int i = 0; i < WarmFrames; i++)
        {
            _host.Step(Frame);
        }
    }

    /// <summary>One frame with one fixed step of the screen and its panel's UI update.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int ScreenFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            _host!.Step(Frame);
        }

        return BattleView.TotalMyHp;
    }

    /// <summary>Drops the combatants and ends the stage's host.</summary>
    [IterationCleanup]
    public void Finish()
    {
        TeamManager.Instance.ClearData();
        TeamManager.Instance.InitEnemyTeam.Clear();
        _host?.Dispose();
    }
}
