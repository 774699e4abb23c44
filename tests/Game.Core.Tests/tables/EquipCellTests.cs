/*
 * Loads Tab_Drop and Tab_WingRes rows from in-memory images through DataTable and checks what
 * their getters give. The drop tests fill all ten slots with distinct values, read one slot per
 * case, and reject a row that is one cell short. The wing test runs under a culture that writes
 * decimals with a comma, which has to be in force before the row is loaded and while its position
 * texts are split into numbers.
 */
using System.Globalization;
using System.Numerics;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>Cells of the drop and wing rows as their readers take them: the ten drop slots and the wing placement under a decimal-comma culture.</summary>
public class EquipCellTests
{
    public static TheoryData<int> Slots => [.. Enumerable.Range(0, 10)];

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_drop_slot_reads_its_own_five_cells(int slot)
    {
        var set = new List<(string, string)> { ("IsOpen", "1"), ("BoxChance", "5") };
        for (int i = 0; i < 10; i++)
        {
            // The last digit is the slot and the digits before it tell the column: slot 3 holds
            // 13, 3000003, 23, 43 and 93. A getter that takes a neighbouring slot or the wrong
            // column therefore gives a different number.
            set.AddRange([("DropType" + i, "1" + i), ("DropID" + i, "300000" + i), ("DropMinCount" + i, "2" + i), ("DropMaxCount" + i, "4" + i), ("DropChance" + i, "9" + i)]);
        }

        var tables = new DataTable(new MemoryTableSource().Add("Drop", TableRows.Image<Tab_Drop>((1001, TableRows.Cells<Tab_Drop>([.. set])))));
        Tab_Drop drop = tables.GetDropById(1001)!;

        // The same values worked out as numbers, in the order in which the getters are called
        // below.
        int[] expected = [10 + slot, 3000000 + slot, 20 + slot, 40 + slot, 90 + slot];
        int[] read = [drop.GetDropTypebyIndex(slot), drop.GetDropIDbyIndex(slot), drop.GetDropMinCountbyIndex(slot), drop.GetDropMaxCountbyIndex(slot), drop.GetDropChancebyIndex(slot)];
        Assert.Equal(expected, read);
        Assert.Equal((1, 5), (drop.IsOpen, drop.BoxChance));
    }

    [Fact]
    public void A_drop_row_of_fifty_one_cells_fails_with_both_counts()
    {
        // A drop row has 2 scalars and 10 slots of 5 cells, 52 in all without the key, so 51 is
        // one short.
        var tables = new DataTable(new MemoryTableSource().Add("Drop", new TableImageWriter(51).AddRow(1001, Enumerable.Repeat("0", 51).ToArray()).ToArray()));

        TableException error = Assert.Throws<TableException>(() => tables.GetDropById(1001));

        Assert.Equal("Load Drop  error as CodeSize:52 not Equal DataSize:51", error.Message);
    }

    [Fact]
    public void A_wing_placement_reads_as_the_same_vector_under_a_decimal_comma_culture()
    {
        // Must come before the lookup, since the cells are parsed there; it stays in force until
        // the test ends.
        using var culture = new DecimalCommaCulture();
        string[] cells = TableRows.Cells<Tab_WingRes>(("Model", "wing_baiyu"), ("WingPos", "0.1|-0.2|0.35"), ("WingRotate", "0|180|-12.5"), ("Scale", "1.25"), ("Shine", "0.3"), ("ColorR", "255"));
        var tables = new DataTable(new MemoryTableSource().Add("WingRes", TableRows.Image<Tab_WingRes>((1, cells))));

        Tab_WingRes wing = tables.GetWingResById(1)!;

        // The row keeps the placement as text; splitting it into numbers is done by the helper
        // below.
        Assert.Equal("0.1|-0.2|0.35", wing.WingPos);
        // The comparison is exact, so each part must parse to the very float of the literal, with
        // the point as the decimal mark.
        Assert.Equal(new Vector3(0.1f, -0.2f, 0.35f), Vector(wing.WingPos));
        Assert.Equal(new Vector3(0f, 180f, -12.5f), Vector(wing.WingRotate));
        Assert.Equal((1.25f, 0.3f, 255), (wing.Scale, wing.Shine, wing.ColorR));
    }

    // Three numbers between vertical bars, each read by the table cells' own rules.
    private static Vector3 Vector(string text)
    {
        float[] parts = [.. text.Split('|').Select(p => TableCell.ToFloat(p, "Tab_WingRes", 1, "WingPos"))];
        Assert.Equal(3, parts.Length);
        // Proves that the comma culture is still active, without which the test would show
        // nothing. The helper therefore fails when called outside such a culture.
        Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture));
        return new Vector3(parts[0], parts[1], parts[2]);
    }
}
