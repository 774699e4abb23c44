/*
 * Drives the bag panel the way a player does: a test fills the gem and item stores, opens the bag
 * through the navigation bar, clicks or scrolls, and reads the outcome from the live views and
 * models. Tables, stores and open panels are reached through static instances, so the class sits
 * in the one-at-a-time collection and a rig is disposed before the next is built. The rig's
 * constructor installs the item table, so a test that needs other item rows swaps the whole rig
 * before it opens the bag.
 */
using System.Numerics;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Equip.BagRig;
using static Game.Tests.Hero.GemFixtures;
using static Game.Tests.Hero.ItemFixtures;

namespace Game.Tests.Equip;

/// <summary>
/// The bag opened from the navigation bar's bag button: the tabs' lists with the free gem stacks first, the window
/// of row objects recycled as the list scrolls, the hero fragment mark, the view the info panel opens in, and the
/// stack warning.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BagTests : IDisposable
{
    /// <summary>
    /// Item table id, kind and AddAttr. Kinds 2 and 6 fall under Material, 0 under Soul, 1 under
    /// Buleprint, 3 and 4 under Consumable, 11 under TreasureBox. Item 2008 of kind 13 is owned in
    /// the tab test yet expected under no tab, not even All, so it covers a kind the bag leaves
    /// out.
    /// </summary>
    private static readonly (int Id, int Kind, int AddAttr)[] Kinds =
    [
        (2001, 2, 0), (2002, 6, 0), (2003, 0, 0), (2004, 1, 0), (2005, 3, 100), (2006, 4, 10), (2007, 11, 0), (2008, 13, 0),
    ];

    /// <summary>
    /// Not readonly, because a test that needs another item table disposes this rig and stores a
    /// new one here, which Dispose then ends. xUnit creates the class anew for a test case.
    /// </summary>
    private BagRig _rig = new(Kinds);

    public void Dispose() => _rig.Dispose();

    // Each shown entry as "s" and its gem table id or "i" and its item table id, in entry order.
    private static string[] Shown() => [.. Bag.mShowItems.Where(row => row && row.SceneObject.ActiveSelf).OrderBy(row => int.Parse(row.SceneObject.Name, System.Globalization.CultureInfo.InvariantCulture))
        .Select(row => row.mCurStoneInfo is { } stack ? "s" + Text(stack.TableId) : "i" + Text(row.mCurItemInfo!.TableID))];

    /// <summary>
    /// Entries are ordered by group first and by id only inside a group. Under All the gem stacks
    /// lead, then come 2002 and 2001, 2003, 2004, 2006 and 2005, and last 2007, which a plain sort
    /// by id would put ahead of 2002.
    /// </summary>
    [Theory]
    [InlineData(PackageMainView.BtnType.All, "s103 s101 i2002 i2001 i2003 i2004 i2006 i2005 i2007")]
    [InlineData(PackageMainView.BtnType.Material, "i2002 i2001")]
    [InlineData(PackageMainView.BtnType.Stone, "s103 s101")]
    [InlineData(PackageMainView.BtnType.Soul, "i2003")]
    [InlineData(PackageMainView.BtnType.Buleprint, "i2004")]
    [InlineData(PackageMainView.BtnType.Consumable, "i2006 i2005")]
    [InlineData(PackageMainView.BtnType.TreasureBox, "i2007")]
    public void Each_tab_lists_its_kinds_highest_id_first_with_the_free_gem_stacks_before_the_items(PackageMainView.BtnType tab, string expected)
    {
        // Three gems of two table ids make two stacks: gems 1 and 2 share an id and become s101,
        // whose count of 2 is read below, and gem 3 alone is s103, first by its higher id.
        MosaicData.Instance.UpdateNow([Gem(1, Rank3Gem), Gem(2, Rank3Gem), Gem(3, Rank5MagicGem)]);
        _rig.OpenBag([.. Kinds.Select((k, i) => Item(10 + i, k.Id, 2))]);

        _rig.Click(Bag.TabOf(tab)!);

        Assert.Equal(expected, string.Join(' ', Shown()));
        Assert.False(Bag.NoDataLabel!.SceneObject.ActiveSelf);
        Assert.Equal(tab, Bag.mCurType);
        Assert.All(Enum.GetValues<PackageMainView.BtnType>(), other => Assert.Equal(other == tab, Bag.TabOf(other)!.Find("Highlight")!.GetComponent<Engine.UI.Sprite>()!.Enabled));
        if (tab == PackageMainView.BtnType.All)
        {
            Assert.Equal("2", Row(1).CountLabel!.Text);
        }
    }

    [Fact]
    public void The_gem_tab_without_free_gems_shows_its_empty_text()
    {
        _rig.OpenBag(Item(1, 2001, 3));

        _rig.Click(Bag.TabOf(PackageMainView.BtnType.Stone)!);

        Assert.Empty(Shown());
        Assert.True(Bag.NoDataLabel!.SceneObject.ActiveSelf);
        Assert.Equal(Localization.Get("UI_PackageListPanel_STONE_NoData"), Bag.NoDataLabel.Text);
    }

    /// <summary>
    /// Two columns put 41 entries in 21 rows, and 20 objects cover 10 of them. At the end the first
    /// row is 21 - 10 = 11, which starts with entry 22, so entries 22 to 40 need 19 objects and one
    /// is dropped. Scrolling back needs it again.
    /// </summary>
    [Fact]
    public void Forty_one_entries_scrolled_to_the_end_and_back_move_twenty_objects_the_odd_one_destroyed_and_made_again()
    {
        // The old rig goes first, since its disposal may set the static language back and the new
        // constructor resets the static game state.
        _rig.Dispose();
        _rig = new BagRig([.. Enumerable.Range(0, 41).Select(i => (3000 + i, 2, 0))]);
        _rig.OpenBag([.. Enumerable.Range(0, 41).Select(i => Item(i + 1, 3000 + i, 1))]);
        Engine.Scene.SceneObject grid = Bag.mParentTrans!;
        Assert.Equal(20, grid.ChildCount);

        // Eighteen moves are more than the 11 rows the window can advance, so the run also shows
        // that the start row stops at the end of the list.
        for (int row = 0; row < 18; row++)
        {
            Bag.mParentScroll!.MoveRelative(new Vector2(0, PackageMainView.mItemHeight));
            _rig.Step(3);
        }

        Assert.Equal(11, Bag.mShowStartRow);
        Assert.Equal(19, grid.ChildCount);
        Assert.Equal([.. Enumerable.Range(22, 19).Select(Text)], Bag.mShowItems.Select(row => row.SceneObject.Name));
        // Entry 40 stands in row 40 / 2 = 20 of the left column, hence x 0 and y -130 * 20. Ids
        // run downwards from 3040, so the last entry shows 3000.
        Assert.Equal(new Vector3(0, -130 * 20, 0), Row(40).Transform.LocalPosition);
        Assert.Equal("i3000", "i" + Text(Row(40).mCurItemInfo!.TableID));

        for (int row = 0; row < 18; row++)
        {
            Bag.mParentScroll!.MoveRelative(new Vector2(0, -PackageMainView.mItemHeight));
            _rig.Step(3);
        }

        Assert.Equal(0, Bag.mShowStartRow);
        Assert.Equal(20, grid.ChildCount);
        Assert.Equal([.. Enumerable.Range(0, 20).Select(Text)], Bag.mShowItems.Select(row => row.SceneObject.Name));
        Assert.Equal([.. Enumerable.Range(0, 20).Select(Text)], grid.Children.Select(child => child.Name));
        // Entry 19 is odd and stands in the right column at x 350, in row 9, since 19 / 2 rounds
        // down.
        Assert.Equal(new Vector3(350, -130 * 9, 0), Row(19).Transform.LocalPosition);
        Assert.Equal(3040 - 19, Row(19).mCurItemInfo!.TableID);
    }

    /// <summary>
    /// Kind 9 is marked only between 8000000 and 8001000 with both ends left out: 8000999 is
    /// marked, 8001000 is not. Kind 0 needs no such range, as 2003 lies far outside it.
    /// </summary>
    [Theory]
    [InlineData(8000500, 9, true)]
    [InlineData(8000999, 9, true)]
    [InlineData(8001000, 9, false)]
    [InlineData(8000000, 9, false)]
    [InlineData(2003, 0, true)]
    [InlineData(2001, 2, false)]
    public void The_fragment_mark_shows_on_souls_and_on_awakening_souls_strictly_inside_their_range(int id, int kind, bool marked)
    {
        _rig.Dispose();
        _rig = new BagRig((id, kind, 0));
        _rig.OpenBag(Item(1, id, 1));

        Assert.Equal(marked, Row(0).FragmentMark!.ActiveSelf);
        _rig.Click(Row(0).SceneObject);
        Assert.Equal(marked, Info.FragmentMark!.ActiveSelf);
    }

    [Theory]
    [InlineData(2004, ItemInfoView.ViewType.Compose, "Button - Compose")]
    [InlineData(2006, ItemInfoView.ViewType.UseForMulti, "Button - UseForMulti")]
    [InlineData(2007, ItemInfoView.ViewType.UseForMulti, "Button - UseForMulti")]
    [InlineData(2001, ItemInfoView.ViewType.Preview, "Button - Okay")]
    [InlineData(2003, ItemInfoView.ViewType.Preview, "Button - Okay")]
    public void Touching_an_item_opens_its_info_in_the_view_of_its_kind(int id, ItemInfoView.ViewType view, string button)
    {
        _rig.OpenBag(Item(1, id, 4));

        _rig.Click(Row(0).SceneObject);

        Assert.Equal(view, Info.CurrentType);
        Assert.Same(ItemData.Instance.ItemList[0], ItemModel.instance.CurrentPBItem);
        Assert.Equal(Row(0).mRankSpriteName, ItemModel.instance.spriteName);
        string[] buttons = ["Button - Okay", "Button - UseForSingle", "Button - UseForMulti", "Button - UseForSelectHero", "Button - Compose"];
        // Listing the active ones among all five buttons makes the test fail on a button left on
        // by mistake as well as on a missing one.
        Assert.Equal([button], buttons.Where(name => Info.FindChild(name)!.ActiveSelf));
        Assert.Equal(view == ItemInfoView.ViewType.UseForMulti, Info.FindChild("Ctrl - SelectCount")!.ActiveSelf);
        Assert.Equal(TableText.Format(Localization.Get("UI_ItemInfoView_COUNT"), 4), Info.CountLabel!.Text);
    }

    [Fact]
    public void A_team_experience_book_opens_its_info_with_only_ok_and_sends_no_use()
    {
        _rig.Dispose();
        _rig = new BagRig((2009, 12, 200));
        _rig.OpenBag(Item(1, 2009, 3));

        _rig.Click(Row(0).SceneObject);

        Assert.Equal(ItemInfoView.ViewType.Preview, Info.CurrentType);
        string[] buttons = ["Button - Okay", "Button - UseForSingle", "Button - UseForMulti", "Button - UseForSelectHero", "Button - Compose"];
        Assert.Equal(["Button - Okay"], buttons.Where(name => Info.FindChild(name)!.ActiveSelf));
        Assert.False(Info.FindChild("Ctrl - SelectCount")!.ActiveSelf);

        _rig.Click(Info.FindChild("Button - Okay")!);
        _rig.Step();
        Assert.Null(ItemInfoView.Instance);
        // Uses runs the network's Update before it reads the packets, so a request still waiting
        // in the queue would show up here.
        Assert.Empty(_rig.Uses);
    }

    [Fact]
    public void Touching_a_gem_stack_opens_the_gem_info_on_one_of_its_gems()
    {
        MosaicData.Instance.UpdateNow([Gem(7, Rank5MagicGem)]);
        _rig.OpenBag();

        _rig.Click(Row(0).SceneObject);

        MosaicInfoView info = MosaicInfoView.Instance!;
        Assert.Equal(7, info._curProxy!.StoneID);
        Assert.Same(info._curProxy, MosaicSystemModel.Instance._CurGemInfo);
        Assert.Equal(TableText.Format(Localization.Get("UI_Mosaic_PoseessInfo"), 1), info._PosessNum!.Text);
        Assert.Equal((true, false, false), (info._BtnMosaic!.ActiveSelf, info._BtnReplace!.ActiveSelf, info._BtnCompose!.ActiveSelf));
        Assert.Null(ItemInfoView.Instance);

        _rig.Click(info._BtnClose!);
        Assert.False(MosaicSystemProxy.IsGemInfoOpen);
        Assert.Null(MosaicSystemModel.Instance._CurGemInfo);
    }

    /// <summary>
    /// Stack 2001 holds exactly the limit taken from the dictionary, so the warning is shown to
    /// start at the limit and not one above it.
    /// </summary>
    [Fact]
    public void A_stack_at_the_warning_limit_warns_at_every_opening_and_after_every_use_while_the_bag_is_open()
    {
        int limit = int.Parse(Localization.Get(ItemModel.OverlayCountKey), System.Globalization.CultureInfo.InvariantCulture);
        string warning = TableText.Format(Localization.Get("UI_PackageListPanel_ItemIsFull"), "物品2001", limit);
        _rig.OpenBag(Item(1, 2001, limit), Item(2, 2005, 3));
        Assert.Equal(warning, MessageBoxView.Instance?.mContentLabel?.Text);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        // A closed box may be gone, destroyed or merely inactive; the pattern turns all three into
        // null.
        Assert.Null(MessageBoxView.Instance is { } closed && closed && closed.SceneObject.ActiveInHierarchy ? closed : null);

        _rig.Click(Row(1).SceneObject);
        _rig.Click(Info.SceneObject, "Author/Content/Buttons/Button - UseForMulti");
        CSUseItemRequest use = Assert.Single(_rig.Uses);
        // Plays the server's answer by hand through the success handler recorded with the request.
        // Uses is read before this because it runs the network's Update. The reply leaves 2 of the
        // 3 items of 2005, while 2001 still stands at the limit, so the warning is due again.
        _rig.Sent.Due[0].eventSuccessHandler!(TQ.Core.Event.EventDefine.UseItemComplete, new SCUseItemResponse { UseItem = Item(2, 2005, 2), HeroExp = 100 }, null, null, null);
        _rig.Step(2);

        Assert.Equal(1, use.UsedItem.Count);
        Assert.Null(ItemInfoView.Instance);
        Assert.Equal("2", Row(1).CountLabel!.Text);
        Assert.Equal(warning, MessageBoxView.Instance?.mContentLabel?.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_bag_or_the_bars_close_all_brings_the_city_panels_back(bool closeAll)
    {
        _rig.OpenBag(Item(1, 2001, 1));
        Assert.True(PackageProxy.IsOpen);
        Assert.False(TQ.Core.Panel.PanelManager.Instance!.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));

        if (closeAll)
        {
            NavProxy.HideAll();
            _rig.Step(2);
        }
        else
        {
            _rig.Click(Bag.SceneObject, "ButtonClose");
        }

        Assert.False(PackageProxy.IsOpen);
        Assert.True(TQ.Core.Panel.PanelManager.Instance!.IsPanelShowing(PlayerInfoProxy.PlayerBattleInfoPanelPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_on_an_entry_or_between_the_columns_scrolls_the_list(bool between)
    {
        _rig.Dispose();
        _rig = new BagRig([.. Enumerable.Range(0, 20).Select(i => (3000 + i, 2, 0))]);
        _rig.OpenBag([.. Enumerable.Range(0, 20).Select(i => Item(i + 1, 3000 + i, 1))]);
        float before = Bag.mListTrans!.Transform.LocalPosition.Y;
        // Entries 4 and 5 are the left and right halves of row 2, so the point midway between them
        // lies between the columns.
        Vector2 from = between ? (BagRig.PointAt(Row(4).SceneObject) + BagRig.PointAt(Row(5).SceneObject)) / 2 : BagRig.PointAt(Row(4).SceneObject);

        _rig.Host.Inject.PressPointer(from);
        for (int i = 1; i <= 8; i++)
        {
            _rig.Host.Inject.MovePointer(from - new Vector2(0, 25 * i));
            _rig.Step();
        }

        // Read before the release, so that only the drag counts and not any motion after letting
        // go.
        float dragged = Bag.mListTrans.Transform.LocalPosition.Y;
        _rig.Host.Inject.ReleasePointer();
        _rig.Step();

        Assert.True(dragged > before + 50, $"the list stood at {dragged}, from {before}");
    }
}
