/*
 * Shows 3D cameras through UI widgets and checks the result in two records: the renderer's draw
 * calls, which tell where and in what turn a picture is drawn, and the scene backend's calls,
 * which tell what each camera drew. The helpers make a camera, a small model or a widget, and
 * DrawnAt finds a texture's place in the draw order. Most tests build such a scene, step the host
 * and compare the records. The last one needs no frame and compares the projection of a cropped
 * camera with that of a whole one.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A camera's picture shown by a widget: drawn in the widget's turn among the panels, cut to its rectangle, each camera drawing only its own models.</summary>
public sealed class CameraImageTests : IDisposable
{
    /// <summary>
    /// With the window and the manual height both at 640, one UI unit is one pixel. A UI point (x,
    /// y) therefore lies at window pixel (640 + x, 320 - y).
    /// </summary>
    private readonly UIFixture _ui = new(width: 1280, height: 640, manualHeight: 640);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The cast throws if the host's 3D world does not use the recording backend.
    /// </summary>
    private RecordingSceneBackend Recorded => (RecordingSceneBackend)World3D.For(_ui.Host).Backend;

    private IReadOnlyList<DrawCall> Calls => _ui.Host.Renderer.Calls;

    // An orthographic camera 10 units high over the whole window, looking along +z from z = -10.
    private static Camera Eye(string name)
    {
        Camera camera = new SceneObject(name).AddComponent<Camera>();
        camera.Projection = Projection.Orthographic;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        return camera;
    }

    /// <summary>
    /// The box stands at z = 0, ten units in front of the eye, and is scaled down so that it lies
    /// clearly inside or outside a widget's rectangle.
    /// </summary>
    private static MeshRenderer Model(string name, float x, float y)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.Transform.LocalScale = new Vector3(0.2f);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        return renderer;
    }

    private CameraImage Image(SceneObject parent, Camera camera, float x, float y, float width, float height, int depth)
    {
        CameraImage image = _ui.Add<CameraImage>("Image", parent, x, y, width, height, depth);
        image.Camera = camera;
        return image;
    }

    /// <summary>
    /// Returns the place of the first matching call, or -1 if there is none. Tests compare these
    /// places to prove the order and take -1 to mean that nothing was drawn.
    /// </summary>
    private int IndexOf(Func<DrawCall, bool> match)
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            if (match(Calls[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Textures are matched by reference, so another texture of the same size or name does not
    /// count. A null texture matches nothing and gives -1.
    /// </summary>
    private int DrawnAt(Texture? texture) => IndexOf(c => c.Kind == DrawCallKind.Texture && texture is not null && ReferenceEquals(c.Texture, texture));

    [Fact]
    public void The_picture_draws_over_its_own_panel_under_a_panel_above_and_only_in_its_rectangle()
    {
        Panel lower = _ui.Panel("Lower", depth: 1);
        TextureWidget frame = Art("Frame", lower.SceneObject, -200f, 300f, 200f);
        Camera camera = Eye("Eye");
        CameraImage image = Image(frame.SceneObject, camera, 0f, 0f, 300f, 200f, depth: 0);
        Panel upper = _ui.Panel("Upper", depth: 2);
        TextureWidget cover = Art("Cover", upper.SceneObject, -200f, 100f, 100f);

        _ui.Host.Step();

        // The image sits at the centre of its parent, UI (-200, 0), which is pixel (440, 320).
        // Taking off half of 300 by 200 gives the corner (290, 220).
        Assert.Equal(new RectF(290f, 220f, 300f, 200f), image.WindowRect);
        Assert.Equal((300, 200), (image.Texture!.Width, image.Texture.Height));
        Assert.Same(image.Texture, camera.TargetTexture!.Texture);
        int picture = DrawnAt(image.Texture);
        Assert.Equal(image.WindowRect, Calls[picture].Rect);
        // The lower bound of 0 also rules out -1, so the frame must really have been drawn, and
        // before the picture.
        Assert.InRange(DrawnAt(frame.Texture), 0, picture - 1);
        Assert.True(DrawnAt(cover.Texture) > picture);
        Assert.Contains(Recorded.Calls, c => c.Kind == SceneDrawKind.Camera && c.Camera == "Eye");
    }

    // A widget with a picture of its own, so its turn in the drawing can be found.
    private TextureWidget Art(string name, SceneObject parent, float x, float width, float height)
    {
        TextureWidget art = _ui.Add<TextureWidget>(name, parent, x, 0f, width, height);
        art.Texture = new RenderTexture(4, 4, name).Texture;
        return art;
    }

    [Fact]
    public void A_clipping_panel_cuts_the_picture_too()
    {
        Panel clipped = _ui.Panel("Clipped", depth: 1);
        clipped.Clipping = PanelClipping.Clip;
        clipped.SetClipRegion(Vector2.Zero, new Vector2(100f, 100f));
        CameraImage image = Image(clipped.SceneObject, Eye("Eye"), 0f, 0f, 300f, 200f, depth: 0);

        _ui.Host.Step();

        int push = IndexOf(c => c.Kind == DrawCallKind.PushScissor);
        int picture = DrawnAt(image.Texture);
        int pop = IndexOf(c => c.Kind == DrawCallKind.PopScissor);
        // The picture must be drawn between setting the scissor and taking it away, or the panel
        // would not cut it.
        Assert.True(push >= 0 && push < picture && picture < pop);
        // The clip region is 100 by 100 around the centre (640, 320), so its corner is (590, 270).
        Assert.Equal(new RectF(590f, 270f, 100f, 100f), Calls[push].Rect);
    }

    [Fact]
    public void Each_camera_draws_only_its_subjects_and_what_of_them_stands_in_its_rectangle()
    {
        // The window is 1280 x 640 pixels and the eye sees 20 x 10 units: 64 pixels a unit, the centre at (640, 320).
        Camera left = Eye("LeftEye"), right = Eye("RightEye");
        // The widgets below cover pixels 220 to 420 both ways. "Mine" falls on (320, 320) and
        // "Theirs" on (352, 288), both inside, while "Outside" falls on (640, 320).
        MeshRenderer mine = Model("Mine", -5f, 0f), theirs = Model("Theirs", -4.5f, 0.5f), outside = Model("Outside", 0f, 0f);
        // Both cameras show the same rectangle, so only the subjects keep "Theirs" away from the
        // left eye. "Outside" is a subject too, and it is missing from the draws because of its
        // position alone.
        left.Subjects = new HashSet<SceneObject> { mine.SceneObject, outside.SceneObject };
        right.Subjects = new HashSet<SceneObject> { theirs.SceneObject };
        Image(_ui.Root.SceneObject, left, -320f, 0f, 200f, 200f, depth: 0);
        Image(_ui.Root.SceneObject, right, -320f, 0f, 200f, 200f, depth: 1);

        _ui.Host.Step();

        Assert.Equal(["Mine"], Recorded.CallsOf("LeftEye").Select(c => c.Object));
        Assert.Equal(["Theirs"], Recorded.CallsOf("RightEye").Select(c => c.Object));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Cropping_the_window_or_not_decides_whether_a_model_away_from_the_rectangle_is_seen(bool crops, bool seen)
    {
        // The model stands in the window's middle, the widget at its left edge: only the whole view takes it in.
        Camera camera = Eye("Eye");
        Model("Middle", 0f, 0f);
        // The widget covers pixels 0 to 200 across and the model stands at 640. A cropped camera
        // sees just that strip, an uncropped one puts the whole window view into the widget.
        CameraImage image = Image(_ui.Root.SceneObject, camera, -540f, 0f, 200f, 200f, depth: 0);
        image.CropsWindow = crops;

        _ui.Host.Step();

        Assert.Equal(seen, Recorded.CallsOf("Eye").Any(c => c.Object == "Middle"));
        // The crop (0, 0, 1, 1) is the whole view, so any other value shows that the camera was
        // narrowed.
        Assert.Equal(crops, camera.ViewCrop != new Vector4(0f, 0f, 1f, 1f));
        Assert.True(DrawnAt(image.Texture) >= 0);
    }

    [Fact]
    public void Switched_off_or_gone_the_widget_stops_its_camera_and_draws_nothing()
    {
        Camera camera = Eye("Eye");
        CameraImage image = Image(_ui.Root.SceneObject, camera, 0f, 0f, 200f, 200f, depth: 0);
        _ui.Host.Step();
        Texture picture = image.Texture!;

        image.SceneObject.SetActive(false);
        _ui.Host.Step();
        Assert.False(camera.Enabled);
        Assert.Equal(-1, DrawnAt(picture));
        // The first frame did draw with this camera, so the check relies on the record holding
        // only the latest frame.
        Assert.DoesNotContain(Recorded.Calls, c => c.Camera == "Eye");

        image.SceneObject.SetActive(true);
        _ui.Host.Step();
        Assert.True(camera.Enabled);
        // The same texture is drawn again, so switching the widget off must not have released or
        // replaced it.
        Assert.True(DrawnAt(picture) >= 0);

        EngineObject.Destroy(image.SceneObject);
        _ui.Host.Step();
        _ui.Host.Step();
        // Two frames after the widget is destroyed, the camera must be off and without a target,
        // and the picture's texture released. The camera's own object lives on.
        Assert.False(camera.Enabled);
        Assert.Null(camera.TargetTexture);
        Assert.True(picture.IsReleased);
    }

    /// <summary>
    /// The crop is given as a corner and a size in shares of the whole view. The last case starts
    /// at -0.2 and ends at 1.2 upwards, so a crop may reach beyond the window.
    /// </summary>
    [Theory]
    [InlineData(Projection.Orthographic, 0f, 0f, 1f, 1f)]
    [InlineData(Projection.Orthographic, 0.1f, 0.25f, 0.3f, 0.5f)]
    [InlineData(Projection.Perspective, 0.6f, 0.1f, 0.25f, 0.8f)]
    [InlineData(Projection.Perspective, -0.2f, 0.5f, 0.5f, 0.7f)]
    public void A_cropped_view_keeps_every_point_where_the_whole_view_shows_it(Projection projection, float x, float y, float width, float height)
    {
        Camera whole = Eye("Whole"), part = Eye("Part");
        whole.Projection = part.Projection = projection;
        whole.TargetTexture = new RenderTexture(1280, 640);
        // The part's target shrinks with the crop, so both cameras have the same number of pixels
        // per share of the view. A width of 0.5 gives 640 pixels.
        part.TargetTexture = new RenderTexture((int)(1280 * width), (int)(640 * height));
        part.ViewCrop = new Vector4(x, y, width, height);

        foreach (Vector3 point in new[] { new Vector3(1f, 2f, 3f), new Vector3(-4f, -1f, 8f), new Vector3(0f, 0f, 0f) })
        {
            Vector3 seen = whole.WorldToViewportPoint(point);
            Vector3 cropped = part.WorldToViewportPoint(point);
            // A point in the crop maps back as corner plus share times size. With a corner of 0.1
            // and a width of 0.3, the middle of the crop is 0.1 + 0.5 * 0.3 = 0.25 of the whole
            // view.
            Assert.Equal(seen.X, x + (cropped.X * width), 3);
            Assert.Equal(seen.Y, y + (cropped.Y * height), 3);
            // The way back must undo the crop as well, so the cropped point has to return to the
            // world point it came from.
            Vector3 back = part.ViewportToWorldPoint(cropped);
            Assert.Equal(point.X, back.X, 3);
            Assert.Equal(point.Y, back.Y, 3);
        }
    }
}
