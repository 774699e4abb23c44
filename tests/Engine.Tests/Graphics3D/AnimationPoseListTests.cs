using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// The parts a clip's curves reach are listed for every clip at the first pose: a clip first played later, one that
/// gained a curve since, and every clip after the bindings were forgotten still reach their own parts.
/// </summary>
public sealed class AnimationPoseListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Clips_first_played_after_the_first_pose_reach_their_parts_also_with_curves_added_and_bindings_forgotten()
    {
        var model = new SceneObject("Model");
        var arm = new SceneObject("Arm", model);
        var leg = new SceneObject("Leg", model);
        var head = new SceneObject("Head", model);
        Animation animation = model.AddComponent<Animation>();
        var raise = new AnimationClip("Raise") { WrapMode = AnimationWrapMode.Loop };
        raise.Curve("Arm", CurveProperty.LocalPosition).Key(0f, new Vector3(0f, 2f, 0f)).Key(1f, new Vector3(0f, 2f, 0f));
        var kick = new AnimationClip("Kick") { WrapMode = AnimationWrapMode.Loop };
        kick.Curve("Leg", CurveProperty.LocalPosition).Key(0f, new Vector3(0f, 0f, 3f)).Key(1f, new Vector3(0f, 0f, 3f));
        animation.AddClip(raise);
        animation.AddClip(kick);

        animation.Play("Raise");
        animation.Sample();
        Assert.Equal(new Vector3(0f, 2f, 0f), arm.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, leg.Transform.LocalPosition);

        // A curve added to the clip not yet played, after the first pose listed it.
        kick.Curve("Head", CurveProperty.LocalPosition).Key(0f, new Vector3(4f, 0f, 0f)).Key(1f, new Vector3(4f, 0f, 0f));
        animation.Play("Kick");
        animation.Sample();
        Assert.Equal(new Vector3(0f, 0f, 3f), leg.Transform.LocalPosition);
        Assert.Equal(new Vector3(4f, 0f, 0f), head.Transform.LocalPosition);

        // The figure rebuilt: the old leg moved away (not destroyed), a new one in its place.
        leg.Name = "Old leg";
        leg.Transform.LocalPosition = Vector3.Zero;
        var newLeg = new SceneObject("Leg", model);
        animation.ForgetBindings();
        animation.Sample();
        Assert.Equal(new Vector3(0f, 0f, 3f), newLeg.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, leg.Transform.LocalPosition);

        animation.Play("Raise");
        arm.Name = "Old arm";
        var newArm = new SceneObject("Arm", model);
        animation.ForgetBindings();
        animation.Sample();
        Assert.Equal(new Vector3(0f, 2f, 0f), newArm.Transform.LocalPosition);
    }
}
