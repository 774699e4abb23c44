/*
 * Exercises buying vigor (PointType 0) and gold (PointType 1) with gems, taking the expected
 * prices from the shipped tables instead of fixed numbers. Purchases climb a ladder: the nth unit
 * of the game day is priced by row n, and the count that picks the row is kept per player and
 * kind. The limits come from the first VIP row. StartingGems decides whether a purchase fails for
 * lack of gems or because the limit is reached.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class PurchasePointTests
{
    private static PurchaseTables Tables => ShippedTables.Shipped.Purchases;

    /// <summary>
    /// The number of vigor purchases a new player may make in a game day, not an amount of vigor;
    /// the tests make this many and expect the next to be refused.
    /// </summary>
    private static int VigorLimit => Tables.Vip[0].Vigor;

    private static int GoldLimit => Tables.Vip[0].GoldFinger;

    [Fact]
    public void Vigor_bought_adds_the_ladder_s_vigor_for_its_price_and_counts_one_purchase_per_unit()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 5000 });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        int vigor = login.Player.PowerCurrent;

        var first = server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, session);
        var second = server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, session);

        // Rows are picked by the purchase's number within the day, counted from 1, so the second
        // request pays row 2's price although its own quantity is 1.
        Tab_VIPVigor row1 = Tables.Vigor[1], row2 = Tables.Vigor[2];
        Assert.Equal((0, vigor + row1.VigorGet, 1, 5000 - row1.GemCost), (first.PointType, first.CurPoint, first.BuyTimes, first.Gem));
        Assert.Equal((vigor + row1.VigorGet + row2.VigorGet, 2, 5000 - row1.GemCost - row2.GemCost), (second.CurPoint, second.BuyTimes, second.Gem));
        // The detail list covers only the units of this request, so the first purchase does not
        // appear in it again.
        PBPurchacePointDetail detail = Assert.Single(second.detailListList);
        Assert.Equal((row2.GemCost, row2.VigorGet), (detail.CostGem, detail.GetPoint));
        Assert.Equal(2, server.Expect<SCFetchPurchasePointInfoResponse>(new CSFetchPurchasePointInfoRequest { PurchasePointType = 0 }, session).TodayPurchaseTimes);
        // Each kind has its own count: two vigor purchases leave the gold count at 0.
        Assert.Equal(0, server.Expect<SCFetchPurchasePointInfoResponse>(new CSFetchPurchasePointInfoRequest { PurchasePointType = 1 }, session).TodayPurchaseTimes);
    }

    [Fact]
    public void Gold_bought_gives_the_first_param_and_the_second_per_level()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 5000, StartingGold = 100 });
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        // Two units in one request are priced one by one, by row 1 and then row 2, and each gets
        // its own detail entry.
        var reply = server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = 1, Quantity = 2 }, session);

        Tab_VIPgoldfinger row1 = Tables.GoldFinger[1], row2 = Tables.GoldFinger[2];
        int level = login.Player.Level;
        // A new player is at level 1, so each unit gives the sum of its row's two params here; the
        // multiplication states the rule for higher levels.
        int gold1 = row1.GetParambyIndex(0) + (row1.GetParambyIndex(1) * level), gold2 = row2.GetParambyIndex(0) + (row2.GetParambyIndex(1) * level);
        Assert.Equal([(row1.GemCost, gold1), (row2.GemCost, gold2)], reply.detailListList.Select(d => (d.CostGem, d.GetPoint)));
        Assert.Equal((100 + gold1 + gold2, 2, 5000 - row1.GemCost - row2.GemCost), (reply.Gold, reply.BuyTimes, reply.Gem));
    }

    /// <summary>
    /// The rows without gems need no earlier purchases. The limit rows start with 100000 gems, so
    /// that the price cannot be the reason for the refusal.
    /// </summary>
    public static TheoryData<int, int, int, ErrorCode> Refusals() => new()
    {
        // kind, gems, purchases made before, refusal
        { 0, 0, 0, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { 1, 0, 0, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { 0, 100000, VigorLimit, ErrorCode.ERROR_SHOPEX_TIMES_MAX },
        { 1, 100000, GoldLimit, ErrorCode.ERROR_SHOPEX_TIMES_MAX },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Too_few_gems_or_today_s_limit_reached_is_refused_and_changes_nothing(int kind, int gems, int before, ErrorCode refusal)
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = gems });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Bought one at a time through Expect, so a purchase that fails during the set-up stops
        // the test there and cannot pass for the refusal under test.
        for (int i = 0; i < before; i++)
        {
            server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = kind, Quantity = 1 }, session);
        }
        // Puts gems, gold, vigor and today's count into one string, so a single comparison before
        // and after the refusal covers all four. It reads the database because a refusal carries
        // no player data.
        string State() => server.Database.Run(store =>
        {
            PlayerRow p = store.Players.FindById(login.Player.PlayerId)!;
            // The day comes from the server's own clock, since the count is looked up by game day.
            return $"{p.Gem} {p.Gold} {p.Vigor} {store.PurchaseCounts.Today(p.PlayerId, kind, LocalServer.Handlers.GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds()))}";
        });
        string held = State();

        Assert.Equal(refusal, server.Refusal(new CSPurchasePointRequest { PointType = kind, Quantity = 1 }, session));
        Assert.Equal(held, State());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, -1)]
    [InlineData(1, 1000000)]
    public void A_quantity_below_one_or_past_the_limit_is_refused_before_anything_is_priced(int kind, int quantity)
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 100000 });
        (string session, _) = server.NewPlayer();

        Assert.NotNull(server.Refusal(new CSPurchasePointRequest { PointType = kind, Quantity = quantity }, session));
        // A count of 0 shows that a quantity past the limit is not filled in part either: none of
        // the 1000000 units is bought.
        Assert.Equal(0, server.Expect<SCFetchPurchasePointInfoResponse>(new CSFetchPurchasePointInfoRequest { PurchasePointType = kind }, session).TodayPurchaseTimes);
    }

    [Fact]
    public void The_day_change_resets_today_s_count_and_the_price_ladder()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 100000 });
        (string session, _) = server.NewPlayer();
        for (int i = 0; i < VigorLimit; i++)
        {
            server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, session);
        }

        // The game day is UTC+8: the test server's start, 02:00 UTC, is 10:00 of its day, so 14 hours on is the next one.
        server.Clock.Advance(TimeSpan.FromHours(13.9));
        // 13.9 hours after 10:00 is 23:54 of the same game day, so the limit still holds.
        Assert.Equal(ErrorCode.ERROR_SHOPEX_TIMES_MAX, server.Refusal(new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, session));
        // This lands exactly on midnight of the game day, which already belongs to the new day.
        server.Clock.Advance(TimeSpan.FromHours(0.1));

        Assert.Equal(0, server.Expect<SCFetchPurchasePointInfoResponse>(new CSFetchPurchasePointInfoRequest { PurchasePointType = 0 }, session).TodayPurchaseTimes);
        var reply = server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, session);
        // The purchase is number 1 again and costs row 1's price, so the ladder follows the day's
        // count and not a lifetime total.
        Assert.Equal((1, Tables.Vigor[1].GemCost), (reply.BuyTimes, Assert.Single(reply.detailListList).CostGem));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void Kinds_not_sold_here_are_refused(int kind)
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 100000 });
        (string session, _) = server.NewPlayer();

        // Gems are plentiful and a DungeonId is given, which leaves the kind as the ground for
        // refusal. The test does not fix which error is sent.
        Assert.NotNull(server.Refusal(new CSPurchasePointRequest { PointType = kind, Quantity = 1, DungeonId = 200001 }, session));
    }
}
