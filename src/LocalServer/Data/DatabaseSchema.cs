namespace LocalServer.Data;

/// <summary>The tables of the server's database, made once when the file is new.</summary>
internal static class DatabaseSchema
{
    /// <summary>The schema this server writes; a file of another version is refused rather than misread.</summary>
    public const int Version = 32;

    /// <summary>The saved teams, which version 3 brought: made in a new file, and added to a file of version 2.</summary>
    public const string Teams = """
        CREATE TABLE teams (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            team_id INTEGER NOT NULL,
            hero_0 INTEGER NOT NULL,
            hero_1 INTEGER NOT NULL,
            hero_2 INTEGER NOT NULL,
            hero_3 INTEGER NOT NULL,
            hero_4 INTEGER NOT NULL,
            guild_boss_room_owner INTEGER,
            store_house_table_id INTEGER,
            peerless_dung_table_id INTEGER,
            PRIMARY KEY (player_id, team_id));
        """;

    /// <summary>
    /// The growth state, which version 4 brought: equipment, gems, wings, runes and their team slots, the
    /// heroes' skills, and new columns of players and heroes. Made in a new file, and added to a file of an
    /// earlier version with <see cref="GrowthColumns"/>; each statement leaves what is there already.
    /// </summary>
    public const string Growth = """
        CREATE TABLE IF NOT EXISTS hero_skills (
            hero_id INTEGER NOT NULL,
            skill_type INTEGER NOT NULL,
            skill_id INTEGER NOT NULL,
            skill_level INTEGER NOT NULL,
            PRIMARY KEY (hero_id, skill_type));
        CREATE TABLE IF NOT EXISTS equips (
            equip_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            star INTEGER NOT NULL,
            hero_id INTEGER,
            slot INTEGER,
            UNIQUE (hero_id, slot));
        CREATE INDEX IF NOT EXISTS equips_of_player ON equips (player_id);
        CREATE TABLE IF NOT EXISTS wings (
            wing_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            hero_id INTEGER NOT NULL,
            table_id INTEGER NOT NULL,
            wing_color INTEGER NOT NULL,
            dust_color INTEGER NOT NULL,
            UNIQUE (hero_id, table_id));
        CREATE INDEX IF NOT EXISTS wings_of_player ON wings (player_id);
        CREATE TABLE IF NOT EXISTS gems (
            gem_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            equip_id INTEGER REFERENCES equips (equip_id),
            wing_id INTEGER REFERENCES wings (wing_id),
            wing_slot INTEGER,
            UNIQUE (equip_id),
            UNIQUE (wing_id, wing_slot));
        CREATE INDEX IF NOT EXISTS gems_of_player ON gems (player_id);
        CREATE TABLE IF NOT EXISTS runes (
            rune_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            level INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS runes_of_player ON runes (player_id);
        CREATE TABLE IF NOT EXISTS rune_slots (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            team_id INTEGER NOT NULL,
            position INTEGER NOT NULL,
            rune_id INTEGER NOT NULL REFERENCES runes (rune_id),
            PRIMARY KEY (player_id, team_id, position));
        """;

    /// <summary>The columns version 4 added to the players and heroes of an earlier file (table, column, definition); their defaults are a player's and a hero's start.</summary>
    public static readonly (string Table, string Column, string Definition)[] GrowthColumns =
    [
        ("players", "hero_exp", "INTEGER NOT NULL DEFAULT 0"),
        ("players", "rune_pieces", "INTEGER NOT NULL DEFAULT 0"),
        ("heroes", "exp", "INTEGER NOT NULL DEFAULT 0"),
        ("heroes", "wing_level", "INTEGER NOT NULL DEFAULT 1"),
        ("heroes", "cur_wing_id", "INTEGER NOT NULL DEFAULT 0"),
        ("heroes", "wing_lucky", "INTEGER NOT NULL DEFAULT 0"),
    ];

    /// <summary>The columns version 13 added to the players of an earlier file: rune points and the day of the last free rune draw, none yet.</summary>
    public static readonly (string Table, string Column, string Definition)[] RuneDrawColumns =
    [
        ("players", "rune_coin", "INTEGER NOT NULL DEFAULT 0"),
        ("players", "rune_free_day", "INTEGER NOT NULL DEFAULT 0"),
    ];

