/*
 * Runs tweens on one scene object by stepping a headless host through frames of chosen length,
 * then reads the object's position, scale or angle and the callbacks that were noted. A test
 * starts a tween, steps the host, and compares the value with the one worked out from the elapsed
 * share of the duration. The test framework builds a new instance for each test, so the host and
 * the object are fresh each time and the host is disposed afterwards. Two private components at
 * the end act from inside the engine's own calls: one stops another object's tweens while being
 * interrupted, the other starts a tween in the middle of a frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _obj = new("Mover");

    public void Dispose() => _host.Dispose();

    private float X => _obj.Transform.LocalPosition.X;

    [Fact]
    public void A_tween_reaches_its_values_at_fixed_times_then_stops_and_reports_once()
    {
        int finished = 0;
        TweenPosition tween = _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f).OnFinished(() => finished++);

        // Quarter steps of a one-second tween move 25 units each. The values are compared without
        // a tolerance, since 0.25 and its sums are exact in binary.
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _host.Step(0.25);
            seen.Add(X);
        }

        Assert.Equal([25f, 50f, 75f, 100f], seen);
        Assert.Equal(1, finished);
        Assert.False(tween.IsPlaying);

        // Three more frames after the end must neither move the object nor call back again.
        _host.RunFrames(3, 0.25);
        Assert.Equal(1, finished);
        Assert.Equal(100f, X);
    }

    [Fact]
    public void Easing_shapes_the_motion_and_a_frame_longer_than_the_rest_ends_it_exactly()
    {
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f, Ease.OutQuad);
        _host.Step(0.5);
        // OutQuad at half time gives 1 - (1 - 0.5)² = 0.75, hence 75 and not 50.
        Assert.Equal(75f, X, 3);
        // Only 0.5 seconds are left, so this frame overshoots by far. The value must be held at
        // exactly 100, which is why no tolerance is given.
        _host.Step(5.0);
        Assert.Equal(100f, X);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_then_the_full_duration_follows()
    {
        _obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        _obj.TweenLocalPosition(new Vector3(110f, 0f, 0f), 1f).SetDelay(0.5f);
        // The two steps use up the 0.5 second delay exactly, so no time has yet gone into the
        // motion. Half a second later half of the 100 units are covered: 10 + 50 = 60.
        _host.Step(0.25);
        _host.Step(0.25);
        Assert.Equal(10f, X);
        _host.Step(0.5);
        Assert.Equal(60f, X, 3);
        _host.Step(0.5);
        Assert.Equal(110f, X, 3);
    }

    /// <summary>
    /// Each step is half a cycle. Loop wraps at the end of the cycle, so 0 is seen there and 100 is
    /// not, while PingPong shows 100 and then walks back.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, new[] { 50f, 0f, 50f, 0f, 50f })]
    [InlineData(TweenStyle.PingPong, new[] { 50f, 100f, 50f, 0f, 50f })]
    public void Looping_styles_repeat_without_end_or_callback(TweenStyle style, float[] expected)
    {
        int finished = 0;
        TweenPosition tween = _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f).SetStyle(style).OnFinished(() => finished++);
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            _host.Step(0.5);
            seen.Add(X);
        }

        Assert.Equal(expected, seen);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Reverse_play_runs_back_from_where_it_stands_and_reports_at_the_start()
    {
        var finishedAt = new List<float>();
        // The callback notes X at the moment it runs, so the list proves both how often a finish
        // is reported and that the end value is already applied by then.
        TweenPosition tween = _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f).OnEveryFinish(() => finishedAt.Add(X));
        _host.Step(0.5);
        // The tween stands at 50 here, so half a second of reverse play is enough to reach 0.
        // Running forward again from 0 takes the full second, four quarter steps.
        tween.PlayReverse();
        _host.Step(0.25);
        Assert.Equal(25f, X, 3);
        _host.Step(0.25);
        Assert.Equal([0f], finishedAt);

        tween.PlayForward();
        _host.RunFrames(4, 0.25);
        Assert.Equal([0f, 100f], finishedAt);
    }

    [Fact]
    public void One_shot_callbacks_run_once_and_persistent_ones_on_every_finish()
    {
        var log = new List<string>();
        TweenScale tween = _obj.TweenScale(2f, 0.5f).OnFinished(() => log.Add("once"));
        // This callback outlives the first finish, while the one given to OnFinished is used up by
        // it. The restart therefore adds only a second "always".
        tween.AddOnFinished(() => log.Add("always"));
        _host.Step(0.5);
        tween.Restart();
        _host.Step(0.5);
        Assert.Equal(["once", "always", "always"], log);
    }

    [Fact]
    public void A_finished_callback_may_start_the_next_tween_on_the_same_object()
    {
        // The callback starts the second tween during the step that ends the first. That step must
        // still leave X at 100, and the new tween then needs its own two quarter steps to go
        // through 50 to 0.
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 0.5f)
            .OnFinished(() => _obj.TweenLocalPosition(Vector3.Zero, 0.5f));
        _host.Step(0.5);
        Assert.Equal(100f, X);
        _host.Step(0.25);
        Assert.Equal(50f, X, 3);
        _host.Step(0.25);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void Game_time_tweens_hold_at_time_scale_zero_and_real_time_ones_do_not()
    {
        var other = new SceneObject("Other");
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        other.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f).SetIgnoreTimeScale();
        // The scale is set after both tweens were started, so it must act on tweens that are
        // already playing.
        Clock.TimeScale = 0f;
        _host.Step(0.5);
        Assert.Equal(0f, X);
        Assert.Equal(50f, other.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_tween_started_inside_a_frame_counts_from_the_next_frame()
    {
        var starter = _obj.AddComponent<StartsTweenOnFirstFrame>();
        // The component starts its tween within this step, and the step's 0.25 seconds must not
        // count for it. X is still 0 here and reaches 25 one step later.
        _host.Step(0.25);
        Assert.Equal(0f, X);
        _host.Step(0.25);
        Assert.Equal(25f, X, 3);
        Assert.True(starter.Started);
    }

    [Fact]
    public void A_stop_from_inside_a_stop_leaves_the_outer_stop_to_go_through_every_tween()
    {
        // The first tween of the object stops the other object's tweens when it is interrupted, in the middle of the
        // outer stop's walk: the two walks must not share their copies of the tweens, also when an earlier stop left
        // its copy to be reused.
        Assert.Equal(0, _obj.StopTweens());
        var other = new SceneObject("Other");
        other.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        _obj.AddComponent<StopsOthersWhenInterrupted>().Others = other;
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        _obj.TweenScale(3f, 1f);
        _host.Step(0.5);

        // The three are the interrupting component, the position tween and the scale tween. The
        // other object's tween is stopped by the inner walk and is not in this count.
        Assert.Equal(3, _obj.StopTweens());
        Assert.DoesNotContain(_obj.GetComponents<Tween>(), t => t.Enabled);
        Assert.DoesNotContain(other.GetComponents<Tween>(), t => t.Enabled);
        // Tweens that are already stopped are not counted again.
        Assert.Equal(0, _obj.StopTweens(includeChildren: true));
    }

    [Fact]
    public void Stopping_every_tween_of_an_object_leaves_values_where_they_are_and_spares_other_objects()
    {
        var other = new SceneObject("Other");
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        _obj.TweenScale(3f, 1f);
        other.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        _host.Step(0.5);

        Assert.Equal(2, _obj.StopTweens());
        _host.Step(0.5);
        Assert.Equal(50f, X, 3);
        // The scale goes from 1 to 3, so half way it is 2, and the step after the stop leaves it
        // there.
        Assert.Equal(2f, _obj.Transform.LocalScale.X, 3);
        Assert.Equal(100f, other.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_second_call_of_the_same_kind_takes_over_from_the_current_value()
    {
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        _host.Step(0.5);
        // The new tween sets out from 50, where the first one stands, so half of the way to 0 is
        // 25. Only one position tween may remain on the object, or two would write the same value.
        _obj.TweenLocalPosition(Vector3.Zero, 1f);
        _host.Step(0.5);
        Assert.Equal(25f, X, 3);
        Assert.Single(_obj.GetComponents<TweenPosition>());
    }

    [Fact]
    public void Rotation_turns_by_angles_so_a_full_turn_loops_smoothly()
    {
        // A turn of -360 degrees ends in the orientation it began with, so a blend between
        // orientations would show no motion. Going by angles, a quarter of the time gives -90,
        // read back as 270, and one whole loop later the same angle returns.
        _obj.TweenRotation(new Vector3(0f, 0f, -360f), 1f).SetStyle(TweenStyle.Loop);
        _host.Step(0.25);
        Assert.Equal(270f, _obj.Transform.LocalEulerAngles.Z, 2);
        _host.Step(1.0);
        Assert.Equal(270f, _obj.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_destroyed_object_drops_its_tweens_without_errors()
    {
        using var log = new Support.LogCapture();
        _obj.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
        EngineObject.Destroy(_obj);
        _host.RunFrames(3, 0.25);
        Assert.Equal(0, TweenSystem.For(_host).PlayingCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// A tween whose Apply writes nothing, used only for what happens when it is stopped. It has to
    /// be still playing when the outer stop comes, or it would be neither counted nor interrupted.
    /// </summary>
    private sealed class StopsOthersWhenInterrupted : Tween
    {
        public SceneObject? Others { get; set; }

        protected override void Apply(float eased)
        {
        }

        protected override void OnInterrupted() => Others?.StopTweens();
    }

    private sealed class StartsTweenOnFirstFrame : Component
    {
        public bool Started { get; private set; }

        protected override void OnFrame()
        {
            // Without the flag each frame would start the tween anew from the current value, and X
            // would not follow the one-second line that the test expects.
            if (!Started)
            {
                Started = true;
                SceneObject.TweenLocalPosition(new Vector3(100f, 0f, 0f), 1f);
            }
        }
    }
}
