namespace LocalServer.Data;

/// <summary>
/// The world boss records of each player: per game day the damage dealt, the challenges made and whether that day's
/// rank reward was settled; and the damage achievements taken. A player's all-time damage is the sum of its days.
/// </summary>
public sealed class WorldBossTable
{
    private readonly GameStore _store;

    /// <summary>The records of <paramref name="store"/>.</summary>
    public WorldBossTable(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The player's damage and challenges on game day <paramref name="day"/>; zeros for a day without a record.</summary>
    public (long Damage, int Challenges) Day(long playerId, long day) => _store.Query(
        "SELECT damage, challenges FROM world_boss_days WHERE player_id = $p AND day = $d;",
        r => (r.GetInt64(0), r.GetInt32(1)), ("$p", playerId), ("$d", day)).FirstOrDefault();

    /// <summary>The player's damage over every day.</summary>
    public long History(long playerId) => _store.Scalar<long>(
        "SELECT coalesce(sum(damage), 0) FROM world_boss_days WHERE player_id = $p;", ("$p", playerId));

    /// <summary>The damage the players of the server dealt on the day, the pool's loss.</summary>
    public long ServerDamage(int serverId, long day) => _store.Scalar<long>(
        "SELECT coalesce(sum(w.damage), 0) FROM world_boss_days w JOIN players p ON p.player_id = w.player_id WHERE p.server_id = $s AND w.day = $d;",
        ("$s", serverId), ("$d", day));

    /// <summary>The players of the server with damage on the day, the most first (the earlier player first on a tie).</summary>
    public List<(long PlayerId, long Damage)> Damages(int serverId, long day) => _store.Query(
        "SELECT w.player_id, w.damage FROM world_boss_days w JOIN players p ON p.player_id = w.player_id " +
        "WHERE p.server_id = $s AND w.day = $d AND w.damage > 0 ORDER BY w.damage DESC, w.player_id;",
        r => (r.GetInt64(0), r.GetInt64(1)), ("$s", serverId), ("$d", day));

    /// <summary>Counts a challenge of the day.</summary>
    public void Challenge(long playerId, long day) => _store.Execute(
        "INSERT INTO world_boss_days (player_id, day, damage, challenges, settled) VALUES ($p, $d, 0, 1, 0) " +
        "ON CONFLICT (player_id, day) DO UPDATE SET challenges = challenges + 1;",
        ("$p", playerId), ("$d", day));

    /// <summary>Adds damage to the day's total (and so to the all-time one).</summary>
    public void AddDamage(long playerId, long day, long damage) => _store.Execute(
        "INSERT INTO world_boss_days (player_id, day, damage, challenges, settled) VALUES ($p, $d, $n, 0, 0) " +
        "ON CONFLICT (player_id, day) DO UPDATE SET damage = damage + excluded.damage;",
        ("$p", playerId), ("$d", day), ("$n", damage));

    /// <summary>The days before <paramref name="today"/> on which a player of the server dealt damage not yet settled.</summary>
    public List<long> Unsettled(int serverId, long today) => _store.Query(
        "SELECT DISTINCT w.day FROM world_boss_days w JOIN players p ON p.player_id = w.player_id " +
        "WHERE p.server_id = $s AND w.day < $t AND w.settled = 0 AND w.damage > 0 ORDER BY w.day;",
        r => r.GetInt64(0), ("$s", serverId), ("$t", today));

    /// <summary>Marks the player's day settled; false when it was settled already.</summary>
    public bool Settle(long playerId, long day) => _store.Execute(
        "UPDATE world_boss_days SET settled = 1 WHERE player_id = $p AND day = $d AND settled = 0;",
        ("$p", playerId), ("$d", day)) == 1;

    /// <summary>The ids of the achievements the player took.</summary>
    public List<int> Taken(long playerId) => _store.Query(
        "SELECT achievement_id FROM world_boss_taken WHERE player_id = $p ORDER BY achievement_id;",
        r => r.GetInt32(0), ("$p", playerId));

    /// <summary>Records the achievement taken; false when it was taken before.</summary>
    public bool Take(long playerId, int achievementId) => _store.Execute(
        "INSERT OR IGNORE INTO world_boss_taken (player_id, achievement_id) VALUES ($p, $a);",
        ("$p", playerId), ("$a", achievementId)) == 1;
}
