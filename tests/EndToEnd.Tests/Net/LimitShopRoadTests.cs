using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The limited shop against the local server, headless and seeded, pressed through the real hit testing: while the
/// server runs it the heart keeps the left bar's button, which opens the shop on its two goods at the shop's
/// discount; one bought at the discounted price, a paid refresh, and the screen closing itself as its countdown runs
/// out at the shop's close on the server's clock, after which the button goes and the server shuts the shop too.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class LimitShopRoadTests
{
    private const int Gems = 3000;
    private const int Limit = (int)CelestialCourtModel.ShopType.Limit_Act;

    [Fact]
    public async Task The_left_bar_opens_the_limited_shop_which_sells_at_its_discount_refreshes_and_closes_with_its_countdown()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);
        long id = ShopRoad.EnterCity(rig, root, "限购勇者", ShopRoad.ShopLevel, Gems).Player.PlayerId;
        GameServerSettings settings = rig.Server.Server.Settings;

        // The server runs the shop: the login's heart says so and the left bar shows its button, which opens it.
        Assert.True(LimitShopModel.Instance.limitActOpen);
        Engine.Scene.SceneObject button = LeftNavViewH.Instance!.ButtonList[7]!;
        Assert.True(button.ActiveInHierarchy);
        rig.Click(button);
        ShopRoad.Until(rig, () => LimitShopView.Instance is { } v && v && v.Cells.Count == 2, "the limited shop's goods");
        LimitShopView screen = LimitShopView.Instance!;
        Assert.Equal(Limit, Wire.Decode<CSFetchNewShopList>(Wire.Last(rig, MessageId.CSFetchNewShopList).Body).Type);
        ShopList held = ShopRoad.List(rig, id, Limit);
        Assert.Equal(held.Goods.Select(g => (g.Position, g.TableId, g.PriceValue)), screen.Cells.Select(c => (c.pbGood!.Position, c.pbGood.TableId, c.pbGood.PriceValue)));
        Assert.Equal(Gems.ToString(CultureInfo.InvariantCulture), screen.mLabelGem!.Text);

        // Every price is the catalogue's whole good at 80 %, shown beside the full price struck through and the tag 8.
        foreach (LimitShopItemView cell in screen.Cells)
        {
            PBNewGood good = cell.pbGood!;
            ShopOffer offer = settings.ShopGoods.Single(o => o.Kind == Limit && o.Type == good.Type && o.Id == good.TableId);
            Assert.Equal(offer.Price * offer.Count * settings.LimitShopDiscount / 100, good.PriceValue);
            Assert.Equal(("[s]" + (offer.Price * offer.Count).ToString(CultureInfo.InvariantCulture), good.PriceValue.ToString(CultureInfo.InvariantCulture), "8"), (cell.PriceText, cell.DiscountText, cell.SaleText));
        }

        // A buy: the box names the discounted price, its OK sends the list's sale; gems, bag and the sold-out mark follow.
        LimitShopItemView first = screen.Cells[0];
        PBNewGood bought = first.pbGood!;
        int owned = ItemData.Instance.getItemCount(bought.TableId);
        rig.Click(first.SceneObject, "Btn_Buy");
        Assert.Equal(TableText.Format(Localization.Get("Msg_Shop_LimitBuy"), bought.PriceValue), MessageBoxModel.Instance.message);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSPurchaseNewGood) == 1 && LimitShopView.Instance!.Cells.Count == 2 && LimitShopView.Instance.Cells[0].SoldOutShown, "the purchase");
        CSPurchaseNewGood request = Wire.Decode<CSPurchaseNewGood>(Wire.Last(rig, MessageId.CSPurchaseNewGood).Body);
        Assert.Equal((Limit, bought.Position, settings.LimitShopDiscount), (request.Type, request.Position, request.Sale));
        int gems = Gems - bought.PriceValue;
        Assert.Equal((gems, gems), (PlayerData.Instance.Gem, ShopRoad.Gems(rig, id)));
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), screen.mLabelGem.Text);
        Assert.Equal(owned + bought.Count, ItemData.Instance.getItemCount(bought.TableId));
        Assert.Equal(Localization.Get("Msg_Shop_BuySuccess"), MsgTipsData.Instance.Msg);
        Assert.False(screen.Cells[0].SceneObject.Find("Btn_Buy")!.ActiveSelf);

        // The refresh: its box names the gems it costs; a new list of two comes, nothing of it sold out.
        rig.Click(screen.mBtnRefresh!);
        Assert.Equal(TableText.Format(Localization.Get("Msg_Shop_LimitRefresh"), settings.LimitShopRefreshGems), MessageBoxModel.Instance.message);
        ShopRoad.Ok(rig);
        ShopRoad.Until(rig, () => Wire.Sent(rig, MessageId.CSRefreshNewShopList) == 1 && LimitShopModel.Instance.mLimitActPbShopList.RefreshCount == 1, "the refresh");
        gems -= settings.LimitShopRefreshGems;
        Assert.Equal((gems, gems), (PlayerData.Instance.Gem, ShopRoad.Gems(rig, id)));
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), screen.mLabelGem.Text);
        Assert.Equal(ShopRoad.List(rig, id, Limit).Goods.Select(g => g.Position), screen.Cells.Select(c => c.pbGood!.Position));
        Assert.All(screen.Cells, c => Assert.False(c.SoldOutShown));

        // The shop closes at midnight after its last day: the countdown says as much.
        int left = LimitShopModel.Instance.GetShowTime();
        Assert.InRange(left, TimeSpan.FromHours((24 * settings.LimitShopDays) - 10).TotalSeconds - 600, TimeSpan.FromHours((24 * settings.LimitShopDays) - 10).TotalSeconds);

        // Just after a heart, the clocks move on to three seconds before the close: the countdown runs out and the
        // screen closes itself before the next heart has told the client the shop is over.
        ShopRoad.NextHeart(rig);
        rig.ServerClock.Pass(TimeSpan.FromSeconds(LimitShopModel.Instance.GetShowTime() - 3));
        rig.Step(ClientRig.FramesPerSecond * 2);
        Assert.True(screen && screen.SceneObject.ActiveInHierarchy);
        Assert.Contains(screen.mLabelLimitTime!.Text, Enumerable.Range(0, 4).Select(s => TableText.Format(Localization.Get("UI_Shop_CloseTime"), 0, 0, 0, s)));
        rig.RunFrames(() => LimitShopView.Instance is not { } v || !v || !v.SceneObject.ActiveInHierarchy, "the limited shop to close itself");
        Assert.True(LimitShopModel.Instance.limitActOpen);

        // The next heart says the shop is over; the next time the bar shows, the button is gone.
        ShopRoad.NextHeart(rig);
        Assert.False(LimitShopModel.Instance.limitActOpen);
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Shop)!);
        ShopRoad.Until(rig, () => CelestialCourtView.Instance is { } shop && shop && shop.Cells.Count == 6, "the everyday shop");
        rig.Click(CelestialCourtView.Instance!.SceneObject, "BtnClose");
        CityRoad.Settle(rig);
        Assert.True(LeftNavViewH.Instance!.SceneObject.ActiveInHierarchy);
        Assert.False(LeftNavViewH.Instance.ButtonList[7]!.ActiveSelf);

        // The server agrees: the limited shop's list is refused and nothing of the player's changes.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        LimitShopModel.Instance.DoCSShopListExRequest();
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the closed shop's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_NEWSHOP_DYNAMIC_SHOP_NOT_OPEN], refusals);
        Assert.Equal(gems, ShopRoad.Gems(rig, id));
        ShopRoad.CloseBox(rig);
        Assert.Empty(ShopRoad.Errors(rig));
    }
}
