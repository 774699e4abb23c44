/*
 * Checks two BasicUtil helpers on live scene objects: setParent, which attaches a child and resets
 * its local transform, and Destroy, which renames an object and removes it at once or after a
 * delay. The rig's Step moves the scene on, which lets pending removals happen.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>The parenting and destruction helpers of the basic utilities.</summary>
[Collection(OneAtATime.Name)]
public sealed class SceneObjectUtilTests : IDisposable
{
    private readonly GameRig _rig = new(resources: RigResources.Empty);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_child_set_under_a_parent_sits_at_x_0_2_with_scale_1_and_no_rotation()
    {
        var parent = new SceneObject("Parent");
        // Both transforms start away from the expected values, so a value left untouched or
        // adjusted to keep the world pose would show.
        parent.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(-3f, 4f, 1f);
        child.Transform.LocalScale = new Vector3(0.5f, 3f, 1f);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);

        BasicUtil.setParent(parent.Transform, child.Transform);

        Assert.Same(parent, child.Parent);
        Assert.Equal(new Vector3(0.2f, 0f, 0f), child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
    }

    [Fact]
    public void Destroy_marks_the_name_and_either_deactivates_at_once_or_waits_out_the_delay()
    {
        // A null object must be accepted without an exception.
        BasicUtil.Destroy(null, 0f);

        var now = new SceneObject("Now");
        var later = new SceneObject("Later");
        BasicUtil.Destroy(now, 0f);
        BasicUtil.Destroy(later, 0.5f);

        Assert.Equal("Now[delete]", now.Name);
        Assert.Equal("Later[delete]", later.Name);
        Assert.False(now.ActiveSelf);
        Assert.True(later.ActiveSelf);

        _rig.Step();
        // A scene object converts to false once destroyed. The 0.5 delay outlasts the first step
        // and is over after 41.
        Assert.False(now);
        Assert.True(later);
        _rig.Step(40);
        Assert.False(later);
    }
}
