using System.Globalization;

namespace LocalServer.Data;

/// <summary>
/// The schema's steps in order: the step of version n takes a file of version n - 1 to version n, so a new file runs
/// every step from version 0 and an older one the steps after its own, and both end with the same tables. The file
/// keeps its version in <c>PRAGMA user_version</c>; the servers before kept it in the meta table only, where it is read
/// from a file that has no pragma yet and where it is still written, so that such a server refuses a newer file rather
/// than misread it.
/// </summary>
internal static class Migrations
{
    /// <summary>Each version with its step; a new version is one more line at the end, its step a function of the store.</summary>
    public static readonly (int Version, Action<GameStore> Step)[] Steps =
    [
        // Version 1 kept the uids in the clear, and its files are refused: the first step is the hashed uids' file.
        (2, Run(DatabaseSchema.Create, DatabaseSchema.Seed)),
        (3, Run(DatabaseSchema.Teams)),
        (4, Add(DatabaseSchema.GrowthColumns, DatabaseSchema.Growth)),
        (5, Run(DatabaseSchema.Announcements, DatabaseSchema.AnnouncementSeed)),
        (6, Run(DatabaseSchema.PurchaseCounts)),
        (7, Run(DatabaseSchema.Campaign)),
        (8, Run(DatabaseSchema.EliteTries)),
        (9, Run(DatabaseSchema.ChapterRewards)),
        (10, Run(DatabaseSchema.Adventures)),
        (11, Add(DatabaseSchema.BattleStartColumns)),
        (12, Run(DatabaseSchema.MoveStarMaterial)),
        (13, Add(DatabaseSchema.RuneDrawColumns)),
        (14, Run(DatabaseSchema.DailyDungeons)),
        (15, Run(DatabaseSchema.SideModes)),
        (16, Add(DatabaseSchema.MailColumns, DatabaseSchema.MailGoods)),
        (17, Add(DatabaseSchema.ArenaColumns, DatabaseSchema.Arena)),
        (18, BattleTeams),
        (19, Run(DatabaseSchema.FriendTrees)),
        (20, Run(DatabaseSchema.Guilds)),
        (21, Run(DatabaseSchema.GuildTasks)),
        (22, Run(GuildBossSchema.Tables, RechargeSchema.Tables, GuildWarSchema.Tables)),
        (23, Run(SummonSchema.Tables)),
        (24, Run(ShopSchema.Tables)),
        (25, Run(LotterySchema.Tables)),
        (26, Run(TaskSchema.Tables)),
        (27, Run(SignSchema.Tables)),
        (28, Run(OpenServerSchema.Tables)),
        (29, Run(OperateActSchema.Tables)),
        (30, Run(TakeTreasureSchema.Tables)),
        (31, DressBareHeroes),
        (32, HeroineRows.Move),
        (33, MaleHeroRows.Move),
    ];

    /// <summary>The version the last step brings, which this server writes.</summary>
    public static int Last => Steps[^1].Version;

    /// <summary>
    /// Brings the file to the last version: a new one made and its opening day kept, an older one the steps after its
    /// version, all in the caller's transaction, so a file is upgraded whole or left as it was. A file of a version no
    /// step starts from is refused rather than misread.
    /// </summary>
    public static void Apply(GameStore store, DateTimeOffset now, string path)
    {
        int from = VersionOf(store, path);
        foreach ((int version, Action<GameStore> step) in Steps)
        {
            if (version > from)
            {
                step(store);
            }
        }
        // A side mode's table may be added without a new version, so a file of any version gets those it lacks.
        foreach (string statement in DatabaseSchema.SideModes)
        {
            store.Execute(statement);
        }
        string last = Last.ToString(CultureInfo.InvariantCulture);
        if (from == 0)
        {
            store.Execute("INSERT INTO meta (key, value) VALUES ('schema_version', $v), ('opened_at', $t);",
                ("$v", last), ("$t", now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)));
        }
        else
        {
            store.Execute("UPDATE meta SET value = $v WHERE key = 'schema_version';", ("$v", last));
        }
        // A pragma takes no parameter; the version is this server's own number.
        store.Execute($"PRAGMA user_version = {last};");
    }

    // 0 for a new file (no meta table). The pragma is 0 in a file of a server that kept the version in meta alone.
    private static int VersionOf(GameStore store, string path)
    {
        long pragma = store.Scalar<long>("PRAGMA user_version;");
        string? recorded = pragma != 0
            ? pragma.ToString(CultureInfo.InvariantCulture)
            : store.Scalar<long>("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'meta';") == 0
                ? "0"
                : store.Scalar<string>("SELECT value FROM meta WHERE key = 'schema_version';");
        if (int.TryParse(recorded, NumberStyles.None, CultureInfo.InvariantCulture, out int version)
            && version.ToString(CultureInfo.InvariantCulture) == recorded
            && (version == 0 || (version >= Steps[0].Version && version <= Last)))
        {
            return version;
        }
        throw new InvalidOperationException($"database '{path}' has schema version '{recorded}'; this server reads version {Last}");
    }

    private static Action<GameStore> Run(params string[] statements) => store =>
    {
        foreach (string statement in statements)
        {
            store.Execute(statement);
        }
    };

    private static Action<GameStore> Add((string Table, string Column, string Definition)[] columns, params string[] statements) => store =>
    {
        AddColumns(store, columns);
        Run(statements)(store);
    };

    // Columns of the schema's own lists (never outside input), each added unless the table has it already.
    private static void AddColumns(GameStore store, (string Table, string Column, string Definition)[] columns)
    {
        foreach ((string table, string column, string definition) in columns)
        {
            if (store.Scalar<long>("SELECT count(*) FROM pragma_table_info($t) WHERE name = $c;", ("$t", table), ("$c", column)) == 0)
            {
                store.Execute($"ALTER TABLE {table} ADD COLUMN {column} {definition};");
            }
        }
    }

    // The battles' kept teams; a file of version 17 keeps an open challenge's team with the arena, which moves to its battle.
    private static void BattleTeams(GameStore store)
    {
        AddColumns(store, DatabaseSchema.BattleTeamColumns);
        if (store.Scalar<long>("SELECT count(*) FROM pragma_table_info('arena_players') WHERE name = 'open_team';") > 0)
        {
            store.Execute(DatabaseSchema.ArenaOpenTeamMove);
        }
    }

    // A file before version 31 gave a hero pieces only from the starting kit, so its summoned, composed and rewarded
    // heroes stand bare: each empty slot gets the piece a hero of its level is given now, what it already wears stays.
    private static void DressBareHeroes(GameStore store)
    {
        List<(long Player, long Hero, int Level)> heroes = store.Query(
            "SELECT player_id, hero_id, level FROM heroes WHERE (SELECT count(*) FROM equips WHERE equips.hero_id = heroes.hero_id) < $n ORDER BY hero_id;",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ("$n", GrowthTables.SlotCount));
        foreach ((long player, long hero, int level) in heroes)
        {
            store.Equips.DressEmptySlots(player, hero, level);
        }
    }
}
