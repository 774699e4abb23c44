using LocalServer.Data;
using TQ.Core.Configs;

namespace LocalServer.Tests.Data;

/// <summary>
/// The shipped content never asks more than the game gives: the limited shop's discounted price is never above what
/// another shop asks for the same good in the same currency, and a growth task that asks for heroes asks for no more
/// evolution groups than a player can own.
/// </summary>
public class ShippedOfferAgreementTests
{
    // The growth task kind that counts the heroes owned.
    private const int HeroesTask = 2;

    [Fact]
    public void A_limited_shop_discount_is_never_above_another_shops_price_for_the_good()
    {
        var settings = new GameServerSettings();
        foreach (ShopOffer offer in settings.ShopGoods.Where(o => o.Kind == ShopCatalogue.Limit))
        {
            double discounted = offer.Price * settings.LimitShopDiscount / 100.0;
            foreach (ShopOffer other in settings.ShopGoods.Where(o => o.Kind != ShopCatalogue.Limit && (o.Type, o.Id, o.PriceType) == (offer.Type, offer.Id, offer.PriceType)))
            {
                Assert.True(discounted <= other.Price,
                    $"the limited shop sells {offer.Id} for {discounted} a unit, shop kind {other.Kind} for {other.Price}");
            }
        }
    }

    [Fact]
    public void A_task_that_asks_for_heroes_asks_for_no_more_than_every_player_can_own()
    {
        var settings = new GameServerSettings();
        GrowthTables growth = ShippedTables.Shipped.Growth;
        SummonTables summons = SummonTables.Shipped;
        int Group(int row) => growth.HeroAttr[row].EvoGroup;
        // Every player gets the companions and reserves, can summon the pools' heroes and compose the listed ones.
        HashSet<int> gainable = [.. settings.CompanionHeroes.Concat(settings.ReserveHeroes).Select(Group)];
        gainable.UnionWith(new[] { summons.NormalPool, summons.SeniorPool }.SelectMany(summons.Pool)
            .Concat(summons.EventPool(settings.LimSummonPool)).Where(e => e.Type == SummonTables.HeroEntry).Select(e => Group(e.ItemId)));
        gainable.UnionWith(growth.HeroList.Values.Where(row => row.ShowInList == 1).Select(row => row.EvolveGroup));
        // The main hero is one of the starting cards: the player who chose the card with the fewest others owns that many.
        int most = settings.StartingCards.Min(card => gainable.Append(Group(card)).Distinct().Count());

        foreach (GrowthMission task in TaskTables.Shipped.Growth.Values.Where(t => t.Type == HeroesTask))
        {
            Assert.True(task.Goal <= most, $"growth task {task.Id} asks for {task.Goal} heroes; a player can own {most}");
        }
    }
}
