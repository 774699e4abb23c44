/*
 * Loads the real start scene in a GameRig of a given window size and checks that its UIRoot, the
 * virtual size in GamePorting, the item tip and the UI camera agree with the window. LoadStart
 * steps frames until the scene is in and returns the root that the tests measure. Resizing goes
 * through SetScreenSize on the host, and the assertions that follow it directly, without a frame
 * between, require the refit to happen within that call. AssertSize allows for the whole-number
 * height, and AssertWhole checks the tip's box in window pixels.
 */
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App;

/// <summary>The UI root of the loaded start scene follows the window's shape, at start and when the window is resized, and the item tip stays whole on it.</summary>
[Collection(OneAtATime.Name)]
public sealed class GamePortingTests
{
    /// <summary>
    /// Upper limit on the frames LoadStart waits, so a load that never completes fails its
    /// assertion instead of looping for ever.
    /// </summary>
    private const int LoadFrameBound = 600;

    // A tip asked for this far out would be cut on any screen unless it is held inside.
    private static readonly Vector3 Corner = new(2000f, 2000f, 0f);

    [Theory]
    [InlineData(1024, 768, 720, 960f, 720f)]
    [InlineData(1280, 720, 640, 1137.78f, 640f)]
    [InlineData(1920, 1080, 640, 1137.78f, 640f)]
    public void The_start_scene_fits_its_ui_to_the_window_it_opens_in(int width, int height, int manualHeight, float virtualWidth, float virtualHeight)
    {
        using var rig = new GameRig(width, height);
        UIRoot root = LoadStart(rig);

        Assert.Equal(manualHeight, root.ManualHeight);
        // The computed size is held to the row's figures first and the root to the computed size
        // second, so a failure tells whether the arithmetic or its use by the root went wrong.
        AssertSize(new Vector2(virtualWidth, virtualHeight), GamePorting.FixedScreenSize);
        AssertSize(GamePorting.FixedScreenSize, root.VirtualSize);
    }

    [Fact]
    public void A_resized_window_refits_the_ui_at_once_and_an_open_tip_is_held_inside_the_new_screen()
    {
        using var rig = new GameRig(1280, 720);
        UIRoot root = LoadStart(rig);
        // The pointer is held down while the tip is open, and the tip lasts as long as the press:
        // after ReleasePointer below, TipsView.Instance becomes null. Without the press the later
        // checks would have no tip to measure.
        rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        rig.Step();
        TipsProxy.Show(TipsType.TipsType_Card, "名字", "说明", (Engine.Graphics3D.Material?)null, "icon", Corner);
        rig.Step();
        TipsView tip = TipsView.Instance!;
        Assert.True(tip.isShow);
        AssertWhole(root, tip.Transform.LocalPosition);

        rig.Host.SetScreenSize(1024, 768);
        // No frame is stepped after the resize, so both the root and the open tip must already
        // have been fitted. The same checks after three frames show that the tip was neither
        // replaced nor moved out again.
        Assert.Equal(720, root.ManualHeight);
        AssertSize(new Vector2(960f, 720f), root.VirtualSize);
        AssertWhole(root, tip.Transform.LocalPosition);

        rig.Step(3);
        Assert.Same(tip, TipsView.Instance);
        AssertWhole(root, tip.Transform.LocalPosition);

        rig.Host.SetScreenSize(1280, 720);
        Assert.Equal(640, root.ManualHeight);
        AssertSize(GamePorting.FixedScreenSize, root.VirtualSize);
        AssertWhole(root, tip.Transform.LocalPosition);

        rig.Host.Inject.ReleasePointer();
        rig.Step(3);
        Assert.Null(TipsView.Instance);
    }

    [Fact]
    public void A_window_turned_taller_than_wide_takes_the_portrait_height()
    {
        using var rig = new GameRig(1280, 720);
        UIRoot root = LoadStart(rig);

        rig.Host.SetScreenSize(720, 1280);
        Assert.Equal(GamePorting.ScreenOrientation.Portrait, GamePorting.m_orient);
        // In portrait the width stays 640 and the height follows the window: 640 × 1280 / 720 =
        // 1137.78, cut to 1137 for the root.
        Assert.Equal(1137, root.ManualHeight);
        AssertSize(new Vector2(640f, 1137.78f), GamePorting.FixedScreenSize);
        AssertSize(GamePorting.FixedScreenSize, root.VirtualSize);
    }

