using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LocalServer.Data;
using LocalServer.Sessions;

namespace LocalServer.Handlers;

/// <summary>
/// The gateway's account calls and the account service's signed register, on the accounts of the database:
/// a new visitor, a user-name registration, a visitor bound to a user-name account, a password change. Each
/// takes the posted form and answers the JSON the client reads; a refusal is status 0 with a Chinese "msg" and
/// changes nothing. Password digests are stored salted and slow (<see cref="PasswordHash"/>), hashed outside
/// the transaction so that no request holds the database while it hashes.
/// </summary>
public static partial class GatewayAccountHandlers
{
    /// <summary>The "status" of an answer.</summary>
    public const int Success = 1;

    /// <summary>The "status" of a refusal.</summary>
    public const int Failure = 0;

    /// <summary>The uid of a binding that has no visitor: a registration.</summary>
    public const string NoVisitor = "-1";

    /// <summary>The only method of the account service.</summary>
    public const string RegisterMethod = "user.register";

    /// <summary>The game's code at the account service.</summary>
    public const string GameCode = "KXVRKX";

    /// <summary>The field that carries the signature; every other field is signed.</summary>
    public const string SignField = "varnex_sign";

    /// <summary>How far a signed request's time may lie from the server's, either way.</summary>
    public static readonly TimeSpan SignedTimeWindow = TimeSpan.FromMinutes(5);

    /// <summary>Why a request was refused: the "errcode" of the reply.</summary>
    public enum Refusal
    {
        /// <summary>A field is missing, repeated or too long.</summary>
        Malformed = 1,

        /// <summary>The account name is not 6 to 20 letters or digits.</summary>
        BadName = 2,

        /// <summary>A password is not a lower-case hexadecimal MD5 digest.</summary>
        BadPassword = 3,

        /// <summary>The name belongs to an account already.</summary>
        NameTaken = 4,

        /// <summary>The uid names no visitor (never one, or one bound already).</summary>
        UnknownVisitor = 5,

        /// <summary>No account has the name, or the password is not its.</summary>
        WrongPassword = 6,

        /// <summary>The visitor and the account both have a player on one server.</summary>
        PlayersCollide = 7,

        /// <summary>Too many wrong passwords of the account or from the address lately.</summary>
        Locked = 8,

        /// <summary>The signature is missing or wrong, or the server has no signing key.</summary>
        BadSignature = 9,

        /// <summary>The signed time is not within five minutes of the server's.</summary>
        StaleTime = 10,

        /// <summary>The method or the game code is not the account service's.</summary>
        BadMethod = 11,

        /// <summary>The new password is the old one.</summary>
        SamePassword = 12,

        /// <summary>The client, or all clients together, made as many new accounts as they may lately.</summary>
        TooManyNew = 13,
    }

    /// <summary>The reply text of a refusal, in the player's language.</summary>
    public static string Message(Refusal refusal) => refusal switch
    {
        Refusal.BadName => "账号须为6到20位字母或数字",
        Refusal.BadPassword => "密码格式不正确",
        Refusal.NameTaken => "该账号已被注册",
        Refusal.UnknownVisitor => "游客账号不存在或已绑定",
        Refusal.WrongPassword => "账号或密码错误",
        Refusal.PlayersCollide => "该账号与游客账号在同一服务器都有角色，无法绑定",
        Refusal.Locked => "尝试次数过多，请稍后再试",
        Refusal.BadSignature => "签名错误",
        Refusal.StaleTime => "请求已过期，请校准时间后重试",
        Refusal.BadMethod => "不支持的请求",
        Refusal.SamePassword => "新密码不能与旧密码相同",
        Refusal.TooManyNew => "注册太频繁，请稍后再试",
        _ => "请求格式不正确",
    };

