/*
 * Checks each row class against a table of expected facts, by reflection because the class is
 * known only at run time. One theory compares the class's constants, its nested _ID enum and its
 * array counts, then loads a two-row image through DataTable to see whether the table is read
 * whole or row by row. A second theory builds a single row straight from cell texts and reads one
 * cell back through its getter. A plain fact pins the absence of the hero campaign tables. The
 * expected layouts are written out by hand, so a change to a table's columns has to be made here
 * too.
 */
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The row classes of the campaign and side-mode tables: their images, cells, keys, arrays and how the registry reads them.</summary>
public class GameModeRowClassTests
{
    /// <summary>Class, image name, cells per row, key getter, arrays ("Name:count:first number", ";" between), read whole.</summary>
    public static TheoryData<Type, string, int, string, string, bool> RowClasses() => new()
    {
        { typeof(Tab_CampaignChapter), "Campaign_Chapter", 17, "ChapterID", "RewardType:3:1;RewardID:3:1;RewardNum:3:1", true },
        { typeof(Tab_CampaignChapterElite), "Campaign_Chapter_Elite", 16, "ChapterID", "RewardType:3:1;RewardID:3:1;RewardNum:3:1", true },
        { typeof(Tab_CampaignDungeon), "Campaign_Dungeon", 59, "Id", "DropGroup:5:0;MonsterGroupID:10:1;PositionCombat:10:1;WaveID:3:1;PlotId:3:1", false },
        { typeof(Tab_CampaignDungeonElite), "Campaign_Dungeon_Elite", 57, "Id", "DropGroup:5:0;MonsterGroupID:10:1;PositionCombat:10:1;WaveID:3:1;PlotId:3:1", false },
        { typeof(Tab_Chapterstory), "Chapterstory", 1, "Id", "", false },
        { typeof(Tab_HookBase), "HookBase", 18, "ID", "BossBattleID:2:0;BossMonsterGroupID:2:0", false },
        { typeof(Tab_HookFre), "HookFre", 3, "ID", "", false },
        { typeof(Tab_HookSpeedupCost), "HookSpeedupCost", 1, "ID", "", false },
        { typeof(Tab_Adventure), "Adventure", 25, "ID", "RewardType:6:1;RewardId:6:1;RewardNum:6:1", false },
        { typeof(Tab_ArenaReward), "ArenaReward", 4, "ID", "", false },
        { typeof(Tab_WorldBossBase), "WorldBossBase", 4, "ID", "", false },
        { typeof(Tab_WorldBossFirstReward), "WorldBossFirstReward", 7, "ID", "RewardType:2:0;RewardID:2:0;RewardNum:2:0", false },
        { typeof(Tab_WorldBossReward), "WorldBossReward", 15, "ID", "RewardType:4:0;RewardID:4:0;RewardNum:4:0", false },
        { typeof(Tab_ActivityDungeonExp), "ActivityDungeon_Exp", 19, "Id", "EscapeTime:3:1;MonsterID:3:1;PositionCombat:3:1", false },
        { typeof(Tab_ActivityDungeonGold), "ActivityDungeon_Gold", 24, "Id", "MonsterID:5:1;MonsterKillTime:5:1;PositionCombat:5:1", false },
        { typeof(Tab_ActivityDungeonMagicInvincible), "ActivityDungeon_MagicInvincible", 14, "Id", "MonsterGroup:2:1;PositionCombat:3:1", false },
        { typeof(Tab_ActivityDungeonPhyInvincible), "ActivityDungeon_PhyInvincible", 14, "Id", "MonsterGroup:2:1;PositionCombat:3:1", false },
        { typeof(Tab_ActivityDungeonZombie), "ActivityDungeon_Zombie", 25, "Id", "MonsterID:4:0;MonsterLvl:4:0;PositionCombat:5:1", false },
        { typeof(Tab_ZombieSelect), "ZombieSelect", 13, "Id", "LimitHeroID:3:0;DungeonID:6:0", true },
        { typeof(Tab_ZombieIntegral), "ZombieIntegral", 8, "Id", "", true },
        { typeof(Tab_TowerPoint), "TowerPoint", 1, "ID", "", true },
        { typeof(Tab_FriendBoss), "FriendBoss", 14, "ID", "PossibleStone:4:0", false },
        { typeof(Tab_FriendBinding), "FriendBinding", 9, "ID", "MissionParam:2:1", false },
        { typeof(Tab_GuildBase), "GuildBase", 5, "Level", "", true },
        { typeof(Tab_GuildStage), "GuildStage", 4, "StageLevel", "", true },
        { typeof(Tab_GuildBoss), "GuildBoss", 18, "ID", "BossName:3:1;BossIcon:3:1;Boss:3:1", true },
        { typeof(Tab_UnionIcon), "UnionIcon", 1, "IconId", "", true },
        { typeof(Tab_Union), "Union", 1, "Id", "", false },
        { typeof(Tab_UnionInfo), "UnionInfo", 2, "Id", "", false },
        { typeof(Tab_UnionPriv), "UnionPriv", 7, "ID", "", false },
        { typeof(Tab_GuildBattle), "GuildBattle", 21, "Id", "ConnectionInformation:6:1;HeroID:5:1;HeroLevel:5:1", false },
        { typeof(Tab_GuildIntegral), "GuildIntegral", 8, "Id", "", true },
        { typeof(Tab_GuildMission), "GuildMission", 10, "ID", "", false },
    };

