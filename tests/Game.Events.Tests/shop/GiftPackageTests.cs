/*
 * Follows a gift package from the bag to its reward, mostly over the shipped tables. The rig's
 * UseFromBag opens the bag and presses use, after which a random or optional box shows the package
 * panel and a fixed box sends its request at once. Answer then plays the server's reply to the
 * last use request, and the tests read the panel, the reward popup, the tips and the balances. Two
 * tests swap in small tables through MemoryPackage.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Shop.GiftPackageRig;

namespace Game.Tests.Shop;

/// <summary>Gift packages from the bag: the random box's roll, the optional pick, the fixed box's tips, several at once, the merge by goods type and id, and the panel's widening.</summary>
[Collection(OneAtATime.Name)]
public sealed class GiftPackageTests : IDisposable
{
    /// <summary>
    /// The shipped rows give these three boxes the types 1, 2 and 3 in this order, which the last
    /// test checks.
    /// </summary>
    private const int RandomBox = 3120001;
    private const int OptionalBox = 3120002;
    private const int FixedBox = 3120003;

    private readonly GiftPackageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Tables of one package row (id 1) and the items its slots name.
    private static Tab_Package MemoryPackage(params (string Header, string Value)[] cells)
    {
        static (int, string[]) Item(int id) => (id, TableRows.Cells<Tab_Item>(("ItemName", "物品" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("PropType", "3"), ("Quality", "2"), ("HeadIcon", "icon_item")));
        // This replaces the tables for the whole game, so the shipped boxes can no longer be
        // looked up afterwards. Anything that needs them, such as opening one from the bag, has to
        // come first.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("package", TableRows.Image<Tab_Package>((1, TableRows.Cells<Tab_Package>(cells))))
            .Add("Item", TableRows.Image<Tab_Item>(Item(3010001), Item(3010002), Item(3020001)))));
        return DataTable.Instance.GetPackageById(1)!;
    }

    private static PBItem Stack(long id, int table, int count) => new() { ItemID = id, TableID = table, Count = count };

    [Fact]
    public void A_random_box_s_roll_runs_its_laps_and_stops_on_the_won_entry_then_the_popup_shows_it_and_closes_the_panel()
    {
        // The number of laps is drawn through this delegate. A fixed 2 makes the length of the
        // roll known.
        GiftPackageView.DrawLaps = (min, max) => 2;
        _rig.UseFromBag(0, 1, Stack(41, RandomBox, 2));
        Assert.True(_rig.Showing(GiftPackageProxy.PanelPath));
        Assert.Equal(5, Panel.Entries.Count);
        Assert.True(Panel.m_BeginBtn!.ActiveSelf);
        Assert.False(Panel.m_OkeyBtn!.ActiveSelf);
        Assert.Equal(Localization.Get("UI_Treature_RandomTip"), Panel.m_TitleLabel!.Text);

        _rig.Click(Panel.m_BeginBtn!);
        CSUsePackageRequest use = Assert.Single(_rig.Uses);
        // The player picks nothing in a random box, so the new item is sent as -1 in all three
        // fields and the reply decides what was won.
        Assert.Equal((41L, RandomBox, 1, -1, -1, -1), (use.UsedPackage.ItemID, use.UsedPackage.TableID, use.UsedPackage.Count, use.NewItem.Type, use.NewItem.TableID, use.NewItem.Count));

        var reply = Reply(500, 70, Thing(11, 3020001, 1));
        // The stack in the reply is what remains: 41 goes from 2 boxes to 1, and the count is read
        // back below.
        reply.AddItem(Stack(41, RandomBox, 1));
        _rig.Answer(reply);
        // The begin button must not take another press while the roll is running.
        Assert.False(Panel.m_BeginBtn!.GetComponent<Engine.UI.HitBox>()!.Enabled);

        // Two full laps of five entries at a tenth of a second each, then the won third entry.
        _rig.Step(80);
        Assert.Equal(2, Panel.LastLaps);
        // The won item 3020001 stands at index 2, so only the third entry may stay lit.
        Assert.Equal([false, false, true, false, false], Panel.Entries.Select(e => e.Lit));
        _rig.Step(40);
        Assert.NotNull(RewardBoxView.Instance);
        PBGeneralItem shown = Assert.Single(RewardBoxModel.Instance.RewardList);
        Assert.Equal((11, 3020001, 1), (shown.Type, shown.TableID, shown.Count));
        Assert.Equal((500, 70, 1), (PlayerData.Instance.Gold, PlayerData.Instance.Gem, ItemData.Instance.getItemCount(RandomBox)));

        // Closing the popup must take the package panel down as well.
        _rig.Click(RewardBoxView.Instance!.OkayButton!);
        _rig.Step(30);
        Assert.False(_rig.Showing(GiftPackageProxy.PanelPath));
    }

    [Fact]
    public void A_won_entry_at_the_first_slot_with_no_laps_stops_at_once()
    {
        // With no laps and the win at index 0 there is nothing to move through, so the two frames
        // run by Answer are enough and no further steps follow.
        GiftPackageView.DrawLaps = (min, max) => 0;
        _rig.UseFromBag(0, 1, Stack(41, RandomBox, 1));
        _rig.Click(Panel.m_BeginBtn!);
        _rig.Answer(Reply(0, 0, Thing(11, 3010001, 3)));

        Assert.Equal(0, Panel.LastLaps);
        Assert.True(Panel.Entries[0].Lit);
    }

    [Fact]
    public void An_optional_box_wants_a_pick_and_sends_the_picked_entry_then_the_popup_merges_by_type_and_id()
    {
        _rig.UseFromBag(0, 1, Stack(42, OptionalBox, 1));
        Assert.Equal(Localization.Get("UI_Treature_OptionalTip"), Panel.m_TitleLabel!.Text);
        Assert.False(Panel.m_BeginBtn!.ActiveSelf);

        // Confirming without a pick must give a tip and send nothing.
        _rig.Click(Panel.m_OkeyBtn!);
        _rig.Step(30);
        Assert.Equal(Localization.Get("UI_GiftPackage_NotChoose"), MsgTipsData.Instance.Msg);
        Assert.Empty(_rig.Uses);

        // The second click replaces the first pick, so one entry is lit and not two.
        _rig.Click(Panel.Entries[0].SceneObject);
        _rig.Click(Panel.Entries[1].SceneObject);
        Assert.Equal([false, true, false], Panel.Entries.Select(e => e.Lit));
        _rig.Click(Panel.m_OkeyBtn!);
        PBGeneralItem picked = Assert.Single(_rig.Uses).NewItem;
        Assert.Equal((13, 4010203, 1), (picked.Type, picked.TableID, picked.Count));

        // The same id as a gem and as an item stays two things; the same gem twice is one.
        _rig.Answer(Reply(0, 0, Thing(13, 4010203, 2), Thing(13, 4010203, 3), Thing(11, 4010203, 1)));
        // Things are merged when both type and id agree: the gems add up to 2 + 3 = 5, while the
        // item with the same id keeps its own line.
        Assert.Equal([(13, 4010203, 5), (11, 4010203, 1)], RewardBoxModel.Instance.RewardList.Select(r => (r.Type, r.TableID, r.Count)));
    }

    [Fact]
    public void An_optional_box_s_entries_carry_the_names_of_what_they_give()
    {
        _rig.UseFromBag(0, 1, Stack(42, OptionalBox, 1));

        Assert.All(Panel.Entries, entry =>
        {
            Engine.Scene.SceneObject name = entry.SceneObject.Find("Label - Name")!;
            Assert.True(name.ActiveInHierarchy, "an entry shows no name");
            Assert.Equal(entry.curItem!.Name, name.GetComponent<Engine.UI.Label>()!.Text);
            Assert.NotEqual(string.Empty, entry.curItem.Name);
        });
        // The names must differ from each other too, so a placeholder text repeated on the entries
        // would fail.
        Assert.Equal(Panel.Entries.Count, Panel.Entries.Select(e => e.curItem!.Name).Distinct().Count());
    }

    [Fact]
    public void Any_reward_popup_closed_over_the_package_panel_closes_the_panel_and_the_item_info_with_it()
    {
        _rig.UseFromBag(0, 1, Stack(42, OptionalBox, 1));
        Assert.True(_rig.Showing(GiftPackageProxy.PanelPath));
        // Both screens are checked as open first, so that finding them gone at the end proves the
        // popup closed them.
        Assert.NotNull(ItemInfoView.Instance);

        // A popup without a callback of the package's: closing it still ends the package's screen.
        RewardBoxProxy.Show([Thing(11, 3010001, 1)], null, null);
        _rig.Step(2);
        _rig.Click(RewardBoxView.Instance!.OkayButton!);
        _rig.Step(2);

        Assert.Null(RewardBoxView.Instance);
        Assert.False(_rig.Showing(GiftPackageProxy.PanelPath));
        Assert.Null(ItemInfoView.Instance);
    }

    [Fact]
    public void A_fixed_box_is_used_at_once_three_at_a_time_and_tips_each_thing_as_received()
    {
        // The count starts at 1 and is raised by two presses to 3. The boxes must go out in a
        // single request with count 3, not in three requests.
        _rig.UseFromBag(0, 3, Stack(43, FixedBox, 5));
        Assert.False(_rig.Showing(GiftPackageProxy.PanelPath));
        CSUsePackageRequest use = Assert.Single(_rig.Uses);
        Assert.Equal((FixedBox, 3), (use.UsedPackage.TableID, use.UsedPackage.Count));

        var reply = Reply(0, 0, Thing(11, 3010001, 2), Thing(11, 3010001, 3));
        reply.AddItem(Stack(43, FixedBox, 2));
        _rig.Answer(reply);
        _rig.Step(60);

        Assert.Null(RewardBoxView.Instance);
        // The two lots of the same item are not merged for a fixed box. The message holds the
        // latest tip, so it names 3 and not the sum of 5.
        Assert.Equal(TableText.Format(Localization.Get("UI_TakeReward_Tip"), DataTable.Instance.GetItemById(3010001)!.ItemName, 3), MsgTipsData.Instance.Msg);
        Assert.Equal(2, ItemData.Instance.getItemCount(FixedBox));
    }

    [Fact]
    public void Slots_without_a_rate_or_naming_nothing_make_no_entry()
    {
        Tab_Package row = MemoryPackage(("Type", "1"), ("PropType", "11"),
            ("GetItemId0", "3010001"), ("GetItemNum0", "1"), ("Rate0", "5"),
            ("GetItemId1", "3010002"), ("GetItemNum1", "1"), ("Rate1", "0"),
            ("GetItemId2", "-1"), ("GetItemNum2", "1"), ("Rate2", "5"),
            ("GetItemId3", "3020001"), ("GetItemNum3", "2"), ("Rate3", "5"));

        // Slot 1 drops out for its rate of 0 and slot 2 for its id of -1, which leaves slots 0 and
        // 3 in their order.
        Assert.Equal([3010001, 3020001], GiftPackageModel.Instance.GetPackageItemsByPagId(row).Select(e => e.Data!.TableID));
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    public void Entries_go_in_two_lines_and_past_six_the_panel_widens_keeping_the_clip_height(int count, int perLine)
    {
        // A line takes half the entries, rounded up: 5 and 6 give 3, and 7 gives 4.
        Assert.Equal(perLine, GiftPackageView.PerLine(count));
        var cells = new List<(string, string)> { ("Type", "1"), ("PropType", "11") };
        for (int s = 0; s < count; s++)
        {
            // The slots alternate between two items, so ids repeat, and each slot must still make
            // an entry of its own.
            cells.Add(("GetItemId" + s, (3010001 + (s % 2)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            cells.Add(("GetItemNum" + s, "1"));
            cells.Add(("Rate" + s, "1"));
        }

        // A shipped box opens the panel first, and its clip region is noted before the refresh
        // changes it. Only then may MemoryPackage replace the tables.
        _rig.UseFromBag(0, 1, Stack(41, RandomBox, 1));
        System.Numerics.Vector4 clip = Panel.mFrame!.ClipRegion;
        Panel.RefreshItemUI(MemoryPackage([.. cells]));

        Assert.Equal(count, Panel.Entries.Count);
        Assert.Equal(perLine, Panel.mListGrid!.MaxPerLine);
        if (count > 6)
        {
            // Past six entries only the width of the clip changes, to 510. Its position and height
            // stay as they were.
            Assert.Equal(new System.Numerics.Vector4(clip.X, clip.Y, 510, clip.W), Panel.mFrame!.ClipRegion);
            Assert.Equal((580f, 260f), (Panel.mBackGround!.Width, Panel.m_CloseBtn!.Transform.LocalPosition.X));
        }
        else
        {
            Assert.Equal(clip, Panel.mFrame!.ClipRegion);
        }
    }

    /// <summary>
    /// Guards the shipped data itself. A slot with a rate that named nothing would make no entry,
    /// and the two counts below would differ.
    /// </summary>
    [Theory]
    [InlineData(RandomBox, 1)]
    [InlineData(OptionalBox, 2)]
    [InlineData(FixedBox, 3)]
    public void Every_shipped_box_is_a_bag_box_whose_slots_with_a_rate_name_rows_that_exist(int box, int type)
    {
        Tab_Package row = GiftPackageModel.Row(box)!;
        Assert.Equal(type, row.Type);
        Assert.Equal(11, DataTable.Instance.GetItemById(box)!.PropType);
        int slots = Enumerable.Range(0, GiftPackageModel.SlotCount).Count(s => row.GetRatebyIndex(s) > 0);
        Assert.True(slots > 0);
        Assert.Equal(slots, GiftPackageModel.Instance.GetPackageItemsByPagId(row).Count);
    }
}