    /// <summary>
    /// The login announcements of the gateway's server list, which version 5 brought: made in a new file and
    /// added to a file of an earlier version. Times are UTC text in the one form the gateway hands out.
    /// </summary>
    public const string Announcements = """
        CREATE TABLE IF NOT EXISTS announcements (
            announcement_id INTEGER PRIMARY KEY,
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            starts_at TEXT NOT NULL,
            ends_at TEXT NOT NULL);
        """;

    /// <summary>
    /// Today's purchases with gems per player and kind, which version 6 brought: made in a new file and added
    /// to a file of an earlier version. One row per kind holds the game day of its count.
    /// </summary>
    public const string PurchaseCounts = """
        CREATE TABLE IF NOT EXISTS purchase_counts (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            point_type INTEGER NOT NULL,
            day INTEGER NOT NULL,
            times INTEGER NOT NULL,
            PRIMARY KEY (player_id, point_type));
        """;

    /// <summary>
    /// The campaign state, which version 7 brought: the stages each player has won with their best stars, the
    /// battles started (the open one and the closed ones, whose serials are never handed out again) with the
    /// drops drawn at their start, and the guide, chapter story and tutorial records. Made in a new file and
    /// added to a file of an earlier version; its players have won nothing and read no story yet.
    /// </summary>
    public const string Campaign = """
        CREATE TABLE IF NOT EXISTS stages (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            stage_id INTEGER NOT NULL,
            star INTEGER NOT NULL,
            PRIMARY KEY (player_id, stage_id));
        CREATE TABLE IF NOT EXISTS battles (
            serial INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            stage_id INTEGER NOT NULL,
            battle_type INTEGER NOT NULL,
            units INTEGER NOT NULL,
            state INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS battles_of_player ON battles (player_id, state);
        CREATE TABLE IF NOT EXISTS battle_drops (
            serial INTEGER NOT NULL REFERENCES battles (serial),
            position INTEGER NOT NULL,
            drop_type INTEGER NOT NULL,
            table_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            PRIMARY KEY (serial, position));
        CREATE TABLE IF NOT EXISTS progress (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            guide_record INTEGER NOT NULL,
            drama_record INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS tutorials (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            guide_id INTEGER NOT NULL,
            UNIQUE (player_id, guide_id));
        """;

    /// <summary>
    /// The elite-stage tries spent per player and stage, which version 8 brought: one row per stage holds the game
    /// day of its count, so a new day starts with every try back. Made in a new file and added to a file of an
    /// earlier version, whose players have spent none.
    /// </summary>
    public const string EliteTries = """
        CREATE TABLE IF NOT EXISTS elite_tries (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            stage_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            used INTEGER NOT NULL,
            PRIMARY KEY (player_id, stage_id));
        """;

    /// <summary>
    /// The star chests each player has opened and the elite-stage tries bought, which version 9 brought: one row per
    /// chapter, kind (0 normal, 1 elite) and chest, and one row per elite stage with the game day of its count of
    /// purchases. Made in a new file and added to a file of an earlier version, whose players have opened and
    /// bought none.
    /// </summary>
    public const string ChapterRewards = """
        CREATE TABLE IF NOT EXISTS elite_buys (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            stage_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            times INTEGER NOT NULL,
            PRIMARY KEY (player_id, stage_id));
        CREATE TABLE IF NOT EXISTS chapter_rewards (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            chapter_id INTEGER NOT NULL,
            kind INTEGER NOT NULL,
            star_index INTEGER NOT NULL,
            PRIMARY KEY (player_id, chapter_id, kind, star_index));
        """;

    /// <summary>
    /// The adventure offer each player holds, which version 10 brought: one row per player with the offer's row, its
    /// state and when it ends (Unix milliseconds). Made in a new file and added to a file of an earlier version,
    /// whose players hold none.
    /// </summary>
    public const string Adventures = """
        CREATE TABLE IF NOT EXISTS adventures (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            state INTEGER NOT NULL,
            ends_at_ms INTEGER NOT NULL);
        """;

    /// <summary>
    /// What a battle's finish is checked against, which version 11 brought (table, column, definition): the start reply
    /// as sent, the player's level at the start and when it was sent (Unix milliseconds). Added to every file that lacks
    /// them; a battle opened before has no start reply, so its finish cannot be verified and pays nothing.
    /// </summary>
    public static readonly (string Table, string Column, string Definition)[] BattleStartColumns =
    [
        ("battles", "start_reply", "BLOB"),
        ("battles", "player_level", "INTEGER NOT NULL DEFAULT 0"),
        ("battles", "started_ms", "INTEGER NOT NULL DEFAULT 0"),
    ];

