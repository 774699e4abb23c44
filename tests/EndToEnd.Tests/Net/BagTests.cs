/*
 * Sets what the client holds against what the server holds. The first test fills the client's
 * stores from a new player's login reply, clicks through the bag as a player would, then logs in
 * again under the same uid and compares that reply with the stores. The second never opens the
 * bag: it compares the limits an info panel holds with those in the shipped tables. In the first,
 * the stores are filled before the panels are loaded, and the starting count is read before any
 * click.
 */
using Engine.Scene;
using Game.Tests.Support;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The bag against the local server over the shipped panels, tables and dictionary: opened from the city's
/// navigation bar, an experience pill's info, one pill used with its tip and the count down, and the stores
/// as the next login's snapshot has them; and the limits the server holds a use to are the dictionary's.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class BagTests
{
    private const int ExpPill = 3010001;

    [Fact]
    public async Task An_experience_pill_used_from_the_bag_tells_the_gain_counts_down_and_the_next_login_agrees()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply login = rig.NewPlayer("背包勇者");
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        ItemModel.instance.m_network = () => rig.Network;
        // Answers true without passing the request on, so nothing given to this sender reaches the
        // transport.
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        UIManager.ShowActionPanels(true);

        // The new player's city is held by the guide, which lets only the battle button through.
        ShowLogs.SkipDrama();
        rig.Step(10);
        // Recording starts before the clicks, so the reply cannot arrive unseen.
        List<object?> used = rig.Record(EventDefine.UseItemComplete);
        int held = ItemData.Instance.getItemCount(ExpPill);

        rig.Click(NavViewH.Instance!.SceneObject.Find("Btn_Package") ?? NavViewH.Instance.FindChild("Btn_Package")!);
        PackageMainView bag = PackageMainView.Instance!;
        Assert.NotNull(bag.mShowItems[0].mCurStoneInfo);
        rig.Click(bag.TabOf(PackageMainView.BtnType.Consumable)!);
        // Single also checks that the pill fills exactly one row; rows that are switched off are
        // left out of the search.
        PackageNewListItemView pill = bag.mShowItems.Single(row => row.SceneObject.ActiveSelf && row.mCurItemInfo?.TableID == ExpPill);
        rig.Click(pill.SceneObject);
        ItemInfoView info = ItemInfoView.Instance!;
        Assert.Equal(ItemInfoView.ViewType.UseForMulti, info.CurrentType);
        // The count starts at 1, so the one press of the add button below makes it 2. With 5 pills
        // held, the labels read 1 and /5, and 3 remain after the use.
        Assert.Equal(("1", "/" + held), (info.CurrentLabel!.Text, info.TotalLabel!.Text));
        rig.Click(info.AddButton!);
        rig.Click(info.SceneObject, "Author/Content/Buttons/Button - UseForMulti");
        rig.RunUntil(() => used.Count > 0, "the item-use reply");
        rig.Step(30);

        int gain = 2 * DataTable.Instance.GetItemById(ExpPill)!.AddAttr;
        Assert.Null(ItemInfoView.Instance);
        Assert.Equal(TableText.Format(Localization.Get("UI_UseExpItem_Success"), gain), MsgTipsData.Instance.Msg);
        Assert.Equal(held - 2, ItemData.Instance.getItemCount(ExpPill));
        Assert.Equal((held - 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
            bag.mShowItems.Single(row => row.SceneObject.ActiveSelf && row.mCurItemInfo?.TableID == ExpPill).CountLabel!.Text);
        SCAccountLoginReply next = Relogin(rig, login);
        // Emptied stacks are dropped and both sides sorted by item id, so neither a kept zero row
        // nor a different order counts as a difference.
        Assert.Equal(
            next.ItemListList.Where(i => i.Count > 0).Select(i => (i.ItemID, i.TableID, i.Count)).OrderBy(i => i.ItemID),
            ItemData.Instance.ItemList.Where(i => i.Count > 0).Select(i => (i.ItemID, i.TableID, i.Count)).OrderBy(i => i.ItemID));
        Assert.Equal(next.Player.HeroExp, PlayerData.Instance.ExpPool);
        Assert.Equal(login.Player.HeroExp + gain, next.Player.HeroExp);
    }

    [Fact]
    public void The_server_holds_item_uses_to_the_numbers_the_client_reads_from_the_dictionary()
    {
        using var rig = new GameRig();
        ItemUseLimits server = ShippedTables.Shipped.Growth.ItemUse;
        ItemInfoView view = new SceneObject("ItemInfoPanel").AddComponent<ItemInfoView>();

        Assert.Equal((server.MaxExpCount, server.MaxVigor), (view.mMaxUseExp, view.mMaxAddVigor));
        Assert.Equal(server.EnableLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), Localization.Get(ItemUseLimits.EnableLevelKey));
        // Without this, the equalities above would also hold if both sides had read zero.
        Assert.True(server.MaxVigor > 0 && server.MaxExpCount > 0 && server.EnableLevel >= 1);
        Assert.DoesNotContain(rig.Log.Entries, entry => entry.Level >= Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// The first login's uid makes the server answer for the same player instead of a new one. The
    /// callback only keeps the reply, so the caller can compare it with the client's stores.
    /// </summary>
    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
