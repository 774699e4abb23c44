/*
 * Drives scene changes of a real GameMain frame by frame and watches the TransitionalProxy and the
 * transition panel. A test sets totalStep, calls ChangeSceneState with a handler that is run while
 * the transition lasts, and steps the sandbox. The transition ends once the handler has brought
 * the proxy's step to totalStep, or when LoadFinish is called. StartedRoot gives the tests a root
 * that is past start-up, and TransitionPanel builds the panel from the shipped start scene.
 */
using Engine.Scene;

namespace Game.Tests.Resources;

/// <summary>The transition on the real root, headless: its progress, its end and its panel.</summary>
[Collection(OneAtATime.Name)]
public sealed class TransitionalTests : IDisposable
{
    private readonly Sandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_main_city_transition_reports_the_load_then_ten_percent_a_step_and_ends_at_the_last()
    {
        GameMain main = StartedRoot();
        TransitionalProxy proxy = TransitionalProxy.Instance;
        // Set before the change begins, because it decides at which step the transition ends.
        proxy.totalStep = TransStep.TS_LoginEnd;
        var seen = new List<(TransStep Step, float Percent)>();
        // The handler moves on by one step per call, so the frames below show one step each.
        main.ChangeSceneState(GameMain.SceneState.kMain, () => proxy.step++);

        for (int frame = 0; frame < 20 && main.IsLoadingScene; frame++)
        {
            _sandbox.Step();
            seen.Add((proxy.step, proxy.totalPercent));
        }

        Assert.False(main.IsLoadingScene);
        Assert.Equal(TransStep.TS_LoginEnd, proxy.step);
        // The ceiling is the value at the last step, 0.1 + 5 * 0.1 = 0.6, with a little room for
        // rounding.
        Assert.All(seen, s => Assert.InRange(s.Percent, 0f, 0.6f + 1e-4f));
        foreach ((TransStep step, float percent) in seen.Where(s => s.Step > 0))
        {
            // Step 3, for example, must report 0.4. Frames still at step 0 belong to the scene
            // load and are left out.
            Assert.Equal(0.1f + ((int)step * 0.1f), percent, 4);
        }

        // Every step is seen in exactly one frame: none is skipped and none repeated.
        Assert.Equal([1, 2, 3, 4, 5], seen.Select(s => (int)s.Step).Where(s => s > 0));
    }

    [Fact]
    public void A_handler_that_never_advances_keeps_the_transition_until_load_finish_ends_it_without_running_again()
    {
        GameMain main = StartedRoot();
        TransitionalProxy proxy = TransitionalProxy.Instance;
        proxy.totalStep = TransStep.TS_LoginEnd;
        int calls = 0;
        main.ChangeSceneState(GameMain.SceneState.kMain, () => calls++);

        _sandbox.Step(10);
        Assert.True(main.IsLoadingScene);
        // Shows that the handler did run, so the transition is held open by the step standing
        // still.
        Assert.True(calls > 0);

        proxy.LoadFinish();
        // Taken after LoadFinish, so the comparison covers just the frame that ends the
        // transition.
        int before = calls;
        _sandbox.Step();
        Assert.False(main.IsLoadingScene);
        Assert.Equal(before, calls);
    }

    [Fact]
    public void The_panel_covers_start_up_hides_once_the_start_up_state_is_entered_and_its_third_showing_takes_picture_4()
    {
        SceneObject panel = TransitionPanel();
        // The root is made after the panel, so the panel is there to cover start-up from its first
        // frame.
        GameMain main = new SceneObject("GameMain").AddComponent<GameMain>();
        var controller = panel.GetComponent<TransitionalController>()!;

        int frames = 0;
        // The panel must be showing in each frame before the state changes. The limit of 180
        // frames ends the loop if start-up gets stuck, and the state check further down then
        // fails.
        while (main.CurSceneState == GameMain.SceneState.kNone && frames++ < 180)
        {
            Assert.True(panel.ActiveSelf);
            _sandbox.Step();
        }

        Assert.True(panel.ActiveSelf);
        Assert.NotNull(controller.lastTex);
        // Kept in a local because the controller lets go of its texture on hiding, and the release
        // is checked afterwards.
        Engine.Rendering.Texture shown = controller.lastTex;

        _sandbox.Step(150);
        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        Assert.False(panel.ActiveSelf);

        // Hidden, the panel holds no backdrop: the start's picture is not kept through the login screens.
        Assert.Null(controller.lastTex);
        Assert.True(shown.IsReleased);

        // The second and third showings: a main-city change, then logout.
        main.ChangeSceneState(GameMain.SceneState.kMain, () => TransitionalProxy.Instance.step++);
        _sandbox.Step();
        Assert.True(panel.ActiveSelf);
        _sandbox.Step(20);
        Assert.False(panel.ActiveSelf);
        // The logout has its own last step, so the total is changed before the state is.
        TransitionalProxy.Instance.totalStep = TransStep.TS_LogoutEnd;
        main.ChangeSceneState(GameMain.SceneState.kLogout, () => TransitionalProxy.Instance.step++);
        _sandbox.Step();
        // Start-up, main city and logout make three showings, and the third picks the picture
        // loading4.
        Assert.Equal(3, TransitionalController.showTimes);
        Assert.Equal("Modules/Login/textures/loading4", controller.lastTexPath);
        Assert.NotNull(controller.lastTex);
    }

    private GameMain StartedRoot()
    {
        GameMain main = new SceneObject("GameMain").AddComponent<GameMain>();
        // Enough frames for start-up to finish. The assert reports a root that did not get there,
        // so later failures are not mistaken for transition faults.
        _sandbox.Step(180);
        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        return main;
    }

    // The start scene's own transition panel, under a UI root of its own that stays across scene loads as the start scene's does.
    private static SceneObject TransitionPanel()
    {
        var doc = System.Xml.Linq.XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Resources", "Scenes", "Start.xml"));
        // Single throws if the scene lacks the object or has two of that name, so a renamed node
        // fails here and not in some later check.
        var uiRoot = doc.Root!.Elements("Object").Single(o => (string?)o.Attribute("name") == "UI Root");
        var panelXml = uiRoot.Elements("Object").Single(o => (string?)o.Attribute("name") == "TransitionalPanel");
        var root = new SceneObject("UI Root") { KeepAcrossLoads = true };
        root.AddComponent<Engine.UI.UIRoot>().ManualHeight = 640;
        var template = ContentBake.TemplateXml.Parse(panelXml.ToString(), "TransitionalPanel");
        return template.Instantiate(root);
    }
}
