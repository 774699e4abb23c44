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
    private readonly Dictionary<int, Route> _routes = [];
    private readonly ILogger _log;

    /// <summary>Makes the server over the database.</summary>
    public GameServer(GameDatabase database, GameServerSettings settings, TimeProvider clock, ILogger<GameServer> log)
    {
        Database = database;
        Settings = settings;
        Clock = clock;
        _log = log;

        Register<CSVisitorLoginRequest>(Access.Anyone, LoginHandlers.VisitorLogin);
        Register<CSPlatformAccountLoginReq>(Access.Anyone, LoginHandlers.UserNameLogin);
        Register<CSThirdAccountLoginReq>(Access.Anyone, LoginHandlers.PlatformLogin);
        Register<CSCheckNickNameRequest>(Access.Account, PlayerCreationHandlers.CheckNickName);
        Register<CSCreatePlayerRequest>(Access.Account, PlayerCreationHandlers.CreatePlayer);
        Register<CSHeartDataPoolRequest>(Access.Player, HeartHandlers.Heart);
        Register<CSGMExRequest>(Access.Player, GmHandlers.Execute);
        Register<CSPhoneSend>(Access.Player, GiftCodeHandlers.SendToPhone);
        Register<CSFetchQRWGift>(Access.Player, GiftCodeHandlers.Redeem);
        Register<CSPlayerNameEdit>(Access.Player, AccountHandlers.EditName);
        Register<CSFetchHeadFrameIDRequest>(Access.Player, AccountHandlers.FetchHeadFrames);
        Register<CSVIPFetch>(Access.Player, AccountHandlers.FetchVip);
        Register<CSFixDataOnlineRequest>(Access.Player, AccountHandlers.FixData);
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
        if (!_routes.TryGetValue(opcode, out Route? route))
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

    private Reply Run(Route route, GameStore store, string? sessionId, PacketDistributed request)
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

    private void Register<T>(Access access, Func<GameCall, T, Reply> handler)
        where T : PacketDistributed, new()
    {
        _routes.Add(MessageIds.Of<T>(), new Route(typeof(T).Name, access, Parse<T>, (call, request) => handler(call, (T)request)));
    }

    // The codec leaves required fields unchecked on reading; a request without them is as malformed as
    // one that does not parse.
    private static PacketDistributed? Parse<T>(byte[] body)
        where T : PacketDistributed, new()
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
        return request.IsInitialized() ? request : null;
    }

    private sealed record Route(string Name, Access Access, Func<byte[], PacketDistributed?> Parse, Func<GameCall, PacketDistributed, Reply> Handle);
}
