/*
 * Tests registry lookups on small images built in memory. Each test makes cell texts, writes them
 * into an image, adds that to a MemoryTableSource under the table's name and reads rows back
 * through a DataTable. Group and Groups supply the monster group rows for the first two tests.
 * Others set single cells by header or give the cells in order, and the closing theory does the
 * same by reflection for several row classes.
 */
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>Monster groups, monsters and the formation read through the registry: interleaved slots, on-demand and whole reads, misses and array bounds.</summary>
public class StageRegistryTests
{
    /// <summary>
    /// Starts from eight empty slots of three cells each (id -1, level 0, delay 0) and writes the
    /// given cells over the front. More than 24 cells would make CopyTo throw.
    /// </summary>
    private static string[] Group(params string[] firstCells)
    {
        string[] cells = [.. Enumerable.Range(0, 8).SelectMany(_ => new[] { "-1", "0", "0" })];
        firstCells.CopyTo(cells, 0);
        return cells;
    }

    /// <summary>
    /// Returns the source with the registry so that a test can see which images were taken.
    /// </summary>
    private static (DataTable Tables, MemoryTableSource Source) Groups()
    {
        // Cell i holds 100 + i, so slot 7, which covers cells 21 to 23, reads as 121, 122 and 123.
        string[] full = [.. Enumerable.Range(0, 24).Select(i => (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture))];
        var source = new MemoryTableSource().Add("MonsterGroup", TableRows.Image<Tab_MonsterGroup>(
            (10011, Group("5001", "10", "0", "5002", "12", "1.5")),
            (10012, full),
            (10013, Group("5003", "1", "0"))));
        return (new DataTable(source), source);
    }

    [Fact]
    public void A_group_gives_id_level_and_entry_delay_slot_by_slot()
    {
        (DataTable tables, _) = Groups();
        Tab_MonsterGroup group = tables.GetMonsterGroupById(10011)!;

        // The second monster comes from cell 3, not cell 1, which shows that a slot's three values
        // lie side by side.
        Assert.Equal([5001, 5002, -1, -1, -1, -1, -1, -1], Enumerable.Range(0, 8).Select(group.GetMonsterIdbyIndex));
        Assert.Equal([10, 12, 0, 0, 0, 0, 0, 0], Enumerable.Range(0, 8).Select(group.GetMonsterLevelbyIndex));
        Assert.Equal([0f, 1.5f, 0f, 0f, 0f, 0f, 0f, 0f], Enumerable.Range(0, 8).Select(group.GetMonsterBornbyIndex));

        Tab_MonsterGroup full = tables.GetMonsterGroupById(10012)!;
        Assert.Equal((121, 122, 123f), (full.GetMonsterIdbyIndex(7), full.GetMonsterLevelbyIndex(7), full.GetMonsterBornbyIndex(7)));
        // An index outside the array gives level -1, whereas an empty slot inside it gives the 0
        // from its cell.
        Assert.Equal((-1, -1, 0f, 0f), (full.GetMonsterIdbyIndex(8), full.GetMonsterLevelbyIndex(-1), full.GetMonsterBornbyIndex(8), full.GetMonsterBornbyIndex(-1)));
    }

    [Fact]
    public void Lookups_build_only_the_groups_asked_for_and_a_miss_leaves_the_map_alone()
    {
        (DataTable tables, MemoryTableSource source) = Groups();

        // Asking for the map builds no rows; only a lookup by id does.
        Assert.Empty(tables.GetMonsterGroup());
        Tab_MonsterGroup asked = tables.GetMonsterGroupById(10013)!;
        Assert.Equal([10013], tables.GetMonsterGroup().Keys);

        Assert.Null(tables.GetMonsterGroupById(99));
        // Asks for the missing id again to show that the first miss left nothing behind that
        // changes the answer.
        Assert.Null(tables.GetMonsterGroupById(99));
        Assert.Equal([10013], tables.GetMonsterGroup().Keys);
        Assert.Same(asked, tables.GetMonsterGroupById(10013));
        // One entry after four lookups, two of them misses, means the image was taken from the
        // source a single time.
        Assert.Equal(["MonsterGroup"], source.Taken);
    }

    [Fact]
    public void The_formation_holds_every_row_before_any_lookup_and_bounds_its_locations()
    {
        string[] locations = [.. Enumerable.Range(0, 16).Select(i => (30 + i).ToString(System.Globalization.CultureInfo.InvariantCulture))];
        var tables = new DataTable(new MemoryTableSource().Add("Formation", TableRows.Image<Tab_Formation>((1, locations), (2, TableRows.Cells<Tab_Formation>()))));

        // Has to run before GetFormationById, since it shows that both rows are present without a
        // lookup by id.
        Assert.Equal([1, 2], tables.GetFormation().Keys.Order());
        Tab_Formation row = tables.GetFormation()[1];
        Assert.Same(row, tables.GetFormationById(1));
        Assert.Equal((30, 45, -1, -1), (row.GetLocationbyIndex(0), row.GetLocationbyIndex(15), row.GetLocationbyIndex(16), row.GetLocationbyIndex(-1)));
    }

