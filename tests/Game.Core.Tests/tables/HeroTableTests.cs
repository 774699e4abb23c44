/*
 * Checks the hero row classes in two ways. A theory compares each class's constants, enum and read
 * mode with expected values, by reflection. The other tests load rows through DataTable and read
 * them back, most closely for HeroAttr, whose whole column order is written out in HeroAttrCells.
 * Text, Expected and Read work as a set around that list: Text fills a cell by its type letter and
 * index, Expected gives the value it should turn into, and Read finds the column by its name, so a
 * change to one has to be matched in the others.
 */
using System.Globalization;
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The hero row classes: their image names, row lengths, keys, arrays and reads, and every cell of a hero row in its place.</summary>
public class HeroTableTests
{
    // Arrays as "name count first-number", comma-separated.
    public static TheoryData<string, string, int, string, bool, string> RowClasses => new()
    {
        { "HeroAttr", "HeroAttr", 71, "Id", false, "ItemID 4 0, ItemNum 4 0, MoraleSkill 3 0, MoraleSkillAnger 3 0, FateHero 3 1, NeedFight 5 1, SpecialAttr 5 1" },
        { "HeroStar", "HeroStar", 21, "ID", false, "PropType 8 0, PropValue 8 0" },
        { "HeroExt", "HeroExt", 3, "LevelExpId", false, "" },
        { "HeroList", "HeroList", 3, "Index", true, "" },
        { "HeroRes", "HeroRes", 23, "Id", false, "" },
        { "SkillCost", "SkillCost", 4, "Level", false, "Skill 4 0" },
        { "Rank2Rate", "Rank2Rate", 5, "Rank", false, "" },
        { "LevelupDictionary", "Levelup_Dictionary", 2, "ID", false, "" },
        { "FormOfRes", "Form_Of_Res", 3, "ResID", false, "" },
    };

    // The hero row's cells in order, each with its type: s string, i int, f float. A trailing digit of an
    // array column is the number of its cell name; element 0 is the cell numbered 0 or 1 by the array.
    private const string HeroAttrCells =
        "HeroName s, HeroBrief s, AtkDistance f, HeroPro i, Hp i, Agility i, Atk i, Arm i, IArm i, Cri i, Tou i, Hit i, Eva i, " +
        "HpGrowth f, AtkGrowth f, ArmGrowth f, IArmGrowth f, EvoGroup i, EvolveTo i, Rank i, SoulID i, SummonNeed i, " +
        "ItemID0 i, ItemNum0 i, ItemID1 i, ItemNum1 i, ItemID2 i, ItemNum2 i, ItemID3 i, ItemNum3 i, " +
        "Star i, RankGold i, SkillQueueId i, SkillId i, RageSkill i, MoraleSkill0 i, MoraleSkill1 i, MoraleSkill2 i, " +
        "InjuredAnger i, SkillIdAnger i, MoraleSkillAnger0 i, MoraleSkillAnger1 i, MoraleSkillAnger2 i, ResIndex i, " +
        "HeadIcon s, Portrait s, Voice s, HeroScale f, WeaponScale f, UIScale f, FateName s, FateHero1 i, FateHero2 i, FateHero3 i, " +
        "FateAttr i, FateAttrRange i, SpecialHero i, SpecialAttrType i, " +
        "NeedFight1 i, SpecialAttr1 i, NeedFight2 i, SpecialAttr2 i, NeedFight3 i, SpecialAttr3 i, NeedFight4 i, SpecialAttr4 i, NeedFight5 i, SpecialAttr5 i, " +
        "HeroCamp i, HeroType i, WeaponType i";

    /// <summary>
    /// The table name and the image name are separate arguments because they can differ:
    /// LevelupDictionary is stored as Levelup_Dictionary. The first builds the class and method
    /// names, the second the image.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowClasses))]
    public void A_row_class_has_its_image_name_row_length_key_arrays_and_read(string table, string asset, int cells, string key, bool whole, string arrays)
    {
        Type row = RowClass(table);
        Assert.Equal(asset, row.GetField("TAB_FILE_DATA")!.GetValue(null));
        Assert.Equal(cells, row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null));
        Assert.Contains(asset, DataTable.TableAssetNames);
        Type ids = row.GetNestedType("_ID")!;
        Assert.Equal(0, (int)Enum.Parse(ids, "ID_" + key.ToUpperInvariant()));
        // One more than the cell count, since the key takes position 0: 72 for the 71 cells of
        // HeroAttr.
        Assert.Equal(cells + 1, (int)Enum.Parse(ids, "MAX_RECORD"));

