/*
 * Checks the shipped recharge, VIP and fund tables directly, with no server or database, so a bad
 * row fails here by its number or name. The tests read the same RechargeTables.Shipped and share
 * no other state, so they can run in any order.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Core.Configs;

namespace LocalServer.Tests.Handlers;

/// <summary>The shipped recharge, VIP and fund rows hold what the rules and the screens rely on.</summary>
public class VipTableTests
{
    private static RechargeTables Tables => RechargeTables.Shipped;

    [Fact]
    public void Every_vip_level_from_0_to_15_needs_more_experience_than_the_one_below()
    {
        // The sorted keys must be exactly 0 to MaxVip, so a gap or an extra level fails here,
        // before the loop looks levels up by number.
        Assert.Equal(Enumerable.Range(0, RechargeTables.MaxVip + 1), Tables.VipThresholds.Keys.Order());
        Assert.Equal(0, Tables.VipThresholds[0]);
        for (int level = 1; level <= RechargeTables.MaxVip; level++)
        {
            Assert.True(Tables.VipThresholds[level] > Tables.VipThresholds[level - 1], $"VIP {level} needs no more than VIP {level - 1}");
        }
    }

    [Fact]
    public void Every_pack_from_vip_1_to_15_is_on_sale_for_gems_and_gives_only_what_the_tables_hold()
    {
        for (int level = 1; level <= RechargeTables.MaxVip; level++)
        {
            Tab_Vippackage pack = Tables.Packs[level];
            Assert.True(pack.Sell >= 0 && pack.CurrencyType == VipHandlers.GemCurrency && pack.Price > 0, $"pack {level} is not on sale for gems");
            // Checked apart because Assert.All passes on an empty list.
            Assert.NotEmpty(RechargeTables.Wares(pack));
            Assert.All(RechargeTables.Wares(pack), w => Assert.True(RechargeGrants.IsGrantable(w), $"pack {level}: {w} is nothing the tables hold"));
        }
    }

    [Fact]
    public void Vip_1_s_pack_holds_a_hero_of_a_group_no_new_player_starts_with()
    {
        var settings = new GameServerSettings();
        IReadOnlyDictionary<int, Tab_HeroAttr> heroes = ShippedTables.Shipped.Growth.HeroAttr;
        // Heroes are compared by EvoGroup, not by id, since a pack's hero of a group already held
        // comes as souls.
        HashSet<int> started = [.. settings.StartingCards.Concat(settings.CompanionHeroes).Concat(settings.ReserveHeroes).Select(h => heroes[h].EvoGroup)];

        // The type is tested first, so the id of a ware that is no hero is not looked up among the
        // heroes.
        Assert.Contains(RechargeTables.Wares(Tables.Packs[1]), w => w.Type == RechargeGrants.Hero && !started.Contains(heroes[w.Id].EvoGroup));
    }

    [Fact]
    public void The_fund_s_rows_ask_rising_levels_a_player_can_reach_and_give_gems()
    {
        int cap = ShippedTables.Shipped.Campaign.LevelCap(new GameServerSettings().MaxLevel);
        Assert.NotEmpty(Tables.Fund);
        // The IDs must run from 0 without a gap in list order, which makes a row's ID its position
        // in the list.
        Assert.Equal(Enumerable.Range(0, Tables.Fund.Count), Tables.Fund.Select(r => r.ID));
        Assert.All(Tables.Fund, r => Assert.True(r.Param >= 1 && r.Param <= cap && r.RewardType == RechargeGrants.Gem && r.RewardNum > 0, $"fund row {r.ID}"));
        // Pairs each row with the next: levels 10, 20, 30 would give (10, 20) and (20, 30). Two
        // equal levels fail.
        Assert.True(Tables.Fund.Zip(Tables.Fund.Skip(1)).All(p => p.First.Param < p.Second.Param));
        Assert.InRange(Tables.FundVipLevel, 0, RechargeTables.MaxVip);
    }

    [Fact]
    public void The_first_and_daily_recharge_rewards_give_only_what_the_tables_hold()
    {
        // Both tables are checked on their own, because the joined list below would hide one that
        // is empty.
        Assert.NotEmpty(Tables.FirstRecharge);
        Assert.NotEmpty(Tables.DailyRecharge);
        Assert.All(Tables.FirstRecharge.Concat(Tables.DailyRecharge), w => Assert.True(RechargeGrants.IsGrantable(w), $"{w} is nothing the tables hold"));
    }

    [Fact]
    public void Every_ordinary_goods_row_has_a_whole_price_and_a_desktop_product_id_no_other_row_uses()
    {
        List<Tab_PurchaseGoods> ordinary = [.. Tables.Goods.Values.Where(g => g.WareType == RechargeTables.OrdinaryGoods)];
        Assert.NotEmpty(ordinary);
        Assert.All(ordinary, g =>
        {
            Assert.True(RechargeTables.Price(g) > 0, $"goods {g.ID}: price '{g.Price}'");
            Assert.Contains(g.GoogleId.Split(';'), p => p.StartsWith("1001:", StringComparison.Ordinal));
            // The row's first product id must lead back to this very row object, not to another
            // with the same contents.
            Assert.Same(g, Tables.OrdinaryGoodsOf(RechargeTables.ProductIds(g.GoogleId).First()));
        });
        // Gathers the ids of all goods, not just the ordinary ones, so an id shared between two
        // kinds of goods fails too.
        List<string> ids = [.. Tables.Goods.Values.SelectMany(g => RechargeTables.ProductIds(g.GoogleId))];
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }
}
