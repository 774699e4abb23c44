namespace LocalServer.Data;

/// <summary>
/// The shops' state, which version 24 brought: per player and shop kind the list as drawn (its goods as JSON, in
/// position order), when it expires (Unix seconds), and the refreshes paid on the game day of the last one; and per
/// player the lottery points, the one shop currency no other mode keeps. Made in a new file and added to a file of an
/// earlier version, whose players hold no list yet and no lottery points.
/// </summary>
internal static class ShopSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS shop_lists (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            kind INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            refresh_day INTEGER NOT NULL,
            refreshes INTEGER NOT NULL,
            goods TEXT NOT NULL,
            PRIMARY KEY (player_id, kind));
        CREATE TABLE IF NOT EXISTS shop_wallets (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            lottery_point INTEGER NOT NULL);
        """;
}
