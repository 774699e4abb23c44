using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// One-shot timers counted in milliseconds of the host's real time, so that neither the time scale nor a paused game
/// holds them. The main loop polls them at the start of every frame, after the work posted from other threads, and a
/// timer that has fallen due fires there, on the main thread. Timers due at the same poll fire earliest first (then
/// in the order they were armed); a timer armed by a callback waits for the next poll, even when it is due at once.
/// Arming and disposing are safe from any thread.
/// </summary>
public sealed class TimerService
{
    // A frame's real time is a sum of float frame lengths: a timer due at exactly that time is not missed by a rounding.
    private const double Tolerance = 1e-6;

    private readonly Func<double> _nowMilliseconds;
    private readonly object _gate = new();
    private readonly List<OneShotTimer> _armed = [];
    private readonly List<OneShotTimer> _due = [];
    private long _nextOrder;

    /// <summary>A service whose time is read from <paramref name="nowMilliseconds"/>.</summary>
    internal TimerService(Func<double> nowMilliseconds)
    {
        _nowMilliseconds = nowMilliseconds;
    }

    /// <summary>The number of timers waiting to fire.</summary>
    public int ArmedCount
    {
        get
        {
            lock (_gate)
            {
                return _armed.Count;
            }
        }
    }

    /// <summary>
    /// A timer that calls <paramref name="callback"/> with <paramref name="state"/> once,
    /// <paramref name="dueMilliseconds"/> from now; a negative due time gives a timer that is not armed.
    /// </summary>
    public OneShotTimer Start(Action<object?> callback, object? state, long dueMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new OneShotTimer(this, callback, state);
        Arm(timer, dueMilliseconds);
        return timer;
    }

    internal bool IsArmed(OneShotTimer timer)
    {
        lock (_gate)
        {
            return _armed.Contains(timer);
        }
    }

    internal bool Arm(OneShotTimer timer, long dueMilliseconds)
    {
        lock (_gate)
        {
            _armed.Remove(timer);
            if (timer.IsDisposed || dueMilliseconds < 0)
            {
                return false;
            }

            timer.DueAt = _nowMilliseconds() + dueMilliseconds;
            timer.ArmedOrder = _nextOrder++;
            _armed.Add(timer);
            return true;
        }
    }

    internal void Release(OneShotTimer timer)
    {
        lock (_gate)
        {
            timer.IsDisposed = true;
            _armed.Remove(timer);
        }
    }

    /// <summary>Disarms every timer (the host shuts down).</summary>
    internal void CancelAll()
    {
        lock (_gate)
        {
            _armed.Clear();
        }
    }

    /// <summary>Fires the timers that have fallen due.</summary>
    internal void Poll()
    {
        lock (_gate)
        {
            if (_armed.Count == 0)
            {
                return;
            }

            double now = _nowMilliseconds() + Tolerance;
            for (int i = _armed.Count - 1; i >= 0; i--)
            {
                if (_armed[i].DueAt <= now)
                {
                    _due.Add(_armed[i]);
                    _armed.RemoveAt(i);
                }
            }

            _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.ArmedOrder.CompareTo(b.ArmedOrder));
        }

        if (_due.Count == 0)
        {
            return;
        }

        // Taken out of the list before any fires, so a callback can re-arm, dispose or start timers freely.
        OneShotTimer[] firing = [.. _due];
        _due.Clear();
        foreach (OneShotTimer timer in firing)
        {
            // A callback before this one may have disposed it or armed it anew: then it is not this firing's.
            if (timer.IsDisposed || IsArmed(timer))
            {
                continue;
            }

            try
            {
                timer.Callback(timer.State);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Timer callback");
            }
        }
    }
}
