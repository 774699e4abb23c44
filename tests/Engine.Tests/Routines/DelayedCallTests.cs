/*
 * Checks when delayed calls on frame time are made: after their delay, in due order, at most once
 * a frame when repeating, and not at all once cancelled or once their component is destroyed.
 * Tests schedule through a bare component, advance the host by chosen frame lengths and read the
 * shared Recorder, which the constructor empties first. The host comes from a field initialiser
 * and so exists before the constructor body creates the caller's object.
 */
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
        // The frame number is read when the call is made, not when it is scheduled. Frames of 0.25
        // s reach 0.75 s after three and 1 s on the fourth; the three frames after that show it is
        // not made again.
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
        // The 0.6 s that pass would have made "third" once and "tick" repeatedly, so an unchanged
        // record proves both were dropped.
        _host.RunFrames(3, 0.2);
        Assert.Equal(["second"], Recorder.Events);
    }

    [Fact]
    public void A_repeating_call_keeps_its_cadence_and_is_made_at_most_once_a_frame()
    {
        _caller.InvokeRepeating(() => Recorder.Add($"tick@{_host.Time.Time:0.00}"), 0.5f, 0.5f);
        _host.RunFrames(8, 0.25);
        Assert.Equal(["tick@0.50", "tick@1.00", "tick@1.50", "tick@2.00"], Recorder.Events);

        // One frame jumps from 2 s to 4 s, past the due times 2.5, 3, 3.5 and 4. A single tick is
        // made and the missed ones are not made up; the next stays on the half-second grid at 4.5,
        // so the frame at 4.25 is silent.
        Recorder.Clear();
        _host.Step(2.0);
        Assert.Equal(["tick@4.00"], Recorder.Events);
        Recorder.Clear();
        _host.Step(0.25);
        Assert.Empty(Recorder.Events);
        _host.Step(0.25);
        Assert.Equal(["tick@4.50"], Recorder.Events);
    }

    /// <summary>
    /// Scheduling order differs from due order on purpose: 0.1 s goes before 0.3 s, and the two
    /// calls with equal delays keep the order in which they were scheduled.
    /// </summary>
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
        // At scale 0 a full second of frames adds nothing to game time, so the 0.1 s delay is
        // still whole when time runs again.
        _host.Time.TimeScale = 0f;
        _host.RunFrames(10, 0.1);
        Assert.Empty(Recorder.Events);
        _host.Time.TimeScale = 1f;
        _host.Step(0.1);
        Assert.Equal(["held"], Recorder.Events);

        DelayedCall orphan = _caller.Invoke(() => Recorder.Add("orphan"), 0.25f);
        EngineObject.Destroy(_caller.SceneObject);
        // The three frames pass the orphan's due time of 0.25 s, so only the destruction explains
        // its absence.
        _host.RunFrames(3, 0.1);
        Assert.Equal(["held"], Recorder.Events);
        Assert.False(orphan.IsPending);
    }

    [Fact]
    public void A_call_scheduled_inside_a_fixed_step_after_slow_frames_waits_its_delay_of_frame_time()
    {
        // Half-second frames run only the catch-up's share of fixed steps: the fixed time falls behind.
        _host.RunFrames(10, 0.5);
        Assert.True(_host.Time.FrameTimeAsDouble - _host.Time.FixedTime > 2.0);

        StepScheduler scheduler = new SceneObject("Scheduler").AddComponent<StepScheduler>();
        // Must be set before the next Step, since OnFixedStep reads it when it schedules.
        scheduler.Delay = 1f;
        _host.Step(0.02);
        Assert.True(scheduler.Scheduled);
        double scheduledAt = _host.Time.FrameTimeAsDouble;
        // 0.8 s is short of the delay and 1.2 s is past it. Were the delay counted from the fixed
        // time, over 2 s behind, the call would already be overdue and be made at once.
        _host.RunFrames(4, 0.2);
        Assert.Empty(Recorder.Events);
        _host.RunFrames(2, 0.2);
        Assert.Equal(["called"], Recorder.Events);
        Assert.InRange(_host.Time.FrameTimeAsDouble - scheduledAt, 1.0, 1.25);
    }

    [Fact]
    public void A_throwing_call_does_not_keep_the_others_from_being_made()
    {
        using var log = new LogCapture();
        // Scheduled first with an equal delay, so it throws before the second call's turn comes.
        _caller.Invoke(() => throw new InvalidOperationException("call broke"), 0.1f);
        _caller.Invoke(() => Recorder.Add("after"), 0.1f);
        _host.Step(0.2);
        Assert.Equal(["after"], Recorder.Events);
        Assert.Contains(log.Entries, e => e.Message.Contains("call broke", StringComparison.Ordinal));
    }

    private sealed class Caller : Component
    {
    }

    // Schedules one call on frame time from inside its first fixed step.
    private sealed class StepScheduler : Component
    {
        public float Delay { get; set; }

        public bool Scheduled { get; private set; }

        protected override void OnFixedStep()
        {
            // Several fixed steps may run in one frame; the flag keeps it to one call.
            if (!Scheduled)
            {
                Scheduled = true;
                Invoke(() => Recorder.Add("called"), Delay);
            }
        }
    }
}
