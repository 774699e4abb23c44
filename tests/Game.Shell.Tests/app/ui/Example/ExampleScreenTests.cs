/*
 * Runs the example screen from proxy to model and checks what comes out at each end. The
 * constructor registers the view type, writes the template under the proxy's path and empties the
 * model. The tests then call the proxy, step the rig so that the panel catches up, and read the
 * label, the click count or the panel itself. ExampleModel is one instance for the process, so it
 * is cleared both before and after each test.
 */
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI.Example;

/// <summary>The smallest complete screen, exercised headless: template, view, model and proxy.</summary>
[Collection(OneAtATime.Name)]
public sealed class ExampleScreenTests : IDisposable
{
    // The template names the view by its short type name; the widget names are the paths the view looks up.
    private const string Template = """
        <Object name="ExamplePanel">
          <Component type="Panel"/>
          <Component type="ExampleView"/>
          <Object name="Anchor">
            <Object name="Window">
              <Component type="Sprite" SpriteName="panel_window" Type="Sliced" Width="300" Height="200" Depth="1"/>
              <Object name="Label - Text">
                <Component type="Label" FontSize="22" Width="260" Height="60" Depth="2"/>
              </Object>
              <Object name="Button - Ping">
                <Transform position="0,-60,0"/>
                <Component type="Sprite" SpriteName="btn_blue" Type="Sliced" Width="150" Height="52" Depth="2"/>
                <Component type="Button"/>
              </Object>
            </Object>
          </Object>
        </Object>
        """;

    private readonly UiRig _rig = new();

    public ExampleScreenTests()
    {
        // The rig registers the game's components only; the example's view lives in this assembly.
        ComponentRegistry.Register<ExampleView>();
        // The path is the constant the proxy shows, so the manager finds this template when Show
        // runs.
        _rig.Write(ExampleProxy.PanelPath, Template);
        ExampleModel.Instance.ClearRes();
    }

    public void Dispose()
    {
        ExampleModel.Instance.ClearRes();
        _rig.Dispose();
    }

    /// <summary>
    /// Usable only while the screen is open: after Hide the view's Instance is null and this would
    /// throw.
    /// </summary>
    private static SceneObject Child(string path) => ExampleView.Instance!.SceneObject.Find(path)!;

    [Fact]
    public void Show_opens_the_panel_with_the_models_text_in_the_label()
    {
        ExampleProxy.Show("hello");
        _rig.Step();
        Assert.NotNull(_rig.Manager.GetPanel(ExampleProxy.PanelPath));
        Assert.Equal("hello", Child(ExampleView.LabelPath).GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_click_on_the_button_reaches_the_model()
    {
        ExampleProxy.Show("click me");
        _rig.Step();
        _rig.Click(Child(ExampleView.ButtonPath));
        // Exactly one, because the constructor reset the count; an earlier test's clicks would
        // otherwise add to it.
        Assert.Equal(1, ExampleModel.Instance.Clicks);
    }

    [Fact]
    public void Hide_closes_the_panel_and_clears_the_view()
    {
        ExampleProxy.Show("bye");
        _rig.Step();
        ExampleProxy.Hide();
        _rig.Step();
        Assert.Null(_rig.Manager.GetPanel(ExampleProxy.PanelPath));
        Assert.Null(ExampleView.Instance);
    }
}
