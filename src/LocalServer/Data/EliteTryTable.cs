namespace LocalServer.Data;

/// <summary>How many tries each player spent on each elite stage on the game day of the last one.</summary>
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
}
