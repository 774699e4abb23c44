/*
 * Tests the grow fund: a one-time purchase with gems that needs a VIP level, after which each
 * table row pays its gems once the player's level reaches it. Player starts a server with exactly
 * the standing a case needs, and Request builds the view, buy and take messages. One test walks
 * through the whole purchase, and the other runs a table of refusals and compares the stored state
 * before and after.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class GrowFundTests
{
    /// <summary>
    /// The expected levels and rewards come from the shipped table, so the tests hold no copies of
    /// its numbers.
    /// </summary>
    private static IReadOnlyList<Tab_GrowFund> Rows => RechargeTables.Shipped.Fund;

    /// <summary>
    /// Leaving out the row gives a request whose RewardIdx is never set, which is not the same as
    /// asking for row 0.
    /// </summary>
    private static CSGrowFundRequest Request(int type, int? row = null)
    {
        var request = new CSGrowFundRequest { Type = type };
        if (row is { } r)
        {
            request.RewardIdx = r;
        }
        return request;
    }

    // A player at the VIP level, player level and gems given.
    private static (TestServer Server, string Session, long Id, string Uid) Player(int vip, int level, int gems)
    {
        // The gems come from the settings, before the player exists, while VIP and player level
        // are written over the stored record afterwards.
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], StartingGems = gems });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { VipLevel = vip, Level = level }));
        return (server, session, id, login.Player.Uid);
    }

    [Fact]
    public void The_fund_is_bought_once_and_each_reached_row_is_taken_once_for_its_gems()
    {
        // The player stands exactly at the level of row 1 and owns exactly the price, so row 2 is
        // out of reach and the purchase leaves 0 gems. The second variable, owned, is there to
        // dispose the server, since a deconstructed tuple cannot be declared with using.
        int vip = RechargeTables.Shipped.FundVipLevel;
        (TestServer server, string session, long id, string uid) = Player(vip, Rows[1].Param, GrowFundHandlers.Price);
        using TestServer owned = server;
        SCGrowFundResponse view = server.Expect<SCGrowFundResponse>(Request(GrowFundHandlers.View), session);
        Assert.Equal((0, GrowFundHandlers.Price), (view.GrowFund.IsBought, view.CurGem));

        SCGrowFundResponse bought = server.Expect<SCGrowFundResponse>(Request(GrowFundHandlers.Buy), session);
        Assert.Equal((1, 0), (bought.GrowFund.IsBought, bought.CurGem));
        Assert.Equal(Enumerable.Repeat(0, Rows.Count), bought.GrowFund.IsFundTakenListList);

        SCGrowFundResponse taken = server.Expect<SCGrowFundResponse>(Request(GrowFundHandlers.Take, 1), session);
        // The balance was 0 after the purchase, so the gems now are the row's reward alone.
        Assert.Equal(Rows[1].RewardNum, taken.CurGem);
        // The taken list has one entry for each table row, and only entry 1 has turned to 1.
        Assert.Equal(Enumerable.Range(0, Rows.Count).Select(i => i == 1 ? 1 : 0), taken.GrowFund.IsFundTakenListList);

        Assert.Equal(ErrorCode.ERROR_GROW_FUND_ALREADY_TAKEN, server.Refusal(Request(GrowFundHandlers.Take, 1), session));
        Assert.Equal(ErrorCode.ERROR_GROW_FUND_LEVEL_NOT_QUALIFIED, server.Refusal(Request(GrowFundHandlers.Take, 2), session));
        // A new login must show the same purchase and taken row, so neither lives only in the
        // replies above.
        PBGrowFund atLogin = server.Expect<SCAccountLoginReply>(Requests.Visitor(uid), null).GrowFund;
        Assert.Equal((1, 1), (atLogin.IsBought, atLogin.IsFundTakenListList[1]));
        Assert.Equal(Rows[1].RewardNum, server.Database.Run(s => s.Players.FindById(id)!.Gem));
    }

    /// <summary>
    /// Each case breaks one rule and meets the ones checked beside it. The second purchase starts
    /// with twice the price, so after the first one there are still gems enough and only the
    /// earlier purchase can refuse it.
    /// </summary>
    public static TheoryData<string, int, int, int, CSGrowFundRequest, ErrorCode> Refusals()
    {
        int vip = RechargeTables.Shipped.FundVipLevel;
        const int price = GrowFundHandlers.Price;
        return new()
        {
            // case, VIP level, gems, buys before, request, refusal
            { "VIP below the setting", vip - 1, price, 0, Request(GrowFundHandlers.Buy), ErrorCode.ERROR_GROW_FUND_VIP_LEVEL_NOT_QUALIFIED },
            { "a gem short", vip, price - 1, 0, Request(GrowFundHandlers.Buy), ErrorCode.ERROR_GROW_FUND_NOT_ENOUGH_GEM },
            { "bought already", vip, 2 * price, 1, Request(GrowFundHandlers.Buy), ErrorCode.ERROR_GROW_FUND_ALREADY_TAKEN },
            { "a row past the table", vip, price, 1, Request(GrowFundHandlers.Take, 99), ErrorCode.ERROR_GROW_FUND_INVALID_TABLE_ID },
            { "a negative row", vip, price, 1, Request(GrowFundHandlers.Take, -1), ErrorCode.ERROR_GROW_FUND_INVALID_TABLE_ID },
            { "no row named", vip, price, 1, Request(GrowFundHandlers.Take), ErrorCode.ERROR_GROW_FUND_INVALID_TABLE_ID },
            { "a take before buying", vip, price, 0, Request(GrowFundHandlers.Take, 0), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
            { "an unknown type", vip, price, 0, Request(7), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_or_take_the_rules_do_not_allow_is_refused_and_changes_nothing(string name, int vip, int gems, int buys, CSGrowFundRequest request, ErrorCode refusal)
    {
        (TestServer server, string session, long id, _) = Player(vip, level: 60, gems);
        using TestServer owned = server;
        // These purchases have to succeed, or the case would be refused for a reason other than
        // the one it names.
        for (int i = 0; i < buys; i++)
        {
            server.Expect<SCGrowFundResponse>(Request(GrowFundHandlers.Buy), session);
        }
        // The gems, the purchase and the number of rows taken are read in one string, so a single
        // comparison covers everything a refused request might have changed.
        string State() => server.Database.Run(s => $"{s.Players.FindById(id)!.Gem} {GrowFundTable.Of(s).IsBought(id)} {GrowFundTable.Of(s).Taken(id).Count}");
        string held = State();

        // Assert.True is used for its message: a failure then names the case.
        Assert.True(refusal == server.Refusal(request, session), name);
        Assert.Equal(held, State());
    }
}
