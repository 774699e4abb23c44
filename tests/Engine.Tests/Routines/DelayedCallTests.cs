using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Caller _caller;

    public DelayedCallTests()
    {
        Recorder.Clear();
        _caller = new SceneObject("Caller").AddComponent<Caller>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_call_is_made_once_after_its_delay_and_not_before()
    {
        _caller.Invoke(() => Recorder.Add($"called@{_host.Time.FrameCount}"), 1f);
        _host.RunFrames(3, 0.25);
        Assert.Empty(Recorder.Events);
        _host.RunFrames(4, 0.25);
        Assert.Equal(["called@4"], Recorder.Events);
    }

    [Fact]
    public void Cancelled_calls_are_dropped_one_by_one_or_all_at_once()
    {
        DelayedCall first = _caller.Invoke(() => Recorder.Add("first"), 0.1f);
        _caller.Invoke(() => Recorder.Add("second"), 0.1f);
        first.Cancel();
        _host.Step(0.2);
        Assert.Equal(["second"], Recorder.Events);
        Assert.False(first.IsPending);

        _caller.Invoke(() => Recorder.Add("third"), 0.1f);
        _caller.InvokeRepeating(() => Recorder.Add("tick"), 0.1f, 0.1f);
        _caller.CancelInvokes();
        _host.RunFrames(3, 0.2);
        Assert.Equal(["second"], Recorder.Events);
    }

    [Fact]
    public void A_repeating_call_keeps_its_cadence_and_is_made_at_most_once_a_frame()
    {
        _caller.InvokeRepeating(() => Recorder.Add($"tick@{_host.Time.Time:0.00}"), 0.5f, 0.5f);
        _host.RunFrames(8, 0.25);
        Assert.Equal(["tick@0.50", "tick@1.00", "tick@1.50", "tick@2.00"], Recorder.Events);

        Recorder.Clear();
        _host.Step(2.0);
        Assert.Equal(["tick@4.00"], Recorder.Events);
        Recorder.Clear();
        _host.Step(0.25);
        Assert.Empty(Recorder.Events);
        _host.Step(0.25);
        Assert.Equal(["tick@4.50"], Recorder.Events);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_are_made_in_the_order_of_their_due_times()
    {
        _caller.Invoke(() => Recorder.Add("late"), 0.3f);
        _caller.Invoke(() => Recorder.Add("early"), 0.1f);
        _caller.Invoke(() => Recorder.Add("early-too"), 0.1f);
        _host.Step(0.5);
        Assert.Equal(["early", "early-too", "late"], Recorder.Events);
    }

    [Fact]
    public void Calls_hold_while_time_is_stopped_and_go_with_a_destroyed_component()
    {
        _caller.Invoke(() => Recorder.Add("held"), 0.1f);
        _host.Time.TimeScale = 0f;
        _host.RunFrames(10, 0.1);
        Assert.Empty(Recorder.Events);
        _host.Time.TimeScale = 1f;
        _host.Step(0.1);
        Assert.Equal(["held"], Recorder.Events);

        DelayedCall orphan = _caller.Invoke(() => Recorder.Add("orphan"), 0.25f);
        EngineObject.Destroy(_caller.SceneObject);
        _host.RunFrames(3, 0.1);
        Assert.Equal(["held"], Recorder.Events);
        Assert.False(orphan.IsPending);
    }

    [Fact]
    public void A_throwing_call_does_not_keep_the_others_from_being_made()
    {
        using var log = new LogCapture();
        _caller.Invoke(() => throw new InvalidOperationException("call broke"), 0.1f);
        _caller.Invoke(() => Recorder.Add("after"), 0.1f);
        _host.Step(0.2);
        Assert.Equal(["after"], Recorder.Events);
        Assert.Contains(log.Entries, e => e.Message.Contains("call broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_scheduled_from_a_fixed_step_behind_the_frame_clock_still_waits_its_whole_delay()
    {
        // Frames of 0.25 s run only 0.1 s of fixed steps each: after 40 frames the fixed clock lags by 6 s.
        _host.RunFrames(40, 0.25);
        Assert.True(_host.Time.FrameTimeAsDouble - _host.Time.FixedTime > 5.9);
        var scheduler = new SceneObject("FixedCaller").AddComponent<FixedStepCaller>();
        scheduler.Schedule = () => scheduler.Invoke(() => Recorder.Add($"called@{_host.Time.FrameTimeAsDouble:0.00}"), 1f);

        _host.RunFrames(4, 0.25);
        Assert.Empty(Recorder.Events);
        _host.RunFrames(1, 0.25);
        Assert.Equal(["called@11.25"], Recorder.Events);
    }

    private sealed class Caller : Component
    {
    }

    private sealed class FixedStepCaller : Component
    {
        public Action? Schedule { get; set; }

        protected override void OnFixedStep()
        {
            Action? once = Schedule;
            Schedule = null;
            once?.Invoke();
        }
    }
}
