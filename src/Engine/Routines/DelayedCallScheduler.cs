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
    private readonly FrameTime _time;
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _due = [];
    private long _nextOrder;

    internal DelayedCallScheduler(FrameTime time)
    {
        _time = time;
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

        // Calls on frame time are due on frame time, also when scheduled inside a fixed step, whose own time lags behind after slow frames.
        var call = new DelayedCall(owner, action, _time.FrameTimeAsDouble + FrameTime.Seconds(Math.Max(0f, delaySeconds)), intervalSeconds, _nextOrder++);
        owner.DelayedCalls.Add(call);
        _calls.Add(call);
        return call;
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
        owner.DelayedCalls.Add(call);
        _calls.Add(call);
        return call;
    }

    /// <summary>Makes the calls on frame time that are due.</summary>
    internal void Run() => Run(onFixedSteps: false, _time.TimeAsDouble);

    /// <summary>Makes the calls on fixed steps that fall due at the step running now.</summary>
    internal void RunFixedStep() => Run(onFixedSteps: true, _time.FixedStepCount);

    private void Run(bool onFixedSteps, double now)
    {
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
                call.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Delayed call on '{call.Owner.SceneObject.Name}' ({call.Owner.GetType().Name})");
            }
        }

        _due.Clear();
        _calls.RemoveAll(static c => !c.IsPending);
    }

    internal void CancelAll()
    {
        foreach (DelayedCall call in _calls.ToArray())
        {
            call.Cancel();
        }

        _calls.Clear();
    }
}
