/*
 * Checks ray queries against sphere, box and capsule colliders for distance, point, normal, order,
 * reach, layer mask and triggers, and rays made from a camera's screen point. Add puts one
 * collider into the world per call, and the tests then query Collisions directly. No step is run
 * in between, so a query has to see colliders and transforms as they stand at the call.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// By default a sphere has radius 0.5, a box has side 1, and a capsule has radius 0.5 and
    /// reaches 1 from its centre. The box turned by 45 degrees shows an edge, half a diagonal
    /// (0.707) before its centre. The capsule at 0.8 is met 0.3 below the centre of its round end,
    /// where the surface lies sqrt(0.25 - 0.09) = 0.4 out: 5 - 0.4 = 4.6. The scaled sphere grows
    /// by its largest axis scale, so its radius is 1 and the distance 4.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape, position, rotation, expected distance, expected normal
        { "sphere", new(0f, 0f, 5f), Vector3.Zero, 4.5f, -Vector3.UnitZ },
        { "box", new(0f, 0f, 5f), Vector3.Zero, 4.5f, -Vector3.UnitZ },
        { "box", new(0f, 0f, 5f), new(0f, 45f, 0f), 5f - MathF.Sqrt(0.5f), Vector3.Normalize(new Vector3(-1f, 0f, -1f)) },
        { "capsule", new(0f, 0.4f, 5f), Vector3.Zero, 4.5f, -Vector3.UnitZ },
        { "capsule", new(0f, 0.8f, 5f), Vector3.Zero, 4.6f, Vector3.Normalize(new Vector3(0f, -0.3f, -0.4f)) },
        { "capsule", new(0f, 0f, 5f), new(90f, 0f, 0f), 4f, -Vector3.UnitZ },
        { "scaled sphere", new(0f, 0f, 5f), Vector3.Zero, 4f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_meets_each_shape_where_its_surface_is(string shape, Vector3 position, Vector3 rotation, float distance, Vector3 normal)
    {
        Collider collider = Add(shape, position);
        collider.Transform.LocalEulerAngles = rotation;

        Assert.True(Collisions.Raycast(Forward, out RaycastHit hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, distance), hit.Point) < 1e-3f);
    }

    [Fact]
    public void Ray_casts_give_the_nearest_or_every_hit_in_distance_order_within_reach_and_mask()
    {
        // The farthest is added first, so a sorted result cannot come from the order of adding.
        // The surfaces lie at 2.5 (near), 4 (masked), 5.5 (middle) and 8.5 (far).
        Collider far = Add("box", new(0f, 0f, 9f));
        Collider near = Add("sphere", new(0f, 0f, 3f));
        Collider middle = Add("capsule", new(0f, 0f, 6f));
        Collider masked = Add("sphere", new(0f, 0f, 4.5f));
        masked.SceneObject.Layer = 8;
        Collider disabled = Add("sphere", new(0f, 0f, 2f));
        disabled.Enabled = false;
        Collider inactive = Add("box", new(0f, 0f, 1f));
        inactive.SceneObject.SetActive(false);
        Add("sphere", new(3f, 0f, 5f));

        Assert.Equal([near, masked, middle, far], Collisions.RaycastAll(Forward, 100f, Layers.Everything).Select(h => h.Collider));
        Assert.Equal([near, middle, far], Collisions.RaycastAll(Forward, 100f, ~(1 << 8)).Select(h => h.Collider));
        Assert.Equal([near, masked], Collisions.RaycastAll(Forward, 5f, Layers.Everything).Select(h => h.Collider));
        Assert.True(Collisions.Raycast(Forward, out RaycastHit first, 100f, 1 << 8));
        Assert.Same(masked, first.Collider);
        // The nearest live surface is at 2.5, beyond this reach of 2. The disabled sphere at 1.5
        // and the inactive box at 0.5 lie within it, so a hit here means one of them still counts.
        Assert.False(Collisions.Raycast(Forward, out _, 2f));
    }

    [Fact]
    public void Triggers_can_be_left_out_and_a_ray_starting_inside_a_shape_does_not_hit_it()
    {
        Collider trigger = Add("sphere", new(0f, 0f, 3f));
        trigger.IsTrigger = true;
        // Resized below to span -1 to 1, it holds the ray's start. The ray leaves through the far
        // face at z = 1, and that must not count as a hit.
        Collider around = Add("box", new(0f, 0f, 0f));
        ((BoxCollider)around).Size = new Vector3(2f, 2f, 2f);
        Collider wall = Add("box", new(0f, 0f, 8f));

        Assert.Equal([trigger, wall], Collisions.RaycastAll(Forward).Select(h => h.Collider));
        Assert.Equal([wall], Collisions.RaycastAll(Forward, includeTriggers: false).Select(h => h.Collider));
    }

    [Fact]
    public void A_screen_ray_from_a_camera_picks_the_collider_under_the_point()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -6f);
        camera.Transform.LookAt(Vector3.Zero);
        Collider hero = Add("box", new(1.5f, 0.7f, 0.5f));

        Vector3 screen = camera.WorldToScreenPoint(hero.WorldCenter);

        Assert.True(Collisions.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out RaycastHit hit, 50f));
        Assert.Same(hero, hit.Collider);
        Assert.False(Collisions.Raycast(camera.ScreenPointToRay(new Vector2(screen.X + 200f, screen.Y)), out _, 50f));
    }

    private static Collider Add(string shape, Vector3 position)
    {
        var obj = new SceneObject(shape);
        obj.Transform.Position = position;
        switch (shape)
        {
            case "sphere":
                return obj.AddComponent<SphereCollider>();
            case "scaled sphere":
                obj.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                return obj.AddComponent<SphereCollider>();
            case "capsule":
                return obj.AddComponent<CapsuleCollider>();
            // Any other name gives a box, so a misspelt shape in the table raises no error here.
            default:
                return obj.AddComponent<BoxCollider>();
        }
    }
}
