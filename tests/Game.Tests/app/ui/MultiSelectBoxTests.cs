/*
 * Drives the reward choice box from Show to its callback and checks the slots, the pick, the icons
 * and the held tips. Each test passes rewards and _picks.Add to MultiSelectBoxProxy.Show, then
 * finds slots by path in the live view and calls their handlers directly. FakeBoxIcons replaces
 * the process-wide look-ups, so its icon type and tip are set before the box opens. Icons need a
 * rig step to arrive, while the fake delivers tips without waiting a frame.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Network;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class MultiSelectBoxTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly FakeBoxIcons _icons = new();
    private readonly List<int> _picks = [];

    public MultiSelectBoxTests() => UIManager.LoadMainPanels();

    /// <summary>
    /// PlayerData is forgotten because one test renames the player, and _icons puts back the
    /// look-ups it displaced when built. The rig goes last, as releasing the pointer needs its
    /// host.
    /// </summary>
    public void Dispose()
    {
        _rig.Host.Inject.ReleasePointer();
        PlayerData.Forget();
        _icons.Dispose();
        _rig.Dispose();
    }

    private static PBGeneralItem Reward(int type, int count) => new() { Type = type, TableID = 100 + count, Count = count };

    private static SceneObject Slot(int i) => MultiSelectBoxView.Instance!.SceneObject.Find("Anchor/Reward/Item" + i)!;

    /// <summary>
    /// Calls the handler without hit testing or a frame, so the result can be asserted on the next
    /// line.
    /// </summary>
    private static void Click(SceneObject obj) => ((IUIEventHandler)obj.GetComponent<UIButtonEvent>()!).OnClick();

    private static float Mark(int i) => Slot(i).Find("Sprite - Mark")!.GetComponent<Sprite>()!.FillAmount;

    private static string Count(int i) => Slot(i).Find("Label - Number")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Five rewards carry counts 10 to 50, yet only slots 0 to 2 show; slot 0 reads x10 and is
    /// marked without a click, so confirming returns index 0.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    public void At_most_three_slots_are_shown_and_the_first_is_picked(int rewards, bool[] shown)
    {
        MultiSelectBoxProxy.Show("选择奖励", Enumerable.Range(1, rewards).Select(i => Reward(1, i * 10)), _picks.Add);
        Assert.Equal("选择奖励", MultiSelectBoxView.Instance!.mTitleLabel!.Text);
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(i => Slot(i).ActiveSelf));
        Assert.Equal("x10", Count(0));
        Assert.Equal(1f, Mark(0));

        Click(MultiSelectBoxView.Instance.FindChild("Button - Okay")!);
        Assert.Equal([0], _picks);
        Assert.Null(_rig.Manager.GetPanel(MultiSelectBoxProxy.PanelPath));
    }

    [Fact]
    public void A_click_moves_the_pick_and_confirming_returns_it()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 1), Reward(2, 2), Reward(3, 3)], _picks.Add);
        // The callback gets the zero-based slot index, so the third slot gives 2, not its count of
        // 3.
        Click(Slot(2));
        Assert.Equal([0f, 0f, 1f], Enumerable.Range(0, 3).Select(Mark));
        Click(MultiSelectBoxView.Instance!.FindChild("Button - Okay")!);
        Assert.Equal([2], _picks);
    }

    [Fact]
    public void A_reward_of_no_type_is_shown_and_counted_but_empty_and_inert()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 5), Reward(-1, 7)], _picks.Add);
        Assert.True(Slot(1).ActiveSelf);
        Assert.Equal(2, MultiSelectBoxView.Instance!.mRewardItems.Count);
        Assert.Equal(string.Empty, Count(1));
        // Holds when the slot has no button component as well as when its callback is null.
        Assert.Null(Slot(1).GetComponent<UIButtonEvent>()?.Callback);
    }

    [Fact]
    public void Closing_calls_nothing()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 5)], _picks.Add);
        Click(MultiSelectBoxView.Instance!.FindChild("Button - Close")!);
        Assert.Empty(_picks);
        Assert.Null(_rig.Manager.GetPanel(MultiSelectBoxProxy.PanelPath));
    }

    private static void Press(SceneObject obj, bool down) => ((IUIEventHandler)obj.GetComponent<EventListener>()!).OnPress(down);

    [Theory]
    [InlineData(CardIconModel.IconType.Fragment, true)]
    [InlineData(CardIconModel.IconType.Hero, false)]
    [InlineData(CardIconModel.IconType.Item, false)]
    [InlineData(CardIconModel.IconType.Equip, false)]
    public void A_slot_takes_its_icon_and_frame_when_the_icon_arrives_and_the_fragment_mark_only_for_fragments(CardIconModel.IconType iconType, bool fragment)
    {
        _icons.IconType = iconType;
        MultiSelectBoxProxy.Show("t", [Reward(9, 4)], _picks.Add);
        TextureWidget icon = Slot(0).Find("Texture - Icon")!.GetComponent<TextureWidget>()!;
        // The fake yields once before its callback, so the icon stays empty until the rig steps.
        Assert.Null(icon.Material);

        _rig.Step();
        Assert.Same(_icons.Material, icon.Material);
        // The 3 is the rank that the fake's IconNames returns third, and the suffix is the icon
        // type's number.
        Assert.Equal("frame_3_" + (int)iconType, Slot(0).Find("Sprite - Frame")!.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(fragment, Slot(0).Find("Sprite - Fragment")!.ActiveSelf);
        Assert.Equal("x4", Count(0));
    }

    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(10, 0, false)]
    [InlineData(11, 5, false)]
    [InlineData(9, 30, false)]
    public void Holding_a_slot_shows_its_tip_with_a_level_line_only_for_equipment_that_needs_a_level(int type, int level, bool levelLine)
    {
        _icons.Tip = new DropItemVo { Name = "铁剑", Describe = "锋利", IconSpr = "frame_blue", lvl = level, IsEquipChip = true, GoldNum = 7 };
        MultiSelectBoxProxy.Show("t", [Reward(1, 1), Reward(type, 2)], _picks.Add);
        _rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        Press(Slot(1), true);

        TipsView tip = TipsView.Instance!;
        Assert.Equal("铁剑", tip._name!.Text);
        // Of these cases only type 10 with a level above zero gets the line: (10, 5) ends in " :
        // 5", while (10, 0), (11, 5) and (9, 30) leave it empty.
        Assert.Equal(levelLine ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + level : string.Empty, tip._numOrLevel!.Text);
        Assert.Equal("bg_suipian", tip._chip!.SpriteName);
        Assert.Equal("camp0", tip._icongBg!.SpriteName);
        // The tip sits 121 units above the slot, measured from the box, and is then clamped to the
        // screen; the pointer at (10, 10) does not enter the sum.
        Vector3 expected = MultiSelectBoxView.Instance!.Transform.LocalPosition + Slot(1).Transform.LocalPosition + new Vector3(0f, 121f, 0f);
        Assert.Equal(TipsProxy.ClampToScreen(expected, GamePorting.FixedScreenSize), tip.Transform.LocalPosition);

        Press(Slot(1), false);
        Assert.Null(_rig.Manager.GetPanel(TipsProxy.PanelPath));
    }

    [Fact]
    public void A_name_made_with_the_players_own_name_shows_that_name_as_typed()
    {
        PlayerData.Instance.Name = "[ff0000]阿强";
        _icons.Tip = new DropItemVo { Name = "{0}之魂", Describe = "[00ff00]英雄之魂[-]" };
        MultiSelectBoxProxy.Show("t", [Reward(9, 1)], _picks.Add);
        _rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        Press(Slot(0), true);

        TipsView tip = TipsView.Instance!;
        // The name replaces {0}. Stripping must leave its typed [ff0000] in place, yet remove the
        // description's own colour tags, so a name inserted as live markup would fail here.
        Assert.Equal("[ff0000]阿强之魂", TextMarkup.Strip(tip._name!.Text));
        Assert.Equal("英雄之魂", TextMarkup.Strip(tip._des!.Text));
    }
}
