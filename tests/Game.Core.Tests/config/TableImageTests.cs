/*
 * Pins the binary layout of a table image from both sides: TableImageWriter builds images and
 * DataTableStructure reads them back. The reader works in two modes, a whole read that passes each
 * row to a callback, and an on-demand read that leaves the rows to GetRow. Both must answer bad
 * input with a TableException and nothing else, which is tried with hand-made images and with
 * seeded random damage. Each test builds its own reader, and the only shared data are constant
 * inputs.
 */
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>The table image: the documented bytes, the edge cases of the layout, and malformed images.</summary>
public class TableImageTests
{
    /// <summary>
    /// The image of a two-column table with the single row 1001, "7", "abc". It is written out by
    /// hand so that a mistake made alike in writer and reader cannot cancel out.
    /// </summary>
    private static readonly byte[] Example =
    [
        0x02, 0x00, 0x01, 0x00, 0x00, 0x00, 0x37, 0x03, 0x00, 0x00, 0x00, 0x61, 0x62, 0x63,
        0x01, 0x00, 0x02, 0x00, 0xE9, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00,
    ];

    [Fact]
    public void The_26_byte_example_is_what_the_writer_writes_and_what_the_reader_reads()
    {
        Assert.Equal(Example, new TableImageWriter(2).AddRow(1001, "7", "abc").ToArray());

        var table = new DataTableStructure();
        table.Deserialize(Example);

        Assert.Equal((1, 2), (table.RowCount, table.ColumnCount));
        Assert.Equal(["7", "abc"], RowOf(table, 1001));
        // GetCell counts rows and columns by position from 0, whereas GetRow takes the row's key,
        // so row 0 here is key 1001.
        Assert.Equal("abc", table.GetCell(0, 1));
        Assert.Null(table.GetRow(1000));
        // Each GetRow call hands out an array of its own, so a caller that changes its array does
        // not change what the next caller gets.
        Assert.NotSame(table.GetRow(1001), table.GetRow(1001));
    }

    [Fact]
    public void Layout_edge_cases_read_as_documented()
    {
        // A structure that has read nothing answers null, as does one that has read a table with
        // no rows, so callers need not check first whether it was loaded.
        var empty = new DataTableStructure();
        Assert.Null(empty.GetRow(0));
        empty.Deserialize(new TableImageWriter(3).ToArray());
        Assert.Null(empty.GetRow(0));

        var keysOnly = new DataTableStructure();
        // With zero columns a row is only its key. GetRow must then return an empty array for a
        // key that exists, since null means the key is absent. Negative keys and 0 are ordinary
        // keys.
        keysOnly.Deserialize(new TableImageWriter(0).AddRow(-5).AddRow(0).ToArray());
        Assert.Equal([], RowOf(keysOnly, -5));
        Assert.Equal([], RowOf(keysOnly, 0));

        byte[] shared = new TableImageWriter(3).AddRow(int.MinValue, "x", "", "x").AddRow(int.MaxValue, "", "x", "").ToArray();
        var table = new DataTableStructure();
        // Two stray bytes after the last row must be ignored: the reader stops at the end of the
        // rows and does not demand the end of the image.
        table.Deserialize([.. shared, 0xDE, 0xAD]);
        Assert.Equal(["x", "", "x"], RowOf(table, int.MinValue));
        // Equal texts are stored once, so the "x" of both rows must be the same string object, not
        // merely an equal one.
        Assert.Same(table.GetRow(int.MinValue)![0], table.GetRow(int.MaxValue)![1]);
    }

