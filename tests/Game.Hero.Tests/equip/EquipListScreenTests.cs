/*
 * Fills EquipData with worn pieces through Own and loose ones through Stock, opens the list, and
 * compares its rows with the order of the pieces. Browse mode is opened by Open, slot mode by
 * EquipProxy.ShowToPutOnEquip, and both need a few steps of the rig before rows are read. A row
 * object holds two pieces and is named after the index of its left one, which is what the tests
 * use to tell which row it shows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Tests.Hero;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Equip;

/// <summary>
/// The equipment list in browse mode over the shipped templates: the order of the pieces, the halves of a row, the
/// empty tip, dragging, and the window of row objects recycled as the player drags the list and reset by a tab.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipListScreenTests : IDisposable
{
    private readonly HeroEquipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws while the list is closed, so tests that expect it closed read EquipListView.Instance
    /// directly.
    /// </summary>
    private static EquipListView List => EquipListView.Instance ?? throw new InvalidOperationException("the equipment list is not open");

    [Fact]
    public void Every_piece_owned_is_listed_strongest_first_equal_power_by_ascending_id_and_a_touch_opens_its_detail()
    {
        Own(playerLevel: 15, gold: 0, [2, null, null, null, null, null]);
        // Pieces are given as id, slot and level. Ids 9 and 3 share slot and level, so the lower
        // id comes first; then follow id 5 at level 3, the worn piece at level 2 and id 1 at level
        // 1.
        Stock((9, 0, 5), (5, 0, 3), (3, 0, 5), (1, 1, 1));
        Open();

        Assert.Equal([3, 9, 5, PieceId(RoleId, 0), 1], List.m_equipList.Select(e => e.EquipId));
        // Five pieces fill three rows, named 0, 2 and 4 after their left pieces. The last row has
        // no right piece, so that half must be hidden.
        Assert.Equal(["0", "2", "4"], List.m_showItemList.Select(r => r.Name));
        EquipListItemView last = Row(2);
        Assert.True(last.m_ItemLeft!.Root.ActiveSelf);
        Assert.False(last.m_ItemRight!.Root.ActiveSelf);
        // The second row holds the unworn id 5 on the left and the worn weapon on the right, so it
        // shows both cases of the hero label at once.
        EquipListItemView second = Row(1);
        Assert.Equal(("装备0", "勇者"), (second.m_ItemRight!.NameLabel!.Text, second.m_ItemRight.HeroLabel!.Text));
        Assert.False(second.m_ItemLeft!.HeroLabel!.SceneObject.ActiveSelf);
        Assert.Equal(Localization.Get("GJZ_ZL"), second.m_ItemLeft.Root.Find("Force/Title")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.All(List.m_showItemList, r => Assert.False(r.Find("LeftItem/Btn_Equip")!.ActiveSelf));

        // The right half of row 0 is the second piece in order, id 9, which the detail must then
        // show.
        _rig.Click(Row(0).m_ItemRight!.Background!);

        Assert.True(EquipDetailProxy.IsOPen);
        Assert.Equal(9, ItemModel.instance.CurrentPBEquip?.EquipId);
        Assert.True(ItemModel.instance.IsFromPackage);
    }

    /// <summary>
    /// Six pieces make three rows and seven make four, so the two rows stand on either side of the
    /// limit for dragging.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Only_more_than_six_pieces_let_the_list_be_dragged_and_none_shows_the_empty_tip(int count, bool drags)
    {
        Own(playerLevel: 15, gold: 0, [null, null, null, null, null, null]);
        Stock([.. Enumerable.Range(1, count).Select(i => ((long)i, 0, i))]);
        Open();

        Engine.UI.Label tip = List.m_tips!;
        Assert.Equal(count == 0, tip.SceneObject.ActiveSelf);
        // With nothing owned there is no row to take hold of, so the case ends after the tip.
        if (count == 0)
        {
            Assert.Equal(Localization.Get("HaveNoEquip"), tip.Text);
            Assert.Empty(List.m_showItemList);
            return;
        }

        float before = List.m_list!.Transform.LocalPosition.Y;
        Drag(GameRig.PointAt(Row(0).m_ItemLeft!.Background!), 200);
        // Movement counts only beyond 50 units, so a small shift of a list that may not be dragged
        // does not fail the test.
        Assert.Equal(drags, List.m_list.Transform.LocalPosition.Y > before + 50);
    }

    [Fact]
    public void Dragging_far_down_recycles_the_ten_row_objects_and_a_tab_starts_again_at_row_0()
    {
        Own(playerLevel: 15, gold: 0, [null, null, null, null, null, null]);
        // The 41 pieces need 21 rows, more than the ten row objects, and alternate between two
        // slots: even ids, 20 of them, are weapons.
        Stock([.. Enumerable.Range(1, 41).Select(i => ((long)i, i % 2, 100 - i))]);
        Open();
        Assert.Equal(10, List.m_showItemList.Count);
        // A copy of the objects, kept to prove later that dragging moved these same ones and made
        // no new ones.
        SceneObject[] window = [.. List.m_showItemList];

        // The point is taken once, before any drag, because the row under it changes as the
        // objects are recycled.
        Vector2 low = GameRig.PointAt(Row(2).m_ItemLeft!.Background!);
        for (int i = 0; i < 6; i++)
        {
            Drag(low, 260);
        }

        _rig.Step(60);

        int start = List.ShowItemIdxStart;
        Assert.True(start >= 5, "the first row object shows row " + start);
        // Names must follow the rows without a gap: starting at row 5, they run from 10 to 28 in
        // steps of 2.
        Assert.Equal([.. Enumerable.Range(start, 10).Select(r => Text(2 * r))], List.m_showItemList.Select(r => r.Name));
        // Recycling changes the order of the objects, so both sides are sorted by hash code and
        // compared as sets.
        Assert.Equal(window.OrderBy(r => r.GetHashCode()), List.m_showItemList.OrderBy(r => r.GetHashCode()));
        // Rows are 130 units apart with the first at -65. The object named 10 shows row 5 and so
        // stands at -715.
        Assert.All(List.m_showItemList, r => Assert.Equal(-65f - (130f * (int.Parse(r.Name, CultureInfo.InvariantCulture) / 2)), r.Transform.LocalPosition.Y));
        EquipListItemView shown = List.m_showItemList[0].GetComponent<EquipListItemView>()!;
        Assert.Equal(List.m_equipList[2 * start].EquipId, shown._leftEquipInfo!.EquipId);

        // The tab is touched while the list is scrolled down, so the window has to return to row 0
        // and keep only the 20 weapons.
        _rig.Click(List.WeaponBtn!);
        _rig.Step(3);

        Assert.Equal(0, List.ShowItemIdxStart);
        Assert.Equal("0", List.m_showItemList[0].Name);
        Assert.Equal(0, List.StartPosIdx);
        Assert.Equal(20, List.m_equipList.Count);
        Assert.All(List.m_equipList, e => Assert.Equal(0, e.m_tab!.Slot));
    }

    [Fact]
    public void Slot_mode_lists_the_slots_unworn_pieces_each_with_the_equip_button_that_closes_the_list_as_the_back_button_does()
    {
        Own(playerLevel: 15, gold: 0, [2, null, null, null, null, null]);
        // Ids 9 and 3 are loose weapons and id 5 belongs to another slot, so for the weapon slot
        // only 9 and 3 are listed, the stronger first; the worn weapon is left out.
        Stock((9, 0, 5), (5, 1, 3), (3, 0, 4));
        global::Hero hero = HeroDataModel.Instance.getHeroByHeroId(RoleId)!;
        EquipProxy.ShowToPutOnEquip(hero, EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0)), EquipData.EquipSlot.EQUIP_SLOT_WEAPON);
        _rig.Step(3);

        Assert.Equal([9, 3], List.m_equipList.Select(e => e.EquipId));
        Assert.True(Row(0).m_ItemLeft!.EquipButton!.ActiveSelf);
        Assert.True(Row(0).m_ItemRight!.EquipButton!.ActiveSelf);

        // Id 5 is owned but not part of this slot's list, so the armour tab comes up empty, with a
        // different tip from that of owning nothing.
        _rig.Click(List.ArmorBtn!);
        _rig.Step();
        Assert.Equal(Localization.Get("HaveNoProEquip"), List.m_tips!.Text);
        _rig.Click(List.AllBtn!);
        _rig.Step(2);

        _rig.Click(Row(0).m_ItemLeft!.EquipButton!);

        Assert.False(EquipProxy.IsOpen);
        Assert.Null(EquipListView.Instance);
        Assert.Equal(0, StackManager.GetCount());
        // The list closes with no packet waiting to be sent and the screen stack empty.
        Assert.Empty(_rig.Sent.Due);
    }

    [Fact]
    public void A_touched_pieces_detail_stands_over_the_middle_of_the_list_with_nothing_of_the_top_bar_above_it()
    {
        Own(playerLevel: 15, gold: 0, [2, null, null, null, null, null]);
        Stock((9, 0, 5));
        Open();
        PlayerBattleInfoView bar = PlayerBattleInfoView.Instance ?? throw new InvalidOperationException("the top bar is not up");
        Assert.True(bar.BackBtnGo!.ActiveInHierarchy);
        SceneObject[] shown = [bar.mVipObj!, bar.mRMBShopIcon!];
        Assert.All(shown, badge => Assert.True(badge.ActiveInHierarchy, badge.Name));

        // Those the window shows: in this narrow window the bar's right end lies past its edge, where nothing is touched.
        System.Numerics.Vector2 size = _rig.Host.ScreenSize;
        SceneObject[] badges = [.. shown.Where(b => UiRig.PointAt(b) is var p && p.X >= 0 && p.X < size.X && p.Y >= 0 && p.Y < size.Y)];
        // Guards the check below, which would pass without testing anything if no badge lay inside
        // the window.
        Assert.Contains(bar.mVipObj!, badges);

        _rig.Click(Row(0).m_ItemLeft!.Background!);
        _rig.Step();

        SceneObject popup = EquipDetailView.Instance!.SceneObject;
        // The touch at each badge must land on the popup or something under it. A touch that hits
        // nothing fails too, since IsBelow answers false for null.
        Assert.All(badges, badge => Assert.True(IsBelow(Engine.UI.UIEvents.HitTest(UiRig.PointAt(badge)), popup), badge.Name + " takes the touch over the popup"));
        Assert.True(popup.GetComponent<Engine.UI.Panel>()!.Depth > bar.SceneObject.GetComponent<Engine.UI.Panel>()!.Depth, "the bar is drawn over the popup");
        Assert.Equal(UiRig.PointAt(List.SceneObject.Find("Anchor/Window")!).X, UiRig.PointAt(popup.Find("Anchor/Window")!).X, 0.5f);

        _rig.Click(popup, "Anchor/Button - Close");
        _rig.Click(bar.BackBtnGo!);

        Assert.False(EquipProxy.IsOpen);
    }

    [Fact]
    public void The_texts_the_list_names_ship_in_the_dictionary() =>
        Assert.All(["GJZ_ZL", "FATE_STR2", "HaveNoEquip", "HaveNoProEquip"], key => Assert.True(Localization.Exists(key), key));

    [Fact]
    public void Touching_the_tab_already_selected_keeps_the_rows()
    {
        Own(playerLevel: 15, gold: 0, [null, null, null, null, null, null]);
        Stock((1, 0, 1), (2, 1, 1));
        Open();
        // Kept to compare by identity: rebuilt rows would look the same but be other objects.
        SceneObject first = List.m_showItemList[0];

        _rig.Click(List.AllBtn!);
        _rig.Step(2);

        Assert.Same(first, List.m_showItemList[0]);
        Assert.True(first);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Climbs the parents from the object hit; the root itself counts as below.
    /// </summary>
    private static bool IsBelow(SceneObject? hit, SceneObject root)
    {
        for (SceneObject? at = hit; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    // Unworn pieces (id, slot, level) beside what the heroes wear.
    private static void Stock(params (long Id, int Slot, int Level)[] pieces) =>
        EquipData.Instance.UpdateNow([.. EquipData.Instance.EquipList.Where(e => e.EquipId > 1000), .. pieces.Select(p => new PBEquip { EquipId = p.Id, TableId = RowOf(p.Slot), Level = p.Level, Star = 0 })]);

    /// <summary>
    /// The index counts row objects in the window, not rows of the list, so once scrolled, 0 means
    /// the first object shown.
    /// </summary>
    private static EquipListItemView Row(int index) => List.m_showItemList[index].GetComponent<EquipListItemView>()!;

    private void Open()
    {
        EquipProxy.Show();
        _rig.Step(3);
    }

    // A player's drag upwards from the window point, a few units a frame, then the release.
    private void Drag(Vector2 at, float distance)
    {
        _rig.Host.Inject.PressPointer(at);
        _rig.Step();
        // Moves 20 units a step until the distance is covered, ten moves for 200. The pointer
        // never jumps the whole way at once, and the release gets a step of its own.
        for (float moved = 0f; moved < distance; moved += 20f)
        {
            _rig.Host.Inject.MovePointer(at - new Vector2(0f, moved + 20f));
            _rig.Step();
        }

        _rig.Host.Inject.ReleasePointer();
        _rig.Step();
    }
}
