/*
 * Checks by reflection that the listed row classes match their table layouts and that DataTable
 * reads them as expected. RowClasses feeds one theory, which looks at the static members and the
 * nested _ID enum first, then at the array members of a fresh row, and last at a small image read
 * through DataTable. Place, Image and Rows bridge the gap between a Type known only at run time
 * and the generic or per-table methods. The DataTable method names are built from the class name
 * after "Tab_", so renaming a row class or a getter breaks the look-up here.
 */
using System.Collections;
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The row classes of the battle-stage and guide tables: their asset names, cells, keys, arrays and how the registry reads them.</summary>
public class StageTableRowsTests
{
    /// <summary>Per row class: asset, cells per row, key property, arrays as "Name:first:count" and whether the first use builds every row.</summary>
    public static TheoryData<Type, string, int, string, string, bool> RowClasses => new()
    {
        { typeof(Tab_Formation), "Formation", 16, "ID", "Location:0:16", true },
        { typeof(Tab_HeroAttrReleaseCfg), "HeroAttrReleaseCfg", 1, "Id", "", false },
        { typeof(Tab_MonsterReleaseCfg), "MonsterReleaseCfg", 4, "Id", "", false },
        { typeof(Tab_Monster), "Monster", 35, "Id", "MoraleSkill:0:3 MoraleSkillAnger:0:3", false },
        { typeof(Tab_MonsterGroup), "MonsterGroup", 24, "Id", "MonsterId:0:8 MonsterLevel:0:8 MonsterBorn:0:8", false },
        { typeof(Tab_StageEnterData), "StageEnterData", 7, "ID", "SkillType:0:3", false },
        { typeof(Tab_StageTriggerEventData), "StageTriggerEventData", 2, "ID", "", false },
        { typeof(Tab_StageSkillData), "StageSkillData", 8, "Index", "", false },
        { typeof(Tab_StageHurtEventData), "StageHurtEventData", 28, "ID", "Target:0:5 IsCritical:0:5 ForcePercent:0:5 MinPercent:0:5 MaxPercent:0:5", false },
        { typeof(Tab_StageGuideData), "StageGuideData", 6, "ID", "", false },
        { typeof(Tab_StageHeroLifeLineData), "StageHeroLifeLineData", 2, "ID", "", false },
        { typeof(Tab_BattleGuideData), "BattleGuideData", 9, "ID", "FloatParam:0:2 IntParam:0:2", false },
        { typeof(Tab_BattleField), "BattleField", 2, "ID", "", false },
        { typeof(Tab_Youngplayer), "youngplayer", 12, "Id", "Term:1:2", true },
        { typeof(Tab_Guide), "Guide", 15, "Id", "Term:1:2", false },
        { typeof(Tab_PlotHero), "PlotHero", 15, "GroupID", "HeroId:1:5 HeroPos:1:5 SkillLevel:1:5", false },
        { typeof(Tab_RescueHero), "RescueHero", 15, "GroupID", "HeroId:1:5 HeroPos:1:5 SkillLevel:1:5", false },
        { typeof(Tab_Scenario), "Scenario", 12, "ScnarioID", "Conversation:1:9", false },
    };

    [Theory]
    [MemberData(nameof(RowClasses))]
    public void A_row_class_has_the_layout_and_read_of_its_table(Type rowClass, string asset, int cells, string key, string arrays, bool whole)
    {
        Assert.True(typeof(ITableOperate).IsAssignableFrom(rowClass));
        // The asset name can't be derived from the class: Tab_Youngplayer belongs to
        // "youngplayer", in lower case.
        Assert.Equal(asset, rowClass.GetMethod("GetInstanceFile")!.Invoke(null, null));
        Assert.Equal(cells, rowClass.GetField("VALUE_NUM_PER_ROW")!.GetValue(null));
        Type places = rowClass.GetNestedType("_ID")!;
        Assert.Equal(0, Place(places, "ID_" + key.ToUpperInvariant()));
        // The key takes place 0 and is not counted among the cells, so Formation with 16 cells
        // ends at 17.
        Assert.Equal(cells + 1, Place(places, "MAX_RECORD"));
        // Members are looked up by text, so this spelling has to match the enum exactly.
        Assert.Equal(-1, Place(places, "INVLAID_INDEX"));
        Assert.Contains(asset, DataTable.TableAssetNames);

        object fresh = Activator.CreateInstance(rowClass)!;
        // Without RemoveEmptyEntries a class with no arrays would yield one empty piece, and
        // reading parts[1] would fail.
        foreach (string array in arrays.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = array.Split(':');
            (string name, int first, int count) = (parts[0], int.Parse(parts[1]), int.Parse(parts[2]));
            Assert.Equal(count, rowClass.GetMethod("Get" + name + "Count")!.Invoke(fresh, null));
            // "Term:1:2" demands ID_TERM1 and ID_TERM2 and forbids ID_TERM0 and ID_TERM3, which
            // pins both ends of the array.
            Assert.NotNull(Place(places, "ID_" + name.ToUpperInvariant() + first));
            Assert.NotNull(Place(places, "ID_" + name.ToUpperInvariant() + (first + count - 1)));
            Assert.Null(Place(places, "ID_" + name.ToUpperInvariant() + (first - 1)));
            Assert.Null(Place(places, "ID_" + name.ToUpperInvariant() + (first + count)));
        }

        // Two rows in the image: a whole read holds both before any lookup, an on-demand read none.
        string name0 = rowClass.Name["Tab_".Length..];
        var tables = new DataTable(new MemoryTableSource().Add(asset, Image(rowClass, 3, 8)));
        // Has to be counted before the look-up below, because that look-up is what makes an
        // on-demand table build a row.
        Assert.Equal(whole ? 2 : 0, Rows(tables, name0).Count());
        object row = typeof(DataTable).GetMethod("Get" + name0 + "ById")!.Invoke(tables, [8])!;
        Assert.Equal(8, rowClass.GetProperty(key)!.GetValue(row));
        // Key 3 was not asked for, so an on-demand table now holds only the row of key 8.
        Assert.Equal(whole ? 2 : 1, Rows(tables, name0).Count());
    }

    /// <summary>
    /// Gives null for a missing name, so that absence differs from place 0. The cast unboxes the
    /// enum value and needs int as its underlying type.
    /// </summary>
    private static int? Place(Type places, string member) => Enum.TryParse(places, member, false, out object? value) ? (int)value! : null;

    private static byte[] Image(Type rowClass, params int[] keys)
    {
        // The outer brackets are the argument list of Invoke; its single argument is the empty
        // array of pairs.
        MethodInfo cells = typeof(TableRows).GetMethod(nameof(TableRows.Cells))!.MakeGenericMethod(rowClass);
        (int, string[])[] rows = [.. keys.Select(k => (k, (string[])cells.Invoke(null, [Array.Empty<(string, string)>()])!))];
        return (byte[])typeof(TableRows).GetMethod(nameof(TableRows.Image))!.MakeGenericMethod(rowClass).Invoke(null, [rows])!;
    }

    /// <summary>
    /// The element type differs per table, so the result is taken as a plain IEnumerable and cast
    /// to make it countable.
    /// </summary>
    private static IEnumerable<object> Rows(DataTable tables, string name) =>
        ((IEnumerable)typeof(DataTable).GetMethod("Get" + name)!.Invoke(tables, null)!).Cast<object>();
}
