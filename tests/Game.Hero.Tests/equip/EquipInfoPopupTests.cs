using Engine.Scene;
using Game.Tests.Hero;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Equip;

/// <summary>
/// The equipment info popup through its proxy (its callers come with the bag): stars by slot, the hero label placed
/// by the view type, the gem area and portrait slot by the row's gem count, the content sliding left once for
/// the gem screens, and the OK button closing it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipInfoPopupTests : IDisposable
{
    private readonly HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static EquipInfoView Popup => EquipInfoView.Instance ?? throw new InvalidOperationException("the info popup is not open");

    [Theory]
    [InlineData(EquipInfoView.ViewType.UnEquip, true)]
    [InlineData(EquipInfoView.ViewType.Preview, false)]
    [InlineData(EquipInfoView.ViewType.Equip, false)]
    public void The_hero_label_names_the_wearer_only_for_a_worn_piece(EquipInfoView.ViewType type, bool named)
    {
        Open(slot: 0, star: 3, type);

        Assert.Equal(named ? EquipInfoView.mForceUpPos : EquipInfoView.mForceMidPos, Popup.HeroLabel!.Transform.LocalPosition);
        Assert.Equal(named ? "勇者" : string.Empty, Popup.HeroLabel.Text);
        Assert.Equal(type, Popup.mPreViewType);
        Assert.Equal(["icon_xing1", "icon_xing1", "icon_xing1", "", ""], Popup.Stars.Select(s => s.SpriteName));
    }

    [Theory]
    [InlineData(0, true)] // one gem slot, empty
    [InlineData(1, false)] // no gem slot: the area still shows
    public void The_gem_area_shows_for_any_gem_count_and_the_portrait_slot_only_for_a_piece_with_one(int slot, bool portraitSlot)
    {
        Open(slot, star: 0, EquipInfoView.ViewType.Preview);

        Assert.True(Popup.MosaicArea!.ActiveSelf);
        Assert.True(Popup.MosaicArea.Find("UnFilledSide")!.ActiveSelf);
        Assert.Equal(portraitSlot, Popup.StoneSlot!.ActiveSelf);
    }

    [Fact]
    public void The_empty_gem_slot_slides_the_content_left_once_and_OK_closes_the_popup()
    {
        Open(slot: 0, star: 0, EquipInfoView.ViewType.Preview);
        SceneObject empty = Popup.MosaicArea!.Find("UnFilledSide")!;

        _rig.Click(empty);
        _rig.Step(30);
        Assert.Equal(Localization.Get("Msg_Mosaic_NoFreeGem"), MsgTipsData.Instance.Msg);
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(empty);
        _rig.Step(30);

        Assert.True(Popup.mContentAtLeft);
        Assert.Equal(EquipInfoView.mContentLeftPos, Popup.SceneObject.Find("Author/Content")!.Transform.LocalPosition);
        Assert.Equal(Localization.Get("Msg_Mosaic_NoFreeGem"), MsgTipsData.Instance.Msg);
        Assert.False(MosaicSystemProxy.IsGemListOpen);
        _rig.Click(Popup.SceneObject, "Author/Content/Buttons/Button - Okay");
        Assert.Null(EquipInfoView.Instance);
    }

    private void Open(int slot, int star, EquipInfoView.ViewType type)
    {
        Own(playerLevel: 15, gold: 0, [1, 1, null, null, null, null], star: star);
        ItemModel.instance.CurrentPBEquip = EquipData.Instance.GetPBEquipById(PieceId(RoleId, slot));
        EquipInfoProxy.Show(type);
        _rig.Step();
    }
}
