/*
 * Sends item uses through ItemModel and checks what the client's shared stores hold once the
 * server has answered. Open must run first: it loads the tables, builds the UI root, creates the
 * player, copies the login reply into ItemData and PlayerData and points the model at the rig's
 * transport. Each test then registers a recorder, asks for a use, steps the rig until the reply or
 * refusal arrives, and compares the stores with figures worked out from the login reply and the
 * item table.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Net;

/// <summary>The bag model's item use against the local server: the store, the pool or vigor and the tip the player sees.</summary>
[Collection(HeadlessNet.Name)]
public sealed class ItemUseTests
{
    /// <summary>
    /// These are table ids, which name a kind of item; a request also carries the ItemID of the
    /// particular stack.
    /// </summary>
    private const int ExpPill = 3010001;
    private const int VigorPill = 3020001;

    [Fact]
    public async Task Experience_pills_lower_their_stack_fill_the_pool_and_tell_the_gain()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = Open(rig);
        PBItem pills = login.ItemListList.Single(i => i.TableID == ExpPill);
        // Noted before the request, so the later comparison holds even if using the item changes
        // this same object.
        int held = pills.Count;
        List<object?> replies = rig.Record(EventDefine.UseItemComplete);

        // Count here is how many to use, not what the stack holds.
        ItemModel.instance.RequestUseHeroExpItem(new PBItem { ItemID = pills.ItemID, TableID = ExpPill, Count = 3 });
        rig.RunUntil(() => replies.Count > 0, "the item-use reply");
        // The recorder shows only that the event was raised; the extra frames let whatever follows
        // it finish before the checks.
        rig.Step(30);

        // The gain is the number used times the AddAttr of the item's table row, so a change to
        // the table does not break the test.
        int gain = 3 * DataTable.Instance.GetItemById(ExpPill)!.AddAttr;
        Assert.Equal(held - 3, ItemData.Instance.getItemCount(ExpPill));
        Assert.Equal(login.Player.HeroExp + gain, PlayerData.Instance.ExpPool);
        Assert.Equal(TableText.Format(Localization.Get("UI_UseExpItem_Success"), gain), MsgTipsData.Instance.Msg);
        Assert.Equal(1, rig.Events.CountHandlers(EventDefine.UseItemComplete)); // the test's recorder alone
    }

    [Fact]
    public async Task Vigor_pills_used_up_leave_the_bag_and_raise_the_vigor_with_their_tip()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = Open(rig);
        PBItem pills = login.ItemListList.Single(i => i.TableID == VigorPill);
        int held = pills.Count;
        List<object?> replies = rig.Record(EventDefine.UseItemComplete);

        // Uses the whole stack, the case in which the entry has to disappear rather than stay with
        // a count of zero.
        ItemModel.instance.RequestUseVigorItem(new PBItem { ItemID = pills.ItemID, TableID = VigorPill, Count = held });
        rig.RunUntil(() => replies.Count > 0, "the item-use reply");
        rig.Step(30);

        int gain = held * DataTable.Instance.GetItemById(VigorPill)!.AddAttr;
        Assert.Null(ItemData.Instance.getPBItemByTableID(VigorPill));
        // The vigor pills are also kept in a list of their own, which must be emptied along with
        // the bag entry.
        Assert.Empty(ItemData.Instance.VigorPillList);
        Assert.Equal(login.Player.PowerCurrent + gain, PlayerData.Instance.PowerCurrent);
        Assert.Equal(TableText.Format(Localization.Get("UI_UseVigorItem_Success"), gain), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public async Task A_refused_use_changes_neither_the_bag_nor_the_pool()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = Open(rig);
        PBItem pills = login.ItemListList.Single(i => i.TableID == ExpPill);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // Asks for one more than the stack holds, for example 6 out of 5, so the use must be
        // refused as a whole and not cut down to what is there.
        ItemModel.instance.RequestUseHeroExpItem(new PBItem { ItemID = pills.ItemID, TableID = ExpPill, Count = pills.Count + 1 });
        rig.RunUntil(() => refusals.Count > 0, "the refusal");
        rig.Step(30);

        // Comparing the whole list checks the error code and also that it was raised exactly once.
        Assert.Equal([(int)ErrorCode.ERROR_ITEM_NOT_ENOUGH_FOR_SOLD], refusals);
        Assert.Equal(pills.Count, ItemData.Instance.getItemCount(ExpPill));
        Assert.Equal(login.Player.HeroExp, PlayerData.Instance.ExpPool);
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);
        // No recorder listens to this event here, so zero shows that the model leaves no handler
        // behind after a refusal either.
        Assert.Equal(0, rig.Events.CountHandlers(EventDefine.UseItemComplete));
    }

    // A new player with the store and the player's pool and vigor filled as the login fan-out fills them, under a UI root.
    private static SCAccountLoginReply Open(ClientRig rig)
    {
        LoginScreens.UseShippedTables();
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        root.AddComponent<PanelManager>();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        // The stores are singletons that outlive a test, so the bag, pool and vigor are set from
        // this player's login before anything is compared.
        ItemData.Instance.UpdateNow(login.ItemListList, true);
        PlayerData.Instance.ExpPool = login.Player.HeroExp;
        PlayerData.Instance.PowerCurrent = login.Player.PowerCurrent;
        // Without this the model's requests would not be directed to the rig's client, whose
        // replies the tests wait for.
        ItemModel.instance.m_network = () => rig.Network;
        return login;
    }
}
