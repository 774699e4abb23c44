using System.Globalization;
using System.Security.Cryptography;
using Engine.Platform;
using LocalServer.Data;
using LocalServer.Protocol;
using LocalServer.Sessions;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The three logins. Each finds or makes the account, opens a new session for it on the requested server
/// and answers with the login reply when the account has a player there, or with the need-create reply.
/// </summary>
public static class LoginHandlers
{
    // How far a stand-in token's signing time may be from the server's clock.
    private static readonly TimeSpan StandInTokenWindow = TimeSpan.FromMinutes(5);

    /// <summary>Maps the logins, open to anyone: they are what opens a session.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        // A known visitor's login writes nothing most days: it is answered beside the writer.
        routes.MapReadingFirst<CSVisitorLoginRequest, NewAccountPace>(Access.Anyone, CheckVisitor, VisitorLogin);
        routes.Map<CSPlatformAccountLoginReq, Credential>(Access.Anyone, CheckPassword, UserNameLogin);
        routes.Map<CSThirdAccountLoginReq>(Access.Anyone, PlatformLogin);
    }

    /// <summary>What the password check of a user-name login found, before the login's transaction.</summary>
    public enum CredentialState
    {
        /// <summary>The request names no account or gives no password.</summary>
        Missing,

        /// <summary>The name or the password digest is not of the form the gateway's registration takes.</summary>
        Malformed,

        /// <summary>The name is new, and the client or all clients together made as many accounts as they may lately.</summary>
        TooManyNew,

        /// <summary>Too many failures of this account lately: refused without a check.</summary>
        AccountLocked,

        /// <summary>Too many failures from this client lately: refused without a check.</summary>
        PeerLocked,

        /// <summary>The password is not the account's.</summary>
        Wrong,

        /// <summary>The password is the account's, whose stored hash is <see cref="Credential.Hash"/>.</summary>
        Right,

        /// <summary>No account has the name: the salt and hash are ready to register it.</summary>
        New,
    }

    /// <summary>
    /// The password check's result: the state and, for a right password, the stored hash it matched, or, for
    /// a new name, the salt and hash to register it with.
    /// </summary>
    public sealed record Credential(CredentialState State, string Username, byte[]? Salt = null, byte[]? Hash = null);

    /// <summary>The pace a login that may make an account keeps: the server's throttle and the client it counts against.</summary>
    public sealed record NewAccountPace(NewAccountThrottle Throttle, string? Client);

    /// <summary>The pace a visitor login keeps should its uid be unknown; the client is known by its address or device id.</summary>
    public static NewAccountPace CheckVisitor(CheckCall call, CSVisitorLoginRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        return new NewAccountPace(call.NewAccounts, LoginThrottle.ClientKey(call.Peer, request.Mid));
    }

    /// <summary>
    /// A visitor logs in by uid; a uid this server does not know (or "-1") gets a new visitor account, unless the
    /// client or all clients made as many as they may lately (<see cref="NewAccountThrottle"/>): refused as
    /// <see cref="ErrorCode.ERROR_SERVER_FULL"/>.
    /// </summary>
    public static Reply VisitorLogin(GameCall call, CSVisitorLoginRequest request, NewAccountPace pace)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(pace);
        AccountRow? account = call.Store.Accounts.FindByUid(request.Uid);
        if (account is not { Kind: AccountKind.Visitor })
        {
            // The throttle counts once, on the writer.
            call.Store.RequireWriter();
            if (!pace.Throttle.TryTake(pace.Client))
            {
                return Reply.Refuse(ErrorCode.ERROR_SERVER_FULL);
            }
            // Visitor uids are handed out here, never taken from the client: a uid is the visitor's only
            // credential and must not be guessable.
            account = call.Store.Accounts.AddVisitor(NewUid(), call.Now);
        }
        return Answer(call, account, request.LoginServerId);
    }

    /// <summary>
    /// Checks a user-name login's password before its transaction, since the slow hash must not hold the
    /// database: reads the stored hash, compares, or hashes a new name's password. A name or digest the gateway's
    /// registration would refuse is refused unchecked. Repeated failures of an account or from a client (its address,
    /// or on loopback its device id) lock it out for a while, and a locked one is not checked at all; a new name is
    /// hashed only within the pace of new accounts.
    /// </summary>
    public static Credential CheckPassword(CheckCall call, CSPlatformAccountLoginReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        string username = request.Username.Trim();
        if (username.Length == 0 || request.Password.Length == 0)
        {
            return new Credential(CredentialState.Missing, username);
        }
        if (GatewayAccountHandlers.CredentialRefusal(username, request.Password) != null)
        {
            return new Credential(CredentialState.Malformed, username);
        }
        string? client = LoginThrottle.ClientKey(call.Peer, request.Mid);
        if (client != null && !call.PeerLogins.Allows(client))
        {
            return new Credential(CredentialState.PeerLocked, username);
        }
        if (!call.AccountLogins.Allows(username))
        {
            return new Credential(CredentialState.AccountLocked, username);
        }
        var known = call.Database.Read(store => store.Accounts.FindByUserName(username));
        if (known is not { } stored)
        {
            if (!call.NewAccounts.TryTake(client))
            {
                return new Credential(CredentialState.TooManyNew, username);
            }
            (byte[] salt, byte[] hash) = PasswordHash.Create(request.Password);
            return new Credential(CredentialState.New, username, salt, hash);
        }
        if (!PasswordHash.Verify(request.Password, stored.Salt, stored.Hash))
        {
            call.AccountLogins.Failed(username);
            if (client != null)
            {
                call.PeerLogins.Failed(client);
            }
            return new Credential(CredentialState.Wrong, username);
        }
        call.AccountLogins.Succeeded(username);
        return new Credential(CredentialState.Right, username, stored.Salt, stored.Hash);
    }

    /// <summary>
    /// A user-name account logs in with the password its check found right; a name this server does not know
    /// is registered with the hash made by the check. A lock-out is refused with the ban codes, the account's
    /// for the account and the address's for the client; a malformed name or digest as invalid input, and a new
    /// name past the pace of new accounts as the server being full.
    /// </summary>
    public static Reply UserNameLogin(GameCall call, CSPlatformAccountLoginReq request, Credential credential)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(credential);
        switch (credential.State)
        {
            case CredentialState.PeerLocked:
                return Reply.Refuse(ErrorCode.ERROR_IP_BAN);
            case CredentialState.AccountLocked:
                return Reply.Refuse(ErrorCode.ERROR_PLAYER_BANS);
            case CredentialState.Missing or CredentialState.Wrong:
                return Reply.Refuse(ErrorCode.ERROR_LOGIN_UID_WRONG);
            case CredentialState.Malformed:
                return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
            case CredentialState.TooManyNew:
                return Reply.Refuse(ErrorCode.ERROR_SERVER_FULL);
        }
        var known = call.Store.Accounts.FindByUserName(credential.Username);
        AccountRow account;
        if (credential.State == CredentialState.Right && known is { } stored && stored.Hash.AsSpan().SequenceEqual(credential.Hash))
        {
            account = stored.Account;
        }
        else if (credential.State == CredentialState.New && known == null)
        {
            account = call.Store.Accounts.AddUserName(NewUid(), credential.Username, credential.Salt!, credential.Hash!, call.Now);
        }
        else
        {
            // Another login registered the name between the check and now; checking against its hash here
            // would hold the database, and the client's next login checks it anew.
            return Reply.Refuse(ErrorCode.ERROR_LOGIN_UID_WRONG);
        }
        return Answer(call, account, request.LoginServerId);
    }

    /// <summary>
    /// A platform-SDK account logs in by its channel and platform user id. This server cannot ask a platform
    /// whether a token is real, so it refuses every platform login unless the development setting
    /// <see cref="GameServerSettings.AllowStandInTokens"/> lets in the desktop bridge's tokens, signed with
    /// <see cref="GameServerSettings.StandInTokenKey"/> for this uid within five minutes; the token is not kept.
    /// </summary>
    public static Reply PlatformLogin(GameCall call, CSThirdAccountLoginReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.PlatformUid.Length == 0 || request.AccessToken.Length == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_LAND_CHANNEL_UID_WRONG);
        }
        if (!call.Settings.AllowStandInTokens
            || !StandInToken.Verify(call.Settings.StandInTokenKey, request.PlatformUid, request.AccessToken, call.Clock.GetUtcNow(), StandInTokenWindow))
        {
            return Reply.Refuse(ErrorCode.ERROR_LAND_CHANNEL_UID_WRONG);
        }
        AccountRow account = call.Store.Accounts.FindPlatform(request.SourceID, request.PlatformUid)
            ?? call.Store.Accounts.AddPlatform(NewUid(), request.SourceID, request.PlatformUid, call.Now);
        return Answer(call, account, request.LoginServerId);
    }

    /// <summary>The gateway's status of a server closed for maintenance.</summary>
    public const int MaintenanceStatus = 3;

    /// <summary>Whether the gateway's server list marks the server <paramref name="serverId"/> as closed for maintenance.</summary>
    public static bool UnderMaintenance(GameServerSettings settings, int serverId)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string id = serverId.ToString(CultureInfo.InvariantCulture);
        return settings.GatewayServers.Any(g => g.Id == id && g.Status == MaintenanceStatus);
    }

    /// <summary>
    /// The login reply of the account's player on the server, or the need-create reply; either opens the
    /// session. The account carries the uid it logged in with. A server the gateway lists as closed for maintenance
    /// lets nobody in (<c>ERROR_REPAIRED_NOW</c>).
    /// </summary>
    public static Reply Answer(GameCall call, AccountRow account, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(account);
        if (account.Kind == AccountKind.System)
        {
            // Every login ends here, so the server's own accounts open no session whatever found them.
            return Reply.Refuse(ErrorCode.ERROR_LOGIN_UID_WRONG);
        }
        if (UnderMaintenance(call.Settings, serverId))
        {
            // The server list marks it 维护: nobody is let in, and the player is told why.
            return Reply.Refuse(ErrorCode.ERROR_REPAIRED_NOW);
        }
        PlayerRow? player = call.Store.Players.Find(account.AccountId, serverId);
        if (player == null)
        {
            var needCreate = new SCNeedCreatePlayerReply
            {
                Uid = account.Uid ?? string.Empty,
                ExistThisGame = call.Store.Players.HasPlayerElsewhere(account.AccountId, serverId) ? 1 : 0,
            };
            return Reply.Of(needCreate).OpeningSession(account.AccountId, serverId, account.Uid);
        }
        // A login starts the day afresh: the client resets its daily state when it logs in.
        long today = GameClock.DayOf(call.Now);
        if (player.LastDay != today)
        {
            player = player with { LastDay = today };
            call.Store.Players.Save(player);
        }
        var loggedIn = new GameCall(call.Store, call.Settings, call.Clock, account, serverId, player);
        return Reply.Of(Snapshots.LoginReply(loggedIn, player, account)).OpeningSession(account.AccountId, serverId, account.Uid);
    }

    private static string NewUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
