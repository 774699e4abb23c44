using Engine.Diagnostics;
using Engine.Scene;
using TQ.Core.Panel;

namespace Game.Tests.Support;

/// <summary>
/// A headless host over the built resources with a UI root and its panel manager, and a component to run
/// routines on; the goods stores start empty and the tables are installed by the test.
/// </summary>
internal sealed class GoodsRig : GameRig
{
    public GoodsRig()
    {
        var uiRoot = new SceneObject("UI Root");
        uiRoot.AddComponent<Engine.UI.UIRoot>().ManualHeight = 960;
        uiRoot.AddComponent<PanelManager>();
        Runner = new SceneObject("Runner").AddComponent<RoutineRunner>();
    }

    public Component Runner { get; }

    public IEnumerable<string> Errors => Log.At(LogLevel.Error);

    /// <summary>A component that only hosts routines.</summary>
    internal sealed class RoutineRunner : Component
    {
    }
}
