/*
 * Checks one-shot timers, which the host polls as it steps. A test arms timers with a callback, a
 * state and a due time in milliseconds, steps the host by exact lengths and then compares _fired
 * with what it expects. Time passes only through the steps, so the recorded order and times are
 * the same on each run.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class TimerServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _fired = [];

    public void Dispose() => _host.Dispose();

    private Action<object?> Note(string name) => state => _fired.Add($"{name}:{state}@{_host.RealTime:0.###}");

    /// <summary>
    /// The last column is the frame that fires: 1,500,000 ms in frames of 0.5 s is frame 3000. A
    /// due time of 0 still waits for the first frame and does not fire inside Start.
    /// </summary>
    [Theory]
    [InlineData(0L, 1.0 / 60.0, 1)]
    [InlineData(1000L, 1.0 / 60.0, 60)]
    [InlineData(1500000L, 0.5, 3000)]
    public void A_timer_fires_once_on_the_first_frame_at_its_due_time_whatever_the_time_scale(long due, double frameSeconds, int frames)
    {
        // Game time stands still, so the timer can only fall due by real time.
        _host.Time.TimeScale = 0f;
        OneShotTimer timer = _host.Timers.Start(Note("bet"), 7, due);

        _host.RunFrames(frames - 1, frameSeconds);
        Assert.Empty(_fired);
        Assert.True(timer.IsArmed);

        // One frame to fire and 120 more to show that it does not fire again.
        _host.RunFrames(1 + 120, frameSeconds);
        Assert.Single(_fired);
        Assert.StartsWith("bet:7@", _fired[0]);
        Assert.False(timer.IsArmed);
    }

    [Fact]
    public void Change_rearms_a_waiting_or_fired_timer_and_a_negative_due_time_arms_nothing()
    {
        OneShotTimer timer = _host.Timers.Start(Note("t"), null, 100);
        // Replaces the first due time: at 0.2 s the old 100 ms have passed and nothing may fire.
        Assert.True(timer.Change(500));
        _host.Step(0.2);
        Assert.Empty(_fired);
        _host.Step(0.3);
        Assert.Equal(["t:@0.5"], _fired);

        Assert.True(timer.Change(100));
        // A negative due time also takes back the arming of the line before, and false reports
        // that the timer is not armed.
        Assert.False(timer.Change(-1));
        Assert.False(timer.IsArmed);
        _host.RunFrames(3, 0.1);
        Assert.Single(_fired);

        OneShotTimer never = _host.Timers.Start(Note("never"), null, -30000);
        Assert.False(never.IsArmed);
        _host.RunFrames(3, 0.1);
        Assert.Equal(0, _host.Timers.ArmedCount);
        Assert.Single(_fired);
    }

    [Fact]
    public void A_disposed_timer_never_fires_and_cannot_be_rearmed()
    {
        OneShotTimer timer = _host.Timers.Start(Note("t"), null, 100);
        timer.Dispose();

        Assert.False(timer.Change(100));
        _host.RunFrames(5, 0.1);
        Assert.Empty(_fired);
        Assert.True(timer.IsDisposed);
    }

    [Fact]
    public void Timers_due_together_fire_earliest_first_and_a_callback_may_rearm_itself_or_stop_another()
    {
        OneShotTimer? late = null;
        OneShotTimer? self = null;
        self = _host.Timers.Start(
            state =>
            {
                _fired.Add("self");
                late!.Dispose();
                self!.Change(0);
            },
            null,
            200);
        _host.Timers.Start(Note("early"), null, 100);
        late = _host.Timers.Start(Note("late"), null, 300);

        // All three are due in this one step. They run by due time, not in the order they were
        // started, and "self" disposes "late" before its turn comes, so it must not fire although
        // it was due.
        _host.Step(0.5);
        Assert.Equal(["early:@0.5", "self"], _fired);

        // Armed again by its own callback: due at once, yet it waits for the next poll rather than firing in a loop.
        Assert.True(self.IsArmed);
        _host.Step(0.01);
        Assert.Equal(["early:@0.5", "self", "self"], _fired);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_fire()
    {
        using var log = new LogCapture();
        // Due before "next", so the exception comes while another due timer is still waiting in
        // the same poll.
        _host.Timers.Start(_ => throw new InvalidOperationException("boom"), null, 10);
        _host.Timers.Start(Note("next"), null, 20);

        _host.Step(0.1);

        Assert.Equal(["next:@0.1"], _fired);
        Assert.Contains(log.OfLevel(LogLevel.Exception), e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_timer_armed_on_a_worker_thread_fires_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int firedOn = -1;
        var worker = new Thread(() => _host.Timers.Start(_ => firedOn = Environment.CurrentManagedThreadId, null, 50));
        worker.Start();
        // Joining first makes sure the timer is armed before the step that passes its 50 ms.
        worker.Join();

        _host.Step(0.1);

        Assert.Equal(mainThread, firedOn);
    }
}
