/*
 * Checks GameTimeClock by stepping headless hosts and comparing its UTC time with a fixed start. A
 * clock moves only after Follow is given a host's time, and a later Follow switches hosts without
 * a jump.
 */
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Timing;

/// <summary>The clock a fast-forwarded client hands a server in its process: the game's time, never going back.</summary>
public sealed class GameTimeClockTests
{
    private static readonly DateTimeOffset Start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void It_stands_at_its_start_until_it_follows_a_host_and_then_runs_with_the_game_s_unscaled_time()
    {
        var clock = new GameTimeClock(Start);
        using var host = new HeadlessHost();
        // These 5 s pass before Follow and must not be added later.
        host.Step(5);
        Assert.Equal(Start, clock.GetUtcNow());

        clock.Follow(host.Time);
        host.Time.TimeScale = 0.5f;
        host.Step(2);
        host.Step(1.5);

        // 2 s + 1.5 s count in full although the time scale is 0.5.
        Assert.Equal(Start.AddSeconds(3.5), clock.GetUtcNow());
    }

    [Fact]
    public void Following_a_new_host_goes_on_from_where_the_clock_stands()
    {
        var clock = new GameTimeClock(Start);
        using (var first = new HeadlessHost())
        {
            clock.Follow(first.Time);
            first.Step(10);
        }

        using var second = new HeadlessHost();
        clock.Follow(second.Time);
        // The new host's time begins again, yet the 10 s already gained stay.
        Assert.Equal(Start.AddSeconds(10), clock.GetUtcNow());
        second.Step(1);
        Assert.Equal(Start.AddSeconds(11), clock.GetUtcNow());
    }
}
