/*
 * Plays the shop screen through a rig that records requests, answers them with scripted replies,
 * fires clicks and runs frames under a clock the test sets. The usual path is to open the screen,
 * answer its list fetch, click a cell and a button, then check the request sent, the player data
 * and the labels. The list reply has to come before cells are clicked, since the cells are filled
 * from it. Each test builds its own rig in a using declaration, so it is released even when an
 * assertion throws.
 */
using System.Numerics;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The multi-type shop as the player meets it: opening, the grid, buying, refreshing, the rotation and the countdown.</summary>
[Collection(OneAtATime.Name)]
public sealed class CelestialCourtScreenTests
{
    [Fact]
    public void OpeningSendsOneFetchAndTheGridPlacesSixCellsByPosition()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();

        CSFetchNewShopList fetch = Assert.Single(rig.Requests<CSFetchNewShopList>());
        Assert.Equal(1, fetch.Type);
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List()));

        Assert.Equal(6, CelestialCourtRig.Screen.Cells.Count);
        for (int p = 0; p < 6; p++)
        {
            // Positions run along the rows, three to a row: position 4 gives row 1 and column 1,
            // so the cell sits at (0, -135, -3) and is named ShopItem_1_1__Normal.
            int r = p / 3, c = p % 3;
            PurchaseItemViewInfo cell = CelestialCourtRig.Cell(p);
            Assert.Equal(new Vector3(-250 + (250 * c), 45 - (180 * r), -3), cell.SceneObject.Transform.LocalPosition);
            Assert.Equal("ShopItem_" + r + "_" + c + "__Normal", cell.SceneObject.Name);
        }
    }

    [Fact]
    public void AGemGoodBoughtSendsTheListsSaleAndTheReplyMovesGemsBagAndSoldOutMark()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        // The sale is the percentage that is paid: 80 gives a total of 120 here and 50 gives 75 in
        // the VIP test, both from a price of 150.
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List(discount: 80)));

        rig.Click(CelestialCourtRig.Cell(0).SceneObject);
        Assert.True(CelestialCourtRig.Screen.buyPanel!.ActiveInHierarchy);
        Assert.Equal("120", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelTotalPrice));
        rig.Click(CelestialCourtRig.Screen.mButtonBuyOK!);

        CSPurchaseNewGood buy = Assert.Single(rig.Requests<CSPurchaseNewGood>());
        // The sale goes back to the server exactly as the list gave it, next to the kind (1) and
        // the zero-based position of the cell.
        Assert.Equal((1, 0, 80), (buy.Type, buy.Position, buy.Sale));

        // The balances in the reply are totals, not differences: CurCoin 880 becomes the gem count
        // as it stands. The list that comes with it marks position 0 as sold out, which is what
        // redraws the cell.
        var reply = new SCPurchaseNewGood { Type = 5, CurCoin = 880, CurGold = 50000, RunePieces = 0, List = CelestialCourtRig.List(discount: 80, soldAt: 0) };
        reply.AddStone(new PBStone { StoneId = 77, TableId = 4010101 });
        rig.Reply<CSPurchaseNewGood>(reply);

        Assert.Equal(880, PlayerData.Instance.Gem);
        Assert.Contains(MosaicData.Instance._GemList, s => s.TableId == 4010101);
        Assert.True(CelestialCourtRig.Cell(0).mSpriteIsSaleOff!.ActiveSelf);
        Assert.False(CelestialCourtRig.Screen.buyPanel!.ActiveInHierarchy);

        // A second click on the sold cell must end in a tip. The purchase count is still one, from
        // the first buy, so nothing new was sent.
        rig.Click(CelestialCourtRig.Cell(0).SceneObject);
        Assert.Equal(Localization.Get("Msg_Shop_SoldOut"), rig.Tip());
        Assert.Single(rig.Requests<CSPurchaseNewGood>());
    }

    [Fact]
    public void AGemGoodsDescriptionInTheBuyPanelNamesItsValueAndAttributeNotItsFormat()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List()));

        rig.Click(CelestialCourtRig.Cell(0).SceneObject);

        // The shipped first attack gem: 25 attack.
        string attack = MosaicModel.Instance.GetGemPropName(1);
        // The attribute name is looked up rather than written out, so only the prefix, the sign
        // and the number 25 are fixed by the test.
        Assert.Equal("镶嵌后" + attack + "+25", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelItemDesc));
        Assert.Equal(attack + "+25", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelItemPropInfo));
    }

    [Fact]
    public void TooFewGemsForTheShownTotalSendNothing()
    {
        using var rig = new CelestialCourtRig();
        // One gem short of the 120 that the sale of 80 leaves to pay, so the check is tested right
        // at its edge and against the discounted total.
        PlayerData.Instance.Gem = 119;
        rig.Open();
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List(discount: 80)));

        rig.Click(CelestialCourtRig.Cell(0).SceneObject);
        rig.Click(CelestialCourtRig.Screen.mButtonBuyOK!);

        Assert.Empty(rig.Requests<CSPurchaseNewGood>());
        Assert.Equal(Localization.Get("Msg_Shop_GemNotEn"), CelestialCourtRig.Box);
    }

    [Fact]
    public void TheRefreshAsksAtItsPriceAndItsReplyChargesAndRedraws()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List(refreshCoin: 20)));

        rig.Click(CelestialCourtRig.Screen.mButtonRefresh!);
        // The refresh button first raises a box that names the price, and the test confirms that
        // box before it looks for the request.
        Assert.Contains("20", CelestialCourtRig.Box);
        rig.BoxOk();
        CSRefreshNewShopList refresh = Assert.Single(rig.Requests<CSRefreshNewShopList>());
        Assert.Equal(1, refresh.Type);

        // The list in the reply carries the next price, so the cost shown must move from 20 to 40
        // while the gems take the total of 980.
        rig.Reply<CSRefreshNewShopList>(new SCRefreshNewShopList { Type = 5, CurCoin = 980, List = CelestialCourtRig.List(refreshCoin: 40) });
        Assert.Equal(980, PlayerData.Instance.Gem);
        Assert.Equal(40, CelestialCourtRig.Screen.RefreshNeedCost);
        Assert.Equal("980", CelestialCourtRig.Text(CelestialCourtRig.Screen.mGemValue));
    }

    [Fact]
    public void TheCountdownReachingItsDeadlineOnTheServerClockSendsExactlyOneFetch()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List(countDown: 3725)));
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds.
        Assert.Equal("01:02:05", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelLimitTime));

        // Moving the clock by 3724 seconds leaves one second, and the frames run after it let the
        // label catch up. The only fetch so far is the one from opening.
        rig.Now = rig.Now.AddSeconds(3724);
        rig.Step(60);
        Assert.Equal("00:00:01", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelLimitTime));
        Assert.Single(rig.Requests<CSFetchNewShopList>());

        // Two more seconds put the clock one second past the deadline. The new fetch is left
        // unanswered over 200 steps, so a screen that asked again on each frame would push the
        // count above 2, and the label must stop at zero instead of going negative.
        rig.Now = rig.Now.AddSeconds(2);
        rig.Step(200);
        Assert.Equal(2, rig.Requests<CSFetchNewShopList>().Count);
        Assert.Equal("00:00:00", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelLimitTime));
    }

    [Fact]
    public void NextAndPreviousWalkOnlyTheOpenKinds()
    {
        using var rig = new CelestialCourtRig();
        PlayerData.Instance.Level = 4;
        rig.Open();
        CelestialCourtModel model = CelestialCourtRig.Model;
        // The list of open kinds is rebuilt after the level is set, and the walk below is measured
        // against this list.
        model.UpdateShopList();
        Assert.DoesNotContain(CelestialCourtModel.ShopType.Guid, model.ShopPanelList);
        Assert.DoesNotContain(CelestialCourtModel.ShopType.Lottery, model.ShopPanelList);
        Assert.DoesNotContain(CelestialCourtModel.ShopType.Limit_Act, model.ShopPanelList);

        var seen = new List<CelestialCourtModel.ShopType>();
        // As many clicks as there are open kinds make one full round. Starting on the first of
        // three kinds A, B, C, the clicks show B, C and then A again.
        for (int i = 0; i < model.ShopPanelList.Count; i++)
        {
            rig.Click(CelestialCourtRig.Part("CelesticalCount/ButtonToNext"));
            seen.Add(model.mCurrentShopType);
        }

        Assert.Equal(model.ShopPanelList.Skip(1).Append(CelestialCourtModel.ShopType.Normal), seen);
        rig.Click(CelestialCourtRig.Part("CelesticalCount/ButtonToPrev"));
        Assert.Equal(model.ShopPanelList[^1], model.mCurrentShopType);
        // Walking through the kinds sends no fetch here; the one counted comes from opening the
        // screen.
        Assert.Single(rig.Requests<CSFetchNewShopList>());

        // Shown on a kind outside the rotation (the guild's, opened before the player left the guild): previous goes
        // to the last kind, next to the first.
        model.mCurrentShopType = CelestialCourtModel.ShopType.Guid;
        rig.Click(CelestialCourtRig.Part("CelesticalCount/ButtonToPrev"));
        Assert.Equal(model.ShopPanelList[^1], model.mCurrentShopType);
        // The click before this moved the screen back into the rotation, so the outside kind has
        // to be set again before next is tried.
        model.mCurrentShopType = CelestialCourtModel.ShopType.Guid;
        rig.Click(CelestialCourtRig.Part("CelesticalCount/ButtonToNext"));
        Assert.Equal(model.ShopPanelList[0], model.mCurrentShopType);
    }

    [Fact]
    public void APurchaseReplyAfterTheCloseStillAppliesBalancesAndStores()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List()));
        rig.Click(CelestialCourtRig.Cell(0).SceneObject);
        rig.Click(CelestialCourtRig.Screen.mButtonBuyOK!);
        // The purchase is already sent and unanswered when the buy view and then the whole screen
        // are closed, so the reply below meets a hidden screen.
        rig.Click(CelestialCourtRig.Part("CelesticalCount/BuyView/ButtonBuy-Close"));
        rig.Click(CelestialCourtRig.Part("BtnClose"));
        Assert.False(CelestialCourtRig.Screen.SceneObject.ActiveInHierarchy);

        var reply = new SCPurchaseNewGood { Type = 5, CurCoin = 850, CurGold = 49000, RunePieces = 3, List = CelestialCourtRig.List(soldAt: 0) };
        reply.AddCard(new PBHero { HeroId = 9, TableHeroId = 1091025, Star = 1 });
        rig.Reply<CSPurchaseNewGood>(reply);

        Assert.Equal((850, 49000, 3), (PlayerData.Instance.Gem, PlayerData.Instance.Gold, PlayerData.Instance.RuneStone));
        Assert.Contains(HeroData.Instance.HeroList, h => h.HeroId == 9);
        // With the screen closed, the sold-out mark is read from the list the model stores.
        // IsSoldOut is a number, where 1 means sold.
        Assert.Equal(1, CelestialCourtRig.Model.StoredList(CelestialCourtModel.ShopType.Normal).listList.Single(g => g.Position == 0).IsSoldOut);
    }

    [Fact]
    public void TheVipShopOpensFromVipOneAndSellsFromVipFourAtItsOwnDiscount()
    {
        using var rig = new CelestialCourtRig();
        rig.Open(CelestialCourtModel.ShopType.Vip);
        // Until the VIP level is raised to 1, asking for this shop sends nothing at all.
        Assert.Empty(rig.Requests<CSFetchNewShopList>());

        VipData.Instance.VipLevel = 1;
        rig.Open(CelestialCourtModel.ShopType.Vip);
        Assert.Equal(2, Assert.Single(rig.Requests<CSFetchNewShopList>()).Type);
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List(CelestialCourtModel.ShopType.Vip, discount: 50)));
        // At VIP 1 the goods can be looked at but not bought, and the notice names the level that
        // is needed.
        Assert.True(CelestialCourtRig.Screen.mVipLimit!.ActiveSelf);
        string notice = CelestialCourtRig.Screen.mVipLimit.GetComponent<Engine.UI.Label>()!.ShownText;
        Assert.Equal(TQ.Core.Configs.TableText.Format(Localization.Get("UI_Shop_VipLimit"), 4), notice);
        // The line above formats its expected text the same way as the screen, so a text with a
        // broken placeholder could match on both sides. This pins the result to a literal.
        Assert.StartsWith("VIP4", notice, StringComparison.Ordinal);

        rig.Click(CelestialCourtRig.Cell(0).SceneObject);
        Assert.Equal(Localization.Get("Msg_Shop_VipNotEn"), rig.Tip());
        Assert.False(CelestialCourtRig.Screen.buyPanel!.ActiveInHierarchy);

        // The level rises while the screen stays open, and the same cell must now open the buy
        // panel without a new fetch.
        VipData.Instance.VipLevel = 4;
        rig.Click(CelestialCourtRig.Cell(0).SceneObject);
        Assert.Equal("75", CelestialCourtRig.Text(CelestialCourtRig.Screen.mLabelTotalPrice));
        rig.Click(CelestialCourtRig.Screen.mButtonBuyOK!);
        CSPurchaseNewGood buy = Assert.Single(rig.Requests<CSPurchaseNewGood>());
        Assert.Equal((2, 0, 50), (buy.Type, buy.Position, buy.Sale));
    }
}
