/*
 * Checks that values in the shipped tables reach the running server: settings are held against
 * table rows at start, heroes take their star from their row, and vigor stops at the cap for the
 * player's level. The hero and vigor tests work through a server of their own, log a new player
 * in, send requests in that session and compare the replies. Expected ids, stars and caps are
 * written out here, so a change to the shipped tables needs a change here too.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

/// <summary>What the server takes from the shipped tables: the settings it starts with, a new hero's star and the vigor cap of a level.</summary>
public class ShippedTableRulesTests
{
    /// <summary>
    /// The setting, its value, and the end of the expected message. Three of the lists begin with
    /// ids that raise no complaint, so the message must pick out the wrong entry and not just the
    /// first.
    /// </summary>
    public static TheoryData<string, string, string> WrongSettings => new()
    {
        { "StartingCards", "1091025,1091099", "StartingCards names 1091099, which is no row of the hero table HeroAttr" },
        { "CompanionHeroes", "1000002", "CompanionHeroes names 1000002, which is no row of the hero table HeroAttr" },
        { "BaseHeadIcons", "1,2,999", "BaseHeadIcons names 999, which is no row of the head icon table PlayerIcon" },
        { "BaseHeadFrames", "1,77", "BaseHeadFrames names 77, which is no row of the frame table FrameIcon" },
    };

    [Theory]
    [MemberData(nameof(WrongSettings))]
    public async Task A_server_whose_settings_name_no_row_refuses_to_start_naming_the_setting(string setting, string value, string problem)
    {
        // The exception has to come out of the start itself, and its type must match exactly, as
        // ThrowsAsync accepts no subclass.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => RunningServer.Start(settings: new Dictionary<string, string> { [setting] = value }));

        Assert.Equal("GameServer settings: " + problem, failure.Message);
    }

    [Fact]
    public void The_default_settings_name_rows_of_the_shipped_tables()
    {
        // There is nothing to assert: the test passes when the check returns without throwing.
        ShippedTables.Shipped.Check(new GameServerSettings());
    }

    [Theory]
    [InlineData("card 1091025", 1091025, 10)]
    [InlineData("card 1091004 2", 1091004, 20)]
    [InlineData("card 1092010", 1092010, 20)]
    public void A_gm_card_starts_with_the_star_of_its_hero_row(string line, int tableId, int star)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The new player's account is made a GM before the command is sent, and is found through
        // the uid of the login reply.
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        var reply = server.Expect<SCGMExResponse>(new CSGMExRequest { Para = line }, session);

        // Needed because Assert.All passes on an empty list. The star is then checked twice, in
        // the reply and in the stored heroes.
        Assert.NotEmpty(reply.HeroList);
        Assert.All(reply.HeroList, hero => Assert.Equal((tableId, star), (hero.TableHeroId, hero.Star)));
        Assert.All(server.Database.Run(store => store.Heroes.Of(login.Player.PlayerId)).Where(h => h.TableId == tableId), h => Assert.Equal(star, h.Star));
    }

    [Fact]
    public void A_new_player_s_heroes_start_with_the_stars_of_their_rows()
    {
        using var server = new TestServer();
        (_, SCAccountLoginReply login) = server.NewPlayer();

        // Order counts as well as content: the login reply must list the heroes in this sequence.
        Assert.Equal([(1091025, 10), (1091002, 20), (1091004, 20), (1091006, 10), (1091007, 10)], login.HeroListList.Select(h => (h.TableHeroId, h.Star)));
    }

    [Theory]
    [InlineData(1, 90)]
    [InlineData(30, 119)]
    [InlineData(60, 149)]
    [InlineData(100, 149)]
    public void Vigor_stops_at_the_role_table_s_cap_of_the_player_s_level(int level, int cap)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Starts from no vigor at the server clock's present time, so the waits below are measured
        // from a known point.
        server.Database.Run(store => store.Players.Save(store.Players.FindById(login.Player.PlayerId)! with { Level = level, Vigor = 0, VigorAt = server.Clock.Now.ToUnixTimeSeconds() }));

        // A point takes 360 seconds, and this stops one second before the last. For cap 90 it is
        // 360 * 89 + 359 = 32399 seconds, which gives 89 points and 1 second to go.
        server.Clock.Advance(TimeSpan.FromSeconds((360 * (cap - 1)) + 359));
        var before = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        // Two more days would bring 480 points, far above any cap listed, so the second reply
        // shows that vigor stays at the cap with no countdown running.
        server.Clock.Advance(TimeSpan.FromDays(2));
        var after = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

        Assert.Equal((cap - 1, 1), (before.NowVigor, before.VigorRecoveryCDTime));
        Assert.Equal((cap, 0), (after.NowVigor, after.VigorRecoveryCDTime));
    }
}
