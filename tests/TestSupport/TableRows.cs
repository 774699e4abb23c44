/*
 * Finds a row class's layout by reflection, through its nested `_ID` enum and its
 * `VALUE_NUM_PER_ROW` field, to build cells and whole table images.
 */
using TQ.Core.Configs;

namespace Game.Tests.Support;

/// <summary>Builds the cells of one row of a row class by column header name; unnamed cells hold "0".</summary>
internal static class TableRows
{
    public static string[] Cells<TRow>(params (string Header, string Value)[] set)
    {
        Type positions = typeof(TRow).GetNestedType("_ID")!;
        int count = (int)typeof(TRow).GetField("VALUE_NUM_PER_ROW")!.GetValue(null)!;
        string[] cells = Enumerable.Repeat("0", count).ToArray();
        foreach ((string header, string value) in set)
        {
            // Enum positions are used as counting from 1: value 1 fills cells[0]. An unknown
            // header throws; a repeated one keeps its last value.
            cells[(int)Enum.Parse(positions, "ID_" + header.ToUpperInvariant()) - 1] = value;
        }

        return cells;
    }

    public static byte[] Image<TRow>(params (int Key, string[] Cells)[] rows)
    {
        var writer = new TableImageWriter((int)typeof(TRow).GetField("VALUE_NUM_PER_ROW")!.GetValue(null)!);
        foreach ((int key, string[] cells) in rows)
        {
            writer.AddRow(key, cells);
        }

        return writer.ToArray();
    }
}
