namespace LocalServer.Data;

/// <summary>
/// The summoning state, which version 23 brought: per player the moment the free summon comes back, the first
/// purchases made (decimal digits: ones the first single gem summon, tens the first ten, thousands the first ten of
/// the limited-time event), the VIP offer (its hero rows in order, comma-separated) with the game day and count of
/// its refreshes; and per player the limited-time event's record (its score, when the score was last raised, when
/// the free summon comes back, and the six goals' statuses as six digits). Times are Unix seconds. Made in a new
/// file and added to a file of an earlier version, whose players have summoned nothing.
/// </summary>
internal static class SummonSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS summon_players (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            free_at INTEGER NOT NULL,
            first_buys INTEGER NOT NULL,
            vip_offer TEXT NOT NULL,
            refresh_day INTEGER NOT NULL,
            refreshes INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS lim_summon_players (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            score INTEGER NOT NULL,
            scored_at INTEGER NOT NULL,
            free_at INTEGER NOT NULL,
            goals TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS lim_summon_by_score ON lim_summon_players (score DESC, scored_at);
        """;
}
