/*
 * Checks by reflection that each listed row class matches its table layout: asset name, cell
 * count, key, indexed arrays and registry entries. The Classes rows feed two theories, one looking
 * at the class itself and one loading a small image built in memory. Build makes a row from text
 * cells through the class's static SerializableTableItem, and Position turns an _ID member name
 * into its number. Two further tests compare the earlier hero rows with the current ones and pin
 * the error text for a row of the wrong length. The shipped bundle is not read here, so a layout
 * failure points at the class or at its line in Classes.
 */
using System.Globalization;
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The row classes of equipment, wings, gems, items, goods and runes: their assets, cell layouts, keys, arrays, whole reads and registry entries.</summary>
public class EquipRowClassTests
{
    // Arrays as "Name count firstNumber firstCell stride": element i is the cell firstCell + stride × i, named Name(firstNumber + i).
    public static TheoryData<Type, string, int, string, string, bool, bool> Classes => new()
    {
        { typeof(Tab_WeaponAttr), "WeaponAttr", 19, "Id", "PropType 2 0 6 3; PropValue 2 0 7 3; PropGrow 2 0 8 3", false, true },
        { typeof(Tab_WeaponLv), "WeaponLv", 14, "Id", "NeedID 4 0 5 2; Num 4 0 6 2", false, true },
        { typeof(Tab_WeaponCost), "WeaponCost", 2, "ID", "", false, true },
        { typeof(Tab_WeaponStar), "WeaponStar", 8, "ID", "ItemNeed 2 0 3 2; NeedNum 2 0 4 2", false, true },
        { typeof(Tab_EquipList), "EquipList", 3, "Id", "", true, true },
        { typeof(Tab_EquipRecommend), "EquipRecommend", 6, "ID", "RecEquipInSlot 6 0 0 1", false, true },
        { typeof(Tab_WeaponRes), "WeaponRes", 6, "Id", "", false, true },
        { typeof(Tab_WingAttr), "WingAttr", 49, "Id", "PropType 8 0 4 3; PropValue 8 0 5 3; PropGrow 8 0 6 3; Skill 6 0 32 1; PowerSkill 6 0 38 1", true, true },
        { typeof(Tab_WingForge), "WingForge", 9, "ID", "ItemNeed 4 0 2 1", false, true },
        { typeof(Tab_WingRes), "WingRes", 10, "Id", "", false, true },
        { typeof(Tab_Stone), "Stone", 15, "Id", "Slot 3 1 4 1", false, true },
        { typeof(Tab_EquipAttr), "EquipAttr", 35, "Id", "PropType 2 0 5 2; PropValue 2 0 6 2; StarUpReqExp 5 0 9 1; DropDungeon 4 1 28 1", false, false },
        { typeof(Tab_EquipForge), "EquipForge", 5, "ID", "", false, false },
        { typeof(Tab_Item), "Item", 20, "Id", "DropDungeon 4 1 14 1", false, true },
        { typeof(Tab_Consume), "Consume", 14, "ConsumeID", "CostItemID 3 1 5 2; CostItemNum 3 1 6 2", false, true },
        { typeof(Tab_Reward), "Reward", 22, "RewardID", "RewardType 3 1 8 3; RewardItemID 3 1 9 3; RewardItemNum 3 1 10 3", false, true },
        { typeof(Tab_Drop), "Drop", 52, "Id", "DropType 10 0 2 5; DropID 10 0 3 5; DropMinCount 10 0 4 5; DropMaxCount 10 0 5 5; DropChance 10 0 6 5", false, true },
        { typeof(Tab_LuckyDrop), "LuckyDrop", 8, "Id", "", false, true },
        { typeof(Tab_ResouceIcon), "ResouceIcon", 3, "ID", "", false, true },
        { typeof(Tab_Rune), "Rune", 13, "ID", "", false, true },
        { typeof(Tab_RuneExt), "RuneExt", 6, "ID", "LevelupID 6 0 0 1", false, true },
        { typeof(Tab_RuneLuckyDrop), "RuneLuckyDrop", 6, "ID", "", false, true },
        { typeof(Tab_RuneLuckyPool), "RuneLuckyPool", 1, "ID", "", false, true },
        { typeof(Tab_HeroAttrOLD), "HeroAttr_OLD", 71, "Id", "ItemID 4 0 22 2; ItemNum 4 0 23 2; MoraleSkill 3 0 35 1; MoraleSkillAnger 3 0 40 1; FateHero 3 1 51 1; NeedFight 5 1 58 2; SpecialAttr 5 1 59 2", false, true },
    };