    [Fact]
    public void Monster_columns_land_in_their_cells_and_skill_arrays_are_bounded()
    {
        // Sets MoraleSkill0 and MoraleSkill2 to different ids, so a shifted array start would show
        // up in the indexed reads below.
        string[] cells = TableRows.Cells<Tab_Monster>(("HeroName", "黄巾贼兵"), ("Hp", "100"), ("HpGrowth", "2.5"), ("AIId", "7"),
            ("MoraleSkill0", "100303"), ("MoraleSkill2", "100305"), ("MoraleSkillAnger2", "25"), ("DeathType", "3"), ("Headicon", "head_3"));
        var tables = new DataTable(new MemoryTableSource().Add("Monster", TableRows.Image<Tab_Monster>((20011, cells))));
        Tab_Monster monster = tables.GetMonsterById(20011)!;

        Assert.Equal(("黄巾贼兵", 100, 2.5f, 7, 3, "head_3"), (monster.HeroName, monster.Hp, monster.HpGrowth, monster.AIId, monster.DeathType, monster.Headicon));
        Assert.Equal((100303, 100305, -1), (monster.GetMoraleSkillbyIndex(0), monster.GetMoraleSkillbyIndex(2), monster.GetMoraleSkillbyIndex(3)));
        Assert.Equal((25, -1), (monster.GetMoraleSkillAngerbyIndex(2), monster.GetMoraleSkillAngerbyIndex(-1)));
    }

    [Fact]
    public void Line_ups_interleave_hero_position_and_skill_level_and_scenarios_count_nine_conversations()
    {
        // Five groups of hero, position and skill level. Index 4 therefore reads cells 12 to 14:
        // 1105, 7 and 5.
        string[] plot = ["1101", "3", "5", "1102", "4", "5", "1103", "5", "5", "1104", "6", "5", "1105", "7", "5"];
        // These headers count from 1 while the accessor counts from 0, so Conversation9 is read at
        // index 8.
        string[] scenario = TableRows.Cells<Tab_Scenario>(("ConversationCount", "3"), ("Conversation1", "101"), ("Conversation9", "109"));
        var tables = new DataTable(new MemoryTableSource()
            .Add("PlotHero", TableRows.Image<Tab_PlotHero>((1, plot)))
            .Add("Scenario", TableRows.Image<Tab_Scenario>((1, scenario))));

        Tab_PlotHero line = tables.GetPlotHeroById(1)!;
        Assert.Equal((1, 1102, 4, 5, 1105, -1), (line.GroupID, line.GetHeroIdbyIndex(1), line.GetHeroPosbyIndex(1), line.GetSkillLevelbyIndex(4), line.GetHeroIdbyIndex(4), line.GetHeroIdbyIndex(5)));

        Tab_Scenario row = tables.GetScenarioById(1)!;
        // ConversationCount is a cell of the row and gives 3; GetConversationCount() is the length
        // of the array and gives 9.
        Assert.Equal((3, 9, 101, 109, -1), (row.ConversationCount, row.GetConversationCount(), row.GetConversationbyIndex(0), row.GetConversationbyIndex(8), row.GetConversationbyIndex(9)));
    }
    /// <summary>A cell set by its header, then an element read by index: inside the array it is the cell, outside the fixed value.</summary>
    public static TheoryData<Type, string, string, string, int, object> ArrayElements => new()
    {
        { typeof(Tab_StageHurtEventData), "Target4", "11000006", "Target", 4, 11000006 },
        { typeof(Tab_StageHurtEventData), "MaxPercent1", "0.3", "MaxPercent", 1, 0.3f },
        { typeof(Tab_StageHurtEventData), "Target4", "11000006", "Target", 5, -1 },
        { typeof(Tab_StageHurtEventData), "MaxPercent4", "0.3", "MaxPercent", 5, 0f },
        { typeof(Tab_StageEnterData), "SkillType2", "5", "SkillType", 2, 5 },
        { typeof(Tab_BattleGuideData), "FloatParam1", "2.0", "FloatParam", 1, 2f },
        { typeof(Tab_BattleGuideData), "FloatParam1", "2.0", "FloatParam", 2, 0f },
        { typeof(Tab_BattleGuideData), "IntParam0", "101", "IntParam", -1, -1 },
        { typeof(Tab_Youngplayer), "Term2", "200", "Term", 1, 200 },
        { typeof(Tab_Youngplayer), "Term2", "200", "Term", 2, -1 },
        { typeof(Tab_Guide), "Term1", "1", "Term", -1, -1 },
        { typeof(Tab_RescueHero), "HeroPos5", "-1", "HeroPos", 4, -1 },
        { typeof(Tab_RescueHero), "SkillLevel5", "3", "SkillLevel", 4, 3 },
    };

    [Theory]
    [MemberData(nameof(ArrayElements))]
    public void An_array_element_is_its_cell_inside_the_array_and_a_fixed_value_outside(Type rowClass, string header, string text, string column, int index, object expected)
    {
        // The row class is known only at run time, so the generic method is closed over it here.
        // Invoke does not expand argument lists, so the header pair goes in as a ready-made array.
        var cells = (string[])typeof(TableRows).GetMethod(nameof(TableRows.Cells))!.MakeGenericMethod(rowClass).Invoke(null, [new[] { (header, text) }])!;
        // The image name comes from the class's own constant because it can differ from the class
        // name, and the registry looks the image up by it.
        string asset = (string)rowClass.GetField("TAB_FILE_DATA")!.GetValue(null)!;
        byte[] image = new TableImageWriter(cells.Length).AddRow(1, cells).ToArray();
        var tables = new DataTable(new MemoryTableSource().Add(asset, image));
        object row = typeof(DataTable).GetMethod("Get" + rowClass.Name["Tab_".Length..] + "ById")!.Invoke(tables, [1])!;

        // Whether headers start at 0 or 1 depends on the array: Target4 is read at index 4, but
        // Term2 at index 1.
        Assert.Equal(expected, rowClass.GetMethod("Get" + column + "byIndex")!.Invoke(row, [index]));
    }
}