    /// <summary>
    /// The static checks come first, then the array checks, then a real load through the registry.
    /// The arrays text is parsed in the body: "WaveID:3:1" stands for three elements whose enum
    /// names are numbered from 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowClasses))]
    public void A_row_class_has_its_image_cells_key_and_arrays_and_is_read_in_its_mode(Type row, string asset, int cells, string key, string arrays, bool whole)
    {
        Type positions = row.GetNestedType("_ID")!;
        // Enum.Parse throws on an unknown name, so a missing position fails the test by itself;
        // HasPosition answers true or false and serves where absence is the expected result.
        int Position(string name) => (int)Enum.Parse(positions, name);
        bool HasPosition(string name) => Enum.GetNames(positions).Contains(name);

        Assert.Equal(asset, row.GetField("TAB_FILE_DATA")!.GetValue(null));
        Assert.Equal(asset, row.GetMethod("GetInstanceFile")!.Invoke(null, null));
        Assert.Equal(cells, row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null));
        // The key has position 0 and the cells have 1 up to the cell count, so the end marker is
        // one past the count: 2 for TowerPoint with its single cell, 60 for Campaign_Dungeon with
        // 59.
        Assert.Equal(cells + 1, Position("MAX_RECORD"));
        Assert.Equal(-1, Position("INVLAID_INDEX"));
        // Enum names are the column name in capitals behind "ID_", so ChapterID is looked up as
        // ID_CHAPTERID.
        Assert.Equal(0, Position("ID_" + key.ToUpperInvariant()));
        Assert.Equal(typeof(int), row.GetProperty(key)!.PropertyType);
        Assert.True(typeof(ITableOperate).IsAssignableFrom(row));

        // The count getters are instance methods, so an object is needed although no row has been
        // read; nonPublic lets a constructor that is not public be used.
        object sample = Activator.CreateInstance(row, nonPublic: true)!;
        // An empty arrays text splits into nothing, so classes without arrays skip the loop.
        foreach (string array in arrays.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = array.Split(':');
            (string name, int count, int first) = (parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
            string stem = "ID_" + name.ToUpperInvariant();
            Assert.Equal(count, row.GetMethod("Get" + name + "Count")!.Invoke(sample, null));
            // The first and last numbered names must exist and the numbers on either side must
            // not, which fixes both the count and the starting number. For "DropGroup:5:0" that
            // means ID_DROPGROUP0 and ID_DROPGROUP4 are there, while ID_DROPGROUP5 and a name
            // ending in -1 are not. Numbers in between are not looked up.
            Assert.True(HasPosition(stem + first) && HasPosition(stem + (first + count - 1)), name);
            Assert.False(HasPosition(stem + (first - 1)) || HasPosition(stem + (first + count)), name);
        }

        // Two rows in the image: a table read whole holds both at its first use, one read by row holds none.
        string[] zeros = [.. Enumerable.Repeat("0", cells)];
        // The writer gets the expected cell count, which has to match the class's own count or the
        // lookup at the end would throw.
        var writer = new TableImageWriter(cells);
        writer.AddRow(1, zeros);
        writer.AddRow(2, zeros);
        var tables = new DataTable(new MemoryTableSource().Add(asset, writer.ToArray()));
        // Registry methods are named after the class, not the image: Tab_ActivityDungeonExp leads
        // to GetActivityDungeonExp, while its image is ActivityDungeon_Exp.
        string table = row.Name["Tab_".Length..];
        // The map has to be fetched and counted before the lookup by id below, since that lookup
        // adds a row to the map of a table read row by row and the expected 0 would become 1.
        var map = (System.Collections.ICollection)typeof(DataTable).GetMethod("Get" + table)!.Invoke(tables, null)!;

        Assert.Equal(whole ? 2 : 0, map.Count);
        Assert.Contains(asset, DataTable.TableAssetNames);
        // Key 2 must be found in both modes: already in the map after a whole read, or built from
        // the image on this call.
        Assert.NotNull(typeof(DataTable).GetMethod("Get" + table + "ById")!.Invoke(tables, [2]));
    }

