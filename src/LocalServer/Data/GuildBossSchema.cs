namespace LocalServer.Data;

/// <summary>The guild bosses' tables, which schema version 22 brought.</summary>
internal static class GuildBossSchema
{
    /// <summary>
    /// The rooms of each guild's days (the owner, the row, the open time in Unix ms), each room's bosses (killer and
    /// holder, 0 for none, and the hold's end in Unix ms), each open challenge's room and boss by its battle serial, the
    /// heroes each player sent against each room, and each player's rewards taken on its last boss day with its honour
    /// coins. The rooms name their guild without a foreign key: a dissolved guild's rooms are never listed again.
    /// </summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS guild_boss_rooms (
            room_id INTEGER PRIMARY KEY AUTOINCREMENT,
            guild_id INTEGER NOT NULL,
            owner_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            open_time INTEGER NOT NULL,
            day INTEGER NOT NULL,
            UNIQUE (owner_id, open_time));
        CREATE INDEX IF NOT EXISTS guild_boss_rooms_of_guild ON guild_boss_rooms (guild_id, day, room_id);
        CREATE TABLE IF NOT EXISTS guild_bosses (
            room_id INTEGER NOT NULL REFERENCES guild_boss_rooms (room_id),
            boss_index INTEGER NOT NULL,
            killer_id INTEGER NOT NULL,
            occupier_id INTEGER NOT NULL,
            occupied_until INTEGER NOT NULL,
            PRIMARY KEY (room_id, boss_index));
        CREATE TABLE IF NOT EXISTS guild_boss_fights (
            serial INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            room_id INTEGER NOT NULL REFERENCES guild_boss_rooms (room_id),
            boss_index INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS guild_boss_used (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            room_id INTEGER NOT NULL REFERENCES guild_boss_rooms (room_id),
            hero_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, room_id, hero_id));
        CREATE TABLE IF NOT EXISTS guild_boss_players (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            day INTEGER NOT NULL,
            kill_rewards INTEGER NOT NULL,
            extra_rewards INTEGER NOT NULL,
            honor_coin INTEGER NOT NULL);
        """;
}
