namespace LocalServer.Data;

/// <summary>
/// The take-treasure event, which version 30 brought: per server and slot each round of a treasure row (when it started,
/// the shares sold, the outright sales left, how far the stand-ins' buying has been played, and once drawn the lucky
/// number, the winner and when), and the runs of share numbers sold in it with their holders, in sale order. Made in a new
/// file and added to a file of an earlier version, whose servers have run no round yet.
/// </summary>
internal static class TakeTreasureSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS treasure_rounds (
            server_id INTEGER NOT NULL,
            position INTEGER NOT NULL,
            round INTEGER NOT NULL,
            table_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            sold INTEGER NOT NULL,
            retail_left INTEGER NOT NULL,
            paced_to INTEGER NOT NULL,
            lucky_number INTEGER NOT NULL,
            winner_id INTEGER,
            drawn_at INTEGER,
            PRIMARY KEY (server_id, position, round));
        CREATE TABLE IF NOT EXISTS treasure_shares (
            server_id INTEGER NOT NULL,
            position INTEGER NOT NULL,
            round INTEGER NOT NULL,
            first_number INTEGER NOT NULL,
            last_number INTEGER NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            PRIMARY KEY (server_id, position, round, first_number));
        CREATE INDEX IF NOT EXISTS treasure_shares_of_player ON treasure_shares (player_id, server_id, position, round);
        """;
}