    /// <summary>
    /// The move version 12 brought: the equipment rank-up and star material left item id 3100001 (now the lottery
    /// coupon's) for 3160001, so each player's stack of the old id is added to the stack of the new one (made when
    /// missing) and the old stack goes. A file of version 11 or earlier runs it once, as it takes version 12.
    /// </summary>
    public const string MoveStarMaterial = """
        INSERT INTO items (player_id, table_id, count)
            SELECT player_id, 3160001, count FROM items WHERE table_id = 3100001 AND true
            ON CONFLICT (player_id, table_id) DO UPDATE SET count = count + excluded.count;
        DELETE FROM items WHERE table_id = 3100001;
        """;

    /// <summary>
    /// The daily dungeons of each player, which version 14 brought: the best stars of each row finished, and per daily
    /// type the tries spent on the game day of the last and when its cooldown ends (Unix milliseconds). Made in a new
    /// file and added to a file of an earlier version, whose players have played none.
    /// </summary>
    public const string DailyDungeons = """
        CREATE TABLE IF NOT EXISTS daily_stars (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            type INTEGER NOT NULL,
            dungeon_id INTEGER NOT NULL,
            star INTEGER NOT NULL,
            PRIMARY KEY (player_id, type, dungeon_id));
        CREATE TABLE IF NOT EXISTS daily_tries (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            type INTEGER NOT NULL,
            day INTEGER NOT NULL,
            used INTEGER NOT NULL,
            cooldown_ms INTEGER NOT NULL,
            PRIMARY KEY (player_id, type));
        """;

    /// <summary>
    /// The world boss of each player: per game day the damage dealt, the challenges made and whether the day's rank
    /// reward was settled; and the damage achievements taken.
    /// </summary>
    public const string WorldBoss = """
        CREATE TABLE IF NOT EXISTS world_boss_days (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            damage INTEGER NOT NULL,
            challenges INTEGER NOT NULL,
            settled INTEGER NOT NULL,
            PRIMARY KEY (player_id, day));
        CREATE TABLE IF NOT EXISTS world_boss_taken (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            achievement_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, achievement_id));
        """;

    /// <summary>
    /// The zombie mode of each player: the kills of all runs, the zombie coins held and the kill milestones claimed (their
    /// ids, ascending, comma-separated). Stars and tries are kept in the daily dungeons' tables under battle type 16.
    /// </summary>
    public const string Zombie = """
        CREATE TABLE IF NOT EXISTS zombie_state (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            kills INTEGER NOT NULL,
            coins INTEGER NOT NULL,
            claimed TEXT NOT NULL);
        """;

    /// <summary>
    /// The treasure cave's working slots (a free slot has no row: the row mined, the heroes at work, the team's power and
    /// rate in thousandths, the filling's start, its speed-ups and the boss's next time, in Unix seconds) and each
    /// player's speed-ups bought on its last game day of buying.
    /// </summary>
    public const string TreasureCaves = """
        CREATE TABLE IF NOT EXISTS treasure_caves (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            slot INTEGER NOT NULL,
            table_id INTEGER NOT NULL,
            heroes TEXT NOT NULL,
            power INTEGER NOT NULL,
            rate_milli INTEGER NOT NULL,
            fill_start INTEGER NOT NULL,
            speed_ups INTEGER NOT NULL,
            boss_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, slot));
        CREATE TABLE IF NOT EXISTS treasure_cave_speedups (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            day INTEGER NOT NULL,
            used INTEGER NOT NULL);
        """;

    /// <summary>
    /// The tower climb of each player: the current floor and its state (1 won, its chest waiting), the tower coins, the
    /// best floor reached before the last reset and whether it was swept since, the resets spent on the game day of the
    /// last one, the heroes used since the reset with what they kept, and the 15 floors' opponents as drawn.
    /// </summary>
    public const string TowerClimbs = """
        CREATE TABLE IF NOT EXISTS tower_climbs (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            floor INTEGER NOT NULL,
            state INTEGER NOT NULL,
            coin INTEGER NOT NULL,
            best INTEGER NOT NULL,
            swept INTEGER NOT NULL,
            reset_day INTEGER NOT NULL,
            resets_used INTEGER NOT NULL,
            used_heroes BLOB NOT NULL,
            floors TEXT NOT NULL);
        """;

