using LocalServer.Handlers;
using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>The players table.</summary>
public sealed class PlayerTable
{
    private const string Columns =
        "player_id, account_id, server_id, name, head_and_frame, camp_id, main_hero_id, level, exp, gold, gem, vigor, vigor_at, " +
        "created_at_ms, last_day, friend_version, mail_version, vip_level, vip_exp, hero_exp, rune_pieces, rune_coin, rune_free_day";

    // The columns of a query that joins the players with another table as p.
    private static readonly string Prefixed = string.Join(", ", Columns.Split(", ").Select(column => "p." + column));

    private readonly GameStore _store;
    private readonly Dictionary<long, long> _gemsSpent = [];

    internal PlayerTable(GameStore store) => _store = store;

    /// <summary>The account's player on the server, or null.</summary>
    public PlayerRow? Find(long accountId, int serverId) =>
        One($"SELECT {Columns} FROM players WHERE account_id = $a AND server_id = $s;", ("$a", accountId), ("$s", serverId));

    /// <summary>The player of the id, or null.</summary>
    public PlayerRow? FindById(long playerId) =>
        One($"SELECT {Columns} FROM players WHERE player_id = $p;", ("$p", playerId));

    /// <summary>True when the account has a player on some server other than this one.</summary>
    public bool HasPlayerElsewhere(long accountId, int serverId) =>
        _store.Scalar<long>("SELECT count(*) FROM players WHERE account_id = $a AND server_id <> $s;", ("$a", accountId), ("$s", serverId)) > 0;

    /// <summary>True when a player of the server other than the given one holds the name, or one that reads the same (<see cref="NicknameRules.SameName"/>).</summary>
    /// <remarks>SQLite folds only ASCII letters, so the names of the server are compared here; a local server holds few.</remarks>
    public bool NameTaken(int serverId, string name, long exceptPlayerId = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        NameKey key = NameSkeleton.KeyOf(name);
        List<string> names = _store.Query("SELECT name FROM players WHERE server_id = $s AND player_id <> $p;", r => r.GetString(0),
            ("$s", serverId), ("$p", exceptPlayerId));
        return names.Exists(held => key.Matches(NameSkeleton.KeyOf(held)));
    }

    /// <summary>The players of the server under accounts of the server itself (<see cref="AccountKind.System"/>), in the order they were made.</summary>
    public List<PlayerRow> OfSystemAccounts(int serverId) =>
        _store.Query($"SELECT {Prefixed} FROM players p JOIN accounts a ON a.account_id = p.account_id WHERE p.server_id = $s AND a.kind = $k ORDER BY p.player_id;",
            Read, ("$s", serverId), ("$k", (int)AccountKind.System));

    /// <summary>The servers on which the account has a player.</summary>
    public List<int> ServersOf(long accountId) =>
        _store.Query("SELECT server_id FROM players WHERE account_id = $a ORDER BY server_id;", r => r.GetInt32(0), ("$a", accountId));

    /// <summary>Hands every player of one account to another; the caller makes sure no server ends with two.</summary>
    public void MoveAll(long fromAccountId, long toAccountId) =>
        _store.Execute("UPDATE players SET account_id = $to WHERE account_id = $from;", ("$to", toAccountId), ("$from", fromAccountId));

    /// <summary>Adds the player; its <see cref="PlayerRow.PlayerId"/> is given here.</summary>
    public PlayerRow Add(PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _store.Execute(
            "INSERT INTO players (account_id, server_id, name, head_and_frame, camp_id, main_hero_id, level, exp, gold, gem, vigor, vigor_at, created_at_ms, last_day) " +
            "VALUES ($a, $s, $n, $h, $c, $m, $l, $e, $g, $gem, $v, $va, $ct, $d);",
            ("$a", player.AccountId), ("$s", player.ServerId), ("$n", player.Name), ("$h", player.HeadAndFrame), ("$c", player.CampId),
            ("$m", player.MainHeroId), ("$l", player.Level), ("$e", player.Exp), ("$g", player.Gold), ("$gem", player.Gem),
            ("$v", player.Vigor), ("$va", player.VigorAt), ("$ct", player.CreatedAtMs), ("$d", player.LastDay));
        return player with { PlayerId = _store.LastInsertId() };
    }

    /// <summary>
    /// Writes every changeable value of the player but the mail version, which only the mail table raises: a handler
    /// that mails the player (a settlement it runs first) and then saves the player it read before would take the
    /// version back, and the heart would never bring the mail.
    /// </summary>
    public void Save(PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Gems only fall when something takes them, so a save that lowers them is a spend: noted here, where every
        // spend passes, for the request to report once it is answered.
        long held = _store.Scalar<long>("SELECT gem FROM players WHERE player_id = $p;", ("$p", player.PlayerId));
        if (player.Gem < held)
        {
            _gemsSpent[player.PlayerId] = _gemsSpent.GetValueOrDefault(player.PlayerId) + (held - player.Gem);
        }
        _store.Execute(
            "UPDATE players SET name = $n, head_and_frame = $h, level = $l, exp = $e, gold = $g, gem = $gem, vigor = $v, vigor_at = $va, " +
            "last_day = $d, friend_version = $fv, vip_level = $vl, vip_exp = $ve, hero_exp = $he, rune_pieces = $rp, rune_coin = $rc, rune_free_day = $rf WHERE player_id = $p;",
            ("$n", player.Name), ("$h", player.HeadAndFrame), ("$l", player.Level), ("$e", player.Exp), ("$g", player.Gold), ("$gem", player.Gem),
            ("$v", player.Vigor), ("$va", player.VigorAt), ("$d", player.LastDay), ("$fv", player.FriendVersion),
            ("$vl", player.VipLevel), ("$ve", player.VipExp), ("$he", player.HeroExp), ("$rp", player.RunePieces), ("$rc", player.RuneCoin), ("$rf", player.RuneFreeDay), ("$p", player.PlayerId));
    }

    /// <summary>The gems each player's saves have taken in this transaction, and forgets them: each spend is reported once.</summary>
    public IReadOnlyDictionary<long, long> TakeGemsSpent()
    {
        var spent = new Dictionary<long, long>(_gemsSpent);
        _gemsSpent.Clear();
        return spent;
    }

    /// <summary>The number of players.</summary>
    public long Count() => _store.Scalar<long>("SELECT count(*) FROM players;");

    private PlayerRow? One(string sql, params (string, object?)[] parameters)
    {
        List<PlayerRow> rows = _store.Query(sql, Read, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    private static PlayerRow Read(SqliteDataReader r) => new()
    {
        PlayerId = r.GetInt64(0),
        AccountId = r.GetInt64(1),
        ServerId = r.GetInt32(2),
        Name = r.GetString(3),
        HeadAndFrame = r.GetInt32(4),
        CampId = r.GetInt32(5),
        MainHeroId = r.GetInt32(6),
        Level = r.GetInt32(7),
        Exp = r.GetInt32(8),
        Gold = r.GetInt32(9),
        Gem = r.GetInt32(10),
        Vigor = r.GetInt32(11),
        VigorAt = r.GetInt64(12),
        CreatedAtMs = r.GetInt64(13),
        LastDay = r.GetInt64(14),
        FriendVersion = r.GetInt32(15),
        MailVersion = r.GetInt64(16),
        VipLevel = r.GetInt32(17),
        VipExp = r.GetInt32(18),
        HeroExp = r.GetInt32(19),
        RunePieces = r.GetInt32(20),
        RuneCoin = r.GetInt32(21),
        RuneFreeDay = r.GetInt64(22),
    };
}
