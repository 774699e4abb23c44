namespace LocalServer.Chat;

/// <summary>
/// How fast each player may post to the world channel, which every online player of the server receives: a burst of
/// <see cref="Burst"/> posts (the settings' <see cref="GameServerSettings.WorldPostBurst"/>), then one per
/// <see cref="Interval"/>, on the server's clock. The client keeps seconds
/// between its own lines, so only a link that floods meets it. A post tried counts whether or not it is answered:
/// what it spares is the server's work per frame, not the poster's gems.
/// </summary>
public sealed class ChatPace
{
    /// <summary>The posts a player who has been quiet may send at once, unless the settings say otherwise.</summary>
    public const int DefaultBurst = 5;

    /// <summary>The time that gives back one post of the burst.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(500);

    // Below this many players kept, none is let go: a sweep costs a pass over them all.
    private const int FirstSweep = 1024;

    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();

    // Per player, the time at which its burst is whole again (the rate's "theoretical arrival time"): a post is let
    // through while that lies no more than the burst less one post ahead of now, and moves it one interval on.
    private readonly Dictionary<long, long> _wholeAt = [];
    private int _sweepAt = FirstSweep;

    /// <summary>Paces posts by <paramref name="clock"/>, a burst of <paramref name="burst"/> at most.</summary>
    public ChatPace(TimeProvider clock, int burst = DefaultBurst)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(burst, 1);
        _clock = clock;
        Burst = burst;
    }

    /// <summary>The posts a player who has been quiet may send at once.</summary>
    public int Burst { get; }

    /// <summary>Whether the player may post now; a post let through spends one of its burst.</summary>
    public bool TryPost(long playerId)
    {
        long now = _clock.GetUtcNow().UtcTicks;
        lock (_gate)
        {
            long wholeAt = Math.Max(now, _wholeAt.GetValueOrDefault(playerId, now));
            if (wholeAt - now > (Burst - 1) * Interval.Ticks)
            {
                return false;
            }
            _wholeAt[playerId] = wholeAt + Interval.Ticks;
            if (_wholeAt.Count >= _sweepAt)
            {
                Sweep(now);
            }
            return true;
        }
    }

    // Players whose burst is whole again are as good as unseen, so they are let go; the next sweep waits until as many
    // again are kept, so the sweeps cost a constant share of the posts.
    private void Sweep(long now)
    {
        foreach (long quiet in _wholeAt.Where(p => p.Value <= now).Select(p => p.Key).ToList())
        {
            _wholeAt.Remove(quiet);
        }
        _sweepAt = Math.Max(FirstSweep, 2 * _wholeAt.Count);
    }
}
