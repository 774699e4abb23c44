/*
 * Exercises immediate-mode debug controls by injecting pointer and wheel input, stepping a
 * headless host and looking at the result. Each test hands Add a drawing delegate, which the
 * nested Overlay component runs whenever the host calls OnDebugGui. Controls return their new
 * value, so the delegates store it on the overlay to carry it to the next frame. Tests then read
 * that stored state, or the draw calls recorded by the renderer, after a Step.
 */
using System.Numerics;
using Engine.DebugGui;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.DebugGui;

/// <summary>The immediate-mode debug controls on a headless host: presses, layout, sliders, scroll views.</summary>
public sealed class DebugGuiTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The overlay is passed to its own delegate, so a test can keep values on it without needing
    /// the variable that Add has yet to return.
    /// </summary>
    private Overlay Add(Action<Engine.DebugGui.DebugGui, Overlay> draw)
    {
        Overlay overlay = new SceneObject("Overlay").AddComponent<Overlay>();
        overlay.Draw = draw;
        return overlay;
    }

    /// <summary>
    /// Evaluated when an assertion enumerates it, so it sees the calls present at that moment.
    /// Expecting a single match after many steps works only because Calls holds one frame's
    /// drawing.
    /// </summary>
    private IEnumerable<DrawCall> Texts(string text) => _host.Renderer.Calls.Where(c => c.Kind == DrawCallKind.Text && c.Text == text);

    [Fact]
    public void A_button_and_a_toggle_act_once_on_the_frame_the_pointer_goes_down_on_them()
    {
        int clicks = 0;
        Overlay overlay = Add((gui, self) =>
        {
            if (gui.Button(new RectF(10, 10, 100, 30), "Go"))
            {
                clicks++;
            }

            self.Flag = gui.Toggle(new RectF(10, 50, 100, 30), self.Flag, "Flag");
        });

        _host.Inject.MovePointer(new Vector2(50, 20));
        _host.Inject.PressPointer();
        _host.Step();
        // A second frame with the pointer still down: a control that reacted to the held state
        // would count two clicks here.
        _host.Step();
        _host.Inject.ReleasePointer();
        _host.Step();
        Assert.Equal(1, clicks);

        _host.Inject.MovePointer(new Vector2(50, 60));
        _host.Inject.PressPointer();
        _host.Step();
        // Held for a second frame again; a repeat would flip the flag back to false before the
        // check.
        _host.Step();
        Assert.True(overlay.Flag);
        _host.Inject.ReleasePointer();
        _host.Step();
        _host.Inject.PressPointer();
        _host.Step();
        Assert.False(overlay.Flag);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_row_lays_controls_side_by_side_after_the_space_and_the_next_control_goes_below_it()
    {
        Add((gui, _) =>
        {
            gui.Skin.Label.FontSize = 20;
            gui.Space(15);
            gui.BeginHorizontal(500);
            gui.Space(10);
            gui.Label("A");
            gui.Button("Bee");
            gui.EndHorizontal();
            gui.Label("Under");
        });

        _host.Step();
        DrawCall a = Assert.Single(Texts("A"));
        DrawCall bee = Assert.Single(Texts("Bee"));
        DrawCall under = Assert.Single(Texts("Under"));
        Assert.Equal(20, a.Size);
        Assert.Equal(a.Rect.Y, bee.Rect.Y);
        Assert.True(a.Rect.X >= 10 && bee.Rect.X > a.Rect.Right);
        Assert.True(a.Rect.Y >= 15);
        Assert.True(under.Rect.Y > a.Rect.Bottom);
        // The row's inner space of 10 must not carry over: the next control starts at the left
        // edge again.
        Assert.True(under.Rect.X < a.Rect.X);
    }

    [Fact]
    public void A_slider_follows_only_a_press_that_began_on_it_and_stays_within_its_range()
    {
        Overlay overlay = Add((gui, self) => self.Value = gui.HorizontalSlider(new RectF(100, 100, 212, 20), self.Value, 10, 48));
        overlay.Value = 14;

        // A press that begins elsewhere and slides over the slider does nothing.
        _host.Inject.MovePointer(new Vector2(20, 110));
        // Pressed at x = 20, outside the slider that spans 100 to 312, so sliding onto it while
        // held must leave 14 untouched.
        _host.Inject.PressPointer();
        _host.Step();
        _host.Inject.MovePointer(new Vector2(300, 110));
        _host.Step();
        Assert.Equal(14, overlay.Value);
        _host.Inject.ReleasePointer();
        _host.Step();

        _host.Inject.MovePointer(new Vector2(106, 110));
        _host.Inject.PressPointer();
        _host.Step();
        // Six units in from the left edge already gives the minimum.
        Assert.Equal(10, overlay.Value, 3);
        _host.Inject.MovePointer(new Vector2(206, 110));
        _host.Step();
        // 206 is the middle of the slider, 100 + 212 / 2, so the value is midway between 10 and
        // 48: 29.
        Assert.Equal(29, overlay.Value, 3);
        // Far beyond the right edge, but the press began on the slider, so it still follows and
        // stops at 48.
        _host.Inject.MovePointer(new Vector2(2000, 110));
        _host.Step();
        Assert.Equal(48, overlay.Value, 3);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_the_wheel_scrolls_it_no_further_than_its_end()
    {
        string text = string.Join("\n", Enumerable.Range(0, 100).Select(i => "line " + i));
        Overlay overlay = Add((gui, self) =>
        {
            gui.Label("Head");
            self.Scroll = gui.BeginScrollView(self.Scroll, 200);
            gui.Box(text);
            gui.EndScrollView();
        });

        _host.Step();
        Assert.Contains(_host.Renderer.Calls, c => c.Kind == DrawCallKind.PushScissor && c.Rect.Height == 200);
        Assert.Single(Texts("line 0"));
        // Lines outside the view must not be drawn at all, not merely be cut off by the scissor.
        Assert.Empty(Texts("line 99"));

        // Puts the pointer over the view, so that the wheel acts on it.
        _host.Inject.MovePointer(new Vector2(100, 100));
        // Far more scrolling than 100 lines need, so the view is sure to be pushed against its
        // end.
        for (int i = 0; i < 200; i++)
        {
            _host.Inject.ScrollWheel(-5);
            _host.Step();
        }

        Assert.Single(Texts("line 99"));
        Assert.Empty(Texts("line 0"));
        // The stored offset must already be limited: one more turn of the wheel may not change it.
        float bottom = overlay.Scroll.Y;
        _host.Inject.ScrollWheel(-5);
        _host.Step();
        Assert.Equal(bottom, overlay.Scroll.Y);
        Assert.Single(Texts("Head"));
    }

    [Fact]
    public void A_disabled_overlay_draws_nothing_and_a_failing_one_does_not_stop_the_others()
    {
        Overlay hidden = Add((gui, _) => gui.Label("Hidden"));
        // Added before the overlay that must show, so its exception comes up while there is still
        // one left to draw.
        Add((_, _) => throw new InvalidOperationException("broken overlay"));
        Add((gui, _) => gui.Label("Shown"));
        hidden.Enabled = false;

        _host.Step();

        Assert.Empty(Texts("Hidden"));
        Assert.Single(Texts("Shown"));
    }

    private sealed class Overlay : DebugGuiComponent
    {
        public Action<Engine.DebugGui.DebugGui, Overlay> Draw { get; set; } = (_, _) => { };

        public bool Flag { get; set; }

        public float Value { get; set; }

        public Vector2 Scroll { get; set; }

        protected override void OnDebugGui(Engine.DebugGui.DebugGui gui) => Draw(gui, this);
    }
}
