namespace LocalServer.Hosting;

/// <summary>
/// Connections refused, logged at most one line a time span apart with how many there were since the line before, so
/// that a peer opening connections in a loop cannot flood the log: the first refusal after a quiet span is written at
/// once, those after it are counted and written together when the span has passed.
/// </summary>
public sealed class RejectionLog : IDisposable
{
    private readonly ILogger _log;
    private readonly string _what;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _span;
    private readonly ITimer _flush;
    private readonly Lock _gate = new();
    private DateTimeOffset _lastLine = DateTimeOffset.MinValue;
    private long _pending;
    private bool _armed;

    /// <summary>Logs to <paramref name="log"/> how many <paramref name="what"/> (such as "chat links refused beyond 512") there were.</summary>
    public RejectionLog(ILogger log, string what, TimeProvider clock, TimeSpan span)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _log = log;
        _what = what;
        _clock = clock;
        _span = span;
        _flush = clock.CreateTimer(_ => Flush(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Counts one refusal.</summary>
    public void Rejected()
    {
        lock (_gate)
        {
            _pending++;
            if (_armed)
            {
                return;
            }

            DateTimeOffset now = _clock.GetUtcNow();
            TimeSpan since = now - _lastLine;
            if (_lastLine == DateTimeOffset.MinValue || since >= _span)
            {
                WriteLocked(now);
                return;
            }

            _armed = true;
            _flush.Change(_span - since, Timeout.InfiniteTimeSpan);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _flush.Dispose();

    private void Flush()
    {
        lock (_gate)
        {
            _armed = false;
            if (_pending > 0)
            {
                WriteLocked(_clock.GetUtcNow());
            }
        }
    }

    private void WriteLocked(DateTimeOffset now)
    {
        long count = _pending;
        _pending = 0;
        _lastLine = now;
        _log.LogWarning("{What}: {Count} (one line a second at most)", _what, count);
    }
}