    /// <summary>
    /// The keys are written as 3, 1, 2 to tell file order from sorted order. The cell array is
    /// reused from row to row, so a callback that keeps the cells has to copy them; this one takes
    /// the text out at once and holds the array only to compare references.
    /// </summary>
    [Fact]
    public void A_whole_read_calls_back_each_row_in_file_order_with_one_reused_cell_array()
    {
        byte[] image = new TableImageWriter(1).AddRow(3, "c").AddRow(1, "a").AddRow(2, "b").ToArray();
        var seen = new List<(int Key, string Cell, string[] Array)>();
        var map = new Dictionary<int, string>();

        new DataTableStructure().Deserialize<string>(new MemoryStream(image), (values, key, hash) =>
        {
            seen.Add((key, values![0], values));
            hash.Add(key, values[0]);
        }, map, loadAll: true);

        Assert.Equal([3, 1, 2], seen.Select(s => s.Key));
        Assert.Equal(["c", "a", "b"], seen.Select(s => s.Cell));
        Assert.All(seen, s => Assert.Same(seen[0].Array, s.Array));
        Assert.Equal(3, map.Count);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the image, and whether to read it whole.
    /// Only the last case needs a whole read, because a pool index is not resolved until its row is
    /// built.
    /// </summary>
    public static TheoryData<string, byte[], bool> Malformed => new()
    {
        { "ends inside the pool count", [0x01], false },
        { "ends inside a text length", [0x01, 0x00, 0x03, 0x00], false },
        { "a text runs past the end", [0x01, 0x00, 0x05, 0x00, 0x00, 0x00, 0x61, 0x00, 0x00], false },
        { "negative text length", [0x01, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x00, 0x00], false },
        { "ends inside a key", [0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x01, 0x00], false },
        { "rows claimed far beyond the image", [0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x00, 0x00], false },
        { "duplicate key", [0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00], false },
        { "pool index beyond the pool, whole read", [0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x07, 0x00, 0x00, 0x00, 0x00, 0x00], true },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_image_fails_with_the_table_error(string what, byte[] image, bool loadAll)
    {
        var table = new DataTableStructure();
        var map = new Dictionary<int, int>();

        // The callback assigns through the indexer, which accepts a repeated key, so for the
        // duplicate-key image the error has to come from the reader and not from the dictionary.
        Exception error = Xunit.Record.Exception(() => table.Deserialize<int>(new MemoryStream(image), (_, key, hash) => hash[key] = key, map, loadAll))!;

        Assert.True(error is TableException, what + ": " + error);
    }

    [Fact]
    public void A_pool_index_beyond_the_pool_fails_the_row_and_not_the_read_when_rows_are_built_on_demand()
    {
        // Rows 7 and 8 both refer to a text the pool does not hold. The read itself succeeds, each
        // broken row throws when asked for, and an absent key still gives null, so one bad row
        // does not take the table down.
        var table = new DataTableStructure();
        table.Deserialize([0x00, 0x00, 0x02, 0x00, 0x01, 0x00, 0x07, 0x00, 0x00, 0x00, 0x00, 0x00, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00]);

        Assert.Throws<TableException>(() => table.GetRow(7));
        Assert.Throws<TableException>(() => table.GetRow(8));
        Assert.Null(table.GetRow(9));
    }

    [Fact]
    public void Random_cut_and_damaged_images_fail_only_with_the_table_error()
    {
        // The fixed seed gives the same images on each run, so a failure can be repeated.
        var random = new Random(20240501);
        var writer = new TableImageWriter(3);
        for (int key = 0; key < 12; key++)
        {
            // The keys run from -20 to 57 in steps of 7. Empty and repeated texts are mixed in so
            // that shared pool entries occur.
            writer.AddRow(key * 7 - 20, "英雄" + key, (key % 4).ToString(System.Globalization.CultureInfo.InvariantCulture), key % 3 == 0 ? "" : "x");
        }

        byte[] valid = writer.ToArray();
        var cases = new List<byte[]>();
        // Takes every proper prefix of the valid image, from no bytes to all but the last, so the
        // cut falls once at each possible place.
        for (int length = 0; length < valid.Length; length++)
        {
            cases.Add(valid[..length]);
        }

        for (int i = 0; i < 2000; i++)
        {
            byte[] damaged = (byte[])valid.Clone();
            // One to three bytes are overwritten. A new value may equal the old one or hit only
            // text, so the image can stay readable, which is why no error is also accepted below.
            for (int flips = random.Next(1, 4); flips > 0; flips--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            cases.Add(damaged);
            byte[] noise = new byte[random.Next(0, 64)];
            random.NextBytes(noise);
            cases.Add(noise);
        }

        foreach (byte[] image in cases)
        {
            foreach (bool loadAll in new[] { true, false })
            {
                var table = new DataTableStructure();
                var map = new Dictionary<int, string[]>();
                Exception? error = Xunit.Record.Exception(() =>
                {
                    // The cells are copied because the array is reused. The GetRow loop stands
                    // inside the recorded call so that errors raised on building a row are judged
                    // too; its range, -30 to 69, covers the valid keys and absent ones on both
                    // sides.
                    table.Deserialize<string[]>(new MemoryStream(image), (values, key, hash) => hash[key] = [.. values!], map, loadAll);
                    for (int key = -30; key < 70; key++)
                    {
                        table.GetRow(key);
                    }
                });
                Assert.True(error is null or TableException, Convert.ToHexString(image) + ": " + error);
            }
        }
    }

    private static string[] RowOf(DataTableStructure table, int key)
    {
        string[]? row = table.GetRow(key);
        Assert.NotNull(row);
        return row;
    }
}
