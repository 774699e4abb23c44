using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// Adventure offers against the shipped rows: a sweep or a won battle may hand one out to a player holding none,
/// it runs for the set time, and its hero is bought once for the row's gems.
/// </summary>
public class AdventureTests
{
    private const int Stage = 100101;

    [Fact]
    public void A_sweep_hands_out_an_offer_only_to_a_player_holding_none_and_the_login_carries_it_until_its_end()
    {
        using var server = new TestServer(new GameServerSettings { AdventureChance = 10000, AdventureSeconds = 60 });
        (string session, long id, string uid) = SweepTests.Player(server, level: 10, vip: 0, vigor: 100, tickets: 10, stars: 3);
        var sweep = new CSWipeWarRequest { WarDungeonID = Stage, WipeCount = 1 };

        var first = server.Expect<SCWipeWarResponse>(sweep, session);
        Assert.True(first.HasAdventure);
        Assert.Equal((0, 60000), (first.Adventure.State, first.Adventure.CountDownTime));
        Tab(first.Adventure.TableID);
        Assert.False(server.Expect<SCWipeWarResponse>(sweep, session).HasAdventure);

        server.Clock.Advance(TimeSpan.FromSeconds(20));
        var relogin = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
        Assert.Equal((first.Adventure.TableID, 40000), (relogin.Adventure.TableID, relogin.Adventure.CountDownTime));
        session = server.LoginVisitor(uid).Session;
        var fetched = server.Expect<SCAdventureResponse>(new CSAdventureReqeust { Type = AdventureHandlers.Fetch }, session);
        Assert.Equal((first.Adventure.TableID, 40000), (fetched.Adventure.TableID, fetched.Adventure.CountDownTime));

        server.Clock.Advance(TimeSpan.FromSeconds(40));
        Assert.False(server.Expect<SCAdventureResponse>(new CSAdventureReqeust { Type = AdventureHandlers.Fetch }, session).HasAdventure);
        Assert.Equal(ErrorCode.ERROR_ADVENTURE_EXPIRED, server.Refusal(new CSAdventureReqeust { Type = AdventureHandlers.Buy }, session));
        // Ended, so the next sweep may hand out a new one.
        Assert.True(server.Expect<SCWipeWarResponse>(sweep, session).HasAdventure);
    }

    [Fact]
    public void A_purchase_takes_the_row_s_gems_once_grants_its_hero_and_ends_the_offer()
    {
        using var server = new TestServer(new GameServerSettings { AdventureChance = 10000 });
        (string session, long id, _) = SweepTests.Player(server, level: 10, vip: 0, vigor: 100, tickets: 10, stars: 3);
        var offer = server.Expect<SCWipeWarResponse>(new CSWipeWarRequest { WarDungeonID = Stage, WipeCount = 1 }, session).Adventure;
        Tab_Adventure row = Tab(offer.TableID);
        var buy = new CSAdventureReqeust { Type = AdventureHandlers.Buy };
        SetGems(server, id, row.Need - 1);

        Assert.Equal(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, server.Refusal(buy, session));
        Assert.Equal(ErrorCode.ERROR_ADVENTURE_NOT_QUALIFIED, server.Refusal(new CSAdventureReqeust { Type = AdventureHandlers.TakeReward }, session));
        Assert.Equal(ErrorCode.ERROR_ADVENTURE_INVALID_TYPE, server.Refusal(new CSAdventureReqeust { Type = 7 }, session));

        SetGems(server, id, row.Need + 5);
        var bought = server.Expect<SCAdventureResponse>(buy, session);
        Assert.Equal(5, bought.Gem);
        Assert.False(bought.HasAdventure);
        Assert.Equal(row.GetRewardIdbyIndex(0), Assert.Single(bought.HeroList).TableHeroId);
        Assert.Equal(1, server.Database.Run(s => s.Heroes.Of(id).Count(h => h.TableId == row.GetRewardIdbyIndex(0))));
        Assert.Equal(ErrorCode.ERROR_ADVENTURE_EXPIRED, server.Refusal(buy, session));
    }

    [Fact]
    public void A_won_battle_may_hand_out_an_offer_and_a_lost_one_never()
    {
        using var server = new TestServer(new GameServerSettings { AdventureChance = 10000 });
        (string session, long id, _) = SweepTests.Player(server, level: 10, vip: 0, vigor: 100, tickets: 10, stars: 0);

        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage, TeamID = 0 }, session);
        Assert.False(server.Expect<SCFinishWarResponse>(server.Fight(start, TestServer.Quit(150)), session).HasAdventure);
        start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage, TeamID = 0 }, session);
        var won = server.Expect<SCFinishWarResponse>(server.Fight(start), session);

        Assert.True(won.HasAdventure);
    }

    private static Tab_Adventure Tab(int id)
    {
        Tab_Adventure row = ShippedTables.Shipped.Campaign.Adventures[id];
        Assert.Equal(AdventureHandlers.HeroPurchase, row.Type);
        Assert.True(row.LevelLimit <= 10);
        return row;
    }

    private static void SetGems(TestServer server, long id, int gems) =>
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = gems }));
}