        foreach (string array in arrays.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = array.Split(' ');
            (string name, int count, int first) = (parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
            Assert.Equal(count, row.GetMethod("Get" + name + "Count")!.Invoke(Activator.CreateInstance(row, true), null));
            // Range takes a start and a count, so "FateHero 3 1" gives ID_FATEHERO1, 2 and 3.
            string[] members = [.. Enumerable.Range(first, count).Select(n => "ID_" + name.ToUpperInvariant() + n.ToString(CultureInfo.InvariantCulture))];
            Assert.All(members, member => Assert.True(Enum.IsDefined(ids, member), member));
            // Looks up one number just outside the array: the count itself when numbering starts
            // at 0 (ITEMID4), or 0 when it starts at 1 (FATEHERO0). This catches an array with the
            // wrong starting number.
            Assert.False(Enum.IsDefined(ids, "ID_" + name.ToUpperInvariant() + (first == 0 ? count : 0).ToString(CultureInfo.InvariantCulture)));
        }

        // Two rows of zeros (texts for the string cells): a whole read holds both before any lookup, an on-demand one none.
        string[] zeros = [.. Enumerable.Repeat("0", cells)];
        var writer = new TableImageWriter(cells);
        writer.AddRow(4, zeros);
        writer.AddRow(9, zeros);
        var tables = new DataTable(new MemoryTableSource().Add(asset, writer.ToArray()));
        // The empty type list picks the overload without parameters. The count has to be taken
        // before the lookup below, which would add row 9 to an on-demand map.
        var map = (System.Collections.ICollection)typeof(DataTable).GetMethod("Get" + table, Type.EmptyTypes)!.Invoke(tables, null)!;
        Assert.Equal(whole ? 2 : 0, map.Count);
        object built = typeof(DataTable).GetMethod("Get" + table + "ById")!.Invoke(tables, [9])!;
        // All cells are "0", so a 9 here can only have come from the row key and not from a cell.
        Assert.Equal(9, row.GetProperty(key)!.GetValue(built));
    }

    /// <summary>
    /// Every cell gets a text made from its own index, so two swapped columns cannot go unnoticed.
    /// ItemNum1 is cell 25: its text is "1025", its enum position 26, and element 1 of ItemNum must
    /// give 1025.
    /// </summary>
    [Fact]
    public void A_hero_row_of_71_cells_puts_every_cell_in_its_column_and_array_element()
    {
        string[] layout = HeroAttrCells.Split(", ");
        Assert.Equal(71, layout.Length);
        string[] texts = [.. layout.Select((cell, i) => Text(cell[^1], i))];
        Tab_HeroAttr hero = Build(texts);

        Type ids = typeof(Tab_HeroAttr._ID);
        for (int i = 0; i < layout.Length; i++)
        {
            // Drops the blank and the type letter, so "HeroPro i" becomes "HeroPro".
            string name = layout[i][..^2];
            Assert.Equal(i + 1, (int)Enum.Parse(ids, "ID_" + name.ToUpperInvariant()));
            Assert.Equal(Expected(layout[i][^1], i), Read(hero, name));
        }
    }

    /// <summary>
    /// The last argument is the index of the cell in the row, with -1 where the element lies
    /// outside the array. FateHero element 2 is cell 53 and so reads 1053; element 3 is past the
    /// end and reads -1.
    /// </summary>
    [Theory]
    [InlineData("FateHero", 0, 51)]
    [InlineData("FateHero", 2, 53)]
    [InlineData("FateHero", 3, -1)]
    [InlineData("NeedFight", 4, 66)]
    [InlineData("SpecialAttr", 4, 67)]
    [InlineData("NeedFight", 5, -1)]
    [InlineData("SpecialAttr", 5, -1)]
    [InlineData("ItemID", 1, 24)]
    [InlineData("ItemNum", 1, 25)]
    [InlineData("ItemNum", -1, -1)]
    [InlineData("MoraleSkillAnger", 2, 42)]
    public void An_element_of_a_hero_array_reads_its_cell_and_outside_the_array_yields_minus_1(string array, int index, int cell)
    {
        Tab_HeroAttr hero = Build([.. HeroAttrCells.Split(", ").Select((c, i) => Text(c[^1], i))]);

        object? value = typeof(Tab_HeroAttr).GetMethod("Get" + array + "byIndex")!.Invoke(hero, [index]);

        Assert.Equal(cell < 0 ? -1 : Expected('i', cell), value);
    }

