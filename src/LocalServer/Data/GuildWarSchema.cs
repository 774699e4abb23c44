namespace LocalServer.Data;

/// <summary>
/// The guild war's tables (schema version 22): the sign-ups of a game day, the wars paired from them (the left guild holds
/// base 0, the right one base 16; a right guild of 0 is none), each war's forts with their holder (0 for none) and
/// protection, the defence teams in them with their heroes' strength, the members' war records and the strength their
/// heroes have left, the open attacks, and the fame rewards each player took.
/// </summary>
public static class GuildWarSchema
{
    /// <summary>The statements that make the tables; each runs on a file that has them already without harm.</summary>
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS guild_war_signups (
            day INTEGER NOT NULL,
            guild_id INTEGER NOT NULL,
            server_id INTEGER NOT NULL,
            signed_at INTEGER NOT NULL,
            PRIMARY KEY (day, guild_id));
        CREATE TABLE IF NOT EXISTS guild_wars (
            war_id INTEGER PRIMARY KEY AUTOINCREMENT,
            server_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            left_guild INTEGER NOT NULL,
            right_guild INTEGER NOT NULL,
            winner INTEGER NOT NULL DEFAULT -1);
        CREATE INDEX IF NOT EXISTS guild_wars_of_day ON guild_wars (day, left_guild, right_guild);
        CREATE TABLE IF NOT EXISTS guild_war_forts (
            war_id INTEGER NOT NULL REFERENCES guild_wars (war_id),
            pos INTEGER NOT NULL,
            holder INTEGER NOT NULL,
            protected_until INTEGER NOT NULL,
            taken_at INTEGER NOT NULL,
            PRIMARY KEY (war_id, pos));
        CREATE TABLE IF NOT EXISTS guild_war_teams (
            team_key INTEGER PRIMARY KEY AUTOINCREMENT,
            war_id INTEGER NOT NULL REFERENCES guild_wars (war_id),
            pos INTEGER NOT NULL,
            player_id INTEGER NOT NULL,
            team_type INTEGER NOT NULL,
            fighting_cap INTEGER NOT NULL,
            runes BLOB NOT NULL);
        CREATE INDEX IF NOT EXISTS guild_war_teams_of_fort ON guild_war_teams (war_id, pos, team_key);
        CREATE TABLE IF NOT EXISTS guild_war_team_heroes (
            team_key INTEGER NOT NULL REFERENCES guild_war_teams (team_key),
            slot INTEGER NOT NULL,
            table_id INTEGER NOT NULL,
            hero_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            star INTEGER NOT NULL,
            hp INTEGER NOT NULL,
            mp INTEGER NOT NULL,
            PRIMARY KEY (team_key, slot));
        CREATE TABLE IF NOT EXISTS guild_war_members (
            day INTEGER NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            attacks INTEGER NOT NULL,
            wins INTEGER NOT NULL,
            losses INTEGER NOT NULL,
            honor INTEGER NOT NULL,
            PRIMARY KEY (day, player_id));
        CREATE TABLE IF NOT EXISTS guild_war_heroes (
            day INTEGER NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            hero_group INTEGER NOT NULL,
            hp INTEGER NOT NULL,
            mp INTEGER NOT NULL,
            PRIMARY KEY (day, player_id, hero_group));
        CREATE TABLE IF NOT EXISTS guild_war_attacks (
            serial INTEGER PRIMARY KEY REFERENCES battles (serial),
            war_id INTEGER NOT NULL REFERENCES guild_wars (war_id),
            pos INTEGER NOT NULL,
            team_key INTEGER NOT NULL,
            player_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS guild_war_attacks_of_team ON guild_war_attacks (team_key);
        CREATE TABLE IF NOT EXISTS guild_credit_taken (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, table_id));
        """;
}
