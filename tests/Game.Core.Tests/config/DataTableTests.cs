/*
 * Exercises DataTable over in-memory table images, from the first use of a table to the typed
 * values of its rows. TableRows and TableImageWriter build the images, MemoryTableSource hands
 * them out by table name, and DataTable turns them into row objects. Item is built row by row as
 * keys are looked up, while PlayerIcon is read whole at its first use, so a bad cell costs one row
 * in the former and the whole table in the latter.
 */
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>The registry and the generated row classes: first use, on-demand and whole reads, lookups, errors and accessors.</summary>
public class DataTableTests
{
    /// <summary>
    /// Quality is a parameter because the integer tests feed their raw cell text through it; the
    /// default is a valid number.
    /// </summary>
    private static string[] ItemCells(string name, string quality = "3") => TableRows.Cells<Tab_Item>(("ItemName", name), ("Quality", quality), ("HeadIcon", "icon_potion"));

    [Fact]
    public void An_on_demand_table_builds_one_row_per_looked_up_key_and_remembers_no_miss()
    {
        var source = new MemoryTableSource().Add("Item", TableRows.Image<Tab_Item>((3, ItemCells("小经验丹")), (7, ItemCells("扫荡券")), (9, ItemCells("招募令"))));
        var tables = new DataTable(source);

        // For an on-demand table this returns only the rows built so far, hence nothing before the
        // first lookup.
        Assert.Empty(tables.GetItem());
        Tab_Item? first = tables.GetItemById(3);
        Assert.Same(first, tables.GetItemById(3));
        Assert.Null(tables.GetItemById(4));
        Assert.Null(tables.GetItemById(4));
        tables.GetItemById(7);

        // Key 4 was looked up twice and key 9 never, and neither may appear among the built rows.
        Assert.Equal([3, 7], tables.GetItem().Keys.Order());
        Assert.Equal("小经验丹", first!.ItemName);
        Assert.Equal(3, first.Quality);
        // Five lookups took the table from the source just once.
        Assert.Equal(["Item"], source.Taken);
    }

