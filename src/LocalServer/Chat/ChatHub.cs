using LocalServer.Data;
using LocalServer.Sessions;

namespace LocalServer.Chat;

/// <summary>
/// The open chat links, which player each speaks for, and where each reply goes. The frame format carries
/// no credential, only a player id, so a link is bound to a player only while that player holds a live game
/// session, and to one link at a time: a second link for a bound player is closed, and the player's next
/// login closes the first, since the client that logged in again is the one that will reconnect.
/// </summary>
public sealed class ChatHub : IDisposable
{
    private readonly Lock _gate = new();
    private readonly HashSet<ChatConnection> _connections = [];
    private readonly Dictionary<long, ChatConnection> _bound = [];
    private readonly SessionTable _sessions;
    private readonly ILogger _log;
    private bool _full;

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

    /// <summary>Adds a link unless <see cref="GameServerSettings.MaxChatLinks"/> are open already.</summary>
    public bool TryAdd(ChatConnection connection)
    {
        lock (_gate)
        {
            if (_connections.Count >= Service.Settings.MaxChatLinks)
            {
                if (!_full)
                {
                    _full = true;
                    _log.LogWarning("chat links: {Count} are open, the most allowed; new links are closed until one ends", _connections.Count);
                }
                return false;
            }
            _full = false;
            return _connections.Add(connection);
        }
    }

    /// <summary>Removes a link and its binding.</summary>
    public void Remove(ChatConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        lock (_gate)
        {
            _connections.Remove(connection);
            if (connection.PlayerId is { } id && _bound.TryGetValue(id, out ChatConnection? holder) && holder == connection)
            {
                _bound.Remove(id);
            }
        }
    }

    /// <summary>
    /// Whether the link may speak for the player, binding it on its first admitted frame. A bound link
    /// whose player's session has ended, or a link for a player another link speaks for, is to be closed.
    /// </summary>
    public ChatAdmission Admit(ChatConnection connection, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentNullException.ThrowIfNull(player);
        lock (_gate)
        {
            bool live = _sessions.IsLive(player.AccountId, player.ServerId);
            if (connection.PlayerId != null)
            {
                // The caller has checked that the frame names the bound player.
                if (live && _bound.TryGetValue(player.PlayerId, out ChatConnection? holder) && holder == connection)
                {
                    return ChatAdmission.Admitted;
                }
                _log.LogInformation("chat link of player {Player}: its game session has ended; closing", player.PlayerId);
                return ChatAdmission.Closed;
            }
            if (!live)
            {
                return ChatAdmission.NoSession;
            }
            if (_bound.ContainsKey(player.PlayerId))
            {
                _log.LogWarning("chat link: a second link spoke for player {Player}, who has one already; closing it", player.PlayerId);
                return ChatAdmission.Closed;
            }
            if (!_connections.Contains(connection))
            {
                return ChatAdmission.Closed;
            }
            _bound[player.PlayerId] = connection;
            connection.Bind(player);
            return ChatAdmission.Admitted;
        }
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
