using System.Net;
using LocalServer.Data;
using LocalServer.Sessions;

namespace LocalServer.Chat;

/// <summary>
/// The open chat links, which player each speaks for, and where each reply goes. A link is bound to a
/// player only by a frame carrying the ticket of that player's live game session (the session id its
/// replies hand out: the current one, the one before or one of the few earlier ones kept), and to one link
/// at a time: a newer link bound by the same session replaces the older, and the player's next login
/// closes it, since the client that logged in again is the one that will reconnect. Links not bound yet
/// are held apart: no more than <see cref="GameServerSettings.MaxChatLinksPerPeer"/> from one peer and
/// <see cref="GameServerSettings.MaxUnboundChatLinks"/> in all, the one silent longest closed to make room for a new
/// one but never one within its grace (<see cref="UnboundGrace"/>), and none of them counts against the players' links
/// (<see cref="GameServerSettings.MaxChatLinks"/>).
/// </summary>
public sealed class ChatHub : IDisposable
{
    private readonly Lock _gate = new();
    private readonly HashSet<ChatConnection> _connections = [];
    private readonly LinkedList<ChatConnection> _unbound = [];
    private readonly Dictionary<IPAddress, int> _unboundPerPeer = [];
    private readonly Dictionary<long, ChatConnection> _bound = [];
    private readonly SessionTable _sessions;
    private readonly ILogger _log;
    private bool _full;
    private bool _crowded;

    /// <summary>Makes the hub over the chat requests' dispatch and the game sessions it binds links to.</summary>
    public ChatHub(ChatService service, SessionTable sessions, ILogger<ChatHub> log)
    {
        ArgumentNullException.ThrowIfNull(sessions);
        Service = service;
        _sessions = sessions;
        _log = log;
        _sessions.Ended += Release;
    }

    /// <summary>The chat requests' dispatch.</summary>
    public ChatService Service { get; }

    /// <summary>The links now open.</summary>
    public IReadOnlyCollection<ChatConnection> Connections
    {
        get
        {
            lock (_gate)
            {
                return [.. _connections];
            }
        }
    }

    /// <summary>
    /// How long a new link is kept from being closed to make room: the client binds within a frame of connecting, so
    /// links opened in a flood after it cannot push it out before it binds.
    /// </summary>
    public static readonly TimeSpan UnboundGrace = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Adds a new link among the unbound ones; when its peer, or all peers together, hold as many unbound links as
    /// allowed, the one of them silent longest that has had its <see cref="UnboundGrace"/> is closed to make room, so
    /// links that never bind cannot keep a player's new link out. When every one of them is younger, the new link is
    /// closed instead.
    /// </summary>
    public void Add(ChatConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ChatConnection? evicted = null;
        bool refused = false;
        lock (_gate)
        {
            GameServerSettings settings = Service.Settings;
            bool peerFull = _unboundPerPeer.GetValueOrDefault(connection.Peer) >= settings.MaxChatLinksPerPeer;
            if (peerFull || _unbound.Count >= settings.MaxUnboundChatLinks)
            {
                evicted = SilentLongest(peerFull ? connection.Peer : null, Service.Clock.GetUtcNow() - UnboundGrace);
                if (evicted != null)
                {
                    ForgetUnbound(evicted);
                    _connections.Remove(evicted);
                }
                refused = evicted == null;
                if (!_crowded)
                {
                    _crowded = true;
                    _log.LogWarning("chat links: too many links are not bound yet; the ones silent longest are closed to make room, or a new one while all are new");
                }
            }
            else
            {
                _crowded = false;
            }
            if (!refused)
            {
                _connections.Add(connection);
                connection.Node = _unbound.AddLast(connection);
                _unboundPerPeer[connection.Peer] = _unboundPerPeer.GetValueOrDefault(connection.Peer) + 1;
            }
        }
        evicted?.Close();
        if (refused)
        {
            connection.Close();
        }
    }

    /// <summary>An unbound link sent a whole frame: it is the last of them to be closed to make room.</summary>
    public void Heard(ChatConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        lock (_gate)
        {
            if (connection.Node is { } node && node.List == _unbound)
            {
                _unbound.Remove(node);
                _unbound.AddLast(node);
            }
        }
    }

    /// <summary>Removes a link and its binding.</summary>
    public void Remove(ChatConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        lock (_gate)
        {
            _connections.Remove(connection);
            ForgetUnbound(connection);
            if (connection.PlayerId is { } id && _bound.TryGetValue(id, out ChatConnection? holder) && holder == connection)
            {
                _bound.Remove(id);
            }
        }
    }

    /// <summary>
    /// Before anything is read for a frame: a bound link goes on while it is its player's link and the
    /// player's session lives; an unbound one only with a ticket that a live session handed out, whose
    /// session is given back for <see cref="Admit"/>.
    /// </summary>
    public ChatAdmission Vouch(ChatConnection connection, string? ticket, out Session session)
    {
        ArgumentNullException.ThrowIfNull(connection);
        session = default;
        if (connection.PlayerId is { } bound)
        {
            lock (_gate)
            {
                if (_bound.TryGetValue(bound, out ChatConnection? holder) && holder == connection && _sessions.IsLive(connection.AccountId, connection.ServerId))
                {
                    return ChatAdmission.Admitted;
                }
            }
            _log.LogInformation("chat link of player {Player}: its game session has ended; closing", bound);
            return ChatAdmission.Closed;
        }
        return _sessions.Find(ticket, out session) is SessionState.Live or SessionState.Stale ? ChatAdmission.Admitted : ChatAdmission.NoSession;
    }

