using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>The accounts table. Accounts are found by the hash of their uid, never by the uid itself.</summary>
public sealed class AccountTable
{
    private const string Columns = "account_id, uid_hash, uid, kind, is_gm";
    private readonly GameStore _store;

    internal AccountTable(GameStore store) => _store = store;

    /// <summary>
    /// The stored form of a uid: its SHA-256 in lower-case hexadecimal. Uids are random and long, so a plain
    /// hash is as hard to turn back as a slow one, and lets a login find its account by one lookup.
    /// </summary>
    public static string HashUid(string uid)
    {
        ArgumentNullException.ThrowIfNull(uid);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(uid)));
    }

    /// <summary>The account of the id, or null.</summary>
    public AccountRow? Find(long accountId) =>
        One($"SELECT {Columns} FROM accounts WHERE account_id = $id;", ("$id", accountId));

    /// <summary>The account of the uid, or null; the row carries the uid it was found by.</summary>
    public AccountRow? FindByUid(string uid) =>
        One($"SELECT {Columns} FROM accounts WHERE uid_hash = $hash;", ("$hash", HashUid(uid))) is { } row ? row with { Uid = uid } : null;

    /// <summary>The user-name account of the name with its stored password, or null.</summary>
    public (AccountRow Account, byte[] Salt, byte[] Hash)? FindByUserName(string username)
    {
        var rows = _store.Query(
            $"SELECT {Columns}, password_salt, password_hash FROM accounts WHERE username = $name AND kind = $kind;",
            r => (Read(r), (byte[])r["password_salt"], (byte[])r["password_hash"]),
            ("$name", username), ("$kind", (int)AccountKind.UserName));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The platform account of the channel and platform user id, or null.</summary>
    public AccountRow? FindPlatform(int sourceId, string platformUid) =>
        One($"SELECT {Columns} FROM accounts WHERE source_id = $source AND platform_uid = $puid;", ("$source", sourceId), ("$puid", platformUid));

    /// <summary>Adds a visitor account under a new uid, of which only the hash is stored.</summary>
    public AccountRow AddVisitor(string uid, long now) => Add(uid, AccountKind.Visitor, now, keepUid: false);

    /// <summary>Adds a user-name account with the stored form of its password.</summary>
    public AccountRow AddUserName(string uid, string username, byte[] salt, byte[] hash, long now)
    {
        AccountRow row = Add(uid, AccountKind.UserName, now, keepUid: true);
        _store.Execute("UPDATE accounts SET username = $name, password_salt = $salt, password_hash = $hash WHERE account_id = $id;",
            ("$name", username), ("$salt", salt), ("$hash", hash), ("$id", row.AccountId));
        return row;
    }

    /// <summary>Adds a platform account.</summary>
    public AccountRow AddPlatform(string uid, int sourceId, string platformUid, long now)
    {
        AccountRow row = Add(uid, AccountKind.Platform, now, keepUid: true);
        _store.Execute("UPDATE accounts SET source_id = $source, platform_uid = $puid WHERE account_id = $id;",
            ("$source", sourceId), ("$puid", platformUid), ("$id", row.AccountId));
        return row;
    }

    /// <summary>
    /// Turns the visitor account into a user-name account under a new uid, which is kept like any user-name
    /// account's: the visitor's old uid, its only credential, names nothing any more. Its players stay with it.
    /// </summary>
    public AccountRow BecomeUserName(long accountId, string uid, string username, byte[] salt, byte[] hash)
    {
        string uidHash = HashUid(uid);
        _store.Execute(
            "UPDATE accounts SET uid_hash = $hash, uid = $uid, kind = $kind, username = $name, password_salt = $salt, password_hash = $pw WHERE account_id = $id;",
            ("$hash", uidHash), ("$uid", uid), ("$kind", (int)AccountKind.UserName), ("$name", username), ("$salt", salt), ("$pw", hash), ("$id", accountId));
        return Find(accountId)! with { Uid = uid };
    }

    /// <summary>Retires a visitor whose players went to another account: a new random uid hash, so its old uid logs nothing in.</summary>
    public void RetireVisitor(long accountId, string newUid) =>
        _store.Execute("UPDATE accounts SET uid_hash = $hash WHERE account_id = $id AND kind = $kind;",
            ("$hash", HashUid(newUid)), ("$id", accountId), ("$kind", (int)AccountKind.Visitor));

    /// <summary>
    /// Adds an account of the server itself under <paramref name="marker"/>, a text unique among them. The marker
    /// stands where a uid's hash would and is no hexadecimal SHA-256, so no uid finds the account; it has no user
    /// name, password or platform id either, so no login reaches it.
    /// </summary>
    public AccountRow AddSystem(string marker, long now)
    {
        ArgumentException.ThrowIfNullOrEmpty(marker);
        string hash = "system:" + marker;
        _store.Execute("INSERT INTO accounts (uid_hash, uid, kind, created_at) VALUES ($hash, NULL, $kind, $now);",
            ("$hash", hash), ("$kind", (int)AccountKind.System), ("$now", now));
        return new AccountRow(_store.LastInsertId(), hash, null, AccountKind.System, IsGm: false);
    }

    /// <summary>Replaces the stored form of a user-name account's password.</summary>
    public void SetPassword(long accountId, byte[] salt, byte[] hash) =>
        _store.Execute("UPDATE accounts SET password_salt = $salt, password_hash = $hash WHERE account_id = $id;",
            ("$salt", salt), ("$hash", hash), ("$id", accountId));

    /// <summary>Marks the account as allowed, or not, to use the GM console.</summary>
    public void SetGm(long accountId, bool isGm) =>
        _store.Execute("UPDATE accounts SET is_gm = $gm WHERE account_id = $id;", ("$gm", isGm ? 1 : 0), ("$id", accountId));

    /// <summary>The number of accounts.</summary>
    public long Count() => _store.Scalar<long>("SELECT count(*) FROM accounts;");

    // The uid of a user-name or platform account is no credential (those log in by password or platform
    // token) and goes back in their replies, so it is kept beside its hash; a visitor's is not.
    private AccountRow Add(string uid, AccountKind kind, long now, bool keepUid)
    {
        string hash = HashUid(uid);
        _store.Execute("INSERT INTO accounts (uid_hash, uid, kind, created_at) VALUES ($hash, $uid, $kind, $now);",
            ("$hash", hash), ("$uid", keepUid ? uid : null), ("$kind", (int)kind), ("$now", now));
        return new AccountRow(_store.LastInsertId(), hash, uid, kind, IsGm: false);
    }

    private AccountRow? One(string sql, params (string, object?)[] parameters)
    {
        List<AccountRow> rows = _store.Query(sql, Read, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    private static AccountRow Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), (AccountKind)r.GetInt32(3), r.GetInt32(4) != 0);
}
