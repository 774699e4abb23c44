using LocalServer.Tests.Support;

namespace LocalServer.Tests.Chat;

/// <summary>
/// A clock the test sets by hand whose timers fire when it is moved past their time, so a deadline is
/// reached by setting the time, never by waiting for it.
/// </summary>
internal sealed class TimerClock : TimeProvider
{
    private readonly Lock _gate = new();
    private readonly List<Timer> _timers = [];
    private DateTimeOffset _now = new(2025, 3, 1, 2, 0, 0, TimeSpan.Zero);
    private readonly List<(int Count, TaskCompletionSource Done)> _waiters = [];
    private readonly List<(int Count, TaskCompletionSource Done)> _pendingWaiters = [];
    private int _armings;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
        {
            return _now;
        }
    }

    /// <summary>How many times a timer has been set to fire at some time.</summary>
    public int Armings
    {
        get
        {
            lock (_gate)
            {
                return _armings;
            }
        }
    }

    /// <summary>How many timers are set to fire now.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _timers.Count(t => t.Due != DateTimeOffset.MaxValue);
            }
        }
    }

    /// <summary>
    /// Completes once exactly <paramref name="count"/> timers are set to fire. The server sets and clears its
    /// timers on its own threads, a moment after what the client sees (a reply is read before the server's
    /// write has returned and cleared its deadline), so this waits for the change that makes it hold.
    /// </summary>
    public async Task UntilPending(int count, CancellationToken ct)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _pendingWaiters.Add((count, done));
        }

        Settle();
        await done.Task.WaitAsync(TestWaits.HangGuard, ct);
    }

    /// <summary>Completes once timers have been set to fire <paramref name="count"/> times in all.</summary>
    public Task WhenArmed(int count)
    {
        lock (_gate)
        {
            if (_armings >= count)
            {
                return Task.CompletedTask;
            }
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((count, done));
            return done.Task;
        }
    }

    /// <summary>Moves the time on and fires every timer due by then.</summary>
    public void Advance(TimeSpan span)
    {
        List<Timer> due;
        lock (_gate)
        {
            _now += span;
            due = [.. _timers.Where(t => t.Due <= _now)];
            foreach (Timer timer in due)
            {
                timer.Due = DateTimeOffset.MaxValue;
            }
        }
        Settle();
        foreach (Timer timer in due)
        {
            timer.Fire();
        }
    }

    // Completes the waits for a number of timers set to fire that now holds.
    private void Settle()
    {
        List<TaskCompletionSource> done = [];
        lock (_gate)
        {
            int pending = _timers.Count(t => t.Due != DateTimeOffset.MaxValue);
            foreach (var waiter in _pendingWaiters.Where(w => w.Count == pending).ToList())
            {
                _pendingWaiters.Remove(waiter);
                done.Add(waiter.Done);
            }
        }

        done.ForEach(d => d.TrySetResult());
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        lock (_gate)
        {
            _timers.Add(timer);
        }
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class Timer(TimerClock clock, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due { get; set; } = DateTimeOffset.MaxValue;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            List<TaskCompletionSource> done = [];
            lock (clock._gate)
            {
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    Due = DateTimeOffset.MaxValue;
                }
                else
                {
                    Due = clock._now + dueTime;
                    clock._armings++;
                    foreach (var waiter in clock._waiters.Where(w => w.Count <= clock._armings).ToList())
                    {
                        clock._waiters.Remove(waiter);
                        done.Add(waiter.Done);
                    }
                }
            }
            done.ForEach(d => d.TrySetResult());
            clock.Settle();
            return true;
        }

        public void Dispose()
        {
            lock (clock._gate)
            {
                clock._timers.Remove(this);
            }

            clock.Settle();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