    /// <summary>
    /// One cell too few and one too many, as the row length must match exactly; a longer row is not
    /// cut down to fit.
    /// </summary>
    [Theory]
    [InlineData(70)]
    [InlineData(72)]
    public void A_hero_row_of_another_length_fails_naming_the_table_and_both_counts(int cells)
    {
        byte[] image = new TableImageWriter(cells).AddRow(1091001, [.. Enumerable.Repeat("0", cells)]).ToArray();
        var tables = new DataTable(new MemoryTableSource().Add("HeroAttr", image));

        TableException error = Assert.Throws<TableException>(() => tables.GetHeroAttrById(1091001));

        Assert.Equal("Load HeroAttr  error as CodeSize:71 not Equal DataSize:" + cells.ToString(CultureInfo.InvariantCulture), error.Message);
    }

    [Fact]
    public void The_small_hero_rows_read_their_arrays_texts_and_empty_texts_as_given()
    {
        var tables = new DataTable(new MemoryTableSource()
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>((10, TableRows.Cells<Tab_HeroStar>(("PropValue0", "1.5"), ("PropType1", "1"), ("PropValue1", "1.25")))))
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>((3, ["100", "150", "200", "300"])))
            .Add("Form_Of_Res", TableRows.Image<Tab_FormOfRes>((2, ["Common", "frame_white", "Atlases/Common"])))
            .Add("Levelup_Dictionary", TableRows.Image<Tab_LevelupDictionary>((5, ["5", ""]))));

        Tab_HeroStar star = tables.GetHeroStarById(10)!;
        // Past the end an int array gives -1 but a float array gives 0. Type and value cells
        // alternate in this row, so reading elements 0 and 1 also checks the step between them.
        Assert.Equal((1.5f, 1, 1.25f, -1, 0f), (star.GetPropValuebyIndex(0), star.GetPropTypebyIndex(1), star.GetPropValuebyIndex(1), star.GetPropTypebyIndex(8), star.GetPropValuebyIndex(8)));
        Tab_SkillCost cost = tables.GetSkillCostById(3)!;
        Assert.Equal((300, -1, -1), (cost.GetSkillbyIndex(3), cost.GetSkillbyIndex(4), cost.GetSkillbyIndex(-1)));
        Tab_FormOfRes form = tables.GetFormOfResById(2)!;
        Assert.Equal((2, "Common", "frame_white", "Atlases/Common"), (form.ResID, form.ResAtlas, form.ResName, form.ResPath));
        // An empty cell comes back as an empty string, not as null.
        Assert.Equal(string.Empty, tables.GetLevelupDictionaryById(5)!.Content);
    }

    /// <summary>
    /// throwOnError makes a wrong table name fail here, by name, and not later as a null type.
    /// </summary>
    private static Type RowClass(string table) => typeof(DataTable).Assembly.GetType("TQ.Core.Configs.Tab_" + table, throwOnError: true)!;

    /// <summary>
    /// Goes through an image and the registry, so writing, length check and parsing are all part of
    /// what the test covers. The row key is handed over apart from the cells.
    /// </summary>
    private static Tab_HeroAttr Build(string[] cells) =>
        new DataTable(new MemoryTableSource().Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((1091001, cells)))).GetHeroAttrById(1091001)!;

    // Cell texts that only their own type reads: a float cell holds a fraction, a string cell a word.
    private static string Text(char type, int cell) => type switch
    {
        's' => "文" + cell.ToString(CultureInfo.InvariantCulture),
        'f' => cell.ToString(CultureInfo.InvariantCulture) + ".5",
        _ => (cell + 1000).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Counterpart of Text: for cell 2, "2.5" must become 2.5f. The arms share no common type, so
    /// each is boxed as it is and an int stays an int.
    /// </summary>
    private static object Expected(char type, int cell) => type switch
    {
        's' => "文" + cell.ToString(CultureInfo.InvariantCulture),
        'f' => cell + 0.5f,
        _ => cell + 1000,
    };

    // A column by its cell name: a property, or element n − first of an array for a name ending in n.
    private static object? Read(Tab_HeroAttr hero, string name)
    {
        // A name that is a property as a whole is read directly; names such as ItemID0 have none
        // and fall through to the array path.
        if (typeof(Tab_HeroAttr).GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { } property)
        {
            return property.GetValue(hero);
        }

        // "MoraleSkillAnger2" splits into the array name MoraleSkillAnger and the number 2.
        string array = name.TrimEnd("0123456789".ToCharArray());
        int number = int.Parse(name[array.Length..], CultureInfo.InvariantCulture);
        // These three arrays number their cells from 1, so FateHero3 is element 2, while ItemID3
        // is element 3. A new array numbered from 1 has to be added here.
        int first = array is "FateHero" or "NeedFight" or "SpecialAttr" ? 1 : 0;
        return typeof(Tab_HeroAttr).GetMethod("Get" + array + "byIndex")!.Invoke(hero, [number - first]);
    }
}
