using System.Globalization;
using System.Text;
using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Data;

/// <summary>
/// A file of every older version this server upgrades ends with the schema and the rows of a file made new: the same
/// tables with the same columns, keys, indexes and foreign keys, the same seeds, and the same version recorded.
/// </summary>
public class SchemaUpgradeTests
{
    // What each version brought, as the statements that take it away again: a file of version v - 1 is a file of
    // version v without them. Written from what the files of each version held, not from the server's own statements.
    private static readonly (int Version, string Undo)[] Brought =
    [
        (3, Drop("teams")),
        (4, Drop("hero_skills", "equips", "wings", "gems", "runes", "rune_slots")
            + Columns(("players", "hero_exp"), ("players", "rune_pieces"), ("heroes", "exp"), ("heroes", "wing_level"), ("heroes", "cur_wing_id"), ("heroes", "wing_lucky"))),
        (5, Drop("announcements")),
        (6, Drop("purchase_counts")),
        (7, Drop("stages", "battles", "battle_drops", "progress", "tutorials")),
        (8, Drop("elite_tries")),
        (9, Drop("elite_buys", "chapter_rewards")),
        (10, Drop("adventures")),
        (11, Columns(("battles", "start_reply"), ("battles", "player_level"), ("battles", "started_ms"))),
        // The star material's move changes rows only, and a new file holds none.
        (12, string.Empty),
        (13, Columns(("players", "rune_coin"), ("players", "rune_free_day"))),
        (14, Drop("daily_stars", "daily_tries")),
        (15, Drop("world_boss_days", "world_boss_taken", "zombie_state", "treasure_caves", "treasure_cave_speedups", "tower_climbs",
            "friend_applications", "friend_gifts", "friend_takes", "friend_bindings", "friend_seen", "friend_achievements",
            "friend_bosses", "friend_boss_fights", "friend_boss_rewards", "world_chat_days", "support_lines")),
        (16, Drop("mail_goods") + Columns(("mails", "type"))),
        (17, Drop("arena_robots", "arena_ladder", "arena_players", "arena_records") + Columns(("mails", "arena_coin"))),
        // Version 17 kept an open challenge's attack team with the arena, which version 18 moved to the battle.
        (18, Columns(("battles", "start_team")) + "ALTER TABLE arena_players ADD COLUMN open_team BLOB NOT NULL DEFAULT x'';"),
        (19, Drop("friend_trees", "friend_tree_waters")),
        (20, Drop("guilds", "guild_members", "guild_applications", "guild_log")),
        (21, Drop("guild_devs", "guild_dev_members", "guild_task_players", "guild_sits")),
        (22, Drop("guild_boss_rooms", "guild_bosses", "guild_boss_fights", "guild_boss_used", "guild_boss_players",
            "recharge_players", "recharge_bought", "vip_packs", "grow_funds", "grow_fund_taken", "orders",
            "guild_war_signups", "guild_wars", "guild_war_forts", "guild_war_teams", "guild_war_team_heroes", "guild_war_members",
            "guild_war_heroes", "guild_war_attacks", "guild_credit_taken")),
        (23, Drop("summon_players", "lim_summon_players")),
        (24, Drop("shop_lists", "shop_wallets")),
        (25, Drop("lottery_draws", "lottery_bets", "lottery_days")),
        (26, Drop("task_counts", "task_totals", "task_days", "task_daily_taken", "task_growth_taken")),
        (27, Drop("sign_months", "login_days", "acc_login_rows")),
        (28, Drop("open_server_takes", "carnival_takes", "carnival_finals")),
        (29, Drop("operate_sums", "operate_takes", "operate_settled", "month_cards")),
        (30, Drop("treasure_rounds", "treasure_shares")),
        // Dressing the heroes and moving the main heroes to their own rows change rows only.
        (31, string.Empty),
        (32, string.Empty),
        (33, string.Empty),
    ];

    // Every version from the first one read (version 1 is refused) to this one, whose case is a file of it made before
    // the chat's tables, which came after the side modes' as tables made when missing, with no version of their own; each
    // recorded as the servers before kept it, in the meta table alone, and as the servers since, in the pragma too.
    public static TheoryData<int, bool> Versions()
    {
        var versions = new TheoryData<int, bool>();
        foreach (int version in Enumerable.Range(2, DatabaseSchema.Version - 1))
        {
            versions.Add(version, false);
            versions.Add(version, true);
        }
        return versions;
    }

