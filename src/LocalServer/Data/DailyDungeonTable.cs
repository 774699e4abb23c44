namespace LocalServer.Data;

/// <summary>
/// The daily dungeons of each player: the best stars of every row finished, and per daily type the tries spent on the
/// game day of the last one and when its cooldown ends (Unix milliseconds of the server's clock).
/// </summary>
public sealed class DailyDungeonTable
{
    private readonly GameStore _store;

    internal DailyDungeonTable(GameStore store) => _store = store;

    /// <summary>The best stars of the type's rows the player finished, by row id.</summary>
    public List<(int DungeonId, int Star)> Records(long playerId, int type) => _store.Query(
        "SELECT dungeon_id, star FROM daily_stars WHERE player_id = $p AND type = $t ORDER BY dungeon_id;",
        r => (r.GetInt32(0), r.GetInt32(1)), ("$p", playerId), ("$t", type));

    /// <summary>The best stars of the row; null when the player never finished it.</summary>
    public int? Star(long playerId, int type, int dungeonId) => _store.Query(
        "SELECT star FROM daily_stars WHERE player_id = $p AND type = $t AND dungeon_id = $d;",
        r => (int?)r.GetInt32(0), ("$p", playerId), ("$t", type), ("$d", dungeonId)).FirstOrDefault();

    /// <summary>Records a finish of the row: its stars are kept when better than the best before, which never drops.</summary>
    public void Finish(long playerId, int type, int dungeonId, int star) => _store.Execute(
        "INSERT INTO daily_stars (player_id, type, dungeon_id, star) VALUES ($p, $t, $d, $s) " +
        "ON CONFLICT (player_id, type, dungeon_id) DO UPDATE SET star = max(star, excluded.star);",
        ("$p", playerId), ("$t", type), ("$d", dungeonId), ("$s", star));

    /// <summary>The tries of the type spent on game day <paramref name="day"/>; a count of an earlier day is 0.</summary>
    public int Used(long playerId, int type, long day) => (int)_store.ScalarKept<long>(
        "SELECT coalesce((SELECT used FROM daily_tries WHERE player_id = $p AND type = $t AND day = $d), 0);",
        ("$p", playerId), ("$t", type), ("$d", day));

    /// <summary>When the type's cooldown ends, in Unix milliseconds; 0 when none was ever started.</summary>
    public long CooldownEnd(long playerId, int type) => _store.Scalar<long>(
        "SELECT coalesce((SELECT cooldown_ms FROM daily_tries WHERE player_id = $p AND type = $t), 0);",
        ("$p", playerId), ("$t", type));

    /// <summary>Spends <paramref name="tries"/> of the type's tries on game day <paramref name="day"/>, replacing the count of any earlier day.</summary>
    public void Spend(long playerId, int type, long day, int tries) => _store.Execute(
        "INSERT INTO daily_tries (player_id, type, day, used, cooldown_ms) VALUES ($p, $t, $d, $n, 0) " +
        "ON CONFLICT (player_id, type) DO UPDATE SET used = CASE WHEN day = excluded.day THEN used + excluded.used ELSE excluded.used END, day = excluded.day;",
        ("$p", playerId), ("$t", type), ("$d", day), ("$n", tries));

    /// <summary>Starts the type's cooldown, ending at <paramref name="endMs"/>.</summary>
    public void StartCooldown(long playerId, int type, long day, long endMs) => _store.Execute(
        "INSERT INTO daily_tries (player_id, type, day, used, cooldown_ms) VALUES ($p, $t, $d, 0, $e) " +
        "ON CONFLICT (player_id, type) DO UPDATE SET cooldown_ms = excluded.cooldown_ms;",
        ("$p", playerId), ("$t", type), ("$d", day), ("$e", endMs));
}