    [Fact]
    public void A_load_all_table_holds_every_row_at_its_first_use()
    {
        byte[] image = TableRows.Image<Tab_PlayerIcon>(
            (1, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_1"), ("ActiveCondition", "-1"))),
            (4, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_2"), ("ActiveValue0", "2"), ("ActiveValue1", "1"))));
        var tables = new DataTable(new MemoryTableSource().Add("PlayerIcon", image));

        Assert.Equal([1, 4], tables.GetPlayerIcon().Keys);
        Tab_PlayerIcon row = tables.GetPlayerIconById(4)!;
        Assert.Same(tables.GetPlayerIcon()[4], row);
        // Index 2, whose cell the row does not set, and the invalid index -1 both read as -1.
        Assert.Equal((2, 1, -1, -1), (row.GetActiveValuebyIndex(0), row.GetActiveValuebyIndex(1), row.GetActiveValuebyIndex(2), row.GetActiveValuebyIndex(-1)));
        Assert.Null(tables.GetPlayerIconById(2));
        Assert.True(tables.IsTableLoaded("PlayerIcon"));
    }

    [Fact]
    public void A_table_missing_from_the_source_fails_with_the_load_text_and_loads_once_it_is_there()
    {
        var source = new MemoryTableSource();
        var tables = new DataTable(source);

        // The lookup goes through GetSysOpenById, but the source and the error text use the
        // table's own name, Sys_Open.
        TableException error = Assert.Throws<TableException>(() => tables.GetSysOpenById(5));
        Assert.Equal("Load FileSys_Open Fail!!!", error.Message);
        Assert.False(tables.IsTableLoaded("Sys_Open"));

        // The failure is not remembered: the same DataTable succeeds as soon as its source holds
        // the table.
        source.Add("Sys_Open", TableRows.Image<Tab_SysOpen>((5, TableRows.Cells<Tab_SysOpen>(("MinLV", "12"), ("SysName", "竞技场")))));
        Assert.Equal(12, tables.GetSysOpenById(5)!.MinLV);
    }

    [Fact]
    public void A_row_of_the_wrong_length_fails_with_both_counts()
    {
        // The image is written by hand with 19 columns, one fewer than Tab_Item reads. The message
        // gives the class's count first, 20, and the data's second, 19.
        byte[] image = new TableImageWriter(19).AddRow(1, [.. Enumerable.Repeat("0", 19)]).ToArray();
        var tables = new DataTable(new MemoryTableSource().Add("Item", image));

        TableException error = Assert.Throws<TableException>(() => tables.GetItemById(1));
        Assert.Equal("Load Item  error as CodeSize:20 not Equal DataSize:19", error.Message);
    }

    [Fact]
    public void A_cell_that_is_no_number_fails_its_row_on_demand_and_the_whole_table_when_read_whole()
    {
        var onDemand = new DataTable(new MemoryTableSource().Add("Item", TableRows.Image<Tab_Item>((1, ItemCells("a", "1.0")), (2, ItemCells("b")))));
        FormatException bad = Assert.Throws<FormatException>(() => onDemand.GetItemById(1));
        Assert.Contains("table Tab_Item, row 1, column Quality: '1.0'", bad.Message, StringComparison.Ordinal);
        // A failed row is not kept, so asking again parses it again and throws again instead of
        // returning a half-filled object.
        Assert.Throws<FormatException>(() => onDemand.GetItemById(1));
        Assert.Equal("b", onDemand.GetItemById(2)!.ItemName);

        // Row 1 is valid and row 2 has an empty integer cell, which is enough to fail the whole
        // table.
        byte[] icons = TableRows.Image<Tab_PlayerIcon>((1, TableRows.Cells<Tab_PlayerIcon>()), (2, TableRows.Cells<Tab_PlayerIcon>(("ActiveCondition", ""))));
        var whole = new DataTable(new MemoryTableSource().Add("PlayerIcon", icons));
        Assert.Throws<FormatException>(() => whole.GetPlayerIcon());
        // Only the first read reports the bad cell. The next one throws a TableException with the
        // load text, so a caller may meet either type.
        Assert.Equal("Load FilePlayerIcon Fail!!!", Assert.Throws<TableException>(() => whole.GetPlayerIcon()).Message);
    }

    public static TheoryData<string, int> IntCells => new()
    {
        { "12", 12 },
        { "  -3 ", -3 },
        { "+8", 8 },
    };

    [Theory]
    [MemberData(nameof(IntCells))]
    public void Integer_cells_take_blanks_and_a_sign(string text, int value)
    {
        var tables = new DataTable(new MemoryTableSource().Add("Item", TableRows.Image<Tab_Item>((1, ItemCells("x", text)))));
        Assert.Equal(value, tables.GetItemById(1)!.Quality);
    }

    /// <summary>
    /// 3000000000 is a well-formed number but above the int maximum of 2147483647, so it overflows
    /// where the other texts fail on their format.
    /// </summary>
    [Theory]
    [InlineData("1.5", typeof(FormatException))]
    [InlineData("", typeof(FormatException))]
    [InlineData("0x10", typeof(FormatException))]
    [InlineData("3000000000", typeof(OverflowException))]
    public void Integer_cells_refuse_fractions_blanks_hex_and_overflow(string text, Type error)
    {
        var tables = new DataTable(new MemoryTableSource().Add("Item", TableRows.Image<Tab_Item>((1, ItemCells("x", text)))));
        Assert.IsType(error, Xunit.Record.Exception(() => tables.GetItemById(1)));
    }

    [Fact]
    public void Float_cells_read_the_same_under_a_decimal_comma_culture()
    {
        // Under this culture a parse that followed the current culture would misread the point and
        // the comma. The cells must read by fixed rules, where "1,000.5" is 1000.5 and "-2e-1" is
        // -0.2.
        using var culture = new DecimalCommaCulture();
        string[] cells = TableRows.Cells<Tab_HeroStar>(("PropValue0", "0.25"), ("PropValue1", "1,000.5"), ("PropValue2", "-2e-1"));
        var tables = new DataTable(new MemoryTableSource().Add("HeroStar", TableRows.Image<Tab_HeroStar>((10, cells))));
        Tab_HeroStar star = tables.GetHeroStarById(10)!;

        Assert.Equal(0.25f, star.GetPropValuebyIndex(0));
        Assert.Equal(1000.5f, star.GetPropValuebyIndex(1));
        Assert.Equal(-0.2f, star.GetPropValuebyIndex(2));
    }

    /// <summary>
    /// The largest float is about 3.4e38. On current .NET float.Parse turns 1e39 into infinity
    /// without throwing, so the refusal needs a check beyond the plain parse.
    /// </summary>
    [Theory]
    [InlineData("Infinity")]
    [InlineData("NaN")]
    [InlineData("1e39")]
    public void Float_cells_refuse_words_and_values_beyond_a_float(string text)
    {
        string[] cells = TableRows.Cells<Tab_HeroStar>(("PropValue0", text));
        var tables = new DataTable(new MemoryTableSource().Add("HeroStar", TableRows.Image<Tab_HeroStar>((10, cells))));
        Assert.True(Xunit.Record.Exception(() => tables.GetHeroStarById(10)) is FormatException or OverflowException);
    }

    [Fact]
    public void Array_getters_give_their_elements_in_cell_order_and_a_fixed_value_outside()
    {
        // Column numbers and getter indexes do not line up the same way everywhere. ItemID1 is
        // read with index 1, but FateHero1 with index 0 and NeedFight5 with index 4, so check the
        // base of each group before using its getter.
        string[] hero = TableRows.Cells<Tab_HeroAttr>(("ItemID1", "3080002"), ("ItemNum1", "5"), ("FateHero1", "1091003"), ("FateHero3", "1091005"),
            ("NeedFight5", "15000"), ("SpecialAttr5", "10"), ("HeroName", "关羽"));
        string[] tips = TableRows.Cells<Tab_Loadingtip>(("Tips0", "第一条"), ("Tips4", "*"));
        string[] dungeon = TableRows.Cells<Tab_CampaignDungeon>(("WaveID1", "11"), ("WaveID1DX", "12"), ("WaveID3", "31"), ("MonsterGroupID10", "99"));
        var tables = new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((1091002, hero)))
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>((3, tips)))
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>((100101, dungeon))));

