namespace LocalServer.Data;

/// <summary>
/// The open-server activities and the carnival, which version 28 brought: per player the open-server rows taken (with
/// the reward position chosen, -1 for the whole reward), from which the race prizes handed out on a game server are
/// counted; per player the carnival goals taken and the final reward's tiers paid. Made in a new file and added to a
/// file of an earlier version, whose players have taken nothing yet.
/// </summary>
internal static class OpenServerSchema
{
    /// <summary>The statements, each leaving what is there already.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS open_server_takes (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            reward_idx INTEGER NOT NULL,
            PRIMARY KEY (player_id, table_id));
        CREATE TABLE IF NOT EXISTS carnival_takes (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, table_id));
        CREATE TABLE IF NOT EXISTS carnival_finals (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            tiers INTEGER NOT NULL);
        """;
}