    [Fact]
    public void The_hero_campaign_tables_have_no_row_class_and_no_registry_entry()
    {
        // Assembly.GetType gives null for an unknown name when not told to throw, so the null
        // checks below prove that the types are absent. They go by full name and would also pass
        // if the namespace changed.
        Assembly game = typeof(DataTable).Assembly;

        Assert.Null(game.GetType("TQ.Core.Configs.Tab_CampaignChapterHero"));
        Assert.Null(game.GetType("TQ.Core.Configs.Tab_CampaignDungeonHero"));
        // Both conditions must hold for a name to count, so a table such as HeroAttr, or a
        // campaign table without "_Hero", does not trip this check.
        Assert.DoesNotContain(DataTable.TableAssetNames, name => name.Contains("_Hero", StringComparison.Ordinal) && name.StartsWith("Campaign", StringComparison.Ordinal));
    }

    /// <summary>Class, cell given the text, getter, element index (null for a scalar), cell text, value the getter gives.</summary>
    public static TheoryData<Type, int, string, int?, string, object?> Getters() => new()
    {
        // Outside an array: -1, 0.0 or no text, below, at and past the count.
        { typeof(Tab_CampaignDungeon), 20, "GetMonsterGroupIDbyIndex", -1, "10011", -1 },
        { typeof(Tab_CampaignDungeon), 20, "GetMonsterGroupIDbyIndex", 10, "10011", -1 },
        { typeof(Tab_CampaignDungeon), 20, "GetMonsterGroupIDbyIndex", 11, "10011", -1 },
        { typeof(Tab_MonsterGroup), 2, "GetMonsterBornbyIndex", -1, "1.5", 0f },
        { typeof(Tab_MonsterGroup), 2, "GetMonsterBornbyIndex", 8, "1.5", 0f },
        { typeof(Tab_MonsterGroup), 2, "GetMonsterBornbyIndex", 9, "1.5", 0f },
        { typeof(Tab_GuildBoss), 5, "GetBossNamebyIndex", -1, "张角", null },
        { typeof(Tab_GuildBoss), 5, "GetBossNamebyIndex", 3, "张角", null },
        { typeof(Tab_GuildBoss), 5, "GetBossNamebyIndex", 4, "张角", null },
        { typeof(Tab_CampaignDungeon), 47, "GetWaveIDbyIndex", 3, "31", -1 },
        { typeof(Tab_HookBase), 13, "GetBossBattleIDbyIndex", 2, "2", -1 },
        { typeof(Tab_Adventure), 24, "GetRewardIdbyIndex", 6, "5", -1 },
        { typeof(Tab_GuildBattle), 9, "GetConnectionInformationbyIndex", 6, "4", -1 },
        { typeof(Tab_FriendBoss), 13, "GetPossibleStonebyIndex", 4, "4010101", -1 },
        // Where the cells of interleaved arrays lie.
        { typeof(Tab_CampaignDungeon), 29, "GetMonsterGroupIDbyIndex", 9, "10103", 10103 },
        { typeof(Tab_CampaignDungeon), 47, "GetWaveIDbyIndex", 2, "31", 31 },
        { typeof(Tab_CampaignDungeon), 48, "WaveID3DX", null, "32", 32 },
        { typeof(Tab_CampaignDungeonElite), 5, "NormalDungeonID", null, "100102", 100102 },
        { typeof(Tab_CampaignDungeonElite), 56, "PointPosition", null, "1,2;3,4", "1,2;3,4" },
        { typeof(Tab_CampaignChapter), 10, "GetRewardIDbyIndex", 1, "3070001", 3070001 },
        { typeof(Tab_CampaignChapterElite), 13, "GetRewardNumbyIndex", 2, "10", 10 },
        { typeof(Tab_Adventure), 14, "GetRewardIdbyIndex", 2, "1091009", 1091009 },
        { typeof(Tab_GuildBoss), 5, "GetBossNamebyIndex", 0, "张角", "张角" },
        { typeof(Tab_GuildBoss), 6, "GetBossIconbyIndex", 0, "head_11", "head_11" },
        { typeof(Tab_GuildBoss), 7, "GetBossNamebyIndex", 1, "吕布", "吕布" },
        { typeof(Tab_GuildBoss), 10, "GetBossIconbyIndex", 2, "head_6", "head_6" },
        { typeof(Tab_ActivityDungeonZombie), 6, "GetMonsterIDbyIndex", 0, "20011", 20011 },
        { typeof(Tab_ActivityDungeonZombie), 13, "GetMonsterLvlbyIndex", 3, "9", 9 },
        { typeof(Tab_ActivityDungeonZombie), 19, "GetPositionCombatbyIndex", 0, "2", 2 },
        { typeof(Tab_ActivityDungeonZombie), 23, "GetPositionCombatbyIndex", 4, "5", 5 },
        { typeof(Tab_ActivityDungeonExp), 7, "GetEscapeTimebyIndex", 1, "22", 22 },
        { typeof(Tab_ActivityDungeonGold), 14, "GetMonsterKillTimebyIndex", 4, "20", 20 },
        { typeof(Tab_WorldBossReward), 13, "GetRewardIDbyIndex", 3, "1000010", 1000010 },
        { typeof(Tab_GuildBattle), 20, "GetHeroLevelbyIndex", 4, "20", 20 },
        // How cells read: blanks around an int, decimals whatever the culture, texts as they stand.
        { typeof(Tab_CampaignChapter), 4, "ChapterLevel", null, " -1 ", -1 },
        { typeof(Tab_HookFre), 1, "ExpectFre", null, "1.5", 1.5f },
        { typeof(Tab_FriendBoss), 3, "LevelTimes", null, "2.25", 2.25f },
        { typeof(Tab_Chapterstory), 0, "ChapterInfo", null, "  东汉末年@天下大乱 ", "  东汉末年@天下大乱 " },
    };

