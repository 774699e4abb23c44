/*
 * Runs one open, read and close scenario over three panels. Panels feeds their names to the theory
 * and Of maps each name to what the scenario needs, so a new panel needs an entry in both. The rig
 * field is initialised before the constructor loads the login panels, and xUnit builds and
 * disposes both for each case.
 */
using Engine.Scene;
using Engine.UI;
using TQ;

namespace Game.Tests.Login.UI;

/// <summary>The age-rating, privacy and agreement panels of the login: each opens with its title and fixed text, and its close button shuts it.</summary>
[Collection(OneAtATime.Name)]
public sealed class ClausePanelTests : IDisposable
{
    private readonly UiRig _rig = new();

    public ClausePanelTests() => UIManager.LoadLoginPanels();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Panels() => ["16Plus", "Private", "ComplyClause"];

    /// <summary>
    /// View is a function because Instance is read twice, once while the panel is open and again
    /// after closing. An unknown name falls through to the agreement panel.
    /// </summary>
    private static (Action Show, Func<Component?> View, string Path, string TitleKey) Of(string panel) => panel switch
    {
        "16Plus" => (Plus16Proxy.Show, () => Plus16View.Instance, Plus16Proxy.PanelPath, "Plus16_Title"),
        "Private" => (PrivateProxy.Show, () => PrivateView.Instance, PrivateProxy.PanelPath, "Private_Title"),
        _ => (ComplyClauseProxy.Show, () => ComplyClauseView.Instance, ComplyClauseProxy.PanelPath, "ComplyClause_Title"),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_panel_shows_its_title_and_text_and_its_close_button_shuts_it(string panel)
    {
        var (show, view, path, titleKey) = Of(panel);
        show();
        _rig.Step(2);

        SceneObject root = view()!.SceneObject;
        Label title = root.Find("Anchor/Title/Label")!.GetComponent<Label>()!;
        Assert.Equal(Localization.Get(titleKey), title.ShownText);
        // If Get handed back the key for a missing text, the equality above would still hold; this
        // line rules that out.
        Assert.NotEqual(titleKey, title.ShownText);
        Label text = root.Find("Anchor/Text/Label - Text")!.GetComponent<Label>()!;
        Assert.Contains("本地", text.Text, StringComparison.Ordinal);
        Assert.True(text.Height > 100f);

        _rig.Click(root, "Anchor/Button - Close");
        _rig.Step();
        Assert.Null(view());
        Assert.Null(_rig.Manager.GetPanel(path));
    }
}
