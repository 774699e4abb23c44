using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Makes the delayed calls of one host, in game time: calls due in the same frame are made in the
/// order of their due times. A repeating call is made at most once per frame. Calls keep going while
/// their object is inactive and are dropped when their component is destroyed. Calls scheduled on
/// fixed steps are counted in whole steps and made inside the step they fall due at, after its
/// callbacks, so they land on the same step at any frame rate.
/// </summary>
public sealed class DelayedCallScheduler
{
    // Spare entries for detached calls made with the scheduler, so that the calls of the first moments of play
    // make none either; done detached calls come back to them.
    private const int SpareRoom = 16;

    private readonly FrameTime _time;

    // Room for the calls of a busy scene from the start: growing these lists would be garbage in the middle of play.
    private readonly List<DelayedCall> _calls = new(64);
    private readonly List<DelayedCall> _due = new(32);
    private readonly Stack<DelayedCall> _spare = new(SpareRoom);
    private long _nextOrder;

    // Both kinds of call are looked for every frame and every fixed step, and most of the time none is due and none
    // was dropped, when a run makes nothing and keeps the list as it is: the earliest due time of each kind (no later
    // than that of any pending call) and whether a call was dropped since the last run tell such a run, which is
    // skipped.
    private double _earliestFrameDue = double.PositiveInfinity;
    private double _earliestStepDue = double.PositiveInfinity;
    private bool _dropped;

    internal DelayedCallScheduler(FrameTime time)
    {
        _time = time;
        for (int i = 0; i < SpareRoom; i++)
        {
            _spare.Push(DelayedCall.Spare());
        }
    }

    /// <summary>The number of calls still pending.</summary>
    public int Count => _calls.Count(c => c.IsPending);

    internal DelayedCall Schedule(Component owner, Action action, float delaySeconds, float intervalSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"'{owner}' was destroyed; nothing can be scheduled on it.");
        }

        // Frame calls are due on the frame clock, also when scheduled from a fixed step, whose clock lags it
        // after slow frames; counted from that clock they would fall due early.
        var call = new DelayedCall(owner, action, _time.FrameTimeAsDouble + FrameTime.Seconds(Math.Max(0f, delaySeconds)), intervalSeconds, _nextOrder++);
        _calls.Add(call);
        _earliestFrameDue = Math.Min(_earliestFrameDue, call.Due);
        return call;
    }

    /// <summary>
    /// Schedules a single call of <paramref name="action"/>, handed <paramref name="owner"/>, as <see cref="Schedule"/>
    /// does, with no handle given out, in a spare entry.
    /// </summary>
    internal void ScheduleDetached(Component owner, Action<Component> action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"'{owner}' was destroyed; nothing can be scheduled on it.");
        }

        DelayedCall call = _spare.Count > 0 ? _spare.Pop() : DelayedCall.Spare();
        call.Set(owner, action, _time.FrameTimeAsDouble + FrameTime.Seconds(Math.Max(0f, delaySeconds)), 0f, _nextOrder++, 0, detached: true);
        _calls.Add(call);
        _earliestFrameDue = Math.Min(_earliestFrameDue, call.Due);
    }

    /// <summary>
    /// Makes <paramref name="action"/> inside the fixed step that ends <paramref name="delaySeconds"/>
    /// of fixed-step time from now (at least the next step), then every <paramref name="intervalSeconds"/>
    /// of it when that is above 0.
    /// </summary>
    public DelayedCall ScheduleOnFixedSteps(Component owner, Action action, float delaySeconds, float intervalSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"'{owner}' was destroyed; nothing can be scheduled on it.");
        }

        long interval = intervalSeconds > 0f ? _time.StepsFor(intervalSeconds) : -1;
        var call = new DelayedCall(owner, action, _time.FixedStepCount + _time.StepsFor(delaySeconds), intervalSeconds, _nextOrder++, interval);
        _calls.Add(call);
        _earliestStepDue = Math.Min(_earliestStepDue, call.Due);
        return call;
    }

    /// <summary>The number of spare entries for detached calls (for tests).</summary>
    internal int SpareCount => _spare.Count;

    /// <summary>Makes the calls on frame time that are due.</summary>
    internal void Run() => Run(onFixedSteps: false, _time.TimeAsDouble);

    /// <summary>Makes the calls on fixed steps that fall due at the step running now.</summary>
    internal void RunFixedStep() => Run(onFixedSteps: true, _time.FixedStepCount);

    /// <summary>Makes every run walk the list, as if a call might be due (for the tests that compare the two).</summary>
    internal bool NeverSkips { get; set; }

    /// <summary>Notes that a pending call of this scheduler was dropped (cancelled, or made for the last time).</summary>
    internal void NoteDropped() => _dropped = true;

    private void Run(bool onFixedSteps, double now)
    {
        if (!_dropped && !NeverSkips && now < (onFixedSteps ? _earliestStepDue : _earliestFrameDue))
        {
            return;
        }

        _due.Clear();
        foreach (DelayedCall call in _calls)
        {
            if (call.IsPending && call.OnFixedSteps == onFixedSteps && call.Due <= now)
            {
                _due.Add(call);
            }
        }

        if (_due.Count > 1)
        {
            _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        }

        foreach (DelayedCall call in _due)
        {
            if (!call.IsPending)
            {
                continue;
            }

            if (onFixedSteps && call.IntervalSteps > 0)
            {
                call.Due = now + call.IntervalSteps;
            }
            else if (!onFixedSteps && call.Interval > 0f)
            {
                do
                {
                    call.Due += FrameTime.Seconds(call.Interval);
                }
                while (call.Due <= now);
            }
            else
            {
                call.Cancel();
            }

            try
            {
                call.Make();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Delayed call on '{call.Owner.SceneObject.Name}' ({call.Owner.GetType().Name})");
            }
        }

        _due.Clear();

        // Done calls leave the list, and a detached one, now held by nothing, is kept for reuse.
        int kept = 0;
        double frameDue = double.PositiveInfinity, stepDue = double.PositiveInfinity;
        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall call = _calls[i];
            if (call.IsPending)
            {
                _calls[kept++] = call;
                if (call.OnFixedSteps)
                {
                    stepDue = Math.Min(stepDue, call.Due);
                }
                else
                {
                    frameDue = Math.Min(frameDue, call.Due);
                }
            }
            else if (call.Detached)
            {
                Release(call);
            }
        }

        _calls.RemoveRange(kept, _calls.Count - kept);
        _earliestFrameDue = frameDue;
        _earliestStepDue = stepDue;
        _dropped = false;
    }

    internal void CancelAll()
    {
        // Cancelling makes no call, so nothing is scheduled under the walk.
        foreach (DelayedCall call in _calls)
        {
            call.Cancel();
        }

        _calls.Clear();
        _earliestFrameDue = double.PositiveInfinity;
        _earliestStepDue = double.PositiveInfinity;
        _dropped = false;
    }

    /// <summary>Cancels the pending calls of <paramref name="owner"/>; they leave the list at the next run.</summary>
    internal void CancelAll(Component owner)
    {
        for (int i = 0; i < _calls.Count && owner.PendingDelayedCalls > 0; i++)
        {
            DelayedCall call = _calls[i];
            if (ReferenceEquals(call.Owner, owner))
            {
                call.Cancel();
            }
        }
    }

    private void Release(DelayedCall call)
    {
        call.Clear();
        _spare.Push(call);
    }
}
