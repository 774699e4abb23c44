/*
 * Drives the sell panel by clicks and drags over a GiftPackageRig and checks the labels, entries
 * and box messages that follow. Open stores the owned items first, then shows the panel and lets
 * two frames pass, so the tests read the panel only after that. The pop-up for a single item sits
 * in the panel's SellView, and its labels are read by name. Equipment goes into its own store
 * before Open, because the equipment tab pages through that store.
 */
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The sell panel: its tabs, the count's bounds and total, the equipment pages, and a confirmation that sends nothing.</summary>
[Collection(OneAtATime.Name)]
public sealed class SellItemTests : IDisposable
{
    private readonly GiftPackageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static SellItemView Panel => SellItemView.Instance ?? throw new InvalidOperationException("the sell panel is not open");

    private void Open(params PBItem[] owned)
    {
        // Open() without arguments hands over an empty item list, as the equipment test does.
        ItemData.Instance.UpdateNow([.. owned], true);
        SellItemProxy.Show();
        _rig.Step(2);
    }

    private string Detail(string path) => Panel.SellView!.FindRecursive(path)!.GetComponent<Engine.UI.Label>()!.Text;

    [Fact]
    public void The_count_stays_between_one_and_the_owned_count_and_the_total_follows_the_unit_price()
    {
        Open(new PBItem { ItemID = 1, TableID = 3010001, Count = 3 }, new PBItem { ItemID = 2, TableID = 1000002, Count = 4 });
        // Two kinds are owned, yet the opening tab lists one entry; the souls of row 1000002 have
        // a tab of their own.
        SellItemViewInfo entry = Assert.Single(Panel.Entries);
        _rig.Click(entry.SceneObject, "Button - Sell");
        Assert.True(Panel.SellView!.ActiveSelf);
        // The count starts at 1, so the total equals the unit price of 50.
        Assert.Equal(("X 1", "50"), (Detail("Label - SellCount"), Detail("Label - TotalPrice")));

        // Going below 1 is refused with a box, and the count stays at 1.
        _rig.Click(Panel.SellView, "Button - Down");
        Assert.Equal(("出售数量必须大于0", 1), (GiftPackageRigBox(), Panel.ItemCount));
        MessageBoxProxy.Hide();
        _rig.Step();
        // With 3 owned, the first two presses take the count from 1 to 3 and the third is refused,
        // leaving a total of 3 × 50 = 150.
        _rig.Click(Panel.SellView, "Button - Up");
        _rig.Click(Panel.SellView, "Button - Up");
        _rig.Click(Panel.SellView, "Button - Up");
        Assert.Equal(("出售数量不能大于所拥有数量!", 3), (GiftPackageRigBox(), Panel.ItemCount));
        Assert.Equal(("X 3", "150"), (Detail("Label - SellCount"), Detail("Label - TotalPrice")));

        MessageBoxProxy.Hide();
        _rig.Step();
        _rig.Click(Panel.SellView, "Button - SellOK");
        Assert.Equal("确定要出售 " + Detail("Label - Name") + "吗?", GiftPackageRigBox());
        // The request count is taken just before the confirmation, so the comparison covers the OK
        // handler alone; the owned count must stay at 3 too.
        int sent = _rig.Sent.Count;
        MessageBoxModel.Instance.okEventHandler!(null);
        Assert.Equal(sent, _rig.Sent.Count);
        Assert.Equal(3, ItemData.Instance.getItemCount(3010001));
    }

    [Fact]
    public void The_soul_tab_lists_the_souls_and_a_total_keeps_the_price_s_decimals()
    {
        Open(new PBItem { ItemID = 1, TableID = 3010001, Count = 3 }, new PBItem { ItemID = 2, TableID = 1000002, Count = 4 });
        _rig.Click(Panel.SceneObject.FindRecursive("Button-Fragment")!);
        Assert.Equal([1000002], Panel.Entries.Select(e => e.mPackageItemInfo.mPbItem!.TableID));
        // A whole total is written without decimals (50 × 3 gives 150), while 12.5 × 1 keeps its
        // fraction.
        Assert.Equal(("150", "12.5"), (SellItemView.Total(50, 3), SellItemView.Total(12.5f, 1)));
    }

    /// <summary>
    /// Each row gives the pieces owned, then the pieces listed at first, after the first drag that
    /// counts and after the second: 45 goes 20, 40, 45, and 40 stops at 40.
    /// </summary>
    [Theory]
    [InlineData(45, 20, 40, 45)]
    [InlineData(40, 20, 40, 40)]
    public void Equipment_comes_twenty_a_page_and_a_drag_near_the_end_adds_the_next_page(int pieces, int first, int afterDrag, int afterTwo)
    {
        const int table = 2100003;
        EquipData.Instance.UpdateNow([.. Enumerable.Range(1, pieces).Select(i => new PBEquip { EquipId = i, TableId = table })]);
        Open();
        _rig.Click(Panel.SceneObject.FindRecursive("Button-Equip")!);
        Assert.Equal(first, Panel.ShowEquipList.Count);
        Assert.Equal(-800, Panel.BottomY);

        // A drag that stops short of the last two rows adds nothing; one within them adds the next page.
        Engine.Scene.SceneObject list = Panel.SceneObject.FindRecursive("SellItemList")!;
        // OnDragFinished is called directly, so the list's position set here plays the part of the
        // drag.
        list.Transform.LocalPosition = new System.Numerics.Vector3(0, 300, 0);
        Panel.OnDragFinished();
        Assert.Equal(first, Panel.ShowEquipList.Count);
        list.Transform.LocalPosition = new System.Numerics.Vector3(0, 400, 0);
        Panel.OnDragFinished();
        Assert.Equal(afterDrag, Panel.ShowEquipList.Count);
        Assert.Equal(-1800, Panel.BottomY);

        // An empty page leaves the loading flag set, so no page is asked for again.
        list.Transform.LocalPosition = new System.Numerics.Vector3(0, 1400, 0);
        Panel.OnDragFinished();
        Assert.Equal(afterTwo, Panel.ShowEquipList.Count);
        // Of the two rows only 40 leaves the flag set, since its third page is empty; with 45 the
        // third page still brings 5 pieces.
        Assert.Equal(afterTwo == pieces && pieces % 20 == 0, Panel.IsLoadingData);
    }

    private static string? GiftPackageRigBox() => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;
}
