/*
 * Checks the shipped configuration tables, not code paths: goods rows, recharge rewards, the
 * heroes shown with them and the SDK rows. Each test reads rows from one shared DataTable and
 * asserts what the recharge code needs of them, naming the bad row in most failures. A change to
 * the data bundle alone can break these tests.
 */
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.Shop;

/// <summary>The shipped recharge rows hold what the recharge road relies on.</summary>
public sealed class RechargeContentTests
{
    /// <summary>
    /// Read from the bundle under the test's output directory, apart from DataTable.Instance, so
    /// these tests need no rig and no reset.
    /// </summary>
    private static readonly DataTable Tables = new(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data")));

    [Fact]
    public void Every_ordinary_goods_has_a_desktop_product_a_whole_price_and_a_first_purchase_bonus()
    {
        // WareType 1 selects the ordinary goods. The NotEmpty check matters because Assert.All
        // passes on an empty list.
        List<Tab_PurchaseGoods> goods = [.. Tables.GetPurchaseGoods().Values.Where(g => g.WareType == 1)];
        Assert.NotEmpty(goods);
        Assert.All(goods, g =>
        {
            Assert.Contains($"{RmbShopModel.FallbackChannel}:", g.GoogleId, StringComparison.Ordinal);
            Assert.True(RmbShopModel.ParseWholePrice(g.Price) is > 0, $"row {g.ID}: price '{g.Price}'");
            Assert.True(g.FirstExtraRecharge >= 1, $"row {g.ID}");
            Assert.True(g.Count > 0 && g.Recharge > 0, $"row {g.ID}");
        });

        // A product id names one goods row: the server finds the row by it.
        Assert.Equal(goods.Count, goods.Select(g => g.GoogleId.Split(';')[0]).Distinct().Count());
    }

    [Fact]
    public void The_first_and_daily_recharge_rewards_and_their_heroes_exist()
    {
        Tab_FirstRecharge first = Tables.GetFirstRechargeById(1)!;
        Tab_DailyRecharge daily = Tables.GetDailyRechargeById(1)!;
        // Each of the two rows has four reward slots. Type -1 marks an unused slot, which is
        // dropped here since it has no id to look up.
        IEnumerable<(int Type, int Id)> rewards = Enumerable.Range(0, 4).Select(i => (first.GetRewardTypebyIndex(i), first.GetRewardbyIndex(i)))
            .Concat(Enumerable.Range(0, 4).Select(i => (daily.GetRewardTypebyIndex(i), daily.GetRewardbyIndex(i))))
            .Where(r => r.Item1 != -1);
        Assert.All(rewards, r => Assert.True(Exists((GameDataUtil.GoodsTypeDef)r.Type, r.Id), $"reward {r.Type}/{r.Id}"));
        foreach (int hero in (int[])[FirstChargeView.HeroId, EveryChargeView.HeroId])
        {
            // A hero needs two rows: its attributes, and the resource row that ResIndex points to.
            Tab_HeroAttr attr = Tables.GetHeroAttrById(hero) ?? throw new Xunit.Sdk.XunitException("no hero " + hero);
            Assert.NotNull(Tables.GetHeroResById(attr.ResIndex));
        }
    }

    [Fact]
    public void The_desktop_marks_its_bridge_as_an_outside_payment_sdk()
    {
        Assert.Equal(1, Tables.GetSDKConfigById((int)SDKMgr.PlatformType.PC)!.IsThirdSDK);
        Assert.Equal(1, Tables.GetSDKConfigById(1001)!.IsThirdSDK);
    }

    /// <summary>
    /// Gold and diamonds are plain amounts without a table row, so they pass with any id. A type
    /// not listed gives false and fails the test, so a new reward type needs its own arm here.
    /// </summary>
    private static bool Exists(GameDataUtil.GoodsTypeDef type, int id) => type switch
    {
        GameDataUtil.GoodsTypeDef.GTD_HERO => Tables.GetHeroAttrById(id) is not null,
        GameDataUtil.GoodsTypeDef.GTD_EQUIP => Tables.GetWeaponAttrById(id) is not null,
        GameDataUtil.GoodsTypeDef.GTD_ITEM => Tables.GetItemById(id) is not null,
        GameDataUtil.GoodsTypeDef.GTD_MOSAIC_GEM => Tables.GetStoneById(id) is not null,
        GameDataUtil.GoodsTypeDef.GTD_GOLD or GameDataUtil.GoodsTypeDef.GTD_DIAMOND => true,
        _ => false,
    };
}