    /// <summary>
    /// The friends beyond the friend pairs: the applications waiting on a player, the vigor gifts of each game day
    /// (sent, and taken once), the takes used on a day, when each player was last seen, the inviter a player bound to, and the binding achievements claimed.
    /// </summary>
    public const string Friendships = """
        CREATE TABLE IF NOT EXISTS friend_applications (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            applicant_id INTEGER NOT NULL REFERENCES players (player_id),
            applied_at_ms INTEGER NOT NULL,
            PRIMARY KEY (player_id, applicant_id));
        CREATE TABLE IF NOT EXISTS friend_gifts (
            giver_id INTEGER NOT NULL REFERENCES players (player_id),
            receiver_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            taken INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (giver_id, receiver_id, day));
        CREATE TABLE IF NOT EXISTS friend_takes (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            day INTEGER NOT NULL,
            used INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS friend_bindings (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            inviter_id INTEGER NOT NULL REFERENCES players (player_id));
        CREATE TABLE IF NOT EXISTS friend_seen (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            seen_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS friend_achievements (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            PRIMARY KEY (player_id, table_id));
        """;

    /// <summary>
    /// The friend bosses: each boss unsealed (its owner, row, level, full and left HP, the damage it took, when it
    /// opened and ends in Unix milliseconds, and who killed it), one boss per owner and opening; each player's fights
    /// against each boss; and the rewarded fights each player spent per difficulty on the game day of its last.
    /// </summary>
    public const string FriendBosses = """
        CREATE TABLE IF NOT EXISTS friend_bosses (
            boss_id INTEGER PRIMARY KEY AUTOINCREMENT,
            owner_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            max_hp INTEGER NOT NULL,
            cur_hp INTEGER NOT NULL,
            damage INTEGER NOT NULL,
            open_ms INTEGER NOT NULL,
            ends_ms INTEGER NOT NULL,
            killer_id INTEGER REFERENCES players (player_id),
            UNIQUE (owner_id, open_ms));
        CREATE TABLE IF NOT EXISTS friend_boss_fights (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            boss_id INTEGER NOT NULL REFERENCES friend_bosses (boss_id),
            fights INTEGER NOT NULL,
            PRIMARY KEY (player_id, boss_id));
        CREATE TABLE IF NOT EXISTS friend_boss_rewards (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            day INTEGER NOT NULL,
            normal_used INTEGER NOT NULL,
            hard_used INTEGER NOT NULL);
        """;

    /// <summary>
    /// The chat's lasting state: per player the world posts of its last game day of posting (the first ten of a day are
    /// free), and the lines of its conversation with the support desk, the player's and the desk's, in order.
    /// </summary>
    public const string Chat = """
        CREATE TABLE IF NOT EXISTS world_chat_days (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            day INTEGER NOT NULL,
            used INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS support_lines (
            line_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            by_desk INTEGER NOT NULL,
            content TEXT NOT NULL,
            sent_at_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS support_lines_of_player ON support_lines (player_id, line_id);
        """;

    /// <summary>
    /// The friend trees, which version 19 brought: each owner's tree (its waterings since the last harvest, and when the
    /// growth that the third watering started ends, in Unix milliseconds), and who watered which tree on which game day.
    /// A player without a row has an unwatered tree. Made in a new file and added to a file of an earlier version.
    /// </summary>
    public const string FriendTrees = """
        CREATE TABLE IF NOT EXISTS friend_trees (
            owner_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            water_times INTEGER NOT NULL,
            grown_at_ms INTEGER);
        CREATE TABLE IF NOT EXISTS friend_tree_waters (
            owner_id INTEGER NOT NULL REFERENCES players (player_id),
            waterer_id INTEGER NOT NULL REFERENCES players (player_id),
            day INTEGER NOT NULL,
            PRIMARY KEY (owner_id, waterer_id, day));
        """;

    /// <summary>
    /// The side modes' tables, which version 15 brought, one statement each (every table made if not there yet): made
    /// in a new file and added to a file of an earlier version, whose players have played none of these modes; and the
    /// chat's, which came after them as tables made when missing, whose players have posted nothing.
    /// </summary>
    public static readonly string[] SideModes =
    [
        WorldBoss,
        Zombie,
        TreasureCaves,
        TowerClimbs,
        Friendships,
        FriendBosses,
        Chat,
    ];

