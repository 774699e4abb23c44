namespace LocalServer.Data;

/// <summary>How many tries each player spent on each elite stage on the game day of the last one, and how often they were bought back that day.</summary>
public sealed class EliteTryTable
{
    private readonly GameStore _store;

    internal EliteTryTable(GameStore store) => _store = store;

    /// <summary>The tries spent on the stage on game day <paramref name="day"/>; a count of an earlier day is 0, as the day change gives them back.</summary>
    public int Used(long playerId, int stageId, long day) =>
        (int)_store.Scalar<long>(
            "SELECT coalesce((SELECT used FROM elite_tries WHERE player_id = $p AND stage_id = $s AND day = $d), 0);",
            ("$p", playerId), ("$s", stageId), ("$d", day));

    /// <summary>Counts one more try on the stage on game day <paramref name="day"/>, replacing the count of any earlier day.</summary>
    public void Spend(long playerId, int stageId, long day) =>
        _store.Execute(
            "INSERT INTO elite_tries (player_id, stage_id, day, used) VALUES ($p, $s, $d, 1) " +
            "ON CONFLICT (player_id, stage_id) DO UPDATE SET used = CASE WHEN day = excluded.day THEN used + 1 ELSE 1 END, day = excluded.day;",
            ("$p", playerId), ("$s", stageId), ("$d", day));

    /// <summary>The times the stage's tries were bought on game day <paramref name="day"/>; a count of an earlier day is 0.</summary>
    public int Bought(long playerId, int stageId, long day) =>
        (int)_store.Scalar<long>(
            "SELECT coalesce((SELECT times FROM elite_buys WHERE player_id = $p AND stage_id = $s AND day = $d), 0);",
            ("$p", playerId), ("$s", stageId), ("$d", day));

    /// <summary>A purchase: the stage's tries of game day <paramref name="day"/> are all back and the day's purchases count one more.</summary>
    public void Buy(long playerId, int stageId, long day)
    {
        _store.Execute(
            "INSERT INTO elite_tries (player_id, stage_id, day, used) VALUES ($p, $s, $d, 0) " +
            "ON CONFLICT (player_id, stage_id) DO UPDATE SET used = 0, day = excluded.day;",
            ("$p", playerId), ("$s", stageId), ("$d", day));
        _store.Execute(
            "INSERT INTO elite_buys (player_id, stage_id, day, times) VALUES ($p, $s, $d, 1) " +
            "ON CONFLICT (player_id, stage_id) DO UPDATE SET times = CASE WHEN day = excluded.day THEN times + 1 ELSE 1 END, day = excluded.day;",
            ("$p", playerId), ("$s", stageId), ("$d", day));
    }
}
