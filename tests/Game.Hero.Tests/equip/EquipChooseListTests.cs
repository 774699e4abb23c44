/*
 * Opens the two equipment choose lists, the plain one and the one for a gem, and checks their
 * rows, values and buttons. The lists take their input from static models: the current hero, and
 * for the gem list also the gem in focus, are set before the panel is shown and its list is
 * filled. Which other panels are already open matters too, as the detail popup changes the values
 * shown and the bag changes what a pick does.
 */
using Engine.UI;
using TQ.Core.Panel;
using static Game.Tests.Equip.RefineRig;

namespace Game.Tests.Equip;

/// <summary>
/// The equipment choose lists over the shipped templates: which of the current hero's pieces get a row and in what
/// order, the values weighed against the detail popup's piece, and the pick button's two roads.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipChooseListTests : IDisposable
{
    private readonly RefineRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(HpGem, false, new[] { "锁子甲" })] // the weapon has a gem slot, the gem fits only the armour
    [InlineData(AttackGem, false, new[] { "青钢剑", "锁子甲", "玉戒" })] // by slot
    [InlineData(AttackGem, true, new[] { "锁子甲", "青钢剑", "玉戒" })] // level request 30 before 20 with its five stars and higher rarity
    public void The_gem_list_holds_the_pieces_the_gem_fits_by_slot_or_for_an_unused_gem_by_weight(int gem, bool isUnused, string[] expected)
    {
        OpenGemList(gem, isUnused);

        Assert.Equal(expected, RowNames);
        Assert.False(Choose.NoneEquip!.ActiveSelf);
        // The limit itself counts as enough: a list of exactly SCROLL_ITEM_NUM_LIMIT rows already
        // scrolls.
        Assert.Equal(expected.Length >= EquipChooseView.SCROLL_ITEM_NUM_LIMIT, Choose.Scroll!.IsScrollEnabled);
    }

    [Fact]
    public void A_hero_without_gem_capable_pieces_gets_the_none_label_and_no_row()
    {
        HeroMainModel.Instance.CurHero = HeroDataModel.Instance.getHeroByHeroId(CompanionId);
        UIManager.ShowPanel(PanelPath.EQUIP_CHOOSE_PANEL);
        Choose.ShowEquipList();
        _rig.Step();

        Assert.Empty(RowNames);
        Assert.True(Choose.NoneEquip!.ActiveSelf);
    }

    /// <summary>
    /// Without the popup the row shows the weapon's full value, 100, or 110 with the gem's 10. With
    /// the popup open it shows the distance to that piece's 120, so 120 - 100 = 20 and 120 - 110 =
    /// 10, both with the arrow down.
    /// </summary>
    [Theory]
    [InlineData(false, false, "100", EquipDressItemView.ArrowUp)]
    [InlineData(true, false, "20", EquipDressItemView.ArrowDown)] // the popup's level-3 weapon has 120
    [InlineData(false, true, "110", EquipDressItemView.ArrowUp)] // the inlaid gem counts once
    [InlineData(true, true, "10", EquipDressItemView.ArrowDown)]
    public void A_row_s_value_is_set_against_the_detail_popup_s_piece_over_the_hero_screen(bool detailOpen, bool gem, string shown, string arrow)
    {
        if (gem)
        {
            Inlay(PieceId(RoleId, 0), 900, AttackGem);
        }

        global::Hero role = HeroDataModel.Instance.getHeroByHeroId(RoleId)!;
        HeroMainProxy.ShowViewByTypeAndHero(role, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        _rig.Step(3);
        if (detailOpen)
        {
            EquipData.Instance.UpdateEquip(new TQ.Core.Network.PBEquip { EquipId = 999, TableId = Weapon, Level = 3, Star = 0 });
            // Show takes no argument, so the popup's piece is handed over through the model first.
            ItemModel.instance.CurrentPBEquip = EquipData.Instance.GetPBEquipById(999);
            EquipDetailProxy.Show();
            _rig.Step(2);
        }

        HeroMainModel.Instance.CurHero = role;
        UIManager.ShowPanel(PanelPath.EQUIP_CHOOSE_PANEL);
        Choose.ShowEquipList();
        _rig.Step();

        EquipDressItemView weapon = Choose.Rows.First();
        Assert.Equal("青钢剑", weapon.m_name!.Text);
        Assert.Equal(shown, weapon.PropValue(0)!.Text);
        Sprite drawn = weapon.PropArrow(0)!;
        Assert.Equal(arrow, drawn.SpriteName);
        Assert.True(drawn.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Beside_the_bag_a_pick_hands_the_piece_to_the_gem_screens_for_the_gem_in_focus()
    {
        // Adds a loose gem to the ones already in the store, so the gem list opened by the pick
        // has exactly one gem to offer, number 77.
        MosaicData.Instance.UpdateNow([.. MosaicData.Instance._GemList, new TQ.Core.Network.PBStone { StoneId = 77, TableId = HpGem }]);
        UIManager.ShowPanel(PanelPath.PACKAGE_PANEL);
        OpenGemList(HpGem, isUnused: true);

        // HpGem fits only the armour, so row 0 is the piece of slot 1. EquipInfoView staying
        // closed shows that the pick took the gem road and not the other one.
        _rig.PressRow(0);
        _rig.Step();

        Assert.Equal(PieceId(RoleId, 1), MosaicSystemModel.Instance._ToMosaicEquip?.EquipId);
        Assert.Equal(HpGem, MosaicSystemModel.Instance._CurGemInfo?.TableID);
        Assert.True(MosaicSystemProxy.IsGemListOpen);
        Assert.Equal(77, Assert.Single(MosaicGemChooseView.Instance!._AllListData).StoneID);
        Assert.Null(EquipInfoView.Instance);
    }

    [Fact]
    public void The_close_button_closes_the_gem_list()
    {
        OpenGemList(AttackGem, isUnused: false);

        _rig.Click(Choose.m_closeBtn!);
        _rig.Step();

        Assert.Null(EquipChooseView.Instance);
    }

    private void OpenGemList(int gem, bool isUnused)
    {
        // Hero and gem have to be in the models before the list is filled, since the call that
        // fills it is given only isUnused.
        HeroMainModel.Instance.CurHero = HeroDataModel.Instance.getHeroByHeroId(RoleId);
        MosaicSystemModel.Instance._CurGemInfo = new MosaicGemProxy(gem);
        UIManager.ShowPanel(PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL);
        Choose.ShowEquipListToMosaic(isUnused);
        _rig.Step();
    }
}
