namespace LocalServer.Data;

/// <summary>
/// The friend bosses: each boss unsealed with its HP as the fights left it, each player's fights against each boss,
/// and the rewarded fights each player spent per difficulty today.
/// </summary>
public sealed class FriendBossTable
{
    private const string Columns = "boss_id, owner_id, table_id, level, max_hp, cur_hp, damage, open_ms, ends_ms, killer_id";

    private readonly GameStore _store;

    /// <summary>The records of <paramref name="store"/>.</summary>
    public FriendBossTable(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The owner's boss still alive at <paramref name="nowMs"/> (HP left, not yet ended); null for none.</summary>
    public FriendBossRecord? Living(long ownerId, long nowMs) => _store.Query(
        $"SELECT {Columns} FROM friend_bosses WHERE owner_id = $o AND cur_hp > 0 AND ends_ms > $now ORDER BY open_ms DESC LIMIT 1;",
        Read, ("$o", ownerId), ("$now", nowMs)).FirstOrDefault();

    /// <summary>The owner's boss that opened at <paramref name="openMs"/>, alive or not; null for none.</summary>
    public FriendBossRecord? Find(long ownerId, long openMs) => _store.Query(
        $"SELECT {Columns} FROM friend_bosses WHERE owner_id = $o AND open_ms = $t;",
        Read, ("$o", ownerId), ("$t", openMs)).FirstOrDefault();

    /// <summary>Keeps a new boss (its id is given by the table) and returns it as kept.</summary>
    public FriendBossRecord Add(FriendBossRecord boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        _store.Execute(
            "INSERT INTO friend_bosses (owner_id, table_id, level, max_hp, cur_hp, damage, open_ms, ends_ms) VALUES ($o, $t, $l, $m, $c, $d, $open, $ends);",
            ("$o", boss.OwnerId), ("$t", boss.TableId), ("$l", boss.Level), ("$m", boss.MaxHp), ("$c", boss.CurHp), ("$d", boss.Damage),
            ("$open", boss.OpenMs), ("$ends", boss.EndsMs));
        return boss with { BossId = _store.LastInsertId() };
    }

    /// <summary>Takes <paramref name="damage"/> off the boss's HP (down to 0, when <paramref name="killerId"/> killed it) and adds it to its total.</summary>
    public void Hit(long bossId, int damage, long? killerId) => _store.Execute(
        "UPDATE friend_bosses SET cur_hp = max(0, cur_hp - $n), damage = damage + $n, killer_id = coalesce(killer_id, $k) WHERE boss_id = $b;",
        ("$b", bossId), ("$n", damage), ("$k", killerId));

    /// <summary>The fights the player has made against the boss.</summary>
    public int Fights(long playerId, long bossId) => _store.Scalar<int>(
        "SELECT coalesce(max(fights), 0) FROM friend_boss_fights WHERE player_id = $p AND boss_id = $b;", ("$p", playerId), ("$b", bossId));

    /// <summary>Counts one more fight of the player against the boss.</summary>
    public void Fight(long playerId, long bossId) => _store.Execute(
        "INSERT INTO friend_boss_fights (player_id, boss_id, fights) VALUES ($p, $b, 1) ON CONFLICT (player_id, boss_id) DO UPDATE SET fights = fights + 1;",
        ("$p", playerId), ("$b", bossId));

    /// <summary>The rewarded fights the player spent on game day <paramref name="day"/>, normal and hard; none on another day's record.</summary>
    public (int Normal, int Hard) RewardsUsed(long playerId, long day) => _store.Query(
        "SELECT normal_used, hard_used FROM friend_boss_rewards WHERE player_id = $p AND day = $d;",
        r => (r.GetInt32(0), r.GetInt32(1)), ("$p", playerId), ("$d", day)).FirstOrDefault();

    /// <summary>Spends one rewarded fight of the difficulty <paramref name="hard"/> or normal on game day <paramref name="day"/>; a new day starts from none.</summary>
    public void SpendReward(long playerId, long day, bool hard) => _store.Execute(
        "INSERT INTO friend_boss_rewards (player_id, day, normal_used, hard_used) VALUES ($p, $d, $n, $h) " +
        "ON CONFLICT (player_id) DO UPDATE SET " +
        "normal_used = CASE WHEN day = excluded.day THEN normal_used + excluded.normal_used ELSE excluded.normal_used END, " +
        "hard_used = CASE WHEN day = excluded.day THEN hard_used + excluded.hard_used ELSE excluded.hard_used END, " +
        "day = excluded.day;",
        ("$p", playerId), ("$d", day), ("$n", hard ? 0 : 1), ("$h", hard ? 1 : 0));

    /// <summary>The bosses of other players that the player dealt the killing blow to.</summary>
    public int KillsOfOthers(long playerId) => _store.Scalar<int>(
        "SELECT count(*) FROM friend_bosses WHERE killer_id = $p AND owner_id <> $p;", ("$p", playerId));

    private static FriendBossRecord Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8),
        r.IsDBNull(9) ? null : r.GetInt64(9));
}

/// <summary>
/// One friend boss: its id (0 before it is kept), owner, FriendBoss row, level, full and left HP, the damage it took,
/// when it opened and when it ends (Unix milliseconds), and who killed it.
/// </summary>
public sealed record FriendBossRecord(long BossId, long OwnerId, int TableId, int Level, int MaxHp, int CurHp, long Damage, long OpenMs, long EndsMs, long? KillerId = null)
{
    /// <summary>Whether the boss still stands at <paramref name="nowMs"/>: HP left and not yet ended.</summary>
    public bool AliveAt(long nowMs) => CurHp > 0 && nowMs < EndsMs;
}
