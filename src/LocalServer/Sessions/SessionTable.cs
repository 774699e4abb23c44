using System.Security.Cryptography;

namespace LocalServer.Sessions;

/// <summary>
/// The sessions handed out by logins, one live session per account. Session ids are unguessable (128
/// random bits); they live in memory only, so a restarted server asks every client to log in again.
/// </summary>
public sealed class SessionTable
{
    // Replaced ids are kept only to tell "kicked off by another login" from "lost"; past this many the
    // oldest answer "lost", which asks for the same new login.
    private const int ReplacedKept = 4096;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Session> _live = new(StringComparer.Ordinal);
    private readonly Dictionary<long, string> _byAccount = [];
    private readonly HashSet<string> _replaced = new(StringComparer.Ordinal);
    private readonly Queue<string> _replacedOrder = new();

    /// <summary>
    /// Raised with the account whose live session has just ended because a later login replaced it. It is
    /// raised after the table's lock is let go, so a handler may ask the table again.
    /// </summary>
    public event Action<long>? Ended;

    /// <summary>Opens a new session for the account on the server, replacing its previous one, and returns its id.</summary>
    public string Open(long accountId, int serverId)
    {
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        bool replaced = false;
        lock (_gate)
        {
            if (_byAccount.TryGetValue(accountId, out string? previous))
            {
                replaced = true;
                _live.Remove(previous);
                _replaced.Add(previous);
                _replacedOrder.Enqueue(previous);
                while (_replacedOrder.Count > ReplacedKept)
                {
                    _replaced.Remove(_replacedOrder.Dequeue());
                }
            }
            _live[id] = new Session(accountId, serverId);
            _byAccount[accountId] = id;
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
            return _byAccount.TryGetValue(accountId, out string? id) && _live.TryGetValue(id, out Session session) && session.ServerId == serverId;
        }
    }

    /// <summary>What the id names, and the session when it is live.</summary>
    public SessionState Find(string? id, out Session session)
    {
        session = default;
        if (string.IsNullOrEmpty(id))
        {
            return SessionState.Unknown;
        }
        lock (_gate)
        {
            if (_live.TryGetValue(id, out session))
            {
                return SessionState.Live;
            }
            return _replaced.Contains(id) ? SessionState.Replaced : SessionState.Unknown;
        }
    }
}
