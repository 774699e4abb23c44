/*
 * Runs GM command lines against a test server and checks both the answer and what is stored. Each
 * test makes a new player, and all but the first mark the account as GM in the store, because the
 * console is closed to others. A line then goes out as the Para of a CSGMExRequest, and its effect
 * is read back through a second login or straight from the database. Wrong usage and unknown
 * commands still come back as a normal reply with text, not as an error code.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class GmTests
{
    [Fact]
    public void An_account_not_marked_as_gm_is_refused_and_nothing_changes()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        // The line is a valid one, so only the missing GM mark can cause the refusal.
        Assert.Equal(ErrorCode.ERROR_HANDLER_CLOSED, server.Refusal(new CSGMExRequest { Para = "gold 100000" }, session));
        Assert.Equal(login.Player.Gold, server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Gold));
    }

    /// <summary>
    /// The results include what a new player starts with: 500 gold on top of 10000 gives 10500, and
    /// 20 gems on top of 200 give 220. Amounts stop at both ends: -999999 gold leaves 0, and
    /// 2147483647 more gold stays at 2147483647 instead of overflowing. An id of 0 gets the usage
    /// text, unlike an unknown positive id, which is refused with an error code.
    /// </summary>
    [Theory]
    [InlineData("gold 500", "gold 10500")]
    [InlineData("gold -999999", "gold 0")]
    [InlineData("gold 2147483647", "gold 2147483647")]
    [InlineData("gem 20 ", "gem 220")]
    [InlineData("levelup 4", "level 5")]
    [InlineData("card 1091025", "card 1091025 x1")]
    [InlineData("card 1091002 3", "card 1091002 x3")]
    [InlineData("item 1000025 5", "item 1000025 x5")]
    [InlineData("gold", "usage: gold N | gem N | levelup N | card ID [N] | item ID N")]
    [InlineData("gold ten", "usage: gold N | gem N | levelup N | card ID [N] | item ID N")]
    [InlineData("card 0", "usage: gold N | gem N | levelup N | card ID [N] | item ID N")]
    [InlineData("runePieces 50", "runePieces 150")]
    [InlineData("runeCoin 7", "runeCoin 7")]
    [InlineData("runeCoin", "usage: runePieces N | runeCoin N")]
    [InlineData("stone 1 1", "not supported by the local server yet: stone")]
    [InlineData("cleardung 100105", "cleardung 100105: 5 stages won")]
    [InlineData("cleardung 99", "usage: clock +SECONDS | cleardung STAGE")]
    [InlineData("clock +60", "clock moved by 60 s, now 60 s ahead")]
    [InlineData("clock soon", "usage: clock +SECONDS | cleardung STAGE")]
    [InlineData("peerlessCoin 25", "peerlessCoin 25")]
    [InlineData("peerlessCoin -25", "peerlessCoin 0")]
    [InlineData("peerlessCoin 2147483647", "peerlessCoin 2147483647")]
    [InlineData("peerlessCoin", "usage: peerlessCoin N")]
    [InlineData("peerlessCoin many", "usage: peerlessCoin N")]
    [InlineData("arenaCoin 30", "arenaCoin 30")]
    [InlineData("guildCoin 40", "guildCoin 40")]
    [InlineData("honorCoin 50", "honorCoin 50")]
    [InlineData("lotteryPoint 60", "lotteryPoint 60")]
    [InlineData("lotteryPoint -60", "lotteryPoint 0")]
    [InlineData("lotteryPoint", "usage: lotteryPoint N")]
    [InlineData("towerCoin 5", "towerCoin: the tower is not climbed yet")]
    [InlineData("guildpoints 5", "guildpoints: not in a guild")]
    [InlineData("guildpoints", "usage: guildpoints N")]
    [InlineData("guildmates 3", "guildmates: not in a guild")]
    [InlineData("guildmates 0", "usage: guildmates N")]
    [InlineData("fly", "unknown command: fly")]
    [InlineData("   ", "empty command")]
    public void A_gm_command_line_is_run_and_answered_with_what_it_did(string line, string content)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The mark is set after the login, and the session already open gains the right to the
        // console with it.
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        // Expect takes the reply type, so a refusal fails the test here, for the usage lines as
        // well.
        var reply = server.Expect<SCGMExResponse>(new CSGMExRequest { Para = line }, session);

        Assert.Equal(content, reply.Content);
        Assert.True(reply.IsInitialized());
        // A second login builds its reply from what the server holds, so a change shown only in
        // the console's answer would fail the comparisons below.
        var now = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);
        Assert.Equal(reply.Player.Gold, now.Player.Gold);
        Assert.Equal(reply.Player.Level, now.Player.Level);
        Assert.Equal((reply.Player.RunePieces, reply.Player.RuneCoin), (now.Player.RunePieces, now.Player.RuneCoin));
        Assert.True(now.Player.HasPeerlessCoin);
        Assert.Equal(reply.Player.PeerlessCoin, now.Player.PeerlessCoin);
        // The reply counts just the heroes given, so login count plus gift must equal the count
        // now. For a line that gives none the sum holds with 0.
        Assert.Equal(login.HeroListCount + reply.HeroCount, now.HeroListCount);
        // Counts are summed over the stacks, so it does not matter whether a gift opens a new
        // stack or joins an old one.
        Assert.Equal(login.ItemListList.Sum(i => i.Count) + reply.ItemList.Sum(i => i.Count), now.ItemListList.Sum(i => i.Count));
    }

    [Fact]
    public void Cleardung_wins_every_stage_up_to_the_one_named_with_three_stars()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        // The stage named is itself included: 100103 wins 100101, 100102 and 100103.
        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "cleardung 100103" }, session);

        var now = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);
        // Each stage is written as id:stars and sorted as text, so the order of the war list has
        // no influence.
        Assert.Equal(["100101:3", "100102:3", "100103:3"], now.WarListList.Select(d => $"{d.DungeonID}:{d.Star}").Order());
    }

    [Fact]
    public void No_request_raises_a_player_past_the_role_table_s_last_level()
    {
        // The top level is read from the shipped table, so the test follows the table when its
        // levels change.
        int top = ShippedTables.Shipped.Campaign.Levels.Keys.Max();
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        // The new player is at level 1, and the 1000 levels asked for are cut at the table's top
        // instead of being refused.
        Assert.Equal($"level {top}", server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "levelup 1000" }, session).Content);

        // A record from a server that let players past the table is put back at its top by the data repair.
        server.Database.Run(store => store.Players.Save(store.Players.FindById(id)! with { Level = top + 40 }));
        // The save above goes round the command's own limit, so it is this request that must bring
        // the level down from top + 40.
        server.Expect<SCFixDataOnlineResponse>(new CSFixDataOnlineRequest(), session);
        Assert.Equal(top, server.Database.Run(store => store.Players.FindById(id)!.Level));
    }
}
