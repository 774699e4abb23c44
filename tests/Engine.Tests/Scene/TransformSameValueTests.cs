using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// Setting a transform to the value it holds leaves its kept world pose standing. Only a set equal bit for bit
/// may count as no change: a negative zero is another value (it turns up in later products and signs), and a set
/// of the same value between reads must not hide a real change made before or after it anywhere up the chain.
/// </summary>
public sealed class TransformSameValueTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("position")]
    [InlineData("scale")]
    [InlineData("rotation")]
    [InlineData("all")]
    public void A_negative_zero_is_a_change_though_it_equals_zero(string what)
    {
        var obj = new SceneObject("A");
        obj.Transform.SetLocal(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 1f));
        _ = obj.Transform.LocalToWorldMatrix;
        switch (what)
        {
            case "position":
                obj.Transform.LocalPosition = new Vector3(-0f, 0f, 0f);
                Assert.True(float.IsNegative(obj.Transform.Position.X));
                break;
            case "scale":
                obj.Transform.LocalScale = new Vector3(1f, -0f, 1f);
                Assert.True(float.IsNegative(obj.Transform.LossyScale.Y));
                break;
            case "rotation":
                obj.Transform.LocalRotation = new Quaternion(-0f, 0f, 0f, 1f);
                Assert.True(float.IsNegative(obj.Transform.Rotation.X));
                break;
            default:
                obj.Transform.SetLocal(new Vector3(0f, -0f, 0f), Quaternion.Identity, new Vector3(1f, 0f, 1f));
                Assert.True(float.IsNegative(obj.Transform.Position.Y));
                break;
        }
    }

    [Fact]
    public void Sets_of_held_values_between_reads_leave_every_real_change_seen_down_the_chain()
    {
        // One chain gets same-value sets and reads between its real changes; its twin only the real changes.
        (Transform root, Transform middle, Transform leaf) = Chain();
        (Transform twinRoot, Transform twinMiddle, Transform twinLeaf) = Chain();
        Vector3 first = leaf.Position;

        middle.LocalScale = new Vector3(2f, 2f, 2f);
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        leaf.ResetLocal();
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        root.SetLocal(root.LocalPosition, root.LocalRotation, root.LocalScale);
        Assert.Equal(first, leaf.Position);

        // A real change above, then a same-value set below before the read.
        root.LocalPosition = new Vector3(0f, 5f, 0f);
        twinRoot.LocalPosition = new Vector3(0f, 5f, 0f);
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(twinLeaf.Position, leaf.Position);
        Assert.NotEqual(first, leaf.Position);

        // A same-value set above, then a real change below; then one in the middle.
        middle.LocalScale = new Vector3(2f, 2f, 2f);
        leaf.LocalPosition = new Vector3(2f, 0f, 0f);
        twinLeaf.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(twinLeaf.Position, leaf.Position);
        middle.LocalScale = new Vector3(3f, 3f, 3f);
        twinMiddle.LocalScale = new Vector3(3f, 3f, 3f);
        leaf.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(twinLeaf.Position, leaf.Position);
        Assert.Equal(twinLeaf.LocalToWorldMatrix, leaf.LocalToWorldMatrix);
        Assert.Equal(twinLeaf.Rotation, leaf.Rotation);
        Assert.Equal(twinLeaf.LossyScale, leaf.LossyScale);
    }

    private static (Transform Root, Transform Middle, Transform Leaf) Chain()
    {
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle");
        var leaf = new SceneObject("Leaf");
        middle.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(middle.Transform, false);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        middle.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return (root.Transform, middle.Transform, leaf.Transform);
    }
}
