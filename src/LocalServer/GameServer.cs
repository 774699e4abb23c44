using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Sessions;
using Microsoft.Data.Sqlite;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer;

/// <summary>
/// The game server behind the transport: one request (its opcode, its session id and its unscrambled
/// body) in, one reply out. Each request runs in a transaction of its own, kept only when the reply is
/// an answer; nothing a request sends can make it throw.
/// </summary>
public sealed class GameServer
{
    // Every handler family, each mapping its own requests; a new family is one more line here.
    private static readonly Action<RouteTable>[] Families =
    [
        LoginHandlers.Map,
        PlayerCreationHandlers.Map,
        HeartHandlers.Map,
        GmHandlers.Map,
        GiftCodeHandlers.Map,
        AccountHandlers.Map,
    ];

    private readonly RouteTable _routes = new();
    private readonly ILogger _log;

    /// <summary>Makes the server over the database, with the requests of every handler family.</summary>
    public GameServer(GameDatabase database, GameServerSettings settings, TimeProvider clock, ILogger<GameServer> log)
    {
        Database = database;
        Settings = settings;
        Clock = clock;
        _log = log;
        foreach (Action<RouteTable> map in Families)
        {
            map(_routes);
        }
    }

    /// <summary>The server's database.</summary>
    public GameDatabase Database { get; }

    /// <summary>The server's settings.</summary>
    public GameServerSettings Settings { get; }

    /// <summary>The server's clock.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The sessions of logged-in accounts.</summary>
    public SessionTable Sessions { get; } = new();

    /// <summary>Answers one request; the reply hands back a session id, the request's own unless a login opened a new one.</summary>
    public Reply Handle(int opcode, string? sessionId, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Reply reply = Dispatch(opcode, sessionId, body);
        if (reply.OpenSession is { } login)
        {
            return reply.HandingBack(Sessions.Open(login.AccountId, login.ServerId));
        }
        return reply.HandingBack(sessionId ?? string.Empty);
    }

    private Reply Dispatch(int opcode, string? sessionId, byte[] body)
    {
        if (!_routes.TryFind(opcode, out RequestRoute? route))
        {
            _log.LogWarning("request with opcode {Opcode}: no handler", opcode);
            return Reply.Fail(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }
        PacketDistributed? request = route.Parse(body);
        if (request == null)
        {
            _log.LogInformation("request {Request}: the body is not a complete message", route.Name);
            return Reply.Fail(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }
        try
        {
            Reply reply = Database.Run(store => Run(route, store, sessionId, request), commit: r => !r.IsError);
            if (reply.IsError)
            {
                _log.LogInformation("request {Request}: refused with {Code}", route.Name, reply.Error);
            }
            else
            {
                _log.LogDebug("request {Request}: answered with {Reply}", route.Name, reply.Message.GetType().Name);
            }
            return reply;
        }
        catch (SqliteException e)
        {
            _log.LogError(e, "request {Request}: the database failed", route.Name);
            return Reply.Fail(ErrorCode.ERROR_COMMON_DB);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.LogError(e, "request {Request}: the handler failed", route.Name);
            return Reply.Fail(ErrorCode.ERROR_COMMON_SERVER_HANDLER);
        }
    }

    private Reply Run(RequestRoute route, GameStore store, string? sessionId, PacketDistributed request)
    {
        if (route.Access == Access.Anyone)
        {
            return route.Handle(new GameCall(store, Settings, Clock, null, 0, null), request);
        }
        switch (Sessions.Find(sessionId, out Session session))
        {
            case SessionState.Replaced:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_LOGIN_KICKED_OFF);
            case SessionState.Unknown:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_LOGIN_LOSED);
        }
        AccountRow? account = store.Accounts.Find(session.AccountId);
        if (account == null)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LOGIN_LOSED);
        }
        PlayerRow? player = store.Players.Find(account.AccountId, session.ServerId);
        if (route.Access == Access.Player && player == null)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LOGIN_LOSED);
        }
        return route.Handle(new GameCall(store, Settings, Clock, account, session.ServerId, player), request);
    }
}
