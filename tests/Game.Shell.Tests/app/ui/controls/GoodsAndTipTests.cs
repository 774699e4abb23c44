/*
 * Tests the recharge-good cell and the tips that item and reward cells open while held. The rig
 * feeds the cells from tables in memory and records their icon requests, which complete only when
 * FinishLoads is called. The tip tests press the injected pointer, call the cell's press handler
 * directly, let the tip's icon load and then read the texts of TipsView.
 */
using System.Numerics;
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Utils;
using TQ.UI.Control;

namespace Game.Tests.App.UI.Controls;

/// <summary>The recharge-good cell, and the item tips that the cells show while they are held.</summary>
[Collection(OneAtATime.Name)]
public sealed class GoodsAndTipTests : IDisposable
{
    /// <summary>
    /// Good 6 is the only row, so any other id is a missing one. The Item table is present but
    /// empty.
    /// </summary>
    private readonly ControlRig _rig = new(new MemoryTableSource()
        .Add("PurchaseGoods", TableRows.Image<Tab_PurchaseGoods>(
            (6, TableRows.Cells<Tab_PurchaseGoods>(("WareIcon", "icon_gem"), ("Describe1", "60元宝"), ("Describe2", "首充双倍")))))
        .Add("Item", TableRows.Image<Tab_Item>()));

    /// <summary>
    /// The main panels must be loaded before a tip can open on them.
    /// </summary>
    public GoodsAndTipTests() => UIManager.LoadMainPanels();

    public void Dispose()
    {
        _rig.Ui.Host.Inject.ReleasePointer();
        _rig.Dispose();
    }

    [Fact]
    public void A_good_shows_its_ware_icon_in_the_orange_frame_and_its_first_description()
    {
        UIC_Goods cell = _rig.Make<UIC_Goods>("UIC_Goods");

        cell.SetSource(6, showNote: true);
        _rig.FinishLoads();

        Assert.Equal(UIC_Goods.GoodsFrame, cell.FrameColor!.SpriteName);
        // The frame goes along with the icon in the request, as well as onto the frame sprite.
        Assert.Equal(("icon_gem", UIC_Goods.GoodsFrame), (_rig.Icons.Requests[0].Icon, _rig.Icons.Requests[0].Frame));
        Assert.Equal("HeadIcon icon_gem", cell.Texture!.Material!.Name);
        Assert.True(cell.Note!.SceneObject.ActiveSelf);
        // The note takes Describe1; Describe2 is filled in the row but not shown here.
        Assert.Equal("60元宝", cell.Note.Text);
    }

    [Fact]
    public void A_missing_good_is_logged_and_leaves_the_cell_empty()
    {
        using var log = new LogRecorder("Tab_PurchaseGoods");
        UIC_Goods cell = _rig.Make<UIC_Goods>("UIC_Goods");
        // The cell is filled with a good row first, so the checks below prove that a missing one
        // clears what was shown.
        cell.SetSource(6, showNote: true);

        cell.SetSource(7, showNote: true);
        _rig.FinishLoads();

        Assert.Equal(["The Tab_PurchaseGoods with id '7' doesn't exist!"], log.At(LogLevel.Error));
        Assert.False(cell.Note!.SceneObject.ActiveSelf);
        Assert.False(cell.Texture!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Holding_a_gold_cell_shows_the_reward_tip_with_its_count_and_releasing_hides_it()
    {
        UIC_Item cell = _rig.Make<UIC_Item>("UIC_Item");
        cell.SetSource(UIC_Item.EItemType.eItemGold, 0, 250, false);
        _rig.FinishLoads();
        // A tip closes when no pointer is down, and calling the handler does not press one.
        _rig.Ui.Host.Inject.PressPointer(new Vector2(10f, 10f));

        cell._OnPressItem(cell.SceneObject, true);
        // The tip's own icon is loaded too, so its material is there only after this.
        _rig.FinishLoads();

        TipsView tip = TipsView.Instance ?? throw new Xunit.Sdk.XunitException("the tip did not open");
        Assert.Equal(Localization.Get("UI_Shop_GoldCoin"), tip._name!.Text);
        // The count appears twice: after its caption in the number line, and between two
        // dictionary texts in the description.
        Assert.Equal(Localization.Get("UIC_Item_Count") + "250", tip._numOrLevel!.Text);
        Assert.Equal(Localization.Get("UIC_Item_Container") + "250" + Localization.Get("Common_Def_Gold"), tip._des!.Text);
        Assert.Equal("HeadIcon icon_jinbi", tip._icon!.Material!.Name);

        // The injected pointer is still down, so it is this call that closes the tip, not a lifted
        // finger.
        cell._OnPressItem(cell.SceneObject, false);
        _rig.Ui.Step();
        Assert.Null(TipsView.Instance);
    }

    [Fact]
    public void Holding_a_reward_cell_shows_its_tip_texts_beside_it()
    {
        RewardItemUtil cell = _rig.Make<RewardItemUtil>("RewardItem");
        cell.InitIcon(new RewardEntity { iconName = "icon_yuanbao", rewardName = "元宝", num = 60, desc = "珍贵的货币" });
        _rig.FinishLoads();
        _rig.Ui.Host.Inject.PressPointer(new Vector2(10f, 10f));

        cell.OnPressItem(cell.SceneObject, true);
        _rig.FinishLoads();

        TipsView tip = TipsView.Instance ?? throw new Xunit.Sdk.XunitException("the tip did not open");
        Assert.Equal(("元宝", "珍贵的货币", "数量 60"), (tip._name!.Text, tip._des!.Text, tip._numOrLevel!.Text));
        Assert.Equal(RewardItemUtil.CurrencyFrame, tip._iconSpr!.SpriteName);
        // The tip is placed at the cell's local position plus the cell's own offset.
        Assert.Equal(cell.Transform.LocalPosition + cell.TipsOffset, tip.Transform.LocalPosition);
    }
}
