namespace LocalServer.Sessions;

/// <summary>
/// Bounds how fast new accounts are made, per client (<see cref="LoginThrottle.ClientKey"/>) and in all: each is a
/// bucket that holds its count of accounts a minute and refills at that rate, so a client may make a few at once and
/// then one every so often, and no number of clients makes more than the overall count a minute. Every new account
/// costs a slow password hash or a row, so a loop of registrations would otherwise buy another player's wait.
/// </summary>
public sealed class NewAccountThrottle
{
    private const int MaxKeys = 10_000;

    private static readonly TimeSpan Period = TimeSpan.FromMinutes(1);

    private readonly TimeProvider _clock;
    private readonly int _perClient;
    private readonly bool _unbounded;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Bucket> _clients = new(StringComparer.Ordinal);
    private readonly Bucket _overall;

    /// <summary>Makes a throttle of <paramref name="perClient"/> new accounts a minute per client and <paramref name="overall"/> in all.</summary>
    public NewAccountThrottle(TimeProvider clock, int perClient, int overall)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(perClient, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(overall, 1);
        _clock = clock;
        _perClient = perClient;
        _overall = new Bucket(overall, clock.GetUtcNow());
    }

    private NewAccountThrottle()
        : this(TimeProvider.System, 1, 1)
    {
        _unbounded = true;
    }

    /// <summary>A throttle that refuses nothing and keeps nothing: the pace of a check made outside a server.</summary>
    public static NewAccountThrottle None { get; } = new();

    /// <summary>
    /// Takes one new account for the client (null: a local client without an id, which only the overall count
    /// bounds); false, taking nothing, when the client's or the overall count of the last while is spent.
    /// </summary>
    public bool TryTake(string? client)
    {
        if (_unbounded)
        {
            return true;
        }
        DateTimeOffset now = _clock.GetUtcNow();
        lock (_gate)
        {
            _overall.Refill(now);
            Bucket? own = null;
            if (client != null)
            {
                if (!_clients.TryGetValue(client, out own))
                {
                    if (_clients.Count >= MaxKeys)
                    {
                        Prune(now);
                    }
                    own = new Bucket(_perClient, now);
                    _clients[client] = own;
                }
                own.Refill(now);
            }
            if (_overall.Tokens < 1 || own is { Tokens: < 1 })
            {
                return false;
            }
            _overall.Tokens--;
            if (own != null)
            {
                own.Tokens--;
            }
            return true;
        }
    }

    // Keys are chosen by whoever logs in, so their number is bounded: a full bucket is a client that made nothing
    // lately and is forgotten first, then the longest untouched half.
    private void Prune(DateTimeOffset now)
    {
        foreach (KeyValuePair<string, Bucket> entry in _clients.ToList())
        {
            entry.Value.Refill(now);
            if (entry.Value.Tokens >= _perClient)
            {
                _clients.Remove(entry.Key);
            }
        }
        if (_clients.Count >= MaxKeys)
        {
            foreach (string key in _clients.OrderBy(p => p.Value.Filled).Take(_clients.Count / 2).Select(p => p.Key).ToList())
            {
                _clients.Remove(key);
            }
        }
    }

    private sealed class Bucket(int capacity, DateTimeOffset now)
    {
        public int Capacity { get; } = capacity;

        public double Tokens { get; set; } = capacity;

        public DateTimeOffset Filled { get; private set; } = now;

        // A clock set back refills nothing rather than taking tokens away.
        public void Refill(DateTimeOffset now)
        {
            if (now > Filled)
            {
                Tokens = Math.Min(Capacity, Tokens + ((now - Filled).TotalSeconds * Capacity / Period.TotalSeconds));
                Filled = now;
            }
        }
    }
}
