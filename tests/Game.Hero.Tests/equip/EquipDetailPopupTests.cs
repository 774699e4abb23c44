/*
 * Follows the detail popup from the hero screen through the grow panel's card and its gem button,
 * and compares what the slot, card, popup and list draw for one piece. A test first gives the hero
 * pieces with Own, then opens the screen and clicks the slot, which brings up the card. Where the
 * card's button is hidden or not the point, the popup is opened directly through EquipDetailProxy.
 * The views are static instances, so the class runs in the one-at-a-time collection.
 */
using Engine.Scene;
using Game.Tests.Hero;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroEquipRig;
using Label = Engine.UI.Label;
using Sprite = Engine.UI.Sprite;

namespace Game.Tests.Equip;

/// <summary>
/// The equipment detail popup, reached from the grow panel's card through its gem button, and the star marks
/// that the hero screen's slot, the card, the popup and the equipment list draw by one tier rule.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipDetailPopupTests : IDisposable
{
    private readonly HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up anew at each use, so it gives the popup now open and throws a clear message when
    /// there is none.
    /// </summary>
    private static EquipDetailView Popup => EquipDetailView.Instance ?? throw new InvalidOperationException("the detail popup is not open");

    private static EquipItemDetailView Card => EquipLevelUpView.instance?.m_Equip ?? throw new InvalidOperationException("the grow panel is not open");

    [Fact]
    public void The_cards_gem_button_opens_the_pieces_detail_in_place_of_the_equipment_tab_and_its_empty_gem_slot_asks_for_the_gem_list()
    {
        // The array gives a level per equipment slot, with null for an empty one: here slot 0 has
        // a piece at level 10, the number the popup's label must show, and slot 1 one at level 4.
        Own(playerLevel: 15, gold: 350, [10, 4, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);

        _rig.Click(Card.GemButton!);

        Assert.True(EquipDetailProxy.IsOPen);
        Assert.Equal(("装备0", "10"), (Popup.SceneObject.Find("Anchor/Label - Name")!.GetComponent<Label>()!.Text, Popup.SceneObject.Find("Anchor/Label - Level")!.GetComponent<Label>()!.Text));
        Assert.Equal("勇者", Popup.HeroLabel!.Text);
        Assert.False(HeroEquipView.Instance!.SceneObject.ActiveInHierarchy);
        Assert.True(Popup.MosaicArea!.ActiveSelf);
        SceneObject empty = Popup.MosaicArea.Find("UnFilledSide")!;
        Assert.True(empty.ActiveSelf);

        // The click marks the piece as the one to receive a gem even though no gem is free; the
        // player then gets a tip in place of an empty gem list.
        _rig.Click(empty);
        Assert.Equal(PieceId(RoleId, 0), MosaicSystemModel.Instance._ToMosaicEquip!.m_pbEquip!.EquipId);
        Assert.Equal(Localization.Get("Msg_Mosaic_NoFreeGem"), MsgTipsData.Instance.Msg);
        Assert.False(MosaicSystemProxy.IsGemListOpen);

        _rig.Click(Popup.SceneObject, "Anchor/Button - Close");
        Assert.False(EquipDetailProxy.IsOPen);
        Assert.Null(EquipDetailView.Instance);
        Assert.True(HeroEquipView.Instance!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_popup_the_card_opens_stands_where_the_hero_screens_equipment_was_and_a_gem_replys_redraw_keeps_it_there()
    {
        Own(playerLevel: 15, gold: 350, [10, null, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);

        _rig.Click(Card.GemButton!);
        _rig.Step();
        float shownX = UiRig.PointAt(Popup.SceneObject.Find("Anchor/Window")!).X;
        float middleX = UiRig.PointAt(Popup.SceneObject.Find("Sprite - Bg")!).X;
        // Redraws the popup with the piece it already shows. A redraw that placed the popup afresh
        // in the middle would move it by more than the half unit allowed below.
        EquipDetailProxy.UpdateData(EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0)));
        _rig.Step();

        Assert.True(shownX < middleX - 100f, $"the popup stands at {shownX}, not left of the middle {middleX} where the equipment tab was");
        Assert.Equal(shownX, UiRig.PointAt(Popup.SceneObject.Find("Anchor/Window")!).X, 0.5f);
    }

    [Fact]
    public void The_cards_gem_button_shows_the_inlaid_gems_icon_and_the_popup_its_name_and_attribute()
    {
        Own(playerLevel: 15, gold: 350, [10, null, null, null, null, null]);
        var gem = new PBStone { StoneId = 77, TableId = GemRow, Slot = 0 };
        // The same gem object goes on the piece and into the gem store, so both agree that gem 77
        // is inlaid.
        EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!.AddStone(gem);
        MosaicData.Instance.UpdateNow([gem]);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);
        _rig.Pictures.ReleaseAll();
        _rig.Step(3);

        Assert.Equal("HeadIcon gem_red", Card.GemTexture!.Material?.Name);

        _rig.Click(Card.GemButton!);
        SceneObject filled = Popup.MosaicArea!.Find("FilledSide")!;
        Assert.True(filled.ActiveSelf);
        Assert.Equal(("红宝石", Localization.Get("UI_COMMON_ATK") + "25"), (filled.Find("Gem - Name")!.GetComponent<Label>()!.Text, filled.Find("Gem - Prop")!.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void A_piece_without_gem_slots_hides_the_cards_gem_button_and_the_popup_still_shows_its_gem_area()
    {
        Own(playerLevel: 15, gold: 350, [10, 4, null, null, null, null]);
        _rig.Open();
        _rig.Click(Panel.equips[1]!);

        Assert.False(Card.GemButton!.ActiveSelf);
        // The hidden button leaves no way in from the card, so the popup is opened directly for
        // the piece of slot 1. Its gem area stays active even though the card offers no gem
        // button.
        EquipDetailProxy.ShowToUnEquip(HeroMainModel.Instance.CurHero, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 1)), 1);
        _rig.Step();
        Assert.True(Popup.MosaicArea!.ActiveSelf);
    }

    /// <summary>
    /// Five stars fill a tier, and the marks are the stars inside the current one: 16 is three full
    /// tiers and 1, so one mark in the fourth look, the first sprite in blue. At 21 the first look
    /// returns. A single mark moves its group 32 to the right of where five marks put it, on the
    /// card from 0 to 32, in the popup from -94 to -62, in the list from -147 to -115.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", false, float.NaN, float.NaN, float.NaN)]
    [InlineData(1, 1, "icon_xing1", false, 32f, -62f, -115f)]
    [InlineData(5, 5, "icon_xing1", false, 0f, -94f, -147f)]
    [InlineData(6, 1, "icon_yueliang", false, 32f, -62f, -115f)]
    [InlineData(10, 5, "icon_yueliang", false, 0f, -94f, -147f)]
    [InlineData(15, 5, "icon_taiyang", false, 0f, -94f, -147f)]
    [InlineData(16, 1, "icon_xing1", true, 32f, -62f, -115f)]
    [InlineData(20, 5, "icon_xing1", true, 0f, -94f, -147f)]
    [InlineData(21, 1, "icon_xing1", false, 32f, -62f, -115f)]
    public void Star_marks_follow_one_tier_rule_on_the_slot_the_card_the_popup_and_the_list(int star, int marks, string sprite, bool blue, float cardX, float popupX, float listX)
    {
        Own(playerLevel: 15, gold: 350, [10, null, null, null, null, null], star: star);
        _rig.Open();
        _rig.Click(Panel.equips[0]!);
        EquipDetailProxy.ShowToUnEquip(HeroMainModel.Instance.CurHero, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0)), 0);
        _rig.Step();

        // Marks beyond the count stay in the array as inactive objects, so only active ones are
        // counted.
        Sprite[] slot = [.. Panel.Items[0]!.Stars.OfType<Sprite>().Where(s => s.SceneObject.ActiveSelf)];
        Sprite[] card = [.. Card.StarGroup!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Sprite>()!)];
        Sprite[] popup = [.. Popup.Stars.OfType<Sprite>().Where(s => s.SceneObject.ActiveSelf)];
        // Positions are taken while the popup is still open, because it is hidden before the
        // equipment list is shown.
        float cardAt = Card.StarGroup.Transform.LocalPosition.X, popupAt = Popup.StarGroup!.Transform.LocalPosition.X;
        EquipDetailProxy.Hide();
        EquipProxy.Show();
        _rig.Step(3);
        // The hero owns a single piece, so it is the left half of the list's first row.
        EquipListItemDetail half = EquipListView.Instance!.m_showItemList[0].GetComponent<EquipListItemView>()!.m_ItemLeft!;
        Sprite[] list = [.. half.Stars.OfType<Sprite>().Where(s => s.SceneObject.ActiveSelf)];
        foreach (Sprite[] shown in new[] { slot, card, popup, list })
        {
            Assert.Equal(marks, shown.Length);
            Assert.All(shown, s => Assert.Equal((sprite, blue), (s.SpriteName, s.Color == EquipStarMarks.BlueStar)));
        }

        // With no stars there are no marks to place, so the group positions are left unchecked and
        // the row for 0 carries NaN.
        if (marks > 0)
        {
            Assert.Equal((cardX, popupX, listX), (cardAt, popupAt, half.StarGroup!.Transform.LocalPosition.X));
        }
    }
}
