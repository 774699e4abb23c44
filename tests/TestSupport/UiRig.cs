using Engine.Scene;
using TQ.Core.Panel;

namespace Game.Tests.Support;

/// <summary>
/// A headless host over a throw-away copy of the shipped templates, to which a test adds its own at any
/// path (plain panels by name), and a UI root carrying the panel manager.
/// </summary>
internal class UiRig : GameRig
{
    private const string PlainPanel = """
        <Object name="Plain">
          <Component type="Panel"/>
          <Object name="Inner">
            <Component type="Panel" Depth="3"/>
          </Object>
        </Object>
        """;

    public UiRig(params string[] plainPanels)
        : this(640, 960, 960, plainPanels)
    {
    }

    /// <summary>The rig in a window of <paramref name="width"/> by <paramref name="height"/> pixels whose UI root lays out for <paramref name="manualHeight"/>; the client's window is 1280 by 720 over 640.</summary>
    public UiRig(int width, int height, int manualHeight, params string[] plainPanels)
        : base(width, height, RigResources.Copy)
    {
        foreach (string path in plainPanels)
        {
            Write(path, PlainPanel);
        }

        UiRoot = new SceneObject("UI Root");
        UiRoot.AddComponent<Engine.UI.UIRoot>().ManualHeight = manualHeight;
        Manager = UiRoot.AddComponent<PanelManager>();
    }

    public SceneObject UiRoot { get; }

    public PanelManager Manager { get; }
}
