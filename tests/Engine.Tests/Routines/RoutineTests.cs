/*
 * Checks how routines, iterators driven by the host's frames, start, wait, resume and stop.
 * Starting one runs it to its first yield at once; what it yields decides when it goes on: null, a
 * wait instruction, a nested iterator, another routine or an async operation. Most tests build
 * routines from the Steps helper, which writes numbered entries to the shared Recorder, then step
 * the host and compare the entries. The constructor clears the Recorder, so entries from other
 * tests do not count.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Runner _runner;

    public RoutineTests()
    {
        Recorder.Clear();
        _runner = new SceneObject("Runner").AddComponent<Runner>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_part_runs_at_once_and_each_null_yield_resumes_on_the_next_frame()
    {
        Routine routine = _runner.StartRoutine(Steps("r", 3, _ => null));
        Assert.Equal(["r0"], Recorder.Events);
        _host.Step();
        _host.Step();
        Assert.Equal(["r0", "r1", "r2"], Recorder.Events);
        Assert.True(routine.IsRunning);
        // The third frame resumes the iterator after r2's yield, where it finds nothing left.
        // Three entries thus need three frames to finish, though the last is written on the
        // second.
        _host.Step();
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The wait is 1 s: three frames make 0.75 s and four make 1 s. At scale 2, two frames give 2 ×
    /// 0.25 × 2 = 1 s of game time, while at scale 0 even 25 s of real time do not end a scaled
    /// wait.
    /// </summary>
    public static TheoryData<string, float, int, bool> TimedWaits => new()
    {
        // kind, time scale, frames of 0.25 s, resumed?
        { "scaled", 1f, 3, false },
        { "scaled", 1f, 4, true },
        { "scaled", 2f, 2, true },
        { "scaled", 0f, 100, false },
        { "real", 1f, 4, true },
        { "real", 0f, 4, true },
        { "real", 0f, 3, false },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Scaled_waits_follow_game_time_and_hold_at_scale_zero_while_real_waits_follow_real_time(
        string kind, float timeScale, int frames, bool resumed)
    {
        _host.Time.TimeScale = timeScale;
        WaitInstruction wait = kind == "scaled" ? Wait.Seconds(1f) : Wait.RealSeconds(1f);
        _runner.StartRoutine(Steps("w", 2, _ => wait));
        _host.RunFrames(frames, 0.25);
        // w0 is written at the start in every case; w1 appears only if the wait ended.
        Assert.Equal(resumed, Recorder.Events.Contains("w1"));
    }

    /// <summary>
    /// The inner iterator writes inner0 at the start and inner1 on frame 1, and ends on frame 2.
    /// The outer one goes on within that same frame, without losing one to the hand-over, hence
    /// outer-end@2.
    /// </summary>
    [Fact]
    public void A_nested_iterator_runs_at_once_and_its_caller_goes_on_in_the_frame_it_ends()
    {
        IEnumerator Outer()
        {
            Recorder.Add("outer-start");
            yield return Steps("inner", 2, _ => null);
            Recorder.Add($"outer-end@{_host.Time.FrameCount}");
        }

        _runner.StartRoutine(Outer());
        Assert.Equal(["outer-start", "inner0"], Recorder.Events);
        _host.Step();
        Assert.Equal(["outer-start", "inner0", "inner1"], Recorder.Events);
        _host.Step();
        Assert.Equal("outer-end@2", Recorder.Events[^1]);
    }

    [Fact]
    public void Waiting_for_a_routine_handle_resumes_once_that_routine_has_finished()
    {
        Routine inner = _runner.StartRoutine(Steps("inner", 3, _ => null));

        IEnumerator Outer()
        {
            yield return inner;
            Recorder.Add("outer-after");
        }

        _runner.StartRoutine(Outer());
        // The inner routine writes inner2 on frame 2 but ends only on frame 3, so after two frames
        // the waiter must still be held.
        _host.RunFrames(2);
        Assert.DoesNotContain("outer-after", Recorder.Events);
        _host.RunFrames(2);
        Assert.Equal("outer-after", Recorder.Events[^1]);
        Assert.True(Recorder.Events.IndexOf("inner2") < Recorder.Events.IndexOf("outer-after"));
    }

    [Fact]
    public void Waiting_for_an_async_operation_resumes_on_the_frame_after_it_completes()
    {
        var operation = new AsyncOperation();
        // Starts at a value progress would not take, so the final check shows that the waiter
        // really read it after completion.
        float seenProgress = -1f;

        IEnumerator Waiter()
        {
            yield return operation;
            seenProgress = operation.Progress;
            Recorder.Add("done");
        }

        _runner.StartRoutine(Waiter());
        operation.ReportProgress(0.4f);
        _host.RunFrames(3);
        Assert.Empty(Recorder.Events);
        // Progress alone does not release the waiter; only Complete does, and it also raises
        // Progress to 1.
        Assert.Equal(0.4f, operation.Progress);

        operation.Complete();
        _host.Step();
        Assert.Equal(["done"], Recorder.Events);
        Assert.Equal(1f, seenProgress);
    }

    [Fact]
    public void WaitUntil_checks_its_condition_once_per_frame()
    {
        int checks = 0;
        bool open = false;

        IEnumerator Waiter()
        {
            yield return Wait.Until(() =>
            {
                checks++;
                return open;
            });
            Recorder.Add("through");
        }

        _runner.StartRoutine(Waiter());
        _host.RunFrames(3);
        open = true;
        _host.Step();
        Assert.Equal(["through"], Recorder.Events);
        // Three checks while closed and one that succeeds. The condition is not evaluated when the
        // routine starts, which would make it five.
        Assert.Equal(4, checks);
    }

    [Fact]
    public void A_frame_end_wait_resumes_after_the_late_frame_callbacks_of_the_same_frame()
    {
        new SceneObject("P").AddComponent<Probe>();
        // Lets the probe's creation and first-frame callbacks pass, so that clearing the record
        // leaves just the frame under test.
        _host.Step();
        Recorder.Clear();

        IEnumerator Waiter()
        {
            yield return null;
            Recorder.Add("before");
            yield return Wait.FrameEnd;
            Recorder.Add("frame-end");
        }

        _runner.StartRoutine(Waiter());
        _host.Step();
        // Fixed steps are filtered out because their number in a frame depends on its length. What
        // remains fixes the order: frame callbacks, resumed routines, late-frame callbacks, then
        // frame-end waits.
        Assert.Equal(["P.Frame", "before", "P.LateFrame", "frame-end"], Recorder.Without("FixedStep"));
    }

    [Theory]
    [InlineData("deactivate host")]
    [InlineData("deactivate parent")]
    [InlineData("destroy host")]
    [InlineData("destroy parent")]
    public void Routines_stop_when_their_host_object_is_deactivated_or_destroyed(string what)
    {
        var parent = new SceneObject("Parent");
        var host = new SceneObject("Host", parent).AddComponent<Runner>();
        Routine routine = host.StartRoutine(Steps("r", 10, _ => null));
        _host.Step();

        switch (what)
        {
            case "deactivate host": host.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy host": EngineObject.Destroy(host.SceneObject); break;
            default: EngineObject.Destroy(parent); break;
        }

        _host.RunFrames(3);
        Assert.False(routine.IsRunning);

        // Destruction waits for the end of the frame, so a routine still runs in the frame it was asked in.
        bool deactivated = what.StartsWith("deactivate", StringComparison.Ordinal);
        Assert.Equal(deactivated ? ["r0", "r1"] : ["r0", "r1", "r2"], Recorder.Events);
        if (deactivated)
        {
            // Both are activated because either may be the one switched off, and the host object
            // is active only if its parent is. The routine must stay stopped: reactivation does
            // not revive it.
            host.SceneObject.SetActive(true);
            parent.SetActive(true);
            _host.RunFrames(2);
            Assert.Equal(["r0", "r1"], Recorder.Events);
        }
    }

    /// <summary>
    /// Unlike deactivating the object, clearing Enabled leaves the routine to run through to its
    /// end on the third frame.
    /// </summary>
    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        Routine routine = _runner.StartRoutine(Steps("r", 3, _ => null));
        _runner.Enabled = false;
        _host.RunFrames(3);
        Assert.Equal(["r0", "r1", "r2"], Recorder.Events);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started()
    {
        var other = new SceneObject("Other").AddComponent<Runner>();
        _runner.StartRoutine(Steps("a", 3, _ => null));
        other.StartRoutine(Steps("b", 3, _ => null));
        _runner.StartRoutine(Steps("c", 3, _ => null));
        // Drops a0, b0 and c0, written at the start, so only the resumed parts are compared. The
        // order follows the start across components: b, on another object, stays between a and c.
        Recorder.Clear();

        _host.RunFrames(2);
        Assert.Equal(["a1", "b1", "c1", "a2", "b2", "c2"], Recorder.Events);
    }

    [Fact]
    public void A_routine_started_by_a_routine_runs_its_first_part_at_once_and_is_not_resumed_twice_in_that_frame()
    {
        IEnumerator Starter()
        {
            yield return null;
            _runner.StartRoutine(Steps("child", 3, _ => null));
            Recorder.Add("starter-after");
        }

        _runner.StartRoutine(Starter());
        // The child is added while routines are being resumed. It must write child0 inside
        // StartRoutine, before starter-after, and wait for the next frame before child1.
        _host.Step();
        Assert.Equal(["child0", "starter-after"], Recorder.Events);
        _host.Step();
        Assert.Equal("child1", Recorder.Events[^1]);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stopping_all_ends_them_all()
    {
        Routine a = _runner.StartRoutine(Steps("a", 10, _ => null));
        Routine b = _runner.StartRoutine(Steps("b", 10, _ => null));
        _runner.StopRoutine(a);
        _host.Step();
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        Assert.Contains("b1", Recorder.Events);
        Assert.DoesNotContain("a1", Recorder.Events);

        _runner.StopAllRoutines();
        _host.Step();
        Assert.False(b.IsRunning);
        Assert.DoesNotContain("b2", Recorder.Events);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_stops_only_that_routine()
    {
        using var log = new LogCapture();

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        // Started first, so on frame 1 it throws before the healthy routine's turn; h1 and h2 show
        // that the pass goes on after the exception.
        Routine faulty = _runner.StartRoutine(Faulty());
        Routine healthy = _runner.StartRoutine(Steps("h", 5, _ => null));
        _host.RunFrames(2);

        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(["h0", "h1", "h2"], Recorder.Events);
        Assert.Contains(log.OfLevel(LogLevel.Exception), e => e.Message.Contains("routine broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_cannot_be_started_on_an_inactive_object()
    {
        _runner.SceneObject.SetActive(false);
        // A Routine comes back even though nothing starts, so callers can test IsRunning. Not even
        // the first part runs: r0 is missing.
        Routine routine = _runner.StartRoutine(Steps("r", 2, _ => null));
        Assert.False(routine.IsRunning);
        Assert.Empty(Recorder.Events);
    }

    /// <summary>Records name0..name(count-1), yielding after each; ends on the frame after the last.</summary>
    private static IEnumerator Steps(string name, int count, Func<int, object?> yieldFor)
    {
        for (int i = 0; i < count; i++)
        {
            // Written before the yield, so name0 appears within StartRoutine itself. The index
            // goes to yieldFor, which picks what to wait for after that entry.
            Recorder.Add($"{name}{i}");
            yield return yieldFor(i);
        }
    }

    private sealed class Runner : Component
    {
    }
}
