/*
 * Checks what a frame draws and in what order, by stepping a headless host of 1000 by 500 and
 * reading its recorded draw calls. The drawing tests build scene objects, step once and compare
 * call kinds, texts and rectangles, where call 0 is the clear and drawables follow. The ordering
 * tests use Pass, which draws its label, and Sys, which writes its label to the shared Recorder,
 * so that one list shows the whole sequence.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public sealed class DrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 1000, Height = 500, ResourceRoot = Path.GetTempPath() });

    /// <summary>
    /// Recorder is shared static state, and xUnit builds a new instance for each test, so clearing
    /// here keeps entries from earlier tests out.
    /// </summary>
    public DrawingTests() => Recorder.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Drawables_are_drawn_in_hierarchy_order_skipping_inactive_objects_and_disabled_components()
    {
        var back = new SceneObject("Back");
        back.AddComponent<SolidRect>().FillScreen = true;
        var panel = new SceneObject("Panel", back);
        var title = new SceneObject("Title", panel).AddComponent<TextBlock>();
        title.Text = "英雄远征";
        // A second root made before some of Panel's children. Drawing goes depth first, so Back's
        // whole subtree still comes ahead of it.
        new SceneObject("Later").AddComponent<TextBlock>().Text = "root two";
        var hidden = new SceneObject("Hidden", panel);
        hidden.AddComponent<TextBlock>().Text = "hidden";
        hidden.SetActive(false);
        var off = new SceneObject("Off", panel).AddComponent<TextBlock>();
        off.Text = "off";
        off.Enabled = false;

        _host.Step();

        Assert.Equal(
            [DrawCallKind.Clear, DrawCallKind.FillRect, DrawCallKind.Text, DrawCallKind.Text],
            _host.Renderer.Calls.Select(c => c.Kind));
        Assert.Equal(["英雄远征", "root two"], _host.Renderer.Texts);
        Assert.Equal(new RectF(0f, 0f, 1000f, 500f), _host.Renderer.Calls[1].Rect);
    }

    [Fact]
    public void A_rectangle_sits_on_its_anchor_by_its_pivot_moved_by_its_position()
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = new Vector3(10f, -20f, 0f);
        var rect = obj.AddComponent<SolidRect>();
        rect.Anchor = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(200f, 100f);
        rect.CornerRadius = 8f;
        rect.OutlineWidth = 2f;
        rect.OutlineColor = Color.White;

        _host.Step();
        // X is 0.5 * 1000 + 10 - 100 = 410 and Y is 0.5 * 500 - 20 - 50 = 180: the default pivot
        // is the centre, and a negative Y moves the box up the screen.
        Assert.Equal(new RectF(410f, 180f, 200f, 100f), _host.Renderer.Calls[1].Rect);
        Assert.Equal(8f, _host.Renderer.Calls[1].Size);
        Assert.Equal(DrawCallKind.StrokeRect, _host.Renderer.Calls[2].Kind);

        _host.SetScreenSize(2000, 1000);
        rect.Pivot = Vector2.Zero;
        _host.Step();
        // A zero pivot puts the top left corner on the anchor point: 1000 + 10 = 1010 and 500 - 20
        // = 480. The size stays in pixels when the screen grows.
        Assert.Equal(new RectF(1010f, 480f, 200f, 100f), _host.Renderer.Calls[1].Rect);
    }

    [Fact]
    public void Text_is_centred_on_its_anchor_by_its_measured_size()
    {
        var text = new SceneObject("Label").AddComponent<TextBlock>();
        text.Text = "点击开始";
        text.FontSize = 40f;
        text.Anchor = new Vector2(0.5f, 0.5f);

        _host.Step();

        DrawCall call = _host.Renderer.Calls.Single(c => c.Kind == DrawCallKind.Text);
        // Four characters at size 40 measure 160 by 40, so centring on (500, 250) gives 500 - 80 =
        // 420 and 250 - 20 = 230.
        Assert.Equal(new RectF(420f, 230f, 160f, 40f), call.Rect);
        Assert.Equal(40f, call.Size);
    }

    [Fact]
    public void Render_passes_run_in_order_around_the_drawables_and_a_failing_pass_does_not_stop_the_frame()
    {
        using var log = new LogCapture();
        new SceneObject("Label").AddComponent<TextBlock>().Text = "ui";
        _host.RenderPasses.Add(new Pass("3d", -10));
        _host.RenderPasses.Add(new Pass("broken", 0) { Throws = true });
        _host.RenderPasses.Add(new Pass("overlay", 2000));

        _host.Step();

        Assert.Equal(["3d", "ui", "overlay"], _host.Renderer.Texts);
        // The broken pass leaves exactly one exception entry in the log, and the overlay text
        // above proves the later pass still ran.
        Assert.Single(log.OfLevel(LogLevel.Exception));
    }

    [Fact]
    public void Frame_systems_run_in_their_order_after_the_late_frame_callbacks()
    {
        new SceneObject("P").AddComponent<Probe>();
        // Lets the probe get through its start callbacks first, so that the cleared Recorder then
        // holds one ordinary frame.
        _host.Step();
        _host.Systems.Add(new Sys("second"), order: 10);
        _host.Systems.Add(new Sys("first"), order: 0);
        // Shares order 0 with the system added before it, so ties must keep the order of adding;
        // "second" was added first to show that order wins over adding.
        _host.Systems.Add(new Sys("first-too"), order: 0);
        Recorder.Clear();

        _host.Step();

        Assert.Equal(["P.Frame", "P.LateFrame", "first", "first-too", "second"], Recorder.Without("FixedStep"));
    }

    private sealed class Pass(string label, int order) : IRenderPass
    {
        public bool Throws { get; init; }

        public int Order => order;

        public void Render(IRenderer renderer)
        {
            if (Throws)
            {
                throw new InvalidOperationException("pass broke");
            }

            renderer.DrawText(null, label, Vector2.Zero, 10f, Color.White);
        }
    }

    private sealed class Sys(string label) : IFrameSystem
    {
        public void Update(FrameTime time) => Recorder.Add(label);
    }
}