    /// <summary>
    /// POST "/GatewayServer/register.do" ("mid"): a new, empty visitor account; its uid goes back as "Uid". New
    /// accounts keep the server's pace (<see cref="GameServer.NewAccounts"/>), the client known by its address, or on
    /// loopback by its device id.
    /// </summary>
    /// <remarks>Each call makes another visitor: the device id is no secret, so it never gives back one made before.</remarks>
    public static JsonObject RegisterVisitor(GameServer server, IReadOnlyDictionary<string, string> form, string peer)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(form);
        if (Field(form, "mid") is not { Length: > 0 and <= 128 } mid)
        {
            return Refuse(Refusal.Malformed);
        }
        if (!server.NewAccounts.TryTake(LoginThrottle.ClientKey(peer, mid)))
        {
            return Refuse(Refusal.TooManyNew);
        }
        string uid = NewUid();
        long now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        server.Database.Run(store => store.Accounts.AddVisitor(uid, now));
        return new JsonObject { ["Uid"] = uid };
    }

    /// <summary>
    /// POST "/GatewayServer/cnaccountbind.do" ("mid", "uid", "username", "password"): uid "-1" registers a
    /// user-name account; a visitor's uid makes that visitor, with its players, the user-name account: a new
    /// name becomes the visitor's, an existing one (with its password) takes the visitor's players. The
    /// visitor's uid logs nothing in afterwards, so a second binding of it is refused.
    /// </summary>
    public static JsonObject Bind(GameServer server, IReadOnlyDictionary<string, string> form, string peer)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(form);
        string? uid = Field(form, "uid");
        string? username = Field(form, "username");
        string? password = Field(form, "password");
        if (Field(form, "mid") is not { Length: <= 128 } mid || uid is not { Length: > 0 and <= 128 } || username == null || password == null)
        {
            return Refuse(Refusal.Malformed);
        }
        if (CredentialRefusal(username, password) is { } bad)
        {
            return Refuse(bad);
        }
        long now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        if (uid == NoVisitor)
        {
            return Register(server, LoginThrottle.ClientKey(peer, mid), username, password, now, platformUid => Answer(platformUid));
        }

        var known = server.Database.Read(store => store.Accounts.FindByUserName(username));
        if (known is { } stored)
        {
            if (CheckPassword(server, username, password, stored.Salt, stored.Hash, peer) is { } refusal)
            {
                return Refuse(refusal);
            }
            return server.Database.Run(store => JoinExisting(store, uid, username, stored.Hash), Succeeded);
        }

        (byte[] salt, byte[] hash) = PasswordHash.Create(password);
        return server.Database.Run(
            store =>
            {
                if (FindVisitor(store, uid) is not { } visitor)
                {
                    return Refuse(Refusal.UnknownVisitor);
                }
                if (store.Accounts.FindByUserName(username) != null)
                {
                    return Refuse(Refusal.NameTaken);
                }
                AccountRow bound = store.Accounts.BecomeUserName(visitor.AccountId, NewUid(), username, salt, hash);
                return Answer(bound.Uid!);
            },
            Succeeded);
    }

    /// <summary>
    /// POST "/GatewayServer/cnaccountRecover.do" ("username", "password", "newpass"): the new digest replaces the
    /// old one when the old is the account's. Wrong old digests are slowed like failed logins.
    /// </summary>
    public static JsonObject Recover(GameServer server, IReadOnlyDictionary<string, string> form, string peer)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(form);
        string? username = Field(form, "username");
        string? password = Field(form, "password");
        string? newPassword = Field(form, "newpass");
        if (username == null || password == null || newPassword == null)
        {
            return Refuse(Refusal.Malformed);
        }
        if ((CredentialRefusal(username, password) ?? CredentialRefusal(username, newPassword)) is { } bad)
        {
            return Refuse(bad);
        }
        if (string.Equals(password, newPassword, StringComparison.Ordinal))
        {
            return Refuse(Refusal.SamePassword);
        }
        var known = server.Database.Read(store => store.Accounts.FindByUserName(username));
        if (known is not { } stored)
        {
            // An unknown name counts as a wrong password, so that names cannot be told apart by trying.
            return Refuse(CheckPassword(server, username, password, null, null, peer) ?? Refusal.WrongPassword);
        }
        if (CheckPassword(server, username, password, stored.Salt, stored.Hash, peer) is { } refusal)
        {
            return Refuse(refusal);
        }
        (byte[] salt, byte[] hash) = PasswordHash.Create(newPassword);
        return server.Database.Run(
            store =>
            {
                // Another change between the check and now leaves the old digest wrong.
                if (store.Accounts.FindByUserName(username) is not { } now || !now.Hash.AsSpan().SequenceEqual(stored.Hash))
                {
                    return Refuse(Refusal.WrongPassword);
                }
                store.Accounts.SetPassword(now.Account.AccountId, salt, hash);
                return Answer(null);
            },
            Succeeded);
    }

    /// <summary>
    /// The account service's "user.register": a user-name account, when the fields are signed with the server's
    /// key and signed within five minutes of the server's time. Answers {status, data {platform_uid}, errcode, msg}.
    /// </summary>
    public static JsonObject SignedRegister(GameServer server, IReadOnlyDictionary<string, string> form)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(form);
        string key = server.Settings.SecretKey;
        string? sign = Field(form, SignField);
        if (key.Length == 0 || sign is not { Length: 32 }
            || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sign), Encoding.ASCII.GetBytes(Sign(form, key))))
        {
            return Refuse(Refusal.BadSignature);
        }
        long now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        if (!long.TryParse(Field(form, "varnex_time"), NumberStyles.None, CultureInfo.InvariantCulture, out long time)
            || Math.Abs(now - time) > (long)SignedTimeWindow.TotalSeconds)
        {
            return Refuse(Refusal.StaleTime);
        }
        if (Field(form, "varnex_method") != RegisterMethod || Field(form, "varnex_game_code") != GameCode)
        {
            return Refuse(Refusal.BadMethod);
        }
        string? username = Field(form, "varnex_username");
        string? password = Field(form, "varnex_password");
        if (username == null || password == null)
        {
            return Refuse(Refusal.Malformed);
        }
        if (CredentialRefusal(username, password) is { } bad)
        {
            return Refuse(bad);
        }
        // The account service's caller holds the signing key, so it has no client to count against but the whole.
        return Register(server, null, username, password, now, platformUid => new JsonObject
        {
            ["status"] = Success,
            ["data"] = new JsonObject { ["platform_uid"] = platformUid },
            ["errcode"] = 0,
            ["msg"] = string.Empty,
        });
    }

    /// <summary>
    /// The signature of signed fields: the names but <see cref="SignField"/> in ascending ordinal order, joined as
    /// name=value with "&amp;" (values as they stand), the key appended, the lower-case hexadecimal MD5 of the UTF-8 text.
    /// </summary>
    public static string Sign(IEnumerable<KeyValuePair<string, string>> fields, string key)
    {
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentNullException.ThrowIfNull(key);
        string text = string.Join("&", fields
            .Where(f => f.Key != SignField)
            .OrderBy(f => f.Key, StringComparer.Ordinal)
            .Select(f => f.Key + "=" + f.Value)) + key;
#pragma warning disable CA5351 // the account service's signature is MD5 by its protocol; the key, not the digest, is the secret
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5351
    }

    private static JsonObject Register(GameServer server, string? client, string username, string password, long now, Func<string, JsonObject> answer)
    {
        if (server.Database.Read(store => store.Accounts.FindByUserName(username)) != null)
        {
            return Refuse(Refusal.NameTaken);
        }
        if (!server.NewAccounts.TryTake(client))
        {
            return Refuse(Refusal.TooManyNew);
        }
        (byte[] salt, byte[] hash) = PasswordHash.Create(password);
        return server.Database.Run(
            store =>
            {
                if (store.Accounts.FindByUserName(username) != null)
                {
                    return Refuse(Refusal.NameTaken);
                }
                AccountRow account = store.Accounts.AddUserName(NewUid(), username, salt, hash, now);
                return answer(account.Uid!);
            },
            Succeeded);
    }

    // The visitor's players go to the existing account, which must not have a player on any of their servers;
    // the visitor keeps its row (its id may be named elsewhere) under a uid nobody knows.
    private static JsonObject JoinExisting(GameStore store, string uid, string username, byte[] verifiedHash)
    {
        if (FindVisitor(store, uid) is not { } visitor)
        {
            return Refuse(Refusal.UnknownVisitor);
        }
        if (store.Accounts.FindByUserName(username) is not { } target || !target.Hash.AsSpan().SequenceEqual(verifiedHash))
        {
            return Refuse(Refusal.WrongPassword);
        }
        if (store.Players.ServersOf(visitor.AccountId).Intersect(store.Players.ServersOf(target.Account.AccountId)).Any())
        {
            return Refuse(Refusal.PlayersCollide);
        }
        store.Players.MoveAll(visitor.AccountId, target.Account.AccountId);
        store.Accounts.RetireVisitor(visitor.AccountId, NewUid());
        return Answer(target.Account.Uid ?? string.Empty);
    }

    private static AccountRow? FindVisitor(GameStore store, string uid) =>
        store.Accounts.FindByUid(uid) is { Kind: AccountKind.Visitor } visitor ? visitor : null;

    // Checks a password against the stored hash (none: no such account) under the login lock-out of the name and
    // the address; null when it is right.
    private static Refusal? CheckPassword(GameServer server, string username, string password, byte[]? salt, byte[]? hash, string peer)
    {
        // These requests carry no client id: on loopback only the account counts.
        string? client = LoginThrottle.ClientKey(peer, null);
        if ((client != null && !server.PeerLogins.Allows(client)) || !server.AccountLogins.Allows(username))
        {
            return Refusal.Locked;
        }
        if (salt == null || hash == null || !PasswordHash.Verify(password, salt, hash))
        {
            server.AccountLogins.Failed(username);
            if (client != null)
            {
                server.PeerLogins.Failed(client);
            }
            return Refusal.WrongPassword;
        }
        server.AccountLogins.Succeeded(username);
        return null;
    }

    /// <summary>
    /// Why the name and password digest are not what a registration takes (6 to 20 ASCII letters or digits, a
    /// lower-case hexadecimal MD5 digest), or null when they are: one rule for the gateway and the user-name login.
    /// </summary>
    public static Refusal? CredentialRefusal(string username, string password)
    {
        ArgumentNullException.ThrowIfNull(username);
        ArgumentNullException.ThrowIfNull(password);
        if (!AccountName().IsMatch(username))
        {
            return Refusal.BadName;
        }
        return Digest().IsMatch(password) ? null : Refusal.BadPassword;
    }

    private static string? Field(IReadOnlyDictionary<string, string> form, string name) =>
        form.TryGetValue(name, out string? value) ? value : null;

    private static bool Succeeded(JsonObject reply) => reply["status"] is not { } status || (int)status == Success;

    private static JsonObject Answer(string? platformUid)
    {
        var reply = new JsonObject { ["status"] = Success, ["errcode"] = 0, ["msg"] = string.Empty };
        if (platformUid != null)
        {
            reply["platform_uid"] = platformUid;
        }
        return reply;
    }

    private static JsonObject Refuse(Refusal refusal) => new()
    {
        ["status"] = Failure,
        ["errcode"] = (int)refusal,
        ["msg"] = Message(refusal),
    };

    private static string NewUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    // \z, not $: a name must not end in a line break.
    [GeneratedRegex(@"\A[a-zA-Z0-9]{6,20}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AccountName();

    [GeneratedRegex(@"\A[0-9a-f]{32}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Digest();
}
