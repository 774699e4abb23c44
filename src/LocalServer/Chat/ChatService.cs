using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using Microsoft.Data.Sqlite;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Chat;

/// <summary>
/// Turns one decoded chat payload into replies, in a transaction of its own. The player id of the
/// payload must name a player the link may speak for (a frame of an unbound link must carry the ticket
/// of that player's live session); requests of an unknown opcode are dropped.
/// </summary>
public sealed class ChatService
{
    private readonly ChatRouteTable _routes = new();
    private readonly GameDatabase _database;
    private readonly GameServerSettings _settings;
    private readonly TimeProvider _clock;
    private readonly TimeProvider _gameClock;
    private readonly ILogger _log;

    /// <summary>
    /// Makes the chat requests' dispatch over the database. <paramref name="gameClock"/> is the time the handlers see
    /// (the game server's, moved by the developer's offset, so a post's game day is the login's); the machine's
    /// <paramref name="clock"/> when not given.
    /// </summary>
    public ChatService(GameDatabase database, GameServerSettings settings, TimeProvider clock, ILogger<ChatService> log, TimeProvider? gameClock = null)
    {
        _database = database;
        _settings = settings;
        _clock = clock;
        _gameClock = gameClock ?? clock;
        _log = log;
        WorldPace = new ChatPace(clock, settings.WorldPostBurst);
        ChatHandlers.Map(_routes);
    }

    /// <summary>The server's settings.</summary>
    public GameServerSettings Settings => _settings;

    /// <summary>The chat's rules; the shipped content's when not given.</summary>
    public ChatTables? Tables { get; init; }

    /// <summary>How fast each player may post to the world channel, on the server's clock.</summary>
    public ChatPace WorldPace { get; }

    /// <summary>The server's clock, which also times the chat links' deadlines.</summary>
    public TimeProvider Clock => _clock;

    /// <summary>
    /// The replies to one request; <paramref name="online"/> gives the players connected to a server, and
    /// <paramref name="gate"/>, when given, says whether the link may speak for the named player: first from
    /// the ticket alone, before anything is read, then for the player the frame names, before any handler
    /// reads or writes for it.
    /// </summary>
    public ChatResult Handle(int opcode, long playerId, byte[] body, Func<int, IReadOnlyCollection<long>> online, IChatGate? gate = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(online);
        if (!_routes.TryFind(opcode, out var route))
        {
            _log.LogInformation("chat request with opcode {Opcode}: dropped", opcode);
            return new ChatResult(null, []);
        }
        ChatRequest? request = route(body);
        switch (gate?.Vouch(request?.Ticket) ?? ChatAdmission.Admitted)
        {
            case ChatAdmission.NoSession:
                return new ChatResult(null, [ChatHandlers.Refuse(ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, opcode)]);
            case ChatAdmission.Closed:
                return new ChatResult(null, [], Close: true);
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
                switch (gate?.Admit(sender) ?? ChatAdmission.Admitted)
                {
                    case ChatAdmission.NoSession:
                        // Told apart from an unknown player by nothing, so a stranger learns no more than the ids.
                        return new ChatResult(null, [ChatHandlers.Refuse(ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, opcode)]);
                    case ChatAdmission.Closed:
                        return new ChatResult(null, [], Close: true);
                }
                if (request == null)
                {
                    return new ChatResult(sender, [ChatHandlers.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA, opcode)]);
                }
                // The sender is online from its first request on, before its link is bound to it.
                IReadOnlyCollection<long> present = online(sender.ServerId).Append(sender.PlayerId).Distinct().ToList();
                var call = new ChatCall(store, _settings, Tables ?? ShippedTables.Shipped.Chat, _gameClock.GetUtcNow().ToUnixTimeMilliseconds(), sender, present, WorldPace);
                var result = new ChatResult(sender, request.Run(call));
                // A world post's gems count towards the spending activity, as a spend over HTTP does.
                if (Answered(result))
                {
                    OperateActHandlers.ReportSpends(new GameCall(store, _settings, _gameClock, null, sender.ServerId, sender));
                }
                return result;
            }, Answered);
        }
        catch (SqliteException e)
        {
            _log.LogError(e, "chat request with opcode {Opcode}: the database failed", opcode);
            return new ChatResult(null, [ChatHandlers.Refuse(ErrorCode.ERROR_COMMON_DB, opcode)]);
        }
    }

    // A frame's transaction is kept only when it was answered: a refusal rolls back whatever its handler wrote before
    // refusing, as a refused HTTP request does.
    private static bool Answered(ChatResult result) => !result.Sends.Any(send => send.Message is SCSocketErrorCode);
}