    /// <summary>
    /// The mails' goods and kinds, which version 16 brought: each mail's attached goods in order (type, row id, count; the
    /// client's goods kind is the type + 8), and the mail's kind (13 a support-desk answer, 0 an ordinary mail) in
    /// <see cref="MailColumns"/>. Made in a new file and added to a file of an earlier version, whose mails bring no goods.
    /// </summary>
    public const string MailGoods = """
        CREATE TABLE IF NOT EXISTS mail_goods (
            mail_id INTEGER NOT NULL REFERENCES mails (mail_id),
            position INTEGER NOT NULL,
            type INTEGER NOT NULL,
            goods_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (mail_id, position));
        """;

    /// <summary>The column version 16 added to the mails of an earlier file: their kind, every one an ordinary mail.</summary>
    public static readonly (string Table, string Column, string Definition)[] MailColumns =
    [
        ("mails", "type", "INTEGER NOT NULL DEFAULT 0"),
    ];

    /// <summary>
    /// The arena, which version 17 brought: the robots of each server's ladder (name, level, head and frame, camp and
    /// their five heroes' rows), the ladder (each rank held by a robot or a player), each player's arena day (its
    /// challenges spent and bought on the game day <c>day</c>, the cool-down's end, the opponents offered, the new-record
    /// flag, the arena coins and the open challenge), and the battle records of attacks and defences. Made in a new file
    /// and added to a file of an earlier version, whose players are on no ladder yet; the mails' arena coins come in
    /// <see cref="ArenaColumns"/>.
    /// </summary>
    public const string Arena = """
        CREATE TABLE IF NOT EXISTS arena_robots (
            server_id INTEGER NOT NULL,
            robot_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            level INTEGER NOT NULL,
            head_and_frame INTEGER NOT NULL,
            camp_id INTEGER NOT NULL,
            heroes TEXT NOT NULL,
            PRIMARY KEY (server_id, robot_id));
        CREATE TABLE IF NOT EXISTS arena_ladder (
            server_id INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            is_robot INTEGER NOT NULL,
            entrant_id INTEGER NOT NULL,
            PRIMARY KEY (server_id, rank),
            UNIQUE (server_id, is_robot, entrant_id));
        CREATE TABLE IF NOT EXISTS arena_players (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            day INTEGER NOT NULL,
            spent INTEGER NOT NULL,
            bought INTEGER NOT NULL,
            cooldown_ms INTEGER NOT NULL,
            offered TEXT NOT NULL,
            new_record INTEGER NOT NULL,
            coins INTEGER NOT NULL,
            open_serial INTEGER NOT NULL,
            open_is_robot INTEGER NOT NULL,
            open_entrant INTEGER NOT NULL,
            open_rank INTEGER NOT NULL,
            open_type INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS arena_records (
            record_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            result INTEGER NOT NULL,
            rank_before INTEGER NOT NULL,
            rank_after INTEGER NOT NULL,
            enemy_rank INTEGER NOT NULL,
            time_ms INTEGER NOT NULL,
            other_is_robot INTEGER NOT NULL,
            other_id INTEGER NOT NULL,
            revenged INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS arena_records_of_player ON arena_records (player_id, record_id);
        """;

    /// <summary>The column version 17 added to the mails of an earlier file: the arena coins a mail brings, none before.</summary>
    public static readonly (string Table, string Column, string Definition)[] ArenaColumns =
    [
        ("mails", "arena_coin", "INTEGER NOT NULL DEFAULT 0"),
    ];

    /// <summary>
    /// The column version 18 added to the battles of an earlier file: the player's team of the mode as it stood at the
    /// start (a team's bytes), whose runes the fight fields; a battle opened before has none and is fought without them.
    /// </summary>
    public static readonly (string Table, string Column, string Definition)[] BattleTeamColumns =
    [
        ("battles", "start_team", "BLOB"),
    ];

    /// <summary>
    /// The arena's own copy of the attack team, which a file of version 17 keeps with the open challenge: version 18 moves
    /// an open challenge's copy to its battle's start and drops the column, the start keeping every mode's team.
    /// </summary>
    public const string ArenaOpenTeamMove = """
        UPDATE battles SET start_team = (SELECT open_team FROM arena_players WHERE open_serial = battles.serial)
            WHERE serial IN (SELECT open_serial FROM arena_players WHERE open_serial <> 0);
        ALTER TABLE arena_players DROP COLUMN open_team;
        """;

