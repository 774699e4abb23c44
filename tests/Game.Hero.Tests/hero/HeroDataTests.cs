/*
 * Covers HeroData, the store of owned heroes, and the patches that reach it from equipment, wings
 * and reward bags. Tests fill the shared stores with UpdateNow, which raises no red-dot check,
 * then apply patches and compare hero order, record identity and the checks collected in
 * _stores.Tips. Patches to a hero re-append it, so position in the list is part of the expected
 * result. Equipment and wing patches pass only an id to HeroData, so the matching store must hold
 * the new record first.
 */
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The hero store keeps private copies in fill-then-patch order and re-checks the red dot on adds and patches only.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroDataTests : IDisposable
{
    private readonly HeroStores _stores = new();

    /// <summary>
    /// Each row gives the hero ids expected after the patch, in store order, and the number of
    /// red-dot checks raised by the initial fill and the patch together.
    /// </summary>
    [Theory]
    [InlineData("update of a stored hero moves it to the end", new long[] { 1, 3, 2 }, 1)]
    [InlineData("update of an unknown hero adds it", new long[] { 1, 2, 3, 9 }, 1)]
    [InlineData("add appends", new long[] { 1, 2, 3, 7 }, 1)]
    [InlineData("remove takes the first of the id", new long[] { 1, 3 }, 0)]
    [InlineData("a fill with nothing empties the store", new long[0], 0)]
    [InlineData("a fill skips a missing record", new long[] { 4, 5 }, 0)]
    [InlineData("an equipment worn by nobody changes nothing", new long[] { 1, 2, 3 }, 0)]
    public void Patches_keep_the_order_and_count_the_red_dot_checks(string patch, long[] order, int checks)
    {
        HeroData store = HeroData.Instance;
        store.UpdateNow([HeroStores.Hero(1), HeroStores.Hero(2, HeroStores.Zhang), HeroStores.Hero(3)]);
        switch (patch)
        {
            // The old record is taken out and the new one appended, which turns 1, 2, 3 into 1, 3,
            // 2.
            case "update of a stored hero moves it to the end": store.UpdateHero(HeroStores.Hero(2, HeroStores.Zhang)); break;
            case "update of an unknown hero adds it": store.UpdateHero(HeroStores.Hero(9)); break;
            case "add appends": store.AddHero(HeroStores.Hero(7)); break;
            case "remove takes the first of the id": store.RemoveHero(2); break;
            case "a fill with nothing empties the store": store.UpdateNow([]); break;
            // A fill replaces the earlier content entirely; the null entry is passed over and does
            // not end the fill.
            case "a fill skips a missing record": store.UpdateNow([HeroStores.Hero(4), null, HeroStores.Hero(5)]); break;
            case "an equipment worn by nobody changes nothing": store.UpdateEquipOnHero(999); break;
        }

        Assert.Equal(order, HeroStores.Ids());
        Assert.Equal(checks, _stores.Tips.Count);
    }

    [Fact]
    public void A_stored_copy_keeps_unset_fields_unset_and_shares_the_equipment()
    {
        // Only the two ids are set, so the copy can be checked for fields that would wrongly
        // become present with a default value.
        var sparse = new PBHero { HeroId = 1, TableHeroId = HeroStores.Guan };
        PBEquip sword = HeroStores.Equip(50);
        var full = new PBHero
        {
            HeroId = 2,
            TableHeroId = HeroStores.Zhang,
            Level = 8,
            Star = 3,
            WingLevel = 2,
            WingLuckyValue = 5,
            CurWingID = 6,
            Exp = 70,
            GotTime = 800,
            Status = 1,
            TeamPos = 4,
            CurHP = 90,
            CurMP = 10,
        };
        full.AddEquip(sword);
        full.AddSkillList(new PBSkill { SkillType = 1, SkillId = 11, SkillLevel = 3 });

        HeroData.Instance.UpdateNow([sparse, full]);
        PBHero a = HeroData.Instance.HeroList[0];
        PBHero b = HeroData.Instance.HeroList[1];

        Assert.NotSame(sparse, a);
        // Presence matters as well as value: a copy that assigned each field unconditionally would
        // turn these flags true.
        Assert.Equal(
            [false, false, false, false, false, false, false, false],
            new[] { a.HasLevel, a.HasStar, a.HasWingLevel, a.HasWingLuckyValue, a.HasCurWingID, a.HasExp, a.HasGotTime, a.HasStatus });
        Assert.Equal((8, 3, 2, 5, 6L, 70, 800L, 1), (b.Level, b.Star, b.WingLevel, b.WingLuckyValue, b.CurWingID, b.Exp, b.GotTime, b.Status));
        // The source sets team position, HP and MP, but the stored copy does not carry them over.
        Assert.Equal([false, false, false], new[] { b.HasTeamPos, b.HasCurHP, b.HasCurMP });
        // Equipment is shared by reference while skills are copied. A change made to the equipment
        // record is therefore visible through both heroes, and a change to a skill is not.
        Assert.Same(sword, b.GetEquip(0));
        Assert.NotSame(full.GetSkillList(0), b.GetSkillList(0));
        Assert.Equal((1, 11, 3), (b.GetSkillList(0).SkillType, b.GetSkillList(0).SkillId, b.GetSkillList(0).SkillLevel));
    }

    /// <summary>
    /// Type 1 selects the two Guan records and 0 selects Zhang; 2 matches nobody and gives an empty
    /// list. Types 3 and 4 both return all three heroes.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 1, 3 })]
    [InlineData(0, new long[] { 2 })]
    [InlineData(2, new long[0])]
    [InlineData(3, new long[] { 1, 2, 3 })]
    [InlineData(4, new long[] { 1, 2, 3 })]
    public void Heroes_by_profession_are_a_new_list(int type, long[] ids)
    {
        HeroData.Instance.UpdateNow([HeroStores.Hero(1), HeroStores.Hero(2, HeroStores.Zhang), HeroStores.Hero(3, HeroStores.GuanPlus)]);

        List<PBHero> list = HeroData.Instance.GetPBHeroListByPro(type);

        Assert.Equal(ids, list.Select(h => h.HeroId));
        // Even when every hero matches, the list is a separate one, so callers can sort or trim it
        // without disturbing the store.
        Assert.NotSame(HeroData.Instance.HeroList, list);
    }

    [Fact]
    public void Two_heroes_of_one_group_answer_with_the_earlier()
    {
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Zhang), HeroStores.Hero(2, HeroStores.GuanPlus), HeroStores.Hero(3)]);

        // Heroes 2 and 3 both belong to group 1; the search follows store order and stops at hero
        // 2. An unknown group gives null.
        Assert.Equal(2, HeroData.Instance.GetPBHeroByEvoGroupId(1)?.HeroId);
        Assert.Null(HeroData.Instance.GetPBHeroByEvoGroupId(7));
    }

    [Fact]
    public void An_equipment_patch_moves_the_wearer_to_the_end_with_the_new_record()
    {
        // Slot 0 holds a piece with id 0, which stands for an empty slot. It keeps piece 51 at
        // index 1, so the test can see that the patch replaces a piece in place.
        HeroData.Instance.UpdateNow([
            HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(0), HeroStores.Equip(51, HeroStores.Armour)),
            HeroStores.Hero(2, HeroStores.Zhang)]);
        EquipData.Instance.UpdateNow([HeroStores.Equip(51, HeroStores.Armour)]);
        PBEquip levelled = HeroStores.Equip(51, HeroStores.Armour, level: 9);

        // The equipment store must be patched first: the hero patch that follows receives only the
        // id and puts the store's record on the wearer.
        EquipData.Instance.UpdateEquip(levelled);
        HeroData.Instance.UpdateEquipOnHero(51);

        Assert.Equal([2L, 1L], HeroStores.Ids());
        PBHero wearer = HeroData.Instance.HeroList[1];
        Assert.Same(levelled, wearer.GetEquip(1));
        Assert.Equal(0, wearer.GetEquip(0).EquipId);
        Assert.Same(levelled, EquipData.Instance.GetPBEquipProxyById(51)?.m_pb);
        // The equipment store's patch raises EquipeGrowUp and the hero patch raises All, in the
        // order of the two calls.
        Assert.Equal([RedTipType.EquipeGrowUp, RedTipType.All], _stores.Tips);
    }

    [Fact]
    public void Removing_a_worn_piece_empties_its_slot_and_shows_the_wearer()
    {
        HeroData.Instance.UpdateNow([HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour))]);
        EquipData.Instance.UpdateNow([HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour)]);

        // One call on the equipment store does it all: it drops the record and its wrapper,
        // empties the wearer's slot and makes the wearer the current hero.
        EquipData.Instance.UpdateRemoveEquip(50);

        PBHero wearer = HeroData.Instance.HeroList.Single();
        // The slot stays in the list with an id of zero or less. Were it removed instead, piece 51
        // would slide from index 1 to 0.
        Assert.True(wearer.GetEquip(0).EquipId <= 0);
        Assert.Equal(51, wearer.GetEquip(1).EquipId);
        PBHero? shown = HeroMainModel.Instance.CurHero?.m_pbHero;
        Assert.Equal((1L, 0L), (shown?.HeroId, shown?.GetEquip(0).EquipId));
        Assert.Equal([51L], EquipData.Instance.EquipList.Select(e => e.EquipId));
        Assert.Equal([51L], EquipData.Instance.EquipProxyList.Select(p => p.EquipId));
    }

    [Fact]
    public void A_reward_bag_adds_through_the_stores_with_one_red_dot_check_each()
    {
        var bag = new PBRewardBag();
        PBHero won = HeroStores.Hero(5);
        bag.AddRewardHero(won);
        bag.AddRewardItem(new PBItem { ItemID = 9, TableID = 300, Count = 2 });
        bag.AddRewardEquip(HeroStores.Equip(70));

        TQ.Core.Utils.RewardUtil.RewardBagUpdate([bag]);

        // A hero from a reward is copied on the way in, just like one from a fill.
        Assert.NotSame(won, HeroData.Instance.GetPBHeroById(5));
        Assert.Equal(2, ItemData.Instance.getItemCount(300));
        Assert.Equal(70, EquipData.Instance.GetPBEquipProxyById(70)?.EquipId);
        // The coins that follow go through the player record, which raises checks of its own.
        Assert.Equal([RedTipType.All, RedTipType.All, RedTipType.EquipeGrowUp], _stores.Tips.Take(3));
    }

    [Fact]
    public void A_wing_patch_puts_the_wing_stores_record_on_its_owner()
    {
        // Wing 7 is on the hero but not in the wing store, so it must stay as the same object
        // while only wing 8 is exchanged.
        var seven = new PBWing { WingId = 7, TableId = 1 };
        PBHero owner = HeroStores.Hero(1);
        owner.AddWingList(seven);
        owner.AddWingList(new PBWing { WingId = 8, TableId = 1 });
        HeroData.Instance.UpdateNow([owner, HeroStores.Hero(2)]);
        var forged = new PBWing { WingId = 8, TableId = 2 };
        WingData.Instance.UpdateNow([forged]);
        using var log = new LogRecorder("UpdateWingOnHero");

        // Wing 8's new record takes the old one's place in the hero's list, and the owner moves
        // behind hero 2.
        HeroData.Instance.UpdateWingOnHero(8);
        // No hero has wing 404. The two calls together leave one log entry and one red-dot check,
        // so this one changes no hero.
        HeroData.Instance.UpdateWingOnHero(404);

        Assert.Equal([2L, 1L], HeroStores.Ids());
        Assert.Equal([seven, forged], HeroData.Instance.HeroList[1].WingListList);
        Assert.Single(log.Entries);
        Assert.Equal([RedTipType.All], _stores.Tips);
    }

    /// <summary>
    /// The card has rank 5. Against an owned hero of rank 9 the card is the lower one and its own
    /// star 1 gives 10 souls; against rank 1 the owned hero is the lower one and its star 4 gives
    /// 40. With no hero of the group owned, the card is new, and card 404 has no row, so the tip is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, 1092001, "UI_CallStageResult_ShowNewHeroTip", "新将", 0)]
    [InlineData(1093001, 1092001, "UI_CallStageResult_ShowLowerHeroTip", "旧将", 10)]
    [InlineData(1091001, 1092001, "UI_CallStageResult_ShowHigherHeroTip", "旧将", 40)]
    [InlineData(0, 404, null, null, 0)]
    public void A_new_hero_card_tells_whether_it_turns_into_souls(int owned, int card, string? key, string? name, int souls)
    {
        byte[] heroes = TableRows.Image<Tab_HeroAttr>(
            (1091001, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"), ("Rank", "1"), ("Star", "4"), ("HeroName", "旧将"))),
            (1092001, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"), ("Rank", "5"), ("Star", "1"), ("HeroName", "新将"))),
            (1093001, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"), ("Rank", "9"), ("Star", "4"), ("HeroName", "旧将"))));
        // The soul count comes from the CardTurnInto column, looked up by star.
        byte[] stars = TableRows.Image<Tab_HeroStar>(
            (1, TableRows.Cells<Tab_HeroStar>(("CardTurnInto", "10"))),
            (4, TableRows.Cells<Tab_HeroStar>(("CardTurnInto", "40"))));
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("HeroAttr", heroes).Add("HeroStar", stars).Add("WingAttr", TableRows.Image<Tab_WingAttr>([]))));
        // An owned value of 0 leaves the store empty, which is the new-hero case.
        if (owned != 0)
        {
            HeroData.Instance.UpdateNow([new PBHero { HeroId = 1, TableHeroId = owned, Star = 4 }]);
        }

        string expected = key is null ? string.Empty : TableText.Format(Localization.Get(key), name, souls);
        Assert.Equal(expected, HeroData.Instance.GetNewHeroTips(card));
    }

    public void Dispose() => _stores.Dispose();
}
