/*
 * Opens the hero list's selection mode and the select-hero list through HeroSelectProxy and
 * SelectHeroListProxy, then presses cells and checks rows, labels and counts. HeroScreenRig
 * supplies the tables and panels, and its static helpers, such as Own, are imported by name. A
 * test sets the player's level and the owned heroes first, because the lists are built from them
 * when opened. The current item, the current equipment and the remaining pill count live in
 * statics, so each case gets a new rig that is disposed after it.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>The hero list's selection mode and the select-hero list, entered through their proxies and pressed as a player does.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroSelectionTests : IDisposable
{
    private const int Pill = 3010001;
    /// <summary>
    /// The experience each level costs: the rig writes it into the rows for levels 1 to 60. One
    /// pill gives 250, or two and a half levels.
    /// </summary>
    private const int Need = 100;

    private const int Sword = 2010011;

    private readonly HeroScreenRig _rig = new(
        items: [(Pill, TableRows.Cells<Tab_Item>(("PropType", "3"), ("AddAttr", "250")))],
        levelNeed: Need,
        weapons: [(Sword, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "青锋剑"), ("Slot", "0"), ("LevelRequest", "3")))]);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Two heroes share a row, so the row count is half the heroes rounded up. The first row lies
    /// at 170 and each next one 140 lower: five heroes give 170, 30 and -110.
    /// </summary>
    public static TheoryData<int, float[]> SelectRows => new()
    {
        { 0, [] },
        { 1, [170f] },
        { 3, [170f, 30f] },
        { 4, [170f, 30f] },
        { 5, [170f, 30f, -110f] },
    };

    [Theory]
    [MemberData(nameof(SelectRows))]
    public void The_selection_mode_lays_a_row_per_two_heroes_without_the_tabs_and_the_top_bar_back_leaves_it(int owned, float[] ys)
    {
        Own([.. Enumerable.Range(1, owned)]);
        HeroSelectProxy.Show();
        _rig.Step(2);

        HeroSelectView view = HeroSelectView.Instance!;
        SceneObject panel = view.SceneObject;
        // The selection view sits on the same object as the normal list, whose component must be
        // off while the selection is shown.
        Assert.False(panel.GetComponent<HeroListView>()!.Enabled);
        Assert.Equal(owned, HeroSelectModel.Instance.Data.Count);
        Assert.All(new[] { "ButtonAll", "ButtonAttack", "ButtonDefend", "ButtonAss" }, b => Assert.False(panel.Find("Anchor/Buttons/" + b)!.ActiveSelf));
        Assert.False(panel.Find("Anchor/List/Line")!.ActiveSelf);
        Assert.False(panel.Find("Anchor/List/GetHeroList")!.ActiveInHierarchy);
        Assert.Equal(ys, panel.Find("Anchor/List/DataSource")!.Children.Select(r => r.Transform.LocalPosition.Y).ToArray());
        Assert.Equal(owned == 0, panel.Find("Anchor/Tips")!.ActiveSelf);
        Assert.Equal(HeroSelectProxy.SelectPanelPath, StackManager.Peek()?.PanelPath);

        _rig.Click(PlayerBattleInfoView.Instance!.BackBtnGo!);

        Assert.Equal(0, StackManager.GetCount());
        // Accepts a view that is gone as well as one that is only hidden.
        Assert.False(HeroSelectView.Instance is { } left && left && left.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_selection_lists_the_strongest_first_and_the_list_opened_later_is_the_list_again()
    {
        Own(1, 2, 3);
        HeroSelectProxy.Show();
        _rig.Step(2);

        List<global::Hero> data = HeroSelectModel.Instance.Data;
        // Compares each hero with the next one. The strict sign also rules out ties, which Own
        // avoids here by giving the three heroes levels 1, 2 and 3.
        Assert.True(data.Zip(data.Skip(1)).All(p => new SortHero().Compare(p.First, p.Second) < 0));

        HeroSelectProxy.Hide();
        _rig.OpenList();

        Assert.True(List.Enabled);
        // Passes with no selection view or with a disabled one; the two modes must not be enabled
        // together.
        Assert.False(HeroSelectView.Instance is { Enabled: true });
        Assert.True(List.SceneObject.Find("Anchor/Buttons/ButtonAll")!.ActiveSelf);
        Assert.NotEmpty(Rows());
        Assert.Equal(0, StackManager.GetCount());
    }

    [Fact]
    public void Five_heroes_fill_three_rows_and_leave_the_last_right_cell_as_the_template_has_it()
    {
        Own(1, 2, 3, 4, 5);
        OpenSelect(SelectHeroListView.ViewType.UseExpItem, count: 5);

        SceneObject[] rows = [.. SelectList.mHeroListGo!.Children];
        // The rows start at 140 and go down by 130, a different spacing from the selection mode's.
        Assert.Equal([(-21f, 140f), (-21f, 10f), (-21f, -120f)], rows.Select(r => (r.Transform.LocalPosition.X, r.Transform.LocalPosition.Y)));
        Assert.False(rows[2].Find("Frame/RightItem")!.ActiveSelf);
        Assert.True(rows[2].Find("Frame/LeftItem")!.ActiveSelf);
        Assert.Equal("点击或长按武将使用经验丹", SelectList.mTipIntro!.Text);
        Assert.False(SelectList.mTipHeroIsEmpty!.ActiveSelf);
    }

    [Fact]
    public void No_hero_shows_only_the_empty_tip()
    {
        // No heroes are given in this test, so the list opens on the empty data left by the rig's
        // reset.
        OpenSelect(SelectHeroListView.ViewType.UseEquip, count: 1);

        Assert.Empty(SelectList.mHeroListGo!.Children);
        Assert.True(SelectList.mTipHeroIsEmpty!.ActiveSelf);
        Assert.False(SelectList.mTipIntro!.SceneObject.ActiveSelf);
    }

    // The player's level, then the level and experience the cell reaches from level 1 with one pill of 250.
    public static TheoryData<int, int, int> Crossings => new()
    {
        { 3, 3, 50 },
        { 2, 2, Need },
    };

    /// <summary>
    /// A hero at level 1 with 250 experience pays 100 twice, reaching level 3 with 50 left. With
    /// the player at level 2 it pays once and stops there, and the remaining 150 is cut to a full
    /// bar of 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_tap_climbs_the_cells_levels_up_to_the_players_and_leaves_the_stored_record_alone(int playerLevel, int level, int exp)
    {
        PlayerData.Instance.Level = playerLevel;
        Own(2);
        OpenSelect(SelectHeroListView.ViewType.UseExpItem, count: 5);
        SelectHeroItemView cell = Cell(0);
        Assert.True(cell.SceneObject.Find("Tips - Use")!.ActiveSelf);

        _rig.Click(cell.SceneObject);
        _rig.Step(40);

        Assert.Equal((level, exp), (cell.ShownLevel, cell.ShownExp));
        Assert.Equal("LV " + level, Label(cell, "Label - Level"));
        Assert.Equal("x1", Label(cell, "Label - Combo"));
        // The climb is shown by the cell only: the record in HeroData keeps level 1 and no
        // experience.
        PBHero stored = HeroData.Instance.GetPBHeroByTabId(HeroOf(2))!;
        Assert.Equal((1, 0), (stored.Level, stored.Exp));
        // 9 is the stack's ItemID set in OpenSelect; the use is recorded with that, the pill's
        // table id and the number used.
        Assert.Equal((9, Pill, 1), (cell.LastUseRecord!.ItemID, cell.LastUseRecord.TableID, cell.LastUseRecord.Count));
        Assert.Equal(4, SelectHeroItemView.mCurrentExpCount);

        _rig.Step(60);
        Assert.Equal(string.Empty, Label(cell, "Label - Combo"));
    }

    [Fact]
    public void A_hero_at_the_players_level_is_refused_without_queueing()
    {
        PlayerData.Instance.Level = 1;
        Own(2);
        OpenSelect(SelectHeroListView.ViewType.UseExpItem, count: 5);
        SelectHeroItemView cell = Cell(0);

        Assert.False(cell.SceneObject.Find("Tips - Use")!.ActiveSelf);
        _rig.Click(cell.SceneObject);
        _rig.Step(60);

        Assert.Equal(Localization.Get("UI_UseExpItemTip_LevelLimit"), MsgTipsData.Instance.Msg);
        Assert.Equal(0, cell.QueuedCount);
        Assert.Null(cell.LastUseRecord);
    }

    [Fact]
    public void The_last_pill_drops_the_second_tap_made_before_it_was_applied()
    {
        // Far above what one pill can reach, so the empty stack is the only limit this test can
        // meet.
        PlayerData.Instance.Level = 30;
        Own(2);
        OpenSelect(SelectHeroListView.ViewType.UseExpItem, count: 1);
        SelectHeroItemView cell = Cell(0);

        _rig.Host.Inject.Click(GameRig.PointAt(cell.SceneObject));
        _rig.Step();
        // The second click comes one frame after the first, before the only pill is applied. It
        // must leave the queue without being used: one pill recorded, none left, level 3 shown.
        _rig.Host.Inject.Click(GameRig.PointAt(cell.SceneObject));
        _rig.Step(60);

        Assert.Equal(0, SelectHeroItemView.mCurrentExpCount);
        Assert.Equal(0, cell.QueuedCount);
        Assert.Equal(1, cell.LastUseRecord!.Count);
        Assert.Equal(Localization.Get("UI_UseExpItemTip_ItemIsEmpty"), MsgTipsData.Instance.Msg);
        Assert.Equal(3, cell.ShownLevel);

        // Cleared so that the message checked below can only come from the third press.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(cell.SceneObject);
        _rig.Step(60);
        Assert.Equal(Localization.Get("UI_UseExpItemTip_ItemIsEmpty"), MsgTipsData.Instance.Msg);
        Assert.Equal(0, cell.QueuedCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hold_repeats_after_a_second_and_a_drag_in_that_second_cancels_it(bool drag)
    {
        PlayerData.Instance.Level = 60;
        Own(2);
        OpenSelect(SelectHeroListView.ViewType.UseExpItem, count: 500);
        SelectHeroItemView cell = Cell(0);

        _rig.Press(cell.SceneObject);
        if (drag)
        {
            // Moves the pointer 60 along y while the button is still held, which has to count as a
            // drag and end the hold.
            _rig.Host.Inject.MovePointer(GameRig.PointAt(cell.SceneObject) + new System.Numerics.Vector2(0, 60));
            _rig.Step(2);
        }

        // Stays just short of a second, so no pill may be used yet; the 0.2 s step further down
        // carries the hold past it.
        _rig.Step(1, 0.9);
        _rig.Step(2);
        Assert.Equal(500, SelectHeroItemView.mCurrentExpCount);

        _rig.Step(1, 0.2);
        _rig.Step(10);
        // Adds the pills already taken from the stack to those still waiting in the queue. A hold
        // must give more than one, as a single tap would account for one.
        int used = 500 - SelectHeroItemView.mCurrentExpCount + cell.QueuedCount;
        if (drag)
        {
            Assert.Equal(0, used);
        }
        else
        {
            Assert.True(used > 1, "the hold used " + used);
        }

        _rig.Release();
        _rig.Step(60);
        // Read after 60 frames for the queue to drain; 30 more frames must not change it, so the
        // repeat has stopped with the release.
        int after = SelectHeroItemView.mCurrentExpCount;
        _rig.Step(30);
        Assert.Equal(after, SelectHeroItemView.mCurrentExpCount);
        Assert.Equal(1, HeroData.Instance.GetPBHeroByTabId(HeroOf(2))!.Level);
    }

    /// <summary>
    /// The sword asks for level 3, so level 2 is the last to be refused and level 3 the first to be
    /// let in.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void An_equipment_cell_opens_the_heros_equipment_tab_from_the_pieces_level(int level, bool opens)
    {
        PlayerData.Instance.Level = 10;
        // Built by hand because Own derives the level from the position in its list and would give
        // this single hero level 1.
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 102, TableHeroId = HeroOf(2), Level = level, Star = 10 }]);
        ItemModel.instance.CurrentPBEquip = new PBEquip { EquipId = 1, TableId = Sword };
        SelectHeroListProxy.Show(SelectHeroListView.ViewType.UseEquip);
        _rig.Step(2);
        SelectHeroItemView cell = Cell(0);
        Assert.False(cell.SceneObject.Find("Ctrl - Experience")!.ActiveSelf);
        Assert.Equal("等级不足无法穿戴", Label(cell, "Label - LevelLimit"));

        _rig.Click(cell.SceneObject);
        _rig.Step(60);

        if (opens)
        {
            Assert.Equal(HeroMainView.PanelType.Equip, HeroMainView.Instance!.CurType);
            Assert.Equal(HeroOf(2), HeroMainModel.Instance.CurHero!.TableId);
            Assert.False(SelectHeroListView.Instance is { } list && list && list.SceneObject.ActiveInHierarchy);
        }
        else
        {
            Assert.Equal(Localization.Get("UI_UseEquipTip_LevelLimit"), MsgTipsData.Instance.Msg);
            Assert.True(SelectList.SceneObject.ActiveInHierarchy);
        }
    }

    private static SelectHeroListView SelectList => SelectHeroListView.Instance ?? throw new InvalidOperationException("the select-hero list is not open");

    /// <summary>
    /// Hides the imported HeroScreenRig.Cell, which takes a table id; here the argument is a
    /// position among the shown cells, left before right and row by row. With five heroes, index 4
    /// is the left cell of the third row. An index past the last shown cell throws.
    /// </summary>
    private static SelectHeroItemView Cell(int index) =>
        SelectList.mHeroListGo!.Children.SelectMany(r => new[] { r.Find("Frame/LeftItem")!, r.Find("Frame/RightItem")! })
            .Where(c => c.ActiveSelf).Select(c => c.GetComponent<SelectHeroItemView>()!).ElementAt(index);

    private static string Label(Component view, string path) => view.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    private void OpenSelect(SelectHeroListView.ViewType type, int count)
    {
        // The item must be current before the list opens, as its count is what the cells then use
        // up.
        ItemModel.instance.CurrentPBItem = new PBItem { ItemID = 9, TableID = Pill, Count = count };
        SelectHeroListProxy.Show(type);
        _rig.Step(2);
    }
}
