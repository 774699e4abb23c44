namespace Engine.Timing;

/// <summary>
/// A clock that runs with a host's game time (its unscaled time): the time a fast-forwarded client lives in, for a
/// server in its process, so that a battle takes the server as long as it takes in the game. Until it follows a host it
/// stands at its start; following another host (a client started again) goes on from where it stands, never back.
/// </summary>
public sealed class GameTimeClock(DateTimeOffset start) : TimeProvider
{
    private readonly Lock _gate = new();
    private DateTimeOffset _base = start;
    private FrameTime? _time;
    private double _from;

    /// <summary>Runs with <paramref name="time"/> from now on.</summary>
    public void Follow(FrameTime time)
    {
        lock (_gate)
        {
            _base = GetUtcNow();
            _time = time;
            _from = time.UnscaledTimeAsDouble;
        }
    }

    /// <summary>Moves the clock on by <paramref name="span"/> at once.</summary>
    public void Pass(TimeSpan span)
    {
        lock (_gate)
        {
            _base += span;
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
        {
            return _time is { } time ? _base + TimeSpan.FromSeconds(Math.Max(0, time.UnscaledTimeAsDouble - _from)) : _base;
        }
    }
}