    /// <summary>
    /// In the request's transaction: whether the link speaks for the player, binding an unbound link to it
    /// when the player is the one of the session its ticket named and that session still lives. The
    /// session's older link, if any, is closed; a link beyond <see cref="GameServerSettings.MaxChatLinks"/>
    /// bound ones is closed instead of bound.
    /// </summary>
    public ChatAdmission Admit(ChatConnection connection, PlayerRow player, Session session)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentNullException.ThrowIfNull(player);
        ChatConnection? replaced = null;
        lock (_gate)
        {
            if (connection.PlayerId != null)
            {
                // The caller has checked that the frame names the bound player, and Vouch that its session lives.
                return ChatAdmission.Admitted;
            }
            if (player.AccountId != session.AccountId || player.ServerId != session.ServerId || !_sessions.IsLive(player.AccountId, player.ServerId))
            {
                return ChatAdmission.NoSession;
            }
            if (!_connections.Contains(connection))
            {
                return ChatAdmission.Closed;
            }
            if (_bound.TryGetValue(player.PlayerId, out replaced))
            {
                _bound.Remove(player.PlayerId);
            }
            else if (_bound.Count >= Service.Settings.MaxChatLinks)
            {
                if (!_full)
                {
                    _full = true;
                    _log.LogWarning("chat links: {Count} players have a link, the most allowed; new links are closed until one ends", _bound.Count);
                }
                return ChatAdmission.Closed;
            }
            _full = false;
            ForgetUnbound(connection);
            _bound[player.PlayerId] = connection;
            connection.Bind(player);
        }
        if (replaced != null)
        {
            _log.LogInformation("chat link of player {Player}: replaced by a newer link of its session; closing", player.PlayerId);
            replaced.Close();
        }
        return ChatAdmission.Admitted;
    }

    /// <summary>The players of the server with a bound link.</summary>
    public IReadOnlyCollection<long> Online(int serverId)
    {
        lock (_gate)
        {
            return [.. _bound.Where(b => b.Value.ServerId == serverId).Select(b => b.Key)];
        }
    }

    /// <summary>
    /// Writes each reply to its audience; a reply travels with the id of the player it answers. The links of
    /// one reply are written to side by side, so a link that does not read delays nobody but itself.
    /// </summary>
    public async Task Deliver(ChatConnection sender, long playerId, IReadOnlyList<ChatSend> sends, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(sends);
        string key = Service.Settings.PacketKey;
        foreach (ChatSend send in sends)
        {
            byte[] frame = ChatFrames.Encode(Protocol.MessageIds.Of(send.Message), playerId, send.Message, key);
            List<ChatConnection> targets;
            lock (_gate)
            {
                targets = send.Audience switch
                {
                    ChatAudience.Sender => [sender],
                    ChatAudience.Players => [.. send.PlayerIds.Distinct().Select(id => _bound.GetValueOrDefault(id)).OfType<ChatConnection>()],
                    _ => [.. _bound.Values.Where(c => c.ServerId == sender.ServerId)],
                };
            }
            await Task.WhenAll(targets.Select(target => target.SendAsync(frame, token)));
        }
    }

    /// <summary>Stops listening to the sessions.</summary>
    public void Dispose() => _sessions.Ended -= Release;

    // Under the gate: the unbound link (of the peer, when one is given) heard from longest ago among those opened by
    // the time given. The unbound links are kept in the order they were last heard from, so the first that fits is it.
    private ChatConnection? SilentLongest(IPAddress? peer, DateTimeOffset openedBy)
    {
        for (LinkedListNode<ChatConnection>? node = _unbound.First; node != null; node = node.Next)
        {
            if ((peer == null || node.Value.Peer.Equals(peer)) && node.Value.Opened <= openedBy)
            {
                return node.Value;
            }
        }
        return null;
    }

    // Under the gate.
    private void ForgetUnbound(ChatConnection connection)
    {
        if (connection.Node is not { } node)
        {
            return;
        }
        _unbound.Remove(node);
        connection.Node = null;
        int left = _unboundPerPeer[connection.Peer] - 1;
        if (left == 0)
        {
            _unboundPerPeer.Remove(connection.Peer);
        }
        else
        {
            _unboundPerPeer[connection.Peer] = left;
        }
    }

    // A login replaced the account's session: whatever link spoke for its players belongs to the old one.
    private void Release(long accountId)
    {
        List<ChatConnection> released;
        lock (_gate)
        {
            released = [.. _bound.Values.Where(c => c.AccountId == accountId)];
            foreach (ChatConnection connection in released)
            {
                _bound.Remove(connection.PlayerId!.Value);
            }
        }
        foreach (ChatConnection connection in released)
        {
            _log.LogInformation("chat link of player {Player}: released by a new login; closing", connection.PlayerId);
            connection.Close();
        }
    }
}
