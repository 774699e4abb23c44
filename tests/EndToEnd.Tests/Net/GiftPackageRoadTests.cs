using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// Treasure boxes opened from the bag against the local server, headless and seeded, pressed through the real hit
/// testing: three random boxes at once roll their marker round the entries and stop on what the server drew, whose
/// popup shows it merged by goods type and id; an optional box wants a pick, refuses one outside its row on the server
/// and gives the picked gem; a fixed box gives everything at once with a tip per thing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GiftPackageRoadTests
{
    private const int RandomBox = 3120001, OptionalBox = 3120002, FixedBox = 3120003;

    [Fact]
    public async Task Three_random_boxes_from_the_bag_roll_to_the_drawn_entry_and_the_popup_shows_the_draws_merged()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "开箱勇者", ShopRoad.ShopLevel, 0, (s, player) => s.Items.Add(player, RandomBox, 3)).Player.PlayerId;
        Tab_Package row = DataTable.Instance.GetPackageById(RandomBox)!;
        Dictionary<int, int> before = Counts(row);

        // The box's info in the bag, three chosen with plus, its use: the panel of the five entries with its begin button.
        ItemInfoView info = OpenInfo(rig, RandomBox);
        rig.Click(info.AddButton!);
        rig.Click(info.AddButton!);
        Assert.Equal("3", info.CurrentLabel!.Text);
        rig.Click(info.SceneObject, "Author/Content/Buttons/Button - UseForMulti");
        GiftPackageView panel = GiftPackageView.Instance!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(Localization.Get("UI_Treature_RandomTip"), panel.m_TitleLabel!.Text);
        Assert.Equal((true, false), (panel.m_BeginBtn!.ActiveSelf, panel.m_OkeyBtn!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 5).Select(s => row.GetGetItemIdbyIndex(s)), panel.Entries.Select(e => e.curItem!.Data!.TableID));

        // Begin: the use of three goes out, and the marker runs round the entries while the popup waits for its stop.
        var lit = new List<int[]>();
        rig.Click(panel.m_BeginBtn);
        rig.RunMixed(() =>
        {
            int[] now = [.. panel.Entries.Select((e, i) => (e, i)).Where(p => p.e.Lit).Select(p => p.i)];
            if (now.Length > 0 && (lit.Count == 0 || !lit[^1].SequenceEqual(now)))
            {
                lit.Add(now);
            }

            return RewardBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy && !rig.Network.IsBusy();
        }, "the roll and the reward popup");
        CSUsePackageRequest use = Wire.Decode<CSUsePackageRequest>(Wire.Last(rig, MessageId.CSUsePackageRequest).Body);
        Assert.Equal((RandomBox, 3), (use.UsedPackage.TableID, use.UsedPackage.Count));
        Assert.Equal((-1, -1, -1), (use.NewItem.Type, use.NewItem.TableID, use.NewItem.Count));
        SCUsePackageResponse reply = Wire.Decode<SCUsePackageResponse>(Wire.Last(rig, MessageId.CSUsePackageRequest).Reply);
        Assert.Equal(3, reply.NewItemList.Sum(t => t.Count / Amount(row, t.TableID)));

        // The marker ran whole laps one entry at a time, then stopped on the last thing drawn, lighting every entry drawn.
        List<int> drawn = [.. reply.NewItemList.Select(t => t.TableID).Distinct()];
        int target = panel.Entries.ToList().FindIndex(e => e.curItem!.Data!.TableID == drawn[^1]);
        int[] singles = [.. lit.Take(lit.Count - 1).Select(step => Assert.Single(step))];
        Assert.InRange(panel.LastLaps, GiftPackageView.DictionaryNumber("UI_TreasureBox_RandomMin"), GiftPackageView.DictionaryNumber("UI_TreasureBox_RandomMax") - 1);
        Assert.Equal(Enumerable.Range(0, (panel.LastLaps * 5) + target).Select(i => i % 5), singles);
        Assert.Equal(panel.Entries.Select((e, i) => (e, i)).Where(p => drawn.Contains(p.e.curItem!.Data!.TableID)).Select(p => p.i), lit[^1]);

        // The popup shows what the server gave, one entry per goods type and id; the bag holds it and the boxes are gone.
        var merged = reply.NewItemList.GroupBy(t => (t.Type, t.TableID)).Select(g => (g.Key.Type, g.Key.TableID, Count: g.Sum(t => t.Count))).ToList();
        Assert.Equal(merged, RewardBoxModel.Instance.RewardList.Select(t => (t.Type, t.TableID, t.Count)));
        foreach ((int _, int tableId, int count) in merged)
        {
            Assert.Equal(before[tableId] + count, ItemData.Instance.getItemCount(tableId));
            Assert.Equal(before[tableId] + count, ServerCount(rig, id, tableId));
        }
        Assert.Equal((0, 0), (ItemData.Instance.getItemCount(RandomBox), ServerCount(rig, id, RandomBox)));

        // Its OK tips each thing and closes the package's panel and the box's info; the bag no longer lists the box.
        Assert.Equal(merged.Select(t => Tip(t.TableID, t.Count)), Tips(rig, () => rig.Click(RewardBoxView.Instance!.OkayButton!), merged.Count, "the tips of the things drawn"));
        CityRoad.Settle(rig);
        Assert.False(GiftPackageView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
        Assert.Null(ItemInfoView.Instance);
        Assert.DoesNotContain(PackageMainView.Instance!.mShowItems, r => r.SceneObject.ActiveSelf && r.mCurItemInfo?.TableID == RandomBox);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task An_optional_box_wants_a_pick_from_its_row_and_gives_the_picked_gem_and_a_fixed_box_gives_all_with_a_tip_each()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "自选勇者", ShopRoad.ShopLevel, 0, (s, player) =>
        {
            s.Items.Add(player, OptionalBox, 1);
            s.Items.Add(player, FixedBox, 1);
        }).Player.PlayerId;
        Tab_Package optional = DataTable.Instance.GetPackageById(OptionalBox)!;
        int stones = MosaicData.Instance._GemList.Count;

        // The optional box's panel: its gems to pick from and OK, which without a pick only says so.
        ItemInfoView info = OpenInfo(rig, OptionalBox);
        rig.Click(info.SceneObject, "Author/Content/Buttons/Button - UseForMulti");
        GiftPackageView panel = GiftPackageView.Instance!;
        Assert.Equal(Localization.Get("UI_Treature_OptionalTip"), panel.m_TitleLabel!.Text);
        Assert.Equal((false, true), (panel.m_BeginBtn!.ActiveSelf, panel.m_OkeyBtn!.ActiveSelf));
        Assert.Equal(3, panel.Entries.Count);
        rig.Click(panel.m_OkeyBtn);
        Assert.Equal(Localization.Get("UI_GiftPackage_NotChoose"), MsgTipsData.Instance.Msg);
        Assert.Equal(0, Wire.Sent(rig, MessageId.CSUsePackageRequest));

        // A pick that is none of the row's (a client that names another gem) is refused and opens nothing.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        GiftPackageModel.Instance.curChooseItem = new PBGeneralItem { Type = optional.PropType, TableID = 4010101, Count = 1 };
        rig.Click(panel.m_OkeyBtn);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the foreign pick's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA], refusals);
        ShopRoad.CloseBox(rig);
        Assert.Equal((1, 1), (ItemData.Instance.getItemCount(OptionalBox), ServerCount(rig, id, OptionalBox)));
        Assert.Equal(stones, rig.Server.Server.Database.Run(s => s.Gems.Of(id).Count));

        // The second entry held shows its gem's tip, what it adds to which attribute; let go, it is picked and its
        // marker lights alone. OK sends it and the popup shows that gem, which joins the gem store.
        GiftPackageListItem second = panel.Entries[1];
        Tab_Stone gem = DataTable.Instance.GetStoneById(optional.GetGetItemIdbyIndex(1))!;
        rig.Press(second.SceneObject);
        Assert.Equal((gem.StoneName, TableText.Format(gem.StoneInfo, gem.PropValue1, MosaicModel.Instance.GetGemPropName(gem.PropType1))), (TipsView.Instance!._name!.Text, TipsView.Instance._des!.Text));
        rig.Release();
        Assert.Equal([false, true, false], panel.Entries.Select(e => e.Lit));
        PBGeneralItem picked = second.curItem!.Data!;
        Assert.Equal((optional.PropType, optional.GetGetItemIdbyIndex(1)), (picked.Type, picked.TableID));
        rig.Click(panel.m_OkeyBtn);
        ShopRoad.Until(rig, () => RewardBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the optional box's popup");
        CSUsePackageRequest use = Wire.Decode<CSUsePackageRequest>(Wire.Last(rig, MessageId.CSUsePackageRequest).Body);
        Assert.Equal((picked.Type, picked.TableID, picked.Count), (use.NewItem.Type, use.NewItem.TableID, use.NewItem.Count));
        Assert.Equal([(picked.Type, picked.TableID, optional.GetGetItemNumbyIndex(1))], RewardBoxModel.Instance.RewardList.Select(t => (t.Type, t.TableID, t.Count)));
        Assert.Equal(stones + 1, MosaicData.Instance._GemList.Count);
        Assert.Equal(
            rig.Server.Server.Database.Run(s => s.Gems.Of(id).Where(g => g.TableId == picked.TableID).Select(g => g.GemId).Order().ToList()),
            MosaicData.Instance._GemList.Where(g => g.TableId == picked.TableID).Select(g => g.StoneId).Order());
        Assert.Equal((0, 0), (ItemData.Instance.getItemCount(OptionalBox), ServerCount(rig, id, OptionalBox)));
        rig.Click(RewardBoxView.Instance!.OkayButton!);
        CityRoad.Settle(rig);
        Assert.Null(ItemInfoView.Instance);

        // The fixed box: its use opens no panel; every slot arrives at once, each with its tip, the last one showing.
        Tab_Package all = DataTable.Instance.GetPackageById(FixedBox)!;
        Dictionary<int, int> before = Counts(all);
        info = OpenInfo(rig, FixedBox);
        int[] slots = [.. Enumerable.Range(0, GiftPackageModel.SlotCount).Where(s => all.GetRatebyIndex(s) > 0)];
        List<string> tips = Tips(rig, () => rig.Click(info.SceneObject, "Author/Content/Buttons/Button - UseForMulti"), slots.Length, "the fixed box's tips");
        Assert.Equal(slots.Select(s => Tip(all.GetGetItemIdbyIndex(s), all.GetGetItemNumbyIndex(s))), tips);
        Assert.Equal(3, Wire.Sent(rig, MessageId.CSUsePackageRequest));
        CityRoad.Settle(rig);
        Assert.False(GiftPackageView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
        Assert.Null(ItemInfoView.Instance);
        foreach (int slot in slots)
        {
            int tableId = all.GetGetItemIdbyIndex(slot);
            Assert.Equal(before[tableId] + all.GetGetItemNumbyIndex(slot), ItemData.Instance.getItemCount(tableId));
            Assert.Equal(before[tableId] + all.GetGetItemNumbyIndex(slot), ServerCount(rig, id, tableId));
        }
        Assert.Equal((0, 0), (ItemData.Instance.getItemCount(FixedBox), ServerCount(rig, id, FixedBox)));
        Assert.Empty(ShopRoad.Errors(rig));
    }

    // The bag from the city's navigation bar, its treasure box tab, and the info of box <paramref name="box"/> pressed there.
    private static ItemInfoView OpenInfo(ClientRig rig, int box)
    {
        if (PackageMainView.Instance is not { } bag || !bag || !bag.SceneObject.ActiveInHierarchy)
        {
            rig.Click(NavViewH.Instance!.FindChild("Btn_Package")!);
            CityRoad.Settle(rig);
            bag = PackageMainView.Instance!;
        }

        rig.Click(bag.TabOf(PackageMainView.BtnType.TreasureBox)!);
        rig.Click(bag.mShowItems.Single(r => r.SceneObject.ActiveSelf && r.mCurItemInfo?.TableID == box).SceneObject);
        ItemInfoView info = ItemInfoView.Instance!;
        Assert.Equal(ItemInfoView.ViewType.UseForMulti, info.CurrentType);
        return info;
    }

    // The tip of an item received.
    private static string Tip(int item, int count) => TableText.Format(Localization.Get("UI_TakeReward_Tip"), DataTable.Instance.GetItemById(item)!.ItemName, count);

    // The <paramref name="count"/> floating tips that <paramref name="press"/> brings, in the order they show (one after another, a moment apart).
    private static List<string> Tips(ClientRig rig, Action press, int count, string what)
    {
        var tips = new List<string>();
        MsgTipsData.Instance.Msg = string.Empty;
        string shown = string.Empty;
        press();
        rig.RunMixed(() =>
        {
            if (MsgTipsData.Instance.Msg != shown)
            {
                shown = MsgTipsData.Instance.Msg;
                tips.Add(shown);
            }

            return tips.Count >= count && !rig.Network.IsBusy();
        }, what);
        return tips;
    }

    // The bag's count of every item a row names, before it is opened.
    private static Dictionary<int, int> Counts(Tab_Package row) => Enumerable.Range(0, GiftPackageModel.SlotCount)
        .Select(row.GetGetItemIdbyIndex).Where(i => i > 0).Distinct().ToDictionary(i => i, ItemData.Instance.getItemCount);

    // The amount one draw of the row's slot with <paramref name="tableId"/> gives.
    private static int Amount(Tab_Package row, int tableId) =>
        row.GetGetItemNumbyIndex(Enumerable.Range(0, GiftPackageModel.SlotCount).First(s => row.GetGetItemIdbyIndex(s) == tableId));

    private static int ServerCount(ClientRig rig, long id, int tableId) =>
        rig.Server.Server.Database.Run(s => s.Items.Of(id).Where(i => i.TableId == tableId).Sum(i => i.Count));
}
