using System.Security.Cryptography;
using LocalServer.Protocol;

namespace LocalServer.Sessions;

/// <summary>
/// The sessions handed out by logins, one live session per account, and the rule that makes every request
/// take effect once. Each reply hands out a fresh id; a request under the previous id with the same opcode
/// and body as the last one is a retry of a request whose reply was lost and gets that stored reply; a
/// request under the previous id with a body not served under it yet is new (the client never saw the
/// newer id), and it makes the last exchange a lost one: a lost exchange's next copy, under the current or
/// the previous id, gets its stored reply and runs nothing, whatever went out between. Any earlier id is a
/// replay and is refused. Ids are unguessable (128 random bits) and live in memory only, so a restarted
/// server asks every client to log in again.
/// </summary>
public sealed class SessionTable
{
    // Ids of replaced sessions are kept only to tell "kicked off by another login" from "lost"; past this
    // many the oldest answer "lost", which asks for the same new login.
    private const int ReplacedKept = 4096;

    // Earlier ids of a live session kept to tell a replay from a forgery; older ones answer "lost".
    private const int StaleKept = 8;

    // Lost exchanges kept per session for their copy; the client holds its other requests while one waits
    // for its retry, so more than one or two means replies keep getting lost, and the oldest goes.
    private const int LostKept = 4;

    // Requests served under one previous id before the session asks for a new login: each is one more
    // reply the client never saw, and each is remembered to refuse its replay.
    private const int UnderPreviousKept = 64;

    private readonly Lock _gate = new();
    private readonly TimeProvider _clock;
    private readonly Dictionary<string, Entry> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Entry> _byAccount = [];
    private readonly HashSet<string> _replaced = new(StringComparer.Ordinal);
    private readonly Queue<string> _replacedOrder = new();

    private enum Role
    {
        Current,
        Previous,
        Stale,
    }

