/*
 * Checks the peerless coins kept in zombie_state: that opening an older file creates the table
 * with a balance of zero that can be added to, and that coins granted by GM command survive a
 * restart and reach the next login.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

public class PeerlessCoinTests
{
    // A file of the current version made before the coins' table (or of the version before) gets it, its players holding none.
    [Theory]
    [InlineData("15")]
    [InlineData("14")]
    public void A_file_without_the_coins_table_gets_it_when_opened_and_its_players_hold_none(string version)
    {
        using var old = new OlderDatabase($"DROP TABLE zombie_state; UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal(0, old.Opened.Run(store => new ZombieTable(store).Of(playerId).Coins));
        // AddCoins returns the new balance, 0 + 7 = 7, which also shows the recreated table takes
        // writes.
        Assert.Equal(7, old.Opened.Run(store => new ZombieTable(store).AddCoins(playerId, 7)));
    }

    [Fact]
    public void The_coins_given_are_carried_by_every_later_login_and_kept_over_a_restart()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The account is made a GM before it sends the GM commands below.
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "peerlessCoin 40" }, session);
        // A negative amount takes coins away: 40 - 15 leaves the 25 expected after the restart.
        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "peerlessCoin -15" }, session);
        server.Restart();
        var now = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);

        Assert.True(login.Player.HasPeerlessCoin);
        // This reply was received before the commands, so it still shows zero.
        Assert.Equal(0, login.Player.PeerlessCoin);
        Assert.Equal(25, now.Player.PeerlessCoin);
    }
}