    /// <summary>
    /// The announcements a new announcements table starts with, one of each state the notices show: running,
    /// ended and not yet started (times in the game's zone, UTC+8).
    /// </summary>
    public const string Guilds = """
        CREATE TABLE IF NOT EXISTS guilds (
            guild_id INTEGER PRIMARY KEY AUTOINCREMENT,
            server_id INTEGER NOT NULL,
            name TEXT NOT NULL COLLATE NOCASE,
            icon_id INTEGER NOT NULL,
            join_type INTEGER NOT NULL,
            join_level INTEGER NOT NULL,
            guild_level INTEGER NOT NULL,
            stage_level INTEGER NOT NULL,
            drill_ground_level INTEGER NOT NULL,
            act_points INTEGER NOT NULL,
            boom_point INTEGER NOT NULL,
            credit_point INTEGER NOT NULL,
            content TEXT NOT NULL,
            notice TEXT NOT NULL,
            salutatory TEXT NOT NULL,
            recruit_word TEXT NOT NULL,
            stand_in INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            UNIQUE (server_id, name));
        CREATE TABLE IF NOT EXISTS guild_members (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            guild_id INTEGER NOT NULL REFERENCES guilds (guild_id),
            rank INTEGER NOT NULL,
            joined_at INTEGER NOT NULL,
            week_points INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS guild_members_of_guild ON guild_members (guild_id);
        CREATE TABLE IF NOT EXISTS guild_applications (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            guild_id INTEGER NOT NULL REFERENCES guilds (guild_id),
            applied_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, guild_id));
        CREATE INDEX IF NOT EXISTS guild_applications_of_guild ON guild_applications (guild_id);
        CREATE TABLE IF NOT EXISTS guild_log (
            entry_id INTEGER PRIMARY KEY AUTOINCREMENT,
            guild_id INTEGER NOT NULL REFERENCES guilds (guild_id),
            type INTEGER NOT NULL,
            param1 TEXT NOT NULL,
            param2 TEXT NOT NULL,
            at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS guild_log_of_guild ON guild_log (guild_id, entry_id);
        """;

    public const string GuildTasks = """
        CREATE TABLE IF NOT EXISTS guild_devs (
            dev_id INTEGER PRIMARY KEY AUTOINCREMENT,
            guild_id INTEGER NOT NULL REFERENCES guilds (guild_id),
            building INTEGER NOT NULL,
            build_level INTEGER NOT NULL,
            total INTEGER NOT NULL,
            ended INTEGER NOT NULL,
            opened_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS guild_devs_of_guild ON guild_devs (guild_id, dev_id);
        CREATE TABLE IF NOT EXISTS guild_dev_members (
            dev_id INTEGER NOT NULL REFERENCES guild_devs (dev_id),
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            progress INTEGER NOT NULL,
            taken INTEGER NOT NULL,
            PRIMARY KEY (dev_id, player_id));
        CREATE TABLE IF NOT EXISTS guild_task_players (
            player_id INTEGER PRIMARY KEY REFERENCES players (player_id),
            guild_coin INTEGER NOT NULL,
            day INTEGER NOT NULL,
            maintain_wins INTEGER NOT NULL,
            maintain_coins INTEGER NOT NULL,
            sits INTEGER NOT NULL,
            dev_battle INTEGER NOT NULL DEFAULT 0,
            dev_level INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS guild_sits (
            sit_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            guild_id INTEGER NOT NULL REFERENCES guilds (guild_id),
            started_at INTEGER NOT NULL,
            ends_at INTEGER NOT NULL,
            paid INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS guild_sits_of_guild ON guild_sits (guild_id, ends_at);
        CREATE INDEX IF NOT EXISTS guild_sits_of_player ON guild_sits (player_id, sit_id);
        """;

    public const string AnnouncementSeed = """
        INSERT OR IGNORE INTO announcements (announcement_id, title, content, starts_at, ends_at) VALUES
            (1, '欢迎来到英雄远征', '新服开启，登录即可领取新手礼包。祝各位勇者旅途愉快！', '2024-01-01 00:00:00', '2099-12-31 23:59:59'),
            (2, '更新公告', '本次更新优化了资源下载，修复了若干问题。', '2024-01-02 00:00:00', '2024-06-30 23:59:59'),
            (3, '新春活动预告', '新春活动即将开启，敬请期待！', '2098-01-01 00:00:00', '2098-02-28 23:59:59');
        """;

