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

        arm.Key(0.8f, Vector3.Zero);
        Assert.Equal(0.8f, clip.Length);

        clip.Curve("Leg", CurveProperty.LocalPosition).Key(1.25f, Vector3.One);
        Assert.Equal(1.25f, clip.Length);

        clip.Length = 0.3f;
        Assert.Equal(0.3f, clip.Length);
    }

    [Fact]
    public void Posing_reaches_the_part_that_took_the_place_of_a_destroyed_one()
    {
        var model = new SceneObject("Model");
        var arm = new SceneObject("Arm", model);
        Animation animation = model.AddComponent<Animation>();
        var clip = new AnimationClip("Raise") { WrapMode = AnimationWrapMode.Loop };
        clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, new Vector3(0f, 2f, 0f)).Key(1f, new Vector3(0f, 2f, 0f));
        animation.AddClip(clip);
        animation.Play("Raise");
        animation.Sample();
        Assert.Equal(new Vector3(0f, 2f, 0f), arm.Transform.LocalPosition);

        EngineObject.DestroyImmediate(arm);
        var replacement = new SceneObject("Arm", model);
        animation.Sample();

        Assert.Equal(new Vector3(0f, 2f, 0f), replacement.Transform.LocalPosition);
    }
}
