/*
 * Buys back the tries of an elite stage and checks price, limits and stored counters. Each case
 * seeds VIP level, gems, spent tries and earlier purchases, sends one CSPurchasePointRequest, and
 * then compares the State text: unchanged after a refusal, reduced gems and no used tries after a
 * purchase.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// Buying back an elite stage's tries against the shipped rows: VIP levels 0 and 1 may not, the ladder from row 2001
/// costs 20, 40, 80 (VIP 2) and 120 (VIP 3) gems, ten purchases a stage and day at most.
/// </summary>
public class EliteTriesPurchaseTests
{
    private const int Elite = 200101;

    /// <summary>
    /// The price depends on the purchases already made that day, so the third costs 80 of the 100
    /// gems. The refused cases otherwise have enough: the day's limit is tested with VIP 12 and
    /// 5000 gems, and the gem case is one short of 20.
    /// </summary>
    public static TheoryData<string, int, int, int, int, ErrorCode?> Purchases => new()
    {
        // Case, VIP level, gems, purchases made today, stage, refusal.
        { "the first purchase", 2, 100, 0, Elite, null },
        { "the third purchase at VIP 2", 2, 100, 2, Elite, null },
        { "the fourth needs VIP 3", 2, 500, 3, Elite, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED },
        { "VIP 1 may not buy tries", 1, 500, 0, Elite, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED },
        { "too few gems", 2, 19, 0, Elite, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "the day's limit", 12, 5000, 10, Elite, ErrorCode.ERROR_SHOPEX_TIMES_MAX },
        { "a normal stage has no tries to buy", 2, 100, 0, 100101, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_gives_the_stage_its_tries_back_for_the_ladder_s_price(string why, int vip, int gems, int boughtToday, int stage, ErrorCode? refusal)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        long day = GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());
        server.Database.Run(s =>
        {
            s.Players.Save(s.Players.FindById(id)! with { VipLevel = vip, Gem = gems });
            // The stage starts with its tries used up, so there is something to give back.
            for (int i = 0; i < CampaignHandlers.EliteStageTries; i++)
            {
                s.EliteTries.Spend(id, Elite, day);
            }
            for (int i = 0; i < boughtToday; i++)
            {
                s.EliteTries.Buy(id, Elite, day);
                // One try is spent after each earlier purchase, so the stage is not left full
                // before the purchase under test.
                s.EliteTries.Spend(id, Elite, day);
            }
        });
        var request = new CSPurchasePointRequest { PointType = PurchasePointHandlers.EliteTries, Quantity = 1, DungeonId = stage };
        // Reads the elite stage even when the request names the normal one, which shows that a
        // refused purchase does not touch it.
        string State() => server.Database.Run(s => $"{s.Players.FindById(id)!.Gem} gems, {s.EliteTries.Used(id, Elite, day)} used, {s.EliteTries.Bought(id, Elite, day)} bought");
        string before = State();

        if (refusal is { } refused)
        {
            Assert.True(refused == server.Refusal(request, session), why);
            Assert.Equal(before, State());
            return;
        }

        var reply = server.Expect<SCPurchasePointResponse>(request, session);
        // Indexed by purchases already made; the accepted cases use 20 and 80.
        int cost = new[] { 20, 40, 80 }[boughtToday];
        Assert.Equal((gems - cost, CampaignHandlers.EliteStageTries, boughtToday + 1), (reply.Gem, reply.CurPoint, reply.BuyTimes));
        Assert.Equal($"{gems - cost} gems, 0 used, {boughtToday + 1} bought", State());
    }
}
