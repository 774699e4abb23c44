/*
 * Checks the reward choice box: how many slots it shows, which one is picked, what confirming or
 * closing reports, and how a slot gets its icon, frame, count and hold tip. Tests show the box
 * through its proxy with a list of rewards and collect the confirmed index in a shared list. The
 * constructor registers the panels, installs the goods tables and swaps in fake icon pictures
 * before any box opens, since the slots draw on all three. Tests that need other table rows
 * install a changed catalogue before showing the box.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Utils.GameDataUtil;

namespace Game.Tests.App.UI;

/// <summary>The choice box over a small goods catalogue, with icons whose loads finish a frame after they are asked for.</summary>
[Collection(OneAtATime.Name)]
public sealed class MultiSelectBoxTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly FakeIconPictures _icons = new() { Open = true };
    private readonly List<int> _picks = [];

    public MultiSelectBoxTests()
    {
        UIManager.LoadMainPanels();
        new GoodsTables().Use();
        CardIconModel.Instance.Pictures = _icons;
    }

    public void Dispose()
    {
        // The last test ends with the pointer still pressed, and a failed assertion can leave a
        // hold unfinished, so the pointer is let go while the rig's host still exists.
        _rig.Host.Inject.ReleasePointer();
        _rig.Dispose();
    }

    /// <summary>
    /// The table id follows from the count, so Reward(1, 10) has id 110 and count 10. That gives
    /// rewards in one list different ids; tests that need a real catalogue row use the helper
    /// below.
    /// </summary>
    private static PBGeneralItem Reward(int type, int count) => new() { Type = type, TableID = 100 + count, Count = count };

    private static PBGeneralItem Goods(int type, int id, int count) => new() { Type = type, TableID = id, Count = count };

    private static SceneObject Slot(int i) => MultiSelectBoxView.Instance!.SceneObject.Find("Anchor/Reward/Item" + i)!;

    private void Click(string path) => _rig.Click(MultiSelectBoxView.Instance!.SceneObject, "Anchor/" + path);

    /// <summary>
    /// The mark is read by its fill: 1 on the picked slot, 0 on the others.
    /// </summary>
    private static float Mark(int i) => Slot(i).Find("Sprite - Mark")!.GetComponent<Sprite>()!.FillAmount;

    private static string Count(int i) => Slot(i).Find("Label - Number")!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    public void At_most_three_slots_are_shown_and_the_first_is_picked(int rewards, bool[] shown)
    {
        // The counts are ten times the position, so five rewards carry 10 to 50 and the first slot
        // must read "x10". Rewards past the third get no slot.
        MultiSelectBoxProxy.Show("选择奖励", Enumerable.Range(1, rewards).Select(i => Reward(1, i * 10)), _picks.Add);
        Assert.Equal("选择奖励", MultiSelectBoxView.Instance!.mTitleLabel!.Text);
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(i => Slot(i).ActiveSelf));
        Assert.Equal("x10", Count(0));
        Assert.Equal(1f, Mark(0));

        Click("Button - Okay");
        // The callback receives the zero-based slot index, not the reward's id or count, and
        // confirming without a click returns the default pick, 0.
        Assert.Equal([0], _picks);
        Assert.Null(_rig.Manager.GetPanel(MultiSelectBoxProxy.PanelPath));
    }

    [Fact]
    public void A_click_moves_the_pick_and_confirming_returns_it()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 1), Reward(2, 2), Reward(3, 3)], _picks.Add);
        Click("Reward/Item2");
        // Picking is exclusive: choosing the third slot must also clear the mark that the first
        // one had from the start.
        Assert.Equal([0f, 0f, 1f], Enumerable.Range(0, 3).Select(Mark));
        Click("Button - Okay");
        Assert.Equal([2], _picks);
    }

    [Fact]
    public void A_reward_of_no_type_is_shown_and_counted_but_empty_and_inert()
    {
        // Type -1 still takes up a slot and an entry in the item list, so later rewards keep their
        // indexes. Its count of 7 is not written, and it gets no click handler.
        MultiSelectBoxProxy.Show("t", [Reward(1, 5), Reward(-1, 7)], _picks.Add);
        Assert.True(Slot(1).ActiveSelf);
        Assert.Equal(2, MultiSelectBoxView.Instance!.mRewardItems.Count);
        Assert.Equal(string.Empty, Count(1));
        // This passes both when the slot has no button component and when the component has no
        // callback; either way a click does nothing.
        Assert.Null(Slot(1).GetComponent<UIButtonEvent>()?.Callback);
    }

    [Fact]
    public void Closing_calls_nothing()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 5)], _picks.Add);
        Click("Button - Close");
        Assert.Empty(_picks);
        Assert.Null(_rig.Manager.GetPanel(MultiSelectBoxProxy.PanelPath));
    }

    // The catalogue's hero soul is a fragment framed by its quality 5, the hero by its rank 3, the potion by its quality 2, the sword by its rank 2.
    [Theory]
    [InlineData((int)GoodsTypeDef.GTD_ITEM, GoodsTables.Soul, "btn_cheng_01", true)]
    [InlineData((int)GoodsTypeDef.GTD_HERO, GoodsTables.Hero, "frame_3", false)]
    [InlineData((int)GoodsTypeDef.GTD_ITEM, GoodsTables.Potion, "btn_lv_01", false)]
    [InlineData((int)GoodsTypeDef.GTD_EQUIP, GoodsTables.Equip, "equip_frame_2", false)]
    public void A_slot_takes_its_icon_and_frame_when_the_icon_arrives_and_the_fragment_mark_only_for_fragments(int type, int id, string frame, bool fragment)
    {
        MultiSelectBoxProxy.Show("t", [Goods(type, id, 4)], _picks.Add);
        TextureWidget icon = Slot(0).Find("Texture - Icon")!.GetComponent<TextureWidget>()!;
        // Before the first step the load has not finished, so the icon must have no material yet
        // rather than a wrong one.
        Assert.Null(icon.Material);

        _rig.Step();
        // One reward must cause exactly one load, and the material that arrives must be the one
        // this request named.
        FakeIconPictures.Request load = Assert.Single(_icons.Requests);
        Assert.Equal(load.MaterialName, icon.Material!.Name);
        Assert.Equal(frame, Slot(0).Find("Sprite - Frame")!.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(fragment, Slot(0).Find("Sprite - Fragment")!.ActiveSelf);
        Assert.Equal("x4", Count(0));
    }

    // The held entry is the catalogue's sword (needing the level given), its hero soul (whose tip shows the soul mark) or its hero.
    [Theory]
    [InlineData((int)GoodsTypeDef.GTD_EQUIP, 5, true, "铁剑", null)]
    [InlineData((int)GoodsTypeDef.GTD_EQUIP, 0, false, "铁剑", null)]
    [InlineData((int)GoodsTypeDef.GTD_ITEM, 5, false, "关羽魂石", "bg_jianghun")]
    [InlineData((int)GoodsTypeDef.GTD_HERO, 30, false, "关羽", null)]
    public void Holding_a_slot_shows_its_tip_with_a_level_line_only_for_equipment_that_needs_a_level(int type, int level, bool levelLine, string name, string? chip)
    {
        // Installs the catalogue again with the sword's row replaced, so that its required level
        // is the one from the case. A level of 0 counts as no requirement and leaves the line
        // empty.
        new GoodsTables().With<Tab_WeaponAttr>(
            "WeaponAttr",
            (GoodsTables.Equip, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "铁剑"), ("EquipInfo", "锋利"), ("HeadIcon", "icon_sword"), ("Rare", "2"), ("LevelRequest", level.ToString(CultureInfo.InvariantCulture))))).Use();
        int id = type switch
        {
            (int)GoodsTypeDef.GTD_EQUIP => GoodsTables.Equip,
            (int)GoodsTypeDef.GTD_ITEM => GoodsTables.Soul,
            _ => GoodsTables.Hero,
        };
        // The held entry goes into the second slot, so the tip's position depends on that slot's
        // own offset and not just on the box.
        MultiSelectBoxProxy.Show("t", [Reward(1, 1), Goods(type, id, 2)], _picks.Add);
        _rig.Press(Slot(1));
        _rig.Step();

        TipsView tip = TipsView.Instance!;
        Assert.Equal(name, tip._name!.Text);
        // With level 5 the line is the localized caption followed by " : 5"; goods that are not
        // equipment get an empty line even when the case carries a level, as the hero does with
        // 30.
        Assert.Equal(levelLine ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + level : string.Empty, tip._numOrLevel!.Text);
        // The sprite name is compared only while the chip is active, so a hidden chip matches the
        // null in the case whatever sprite it still holds.
        Assert.Equal(chip, tip._chip!.SceneObject.ActiveSelf ? tip._chip.SpriteName : null);
        Assert.Equal("camp0", tip._icongBg!.SpriteName);
        // The tip belongs 121 units above the slot, in the box's parent space, and is then clamped
        // so that it stays on the screen. The expected value goes through the same clamp, so the
        // test holds for a slot near an edge.
        Vector3 expected = MultiSelectBoxView.Instance!.Transform.LocalPosition + Slot(1).Transform.LocalPosition + new Vector3(0f, 121f, 0f);
        Assert.Equal(TipsProxy.ClampToScreen(expected, GamePorting.FixedScreenSize), tip.Transform.LocalPosition);

        _rig.Release();
        // The tip lasts only as long as the press: releasing removes the panel at once, with no
        // step in between.
        Assert.Null(_rig.Manager.GetPanel(TipsProxy.PanelPath));
    }

    [Fact]
    public void A_name_made_with_the_players_own_name_shows_that_name_as_typed()
    {
        // The player's name looks like colour markup but must be shown letter for letter.
        // Stripping the finished text has to leave "[ff0000]阿强之魂", which works only if the name
        // was protected before it replaced {0}. The markup in the table's own description is real,
        // so there the tags must vanish.
        PlayerData.Instance.Name = "[ff0000]阿强";
        new GoodsTables().With<Tab_Item>(
            "Item",
            (GoodsTables.MainSoul, TableRows.Cells<Tab_Item>(("ItemName", "{0}之魂"), ("ItemInfo", "[00ff00]英雄之魂[-]"), ("HeadIcon", "soul_1"), ("Quality", "4"), ("PropType", "0")))).Use();
        MultiSelectBoxProxy.Show("t", [Goods((int)GoodsTypeDef.GTD_ITEM, GoodsTables.MainSoul, 1)], _picks.Add);
        _rig.Press(Slot(0));
        _rig.Step();

        TipsView tip = TipsView.Instance!;
        Assert.Equal("[ff0000]阿强之魂", TextMarkup.Strip(tip._name!.Text));
        Assert.Equal("英雄之魂", TextMarkup.Strip(tip._des!.Text));
    }
}
