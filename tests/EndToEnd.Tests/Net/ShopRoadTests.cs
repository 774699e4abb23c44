using System.Globalization;
using System.Numerics;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The multi-type shop against the local server, headless and seeded, pressed through the real hit testing: the
/// city's shop button at the shops' level asks once for the everyday list and lays its six goods out by position; a
/// gem good bought, a paid refresh, the arrows walking only the open kinds and the countdown renewing the list at its
/// deadline on the server's clock; a purchase from a screen whose discount is stale is refused, and one whose reply is
/// lost is answered again with the stored reply and charged once.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class ShopRoadTests
{
    // Enough for a gem good and the everyday shop's refreshes, paid in gems.
    private const int Gems = 30000;
    private const int Normal = (int)CelestialCourtModel.ShopType.Normal;

    [Fact]
    public async Task The_city_shop_lays_out_the_list_buys_a_gem_good_refreshes_walks_the_open_kinds_and_renews_at_its_deadline()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "商店勇者", ShopRoad.ShopLevel, Gems).Player.PlayerId;

        // The city's shop button: one fetch, for the everyday shop, and the six goods in two rows of three by position.
        CelestialCourtView screen = Open(rig);
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSFetchNewShopList));
        Assert.Equal(Normal, Wire.Decode<CSFetchNewShopList>(Wire.Last(rig, MessageId.CSFetchNewShopList).Body).Type);
        ShopList held = ShopRoad.List(rig, id, Normal);
        Assert.Equal(6, held.Goods.Count);
        Assert.Equal(held.Goods.Select(g => g.Position).Order(), screen.Cells.Select(c => c.CurrentGoodInfo!.pbGoodEx!.Position));
        for (int i = 0; i < screen.Cells.Count; i++)
        {
            (int r, int c) = (i / 3, i % 3);
            Assert.Equal(new Vector3(-250 + (250 * c), 45 - (180 * r), -3), screen.Cells[i].SceneObject.Transform.LocalPosition);
        }
        Assert.Equal(Localization.Get("UI_Shop_NormalTitle"), screen.mLabelTitle!.Text);
        Assert.Equal(Gems.ToString(CultureInfo.InvariantCulture), screen.mGemValue!.Text);

        // A good priced in gems: its cell opens the buy panel at its total, the panel's button buys it at the list's sale.
        ShopGood good = held.Goods.First(g => g.PriceType == (int)CelestialCourtModel.PriceType.Gem && g.Type == (int)CelestialCourtModel.GoodType.Item);
        int total = good.PriceValue * good.Count;
        int owned = ItemData.Instance.getItemCount(good.TableId);
        rig.Click(Cell(screen, good.Position).SceneObject);
        Assert.True(screen.buyPanel!.ActiveInHierarchy);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), screen.mLabelTotalPrice!.Text);
        rig.Click(screen.mButtonBuyOK!);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSPurchaseNewGood) == 1 && !screen.buyPanel.ActiveSelf && Cell(screen, good.Position).mSpriteIsSaleOff!.ActiveSelf, "the purchase");
        CSPurchaseNewGood bought = Wire.Decode<CSPurchaseNewGood>(Wire.Last(rig, MessageId.CSPurchaseNewGood).Body);
        Assert.Equal((Normal, good.Position, 100), (bought.Type, bought.Position, bought.Sale));
        Assert.Equal((Gems - total, Gems - total), (PlayerData.Instance.Gem, ShopRoad.Gems(rig, id)));
        Assert.Equal((Gems - total).ToString(CultureInfo.InvariantCulture), screen.mGemValue.Text);
        Assert.Equal(owned + good.Count, ItemData.Instance.getItemCount(good.TableId));
        Assert.True(ShopRoad.List(rig, id, Normal).Goods.Single(g => g.Position == good.Position).SoldOut);

        // Pressed again, the sold-out good says so and buys nothing.
        rig.Click(Cell(screen, good.Position).SceneObject);
        Assert.Equal(Localization.Get("Msg_Shop_SoldOut"), MsgTipsData.Instance.Msg);
        Assert.False(screen.buyPanel.ActiveSelf);
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSPurchaseNewGood));

        // The refresh: its box names the first refresh's price, which the gems pay; the next price and a new list follow.
        Tab_ShopRefresh first = DataTable.Instance.GetShopRefreshById(1)!, second = DataTable.Instance.GetShopRefreshById(2)!;
        Assert.Equal(first.NormalShop, screen.RefreshNeedCost);
        int gems = PlayerData.Instance.Gem;
        rig.Click(screen.mButtonRefresh!);
        Assert.Contains(first.NormalShop.ToString(CultureInfo.InvariantCulture), MessageBoxModel.Instance.message, StringComparison.Ordinal);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSRefreshNewShopList) == 1 && screen.RefreshCount == 1 && screen.Cells.Count == 6, "the refresh");
        Assert.Equal((gems - first.NormalShop, gems - first.NormalShop), (PlayerData.Instance.Gem, ShopRoad.Gems(rig, id)));
        Assert.Equal(PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture), screen.mGemValue.Text);
        Assert.Equal(second.NormalShop, screen.RefreshNeedCost);
        Assert.All(screen.Cells, c => Assert.False(c.mSpriteIsSaleOff!.ActiveSelf));
        Assert.Equal(ShopRoad.List(rig, id, Normal).Goods.Select(g => (g.Position, g.TableId)), screen.Cells.Select(c => (c.CurrentGoodInfo!.pbGoodEx!.Position, c.CurrentGoodInfo.pbGoodEx.TableId)));

        // At the shops' level the everyday and VIP shops are open, and the lottery's, which opens with the lottery on
        // the server's first day: the arrows walk those three both ways and ask for nothing.
        CelestialCourtModel model = CelestialCourtModel.Instance;
        Assert.Equal([CelestialCourtModel.ShopType.Normal, CelestialCourtModel.ShopType.Vip, CelestialCourtModel.ShopType.Lottery], model.ShopPanelList);
        int fetches = Wire.Sent(rig, MessageId.CSFetchNewShopList);
        Walk(rig, screen, "ButtonToNext", CelestialCourtModel.ShopType.Vip, "UI_Shop_VipTitle");
        Walk(rig, screen, "ButtonToNext", CelestialCourtModel.ShopType.Lottery, "UI_Shop_LotteryTitle");
        Walk(rig, screen, "ButtonToNext", CelestialCourtModel.ShopType.Normal, "UI_Shop_NormalTitle");
        Walk(rig, screen, "ButtonToPrev", CelestialCourtModel.ShopType.Lottery, "UI_Shop_LotteryTitle");
        Walk(rig, screen, "ButtonToPrev", CelestialCourtModel.ShopType.Vip, "UI_Shop_VipTitle");
        Walk(rig, screen, "ButtonToPrev", CelestialCourtModel.ShopType.Normal, "UI_Shop_NormalTitle");
        ShopRoad.Until(rig, () => screen.Cells.Count == 6, "the everyday list shown again");
        Assert.Equal(fetches, Wire.Sent(rig, MessageId.CSFetchNewShopList));

        // Twelve levels on, the arena (12) and the tower (16) open and join the walk; the guild's, rune and zombie shops stay out.
        Assert.StartsWith("level 16", Gm(rig, "levelup 12"), StringComparison.Ordinal);
        // The level gained shows its panel over the shop; a tap anywhere closes it.
        rig.Step(60);
        rig.Click(PlayerUpgradeView.Instance!.SceneObject, "EmptyBackCollider");
        rig.Step(30);
        Assert.Equal([CelestialCourtModel.ShopType.Normal, CelestialCourtModel.ShopType.Vip, CelestialCourtModel.ShopType.Arena, CelestialCourtModel.ShopType.Tower, CelestialCourtModel.ShopType.Lottery], model.ShopPanelList);
        Walk(rig, screen, "ButtonToPrev", CelestialCourtModel.ShopType.Lottery, "UI_Shop_LotteryTitle");
        Walk(rig, screen, "ButtonToPrev", CelestialCourtModel.ShopType.Tower, "UI_Shop_TowerTitle");
        Walk(rig, screen, "ButtonToNext", CelestialCourtModel.ShopType.Lottery, "UI_Shop_LotteryTitle");
        Walk(rig, screen, "ButtonToNext", CelestialCourtModel.ShopType.Normal, "UI_Shop_NormalTitle");
        ShopRoad.Until(rig, () => screen.Cells.Count == 6, "the everyday list shown again");

        // The list's deadline: the clocks move on to three seconds before it; reaching it asks once for the renewed list.
        int left = model.GetShowTime();
        Assert.InRange(left, 3600, 2 * 3600);
        rig.ServerClock.Pass(TimeSpan.FromSeconds(left - 3));
        fetches = Wire.Sent(rig, MessageId.CSFetchNewShopList);
        rig.Step(ClientRig.FramesPerSecond);
        Assert.Contains(screen.mLabelLimitTime!.Text, new[] { "00:00:01", "00:00:02", "00:00:03" });
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSFetchNewShopList) > fetches, "the fetch at the deadline");
        rig.Step(ClientRig.FramesPerSecond * 5);
        CityRoad.Settle(rig);
        Assert.Equal(fetches + 1, Wire.Sent(rig, MessageId.CSFetchNewShopList));
        Assert.Equal(Normal, Wire.Decode<CSFetchNewShopList>(Wire.Last(rig, MessageId.CSFetchNewShopList).Body).Type);
        // Noon's list runs to six.
        Assert.InRange(model.GetShowTime(), (6 * 3600) - 10, 6 * 3600);
        Assert.StartsWith("05:59:", screen.mLabelLimitTime.Text, StringComparison.Ordinal);
        Assert.Equal(ShopRoad.List(rig, id, Normal).Goods.Select(g => g.Position), screen.Cells.Select(c => c.CurrentGoodInfo!.pbGoodEx!.Position));

        rig.Click(screen.SceneObject, "BtnClose");
        CityRoad.Settle(rig);
        Assert.False(screen.SceneObject.ActiveInHierarchy);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    [Fact]
    public async Task A_purchase_from_a_stale_discount_is_refused_and_one_whose_reply_is_lost_is_retried_into_the_stored_reply_and_charged_once()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "重买勇者", ShopRoad.ShopLevel, Gems).Player.PlayerId;
        CelestialCourtView screen = Open(rig);
        ShopGood good = ShopRoad.List(rig, id, Normal).Goods.First(g => g.PriceType == (int)CelestialCourtModel.PriceType.Gem && g.Type == (int)CelestialCourtModel.GoodType.Item);
        int total = good.PriceValue * good.Count;
        int owned = ItemData.Instance.getItemCount(good.TableId);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        // The screen holds a discount the server no longer gives (a sale that has ended while the list stayed open):
        // its purchase is refused and nothing changes on either side.
        string before = State(rig, id);
        CelestialCourtModel.Instance.StoredList(CelestialCourtModel.ShopType.Normal).Discount = 50;
        rig.Click(Cell(screen, good.Position).SceneObject);
        rig.Click(screen.mButtonBuyOK!);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the stale purchase's refusal");
        Assert.Equal(50, Wire.Decode<CSPurchaseNewGood>(Wire.Last(rig, MessageId.CSPurchaseNewGood).Body).Sale);
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_SHOPEX_INVALID_DATA], refusals);
        ShopRoad.CloseBox(rig);
        Assert.Equal(before, State(rig, id));
        Assert.Equal((Gems, owned), (PlayerData.Instance.Gem, ItemData.Instance.getItemCount(good.TableId)));
        Assert.False(Cell(screen, good.Position).mSpriteIsSaleOff!.ActiveSelf);

        // Opened again, the shop holds the server's discount and the same good buys; its reply is lost on the way back.
        rig.Click(screen.SceneObject, "BtnClose");
        CityRoad.Settle(rig);
        screen = Open(rig);
        int sent = rig.Http.Exchanges.Count;
        rig.Http.HoldNextReply();
        rig.Click(Cell(screen, good.Position).SceneObject);
        rig.Click(screen.mButtonBuyOK!);
        rig.RunMixed(() => rig.Http.Exchanges.Count > sent, "the purchase whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        Assert.True(lost.Dropped);
        Assert.Equal(Wire.Opcode(MessageId.CSPurchaseNewGood), lost.Opcode);
        Assert.Equal(Gems - total, ShopRoad.Gems(rig, id));
        Assert.Equal(Gems, PlayerData.Instance.Gem);

        // The client gives the request up and offers a retry; the retry is answered with the stored reply.
        rig.Step(ClientRig.FramesPerSecond * 12);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the purchase up");
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => rig.Http.Exchanges.Count(e => e.Opcode == lost.Opcode) == 3 && Cell(screen, good.Position).mSpriteIsSaleOff!.ActiveSelf, "the retried purchase's reply");
        Exchange retried = rig.Http.Exchanges.Last(e => e.Opcode == lost.Opcode);
        Assert.False(retried.Dropped);
        Assert.Equal((lost.Session, lost.ReplySession), (retried.Session, retried.ReplySession));
        Assert.Equal(lost.Body, retried.Body);
        Assert.Equal(lost.Reply, retried.Reply);
        Assert.Equal((Gems - total, Gems - total), (PlayerData.Instance.Gem, ShopRoad.Gems(rig, id)));
        Assert.Equal(owned + good.Count, ItemData.Instance.getItemCount(good.TableId));
        Assert.Equal(owned + good.Count, rig.Server.Server.Database.Run(s => s.Items.Of(id).Where(i => i.TableId == good.TableId).Sum(i => i.Count)));
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_SHOPEX_INVALID_DATA], refusals);
        Assert.Empty(ShopRoad.Errors(rig));
    }

    // The city's shop button as a player presses it, until the grid is laid out.
    private static CelestialCourtView Open(ClientRig rig)
    {
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Shop)!);
        ShopRoad.Until(rig, () => CelestialCourtView.Instance is { } view && view && view.Cells.Count == 6, "the shop's grid");
        return CelestialCourtView.Instance!;
    }

    private static PurchaseItemViewInfo Cell(CelestialCourtView screen, int position) =>
        screen.Cells.Single(c => c.CurrentGoodInfo?.pbGoodEx?.Position == position);

    // One arrow pressed: the kind it moves to and its title; nothing is asked of the server.
    private static void Walk(ClientRig rig, CelestialCourtView screen, string arrow, CelestialCourtModel.ShopType kind, string title)
    {
        rig.Click(screen.SceneObject, "CelesticalCount/" + arrow);
        rig.Step(3);
        Assert.Equal(kind, CelestialCourtModel.Instance.mCurrentShopType);
        Assert.Equal(Localization.Get(title), screen.mLabelTitle!.Text);
    }

    // The player's balances, stacks and everyday list on the server.
    private static string State(ClientRig rig, long id) => rig.Server.Server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        ShopList? list = ShopTable.Of(s).Find(id, Normal);
        return $"{p.Gold} {p.Gem}; items {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + $"list {string.Join(",", list?.Goods.Select(g => $"{g.Position}:{g.TableId}:{g.SoldOut}") ?? [])}";
    });

    private static string Gm(ClientRig rig, string command)
    {
        List<object?> replies = rig.Record(EventDefine.GMReplyComplete);
        Assert.True(GMOrderModel.Instance.GMRequest(command));
        rig.RunUntil(() => replies.Count > 0 && !rig.Network.IsBusy(), "the game master's " + command);
        CityRoad.Settle(rig);
        string answer = MessageBoxModel.Instance.message;
        ShopRoad.Ok(rig);
        return answer;
    }
}
