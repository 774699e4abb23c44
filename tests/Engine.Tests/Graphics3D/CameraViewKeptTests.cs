using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// A camera keeps its view matrix while its world pose stands: every way that pose can move on after the camera
/// has projected (its rig's rig moved, a new parent, a return to the root, a change and its undoing, other objects
/// moving in between) must give the matrix a camera placed that way from the start has.
/// </summary>
public sealed class CameraViewKeptTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("grand rig moved")]
    [InlineData("grand rig scaled")]
    [InlineData("moved under another rig")]
    [InlineData("taken to the root")]
    [InlineData("moved and moved back")]
    [InlineData("another object moved")]
    public void A_kept_view_follows_every_move_of_the_world_pose(string change)
    {
        (Camera kept, SceneObject keptGrand, SceneObject keptOther) = Build();
        Vector3 point = new(3f, 1f, 2f);
        Matrix4x4 before = kept.ViewMatrix;
        kept.WorldToViewportPoint(point);
        Apply(change, kept, keptGrand, keptOther);

        (Camera fresh, SceneObject freshGrand, SceneObject freshOther) = Build();
        Apply(change, fresh, freshGrand, freshOther);

        Assert.Equal(fresh.ViewMatrix, kept.ViewMatrix);
        Assert.Equal(fresh.WorldToViewportPoint(point), kept.WorldToViewportPoint(point));
        bool moves = change is not ("moved and moved back" or "another object moved");
        Assert.Equal(moves, before != kept.ViewMatrix);
    }

    // Negative and positive zero compare equal but have different bits, and the camera keys its kept slope on the
    // bits, so both stay cases of their own (as inline data they would count as one case given twice).
    public static TheoryData<float> FieldsOfView => [40f, -0f, 0f];

    [Theory]
    [MemberData(nameof(FieldsOfView))]
    public void A_screen_point_goes_back_into_the_world_through_the_field_of_view_set_last(float fieldOfView)
    {
        (Camera kept, _, _) = Build();
        Vector3 screen = new(300f, 200f, 7f);
        _ = kept.ScreenToWorldPoint(screen);
        _ = kept.ProjectionMatrix;
        kept.FieldOfView = fieldOfView;

        (Camera fresh, _, _) = Build();
        fresh.FieldOfView = fieldOfView;

        Assert.Equal(fresh.ScreenToWorldPoint(screen), kept.ScreenToWorldPoint(screen));
        Assert.Equal(fresh.ProjectionMatrix, kept.ProjectionMatrix);
    }

    private static (Camera Camera, SceneObject Grand, SceneObject Other) Build()
    {
        var grand = new SceneObject("Grand");
        grand.Transform.Position = new Vector3(-1f, 0f, 2f);
        var rig = new SceneObject("Rig");
        rig.Transform.SetParent(grand.Transform, false);
        rig.Transform.LocalPosition = new Vector3(1f, 2f, -3f);
        rig.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0.5f, 4f, -6f);
        camera.Transform.LocalEulerAngles = new Vector3(20f, 10f, 0f);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(4f, 0f, 4f);
        return (camera, grand, other);
    }

    private static void Apply(string change, Camera camera, SceneObject grand, SceneObject other)
    {
        switch (change)
        {
            case "grand rig moved":
                grand.Transform.Position += new Vector3(0f, 0f, 2.5f);
                break;
            case "grand rig scaled":
                grand.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                break;
            case "moved under another rig":
                var next = new SceneObject("Next");
                next.Transform.Position = new Vector3(5f, 1f, 0f);
                camera.Transform.SetParent(next.Transform, false);
                break;
            case "taken to the root":
                camera.Transform.SetParent(null, false);
                break;
            case "moved and moved back":
                Vector3 at = camera.Transform.LocalPosition;
                camera.Transform.LocalPosition = at + Vector3.UnitX;
                _ = camera.ViewMatrix;
                camera.Transform.LocalPosition = at;
                break;
            default:
                other.Transform.Position += Vector3.UnitY;
                break;
        }
    }
}
