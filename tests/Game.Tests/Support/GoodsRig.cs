using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace Game.Tests.Support;

/// <summary>
/// A headless host over the built resources with a UI root and its panel manager, fresh goods
/// stores, a log recorder, and a component to run routines on. Tables are installed by the test.
/// </summary>
internal sealed class GoodsRig : IDisposable
{
    public GoodsRig()
    {
        ComponentRegistry.RegisterAssembly(typeof(UIManager).Assembly);
        Host = new HeadlessHost(new HostOptions { Width = 640, Height = 960 });
        Host.Resources.RootFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
        var uiRoot = new SceneObject("UI Root");
        uiRoot.AddComponent<Engine.UI.UIRoot>().ManualHeight = 960;
        uiRoot.AddComponent<PanelManager>();
        Runner = new SceneObject("Runner").AddComponent<RoutineRunner>();
        Forget();
        TQ.Logger.isDebug = true;
        TQ.Logger.MinLevel = TQ.LogType.Info;
        Log = new LogRecorder();
    }

    public HeadlessHost Host { get; }

    public Component Runner { get; }

    public LogRecorder Log { get; }

    public IEnumerable<string> Errors => Log.At(LogLevel.Error);

    public IEnumerable<string> Infos => Log.At(LogLevel.Info);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose()
    {
        Log.Dispose();
        Forget();
        DataTable.UseInstance(null);
        Host.Dispose();
    }

    private static void Forget()
    {
        PlayerData.Forget();
        HeroData.Forget();
        ItemData.Forget();
        EquipData.Forget();
        CardIconModel.Forget();
        RewardUtil.ClearRewardList();
        MsgTipsProxy.Forget();
        MsgTipsData.Instance.Msg = string.Empty;
        UIManager._ClearUI();
    }

    /// <summary>A component that only hosts routines.</summary>
    internal sealed class RoutineRunner : Component
    {
    }
}
