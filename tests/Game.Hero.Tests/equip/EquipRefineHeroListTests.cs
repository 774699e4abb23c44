/*
 * Opens the refine screen through a rig and follows a touch from the card or row to the views and
 * the model state behind them. A card touch moves mSelectItem and writes the hero to HeroMainModel
 * and EquipModel, from which the choose list beside the cards is filled; a row touch opens the
 * info popup. Gem replies are handed straight to the mosaic model, and the cards are then read for
 * the redraw. State lives in static singletons, so conditions such as the player's level are set
 * before OpenRefine.
 */
using TQ.Core.Network;
using static Game.Tests.Equip.RefineRig;

namespace Game.Tests.Equip;

/// <summary>
/// The refine hero list opened as the city's equip building opens it: one card per owned hero with the refine choose
/// list beside it, the selection moved by a touch, a pick opening the equipment info popup, the gem replies redrawing
/// the selected card, and the close giving the screen back.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipRefineHeroListTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, as xUnit makes a new instance of the class every time.
    /// </summary>
    private readonly RefineRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Only_owned_heroes_get_cards_105_apart_and_the_model_s_list_keeps_the_summonable_hero()
    {
        // Copied before opening, because the screen must filter out the unowned hero without
        // touching the list that other screens share.
        int[] before = [.. HeroDataModel.Instance.HeroList.Select(h => h.TableId)];
        Assert.Equal(Summonable, before[0]);

        _rig.OpenRefine();

        // Three cards from 80 downwards in steps of 105: 80, -25, -130.
        Assert.Equal([80f, -25f, -130f], Refine.Cards.Select(c => c.Transform.LocalPosition.Y));
        // Sorted by id, as this line checks which heroes have cards and not their order.
        Assert.Equal([RoleId, CompanionId, ThirdId], Refine.Cards.Select(c => c.ShownHero!.Id).Order());
        Assert.Equal(before, HeroDataModel.Instance.HeroList.Select(h => h.TableId));
        Assert.Same(Card(0), Refine.mSelectItem);
        // The background sprite shows the selection: panel_title on the selected card, panel_inset
        // on the others, as the next test sees when it moves.
        Assert.Equal("panel_title", Card(0).mSelectedBG!.SpriteName);
        Assert.Equal(["青钢剑", "锁子甲", "玉戒"], RowNames);
        Assert.All(Choose.Rows, row => Assert.False(row.PropArrow(0)!.SceneObject.ActiveSelf));
        // Passes both when the navigation bar does not exist and when it is hidden.
        Assert.False(NavViewH.Instance is { } nav && nav.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_touch_on_another_card_moves_the_selection_and_a_second_touch_changes_nothing()
    {
        _rig.OpenRefine();
        // Found by hero id, so the test does not depend on how the cards are sorted.
        int companion = Refine.Cards.ToList().FindIndex(c => c.ShownHero!.Id == CompanionId);

        _rig.PressCard(companion);
        // Kept to prove later that the second touch did not replace the list.
        EquipChooseView list = Choose;
        Assert.Equal(CompanionId, HeroMainModel.Instance.CurHero?.Id);
        Assert.Equal(CompanionId, EquipModel.Instance.HeroToEquip?.Id);
        Assert.Equal("panel_inset", Card(0).mSelectedBG!.SpriteName);
        Assert.Equal("panel_title", Card(companion).mSelectedBG!.SpriteName);
        Assert.True(list.NoneEquip!.ActiveSelf);

        // A marker: selecting the hero again would write CurHero, so finding it still null shows
        // that the second touch stopped early.
        HeroMainModel.Instance.CurHero = null;
        _rig.PressCard(companion);

        Assert.Null(HeroMainModel.Instance.CurHero);
        Assert.Same(list, EquipChooseView.Instance);
        Assert.Same(Card(companion), Refine.mSelectItem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_on_a_card_leaves_the_cards_where_they_stood(int index)
    {
        _rig.OpenRefine();
        Engine.UI.ScrollView scroll = Refine.List!.GetComponent<Engine.UI.ScrollView>()!;
        System.Numerics.Vector3 before = scroll.Transform.LocalPosition;

        _rig.PressCard(index);
        // Long enough for a scroll set off by the touch to become visible.
        _rig.Step(30);

        // Within a fiftieth of a unit: the labels' measured edges round a little.
        Assert.InRange(System.Numerics.Vector3.Distance(before, scroll.Transform.LocalPosition), 0f, 0.02f);
        Assert.Same(Card(index), Refine.mSelectItem);
    }

    [Fact]
    public void A_pick_opens_the_info_popup_on_the_piece_and_its_OK_builds_the_list_again()
    {
        _rig.OpenRefine();

        // Row 1 is the second piece of the role, so the popup must show the piece of slot 1.
        _rig.PressRow(1);

        EquipInfoView info = EquipInfoView.Instance ?? throw new InvalidOperationException("no info popup");
        Assert.Equal(PieceId(RoleId, 1), info.mPbEquip?.EquipId);
        Assert.Equal(EquipInfoView.ViewType.Equip, info.mPreViewType);
        Assert.Equal("btn_lan_01", ItemModel.instance.spriteName);
        // Copied to a list of its own, because Choose.Rows is read again after the rebuild and the
        // old row objects are needed for comparison.
        var rowsBefore = Choose.Rows.ToList();

        _rig.Click(info.SceneObject, "Author/Content/Buttons/Button - Okay");
        _rig.Step(2);

        Assert.Null(EquipInfoView.Instance);
        Assert.Equal(["青钢剑", "锁子甲", "玉戒"], RowNames);
        // The names are the same as before, so a new row object is what proves that the list was
        // built again.
        Assert.DoesNotContain(Choose.Rows.First(), rowsBefore);
    }

    [Fact]
    public void An_inlay_reply_redraws_the_selected_card_s_power_and_closes_the_gem_list()
    {
        _rig.OpenRefine();
        string powerBefore = Card(0).btlForceValueLbl!.Text;
        // Opened by its path so that there is a gem list for the reply to close.
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL);
        _rig.Step();
        var gem = new PBStone { StoneId = 901, TableId = AttackGem, Slot = 0 };
        MosaicData.Instance.UpdateNow([gem]);
        PBEquip weapon = EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!;
        // The target piece and the gem's id are set by hand, because no gem is picked from the
        // list in this test.
        MosaicSystemModel.Instance._ToMosaicEquip = new PBEquipProxy(weapon);
        MosaicSystemModel.Instance._CacheUseMosaicPBID = 901;
        // The reply carries the whole piece, so row, level and star are copied and the gem is the
        // one difference that can change the power.
        var inlaid = new PBEquip { EquipId = weapon.EquipId, TableId = weapon.TableId, Level = weapon.Level, Star = weapon.Star };
        inlaid.AddStone(gem);

        MosaicSystemModel.Instance.OnReceiveMosaicEquipResponse(default, new SCInlayStoneResponse { Equip = inlaid }, null, null, null);
        _rig.Step(2);

        Assert.Null(TQ.Core.Panel.PanelManager.Instance!.GetPanel(TQ.Core.Panel.PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL));
        Assert.NotNull(EquipRefineHeroListView.Instance);
        Assert.NotEqual(powerBefore, Card(0).btlForceValueLbl!.Text);
        // A changed number could still be wrong, so the label is also compared with the hero's own
        // battle force.
        Assert.Equal(HeroDataModel.Instance.getHeroByHeroId(RoleId)!.GetBattleForce().ToString(System.Globalization.CultureInfo.InvariantCulture), Card(0).btlForceValueLbl!.Text);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("tower", false)] // each screen beneath takes the screen back itself
    [InlineData("guild main", false)]
    [InlineData("world boss", false)]
    public void The_close_closes_both_lists_and_brings_the_city_s_bars_back_unless_a_screen_beneath_takes_over(string beneath, bool barsBack)
    {
        _rig.OpenRefine();
        // The screens are bare components on an empty object: what counts is that one of them is
        // open when the list closes.
        var screen = new Engine.Scene.SceneObject("beneath");
        switch (beneath)
        {
            case "tower":
                screen.AddComponent<TowerView>();
                break;
            case "guild main":
                // Its home tab's widget, which the screen shows as it opens.
                _ = new Engine.Scene.SceneObject("HomeWidget", new Engine.Scene.SceneObject("Content", new Engine.Scene.SceneObject("Anchor", screen)));
                screen.AddComponent<UnionMainView>();
                break;
            case "world boss":
                // Its opening request goes nowhere here: only the screen's being open matters.
                DungeninfoModel.Sender = _ => true;
                screen.AddComponent<WorldBossView>();
                break;
        }

        _rig.Click(Refine.closeBtn!);
        _rig.Step(2);

        Assert.Null(EquipRefineHeroListView.Instance);
        Assert.Null(EquipChooseView.Instance);
        // A bar that is missing counts the same as one that is hidden.
        Assert.Equal(barsBack, ActionsView.Instance is { } bar && bar.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Id 0 brings up the message box, an id without a row logs an error, and a real soul item
    /// passes with neither.
    /// </summary>
    [Theory]
    [InlineData(0, false, "数据格式错误,请稍后再试!", "")]
    [InlineData(4242, false, "", "Tab_Item is Null!Id = 4242")]
    [InlineData(Soul, true, "", "")]
    public void A_soul_stack_is_checked_for_its_table_id_and_row_before_a_compose(int tableId, bool sound, string box, string error)
    {
        bool answer = EquipRefineHeroListModel.Instance.CheckComposeFragment(new PBItem { ItemID = 7, TableID = tableId, Count = 1 });
        _rig.Step(2);

        Assert.Equal(sound, answer);
        // The message is read just while a box is open, so text left in the model does not count.
        Assert.Equal(box, MessageBoxView.Instance is null ? string.Empty : MessageBoxModel.Instance.message);
        // Other errors in the log are left out by the prefix; joining the rest makes a repeated
        // error fail too.
        Assert.Equal(error, string.Join("|", _rig.Log.At(Engine.Diagnostics.LogLevel.Error).Where(l => l.StartsWith("Tab_Item", StringComparison.Ordinal))));
    }

    [Fact]
    public void Below_the_refine_level_the_lock_tip_shows_and_nothing_opens()
    {
        // One level short is the closest refused case, and it must be set before the screen is
        // asked for.
        PlayerData.Instance.Level = RefineLevel - 1;

        _rig.OpenRefine();

        Assert.Null(EquipRefineHeroListView.Instance);
        Assert.Equal("装备精炼将在18级开启", MsgTipsData.Instance.Msg);
    }
}
