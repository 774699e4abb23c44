using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>The accounts table.</summary>
public sealed class AccountTable
{
    private const string Columns = "account_id, uid, kind, is_gm";
    private readonly GameStore _store;

    internal AccountTable(GameStore store) => _store = store;

    /// <summary>The account of the id, or null.</summary>
    public AccountRow? Find(long accountId) =>
        One($"SELECT {Columns} FROM accounts WHERE account_id = $id;", ("$id", accountId));

    /// <summary>The account of the uid, or null.</summary>
    public AccountRow? FindByUid(string uid) =>
        One($"SELECT {Columns} FROM accounts WHERE uid = $uid;", ("$uid", uid));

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

    /// <summary>Adds a visitor account under a new uid.</summary>
    public AccountRow AddVisitor(string uid, long now) => Add(uid, AccountKind.Visitor, now);

    /// <summary>Adds a user-name account with the stored form of its password.</summary>
    public AccountRow AddUserName(string uid, string username, byte[] salt, byte[] hash, long now)
    {
        AccountRow row = Add(uid, AccountKind.UserName, now);
        _store.Execute("UPDATE accounts SET username = $name, password_salt = $salt, password_hash = $hash WHERE account_id = $id;",
            ("$name", username), ("$salt", salt), ("$hash", hash), ("$id", row.AccountId));
        return row;
    }

    /// <summary>Adds a platform account.</summary>
    public AccountRow AddPlatform(string uid, int sourceId, string platformUid, long now)
    {
        AccountRow row = Add(uid, AccountKind.Platform, now);
        _store.Execute("UPDATE accounts SET source_id = $source, platform_uid = $puid WHERE account_id = $id;",
            ("$source", sourceId), ("$puid", platformUid), ("$id", row.AccountId));
        return row;
    }

    /// <summary>Marks the account as allowed, or not, to use the GM console.</summary>
    public void SetGm(long accountId, bool isGm) =>
        _store.Execute("UPDATE accounts SET is_gm = $gm WHERE account_id = $id;", ("$gm", isGm ? 1 : 0), ("$id", accountId));

    /// <summary>The number of accounts.</summary>
    public long Count() => _store.Scalar<long>("SELECT count(*) FROM accounts;");

    private AccountRow Add(string uid, AccountKind kind, long now)
    {
        _store.Execute("INSERT INTO accounts (uid, kind, created_at) VALUES ($uid, $kind, $now);",
            ("$uid", uid), ("$kind", (int)kind), ("$now", now));
        return new AccountRow(_store.LastInsertId(), uid, kind, IsGm: false);
    }

    private AccountRow? One(string sql, params (string, object?)[] parameters)
    {
        List<AccountRow> rows = _store.Query(sql, Read, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    private static AccountRow Read(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), (AccountKind)r.GetInt32(2), r.GetInt32(3) != 0);
}
