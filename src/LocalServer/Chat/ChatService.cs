using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Data.Sqlite;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Chat;

/// <summary>
/// Turns one decoded chat payload into replies, in a transaction of its own. The player id of the
/// payload must name a player; requests of an unknown opcode are dropped.
/// </summary>
public sealed class ChatService
{
    private readonly Dictionary<int, Func<ChatCall, byte[], IReadOnlyList<ChatSend>?>> _routes = [];
    private readonly GameDatabase _database;
    private readonly GameServerSettings _settings;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;

    /// <summary>Makes the chat requests' dispatch over the database.</summary>
    public ChatService(GameDatabase database, GameServerSettings settings, TimeProvider clock, ILogger<ChatService> log)
    {
        _database = database;
        _settings = settings;
        _clock = clock;
        _log = log;
        Register<UCSInitRequest>(ChatHandlers.Init);
        Register<UCSWorldChatRequest>(ChatHandlers.World);
        Register<UCSPrivateChatRequest>(ChatHandlers.Private);
        Register<CSFetchAllPrivateChatRequest>(ChatHandlers.FetchPrivate);
        Register<UCSUnionChatRequest>(ChatHandlers.Union);
        Register<CSFetchUnionChatRequest>(ChatHandlers.FetchUnion);
    }

    /// <summary>The server's settings.</summary>
    public GameServerSettings Settings => _settings;

    /// <summary>The replies to one request; <paramref name="online"/> gives the players connected to a server.</summary>
    public ChatResult Handle(int opcode, long playerId, byte[] body, Func<int, IReadOnlyCollection<long>> online)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(online);
        if (!_routes.TryGetValue(opcode, out var route))
        {
            _log.LogInformation("chat request with opcode {Opcode}: dropped", opcode);
            return new ChatResult(null, []);
        }
        try
        {
            return _database.Run(store =>
            {
                PlayerRow? sender = store.Players.FindById(playerId);
                if (sender == null)
                {
                    return new ChatResult(null, [ChatHandlers.Refuse(ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, opcode)]);
                }
                // The sender is online from its first request on, before its link is bound to it.
                IReadOnlyCollection<long> present = online(sender.ServerId).Append(sender.PlayerId).Distinct().ToList();
                var call = new ChatCall(store, _settings, _clock.GetUtcNow().ToUnixTimeMilliseconds(), sender, present);
                IReadOnlyList<ChatSend> sends = route(call, body) ?? [ChatHandlers.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA, opcode)];
                return new ChatResult(sender, sends);
            });
        }
        catch (SqliteException e)
        {
            _log.LogError(e, "chat request with opcode {Opcode}: the database failed", opcode);
            return new ChatResult(null, [ChatHandlers.Refuse(ErrorCode.ERROR_COMMON_DB, opcode)]);
        }
    }

    // A request that does not parse, or lacks a required field, is answered with the error reply.
    private void Register<T>(Func<ChatCall, T, IReadOnlyList<ChatSend>> handler)
        where T : PacketDistributed, new()
    {
        _routes.Add(MessageIds.Of<T>(), (call, body) =>
        {
            var request = new T();
            try
            {
                request.ParseFrom(body);
            }
            catch (InvalidProtocolBufferException)
            {
                return null;
            }
            return request.IsInitialized() ? handler(call, request) : null;
        });
    }
}
