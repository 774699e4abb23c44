namespace LocalServer.Data;

/// <summary>A player's task day: the active points gathered and the chests taken (bit n: the chest of row n).</summary>
public sealed record TaskDay(long PlayerId, long Day, int Points, int Chests);

/// <summary>The goal counts, the task days and the missions and growth tasks taken.</summary>
public sealed class TaskTable
{
    private readonly GameStore _store;

    private TaskTable(GameStore store) => _store = store;

    /// <summary>The tasks kept in <paramref name="store"/>.</summary>
    public static TaskTable Of(GameStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new TaskTable(store);
    }

    /// <summary>Adds <paramref name="times"/> to the player's count of the kind on the game day and to its running total, each kept within an int.</summary>
    public void Count(long playerId, long day, int kind, int times)
    {
        _store.Execute(
            "INSERT INTO task_counts (player_id, day, kind, count) VALUES ($p, $d, $k, min($n, 2147483647)) " +
            "ON CONFLICT (player_id, day, kind) DO UPDATE SET count = min(count + $n, 2147483647);",
            ("$p", playerId), ("$d", day), ("$k", kind), ("$n", times));
        _store.Execute(
            "INSERT INTO task_totals (player_id, kind, count) VALUES ($p, $k, min($n, 2147483647)) " +
            "ON CONFLICT (player_id, kind) DO UPDATE SET count = min(count + $n, 2147483647);",
            ("$p", playerId), ("$k", kind), ("$n", times));
    }

    /// <summary>The player's counts of the game day by kind.</summary>
    public Dictionary<int, int> Counts(long playerId, long day) => _store.Query(
        "SELECT kind, count FROM task_counts WHERE player_id = $p AND day = $d;",
        r => (Kind: r.GetInt32(0), Count: r.GetInt32(1)), ("$p", playerId), ("$d", day)).ToDictionary(c => c.Kind, c => c.Count);

    /// <summary>The player's running count of the kind since it began; 0 before any.</summary>
    public int Total(long playerId, int kind) => _store.QueryKept(
        "SELECT count FROM task_totals WHERE player_id = $p AND kind = $k;",
        r => r.GetInt32(0), ("$p", playerId), ("$k", kind)).FirstOrDefault();

    /// <summary>The player's task day: no points and no chest before any.</summary>
    public TaskDay Day(long playerId, long day) => _store.Query(
        "SELECT points, chests FROM task_days WHERE player_id = $p AND day = $d;",
        r => new TaskDay(playerId, day, r.GetInt32(0), r.GetInt32(1)), ("$p", playerId), ("$d", day)).FirstOrDefault()
        ?? new TaskDay(playerId, day, 0, 0);

    /// <summary>Keeps the player's task day.</summary>
    public void Save(TaskDay day)
    {
        ArgumentNullException.ThrowIfNull(day);
        _store.Execute(
            "INSERT INTO task_days (player_id, day, points, chests) VALUES ($p, $d, $n, $c) " +
            "ON CONFLICT (player_id, day) DO UPDATE SET points = $n, chests = $c;",
            ("$p", day.PlayerId), ("$d", day.Day), ("$n", day.Points), ("$c", day.Chests));
    }

    /// <summary>The daily missions the player has taken on the game day.</summary>
    public HashSet<int> DailyTaken(long playerId, long day) => [.. _store.Query(
        "SELECT mission_id FROM task_daily_taken WHERE player_id = $p AND day = $d;",
        r => r.GetInt32(0), ("$p", playerId), ("$d", day))];

    /// <summary>Marks the daily mission taken on the game day.</summary>
    public void TakeDaily(long playerId, long day, int missionId) => _store.Execute(
        "INSERT OR IGNORE INTO task_daily_taken (player_id, day, mission_id) VALUES ($p, $d, $m);",
        ("$p", playerId), ("$d", day), ("$m", missionId));

    /// <summary>The growth tasks the player has taken.</summary>
    public HashSet<int> GrowthTaken(long playerId) => [.. _store.Query(
        "SELECT mission_id FROM task_growth_taken WHERE player_id = $p;",
        r => r.GetInt32(0), ("$p", playerId))];

    /// <summary>Marks the growth task taken.</summary>
    public void TakeGrowth(long playerId, int missionId) => _store.Execute(
        "INSERT OR IGNORE INTO task_growth_taken (player_id, mission_id) VALUES ($p, $m);",
        ("$p", playerId), ("$m", missionId));
}
