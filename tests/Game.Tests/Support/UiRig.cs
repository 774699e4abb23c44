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
        : base(resources: RigResources.Copy)
    {
        foreach (string path in plainPanels)
        {
            Write(path, PlainPanel);
        }

        UiRoot = new SceneObject("UI Root");
        UiRoot.AddComponent<Engine.UI.UIRoot>().ManualHeight = 960;
        Manager = UiRoot.AddComponent<PanelManager>();
    }

    public SceneObject UiRoot { get; }

    public PanelManager Manager { get; }
}