    /// <summary>
    /// Each case puts one text in one cell and asks one getter for it. A null index means the
    /// getter is a property; any other index, including -1, goes to a method that takes an element
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Getters))]
    public void A_getter_reads_its_own_cell(Type row, int cell, string getter, int? index, string text, object? expected)
    {
        // Stays in force until the method returns, so both the parsing of the cells and the getter
        // call run under this culture.
        using var culture = new DecimalCommaCulture();
        int count = (int)row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null)!;
        // Every other cell holds "0", so a getter that reads a neighbouring cell gives 0 or "0" in
        // place of the expected value.
        string[] cells = [.. Enumerable.Repeat("0", count)];
        // The cell number counts from 0 without the key, one less than the position in the _ID
        // enum. In GuildBoss, cells 5 and 7 are BossName elements 0 and 1, with BossIcon element 0
        // between them in cell 6.
        cells[cell] = text;
        // SerializableTableItem wants a Dictionary from int to the exact row class, which can only
        // be made through MakeGenericType here.
        object map = Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(int), row))!;
        // Builds the row without an image or registry. The 7 is the row key; it is free to choose
        // because the map is new and empty, so it cannot clash.
        object built = row.GetMethod("SerializableTableItem")!.Invoke(null, [cells, 7, map])!;

        object? value = index is { } i ? row.GetMethod(getter)!.Invoke(built, [i]) : row.GetProperty(getter)!.GetValue(built);

        Assert.Equal(expected, value);
    }
}
