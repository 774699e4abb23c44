using System.Collections.Concurrent;

namespace LocalServer.Chat;

/// <summary>The open chat links: who is online, and where each reply goes.</summary>
public sealed class ChatHub
{
    private readonly ConcurrentDictionary<ChatConnection, byte> _connections = new();

    /// <summary>Makes the hub over the chat requests' dispatch.</summary>
    public ChatHub(ChatService service) => Service = service;

    /// <summary>The chat requests' dispatch.</summary>
    public ChatService Service { get; }

    /// <summary>Adds a link.</summary>
    public void Add(ChatConnection connection) => _connections.TryAdd(connection, 0);

    /// <summary>Removes a link.</summary>
    public void Remove(ChatConnection connection) => _connections.TryRemove(connection, out _);

    /// <summary>The links now open.</summary>
    public IReadOnlyCollection<ChatConnection> Connections => (IReadOnlyCollection<ChatConnection>)_connections.Keys;

    /// <summary>The players of the server with an open link.</summary>
    public IReadOnlyCollection<long> Online(int serverId) =>
        _connections.Keys.Where(c => c.PlayerId != null && c.ServerId == serverId).Select(c => c.PlayerId!.Value).Distinct().ToList();

    /// <summary>Writes each reply to its audience; a reply travels with the id of the player it answers.</summary>
    public async Task Deliver(ChatConnection sender, long playerId, IReadOnlyList<ChatSend> sends, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(sends);
        string key = Service.Settings.PacketKey;
        foreach (ChatSend send in sends)
        {
            byte[] frame = ChatFrames.Encode(Protocol.MessageIds.Of(send.Message), playerId, send.Message, key);
            IEnumerable<ChatConnection> targets = send.Audience switch
            {
                ChatAudience.Sender => [sender],
                ChatAudience.Players => _connections.Keys.Where(c => c.PlayerId is { } id && send.PlayerIds.Contains(id)),
                _ => _connections.Keys.Where(c => c.PlayerId != null && c.ServerId == sender.ServerId),
            };
            foreach (ChatConnection target in targets.ToList())
            {
                await target.SendAsync(frame, token);
            }
        }
    }
}
