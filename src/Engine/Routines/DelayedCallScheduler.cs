using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Makes the delayed calls of one host, in game time: calls due in the same frame are made in the
/// order of their due times. A repeating call is made at most once per frame. Calls keep going while
/// their object is inactive and are dropped when their component is destroyed.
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

        var call = new DelayedCall(owner, action, _time.TimeAsDouble + FrameTime.Seconds(Math.Max(0f, delaySeconds)), intervalSeconds, _nextOrder++);
        owner.DelayedCalls.Add(call);
        _calls.Add(call);
        return call;
    }

    internal void Run()
    {
        double now = _time.TimeAsDouble;
        _due.Clear();
        foreach (DelayedCall call in _calls)
        {
            if (call.IsPending && call.Due <= now)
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

            if (call.Interval > 0f)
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
