using Engine.Timing;

namespace EndToEnd.Tests.FirstSession;

/// <summary>A clock that runs with a host's game time from a start: the time a fast-forwarded client lives in.</summary>
internal sealed class GameTimeClock(FrameTime time, DateTimeOffset start) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(time.UnscaledTimeAsDouble);
}
