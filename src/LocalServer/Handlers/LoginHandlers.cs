using System.Security.Cryptography;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The three logins. Each finds or makes the account, opens a new session for it on the requested server
/// and answers with the login reply when the account has a player there, or with the need-create reply.
/// </summary>
public static class LoginHandlers
{
    /// <summary>Maps the logins, open to anyone: they are what opens a session.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSVisitorLoginRequest>(Access.Anyone, VisitorLogin);
        routes.Map<CSPlatformAccountLoginReq>(Access.Anyone, UserNameLogin);
        routes.Map<CSThirdAccountLoginReq>(Access.Anyone, PlatformLogin);
    }

    /// <summary>A visitor logs in by uid; a uid this server does not know (or "-1") gets a new visitor account.</summary>
    public static Reply VisitorLogin(GameCall call, CSVisitorLoginRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        AccountRow? account = call.Store.Accounts.FindByUid(request.Uid);
        if (account is not { Kind: AccountKind.Visitor })
        {
            // Visitor uids are handed out here, never taken from the client: a uid is the visitor's only
            // credential and must not be guessable.
            account = call.Store.Accounts.AddVisitor(NewUid(), call.Now);
        }
        return Answer(call, account, request.LoginServerId);
    }

    /// <summary>A user-name account logs in by its password digest; a name this server does not know is registered with it.</summary>
    public static Reply UserNameLogin(GameCall call, CSPlatformAccountLoginReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        string username = request.Username.Trim();
        if (username.Length == 0 || request.Password.Length == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_LOGIN_UID_WRONG);
        }
        AccountRow account;
        if (call.Store.Accounts.FindByUserName(username) is { } known)
        {
            if (!PasswordHash.Verify(request.Password, known.Salt, known.Hash))
            {
                return Reply.Refuse(ErrorCode.ERROR_LOGIN_UID_WRONG);
            }
            account = known.Account;
        }
        else
        {
            (byte[] salt, byte[] hash) = PasswordHash.Create(request.Password);
            account = call.Store.Accounts.AddUserName(NewUid(), username, salt, hash, call.Now);
        }
        return Answer(call, account, request.LoginServerId);
    }

    /// <summary>A platform-SDK account logs in by its channel and platform user id; the token is required but not kept.</summary>
    public static Reply PlatformLogin(GameCall call, CSThirdAccountLoginReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.PlatformUid.Length == 0 || request.AccessToken.Length == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_LAND_CHANNEL_UID_WRONG);
        }
        AccountRow account = call.Store.Accounts.FindPlatform(request.SourceID, request.PlatformUid)
            ?? call.Store.Accounts.AddPlatform(NewUid(), request.SourceID, request.PlatformUid, call.Now);
        return Answer(call, account, request.LoginServerId);
    }

    /// <summary>The login reply of the account's player on the server, or the need-create reply; either opens the session.</summary>
    public static Reply Answer(GameCall call, AccountRow account, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(account);
        PlayerRow? player = call.Store.Players.Find(account.AccountId, serverId);
        if (player == null)
        {
            var needCreate = new SCNeedCreatePlayerReply
            {
                Uid = account.Uid,
                ExistThisGame = call.Store.Players.HasPlayerElsewhere(account.AccountId, serverId) ? 1 : 0,
            };
            return Reply.Of(needCreate).OpeningSession(account.AccountId, serverId);
        }
        // A login starts the day afresh: the client resets its daily state when it logs in.
        long today = GameClock.DayOf(call.Now);
        if (player.LastDay != today)
        {
            player = player with { LastDay = today };
            call.Store.Players.Save(player);
        }
        var loggedIn = new GameCall(call.Store, call.Settings, call.Clock, account, serverId, player);
        return Reply.Of(Snapshots.LoginReply(loggedIn, player, account)).OpeningSession(account.AccountId, serverId);
    }

    private static string NewUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
