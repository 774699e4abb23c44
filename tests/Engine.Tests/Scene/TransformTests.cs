/*
 * Checks how Transform turns local position, Euler angles and scale into a world pose and back.
 * Most cases build one or a few SceneObjects, set local or world values, and compare an axis or
 * point with one worked out by hand, through AssertNear. The last test works differently: it reads
 * the world pose, changes something up the chain, and compares the new reading with Fresh,
 * FreshRotation and FreshScale, which recompute it from local values by recursion over Parent.
 * That comparison is exact, so the helpers depend on the order of operations.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so no case sees a host used by
    /// another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares rotations instead of angles, because different angle triples can describe the same
    /// rotation and the getter may return another triple than the one set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 100f)]
    [InlineData(80f, 300f, 5f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Vector3 back = t.LocalEulerAngles;
        Quaternion again = EulerAngles.ToQuaternion(back);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.99999 allows a difference
        // of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.99999f, $"{back} does not give the rotation of ({x}, {y}, {z})");
        Assert.InRange(back.X, 0f, 360f);
    }

    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        // Euler angles -> where the forward axis ends up (left-handed, y up, z forward).
        { new Vector3(0f, 90f, 0f), Vector3.UnitX },
        { new Vector3(0f, -90f, 0f), -Vector3.UnitX },
        { new Vector3(90f, 0f, 0f), -Vector3.UnitY },
        { new Vector3(0f, 180f, 0f), -Vector3.UnitZ },
        { new Vector3(0f, 0f, 90f), Vector3.UnitZ },
    };

    /// <summary>
    /// The object has no parent, so its world Forward comes from the local angles alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_follow_the_documented_axes(Vector3 euler, Vector3 expectedForward)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = euler;
        AssertNear(expectedForward, t.Forward);
    }

    /// <summary>
    /// The child's local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0)
    /// and moved by the parent to (7, 0, 0).
    /// </summary>
    [Fact]
    public void Points_and_directions_go_to_the_world_and_back_through_a_rotated_scaled_parent()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        AssertNear(new Vector3(7f, 0f, 0f), child.Transform.Position);
        AssertNear(new Vector3(0f, 0f, 1f), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // The parent's scale of 2 must not reach directions: the unit z axis comes out as unit x,
        // not as (2, 0, 0).
        AssertNear(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));
        AssertNear(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);

        // Setting a world position undoes the parent step by step: (5, 4, 0) less the parent's (5,
        // 0, 0) is (0, 4, 0), the yaw leaves y alone, and halving gives (0, 2, 0).
        child.Transform.Position = new Vector3(5f, 4f, 0f);
        AssertNear(new Vector3(0f, 2f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Rotating_about_own_axes_differs_from_rotating_about_the_world_axes_once_tilted()
    {
        var self = new SceneObject().Transform;
        var world = new SceneObject().Transform;
        // The 90 degree roll puts the object's own x axis on world y while forward stays on z. A
        // further 90 degrees about own x therefore swings forward to +x, but about world x it
        // swings forward to -y.
        self.LocalEulerAngles = world.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        self.Rotate(Vector3.UnitX, 90f, RotationSpace.Self);
        world.Rotate(Vector3.UnitX, 90f, RotationSpace.World);

        AssertNear(new Vector3(1f, 0f, 0f), self.Forward);
        AssertNear(new Vector3(0f, -1f, 0f), world.Forward);
    }

    [Fact]
    public void LookAt_points_the_forward_axis_at_the_target_and_keeps_up_near_up()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(1f, 1f, 1f);
        t.LookAt(new Vector3(1f, 1f, -9f));
        AssertNear(-Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);

        // The target less the position is (3, 4, 0), of length 5, so forward should be (0.6, 0.8,
        // 0).
        t.LookAt(new Vector3(4f, 5f, 1f));
        AssertNear(Vector3.Normalize(new Vector3(3f, 4f, 0f)), t.Forward);
    }

    [Fact]
    public void The_world_rotation_combines_the_parents()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = new SceneObject("C", parent);
        child.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        AssertNear(-Vector3.UnitZ, child.Transform.Forward);

        // A world rotation of identity under a parent yawed by 90 degrees needs a local yaw of
        // -90, which reads back as 270. The wider tolerance is in degrees, where rounding shows
        // more than in unit vectors.
        child.Transform.Rotation = Quaternion.Identity;
        AssertNear(new Vector3(0f, 270f, 0f), child.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void The_world_pose_follows_every_change_up_the_chain_once_it_has_been_read()
    {
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        var leaf = new SceneObject("Leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        // Each change is made after the world pose was read, so a kept pose that missed it would show.
        (string Change, Action Make)[] changes =
        [
            ("grandparent moved", () => root.Transform.LocalPosition = new Vector3(0f, 0f, 3f)),
            ("grandparent turned", () => root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f)),
            ("parent scaled", () => middle.Transform.LocalScale = new Vector3(2f, 2f, 2f)),
            ("grandparent scaled unevenly", () => root.Transform.LocalScale = new Vector3(1f, 3f, 0.5f)),
            ("parent reset", () => middle.Transform.ResetLocal()),
            ("own rotation", () => leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)),
            ("parent moved by a world position", () => middle.Transform.Position = new Vector3(-2f, 1f, 0f)),
            ("reparented keeping the pose", () => leaf.SetParent(elsewhere)),
            ("new parent moved", () => elsewhere.Transform.LocalPosition = new Vector3(4f, 0f, 0f)),
            ("reparented under the old chain without keeping the pose", () => leaf.SetParent(middle, keepWorldPose: false)),
        ];

        foreach ((string change, Action make) in changes)
        {
            // These reads give the transform a chance to keep its world values before the change.
            // Without them a missed invalidation could go unnoticed.
            _ = leaf.Transform.LocalToWorldMatrix;
            _ = leaf.Transform.Rotation;
            _ = leaf.Transform.LossyScale;
            make();
            Assert.True(Fresh(leaf.Transform) == leaf.Transform.LocalToWorldMatrix, $"stale world matrix after: {change}");
            Assert.True(FreshRotation(leaf.Transform) == leaf.Transform.Rotation, $"stale world rotation after: {change}");
            Assert.True(Matrix4x4.Invert(Fresh(leaf.Transform), out Matrix4x4 inverse) && inverse == leaf.Transform.WorldToLocalMatrix, $"stale inverse after: {change}");
            Assert.True(FreshScale(leaf.Transform) == leaf.Transform.LossyScale, $"stale world scale after: {change}");
        }
    }

    // The world pose worked out from the local values alone, with nothing kept.
    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // rotation, translation, then the parent's matrix. Another order would give a different
        // pose, and even a regrouping could break the exact comparison through rounding.
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is { } p ? local * Fresh(p) : local;
    }

    /// <summary>
    /// Quaternion products apply the right factor first, so the parent stands on the left, the
    /// reverse of the matrix order in Fresh. A root's rotation is returned without normalizing.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is { } p ? Quaternion.Normalize(FreshRotation(p) * t.LocalRotation) : t.LocalRotation;

    /// <summary>
    /// Scales multiply per component and ignore rotation, so this is not the scale one would
    /// extract from the matrix when an uneven scale meets a turned child.
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent is { } p ? FreshScale(p) * t.LocalScale : t.LocalScale;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