    /// <summary>
    /// Reads the layout from the _ID enum, then confirms it on a built row. For WeaponAttr,
    /// "PropType 2 0 6 3" means element 0 is cell 6 and element 1 is cell 9, so ID_PROPTYPE0 must
    /// be 7 and ID_PROPTYPE1 must be 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Classes))]
    public void A_row_class_has_the_asset_cells_key_and_arrays_of_its_table(Type row, string asset, int cells, string key, string arrays, bool wholeRead, bool registered)
    {
        // Both theories take their rows from Classes, so each must accept all seven columns; the
        // ones it does not use are discarded.
        _ = wholeRead;
        _ = registered;
        Assert.Equal(asset, row.GetField("TAB_FILE_DATA")!.GetValue(null));
        Assert.Equal(asset, row.GetMethod("GetInstanceFile")!.Invoke(null, null));
        Assert.Equal(cells, row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null));
        // The key holds position 0 and the cells follow from 1, which puts MAX_RECORD one past the
        // last cell: 19 cells give 20.
        Assert.Equal(cells + 1, Position(row, "MAX_RECORD"));
        Assert.Equal(0, Position(row, "ID_" + key.ToUpperInvariant()));

        // Every cell holds its own index, so a getter shows which cell it reads.
        string[] values = [.. Enumerable.Range(0, cells).Select(i => i.ToString(CultureInfo.InvariantCulture))];
        // The key 77 is larger than any cell index in the list (the widest row has 71 cells, 0 to
        // 70), so reading it back proves that the key comes from the argument and not from a cell.
        object built = Build(row, values, 77);
        Assert.Equal(77, row.GetProperty(key)!.GetValue(built));
        // A class without arrays has an empty text, which splits into nothing, so the loop is
        // skipped.
        foreach (string array in arrays.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = array.Split(' ');
            (string name, int count, int first, int cell, int stride) = (parts[0], Int(parts[1]), Int(parts[2]), Int(parts[3]), Int(parts[4]));
            MethodInfo byIndex = row.GetMethod("Get" + name + "byIndex")!;
            Assert.Equal(count, row.GetMethod("Get" + name + "Count")!.Invoke(built, null));
            Type ids = row.GetNestedType("_ID")!;
            // The name after the last element must be missing, so a count given too small in
            // Classes fails; for arrays numbered from 1, the name ending in 0 must be missing too.
            Assert.False(Enum.IsDefined(ids, "ID_" + name.ToUpperInvariant() + (first + count)), name);
            Assert.False(first == 1 && Enum.IsDefined(ids, "ID_" + name.ToUpperInvariant() + "0"), name);
            for (int i = 0; i < count; i++)
            {
                // For DropChance of Drop (first cell 6, stride 5) element 9 is cell 51, the last
                // of 52, and its enum position is 52.
                int at = cell + (stride * i);
                Assert.Equal(at + 1, Position(row, "ID_" + name.ToUpperInvariant() + (first + i)));
                // Getters return int, float or text; turning the result into invariant text lets
                // one comparison serve all of them.
                Assert.Equal(at.ToString(CultureInfo.InvariantCulture), Convert.ToString(byIndex.Invoke(built, [i]), CultureInfo.InvariantCulture));
            }

            // An index outside the array does not throw: it gives -1 for int, 0 for float and null
            // for other types. Both the index just past the end and -1 are tried.
            object? outside = byIndex.ReturnType == typeof(int) ? -1 : byIndex.ReturnType == typeof(float) ? 0f : null;
            Assert.Equal(outside, byIndex.Invoke(built, [count]));
            Assert.Equal(outside, byIndex.Invoke(built, [-1]));
        }
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_row_class_is_read_whole_or_on_demand_through_the_registry_or_not_at_all(Type row, string asset, int cells, string key, string arrays, bool wholeRead, bool registered)
    {
        _ = key;
        _ = arrays;
        // Accessor names come from the class name and not from the asset: Tab_HeroAttrOLD gives
        // GetHeroAttrOLD, while its asset is HeroAttr_OLD.
        string table = row.Name["Tab_".Length..];
        // The text "1" can be read as a number or as text, so one filler suits every cell type.
        string[] values = Enumerable.Repeat("1", cells).ToArray();
        var writer = new TableImageWriter(cells).AddRow(3, values).AddRow(7, values);
        var tables = new DataTable(new MemoryTableSource().Add(asset, writer.ToArray()));
        // Asking for the overload without parameters avoids an ambiguous match if the name is
        // overloaded.
        MethodInfo? all = typeof(DataTable).GetMethod("Get" + table, Type.EmptyTypes);

        Assert.Equal(registered, DataTable.TableAssetNames.Contains(asset));
        Assert.Equal(registered, all is not null);
        Assert.Equal(registered, typeof(DataTable).GetMethod("Get" + table + "ById") is not null);
        if (registered)
        {
            // A table read whole holds both rows at once; one read on demand still has an empty
            // map, because no row has been asked for by key.
            Assert.Equal(wholeRead ? 2 : 0, ((System.Collections.ICollection)all!.Invoke(tables, null)!).Count);
            return;
        }

        // Outside the registry the class still reads an image for whoever hands it the map.
        object map = Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(int), row))!;
        Assert.Equal(true, row.GetMethod("LoadTable")!.Invoke(null, [tables, map, new DataTableStructure(), true]));
        Assert.Equal(2, ((System.Collections.ICollection)map).Count);
    }

    /// <summary>
    /// Feeds identical cells to both classes and compares all they expose, so a change to the
    /// layout of one must be made in the other as well.
    /// </summary>
    [Fact]
    public void The_earlier_hero_rows_share_every_cell_place_and_getter_of_the_hero_rows()
    {
        // Names and values both come back ordered by value, so the two equal sequences together
        // mean that each name has the same position in both enums.
        Assert.Equal(Enum.GetNames<Tab_HeroAttr._ID>(), Enum.GetNames<Tab_HeroAttrOLD._ID>());
        Assert.Equal(Enum.GetValues<Tab_HeroAttr._ID>().Select(v => (int)v), Enum.GetValues<Tab_HeroAttrOLD._ID>().Select(v => (int)v));
        // Multiples of three are all different, so a getter that reads another cell than its
        // counterpart returns another value.
        string[] values = [.. Enumerable.Range(0, Tab_HeroAttr.VALUE_NUM_PER_ROW).Select(i => (i * 3).ToString(CultureInfo.InvariantCulture))];
        object hero = Build(typeof(Tab_HeroAttr), values, 1091002);
        object old = Build(typeof(Tab_HeroAttrOLD), values, 1091002);

        foreach (PropertyInfo property in typeof(Tab_HeroAttr).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            Assert.Equal(property.GetValue(hero), typeof(Tab_HeroAttrOLD).GetProperty(property.Name)!.GetValue(old));
        }

        foreach (MethodInfo getter in typeof(Tab_HeroAttr).GetMethods().Where(m => m.Name.EndsWith("byIndex", StringComparison.Ordinal)))
        {
            MethodInfo same = typeof(Tab_HeroAttrOLD).GetMethod(getter.Name)!;
            // Indexes run from -1 to 5; the longest hero arrays have five elements, so both ends
            // are overstepped and the fallback values are compared too.
            Assert.All(Enumerable.Range(-1, 7), i => Assert.Equal(getter.Invoke(hero, [i]), same.Invoke(old, [i])));
        }
    }

    [Fact]
    public void A_row_of_the_earlier_hero_table_of_the_wrong_length_names_its_own_asset()
    {
        var map = new Dictionary<int, Tab_HeroAttrOLD>();

        // Called directly and not through Build, because reflection would wrap the TableException
        // in a TargetInvocationException and Assert.Throws wants the exact type.
        TableException error = Assert.Throws<TableException>(() => Tab_HeroAttrOLD.SerializableTableItem(new string[70], 1, map));

        Assert.Equal("Load HeroAttr_OLD  error as CodeSize:71 not Equal DataSize:70", error.Message);
    }

    /// <summary>
    /// The row type is known only at run time, so the map that SerializableTableItem fills is built
    /// as Dictionary&lt;int, row&gt; by reflection. The map is dropped; callers need just the
    /// returned row.
    /// </summary>
    private static object Build(Type row, string[] values, int key)
    {
        object map = Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(int), row))!;
        return row.GetMethod("SerializableTableItem")!.Invoke(null, [values, key, map])!;
    }

    /// <summary>
    /// Enum.Parse throws when the member does not exist, so a missing or renamed cell fails the
    /// test here.
    /// </summary>
    private static int Position(Type row, string member) => (int)Enum.Parse(row.GetNestedType("_ID")!, member);

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
