/*
 * Checks the lists, lookups and ordering that EquipModel builds over the EquipData and HeroData
 * stores. The constructor installs a small set of tables, FillStore supplies a fixed mix of
 * pieces, and each list test then sets who wears what before asking the model. HeroToEquip is
 * state on the model singleton: one-slot lists and recommendations read it, so a test that needs
 * it sets it before the call. Dispose releases the HeroStores after each test.
 */
using System.Globalization;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The equipment model's lists: the all-slot list is the store's own, sorted; a one-slot list and the equip-all
/// candidates hold only free pieces a hero may wear; the dungeon equipment by slot; rarity names and frames.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipModelTests : IDisposable
{
    // Weapons: a blade (attack 100 + 10 a level, from level 1) and a great blade (attack 200, from level 30); a helmet (defence 50 + 5 a level).
    private const int Blade = 2100001;
    private const int GreatBlade = 2100002;
    private const int Helmet = 2100021;
    /// <summary>
    /// Serves both as a piece id and as a table id that the WeaponAttr table does not hold.
    /// </summary>
    private const int NoRow = 404;

    private readonly HeroStores _stores = new();

    /// <summary>
    /// The _stores field initializer runs before this body, so the tables set here are the ones in
    /// force when a test starts. In EquipList, rows 3100003 and 3100001 compete for slot 0 at level
    /// 10, 3100002 has no drop dungeon, and 3100005 names a slot outside 0 to 5; Init has to handle
    /// each case.
    /// </summary>
    public EquipModelTests()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((HeroStores.Guan, TableRows.Cells<Tab_HeroAttr>(("HeroName", "关羽")))))
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>(
                (Blade, Weapon(slot: 0, levelRequest: 1, propType: 1, value: 100, grow: 10)),
                (GreatBlade, Weapon(slot: 0, levelRequest: 30, propType: 1, value: 200, grow: 0)),
                (Helmet, Weapon(slot: 2, levelRequest: 1, propType: 2, value: 50, grow: 5))))
            .Add("EquipList", TableRows.Image<Tab_EquipList>(
                (3100003, Listed(slot: 0, levelRequest: 10, drop: 2)),
                (3100001, Listed(slot: 0, levelRequest: 10, drop: 1)),
                (3100002, Listed(slot: 0, levelRequest: 20, drop: 0)),
                (3100004, Listed(slot: 2, levelRequest: 5, drop: 1)),
                (3100005, Listed(slot: 7, levelRequest: 50, drop: 1))))
            .Add("EquipRecommend", TableRows.Image<Tab_EquipRecommend>(
                (30, TableRows.Cells<Tab_EquipRecommend>(("RecEquipInSlot0", Text(Blade)), ("RecEquipInSlot2", Text(Helmet))))))));
    }

    /// <summary>
    /// The last name has no case of its own in the test's switch and is handled by the default
    /// branch.
    /// </summary>
    public static TheoryData<string> Wearers => ["another owned hero", "the owned hero being equipped", "the record of the hero being equipped only"];

    /// <summary>
    /// Growth counts from level 2 and attack weighs 0.5, defence 1. Great blade 7 gives 0.5 × 200 =
    /// 100, helmet 9 gives 50 + 4 × 5 = 70, and blades 3 and 5 give 0.5 × (100 + 2 × 10) = 60.
    /// Blade 4 is at level 1 and the rowless piece has no values, so both weigh 0. Equal powers are
    /// ordered by id.
    /// </summary>
    [Fact]
    public void The_all_slot_list_is_the_stores_own_list_sorted_strongest_first_then_by_id_with_suggestions_cleared()
    {
        FillStore();
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(4, Blade, level: 1))]);
        // The flags are raised first so that the check below proves the call clears them.
        foreach (PBEquipProxy proxy in EquipData.Instance.EquipProxyList)
        {
            proxy.IsSuggestion = true;
        }

        List<PBEquipProxy> list = EquipModel.Instance.GetMyNewEquipListData(EquipData.EquipSlot.EQUIP_SLOT_ALL);

        // The list returned is the store's own object, so sorting it reorders the store, and a
        // caller that changes it changes the store too. Worn blade 4 is still in it.
        Assert.Same(EquipData.Instance.EquipProxyList, list);
        Assert.Equal([7L, 9L, 3L, 5L, 4L, NoRow], list.Select(p => p.EquipId));
        Assert.Equal([100, 70, 60, 60, 0, 0], list.Select(p => p.BattleForce));
        Assert.All(list, p => Assert.False(p.IsSuggestion));
    }

    /// <summary>
    /// Blade 4 must be left out whether its wearer is another owned hero, the owned hero being
    /// equipped, or a hero known only through HeroToEquip. Helmet 9 belongs to another slot and the
    /// piece without a row to none, which leaves 3, 5 and 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wearers))]
    public void A_one_slot_list_is_a_new_list_of_the_slots_free_pieces_strongest_first(string wearer)
    {
        FillStore();
        PBEquip worn = HeroStores.Equip(4, Blade, level: 1);
        // The two pieces with id 0 put the helmet at index 2, the number of its slot. The worn
        // blade is appended after it, so it is recognised by its id and not by its position.
        PBHero equipping = HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(0), HeroStores.Equip(0), HeroStores.Equip(9, Helmet));
        switch (wearer)
        {
            case "another owned hero":
                HeroData.Instance.UpdateNow([equipping, HeroStores.Hero(2, HeroStores.Zhang, worn)]);
                break;
            case "the owned hero being equipped":
                equipping.AddEquip(worn);
                HeroData.Instance.UpdateNow([equipping]);
                break;
            default:
                equipping.AddEquip(worn);
                break;
        }

        EquipModel.Instance.HeroToEquip = new global::Hero(equipping);

        List<PBEquipProxy> list = EquipModel.Instance.GetMyNewEquipListData(EquipData.EquipSlot.EQUIP_SLOT_WEAPON);

        Assert.NotSame(EquipData.Instance.EquipProxyList, list);
        // The ids are sorted before comparing because blades 3 and 5 tie at 60 and their order is
        // left open; the powers are checked separately.
        Assert.Equal([3L, 5L, 7L], list.Select(p => p.EquipId).Order());
        AssertStrongestFirst(list.Select(p => p.BattleForce));
    }

    /// <summary>
    /// The store now has seven records but six wrappers. The list is built from the wrappers, so it
    /// holds weapons 3, 4, 5 and 7, and piece 11 is missing from it. The mismatch is logged with
    /// the hero's name from the table, and the call carries on.
    /// </summary>
    [Fact]
    public void A_store_whose_wrappers_and_records_differ_in_number_logs_the_hero_and_still_lists()
    {
        FillStore();
        EquipData.Instance.EquipList.Add(HeroStores.Equip(11, Blade, level: 2));
        EquipModel.Instance.HeroToEquip = new global::Hero(HeroStores.Hero(1, HeroStores.Guan));
        using var log = new LogRecorder("EquipProxyList.Count != EquipList.Count");

        List<PBEquipProxy> list = EquipModel.Instance.GetMyNewEquipListData(EquipData.EquipSlot.EQUIP_SLOT_WEAPON);

        Assert.Equal("EquipProxyList.Count != EquipList.Count ~~~ Check!!HeroName = 关羽", Assert.Single(log.At(LogLevel.Error)));
        Assert.Equal(4, list.Count);
    }

    /// <summary>
    /// The great blade requires level 30, so it is a candidate at 30 and gone at 29. Blade 4 is
    /// worn by hero 2 and never qualifies. A null selection counts as nothing chosen, like an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData(30, "", "3 5 7")]
    [InlineData(29, "", "3 5")]
    [InlineData(1, null, "3 5")]
    [InlineData(30, "7 3", "5")]
    [InlineData(30, "5 3 7", "")]
    public void Equip_all_candidates_are_the_free_pieces_of_the_slot_the_hero_may_wear_and_has_not_chosen(int level, string? selected, string expected)
    {
        FillStore();
        PBHero record = HeroStores.Hero(1, HeroStores.Guan);
        record.Level = level;
        HeroData.Instance.UpdateNow([record, HeroStores.Hero(2, HeroStores.Zhang, HeroStores.Equip(4, Blade, level: 1))]);
        List<long>? hasSelectList = selected is null ? null : [.. Ids(selected)];

        List<PBEquip> candidates = EquipModel.Instance.GetEquipListDataForOnBtnEquipAll(EquipData.EquipSlot.EQUIP_SLOT_WEAPON, new global::Hero(record), hasSelectList);

        Assert.Equal(Ids(expected), candidates.Select(e => e.EquipId).Order());
        AssertStrongestFirst(candidates.Select(e => EquipModel.Instance.GetBattleForce(e, DataTable.Instance.GetWeaponAttrById(e.TableId)!, 0)));
    }

    /// <summary>
    /// The store holds weapons, so the empty results come from the hero: null, or a Hero built
    /// without a record. Neither throws.
    /// </summary>
    [Fact]
    public void Equip_all_has_no_candidates_without_a_hero_record_and_skips_pieces_without_a_row()
    {
        FillStore();

        Assert.Empty(EquipModel.Instance.GetEquipListDataForOnBtnEquipAll(EquipData.EquipSlot.EQUIP_SLOT_WEAPON, null, []));
        Assert.Empty(EquipModel.Instance.GetEquipListDataForOnBtnEquipAll(EquipData.EquipSlot.EQUIP_SLOT_WEAPON, new global::Hero(), []));
    }

    /// <summary>
    /// Row 3100003 wins level 10 over 3100001, and 3100002 is passed over because its drop is 0,
    /// which is why slot 0 tops out at 10 and not 20. Slots without equipment keep an empty map and
    /// a top level of 0. The row for slot 7 is reported in the log and gets no key.
    /// </summary>
    [Fact]
    public void Init_maps_each_slots_dropped_equipment_by_level_the_higher_id_winning_and_skips_rows_outside_the_slots()
    {
        using var log = new LogRecorder("EquipModel:Init");

        EquipModel.Instance.Init();

        Dictionary<int, Dictionary<int, int>> map = EquipModel.Instance.equipDictionary;
        Assert.Equal([0, 1, 2, 3, 4, 5], map.Keys.Order());
        Assert.Equal(new Dictionary<int, int> { [10] = 3100003 }, map[0]);
        Assert.Equal(new Dictionary<int, int> { [5] = 3100004 }, map[2]);
        Assert.All(new[] { 1, 3, 4, 5 }, slot => Assert.Empty(map[slot]));
        Assert.Equal([10, 0, 5, 0, 0, 0], EquipModel.Instance.topEquipInts);
        Assert.Contains("3100005", Assert.Single(log.At(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The row is looked up by the hero's exact level: 31 gives -1 and does not fall back to row
    /// 30. A slot the row leaves unfilled gives 0, so callers have two different values for no
    /// recommendation.
    /// </summary>
    [Theory]
    [InlineData(30, 0, Blade)]
    [InlineData(30, 2, Helmet)]
    [InlineData(30, 1, 0)]
    [InlineData(31, 0, -1)]
    public void The_recommended_piece_follows_the_level_of_the_hero_being_equipped(int level, int slot, int expected)
    {
        PBHero record = HeroStores.Hero(1, HeroStores.Guan);
        record.Level = level;
        EquipModel.Instance.HeroToEquip = new global::Hero(record);

        Assert.Equal(expected, EquipModel.Instance.GetRecommendEquipTableId((EquipData.EquipSlot)slot));
    }

    [Fact]
    public void Without_a_hero_being_equipped_there_is_no_recommendation()
    {
        using var log = new LogRecorder("hero is null");

        Assert.Equal(-1, EquipModel.Instance.GetRecommendEquipTableId(EquipData.EquipSlot.EQUIP_SLOT_WEAPON));
        Assert.Single(log.At(LogLevel.Error));
    }

    /// <summary>
    /// Two pieces that are not suggested compare as equal even at powers 10 and 99, so this order
    /// alone does not rank them. Only the sign of a comparison matters, hence Math.Sign.
    /// </summary>
    [Theory]
    [InlineData(true, 10, true, 20, 1)]
    [InlineData(true, 20, true, 10, -1)]
    [InlineData(true, 10, true, 10, 0)]
    [InlineData(true, 1, false, 99, -1)]
    [InlineData(false, 99, true, 1, 1)]
    [InlineData(false, 10, false, 99, 0)]
    public void The_list_order_puts_suggested_pieces_first_and_orders_only_them_by_power(bool aSuggested, int aForce, bool bSuggested, int bForce, int expected)
    {
        // Setting m_battleForce directly fixes the power, so level and table values play no part.
        var a = new PBEquipProxy(HeroStores.Equip(1, Blade)) { IsSuggestion = aSuggested, m_battleForce = aForce };
        var b = new PBEquipProxy(HeroStores.Equip(2, Blade)) { IsSuggestion = bSuggested, m_battleForce = bForce };

        Assert.Equal(expected, Math.Sign(EquipModel.Instance.EquipListSort(a, b)));
    }

    /// <summary>
    /// Rarities outside 0 to 4 fall back to the word and frame of rarity 0.
    /// </summary>
    [Theory]
    [InlineData(0, "白", "wupinkuang80x80")]
    [InlineData(1, "绿", "CardListItem_Frame_04")]
    [InlineData(2, "蓝", "CardListItem_Frame_05")]
    [InlineData(3, "紫", "CardListItem_Frame_02")]
    [InlineData(4, "橙", "CardListItem_Frame_03")]
    [InlineData(5, "白", "wupinkuang80x80")]
    [InlineData(-1, "白", "wupinkuang80x80")]
    public void Each_rarity_has_its_colour_word_from_the_dictionary_and_its_frame(int rare, string word, string frame)
    {
        using var rig = new GameRig();

        Assert.Equal((word, frame), (EquipModel.Instance.GetRareName(rare), EquipModel.Instance.GetEquipRareSpriteName(rare)));
    }

    [Fact]
    public void A_rows_slot_is_its_list_state_and_a_missing_row_lists_every_slot()
    {
        Assert.Equal(EquipData.EquipSlot.EQUIP_SLOT_HELMET, EquipModel.Instance.GetEquipListState(DataTable.Instance.GetWeaponAttrById(Helmet)));
        Assert.Equal(EquipData.EquipSlot.EQUIP_SLOT_ALL, EquipModel.Instance.GetEquipListState(null));
    }

    public void Dispose() => _stores.Dispose();

    // Blades 5 and 3 of equal power, a great blade 7, a helmet 9, a weak blade 4 and a piece without a row.
    private static void FillStore() => EquipData.Instance.UpdateNow(
    [
        HeroStores.Equip(5, Blade, level: 3),
        HeroStores.Equip(4, Blade, level: 1),
        HeroStores.Equip(9, Helmet, level: 5),
        HeroStores.Equip(3, Blade, level: 3),
        HeroStores.Equip(NoRow, NoRow, level: 3),
        HeroStores.Equip(7, GreatBlade, level: 2),
    ]);

    /// <summary>
    /// Compares the powers with a sorted copy of themselves, so pieces of equal power pass in
    /// either order.
    /// </summary>
    private static void AssertStrongestFirst(IEnumerable<int> powers)
    {
        int[] list = [.. powers];
        Assert.Equal(list.OrderDescending(), list);
    }

    /// <summary>
    /// RemoveEmptyEntries lets an empty string give an empty array; without it, long.Parse would be
    /// handed an empty piece and throw.
    /// </summary>
    private static long[] Ids(string ids) => [.. ids.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse)];

    private static string[] Weapon(int slot, int levelRequest, int propType, int value, int grow) => TableRows.Cells<Tab_WeaponAttr>(
        ("Slot", Text(slot)), ("LevelRequest", Text(levelRequest)), ("PropType0", Text(propType)), ("PropValue0", Text(value)), ("PropGrow0", Text(grow)));

    private static string[] Listed(int slot, int levelRequest, int drop) => TableRows.Cells<Tab_EquipList>(
        ("Slot", Text(slot)), ("LevelRequest", Text(levelRequest)), ("DropDungeon1", Text(drop)));

    /// <summary>
    /// Table cells are text, and the invariant culture keeps the numbers' form independent of the
    /// machine's settings.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
