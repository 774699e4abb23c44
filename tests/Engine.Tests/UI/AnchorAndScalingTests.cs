/*
 * Checks how the UI maps its virtual screen to the window and how anchored widgets are placed in
 * it. The virtual screen is 640 units high with its origin in the centre and y pointing up, and
 * its width follows the window's shape. The tests set anchors, step the host so that they are
 * applied, and compare bounds in UI units or, for one sprite, the rectangle drawn in window
 * pixels.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class AnchorAndScalingTests
{
    /// <summary>
    /// The scale is the window height over 640, and the virtual width is the window width over that
    /// scale: 1080 / 640 = 1.6875 and 1920 / 1.6875 = 1137.7778.
    /// </summary>
    [Theory]
    [InlineData(1280, 640, 1f, 1280f)]
    [InlineData(1920, 1080, 1.6875f, 1137.7778f)]
    public void The_virtual_screen_keeps_its_height_and_takes_the_width_of_the_window_shape(int width, int height, float scale, float virtualWidth)
    {
        using var ui = new UIFixture(width, height);

        Assert.Equal(scale, ui.Root.PixelScale, 4);
        Assert.Equal(new Vector2(virtualWidth, 640f), ui.Root.VirtualSize, new Vector2Tolerance(0.01f));
        Assert.Equal(new Vector2(width / 2f, height / 2f), ui.Root.UIToWindow(Vector2.Zero));
        // Window points count from the top left with y down, so the upper left corner of the UI
        // maps to zero.
        Assert.Equal(new Vector2(0f, 0f), ui.Root.UIToWindow(new Vector2(-virtualWidth / 2f, 320f)), new Vector2Tolerance(0.01f));
        // Screen points count from the bottom left, so the same zero is the lower left corner
        // here.
        Assert.Equal(new Vector2(-virtualWidth / 2f, -320f), ui.Root.ScreenToUI(Vector2.Zero), new Vector2Tolerance(0.01f));
    }

    [Fact]
    public void Screen_anchors_follow_a_window_resize()
    {
        using var ui = new UIFixture(1280, 640);
        Widget bar = ui.Add<Widget>("TopBar", height: 60);
        bar.AnchorTo = AnchorTarget.Screen;
        bar.AnchoredEdges = AnchorEdges.Horizontal | AnchorEdges.Top;
        // The first number of an anchor is a fraction along the target and the second an offset in
        // units. On a screen from -640 to 640 the left edge is -640 + 10 = -630, and the top edge
        // is 320 - 5 = 315.
        bar.LeftAnchor = new Vector2(0f, 10f);
        bar.RightAnchor = new Vector2(1f, -10f);
        bar.TopAnchor = new Vector2(1f, -5f);
        Widget corner = ui.Add<Widget>("Corner", width: 80, height: 40);
        corner.Pivot = Pivot.BottomRight;
        corner.AnchorTo = AnchorTarget.Screen;
        corner.AnchoredEdges = AnchorEdges.Right | AnchorEdges.Bottom;

        ui.Host.Step();
        Assert.Equal(new UIBounds(new Vector2(-630f, 255f), new Vector2(630f, 315f)), bar.Bounds);
        // Only two edges are anchored, so the widget keeps its 80 by 40 size and is moved until
        // those edges meet the screen's: 640 - 80 = 560 and -320 + 40 = -280.
        Assert.Equal(new UIBounds(new Vector2(560f, -320f), new Vector2(640f, -280f)), corner.Bounds);

        // A square window: 640 units high, so 640 wide.
        ui.Host.SetScreenSize(900, 900);
        ui.Host.Step();
        Assert.Equal(new UIBounds(new Vector2(-310f, 255f), new Vector2(310f, 315f)), bar.Bounds);
        Assert.Equal(new UIBounds(new Vector2(240f, -320f), new Vector2(320f, -280f)), corner.Bounds);
        Assert.Equal(new Vector2(80f, 40f), corner.Size);
    }

    [Fact]
    public void Parent_anchors_stretch_a_child_inside_its_parent_widget_and_draw_there_in_pixels()
    {
        using var ui = new UIFixture(1920, 1080);
        Widget frame = ui.Add<Widget>("Frame", x: 100, y: 50, width: 400, height: 200);
        Sprite fill = ui.Add<Sprite>("Fill", frame.SceneObject);
        fill.SpriteName = "panel";
        fill.AnchorTo = AnchorTarget.Parent;
        fill.AnchoredEdges = AnchorEdges.All;
        fill.LeftAnchor = new Vector2(0f, 8f);
        fill.RightAnchor = new Vector2(1f, -8f);
        fill.BottomAnchor = new Vector2(0f, 8f);
        fill.TopAnchor = new Vector2(0.5f, 0f);

        ui.Host.Step();

        // The frame spans x from -100 to 300 and y from -50 to 150. The offsets of 8 give -92, 292
        // and -42, and the top sits at half the frame's height, 50, so the size is 384 by 92.
        Assert.Equal(new Vector2(384f, 92f), fill.Size);
        Assert.Equal(new UIBounds(new Vector2(-92f, -42f), new Vector2(292f, 50f)), fill.Bounds);
        var fillCall = ui.Host.Renderer.Calls.First(c => c.Kind == Engine.Rendering.DrawCallKind.FillRect);
        float s = 1080f / 640f;
        // Going to pixels scales by 1.6875 around the window centre (960, 540) and turns y over,
        // so the rectangle's upper edge comes from the sprite's top at 50.
        Assert.Equal(960f + (-92f * s), fillCall.Rect.X, 2);
        Assert.Equal(540f - (50f * s), fillCall.Rect.Y, 2);
        Assert.Equal(384f * s, fillCall.Rect.Width, 2);
    }

    [Fact]
    public void An_anchor_applied_on_enable_leaves_the_widget_free_to_move_until_the_screen_changes()
    {
        using var ui = new UIFixture(1280, 640);
        Widget badge = ui.Add<Widget>("Badge", width: 50, height: 50);
        badge.Pivot = Pivot.TopLeft;
        badge.AnchorTo = AnchorTarget.Screen;
        badge.AnchoredEdges = AnchorEdges.Left | AnchorEdges.Top;
        badge.AnchorUpdate = AnchorUpdate.OnEnable;
        ui.Host.Step();
        Assert.Equal(new Vector3(-640f, 320f, 0f), badge.Transform.LocalPosition);

        // With AnchorUpdate.OnEnable a later frame must not pull the widget back to its corner.
        // Only the new screen size below applies the anchor again, now with a half width of 320.
        badge.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        ui.Host.Step();
        Assert.Equal(Vector3.Zero, badge.Transform.LocalPosition);

        ui.Host.SetScreenSize(640, 640);
        ui.Host.Step();
        Assert.Equal(new Vector3(-320f, 320f, 0f), badge.Transform.LocalPosition);
    }
}
