/*
 * Runs animation clips in a headless host and checks which fixed step each clip event fires on,
 * and what still happens when the host does not draw. Both tests put a StepLog beside the
 * Animation on one object; the Animation raises the events and the log notes each name with the
 * step count. The expected numbers rest on a fixed step of 0.02 seconds, so an event fires on the
 * first step whose clip time has reached it.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

public sealed class FixedStepAnimationTests
{
    /// <summary>
    /// At 0.1 a frame holds five fixed steps, while at 1/144 some frames hold none; the log must
    /// come out the same.
    /// </summary>
    public static TheoryData<double> FrameLengths => [1.0 / 30.0, 1.0 / 60.0, 1.0 / 144.0, 0.1];

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_clip_on_the_fixed_step_fires_its_events_in_time_order_at_the_same_steps_at_any_frame_length(double frame)
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("Model");
        Animation animation = model.AddComponent<Animation>();
        StepLog log = model.AddComponent<StepLog>();
        var clip = new AnimationClip("Attack") { Length = 1f, WrapMode = AnimationWrapMode.Once };

        // Added out of time order, with two at one time: they fire by time, then as added.
        clip.AddEvent("End", 1f);
        clip.AddEvent("Hit", 0.07f);
        clip.AddEvent("Cast", 0.25f);
        clip.AddEvent("Hit", 0.5f);
        clip.AddEvent("Cast", 0.5f);
        animation.AddClip(clip);
        animation.UpdateOnFixedStep = true;
        animation.Play("Attack");

        // Rounds up to at least 1.2 seconds, past the clip's end at 1 second: at 1/144 that is
        // 172.8, so 173 frames.
        host.RunFrames((int)Math.Ceiling(1.2 / frame), frame);

        // Hit at 0.07 is still ahead after step 3 (0.06) and is reached by step 4 (0.08); Cast at
        // 0.25 waits for step 13 (0.26). The pair at 0.5 shares step 25 in the order added, and
        // End falls on step 50.
        Assert.Equal(["Hit@4", "Cast@13", "Hit@25", "Cast@25", "End@50"], log.Fired);
        Assert.False(animation.IsPlaying("Attack"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_drawing_off_nothing_is_drawn_and_only_fixed_step_clips_are_posed_and_particles_idle_while_events_still_fire(bool drawing)
    {
        using var host = new HeadlessHost(new HostOptions { Drawing = drawing });
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.LocalPosition = new Vector3(0f, 1f, -6f);
        var model = new SceneObject("Model");
        model.AddComponent<MeshRenderer>().Primitive = PrimitiveShape.Box;
        var arm = new SceneObject("Arm", model);
        Animation animation = model.AddComponent<Animation>();
        StepLog log = model.AddComponent<StepLog>();
        var clip = new AnimationClip("Wave") { Length = 0.5f, WrapMode = AnimationWrapMode.Loop };
        clip.Curve("Arm", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 2f, 0f));
        clip.AddEvent("Hit", 0.2f);
        animation.AddClip(clip);
        animation.UpdateOnFixedStep = true;
        animation.Play("Wave");
        // A clip advanced on the frames only shows, so a host that does not draw leaves its bones alone.
        var shown = new SceneObject("Shown");
        var flag = new SceneObject("Flag", shown);
        Animation frameClip = shown.AddComponent<Animation>();
        var flutter = new AnimationClip("Flutter") { Length = 0.5f, WrapMode = AnimationWrapMode.Loop };
        flutter.Curve("Flag", CurveProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 2f, 0f));
        frameClip.AddClip(flutter);
        frameClip.Play("Flutter");
        ParticleEmitter sparks = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.Rate = 100f;

        // 48 frames of 1/60 second make 0.8 seconds, or 40 fixed steps: one full loop of the
        // half-second clips and 0.3 into the next.
        host.RunFrames(48, 1.0 / 60.0);

        // The event at 0.2 fires on step 10, and again one loop later at 0.7, on step 35.
        Assert.Equal(["Hit@10", "Hit@35"], log.Fired);
        // The state's time runs on over the loops: it is 0.8 here, not the wrapped 0.3.
        Assert.Equal(0.8f, animation["Wave"]!.Time, 4);
        Assert.Equal(drawing, host.Renderer.Calls.Count > 0);
        Assert.Equal(drawing, ((RecordingSceneBackend)World3D.Current.Backend).Calls.Count > 0);
        // What the fixed steps decide reads their clips' bones (a shot from a hand), drawn or not.
        Assert.Equal(2f * 0.3f / 0.5f, arm.Transform.LocalPosition.Y, 3);
        Assert.Equal(drawing, flag.Transform.LocalPosition != Vector3.Zero);
        Assert.Equal(drawing, sparks.ParticleCount > 0);
    }

    private sealed class StepLog : Component, IAnimationEventHandler
    {
        public List<string> Fired { get; } = [];

        public void MapAnimationEvents(AnimationEventMap map)
        {
            map.On("Hit", Record);
            map.On("Cast", Record);
            map.On("End", Record);
        }

        /// <summary>
        /// The step check catches an event raised from the frame update, which the count alone
        /// would not show.
        /// </summary>
        private void Record(AnimationEvent e)
        {
            Engine.Timing.FrameTime time = SceneObject.World.Host.Time;
            Assert.True(time.InFixedStep);
            Fired.Add($"{e.FunctionName}@{time.FixedStepCount}");
        }
    }
}
