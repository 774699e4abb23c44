/*
 * Checks how a camera maps between world, viewport and screen space, how the main camera is
 * chosen, and that matrices kept from an earlier projection follow later changes. The mapping
 * tests compare round trips and hand-worked pixel positions. The change test sets up two cameras
 * on identical rigs, lets only one project before the change, applies the same change to both and
 * expects equal results. Screen size belongs to the shared host, so a window change affects both
 * cameras at once.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// The pixel expectations are worked from this size, such as the centre at (400, 300) and the
    /// 800 / 600 aspect ratio.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The last two rows set the viewport away from the screen's corner, so an offset dropped in
    /// one direction of the mapping breaks the round trip.
    /// </summary>
    public static TheoryData<Projection, Vector4> Cameras => new()
    {
        { Projection.Perspective, new Vector4(0f, 0f, 1f, 1f) },
        { Projection.Orthographic, new Vector4(0f, 0f, 1f, 1f) },
        { Projection.Perspective, new Vector4(0.5f, 0.25f, 0.5f, 0.5f) },
        { Projection.Orthographic, new Vector4(0.1f, 0.6f, 0.3f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_to_screen_and_back_and_the_screen_ray_all_meet_the_same_point(Projection projection, Vector4 viewport)
    {
        Camera camera = Make(projection, viewport);
        camera.Transform.Position = new Vector3(2f, 5f, -8f);
        camera.Transform.LocalEulerAngles = new Vector3(25f, -15f, 5f);
        // All of these must lie in front of the camera set up above, as the loop demands a
        // positive depth for each.
        Vector3[] points = [new(0f, 0f, 0f), new(3f, 1f, 2f), new(-2f, 4f, 6f), new(1f, -1f, -3f)];

        foreach (Vector3 point in points)
        {
            Vector3 screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0f);
            Assert.True(Vector3.Distance(point, camera.ScreenToWorldPoint(screen)) < 1e-3f, $"{point} came back as {camera.ScreenToWorldPoint(screen)}");

            Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The dot product is the distance along the ray to the spot nearest the point, given a
            // direction of length one. It works from whatever origin the ray has, so one check
            // serves both projections.
            Vector3 closest = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
            Assert.True(Vector3.Distance(point, closest) < 1e-3f, $"the ray through {point} passes {closest}");
            Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f);
        }
    }

    [Fact]
    public void Screen_points_count_from_the_bottom_left_with_x_right_and_y_up()
    {
        Camera camera = Make(Projection.Perspective, new Vector4(0f, 0f, 1f, 1f));

        // An unturned camera at the origin looks along positive z, so a point 10 ahead falls on
        // the screen's centre and keeps 10 as its depth.
        Assert.Equal(new Vector3(400f, 300f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.X > 400f && MathF.Abs(right.Y - 300f) < 1e-3f);
        Assert.True(up.Y > 300f && MathF.Abs(up.X - 400f) < 1e-3f);

        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // The orthographic size is half the visible height: 5 up, and 5 * 800 / 600 = 6.67 to the
        // right, is the top right corner at (800, 600).
        Vector3 corner = camera.WorldToScreenPoint(new Vector3(5f * 800f / 600f, 5f, 3f));
        Assert.Equal(800f, corner.X, 2);
        Assert.Equal(600f, corner.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        // This untagged camera stays enabled to the end, so the final null shows that it is not
        // taken as a substitute once the tagged one is disabled.
        Make(Projection.Perspective, Vector4.One);
        Camera tagged = Make(Projection.Perspective, Vector4.One);
        tagged.Tag = Camera.MainCameraTag;

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Null(Camera.Main);
    }

    // Each change a camera's projection depends on, made after it has projected once (and kept its matrices).
    public static TheoryData<string, Projection> Changes => new()
    {
        { "moved", Projection.Perspective },
        { "turned", Projection.Perspective },
        { "rig moved", Projection.Perspective },
        { "rig turned", Projection.Orthographic },
        { "field of view", Projection.Perspective },
        { "orthographic size", Projection.Orthographic },
        { "projection", Projection.Perspective },
        { "near", Projection.Perspective },
        { "far", Projection.Orthographic },
        { "viewport", Projection.Perspective },
        { "window", Projection.Orthographic },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_camera_that_projected_before_a_change_projects_as_a_new_camera_set_up_that_way(string change, Projection projection)
    {
        Vector3[] points = [new(0f, 0f, 0f), new(3f, 1f, 2f), new(-2f, 4f, 6f)];
        (Camera kept, SceneObject keptRig) = OnRig(projection);
        // The results are dropped on purpose: projecting here makes the camera work out its
        // matrices under the old settings, without which the test could not catch stale ones.
        foreach (Vector3 point in points)
        {
            kept.WorldToViewportPoint(point);
        }

        Apply(change, kept, keptRig);
        (Camera fresh, SceneObject freshRig) = OnRig(projection);
        Apply(change, fresh, freshRig);

        // No tolerance is needed, because both cameras reach their state through the same
        // assignments in the same order.
        Assert.Equal(fresh.ViewMatrix, kept.ViewMatrix);
        Assert.Equal(fresh.ProjectionMatrix, kept.ProjectionMatrix);
        Assert.Equal(points.Select(fresh.WorldToScreenPoint), points.Select(kept.WorldToScreenPoint));
    }

    private static (Camera Camera, SceneObject Rig) OnRig(Projection projection)
    {
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(1f, 2f, -3f);
        Camera camera = Make(projection, new Vector4(0f, 0f, 1f, 1f));
        // The local pose is assigned after parenting, so it counts from the rig, and moving or
        // turning the rig alone changes the camera's world pose.
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0.5f, 4f, -6f);
        camera.Transform.LocalEulerAngles = new Vector3(20f, 10f, 0f);
        return (camera, rig);
    }

    /// <summary>
    /// Two of the cases add to the present value, so this must run once per camera. Each name in
    /// the change list needs a case here, since an unmatched name alters nothing and the two
    /// cameras would agree anyway.
    /// </summary>
    private void Apply(string change, Camera camera, SceneObject rig)
    {
        switch (change)
        {
            case "moved": camera.Transform.LocalPosition += new Vector3(0f, 0f, 1.5f); break;
            case "turned": camera.Transform.LocalEulerAngles = new Vector3(35f, -5f, 0f); break;
            case "rig moved": rig.Transform.Position += new Vector3(-2f, 0f, 0f); break;
            case "rig turned": rig.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f); break;
            case "field of view": camera.FieldOfView = 40f; break;
            case "orthographic size": camera.OrthographicSize = 9f; break;
            case "projection": camera.Orthographic = true; break;
            case "near": camera.NearClip = 1.5f; break;
            case "far": camera.FarClip = 50f; break;
            case "viewport": camera.ViewportRect = new Vector4(0f, 0f, 0.5f, 1f); break;
            case "window": _host.SetScreenSize(1024, 400); break;
        }
    }

    private static Camera Make(Projection projection, Vector4 viewport)
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Projection = projection;
        camera.ViewportRect = viewport;
        return camera;
    }
}
