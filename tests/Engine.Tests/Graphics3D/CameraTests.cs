using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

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
        Vector3[] points = [new(0f, 0f, 0f), new(3f, 1f, 2f), new(-2f, 4f, 6f), new(1f, -1f, -3f)];

        foreach (Vector3 point in points)
        {
            Vector3 screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0f);
            Assert.True(Vector3.Distance(point, camera.ScreenToWorldPoint(screen)) < 1e-3f, $"{point} came back as {camera.ScreenToWorldPoint(screen)}");

            Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Vector3 closest = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
            Assert.True(Vector3.Distance(point, closest) < 1e-3f, $"the ray through {point} passes {closest}");
            Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f);
        }
    }

    [Fact]
    public void Screen_points_count_from_the_bottom_left_with_x_right_and_y_up()
    {
        Camera camera = Make(Projection.Perspective, new Vector4(0f, 0f, 1f, 1f));

        Assert.Equal(new Vector3(400f, 300f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.X > 400f && MathF.Abs(right.Y - 300f) < 1e-3f);
        Assert.True(up.Y > 300f && MathF.Abs(up.X - 400f) < 1e-3f);

        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        Vector3 corner = camera.WorldToScreenPoint(new Vector3(5f * 800f / 600f, 5f, 3f));
        Assert.Equal(800f, corner.X, 2);
        Assert.Equal(600f, corner.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        Make(Projection.Perspective, Vector4.One);
        Camera tagged = Make(Projection.Perspective, Vector4.One);
        tagged.Tag = Camera.MainCameraTag;

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Null(Camera.Main);
    }

    private static Camera Make(Projection projection, Vector4 viewport)
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Projection = projection;
        camera.ViewportRect = viewport;
        return camera;
    }
}
