/*
 * Checks the multi-type shop by handing made-up goods lists to its reply handler and reading the
 * cells that result, along with two direct checks of its countdown text and sale lookup. Most
 * tests build a CelestialCourtRig, open the shop, which sends the fetch request, and only then
 * call Reply, since Reply needs a recorded request of that kind. The rig resets shared game state,
 * so these tests run in the OneAtATime collection.
 */
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The shop's arithmetic and its goods builds: prices and sale tags, the countdown text, late loads and missing rows.</summary>
[Collection(OneAtATime.Name)]
public sealed class CelestialCourtModelTests
{
    /// <summary>
    /// The struck price is unit times count, and the discounted one is that times the percentage,
    /// cut down to whole gems: 30 × 5 = 150, and 85% of it is 127.5, shown as 127. The sale tag is
    /// the percentage over ten, so 85 reads 8.5.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 80, "[s]150", "120", "8")]
    [InlineData(30, 5, 85, "[s]150", "127", "8.5")]
    [InlineData(7, 3, 33, "[s]21", "6", "3.3")]
    [InlineData(10, 1, 75, "[s]10", "7", "7.5")]
    public void TheCellShowsTheStruckPriceTheDiscountedOneAndTheSaleTag(int unit, int count, int discount, string price, string discounted, string sale)
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        PBNewShopList list = CelestialCourtRig.List(discount: discount);
        // The rig lists its goods out of order, so the good is found by position and not by index;
        // it must be changed before the reply is handed over.
        PBNewGood good = list.listList.Single(g => g.Position == 0);
        good.PriceValue = unit;
        good.Count = count;
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(list));

        PurchaseItemViewInfo cell = CelestialCourtRig.Cell(0);
        Assert.Equal(price, CelestialCourtRig.Text(cell.mLabel_Price));
        Assert.Equal(discounted, CelestialCourtRig.Text(cell.mLabelDiscount));
        Assert.Equal(sale, CelestialCourtRig.Text(cell.mSlaleLabel));
    }

    [Fact]
    public void NoDiscountShowsThePlainPriceWithoutSaleMarks()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List()));

        PurchaseItemViewInfo cell = CelestialCourtRig.Cell(0);
        Assert.Equal("150", CelestialCourtRig.Text(cell.mLabel_Price));
        Assert.False(cell.mLabelDiscount!.SceneObject.ActiveSelf);
        Assert.Equal(PurchaseItemViewInfo.singlePricePos, cell.mLabel_Price!.SceneObject.Parent!.Transform.LocalPosition);
    }

    /// <summary>
    /// Negative seconds are held at zero. Past a day the days stand before a dot: 90061 is 86400 +
    /// 3661, hence 1.01:01:01.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(90061, "1.01:01:01")]
    public void TheCountdownText(int seconds, string text) => Assert.Equal(text, CelestialCourtView.CountDownText(seconds));

    [Fact]
    public void AListWithAMissingRowCompletesWithTheGoodsThatExist()
    {
        using var rig = new CelestialCourtRig();
        rig.Open();
        PBNewShopList list = CelestialCourtRig.List();
        // An id with no table row: that good is dropped, and the other five of the six must still
        // complete the list.
        list.listList.Single(g => g.Position == 4).TableId = 999999999;
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(list));

        Assert.Equal(5, CelestialCourtRig.Screen.Cells.Count);
        Assert.DoesNotContain(CelestialCourtRig.Screen.Cells, c => c.CurrentGoodInfo!.pbGoodEx!.Position == 4);
    }

    [Fact]
    public void LoadsOfAKindLeftBehindAreDroppedAndABuyGoesToTheGridsKind()
    {
        using var rig = new CelestialCourtRig();
        // Holds the icons back, so the normal shop's goods are still loading when the player
        // switches kind.
        rig.Pictures.Open = false;
        rig.Open();
        CelestialCourtModel model = CelestialCourtRig.Model;
        rig.Reply<CSFetchNewShopList>(CelestialCourtRig.Fetched(CelestialCourtRig.List(), CelestialCourtRig.List(CelestialCourtModel.ShopType.Vip, discount: 50)));

        // The player moves on while the normal shop's icons are still loading.
        model.UpdateShopList();
        rig.Click(CelestialCourtRig.Part("CelesticalCount/ButtonToNext"));
        Assert.Equal(CelestialCourtModel.ShopType.Vip, model.mCurrentShopType);
        // Lets the held icons arrive now that the VIP kind is current; those of the normal shop
        // come too late and must not fill its list.
        rig.Pictures.Open = true;
        rig.Step(5);

        Assert.Empty(model.GoodsList(CelestialCourtModel.ShopType.Normal));
        Assert.All(CelestialCourtRig.Screen.Cells, c => Assert.Equal(CelestialCourtModel.ShopType.Vip, c.Kind));
        // Six is one list's worth; late normal goods slipping in would raise the count.
        Assert.Equal(6, CelestialCourtRig.Screen.Cells.Count);
    }

    [Fact]
    public void SaleOutsideTheKindsIsFullPrice()
    {
        using var rig = new CelestialCourtRig();
        // 0 and 11 lie on either side of the shop kinds, and the answer is 100 percent, which
        // means no discount.
        Assert.Equal(100, CelestialCourtRig.Model.GetSaleByType(0));
        Assert.Equal(100, CelestialCourtRig.Model.GetSaleByType(11));
    }
}
