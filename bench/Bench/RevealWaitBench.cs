using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Bench;

/// <summary>
/// The summon reveal's fixed step while it waits: a ten summon's reveal over the shipped template and tables, held
/// where a hero's 3D show is under way (the stage machine waits for its end, the clouds drift), and where it waits
/// for the player at the buttons. The target is no allocation at all per step.
/// </summary>
[MemoryDiagnoser]
public class RevealWaitBench
{
    private HeadlessHost _host = null!;
    private CallStageResult2DPanelView _view = null!;

    /// <summary>Where the reveal waits.</summary>
    [Params("HeroShow", "Buttons")]
    public string Wait { get; set; } = "HeroShow";

    /// <summary>Opens the reveal of a ten with a new hero and nine items, and holds it at <see cref="Wait"/>.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = HeroSnapshot.Start();
        ComponentRegistry.RegisterAssembly(typeof(CallStageResult2DPanelView).Assembly);
        Localization.language = GameSettings.LanguagePath;
        var root = new SceneObject("UI Root");
        root.AddComponent<Engine.UI.UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadMainPanels();
        CallStageResultData data = CallStageResultData.Instance;
        data.CurrentGachaType = CallStageResultData.GachaType.GachaTen;
        data.ClearAllGachaList();
        data.UpdateGachaHeroList([], [new PBGachaHero { NewHeroTableId = 1091002 }], []);
        data.UpdateGachaItemList([.. Enumerable.Repeat(3010002, 9)], [.. Enumerable.Range(1, 9)]);
        CallStageResult2DPanelProxy.Show(2680, null, null, true);
        Step(3);
        _view = CallStageResult2DPanelView.Instance ?? throw new InvalidOperationException("the reveal did not open");
        if (Wait == "HeroShow")
        {
            _view.mUpdateStage = CallStageResult2DPanelView.UpdateStage.US_ShowNewHero;
            _view.mGoing = true;
        }
        else
        {
            _view.mUpdateStage = CallStageResult2DPanelView.UpdateStage.US_None;
            _view.mGoing = false;
        }

        Step(50);
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame holding one fixed step of the waiting reveal.</summary>
    [Benchmark]
    public void FixedStep() => _host.Step(0.02);

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step(0.02);
        }
    }
}
