using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests;

/// <summary>
/// Arena challenges bought with gems: the price row of the day's purchases from 3001, the VIP row's allowance, the VIP
/// level checked before the gems, a refusal that buys nothing, and a purchase sent again after its reply was lost.
/// </summary>
public class ArenaPurchaseTests
{
    // VIP level, purchases made today, gems; the refusal, or null for a purchase at the price (the row's GemCost).
    public static TheoryData<int, int, int, ErrorCode?, int> Cases => new()
    {
        { 0, 0, 10, null, 10 },                                         // row 3001
        { 0, 0, 9, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, 0 },
        { 1, 2, 30, null, 30 },                                         // row 3003, VIP 1
        { 0, 2, 1000, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED, 0 },     // row 3003 asks VIP 1
        { 0, 2, 0, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED, 0 },        // the VIP level before the gems
        { 1, 6, 1000, ErrorCode.ERROR_SHOPEX_TIMES_MAX, 0 },            // past VIP 1's BuyArena (6)
        { 15, 10, 1000, ErrorCode.ERROR_SHOPEX_TIMES_MAX, 0 },          // past the last row, 3010
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_challenge_purchase_is_priced_by_the_days_row_and_limited_by_vip(int vip, int boughtToday, int gems, ErrorCode? refusal, int price)
    {
        using var server = new TestServer();
        (string session, long id) = ArenaTests.ArenaPlayer(server, "买次数", 12);
        long day = GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());
        server.Database.Run(s =>
        {
            s.Players.Save(s.Players.FindById(id)! with { VipLevel = vip, Gem = gems });
            s.PurchaseCounts.Set(id, ArenaHandlers.PurchaseKind, day, boughtToday);
        });
        string State() => server.Database.Run(s => $"{s.Players.FindById(id)!.Gem} {s.PurchaseCounts.Today(id, ArenaHandlers.PurchaseKind, day)}");
        string before = State();
        var buy = new CSPurchasePointRequest { PointType = ArenaHandlers.PurchaseKind, Quantity = 1 };

        if (refusal is { } code)
        {
            Assert.Equal(code, server.Refusal(buy, session));
            Assert.Equal(before, State());
            return;
        }
        var reply = server.Expect<SCPurchasePointResponse>(buy, session);
        Assert.Equal((gems - price, boughtToday + 1, 5 + 5), (reply.Gem, reply.BuyTimes, reply.CurPoint));
        Assert.Equal(price, reply.detailListList.Single().CostGem);
        Assert.Equal(boughtToday + 1, server.Expect<SCFetchPurchasePointInfoResponse>(
            new CSFetchPurchasePointInfoRequest { PurchasePointType = ArenaHandlers.PurchaseKind }, session).TodayPurchaseTimes);
        Assert.Equal((10, boughtToday + 1), (server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session).AvaChallengeCount,
            server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session).TodayBuyCount));
    }

    [Fact]
    public void A_purchase_sent_again_after_its_reply_was_lost_buys_once_and_a_quantity_other_than_one_is_refused()
    {
        using var server = new TestServer();
        (string session, long id) = ArenaTests.ArenaPlayer(server, "重发者", 12);
        ArenaTests.SetGems(server, id, 100);
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA,
            server.Refusal(new CSPurchasePointRequest { PointType = ArenaHandlers.PurchaseKind, Quantity = 2 }, session));

        var buy = new CSPurchasePointRequest { PointType = ArenaHandlers.PurchaseKind, Quantity = 1 };
        string sent = server.Latest(session)!;
        Reply first = server.Handle(buy, sent);
        Reply again = server.Handle(buy, sent);
        Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal(90, server.Database.Run(s => s.Players.FindById(id)!.Gem));
        Assert.Equal(10, ((SCPurchasePointResponse)first.Message).CurPoint);
    }
}
