namespace LocalServer.Data;

/// <summary>
/// The recharge and VIP state, which version 22 brought: per player the total paid, whether the first recharge was
/// made and the game day of the last one; the goods rows bought, the VIP packs bought, the growth fund and its rows
/// taken; and the orders (a random 128-bit id in hexadecimal, the player, the goods row, the product id and price it
/// was opened for, and when it was issued, paid and settled, in Unix milliseconds). Made in a new file and added to a
/// file of an earlier version, whose players have recharged and bought nothing.
/// </summary>
internal static class RechargeSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS recharge_players (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            total_paid INTEGER NOT NULL,
            first_done INTEGER NOT NULL,
            last_day INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS recharge_bought (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, table_id));
        CREATE TABLE IF NOT EXISTS vip_packs (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            level INTEGER NOT NULL,
            PRIMARY KEY (player_id, level));
        CREATE TABLE IF NOT EXISTS grow_funds (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            bought_at_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS grow_fund_taken (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            row_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, row_id));
        CREATE TABLE IF NOT EXISTS orders (
            order_id TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            product_id TEXT NOT NULL,
            price INTEGER NOT NULL,
            issued_at_ms INTEGER NOT NULL,
            paid_at_ms INTEGER,
            settled_at_ms INTEGER);
        CREATE INDEX IF NOT EXISTS orders_of_player ON orders (player_id, issued_at_ms);
        """;
}
