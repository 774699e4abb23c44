namespace LocalServer.Data;

/// <summary>
/// The dice lottery's state, which version 25 brought: per server each period's draw (its game day, the period's
/// index 1 to 32 and the three dice in the order thrown, comma-separated); per player each bet (its period, its dice
/// sorted, its multiple, and whether it won once judged: null before, 1 won, 0 lost); and per player and game day the
/// bonus of the bets won, when it last rose (Unix seconds) and the chests taken that day (row ids, comma-separated).
/// Made in a new file and added to a file of an earlier version, whose players have never bet.
/// </summary>
internal static class LotterySchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS lottery_draws (
            server_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            period INTEGER NOT NULL,
            numbers TEXT NOT NULL,
            PRIMARY KEY (server_id, day, period));
        CREATE TABLE IF NOT EXISTS lottery_bets (
            bet_id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            server_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            period INTEGER NOT NULL,
            numbers TEXT NOT NULL,
            rate INTEGER NOT NULL,
            won INTEGER);
        CREATE INDEX IF NOT EXISTS lottery_bets_by_period ON lottery_bets (player_id, day, period);
        CREATE INDEX IF NOT EXISTS lottery_bets_unjudged ON lottery_bets (server_id, day, period) WHERE won IS NULL;
        CREATE TABLE IF NOT EXISTS lottery_days (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            bonus INTEGER NOT NULL,
            bonus_at INTEGER NOT NULL,
            chests TEXT NOT NULL,
            PRIMARY KEY (player_id, day));
        """;
}
