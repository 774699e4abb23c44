/*
 * Checks ItemModel, which sorts the stacks of the ItemData store into bag tabs and sell lists,
 * cuts the equipment list into pages and applies the server's reply to an item use. Tests put
 * stacks into the store, call the model and compare table ids, so expected lists read as 1000 + 10
 * * kind. The reply tests call OnUseItemFinish directly, then read the store, the player's values
 * and the shown message. Model, stores and tables are singletons, hence the shared collection and
 * the rig disposed after each test.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Hero.ItemFixtures;

namespace Game.Tests.Hero;

/// <summary>The bag's tabs and stack-limit message, the sell lists, the equipment pages, and the reply to an item use on the open screens.</summary>
[Collection(OneAtATime.Name)]
public sealed class ItemModelTests : IDisposable
{
    private readonly UiRig _rig = new(PanelPath.PACKAGE_ITEM_INFO_PANEL);

    /// <summary>
    /// The _rig initialiser runs before this body, so the item table put in place here is the one
    /// the tests see. The hero tip check is replaced by one that does nothing.
    /// </summary>
    public ItemModelTests()
    {
        ItemFixtures.UseTables();
        NavProxy.HeroTipsChecked = _ => { };
    }

    private static ItemModel Model => ItemModel.instance;

    /// <summary>
    /// The limit is itself a localized text, so the tests follow its value instead of repeating a
    /// number.
    /// </summary>
    private static int Limit => int.Parse(Localization.Get(ItemModel.OverlayCountKey), CultureInfo.InvariantCulture);

    [Fact]
    public void The_bag_sorts_the_held_stacks_into_its_tabs_highest_table_id_first_and_all_items_tab_by_tab()
    {
        // One stack of each kind 0 to 13, plus three special ones. The stack without a row, the
        // box with count 0 and kind 13 show up in no tab, while the second soul stack stays a
        // separate entry.
        ItemData.Instance.UpdateNow(
            [.. Enumerable.Range(0, 14).Select(kind => Item(kind + 1, Of(kind), 1)), Item(20, NoRow, 1), Item(21, Box, 0), Item(22, Soul, 2)],
            true);

        Model.LoadPackageItemByAll();

        Assert.Equal([1090, 1080, 1060, 1020], Tables(Model.mPackageMaterialList));
        Assert.Equal([1000, 1000], Tables(Model.mPackageSoulList));
        Assert.Equal([1010], Tables(Model.mPackageBlueprintList));
        Assert.Equal([1120, 1100, 1070, 1050, 1040, 1030], Tables(Model.mPackageConsumableList));
        Assert.Equal([1110], Tables(Model.mPackageTreasureList));
        // The tabs are joined as materials, souls, blueprints, consumables, treasure, so the ids
        // fall within each tab but not across the whole list.
        Assert.Equal([1090, 1080, 1060, 1020, 1000, 1000, 1010, 1120, 1100, 1070, 1050, 1040, 1030, 1110], Tables(Model.mPackageAllList));
        Assert.Null(MessageBoxView.Instance);

        // A second refresh rebuilds the tabs rather than adding to them.
        ItemData.Instance.UpdateNow([Item(1, Box, 1)], true);
        Model.LoadPackageItemByAll();
        Assert.Equal([1110], Tables(Model.mPackageAllList));
        Assert.Empty(Model.mPackageSoulList);
    }

    [Fact]
    public void A_full_stack_is_told_once_per_refresh_naming_the_first_even_when_no_tab_shows_it()
    {
        // One below the limit does not count as full, and the limit itself does. Stack 2 is the
        // first full one and is named although kind 13 has no tab; stack 3, over the limit too, is
        // not mentioned.
        ItemData.Instance.UpdateNow([Item(1, Soul, Limit - 1), Item(2, Strange, Limit), Item(3, ExpPill, Limit + 5)], true);
        string expected = TableText.Format(Localization.Get("UI_PackageListPanel_ItemIsFull"), "物品13", Limit);

        Model.LoadPackageItemByAll();

        Assert.Equal(expected, BoxText());
        _rig.Click(MessageBoxView.Instance!.mOkayButton!);
        Assert.Null(MessageBoxView.Instance);

        // The box was closed above, so finding it again shows that the message comes back with
        // each refresh.
        Model.LoadPackageItemByAll();
        Assert.Equal(expected, BoxText());
    }

    [Fact]
    public void The_sell_lists_hold_the_priced_consumables_and_souls_highest_table_id_first()
    {
        ItemData.Instance.UpdateNow([Item(1, ExpPill, 1), Item(2, Soul, 1), Item(3, VigorPill, 1), Item(4, Box, 1), Item(5, NoRow, 1), Item(6, RankMat, 1)], true);
        // A leftover entry that the store does not hold; it has to be gone after the load, which
        // shows that the list is rebuilt.
        Model.ItemList.Add(Item(9, Coupon, 1));

        Model.LoadItemByAll();

        // The vigor pill is missing because its price is 0, and the stack without a row is
        // skipped.
        Assert.Equal([Box, ExpPill], Tables(Model.ItemList));
        Assert.Equal([Soul], Tables(Model.FragmentItemList));
    }

    [Fact]
    public void The_kind_lists_keep_store_order_and_skip_a_stack_without_its_row()
    {
        ItemData.Instance.UpdateNow([Item(1, RankMat, 1), Item(2, NoRow, 1), Item(3, Blueprint, 1), Item(4, TeamExp, 1), Item(5, Soul, 1), Item(6, Box, 1), Item(7, StarMat, 1)], true);

        // Rank material comes before blueprint because it does so in the store; sorting by table
        // id is left to the bag and sell lists. The star material belongs to none of the three
        // lists.
        Assert.Equal([RankMat, Blueprint], Tables(Model.GetEquipFragmentItemList()));
        Assert.Equal([TeamExp, Box], Tables(Model.GetPackageItemList()));
        Assert.Equal([Soul], Tables(Model.GetHeroFragmentItemList()));
        Assert.Contains("TabItem is null!", _rig.Log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    [InlineData(6, false, false)]
    [InlineData(7, true, false)]
    [InlineData(11, true, false)]
    [InlineData(12, true, false)]
    [InlineData(13, false, false)]
    public void Consumables_and_hero_souls_are_told_by_kind(int kind, bool item, bool soul) =>
        Assert.Equal((item, soul), (Model.IsItem(kind), Model.isHeroFragment(kind)));

    /// <summary>
    /// Stack id and count play no part. A higher table id compares as less, which is how an
    /// ascending sort puts it first.
    /// </summary>
    [Fact]
    public void Stacks_of_one_table_id_compare_equal_and_higher_table_ids_come_first()
    {
        var compare = new ItemModel.ItemCompare();

        Assert.Equal(0, compare.Compare(Item(1, Box, 1), Item(2, Box, 9)));
        Assert.True(compare.Compare(Item(1, Box, 1), Item(2, Soul, 1)) < 0);
        Assert.True(compare.Compare(Item(1, Soul, 1), Item(2, Box, 1)) > 0);
    }

    // Page, page size, pieces held; the equipment ids of the page.
    [Theory]
    [InlineData(2, 10, 15, "11,12,13,14,15")]
    [InlineData(1, 10, 15, "1,2,3,4,5,6,7,8,9,10")]
    [InlineData(2, 5, 15, "6,7,8,9,10")]
    [InlineData(3, 10, 15, "")]
    [InlineData(0, 10, 15, "")]
    [InlineData(-1, 10, 15, "")]
    [InlineData(1, 0, 15, "")]
    [InlineData(int.MaxValue, int.MaxValue, 3, "")]
    public void An_equipment_page_holds_the_pieces_of_its_positions_in_store_order(int page, int size, int held, string ids)
    {
        // Equipment ids equal position plus one, so page 2 of size 10 over 15 pieces covers
        // positions 10 to 14, ids 11 to 15. Pages count from 1; page 0, a negative page, size 0
        // and a page past the end are empty. The int.MaxValue row would overflow an int when page
        // and size are multiplied and must still give an empty page.
        EquipData.Instance.EquipList.AddRange(Enumerable.Range(1, held).Select(i => new PBEquip { EquipId = i, TableId = 1, Level = 1, Star = 0 }));

        List<PBEquip> equips = Model.GetEquipListByPage(page, size);

        Assert.Equal(ids, string.Join(",", equips.Select(e => e.EquipId)));
        // The page is a list of its own, so changing it leaves the store's list alone.
        Assert.NotSame(EquipData.Instance.EquipList, equips);
    }

    [Fact]
    public void An_experience_reply_takes_the_stack_and_the_pool_tells_the_gain_and_refreshes_the_open_screens()
    {
        ItemData.Instance.UpdateNow([Item(1, ExpPill, 5)], true);
        PlayerData.Instance.ExpPool = 100;
        UIManager.ShowPanel(PanelPath.PACKAGE_ITEM_INFO_PANEL);
        HeroMainView hero = new SceneObject("HeroMainPanel").AddComponent<HeroMainView>();
        new SceneObject("PackagePanel").AddComponent<PackageMainView>();

        // The reply carries new totals, not differences: the stack becomes 3, the pool 160, and
        // the message tells the gain of 160 - 100 = 60.
        Model.OnUseItemFinish(EventDefine.UseItemComplete, new SCUseItemResponse { UseItem = Item(1, ExpPill, 3), HeroExp = 160 }, null, null, null);
        _rig.Step(30);

        Assert.Equal(["1:1030:3"], Stacks());
        Assert.Equal(160, PlayerData.Instance.ExpPool);
        Assert.Equal(TableText.Format(Localization.Get("UI_UseExpItem_Success"), 60), MsgTipsData.Instance.Msg);
        Assert.False(ItemInfoProxy.IsOpen);
        Assert.Equal([ExpPill], Tables(Model.mPackageConsumableList));
        Assert.Equal(HeroMainView.PanelType.Prop, hero.ShownPanel);
    }

    [Fact]
    public void A_vigor_reply_takes_the_used_up_stack_and_the_vigor_and_tells_the_gain_with_no_screen_open()
    {
        ItemData.Instance.UpdateNow([Item(1, VigorPill, 2), Item(2, ExpPill, 1)], true);
        PlayerData.Instance.PowerCurrent = 20;
        PlayerData.Instance.ExpPool = 7;

        // A count of 0 removes the stack from the item list and from its kind's dictionary. Vigor
        // goes from 20 to 80, a gain of 60, and the pool keeps its 7 because the reply has no
        // HeroExp.
        Model.OnUseItemFinish(EventDefine.UseItemComplete, new SCUseItemResponse { UseItem = Item(1, VigorPill, 0), PlayerCurVigor = 80 }, null, null, null);
        _rig.Step(30);

        Assert.Equal(["2:1030:1"], Stacks());
        Assert.Empty(ItemData.Instance.VigorPillList);
        Assert.Equal((80, 7), (PlayerData.Instance.PowerCurrent, PlayerData.Instance.ExpPool));
        Assert.Equal(TableText.Format(Localization.Get("UI_UseVigorItem_Success"), 60), MsgTipsData.Instance.Msg);
        // With no bag panel open the reply does not rebuild the tabs, although a pill is still
        // held.
        Assert.Empty(Model.mPackageAllList);
    }

    [Fact]
    public void A_reply_with_both_parts_takes_a_used_up_stack_once_and_sets_the_pool_and_the_vigor()
    {
        ItemData.Instance.UpdateNow([Item(1, ExpPill, 2)], true);

        Model.OnUseItemFinish(EventDefine.UseItemComplete, new SCUseItemResponse { UseItem = Item(1, ExpPill, 0), HeroExp = 50, PlayerCurVigor = 30 }, null, null, null);

        Assert.Empty(Stacks());
        Assert.Empty(ItemData.Instance.HeroExpPillList);
        Assert.Equal((50, 30), (PlayerData.Instance.ExpPool, PlayerData.Instance.PowerCurrent));
    }

    /// <summary>
    /// A reply of the wrong type is logged and changes nothing, so the pool stays 5. One of the
    /// right type without UseItem still sets the pool to 9 and logs no such error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reply_without_its_stack_or_of_another_kind_changes_no_stack(bool other)
    {
        ItemData.Instance.UpdateNow([Item(1, ExpPill, 2)], true);
        PlayerData.Instance.ExpPool = 5;
        object reply = other ? new SCUsePackageResponse() : new SCUseItemResponse { HeroExp = 9 };

        Model.OnUseItemFinish(EventDefine.UseItemComplete, reply, null, null, null);

        Assert.Equal(["1:1030:2"], Stacks());
        Assert.Equal(other ? 5 : 9, PlayerData.Instance.ExpPool);
        Assert.Equal(other, _rig.Log.At(LogLevel.Error).Contains("ItemModel.OnUseItemFinish: the reply is no SCUseItemResponse"));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Keeps the order of the items, so comparing the result checks the sorting as well as the
    /// content.
    /// </summary>
    private static int[] Tables(IEnumerable<PBItem> items) => [.. items.Select(i => i.TableID)];

    private static string BoxText() =>
        MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text;
}
