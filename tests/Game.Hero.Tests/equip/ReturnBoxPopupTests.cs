/*
 * Exercises the returned-items popup through the static ReturnBoxProxy.Show, whose overloads take
 * an item list, a reward bag or a first-recharge row. A test calls Show, steps the rig and then
 * reads the open view through Popup, or its entries as plain tuples through Shown. The popup lives
 * behind the static ReturnBoxView.Instance, so the class joins the OneAtATime collection and its
 * rig is disposed after a test. The first-recharge tests must install their table in DataTable
 * before looking up the row they pass to Show.
 */
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

namespace Game.Tests.Equip;

/// <summary>
/// The returned-items popup through its three openings: an item list (the experience confirmation caps a stack at
/// 999), a reward bag in its fixed order with gems grouped by kind, and a first-recharge row; any number of
/// entries; OK and Cancel each with their own parameter.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ReturnBoxPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for a test case, theory rows included, so popup and
    /// table state starts from a new rig.
    /// </summary>
    private readonly HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws when nothing is open, so a test that expects a closed popup must read
    /// ReturnBoxView.Instance instead.
    /// </summary>
    private static ReturnBoxView Popup => ReturnBoxView.Instance ?? throw new InvalidOperationException("the popup is not open");

    /// <summary>
    /// Reduces entries to (kind, id, count) in display order, so one Assert.Equal checks content
    /// and order together.
    /// </summary>
    private static (UIC_Item.EItemType, int, int)[] Shown => [.. Popup.Entries.Select(e => (e.mType, e.mId, e.mNum))];

    [Theory]
    [InlineData(ReturnBoxModel.ReturnType.ExpUsed, 999, true)]
    [InlineData(ReturnBoxModel.ReturnType.Reward, 1500, false)]
    public void A_stack_of_1500_shows_999_only_in_the_experience_confirmation_which_alone_offers_cancel(ReturnBoxModel.ReturnType type, int count, bool cancel)
    {
        ReturnBoxProxy.Show([new PBItem { ItemID = 1, TableID = 5000001, Count = 1500 }], type, null, null, null, null);
        _rig.Step();

        // The same stack of 1500 goes in for both rows: ExpUsed shows 999, Reward shows the full
        // 1500.
        Assert.Equal([(UIC_Item.EItemType.eItemItem, 5000001, count)], Shown);
        Assert.Equal(cancel, Popup.CancelButton!.ActiveSelf);
    }

    [Fact]
    public void A_bag_shows_pieces_items_heroes_then_gems_by_kind_in_first_seen_order_and_its_currencies()
    {
        var bag = new PBRewardBag { RewardGold = 300, RewardGem = 20 };
        bag.AddRewardEquip(new PBEquip { EquipId = 9, TableId = 2100001, Level = 1 });
        bag.AddRewardItem(new PBItem { ItemID = 8, TableID = 5000001, Count = 2 });
        bag.AddRewardHero(new PBHero { HeroId = 7, TableHeroId = 1002001 });
        // The last 500 comes after the 400, so merging only neighbours would give three gem
        // entries. Grouping by table id gives 500 with count 3, then 400 with count 1.
        foreach (int gem in new[] { 500, 500, 400, 500 })
        {
            bag.AddStone(new PBStone { StoneId = gem * 10, TableId = gem });
        }

        // ExpUsed is passed on purpose: the bag opening replaces it, and the last assertion finds
        // Reward.
        ReturnBoxProxy.Show(bag, ReturnBoxModel.ReturnType.ExpUsed, null, null, null, null);
        _rig.Step();

        Assert.Equal(
            [
                (UIC_Item.EItemType.eItemEquip, 2100001, 1), (UIC_Item.EItemType.eItemItem, 5000001, 2), (UIC_Item.EItemType.eItemHero, 1002001, 1),
                (UIC_Item.EItemType.eItemMosaicGem, 500, 3), (UIC_Item.EItemType.eItemMosaicGem, 400, 1),
                (UIC_Item.EItemType.eItemGold, 1, 300), (UIC_Item.EItemType.eItemYuanBao, 1, 20),
            ],
            Shown);
        Assert.Equal(ReturnBoxModel.ReturnType.Reward, Popup.mType);
    }

    [Fact]
    public void A_bag_without_currencies_shows_none_and_a_bag_of_twelve_rewards_shows_twelve()
    {
        var bag = new PBRewardBag();
        for (int i = 0; i < 12; i++)
        {
            // Distinct table ids, 5000001 to 5000012, with gold and gems left unset; twelve
            // entries of the item kind therefore also show that no currency entry was added.
            bag.AddRewardItem(new PBItem { ItemID = i, TableID = 5000001 + i, Count = 1 });
        }

        ReturnBoxProxy.Show(bag, ReturnBoxModel.ReturnType.Reward, null, null, null, null);
        _rig.Step();

        Assert.Equal(12, Popup.Entries.Count);
        Assert.All(Popup.Entries, e => Assert.Equal(UIC_Item.EItemType.eItemItem, e.mType));
    }

    [Fact]
    public void A_first_recharge_row_shows_gold_and_the_table_kinds_but_not_gems()
    {
        // Row 1 fills four reward slots: 4 comes out as gold, 9 as a hero and 11 as an item, while
        // 5 yields no entry. HeroAttr and Item are given no rows.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("FirstRecharge", TableRows.Image<Tab_FirstRecharge>((1, TableRows.Cells<Tab_FirstRecharge>(
            ("RewardType1", "4"), ("Reward1", "0"), ("RewardNum1", "5000"),
            ("RewardType2", "5"), ("Reward2", "0"), ("RewardNum2", "100"),
            ("RewardType3", "9"), ("Reward3", "1002001"), ("RewardNum3", "1"),
            ("RewardType4", "11"), ("Reward4", "5000001"), ("RewardNum4", "3")))))));

        ReturnBoxProxy.Show(DataTable.Instance.GetFirstRechargeById(1)!, ReturnBoxModel.ReturnType.Refine, null, null, null, null);
        _rig.Step();

        // Gold is written with id 1 although its Reward1 cell is 0; the amount 5000 comes from
        // RewardNum1.
        Assert.Equal([(UIC_Item.EItemType.eItemGold, 1, 5000), (UIC_Item.EItemType.eItemHero, 1002001, 1), (UIC_Item.EItemType.eItemItem, 5000001, 3)], Shown);
    }

    [Fact]
    public void The_shipped_first_recharge_row_1_shows_its_hero_piece_item_and_gold_in_row_order()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));

        ReturnBoxProxy.Show(DataTable.Instance.GetFirstRechargeById(1) ?? throw new InvalidOperationException("no first-recharge row 1 ships"), ReturnBoxModel.ReturnType.Refine, null, null, null, null);
        _rig.Step();

        Assert.Equal(
            [(UIC_Item.EItemType.eItemHero, 1091004, 1), (UIC_Item.EItemType.eItemEquip, 2100003, 1), (UIC_Item.EItemType.eItemItem, 3010002, 5), (UIC_Item.EItemType.eItemGold, 1, 50000)],
            Shown);
        // Refine was passed to Show, yet the popup ends as Reward, as it does for a bag.
        Assert.Equal(ReturnBoxModel.ReturnType.Reward, Popup.mType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_and_Cancel_close_the_popup_and_run_their_own_handler_with_their_own_parameter(bool ok)
    {
        // Both handlers write to one list, so comparing it with a single entry proves that the
        // right one ran once, with its own parameter, and the other did not run.
        var calls = new List<string>();
        ReturnBoxProxy.Show([new PBItem { ItemID = 1, TableID = 5000001, Count = 1 }], ReturnBoxModel.ReturnType.ExpUsed,
            p => calls.Add("ok " + p), "a", p => calls.Add("cancel " + p), "b");
        _rig.Step();

        _rig.Click(ok ? Popup.OkButton! : Popup.CancelButton!);

        Assert.Null(ReturnBoxView.Instance);
        Assert.Equal([ok ? "ok a" : "cancel b"], calls);
    }

    [Fact]
    public void Cancel_without_handlers_only_closes_the_popup()
    {
        ReturnBoxProxy.Show([new PBItem { ItemID = 1, TableID = 5000001, Count = 1 }], ReturnBoxModel.ReturnType.ExpUsed, null, null, null, null);
        _rig.Step();

        // Both handlers are null here, so the click has to close the popup without calling either.
        _rig.Click(Popup.CancelButton!);

        Assert.Null(ReturnBoxView.Instance);
    }
}
