/*
 * Checks the VIP summon and its hero offer by sending real requests to a TestServer and comparing
 * the replies with the shipped summon tables. Each test gets its server, session and player id
 * from SummonTests.Player with chosen gems and VIP level, then reads or refreshes the offer and
 * may summon from it. Gems, the held offer and the day's refresh count live on the server between
 * requests, so the order of calls inside a test matters. Refusals are followed by a look at the
 * stored player, to show that nothing was spent.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class SummonVipTests
{
    /// <summary>
    /// Only hero entries of the senior pool count, so an offer holding any other kind of entry from
    /// that pool would fail the membership check.
    /// </summary>
    private static IReadOnlyList<int> GodHeroes =>
        [.. SummonTables.Shipped.Pool(SummonTables.Shipped.SeniorPool).Where(e => e.Type == SummonTables.HeroEntry).Select(e => e.ItemId)];

    /// <summary>
    /// Checks before it converts: each entry must be a hero with count 1, so every test that reads
    /// an offer through here also checks its shape.
    /// </summary>
    private static List<int> Heroes(SCVIPGachaInfoResponse offer)
    {
        Assert.All(offer.GachaItemList, g => Assert.Equal((SummonTables.HeroEntry, 1), (g.Type, g.Count)));
        return [.. offer.GachaItemList.Select(g => g.TableID)];
    }

    [Fact]
    public void The_offer_is_four_different_god_heroes_made_at_the_first_ask_and_kept_until_a_refresh()
    {
        (TestServer server, string session, long id, _) = SummonTests.Player(gems: 1000, vip: 4);
        using TestServer owned = server;
        SCVIPGachaInfoResponse first = server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 0 }, session);
        List<int> offer = Heroes(first);
        Assert.Equal(SummonVipHandlers.OfferSize, offer.Distinct().Count());
        Assert.All(offer, hero => Assert.Contains(hero, GodHeroes));
        Assert.Equal((1000, 0), (first.CurGem, first.TodayRefreshTime));
        // The lists are compared element by element, so a plain ask must bring back the same
        // heroes in the same order.
        Assert.Equal(offer, Heroes(server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 0 }, session)));

        SCVIPGachaInfoResponse refreshed = server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 1 }, session);
        // RefreshPrices is indexed by the number of the refresh within the day, starting at 1. The
        // new heroes are not compared with the old ones, so a redraw that happens to repeat them
        // does not fail the test.
        Assert.Equal((1000 - SummonTables.Shipped.RefreshPrices[1], 1), (refreshed.CurGem, refreshed.TodayRefreshTime));
        Assert.Equal(SummonVipHandlers.OfferSize, Heroes(refreshed).Distinct().Count());
        Assert.Equal(Heroes(refreshed), Heroes(server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 0 }, session)));
    }

    [Fact]
    public void Refreshes_cost_the_table_price_of_their_number_up_to_fifteen_a_day_and_the_day_change_resets_them()
    {
        // The player gets the price of all the day's refreshes plus the first price once more. The
        // loop uses up the total, and the rest pays for exactly one refresh after the day change.
        int total = Enumerable.Range(1, SummonVipHandlers.MaxRefreshes).Sum(n => SummonTables.Shipped.RefreshPrices[n]);
        (TestServer server, string session, long id, _) = SummonTests.Player(gems: total + SummonTables.Shipped.RefreshPrices[1], vip: 4);
        using TestServer owned = server;
        int gems = total + SummonTables.Shipped.RefreshPrices[1];
        for (int n = 1; n <= SummonVipHandlers.MaxRefreshes; n++)
        {
            SCVIPGachaInfoResponse reply = server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 1 }, session);
            gems -= SummonTables.Shipped.RefreshPrices[n];
            Assert.Equal((gems, n), (reply.CurGem, reply.TodayRefreshTime));
        }
        string held = SummonTests.State(server, id);
        // The player still holds RefreshPrices[1] gems here, and the expected answer names the
        // daily limit, not the gems.
        Assert.Equal(ErrorCode.ERROR_SHOPEX_TIMES_MAX, server.Refusal(new CSVIPGachaInfoRequest { IsRefresh = 1 }, session));
        Assert.Equal(held, SummonTests.State(server, id));

        // The game day changes at midnight in UTC+8: the first refresh of the new day is priced as the first again.
        server.Clock.Advance(TimeSpan.FromDays(1));
        SCVIPGachaInfoResponse next = server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 1 }, session);
        // The remaining RefreshPrices[1] gems pay for this refresh, which leaves 0 gems and a
        // count of 1.
        Assert.Equal((0, 1), (next.CurGem, next.TodayRefreshTime));
        Assert.Equal(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, server.Refusal(new CSVIPGachaInfoRequest { IsRefresh = 1 }, session));
    }

    [Fact]
    public void The_vip_summon_draws_six_cards_of_the_offer_for_400_gems()
    {
        (TestServer server, string session, long id, _) = SummonTests.Player(gems: 800, vip: 4);
        using TestServer owned = server;
        // The offer is read first so that the cards can be compared with it; this ask costs
        // nothing, as the gem count below shows.
        List<int> offer = Heroes(server.Expect<SCVIPGachaInfoResponse>(new CSVIPGachaInfoRequest { IsRefresh = 0 }, session));
        SCGachaByGemResponse reply = server.Expect<SCGachaByGemResponse>(new CSVIPGachaRequest(), session);
        // 800 gems less the price of 400 leaves 400.
        Assert.Equal((SummonHandlers.VipType, 400), (reply.Type, reply.Gem));
        Assert.Equal(SummonVipHandlers.Cards, reply.newHeroListCount + reply.lowerHeroListCount);
        // Six cards come from four heroes, so repeats are bound to occur; only membership in the
        // offer is checked.
        Assert.All(reply.newHeroListList.Concat(reply.lowerHeroListList), h => Assert.Contains(h.NewHeroTableId, offer));
        Assert.Equal(server.Database.Run(s => s.Heroes.Of(id).Count), reply.HeroListCount);
        // A VIP summon is no first purchase.
        Assert.Equal(0, server.Database.Run(s => SummonHandlers.FirstBuyDigits(s, id)));
    }

    [Fact]
    public void Below_the_shown_level_or_without_the_rows_right_the_vip_summon_is_refused()
    {
        (TestServer server, string session, long id, _) = SummonTests.Player(gems: 800, vip: SummonTables.Shipped.VipLevel - 1);
        using TestServer owned = server;
        Assert.Equal(ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH, server.Refusal(new CSVIPGachaInfoRequest { IsRefresh = 0 }, session));
        // A VIP level without a row of the VIP table grants nothing.
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { VipLevel = 99 }));
        Assert.Equal(ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH, server.Refusal(new CSVIPGachaRequest(), session));
        // The player still has VIP level 99, which was refused just above, yet the answer is about
        // the input: a bad IsRefresh value is reported ahead of the level.
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSVIPGachaInfoRequest { IsRefresh = 2 }, session));
        Assert.Equal(800, server.Database.Run(s => s.Players.FindById(id)!.Gem));
    }
}