    /// <summary>Makes the table; <paramref name="clock"/> times when each session last sent a request.</summary>
    public SessionTable(TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>
    /// Raised with the account whose live session has just ended because a later login replaced it. It is
    /// raised after the table's lock is let go, so a handler may ask the table again; a fresh id handed out
    /// with a reply does not end the session and raises nothing.
    /// </summary>
    public event Action<long>? Ended;

    /// <summary>Opens a new session for the account on the server, replacing its previous one, and returns its id.</summary>
    public string Open(long accountId, int serverId) => Open(new Session(accountId, serverId));

    /// <summary>Opens the session, replacing the account's previous one, and returns its id.</summary>
    public string Open(Session session)
    {
        long accountId = session.AccountId;
        string id = NewId();
        var entry = new Entry(session, id) { HeardMs = NowMs() };
        bool replaced = false;
        lock (_gate)
        {
            if (_byAccount.TryGetValue(accountId, out Entry? previous))
            {
                replaced = true;
                Close(previous);
            }
            _ids[id] = entry;
            _byAccount[accountId] = entry;
        }
        if (replaced)
        {
            Ended?.Invoke(accountId);
        }
        return id;
    }

    /// <summary>Whether the account holds a live session on the server.</summary>
    public bool IsLive(long accountId, int serverId)
    {
        lock (_gate)
        {
            return _byAccount.TryGetValue(accountId, out Entry? entry) && !entry.Closed && entry.Session.ServerId == serverId;
        }
    }

    /// <summary>
    /// How many milliseconds ago the account's live session on the server sent its last request (a running client
    /// sends its heart every half minute, in a battle too); null when the account has no live session there.
    /// </summary>
    public long? SilentMs(long accountId, int serverId)
    {
        long now = NowMs();
        lock (_gate)
        {
            return _byAccount.TryGetValue(accountId, out Entry? entry) && !entry.Closed && entry.Session.ServerId == serverId
                ? Math.Max(0, now - entry.HeardMs)
                : null;
        }
    }

    /// <summary>What the id names, and the session when it is live (or stale).</summary>
    public SessionState Find(string? id, out Session session)
    {
        session = default;
        if (string.IsNullOrEmpty(id))
        {
            return SessionState.Unknown;
        }
        lock (_gate)
        {
            if (_ids.TryGetValue(id, out Entry? entry))
            {
                session = entry.Session;
                return RoleOf(entry, id) == Role.Stale ? SessionState.Stale : SessionState.Live;
            }
            return _replaced.Contains(id) ? SessionState.Replaced : SessionState.Unknown;
        }
    }

    /// <summary>
    /// Serves one request under the id by the rule above: <paramref name="handle"/> runs for a new request of
    /// a live session and its reply goes out with a fresh id and is kept for a retry; a retry, or the copy of
    /// a lost exchange, gets the kept reply and runs nothing; any other id gets <paramref name="refuse"/>'s
    /// reply, handing back no id.
    /// Requests of one session are served one at a time; one that waits for its turn, or for its work, holds no thread.
    /// </summary>
    public async ValueTask<Reply> ServeAsync(string? id, int opcode, byte[] body, Func<Session, ValueTask<Reply>> handle, Func<SessionState, Reply> refuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(handle);
        ArgumentNullException.ThrowIfNull(refuse);
        SessionState state = Find(id, out _);
        Entry? entry = null;
        if (state == SessionState.Live)
        {
            lock (_gate)
            {
                _ids.TryGetValue(id!, out entry);
            }
        }
        if (entry == null)
        {
            return refuse(state == SessionState.Live ? SessionState.Unknown : state).HandingBack(string.Empty);
        }
        long heard = NowMs();
        lock (_gate)
        {
            entry.HeardMs = Math.Max(entry.HeardMs, heard);
        }
        await entry.Turn.WaitAsync().ConfigureAwait(false);
        try
        {
            Role role;
            lock (_gate)
            {
                if (entry.Closed)
                {
                    return refuse(SessionState.Replaced).HandingBack(string.Empty);
                }
                role = RoleOf(entry, id!);
            }
            if (role == Role.Stale)
            {
                return refuse(SessionState.Stale).HandingBack(string.Empty);
            }
            string digest = Digest(opcode, body);
            if (role == Role.Previous && entry.Last is { } last && last.Digest == digest)
            {
                return last.Reply;
            }
            Exchange? lost;
            lock (_gate)
            {
                lost = TakeLost(entry, digest);
            }
            if (lost == null && role == Role.Previous
                && (entry.HandledUnderPrevious.Contains(digest) || entry.HandledUnderPrevious.Count >= UnderPreviousKept))
            {
                // Served under this id before, no longer kept as lost, and another request since: the client
                // holds no reply of it to retry, so this is a replay. Past the bound, a client that never takes
                // up a handed-out id is asked to log in again rather than remembered without end.
                return refuse(SessionState.Stale).HandingBack(string.Empty);
            }
            // A lost exchange's copy is answered with the reply the client never got, under a fresh id,
            // and its work is not done again.
            Reply reply = lost?.Reply ?? await handle(entry.Session).ConfigureAwait(false);
            string fresh = NewId();
            lock (_gate)
            {
                if (entry.Closed)
                {
                    // A login replaced the session while the request ran: its work stands, its id is gone.
                    return reply.HandingBack(string.Empty);
                }
                if (role == Role.Current)
                {
                    if (entry.Previous is { } older)
                    {
                        Retire(entry, older);
                    }
                    entry.Previous = entry.Current;
                    entry.HandledUnderPrevious.Clear();
                }
                else
                {
                    // Under the previous id with another body: the id the last reply handed out was never
                    // seen, so that reply was lost.
                    if (entry.Last is { } unseen)
                    {
                        KeepLost(entry, unseen);
                    }
                    Retire(entry, entry.Current);
                }
                entry.Current = fresh;
                _ids[fresh] = entry;
                reply = reply.HandingBack(fresh);
                entry.Last = new Exchange(digest, reply);
                entry.HandledUnderPrevious.Add(digest);
            }
            return reply;
        }
        finally
        {
            entry.Turn.Release();
        }
    }

    private static Exchange? TakeLost(Entry entry, string digest)
    {
        int at = entry.Lost.FindIndex(e => e.Digest == digest);
        if (at < 0)
        {
            return null;
        }
        Exchange lost = entry.Lost[at];
        entry.Lost.RemoveAt(at);
        return lost;
    }

    private static void KeepLost(Entry entry, Exchange exchange)
    {
        // One copy per request: a later loss of the same request keeps its latest reply.
        entry.Lost.RemoveAll(e => e.Digest == exchange.Digest);
        entry.Lost.Add(exchange);
        if (entry.Lost.Count > LostKept)
        {
            entry.Lost.RemoveAt(0);
        }
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static string Digest(int opcode, byte[] body)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(body, hash);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{opcode}:{Convert.ToHexString(hash)}");
    }

    private static Role RoleOf(Entry entry, string id) =>
        id == entry.Current ? Role.Current : id == entry.Previous ? Role.Previous : Role.Stale;

    private void Retire(Entry entry, string id)
    {
        entry.Stale.Enqueue(id);
        while (entry.Stale.Count > StaleKept)
        {
            _ids.Remove(entry.Stale.Dequeue());
        }
    }

    private void Close(Entry entry)
    {
        entry.Closed = true;
        entry.Last = null;
        entry.Lost.Clear();
        entry.HandledUnderPrevious.Clear();
        IEnumerable<string> ids = entry.Stale.Append(entry.Current);
        if (entry.Previous is { } previous)
        {
            ids = ids.Append(previous);
        }
        foreach (string id in ids)
        {
            _ids.Remove(id);
            if (_replaced.Add(id))
            {
                _replacedOrder.Enqueue(id);
            }
        }
        entry.Stale.Clear();
        while (_replacedOrder.Count > ReplacedKept)
        {
            _replaced.Remove(_replacedOrder.Dequeue());
        }
    }

    // One live session: its ids, the last request it served with the reply that went out, and the turn
    // its requests take one at a time. Fields other than Turn and Session change under the table's gate.
    private sealed class Entry(Session session, string current)
    {
        public SemaphoreSlim Turn { get; } = new(1, 1);

        public Session Session { get; } = session;

        public string Current { get; set; } = current;

        public string? Previous { get; set; }

        public Queue<string> Stale { get; } = new();

        public Exchange? Last { get; set; }

        // Exchanges whose reply handed out an id the client never used, oldest first, each waiting for
        // its copy.
        public List<Exchange> Lost { get; } = [];

        // What was served under the previous id; the client sends one request at a time, so only a
        // replay brings one of them back once another came after it.
        public HashSet<string> HandledUnderPrevious { get; } = new(StringComparer.Ordinal);

        public bool Closed { get; set; }

        // When the session's last request came (any id of it, a refused replay included: a client sent it).
        public long HeardMs { get; set; }
    }

    private sealed record Exchange(string Digest, Reply Reply);
}
