namespace LocalServer.Data;

/// <summary>
/// The tasks' state, which version 26 brought: per player and game day the count of each goal kind, the active points
/// and the chests taken (a bit mask, bit n the chest of row n) and the daily missions taken; per player the running
/// count of each goal kind since the player began, and the growth tasks taken. Made in a new file and added to a file of
/// an earlier version, whose players have counted nothing and taken no task.
/// </summary>
internal static class TaskSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS task_counts (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            kind INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (player_id, day, kind));
        CREATE TABLE IF NOT EXISTS task_totals (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            kind INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (player_id, kind));
        CREATE TABLE IF NOT EXISTS task_days (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            points INTEGER NOT NULL,
            chests INTEGER NOT NULL,
            PRIMARY KEY (player_id, day));
        CREATE TABLE IF NOT EXISTS task_daily_taken (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            mission_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, day, mission_id));
        CREATE TABLE IF NOT EXISTS task_growth_taken (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            mission_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, mission_id));
        """;
}
