namespace LocalServer.Battles;

/// <summary>
/// What one server remembers of its finishes' replays, so that they cannot be turned against the server or other
/// players: the verdict of each finish (the fight of a battle with an inputs digest), which answers a repeated finish
/// without a replay; the refused finishes of each open battle, past whose allowance the battle closes; and the
/// replays each player has queued or running, capped. Kept in memory, bounded; a restart forgets it, and the next
/// finish is fought again.
/// </summary>
public sealed class FinishVerdicts
{
    /// <summary>The refused finishes a battle allows; the next refusal closes it.</summary>
    public const int RefusalsAllowed = 3;

    /// <summary>
    /// The replays one player may have queued or running at once. A session sends one request at a time, so an honest
    /// client has one; a second covers a finish sent again from a new login while the first is fought.
    /// </summary>
    public const int QueuedPerPlayer = 2;

    // Verdicts and refusal counts kept, oldest forgotten first: far more than the battles open at once.
    private const int Kept = 4096;

    private readonly Lock _gate = new();
    private readonly Dictionary<(long Serial, string Digest), ReplayedBattle?> _verdicts = [];
    private readonly Queue<(long Serial, string Digest)> _order = new();
    private readonly Dictionary<long, int> _refusals = [];
    private readonly Queue<long> _refusalOrder = new();
    private readonly Dictionary<long, int> _queued = [];
    private readonly HashSet<long> _suspects = [];

    /// <summary>The verdict kept for the battle <paramref name="serial"/> fought with the inputs of <paramref name="digest"/>: its fight, or null for one that could not be fought.</summary>
    public bool TryFind(long serial, string digest, out ReplayedBattle? verdict)
    {
        lock (_gate)
        {
            return _verdicts.TryGetValue((serial, digest), out verdict);
        }
    }

    /// <summary>Keeps the verdict of the battle <paramref name="serial"/> fought with the inputs of <paramref name="digest"/>.</summary>
    public void Keep(long serial, string digest, ReplayedBattle? verdict)
    {
        lock (_gate)
        {
            if (_verdicts.TryAdd((serial, digest), verdict))
            {
                _order.Enqueue((serial, digest));
                while (_order.Count > Kept)
                {
                    _verdicts.Remove(_order.Dequeue());
                }
            }
        }
    }

    /// <summary>Takes a place in the player's queue of replays; false, taking none, when the player has <see cref="QueuedPerPlayer"/> already.</summary>
    public bool TryEnter(long playerId)
    {
        lock (_gate)
        {
            int queued = _queued.GetValueOrDefault(playerId);
            if (queued >= QueuedPerPlayer)
            {
                return false;
            }
            _queued[playerId] = queued + 1;
            return true;
        }
    }

    /// <summary>Gives back the place a replay of the player took.</summary>
    public void Leave(long playerId)
    {
        lock (_gate)
        {
            if (_queued.TryGetValue(playerId, out int queued) && queued > 1)
            {
                _queued[playerId] = queued - 1;
            }
            else
            {
                _queued.Remove(playerId);
            }
        }
    }

    /// <summary>Counts one more refused finish of the battle <paramref name="serial"/> and returns its refusals so far.</summary>
    public int Refused(long serial)
    {
        lock (_gate)
        {
            if (!_refusals.TryGetValue(serial, out int count))
            {
                _refusalOrder.Enqueue(serial);
                while (_refusalOrder.Count > Kept)
                {
                    _refusals.Remove(_refusalOrder.Dequeue());
                }
            }
            _refusals[serial] = ++count;
            return count;
        }
    }

    /// <summary>Whether the player had a finish refused since its last answered one: its replays wait behind everyone else's.</summary>
    public bool IsSuspect(long playerId)
    {
        lock (_gate)
        {
            return _suspects.Contains(playerId);
        }
    }

    /// <summary>Marks the player's finish refused (true) or answered (false).</summary>
    public void Judge(long playerId, bool refused)
    {
        lock (_gate)
        {
            if (!refused)
            {
                _suspects.Remove(playerId);
            }
            else if (_suspects.Count < Kept * 4 || _suspects.Contains(playerId))
            {
                _suspects.Add(playerId);
            }
        }
    }

    /// <summary>Forgets the refusals of a battle that closed.</summary>
    public void Forget(long serial)
    {
        lock (_gate)
        {
            _refusals.Remove(serial);
        }
    }
}
