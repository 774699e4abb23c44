using TQ.Core.Configs;

namespace Game.Tests.Shop;

/// <summary>The shipped VIP, vigor, gold and fund rows give the screens what a player meets: allowances the price ladders cover, a first pack worth buying, fund levels a player reaches.</summary>
public sealed class VipContentTests
{
    // The heroes a new player owns: the two starting cards, the companion and the reserves the guide hands out.
    private static readonly int[] NewPlayerHeroes = [1091025, 1091050, 1091002, 1091004, 1091006, 1091007];

    private static readonly DataTable Tables = new(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data")));

    private static IEnumerable<Tab_VipAuthority> Allowances() => Enumerable.Range(0, VipData.MaxVip + 1).Select(level => Tables.GetVipAuthorityById(level)!);

    [Fact]
    public void Allowances_grow_with_the_VIP_level_and_every_buy_and_exchange_allowed_has_its_price_row()
    {
        List<Tab_VipAuthority> rows = [.. Allowances()];
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Vigor <= p.Second.Vigor && p.First.GoldFinger <= p.Second.GoldFinger), "allowances never shrink");
        Assert.All(Enumerable.Range(1, rows.Max(r => r.Vigor)), n => Assert.NotNull(Tables.GetVIPVigorById(n)));
        Assert.All(Enumerable.Range(1, rows.Max(r => r.GoldFinger)), n => Assert.NotNull(Tables.GetVIPgoldfingerById(n)));

        // An exchange a level allows never asks for a higher level.
        Assert.All(rows, r => Assert.All(Enumerable.Range(1, r.GoldFinger), n => Assert.True(Tables.GetVIPgoldfingerById(n)!.VIPrequest <= r.VIPlevel, $"VIP {r.VIPlevel}, exchange {n}")));
    }

    [Fact]
    public void The_first_VIP_pack_brings_a_hero_a_new_player_lacks()
    {
        Tab_Vippackage pack = Tables.GetVippackageById(1)!;
        int[] heroes = [.. Enumerable.Range(0, 5).Where(i => pack.GetWareTypebyIndex(i) == 9).Select(pack.GetWareIDbyIndex)];
        Assert.Contains(heroes, id => Tables.GetHeroAttrById(id) is not null && !NewPlayerHeroes.Contains(id));
        Assert.True(pack.Sell >= 0);
    }

    [Fact]
    public void Every_fund_row_pays_gems_at_a_player_level_the_game_has_in_rising_order()
    {
        int top = Enumerable.Range(1, 999).TakeWhile(level => Tables.GetRoleById(level) is not null).Last();
        List<Tab_GrowFund> rows = [.. Enumerable.Range(0, 11).Select(id => Tables.GetGrowFundById(id)!)];
        Assert.All(rows, r => Assert.InRange(r.Param, 1, top));
        Assert.All(rows, r => Assert.Equal((5, true), (r.RewardType, r.RewardNum > 0)));
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Param < p.Second.Param), "fund levels rise");
        Assert.Null(Tables.GetGrowFundById(rows.Count));
    }
}
