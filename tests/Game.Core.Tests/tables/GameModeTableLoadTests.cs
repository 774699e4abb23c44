/*
 * Pins when rows are built and what is left behind when building fails, using Campaign_Dungeon for
 * reading row by row and Campaign_Chapter and TowerPoint for reading whole. Most tests go through
 * DataTable over an in-memory source; one calls LoadTable directly with its own map. The common
 * rule is that a failed read leaves no partial rows, and that asking again reads again.
 */
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>How the registry reads the campaign tables: the stage table row by row, the chapter table whole, and what a failed read leaves.</summary>
public class GameModeTableLoadTests
{
    /// <summary>
    /// Cells are named by their enum names, where array numbers start at 1 for this array:
    /// MonsterGroupID1 is element 0.
    /// </summary>
    private static string[] Stage(string name) => TableRows.Cells<Tab_CampaignDungeon>(("DungeonName", name), ("MonsterGroupID1", "10011"));

    /// <summary>
    /// The level is taken as text so that a test can pass one that is no number.
    /// </summary>
    private static string[] Chapter(string level) => TableRows.Cells<Tab_CampaignChapter>(("ChapterText", "第一章"), ("ChapterLevel", level), ("NormalDungeon", "100101,100102"));

    /// <summary>
    /// The registry can be built over the bad image; only the lookup compares the counts. The
    /// second lookup must throw as well, so the first failure is not turned into a missing row or a
    /// usable table.
    /// </summary>
    [Fact]
    public void A_stage_image_one_cell_short_fails_the_first_lookup_with_both_counts_and_the_file_name()
    {
        var writer = new TableImageWriter(58);
        writer.AddRow(100101, [.. Enumerable.Repeat("0", 58)]);
        var tables = new DataTable(new MemoryTableSource().Add("Campaign_Dungeon", writer.ToArray()));

        TableException error = Assert.Throws<TableException>(() => tables.GetCampaignDungeonById(100101));

        Assert.Equal("Load Campaign_Dungeon  error as CodeSize:59 not Equal DataSize:58", error.Message);
        Assert.Empty(tables.GetCampaignDungeon());
        Assert.Throws<TableException>(() => tables.GetCampaignDungeonById(100101));
    }

    /// <summary>
    /// The map is inspected between lookups, so the order of the steps matters. After 100101 the
    /// map has one key, the two misses on 100199 add nothing, and 100103 makes it two; 100102 is
    /// never asked for and never appears.
    /// </summary>
    [Fact]
    public void The_stage_map_grows_by_one_row_per_new_lookup_keeps_the_same_row_and_remembers_no_miss()
    {
        var tables = new DataTable(new MemoryTableSource().Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>(
            (100101, Stage("涿郡起兵")), (100102, Stage("桃园结义")), (100103, Stage("初战黄巾")))));

        Assert.Empty(tables.GetCampaignDungeon());
        Tab_CampaignDungeon first = tables.GetCampaignDungeonById(100101)!;
        Assert.Equal([100101], tables.GetCampaignDungeon().Keys);
        Assert.Same(first, tables.GetCampaignDungeonById(100101));
        Assert.Null(tables.GetCampaignDungeonById(100199));
        Assert.Null(tables.GetCampaignDungeonById(100199));
        Assert.Equal([100101], tables.GetCampaignDungeon().Keys);
        tables.GetCampaignDungeonById(100103);

        // Sorted first, because a dictionary gives no promise about the order of its keys.
        Assert.Equal([100101, 100103], tables.GetCampaignDungeon().Keys.Order());
        Assert.Equal(("涿郡起兵", 10011), (first.DungeonName, first.GetMonsterGroupIDbyIndex(0)));
    }

    [Fact]
    public void The_chapter_table_holds_every_row_at_its_first_use()
    {
        var tables = new DataTable(new MemoryTableSource().Add("Campaign_Chapter", TableRows.Image<Tab_CampaignChapter>(
            (1, Chapter("1")), (2, Chapter("7")), (3, Chapter("15")))));

        IReadOnlyDictionary<int, Tab_CampaignChapter> chapters = tables.GetCampaignChapter();

        Assert.Equal([1, 2, 3], chapters.Keys.Order());
        // The lookup by id must hand out the very object in the map, not a second copy of the row.
        Assert.Same(chapters[2], tables.GetCampaignChapterById(2));
        Assert.Equal(7, chapters[2].ChapterLevel);
        Assert.True(tables.IsTableLoaded("Campaign_Chapter"));
    }

    /// <summary>
    /// The middle row of three has a level that cannot be parsed. If row 1 stayed in the map after
    /// the failure, the second read would meet its key again.
    /// </summary>
    [Fact]
    public void A_bad_row_in_a_whole_read_leaves_the_table_unread_and_its_map_empty_until_a_good_image_reads()
    {
        var source = new MemoryTableSource().Add("Campaign_Chapter", TableRows.Image<Tab_CampaignChapter>(
            (1, Chapter("1")), (2, Chapter("七")), (3, Chapter("15"))));
        var tables = new DataTable(source);

        FormatException error = Assert.Throws<FormatException>(() => tables.GetCampaignChapter());

        Assert.Contains("Tab_CampaignChapter", error.Message, StringComparison.Ordinal);
        Assert.False(tables.IsTableLoaded("Campaign_Chapter"));
        // Adding under the same name puts the good image in place of the bad one, and the same
        // registry must pick it up. It has no row 3, so the expected keys 1 and 2 also show that
        // nothing of the first image remains.
        source.Add("Campaign_Chapter", TableRows.Image<Tab_CampaignChapter>((1, Chapter("1")), (2, Chapter("7"))));
        Assert.Equal([1, 2], tables.GetCampaignChapter().Keys.Order());
        Assert.Equal(7, tables.GetCampaignChapterById(2)!.ChapterLevel);
    }

    [Fact]
    public void A_failed_whole_read_called_directly_takes_back_the_rows_it_had_built()
    {
        var tables = new DataTable(new MemoryTableSource().Add("TowerPoint", TableRows.Image<Tab_TowerPoint>(
            (1, ["460,260"]), (2, ["580,200;620,230"]))));
        var map = new Dictionary<int, Tab_TowerPoint>();

        // The second row clashes with a row the map already holds, after the first was built.
        var kept = Tab_TowerPoint.SerializableTableItem(["0,0"], 2, map);
        Assert.ThrowsAny<ArgumentException>(() => Tab_TowerPoint.LoadTable(tables, map, new DataTableStructure(), true));

        // The rollback may remove only what this load added: row 1 goes, while row 2, there before
        // the call, stays as the same object.
        Assert.Equal([2], map.Keys);
        Assert.Same(kept, map[2]);
    }

    [Fact]
    public void Letters_in_a_stage_int_cell_fail_each_lookup_with_a_number_error_naming_the_table()
    {
        string[] cells = Stage("涿郡起兵");
        // The enum counts the key as position 0 but the cell array leaves it out, hence the minus
        // 1.
        cells[(int)Tab_CampaignDungeon._ID.ID_CONSUME - 1] = "六";
        var tables = new DataTable(new MemoryTableSource().Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>((100101, cells))));

        // Two attempts show that the failure repeats and that the row is not taken for missing the
        // second time.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            FormatException error = Assert.Throws<FormatException>(() => tables.GetCampaignDungeonById(100101));
            Assert.Contains("Tab_CampaignDungeon", error.Message, StringComparison.Ordinal);
        }

        Assert.Empty(tables.GetCampaignDungeon());
    }
}