    [Theory]
    [MemberData(nameof(Versions))]
    public void An_older_file_upgrades_to_the_schema_and_rows_of_a_new_one(int version, bool inPragma)
    {
        string undo = version == DatabaseSchema.Version
            ? Drop("world_chat_days", "support_lines")
            : string.Concat(Brought.Where(step => step.Version > version).OrderByDescending(step => step.Version).Select(step => step.Undo));
        string downgrade = undo + Recorded(version, inPragma);
        string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string made = Path.Combine(folder, "made.db"), upgraded = Path.Combine(folder, "upgraded.db");
            GameDatabase.Open(made, TestServer.Start).Dispose();
            File.Copy(made, upgraded);
            Execute(upgraded, downgrade);
            GameDatabase.Open(upgraded, TestServer.Start).Dispose();
            // The new file opened again too, so both went through an opening of a file that has a version.
            GameDatabase.Open(made, TestServer.Start).Dispose();

            Assert.Equal(Describe(made), Describe(upgraded));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Drop(params string[] tables) => string.Concat(tables.Select(table => $"DROP TABLE {table};"));

    private static string Columns(params (string Table, string Column)[] columns) =>
        string.Concat(columns.Select(c => $"ALTER TABLE {c.Table} DROP COLUMN {c.Column};"));

    private static string Recorded(int version, bool inPragma)
    {
        string number = version.ToString(CultureInfo.InvariantCulture);
        return $"PRAGMA user_version = {(inPragma ? number : "0")}; UPDATE meta SET value = '{number}' WHERE key = 'schema_version';";
    }

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The file as text: its version, then per table (by name) its columns, foreign keys, indexes with their columns, and
    // its rows in order.
    private static string Describe(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"user_version {Rows(connection, "PRAGMA user_version;")}");
        List<string> tables = [.. Column(connection, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name;")];
        foreach (string table in tables)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"table {table}");
            text.Append(Rows(connection, $"SELECT cid, name, type, \"notnull\", dflt_value, pk FROM pragma_table_info('{table}') ORDER BY cid;", "  column "));
            text.Append(Rows(connection, $"SELECT id, seq, \"table\", \"from\", \"to\", on_update, on_delete FROM pragma_foreign_key_list('{table}') ORDER BY id, seq;", "  foreign key "));
            foreach (string index in Column(connection, $"SELECT name FROM pragma_index_list('{table}') ORDER BY name;"))
            {
                text.Append(Rows(connection, $"SELECT name, \"unique\", origin, partial FROM pragma_index_list('{table}') WHERE name = '{index}';", "  index "));
                text.Append(Rows(connection, $"SELECT seqno, name FROM pragma_index_info('{index}') ORDER BY seqno;", "    on "));
            }
            int width = Column(connection, $"SELECT name FROM pragma_table_info('{table}');").Count;
            string order = string.Join(", ", Enumerable.Range(1, width).Select(i => i.ToString(CultureInfo.InvariantCulture)));
            // A counter of 0 hands out the same next id as no counter, as an insert of no rows leaves behind.
            string rows = table == "sqlite_sequence" ? "SELECT * FROM sqlite_sequence WHERE seq <> 0" : $"SELECT * FROM \"{table}\"";
            text.Append(Rows(connection, $"{rows} ORDER BY {order};", "  row "));
        }
        text.Append(Rows(connection, "SELECT type, name, tbl_name FROM sqlite_master WHERE type NOT IN ('table') ORDER BY name;", "other "));
        return text.ToString();
    }

    private static List<string> Column(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
        {
            values.Add(reader.GetString(0));
        }
        return values;
    }

    private static string Rows(SqliteConnection connection, string sql, string prefix = "")
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var text = new StringBuilder();
        while (reader.Read())
        {
            text.Append(prefix);
            for (int i = 0; i < reader.FieldCount; i++)
            {
                object value = reader.GetValue(i);
                text.Append(i == 0 ? string.Empty : " | ").Append(value switch
                {
                    DBNull => "NULL",
                    byte[] bytes => Convert.ToHexString(bytes),
                    IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                    _ => value.ToString(),
                });
            }
            text.AppendLine();
        }
        return prefix.Length == 0 ? text.ToString().TrimEnd() : text.ToString();
    }
}