    [Fact]
    public void The_ui_camera_turns_a_viewport_point_into_the_ui_point_of_the_same_pixel_whatever_the_window_s_shape()
    {
        // The overhead bars, the floating numbers and the flying chests turn the battle camera's viewport points into
        // UI points with it; without it they all gathered at the screen's centre.
        using var rig = new GameRig(1280, 720);
        UIRoot root = LoadStart(rig);
        Engine.Graphics3D.Camera? camera = TQ.Core.Panel.PanelManager.Instance?.mUICamera;
        Assert.NotNull(camera);
        Assert.Same(root.SceneObject.GetComponent<TQ.Core.Panel.PanelManager>()!.UiRootCamera, camera);
        Assert.False(camera.Enabled, "the UI camera would draw the scene over the panels");

        Vector2[] viewport = [new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(0.25f, 0.8f), new(0.9f, 0.1f)];
        // The list ends with the size it began with, so a camera that fits new shapes but does not
        // return to an earlier one is caught too.
        foreach ((int width, int height) in new[] { (1280, 720), (1024, 768), (2400, 1080), (720, 1280), (1280, 720) })
        {
            rig.Host.SetScreenSize(width, height);
            foreach (Vector2 v in viewport)
            {
                Vector3 world = camera.ViewportToWorldPoint(new Vector3(v, 0f));
                // Takes the point back from UI units to pixels. In a 1280×720 window the viewport
                // point (0.25, 0.8) must land on pixel (320, 576), that is 0.25 × 1280 and 0.8 ×
                // 720.
                Vector2 pixel = root.UIToScreen(new Vector2(world.X, world.Y));
                Assert.True(
                    Math.Abs(pixel.X - (v.X * width)) < 0.01f && Math.Abs(pixel.Y - (v.Y * height)) < 0.01f,
                    $"{width}x{height}: viewport {v} is UI point {world} at pixel {pixel}");
            }
        }
    }

    private static UIRoot LoadStart(GameRig rig)
    {
        AsyncOperation load = rig.Host.Scenes.LoadAsync(TQ.Dev.DevScenes.StartScene);
        for (int i = 0; i < LoadFrameBound && !load.IsDone; i++)
        {
            rig.Step();
        }

        Assert.True(load.Succeeded, load.Error ?? "the start scene did not load");
        // One more frame after the load, before the tests look at the objects of the scene.
        rig.Step();
        // Single throws unless exactly one root object bears this name, so a missing or doubled UI
        // root fails here.
        SceneObject uiRoot = rig.Host.World.Roots.Single(r => r.Name == "UI Root");
        Assert.NotNull(uiRoot.GetComponent<GamePorting>());
        return uiRoot.GetComponent<UIRoot>()!;
    }

    // Within a unit: the manual height is cut to a whole number of units.
    private static void AssertSize(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1f);
        Assert.Equal(expected.Y, actual.Y, 1f);
    }

    // The tip's box, in the window's pixels, lies inside the window.
    private static void AssertWhole(UIRoot root, Vector3 centre)
    {
        // UI units grow upwards and window pixels downwards. The top left corner therefore adds
        // the half height in UI units, yet must have a window Y of at least 0.
        var half = new Vector2(TipsView.BackHalfWidth, TipsView.BackHalfHeight);
        Vector2 topLeft = root.UIToWindow(new Vector2(centre.X, centre.Y) + new Vector2(-half.X, half.Y));
        Vector2 bottomRight = root.UIToWindow(new Vector2(centre.X, centre.Y) + new Vector2(half.X, -half.Y));
        Vector2 window = root.WindowSize;
        // Half a pixel is allowed on each side, so that rounding does not fail a tip lying right
        // on the edge.
        const float Slack = 0.5f;
        Assert.True(
            topLeft.X >= -Slack && topLeft.Y >= -Slack && bottomRight.X <= window.X + Slack && bottomRight.Y <= window.Y + Slack,
            $"the tip's box {topLeft}-{bottomRight} leaves the {window.X}×{window.Y} window");
    }
}