        Tab_HeroAttr h = tables.GetHeroAttrById(1091002)!;
        Assert.Equal((3080002, 5, 4), (h.GetItemIDbyIndex(1), h.GetItemNumbyIndex(1), h.GetItemIDCount()));
        Assert.Equal((1091003, 1091005, -1), (h.GetFateHerobyIndex(0), h.GetFateHerobyIndex(2), h.GetFateHerobyIndex(3)));
        Assert.Equal((15000, 10, -1, -1), (h.GetNeedFightbyIndex(4), h.GetSpecialAttrbyIndex(4), h.GetNeedFightbyIndex(5), h.GetSpecialAttrbyIndex(-1)));

        Tab_Loadingtip t = tables.GetLoadingtipById(3)!;
        // Five tips take indexes 0 to 4. An index outside gives null for text, and "*" is returned
        // as plain text.
        Assert.Equal(("第一条", "*", null, null, 5), (t.GetTipsbyIndex(0), t.GetTipsbyIndex(4), t.GetTipsbyIndex(5), t.GetTipsbyIndex(-1), t.GetTipsCount()));

        Tab_CampaignDungeon d = tables.GetCampaignDungeonById(100101)!;
        // WaveID1DX is a property of its own and takes no place in the array, so index 2 still
        // reaches WaveID3 and its value 31.
        Assert.Equal((11, 12, 31, -1), (d.GetWaveIDbyIndex(0), d.WaveID1DX, d.GetWaveIDbyIndex(2), d.GetWaveIDbyIndex(3)));
        Assert.Equal((99, -1), (d.GetMonsterGroupIDbyIndex(9), d.GetMonsterGroupIDbyIndex(10)));

        // A row that was never loaded is enough here, because an index outside the range is
        // answered without any cell: 0 for floats and -1 for integers.
        var star = new Tab_HeroStar();
        Assert.Equal((0f, 0f, -1), (star.GetPropValuebyIndex(8), star.GetPropValuebyIndex(-1), star.GetPropTypebyIndex(8)));
    }

    [Fact]
    public void Text_cells_are_kept_exactly_and_share_pool_texts()
    {
        string[] cells = TableRows.Cells<Tab_ResouceIcon>(("Name", "  金币 "), ("Icon", ""), ("Info", "  金币 "));
        var tables = new DataTable(new MemoryTableSource().Add("ResouceIcon", TableRows.Image<Tab_ResouceIcon>((4, cells))));
        Tab_ResouceIcon row = tables.GetResouceIconById(4)!;

        Assert.Equal(("  金币 ", ""), (row.Name, row.Icon));
        // Equal texts of a row must be one string object, not merely equal ones. The surrounding
        // blanks stay, unlike in integer cells, where they are skipped.
        Assert.Same(row.Name, row.Info);
    }
}
