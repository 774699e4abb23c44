namespace LocalServer.Sessions;

/// <summary>
/// Slows repeated failed logins, per key (an account's name, a client: see <see cref="ClientKey"/>): the first failures are
/// free, then each further one closes the key for twice as long as the one before, up to a ceiling. A key
/// without a failure for a while is forgotten. A closed key is refused without checking the password, so
/// guessing costs the guesser time and the server nothing.
/// </summary>
public sealed class LoginThrottle
{
    private const int MaxKeys = 10_000;

    private readonly TimeProvider _clock;
    private readonly int _free;
    private readonly TimeSpan _ceiling;
    private readonly TimeSpan _forget;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Record> _records = new(StringComparer.Ordinal);

    /// <summary>Makes a throttle that lets <paramref name="free"/> failures pass before it closes a key.</summary>
    public LoginThrottle(TimeProvider clock, int free, TimeSpan ceiling, TimeSpan forget)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfNegative(free);
        _clock = clock;
        _free = free;
        _ceiling = ceiling;
        _forget = forget;
    }

    /// <summary>
    /// The client key of a login: a remote peer is known by its address; on loopback every local process
    /// shares the address, so a local client is known by the client id its request carries, and one local
    /// process cannot lock every other out. Null for a local request without an id: only its account counts.
    /// </summary>
    public static string? ClientKey(string? peer, string? clientId)
    {
        if (!string.IsNullOrEmpty(peer) && !(System.Net.IPAddress.TryParse(peer, out System.Net.IPAddress? address) && System.Net.IPAddress.IsLoopback(address)))
        {
            return "peer:" + peer;
        }
        return string.IsNullOrEmpty(clientId) ? null : "client:" + clientId;
    }

    /// <summary>True when the key may try now.</summary>
    public bool Allows(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        DateTimeOffset now = _clock.GetUtcNow();
        lock (_gate)
        {
            return !_records.TryGetValue(key, out Record? record) || now - record.LastFailure >= _forget || now >= OpenAt(record);
        }
    }

    /// <summary>Counts a failure of the key.</summary>
    public void Failed(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        DateTimeOffset now = _clock.GetUtcNow();
        lock (_gate)
        {
            if (!_records.TryGetValue(key, out Record? record) || now - record.LastFailure >= _forget)
            {
                if (_records.Count >= MaxKeys)
                {
                    Prune(now);
                }
                record = new Record();
                _records[key] = record;
            }
            record.Failures++;
            record.LastFailure = now;
        }
    }

    /// <summary>Forgets the key's failures.</summary>
    public void Succeeded(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _records.Remove(key);
        }
    }

    private DateTimeOffset OpenAt(Record record)
    {
        int over = record.Failures - _free;
        if (over <= 0)
        {
            return DateTimeOffset.MinValue;
        }
        double seconds = Math.Min(Math.Pow(2, Math.Min(over - 1, 30)), _ceiling.TotalSeconds);
        return record.LastFailure + TimeSpan.FromSeconds(seconds);
    }

    // Keys are chosen by whoever logs in, so their number is bounded: the forgotten go first, then the
    // oldest half.
    private void Prune(DateTimeOffset now)
    {
        foreach (string key in _records.Where(p => now - p.Value.LastFailure >= _forget).Select(p => p.Key).ToList())
        {
            _records.Remove(key);
        }
        if (_records.Count >= MaxKeys)
        {
            foreach (string key in _records.OrderBy(p => p.Value.LastFailure).Take(_records.Count / 2).Select(p => p.Key).ToList())
            {
                _records.Remove(key);
            }
        }
    }

    private sealed class Record
    {
        public int Failures { get; set; }

        public DateTimeOffset LastFailure { get; set; }
    }
}
