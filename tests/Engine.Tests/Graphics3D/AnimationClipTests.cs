/*
 * Checks an AnimationClip as data and as a source of poses: how its length is worked out, what
 * Clone carries over, and which object a curve's path finds. The first two tests work on clips
 * alone. The third attaches an Animation to a small model and calls Sample directly, so the pose
 * is applied without running host frames.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class AnimationClipTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_clips_length_follows_keys_and_curves_added_after_it_was_read()
    {
        var clip = new AnimationClip("Walk");
        TransformCurve arm = clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, Vector3.One);
        Assert.Equal(0.5f, clip.Length);

        // Key hands back the curve it was called on, still part of the clip, so this key moves the
        // clip's end from 0.5 to 0.8.
        arm.Key(0.8f, Vector3.Zero);
        Assert.Equal(0.8f, clip.Length);

        clip.Curve("Leg", CurveProperty.LocalPosition).Key(1.25f, Vector3.One);
        Assert.Equal(1.25f, clip.Length);

        // An assigned length wins over the keys, which still reach 1.25.
        clip.Length = 0.3f;
        Assert.Equal(0.3f, clip.Length);
    }

    [Fact]
    public void A_copy_has_the_curves_and_events_of_its_clip_in_order_and_changes_to_either_stay_apart()
    {
        var clip = new AnimationClip("Cast") { WrapMode = AnimationWrapMode.PingPong, Length = 2f };
        clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, Vector3.One);
        clip.Curve("Leg", CurveProperty.LocalRotation).Key(0.5f, Vector3.UnitY);
        clip.AddEvent("Late", 0.8f, "b", 2f);
        clip.AddEvent("Early", 0.2f, "a", 1f);
        // Same time as the first Late event: ties keep the order of adding, so b stays ahead of c.
        clip.AddEvent("Late", 0.8f, "c", 3f);
        // Events stand in time order, so index 0 is Early although Late was added first.
        clip.Events[0].IntParameter = 7;

        AnimationClip copy = clip.Clone();
        copy.AddEvent("Middle", 0.5f);
        copy.Curves[0].Key(1.5f, Vector3.UnitX);

        Assert.Equal(("Cast", AnimationWrapMode.PingPong, 2f), (copy.Name, copy.WrapMode, copy.Length));
        Assert.Equal(["Arm/LocalPosition", "Leg/LocalRotation"], copy.Curves.Select(static c => c.Path + "/" + c.Property));
        Assert.Equal(["Early@0.2/a/1/7", "Middle@0.5//0/0", "Late@0.8/b/2/0", "Late@0.8/c/3/0"], copy.Events.Select(Text));
        Assert.Equal(["Early@0.2/a/1/7", "Late@0.8/b/2/0", "Late@0.8/c/3/0"], clip.Events.Select(Text));
        Assert.All(copy.Events.Zip(clip.Events), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(3, copy.Curves[0].Keys.Count);
        Assert.Equal(2, clip.Curves[0].Keys.Count);

        static string Text(AnimationEvent e) => FormattableString.Invariant($"{e}/{e.StringParameter}/{e.FloatParameter}/{e.IntParameter}");
    }

    [Fact]
    public void Posing_reaches_the_part_that_took_the_place_of_a_destroyed_one()
    {
        var model = new SceneObject("Model");
        var arm = new SceneObject("Arm", model);
        Animation animation = model.AddComponent<Animation>();
        var clip = new AnimationClip("Raise") { WrapMode = AnimationWrapMode.Loop };
        // Both keys hold the same value, so the expected pose does not depend on the clip's time.
        clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, new Vector3(0f, 2f, 0f)).Key(1f, new Vector3(0f, 2f, 0f));
        animation.AddClip(clip);
        animation.Play("Raise");
        animation.Sample();
        Assert.Equal(new Vector3(0f, 2f, 0f), arm.Transform.LocalPosition);

        EngineObject.DestroyImmediate(arm);
        // The new object shares the path, not the identity, of the destroyed one, so the second
        // Sample has to find Arm afresh.
        var replacement = new SceneObject("Arm", model);
        animation.Sample();

        Assert.Equal(new Vector3(0f, 2f, 0f), replacement.Transform.LocalPosition);
    }
}
