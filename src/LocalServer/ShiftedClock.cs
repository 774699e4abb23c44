namespace LocalServer;

/// <summary>
/// The game server's clock: the machine's time moved by a developer's offset, so day changes, opening hours and
/// cooldowns can be tried at any hour. The offset starts at the setting and the GM console moves it while the server
/// runs; every time a reply carries is read from here.
/// </summary>
public sealed class ShiftedClock : TimeProvider
{
    private readonly TimeProvider _inner;
    private long _offsetSeconds;

    /// <summary>Makes the clock over <paramref name="inner"/>, moved by <paramref name="offsetSeconds"/>.</summary>
    public ShiftedClock(TimeProvider inner, long offsetSeconds)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
        _offsetSeconds = offsetSeconds;
    }

    /// <summary>How far the clock is moved from the machine's time, in seconds.</summary>
    public long OffsetSeconds => Interlocked.Read(ref _offsetSeconds);

    /// <summary>Moves the clock on by <paramref name="seconds"/> (back for a negative number); returns the offset now.</summary>
    public long Shift(long seconds) => Interlocked.Add(ref _offsetSeconds, seconds);

    /// <inheritdoc/>
    public override DateTimeOffset GetUtcNow() => _inner.GetUtcNow().AddSeconds(OffsetSeconds);

    /// <inheritdoc/>
    public override long GetTimestamp() => _inner.GetTimestamp();

    /// <inheritdoc/>
    public override long TimestampFrequency => _inner.TimestampFrequency;
}
