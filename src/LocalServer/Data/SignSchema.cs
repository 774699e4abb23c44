namespace LocalServer.Data;

/// <summary>
/// The monthly sign-in and the accumulated login, which version 27 brought: per player and month of the game calendar
/// (year * 100 + month) the signed days (bit d for day d) and the taken accumulated rewards (bit k for reward k); per
/// player the login days counted and the game day last counted; per player and accumulated-login row its state (1
/// reached, 2 taken; a row without a line is under way). Made in a new file and added to a file of an earlier version,
/// whose players have signed nothing and counted no login day yet.
/// </summary>
internal static class SignSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS sign_months (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            month INTEGER NOT NULL,
            days INTEGER NOT NULL,
            taken INTEGER NOT NULL,
            PRIMARY KEY (player_id, month));
        CREATE TABLE IF NOT EXISTS login_days (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            days INTEGER NOT NULL,
            last_day INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS acc_login_rows (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            status INTEGER NOT NULL,
            PRIMARY KEY (player_id, table_id));
        """;
}
