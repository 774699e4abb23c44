/*
 * Runs small 3D scenes on a headless 800 by 600 host and reads back which draw calls a camera
 * recorded, or which visibility events a component heard. A test builds its objects with CameraAt,
 * Label and Box, changes what matters to it, and then steps the host, since the calls and events
 * it checks come from a stepped frame. The objects are never handed to the host by the test, only
 * created while it exists. xUnit makes a new instance for each case, so no scene is carried from
 * one to the next, and Dispose ends that case's host.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class SceneTextAndVisibilityTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cast throws if the host's 3D world draws through any other backend, so a wrong setup
    /// fails here rather than as an empty list of calls.
    /// </summary>
    private RecordingSceneBackend Recorded => (RecordingSceneBackend)World3D.For(_host).Backend;

    /// <summary>
    /// Each row holds a projection, a position and the pixels one world unit covers there: about
    /// 51.96 at distance 10 and 103.92 at distance 5. The camera's field of view and orthographic
    /// size are not set by the test, so these figures rest on its defaults.
    /// </summary>
    public static TheoryData<Projection, Vector3, float> TextPlaces => new()
    {
        // Perspective, 60 degrees high: at distance d the view is 2 d tan 30 units high, 600 pixels.
        { Projection.Perspective, new Vector3(0f, 0f, 10f), 600f / (2f * 10f * MathF.Tan(MathF.PI / 6f)) },
        { Projection.Perspective, new Vector3(2f, -1f, 5f), 600f / (2f * 5f * MathF.Tan(MathF.PI / 6f)) },

        // Orthographic, 5 units each side of the axis: 10 units are 600 pixels whatever the distance.
        { Projection.Orthographic, new Vector3(3f, 2f, 40f), 60f },
    };

    [Theory]
    [MemberData(nameof(TextPlaces))]
    public void Text_is_drawn_centred_on_its_projected_point_one_character_size_high(Projection projection, Vector3 position, float pixelsPerUnit)
    {
        Camera camera = CameraAt("Eye", Vector3.Zero);
        camera.Projection = projection;
        TextMesh3D label = Label("Label", position, "12");
        label.CharacterSize = 0.5f;
        label.Color = new Engine.Rendering.Color(1f, 0.5f, 0f);

        _host.Step();

        SceneDrawCall call = Assert.Single(Recorded.CallsOf("Eye"));
        // The place is checked against the camera's own projection, but the size further down
        // against a figure worked out by hand, so an error in the camera's scale cannot hide in
        // both.
        Vector3 expected = camera.WorldToScreenPoint(position);
        Assert.Equal(SceneDrawKind.Text, call.Kind);
        Assert.Equal(("Label", "12", label.Color), (call.Object, call.Text, call.Color));
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), call.Point) < 0.01f, $"drawn at {call.Point}, projected to {expected}");
        // Half a unit high at 51.96 pixels a unit gives 25.98 pixels, compared to two decimals.
        Assert.Equal(0.5f * pixelsPerUnit, call.Size, 2);
    }

    /// <summary>
    /// In turn: behind the camera, too near, too far, off to the side and off below. At distance 10
    /// the view reaches about 7.70 units sideways and 5.77 up or down, so 60 and -40 are far
    /// outside even with the text's own width.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(0f, 0f, 2000f)]
    [InlineData(60f, 0f, 10f)]
    [InlineData(0f, -40f, 10f)]
    public void Text_behind_the_camera_or_off_its_view_is_not_drawn(float x, float y, float z)
    {
        CameraAt("Eye", Vector3.Zero);
        Label("Label", new Vector3(x, y, z), "7");

        _host.Step();

        Assert.Empty(Recorded.CallsOf("Eye"));
    }

    [Fact]
    public void Text_follows_each_cameras_culling_mask()
    {
        CameraAt("Sees", Vector3.Zero);
        // Clearing bit 8 alone hides layer 8 from this camera, while the other keeps its default
        // mask and must still draw the label.
        CameraAt("Blind", Vector3.Zero).CullingMask = ~(1 << 8);
        Label("Label", new Vector3(0f, 0f, 10f), "3").SceneObject.Layer = 8;

        _host.Step();

        Assert.Single(Recorded.CallsOf("Sees"));
        Assert.Empty(Recorded.CallsOf("Blind"));
    }

    [Fact]
    public void A_renderer_is_told_once_each_time_it_comes_into_and_out_of_view_as_the_camera_turns()
    {
        Camera camera = CameraAt("Eye", Vector3.Zero);
        MeshRenderer box = Box("Box", new Vector3(0f, 0f, 10f));
        var heard = box.SceneObject.AddComponent<VisibilityListener>();

        _host.Step();
        // The second step has an unchanged view, so an event sent per frame instead of per change
        // would show up twice in the list.
        _host.Step();
        Assert.Equal(["visible"], heard.Events);
        Assert.True(box.IsVisible);

        camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        _host.Step();
        _host.Step();
        Assert.Equal(["visible", "invisible"], heard.Events);
        Assert.False(box.IsVisible);

        // Half the view's width is about 37.6 degrees (the arctangent of 0.577 times 800/600), so
        // a turn of 20 brings the box back into sight without facing it squarely.
        camera.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        _host.Step();
        _host.Step();
        Assert.Equal(["visible", "invisible", "visible"], heard.Events);
    }

    /// <summary>
    /// A renderer that starts out of view must still be told so once, although nothing changed. The
    /// third row lies beyond the 7.70 units seen at distance 10; the fourth is straight ahead, but
    /// on the layer the camera's mask leaves out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0, "visible")]
    [InlineData(0f, 0f, -10f, 0, "invisible")]
    [InlineData(30f, 0f, 10f, 0, "invisible")]
    [InlineData(0f, 0f, 10f, 8, "invisible")]
    public void The_first_finding_is_told_whichever_it_is(float x, float y, float z, int layer, string expected)
    {
        CameraAt("Eye", Vector3.Zero).CullingMask = ~(1 << 8);
        MeshRenderer box = Box("Box", new Vector3(x, y, z));
        box.SceneObject.Layer = layer;
        var heard = box.SceneObject.AddComponent<VisibilityListener>();

        _host.Step();
        _host.Step();

        Assert.Equal([expected], heard.Events);
    }

    [Fact]
    public void A_box_whose_edge_reaches_into_the_view_is_visible()
    {
        CameraAt("Eye", Vector3.Zero);

        // The centre lies just past the right edge of the view at distance 10; the box is 4 wide.
        MeshRenderer box = Box("Box", new Vector3((10f * MathF.Tan(MathF.PI / 6f) * 800f / 600f) + 1f, 0f, 10f));
        // The centre is at about 8.70 and half the width is 2, so the left side reaches in to
        // 6.70, inside the view's edge at 7.70. A test of the centre alone would call the box
        // invisible.
        box.Transform.LocalScale = new Vector3(4f, 4f, 4f);

        _host.Step();

        Assert.True(box.IsVisible);
    }

    [Fact]
    public void A_disabled_listener_still_hears_and_a_disabled_renderer_goes_out_of_view()
    {
        CameraAt("Eye", Vector3.Zero);
        MeshRenderer box = Box("Box", new Vector3(0f, 0f, 10f));
        var heard = box.SceneObject.AddComponent<VisibilityListener>();
        // Disabled before the first step, so both events must reach a listener that was never
        // enabled during a frame.
        heard.Enabled = false;

        _host.Step();
        box.Enabled = false;
        _host.Step();
        _host.Step();

        Assert.Equal(["visible", "invisible"], heard.Events);
    }

    /// <summary>
    /// The name matters: the recorded calls are looked up by it, so two cameras in one test need
    /// different names.
    /// </summary>
    private static Camera CameraAt(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }

    private static TextMesh3D Label(string name, Vector3 position, string text)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        TextMesh3D label = obj.AddComponent<TextMesh3D>();
        label.Text = text;
        return label;
    }

    private static MeshRenderer Box(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        return renderer;
    }

    /// <summary>
    /// Tests add this to the renderer's own scene object. It keeps the events in order of arrival,
    /// so one comparison catches a missing, repeated or misordered event.
    /// </summary>
    private sealed class VisibilityListener : Component, IRendererVisibilityHandler
    {
        public List<string> Events { get; } = [];

        public void OnBecameVisible() => Events.Add("visible");

        public void OnBecameInvisible() => Events.Add("invisible");
    }
}
