using Engine.Scene;
using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>Puts the shipped bottom bar on screen over a UI root with the main city's panels registered.</summary>
internal static class NavBar
{
    /// <summary>Adds a UI root with a panel manager and registers the main city's panels.</summary>
    public static void Prepare()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<Engine.UI.UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadMainPanels();
    }

    /// <summary>Shows the bar and runs its first frame, which settles it open; the living bar.</summary>
    public static NavViewH Show(GameRig rig)
    {
        NavProxy.Show();
        rig.Step();
        return NavViewH.Instance ?? throw new InvalidOperationException("The bottom bar did not come up.");
    }
}
