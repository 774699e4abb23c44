/*
 * Covers the ways RewardUtil turns rewards into RewardEntity lists: from a configured row, from a
 * received PBRewardBag, from single ids, and through the shared IRewardList. It also covers
 * RewardBagUpdate, which changes the item, hero, equipment and player stores instead of building
 * entries. Those stores and the list are static, so the class runs in the OneAtATime collection.
 * Each test puts its tables in use first, because entries take their icon, name and quality from
 * the rows.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Goods;

/// <summary>The entries of configured rewards and of reward bags, the appended reward list, and applying bags to the stores.</summary>
[Collection(OneAtATime.Name)]
public sealed class RewardListTests : IDisposable
{
    private readonly GoodsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Puts the default goods tables in use together with the given Reward rows. Cells left out of
    /// a row stay unset, which is how a test describes a reward without certain currencies or
    /// slots.
    /// </summary>
    private static void Rewards(params (int Id, (string Header, string Value)[] Cells)[] rows) =>
        new GoodsTables().With<Tab_Reward>("Reward", [.. rows.Select(r => (r.Id, TableRows.Cells<Tab_Reward>(r.Cells)))]).Use();

    [Fact]
    public void A_configured_reward_lists_its_currencies_in_fixed_order_then_its_slots()
    {
        // The currency cells are written in reverse of the expected order, and each amount equals
        // its expected place from 1 to 9. The list can therefore come out as 1 to 9 only if the
        // code fixes the order itself. Slot types 1, 2 and 3 stand for a hero, a piece of
        // equipment and an item.
        Rewards((7, [
            ("RewardMilitary", "9"), ("RewardchallengeCoin", "8"), ("RewardLegionCoin", "7"), ("RewardArenaCoin", "6"),
            ("RewardYuanbao", "5"), ("ReputationValue", "4"), ("RewardCoin", "3"), ("RewwardVigor", "2"), ("RewwardEXP", "1"),
            ("RewardType1", "1"), ("RewardItemID1", GoodsTables.Hero.ToString()), ("RewardItemNum1", "1"),
            ("RewardType2", "2"), ("RewardItemID2", GoodsTables.Equip.ToString()), ("RewardItemNum2", "2"),
            ("RewardType3", "3"), ("RewardItemID3", GoodsTables.Soul.ToString()), ("RewardItemNum3", "30")]));

        List<RewardEntity> entries = RewardUtil.RewardDescribeById(7);

        // The soul slot shows its own icon soul_2 here, whereas GetBundlesIconNameRare gives the
        // icon of the soul's hero for the same item.
        Assert.Equal(
            ["icon_exp", "icon_tili", "Icon_Weapon_jinbi", "icon_shengwang", "Icon_Weapon_yuanbao", "Icon_Weapon_jingjib", "Icon_Weapon__juntuanbi", "Icon_Weapon_bossbi", "icon_junlin", "head_2", "icon_sword", "soul_2"],
            entries.Select(e => e.iconName));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 30], entries.Select(e => e.num));
        // Currencies have no table row of their own, so they carry tableId 0, the plain icon type
        // and quality 1, and isTrue stays false.
        Assert.All(entries.Take(9), e => Assert.True(e is { type: CardIconModel.IconType.None, quality: 1, isTrue: false, tableId: 0 }));
        Assert.Equal(Localization.Get("RewardCoin"), entries[2].rewardName);
        Assert.Equal(Localization.Get("Des_Gold"), entries[2].desc);
        // Experience has no description, and the field is an empty string and not null.
        Assert.Equal(string.Empty, entries[0].desc);

        RewardEntity hero = entries[9], equip = entries[10], soul = entries[11];
        Assert.Equal((GoodsTables.Hero, "关羽", "武圣", 3, CardIconModel.IconType.Hero, true), (hero.tableId, hero.rewardName, hero.desc, hero.quality, hero.type, hero.isTrue));
        Assert.Equal((GoodsTables.Equip, "铁剑", 2, CardIconModel.IconType.Equip), (equip.tableId, equip.rewardName, equip.quality, equip.type));
        // A soul counts as a hero chip and gets the Fragment type; its amount, 30, was checked in
        // the list above.
        Assert.Equal((GoodsTables.Soul, 5, CardIconModel.IconType.Fragment, true, true), (soul.tableId, soul.quality, soul.type, soul.heroChip, soul.isTrue));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_reward_with_only_its_last_slot_gives_one_entry_and_an_empty_reward_none()
    {
        // Slots 1 and 2 are left out while slot 3 is filled, so reading must not stop at the first
        // empty slot. Reward 2 has a row with no cells, which gives an empty list without an
        // error, unlike a missing row.
        Rewards(
            (1, [("RewardType3", "3"), ("RewardItemID3", GoodsTables.Potion.ToString()), ("RewardItemNum3", "2")]),
            (2, []));

        RewardEntity only = Assert.Single(RewardUtil.RewardDescribeById(1));
        // The potion uses the same slot type as a soul but is no hero chip, so it gets the plain
        // Item type.
        Assert.Equal((GoodsTables.Potion, 2, CardIconModel.IconType.Item, false), (only.tableId, only.num, only.type, only.heroChip));
        Assert.Empty(RewardUtil.RewardDescribeById(2));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Missing_rewards_and_goods_are_logged_and_left_out()
    {
        // The three slots point at ids without rows, so just the coin entry can remain.
        Rewards((1, [
            ("RewardCoin", "100"),
            ("RewardType1", "3"), ("RewardItemID1", "55"), ("RewardItemNum1", "1"),
            ("RewardType2", "2"), ("RewardItemID2", "66"), ("RewardItemNum2", "1"),
            ("RewardType3", "1"), ("RewardItemID3", "77"), ("RewardItemNum3", "1")]));

        Assert.Empty(RewardUtil.RewardDescribeById(404));
        Assert.Single(RewardUtil.RewardDescribeById(1));
        // The messages follow the order of work: the missing reward from the first call, then
        // slots 1 to 3 of the second. One bad slot does not stop the slots after it.
        Assert.Equal(["The Tab_Reward with id '404' doesn;t exist!", "tb_item is null id is = 55", "tb_equip is null id is = 66", "Tab_HeroAttr is null id is = 77"], _rig.Errors);
    }

    [Fact]
    public void A_reward_bag_lists_its_currencies_then_heroes_equipment_and_items()
    {
        // The two items differ in PropType: 3 leads to the Item type, while 6 leads to Fragment
        // and the hero chip mark.
        new GoodsTables().With<Tab_Item>(
            "Item",
            (GoodsTables.Potion, TableRows.Cells<Tab_Item>(("ItemName", "小经验丹"), ("HeadIcon", "icon_potion"), ("Quality", "2"), ("PropType", "3"))),
            (3160001, TableRows.Cells<Tab_Item>(("ItemName", "陨铁"), ("HeadIcon", "icon_anvil"), ("Quality", "4"), ("PropType", "6")))).Use();
        var bag = new PBRewardBag();
        bag.SetRewardGold(500);
        bag.SetRewardExp(20);
        bag.SetRewardArenaCoin(7);
        bag.AddRewardHero(Hero(GoodsTables.Hero));
        // Hero 404 has no row, so it is logged and left out, and the equipment and items after it
        // are still listed.
        bag.AddRewardHero(Hero(404));
        bag.AddRewardEquip(new PBEquip { TableId = GoodsTables.Equip });
        bag.AddRewardItem(Item(1, GoodsTables.Potion, 3));
        bag.AddRewardItem(Item(2, 3160001, 4));
        // Item 405 has no row either, but in a bag a missing item is left out without a message,
        // as the error list below shows.
        bag.AddRewardItem(Item(3, 405, 1));

        List<RewardEntity> entries = RewardUtil.RewardDescribe(bag);

        // The currencies were set as gold, experience, arena coin, yet experience is listed first,
        // so the order does not depend on the order of the setters.
        Assert.Equal(["icon_r1", "icon_r4", "icon_r6", "head_2", "icon_sword", "icon_potion", "icon_anvil"], entries.Select(e => e.iconName));
        // Heroes and equipment are listed one by one with an amount of 1; items carry the count
        // from the bag.
        Assert.Equal([20, 500, 7, 1, 1, 3, 4], entries.Select(e => e.num));
        // Bag currencies take names and icons from the resource rows, such as R1 and icon_r1,
        // where a configured reward uses localized names and fixed icon names.
        Assert.Equal(["R1", "R4", "R6"], entries.Take(3).Select(e => e.rewardName));
        Assert.Equal(Localization.Get("Des_Gold"), entries[1].desc);
        Assert.Equal(
            [CardIconModel.IconType.None, CardIconModel.IconType.None, CardIconModel.IconType.None, CardIconModel.IconType.Hero, CardIconModel.IconType.Equip, CardIconModel.IconType.Item, CardIconModel.IconType.Fragment],
            entries.Select(e => e.type));
        Assert.True(entries[6].heroChip);
        Assert.Equal(["Tab_HeroAttr is null id is = 404"], _rig.Errors);

        // A null bag gives an empty list, not null, and logs a message.
        Assert.Empty(RewardUtil.RewardDescribe(null));
        Assert.Contains("The Tab_Reward with doesn;t exist!", _rig.Errors);
    }

    [Fact]
    public void Applying_bags_merges_held_items_and_adds_heroes_equipment_and_coins()
    {
        // The equipment store reads each new piece's row.
        new GoodsTables().Use();
        // The held stack has item id 11, the same as the first bag's potion, so the two must
        // merge.
        ItemData.Instance.AddItemToList(Item(11, GoodsTables.Potion, 2));
        PlayerData.Instance.ArenaCoin = 10;
        var first = new PBRewardBag();
        first.AddRewardItem(Item(11, GoodsTables.Potion, 5));
        first.AddRewardItem(Item(12, GoodsTables.Soul, 1));
        first.AddRewardHero(Hero(GoodsTables.Hero));
        first.SetRewardArenaCoin(3);
        first.SetRewardGold(999);
        var second = new PBRewardBag();
        second.AddRewardEquip(new PBEquip { TableId = GoodsTables.Equip });
        second.SetRewardHonorCoin(4);

        // The null between the two bags is skipped, and the second bag is still applied.
        RewardUtil.RewardBagUpdate([first, null, second]);

        // Stacks merge by ItemID: 2 held plus 5 received gives 7 under id 11, while id 12 is new
        // and is added with its own count.
        Assert.Equal([(11L, 7), (12L, 1)], ItemData.Instance.ItemList.Select(i => (i.ItemID, i.Count)));
        Assert.Equal([GoodsTables.Hero], HeroData.Instance.HeroList.Select(h => h.TableHeroId));
        Assert.Equal([GoodsTables.Equip], EquipData.Instance.EquipList.Select(e => e.TableId));
        // Coins are added to the balance and do not replace it: 10 + 3 gives 13. The honor coins
        // come from the second bag.
        Assert.Equal((13, 4), (PlayerData.Instance.ArenaCoin, PlayerData.Instance.HonorCoin));
    }

    [Fact]
    public void Appended_entries_form_one_list_until_it_is_taken()
    {
        new GoodsTables().Use();

        // Entries of different kinds go to one shared list in call order, so a caller can collect
        // a mixed reward step by step.
        RewardUtil.AddReward(RewardUtil.RewardType.gem, 50);
        RewardUtil.AddRewardItemById(GoodsTables.Soul, 3);
        RewardUtil.AddRewardEquipById(404, 1);
        RewardUtil.AddRewardHeroById(GoodsTables.Hero, 1);

        Assert.Equal(["icon_yuanbao", "soul_2", "head_2"], RewardUtil.IRewardList.Select(e => e.iconName));
        // An appended currency gets the Item type, whereas the same currency in a configured
        // reward gets None.
        Assert.True(RewardUtil.IRewardList[0] is { type: CardIconModel.IconType.Item, quality: 1, isTrue: false, num: 50 });
        Assert.True(RewardUtil.IRewardList[1] is { tableId: GoodsTables.Soul, num: 3, heroChip: true });
        Assert.Equal(["tb_equip is null id is = 404"], _rig.Errors);

        // Taking the list hands over its entries and starts a new one. The coin added afterwards
        // appears alone in IRewardList, and the taken list keeps its 3 entries.
        List<RewardEntity> taken = RewardUtil.TakeRewardList();
        RewardUtil.AddReward(RewardUtil.RewardType.coin, 9);

        Assert.Equal(3, taken.Count);
        Assert.Equal(["icon_jinbi"], RewardUtil.IRewardList.Select(e => e.iconName));
    }

    [Fact]
    public void A_single_item_entry_carries_no_amount_and_the_item_frame()
    {
        new GoodsTables().Use();

        RewardEntity soul = Assert.Single(RewardUtil.ItemRewardDescribeById(GoodsTables.Soul));
        // This entry leaves tableId and num at 0 and uses the Item type even for a soul. heroChip
        // is still set, so the chip mark does not depend on the type here.
        Assert.Equal((0, 0, CardIconModel.IconType.Item, true), (soul.tableId, soul.num, soul.type, soul.heroChip));
        // An unknown item id gives an empty list and not null.
        Assert.Empty(RewardUtil.ItemRewardDescribeById(404));
    }

    private static PBHero Hero(int tableId)
    {
        var hero = new PBHero();
        hero.SetTableHeroId(tableId);
        return hero;
    }

    /// <summary>
    /// The item id names the held stack and the table id names its row, so two stacks may share a
    /// row and still be kept apart.
    /// </summary>
    private static PBItem Item(long itemId, int tableId, int count)
    {
        var item = new PBItem();
        item.SetItemID(itemId);
        item.SetTableID(tableId);
        item.SetCount(count);
        return item;
    }
}
