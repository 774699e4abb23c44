/*
 * Checks by reflection that row classes map cells to columns as RowClasses lists them. The theory
 * first collects a cell number, a type and a reader for each column and array element, then writes
 * rows whose texts are made from the cell numbers, and reads them back through a DataTable over an
 * in-memory source. Place turns a column name into its position in the nested _ID enum, Text makes
 * a cell's text, and Value parses the same text into the expected result. A separate fact spells
 * out the interleaved layout of ActionTime with plain numbers.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The row classes of the battle skill tables: image names, cell layout, key, arrays and read mode, read back through the registry.</summary>
public class SkillTablesTests
{
    /// <summary>Row class, image name, cells per row, key property, arrays as "name:count:first number", read whole.</summary>
    public static TheoryData<Type, string, int, string, string, bool> RowClasses => new()
    {
        { typeof(Tab_Skill), "Skill", 36, "SkillID", "SelfBuff:5:0 TargetBuff:5:0", false },
        { typeof(Tab_SkillAreaTrigger), "SkillAreaTrigger", 19, "Id", "AreaSize:2:0 FloatParam:4:0", false },
        { typeof(Tab_SkillQueue), "SkillQueue", 14, "SkillQueueID", "PreBattleSkill:2:0 BattleSkill:10:0", false },
        { typeof(Tab_SkillCD), "SkillCD", 3, "SkillQueueID", "SkillCD:3:0", false },
        { typeof(Tab_FingerKill), "FingerKill", 3, "ID", "FingerKillHurt:3:1", false },
        { typeof(Tab_Buff), "Buff", 29, "Id", "Param:4:0 IntParam:2:0", false },
        { typeof(Tab_BuffEffect), "BuffEffect", 6, "Id", "", false },
        { typeof(Tab_BuffImmunity), "BuffImmunity", 3, "Id", "", true },
        { typeof(Tab_Status), "Status", 31, "StatusID", "Status:31:0", true },
        { typeof(Tab_Effect), "Effect", 7, "EffectsID", "", false },
        { typeof(Tab_State), "State", 4, "Id", "", false },
        { typeof(Tab_Motion), "Motion", 8, "MotionID", "", false },
        { typeof(Tab_ActionTime), "ActionTime", 100, "ActionTimeID", "EventStartTime:25:0 EventType:25:0 EventTarget:25:0 EventResID:25:0", false },
    };

    [Theory]
    [MemberData(nameof(RowClasses))]
    public void A_row_class_reads_every_cell_into_its_column_and_its_table_the_way_it_is_registered(Type row, string asset, int cells, string key, string arrays, bool whole)
    {
        // Drops the prefix, so Tab_SkillCD gives SkillCD, from which the registry method names
        // GetSkillCD and GetSkillCDById are built below.
        string table = row.Name["Tab_".Length..];
        Type ids = row.GetNestedType("_ID")!;
        Assert.True(typeof(ITableOperate).IsAssignableFrom(row));
        Assert.Equal(asset, row.GetField("TAB_FILE_DATA")!.GetValue(null));
        Assert.Equal(asset, row.GetMethod("GetInstanceFile")!.Invoke(null, null));
        Assert.Equal(cells, row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null));
        // The key holds position 0 in the enum, so cell 0 sits at position 1. That is why the
        // readers below subtract 1 from Place.
        Assert.Equal(0, Place(ids, "ID_" + key.ToUpperInvariant()));
        Assert.Equal(cells + 1, Place(ids, "MAX_RECORD"));
        // For Skill with 36 cells this means 39 names: the key, the 36 cells, MAX_RECORD and one
        // more.
        Assert.Equal(cells + 3, Enum.GetNames(ids).Length);
        Assert.Contains(asset, DataTable.TableAssetNames);

        // Every cell holds a text made from its own index, so each accessor shows which cell it read.
        var reads = new List<(int Cell, Type Kind, Func<object, object?> Read)>();
        // Each public property except the key is taken as a single-cell column, so a property
        // without a matching _ID member fails in Place.
        foreach (PropertyInfo column in row.GetProperties().Where(p => p.Name != key))
        {
            reads.Add((Place(ids, "ID_" + column.Name.ToUpperInvariant()) - 1, column.PropertyType, r => column.GetValue(r)));
        }

        var outside = new List<(Type Kind, Func<object, object?> Read)>();
        foreach (string array in arrays.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = array.Split(':');
            (string column, int count, int first) = (parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
            MethodInfo byIndex = row.GetMethod("Get" + column + "byIndex")!;
            Assert.Equal(count, row.GetMethod("Get" + column + "Count")!.Invoke(Activator.CreateInstance(row), null));
            // Looks for a name just off the array: ID_SELFBUFF5 for five elements counted from 0,
            // or ID_FINGERKILLHURT0 for an array whose numbers start at 1.
            Assert.DoesNotContain("ID_" + column.ToUpperInvariant() + (first == 0 ? count : 0), Enum.GetNames(ids));
            for (int i = 0; i < count; i++)
            {
                // The lambda needs its own copy. All closures share the loop variable, so without
                // it each reader would use the value i has after the loop.
                int element = i;
                reads.Add((Place(ids, "ID_" + column.ToUpperInvariant() + (first + i)) - 1, byIndex.ReturnType, r => byIndex.Invoke(r, [element])));
            }

            outside.Add((byIndex.ReturnType, r => byIndex.Invoke(r, [count])));
            outside.Add((byIndex.ReturnType, r => byIndex.Invoke(r, [-1])));
        }

        // Sorted cell numbers must be exactly 0 to cells - 1, which rules out both an unread cell
        // and two accessors on one cell.
        Assert.Equal(Enumerable.Range(0, cells), reads.Select(r => r.Cell).Order());
        string[] texts = new string[cells];
        foreach ((int cell, Type kind, _) in reads)
        {
            texts[cell] = Text(kind, cell);
        }

        // Two rows with the same texts but different keys let the map's count tell the read modes
        // apart: a whole read holds two at once, an on-demand read none.
        var tables = new DataTable(new MemoryTableSource().Add(asset, new TableImageWriter(cells).AddRow(5, texts).AddRow(9, texts).ToArray()));
        var map = (ICollection)typeof(DataTable).GetMethod("Get" + table)!.Invoke(tables, null)!;
        Assert.Equal(whole ? 2 : 0, map.Count);
        object found = typeof(DataTable).GetMethod("Get" + table + "ById")!.Invoke(tables, [9])!;
        Assert.Equal(9, row.GetProperty(key)!.GetValue(found));
        // The map was fetched before the lookup, so the row has to appear in that same collection:
        // 0 becomes 1 on demand, while 2 stays 2.
        Assert.Equal(whole ? 2 : 1, map.Count);
        Assert.All(reads, r => Assert.Equal(Value(r.Kind, texts[r.Cell]), r.Read(found)));
        Assert.All(outside, o => Assert.Equal(Outside(o.Kind), o.Read(found)));
    }

    [Fact]
    public void Action_time_element_i_of_its_four_arrays_comes_from_cells_4i_to_4i_plus_3()
    {
        // Each cell holds its own index as text, so a value read back names its cell. Element 24
        // must give 96, 97, 98 and 99.
        string[] cells = [.. Enumerable.Range(0, 100).Select(k => k.ToString(CultureInfo.InvariantCulture))];
        var tables = new DataTable(new MemoryTableSource().Add("ActionTime", TableRows.Image<Tab_ActionTime>((3, cells))));
        Tab_ActionTime row = tables.GetActionTimeById(3)!;

        for (int i = 0; i < 25; i++)
        {
            Assert.Equal((4 * i, 4 * i + 1, 4 * i + 2, 4 * i + 3), (row.GetEventStartTimebyIndex(i), row.GetEventTypebyIndex(i), row.GetEventTargetbyIndex(i), row.GetEventResIDbyIndex(i)));
        }

        Assert.Equal(99, row.GetEventResIDbyIndex(24));
        Assert.All(new[] { 25, -1 }, i => Assert.Equal((-1, -1, -1, -1), (row.GetEventStartTimebyIndex(i), row.GetEventTypebyIndex(i), row.GetEventTargetbyIndex(i), row.GetEventResIDbyIndex(i))));
        // Enum positions are one above the cell index because of the key: cell 4 is at 5 and cell
        // 99 at 100.
        Assert.Equal((5, 100), ((int)Tab_ActionTime._ID.ID_EVENTSTARTTIME1, (int)Tab_ActionTime._ID.ID_EVENTRESID24));
    }

    /// <summary>
    /// Checks the name first, so a missing member is reported by name rather than as a parse
    /// exception.
    /// </summary>
    private static int Place(Type ids, string member)
    {
        Assert.True(Enum.GetNames(ids).Contains(member), "no cell place " + member);
        return (int)Enum.Parse(ids, member);
    }

    /// <summary>
    /// What an accessor must return for an index outside its array: -1 for int, 0 for float and
    /// null for other types.
    /// </summary>
    private static object? Outside(Type kind) => kind == typeof(int) ? -1 : kind == typeof(float) ? 0f : null;

    /// <summary>
    /// Cell 7 gives 71 as an int and 7.25 as a float. No cell gives -1 or 0, so a real number
    /// cannot pass for the value returned outside an array.
    /// </summary>
    private static string Text(Type kind, int cell) => kind == typeof(int) ? (cell * 10 + 1).ToString(CultureInfo.InvariantCulture)
        : kind == typeof(float) ? (cell + 0.25).ToString(CultureInfo.InvariantCulture)
        : "格" + cell.ToString(CultureInfo.InvariantCulture);

    private static object Value(Type kind, string text) => kind == typeof(int) ? int.Parse(text, CultureInfo.InvariantCulture)
        : kind == typeof(float) ? float.Parse(text, CultureInfo.InvariantCulture)
        : text;
}