    /// <summary>The statements that make an empty database.</summary>
    public const string Create = """
        CREATE TABLE meta (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        CREATE TABLE accounts (
            account_id INTEGER PRIMARY KEY AUTOINCREMENT,
            uid_hash TEXT NOT NULL UNIQUE,
            uid TEXT,
            kind INTEGER NOT NULL,
            username TEXT UNIQUE,
            password_salt BLOB,
            password_hash BLOB,
            source_id INTEGER,
            platform_uid TEXT,
            is_gm INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL,
            UNIQUE (source_id, platform_uid));
        CREATE TABLE players (
            player_id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            server_id INTEGER NOT NULL,
            name TEXT NOT NULL COLLATE NOCASE,
            head_and_frame INTEGER NOT NULL,
            camp_id INTEGER NOT NULL,
            main_hero_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            exp INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            gem INTEGER NOT NULL,
            vigor INTEGER NOT NULL,
            vigor_at INTEGER NOT NULL,
            created_at_ms INTEGER NOT NULL,
            last_day INTEGER NOT NULL,
            friend_version INTEGER NOT NULL DEFAULT 0,
            mail_version INTEGER NOT NULL DEFAULT 0,
            vip_level INTEGER NOT NULL DEFAULT 0,
            vip_exp INTEGER NOT NULL DEFAULT 0,
            hero_exp INTEGER NOT NULL DEFAULT 0,
            rune_pieces INTEGER NOT NULL DEFAULT 0,
            UNIQUE (account_id, server_id),
            UNIQUE (server_id, name));
        INSERT INTO sqlite_sequence (name, seq) VALUES ('players', 100000);
        CREATE TABLE heroes (
            hero_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            star INTEGER NOT NULL,
            got_time_ms INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            wing_level INTEGER NOT NULL DEFAULT 1,
            cur_wing_id INTEGER NOT NULL DEFAULT 0,
            wing_lucky INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX heroes_of_player ON heroes (player_id);
        CREATE TABLE items (
            item_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            table_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            UNIQUE (player_id, table_id));
        CREATE TABLE mails (
            mail_id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            title TEXT NOT NULL,
            content TEXT NOT NULL,
            sent_at_ms INTEGER NOT NULL,
            expires_at_ms INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            gem INTEGER NOT NULL,
            opened INTEGER NOT NULL DEFAULT 0,
            taken INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX mails_of_player ON mails (player_id);
        CREATE TABLE friends (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            friend_id INTEGER NOT NULL REFERENCES players (player_id),
            PRIMARY KEY (player_id, friend_id));
        CREATE TABLE gift_codes (
            code TEXT PRIMARY KEY,
            gift_type INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            gem INTEGER NOT NULL,
            expires_at INTEGER,
            owner_player INTEGER REFERENCES players (player_id),
            used_by INTEGER REFERENCES players (player_id),
            used_at INTEGER);
        CREATE TABLE gift_claims (
            player_id INTEGER NOT NULL REFERENCES players (player_id),
            gift_type INTEGER NOT NULL,
            PRIMARY KEY (player_id, gift_type));
        CREATE TABLE notices (
            notice_id INTEGER PRIMARY KEY AUTOINCREMENT,
            content TEXT NOT NULL,
            counts INTEGER NOT NULL);
        CREATE TABLE chats (
            chat_id INTEGER PRIMARY KEY AUTOINCREMENT,
            channel INTEGER NOT NULL,
            scope INTEGER NOT NULL,
            from_player INTEGER NOT NULL REFERENCES players (player_id),
            to_player INTEGER NOT NULL,
            content TEXT NOT NULL,
            sent_at_ms INTEGER NOT NULL);
        CREATE INDEX chats_by_channel ON chats (channel, scope, chat_id);
        """;

    /// <summary>The gift codes and the marquee notice every new database starts with.</summary>
    public const string Seed = """
        INSERT INTO gift_codes (code, gift_type, gold, gem) VALUES
            ('WELCOME001', 1, 20000, 100),
            ('WELCOME002', 1, 20000, 100),
            ('WELCOME003', 1, 20000, 100),
            ('VIPGIFT001', 2, 0, 300);
        INSERT INTO notices (content, counts) VALUES ('欢迎来到英雄远征！', 3);
        """;
}
