/*
 * Covers GmAccountIds from both ends: how GameServerSettings.From reads the list from the
 * configuration, and what it lets an account do on a running server. The console command is sent
 * once by a listed account and once by an unlisted one, and the stored level decides the result.
 */
using LocalServer.Tests.Support;
using Microsoft.Extensions.Configuration;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The development setting that lets listed accounts use the GM console.</summary>
public class GmAccountSettingTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Levelup_1_raises_the_level_only_of_an_account_the_settings_list(bool listed, bool raised)
    {
        using var probe = new TestServer();
        (_, SCAccountLoginReply first) = probe.NewPlayer();
        // Looked up through the uid, because the setting lists account ids while the login reply
        // is used here for the player.
        long accountId = probe.Database.Run(store => store.Accounts.FindByUid(first.Player.Uid)!.AccountId);

        // A fresh server hands out the same first account id, so the setting can name it before it exists.
        using var server = new TestServer(new GameServerSettings { GmAccountIds = listed ? [(int)accountId] : [] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Confirms that the guess from the probe server holds; without it, a changed id would make
        // the listed case fail for a misleading reason.
        Assert.Equal(accountId, server.Database.Run(store => store.Accounts.FindByUid(login.Player.Uid)!.AccountId));

        if (raised)
        {
            var reply = server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "levelup 1" }, session);
            Assert.Equal(login.Player.Level + 1, reply.Player.Level);
            // Only the player changed, so the reply's other lists are all empty.
            Assert.Equal(0, reply.HeroCount + reply.EquipCount + reply.ItemCount + reply.StoneCount + reply.RuneCount);
        }
        else
        {
            Assert.Equal(ErrorCode.ERROR_HANDLER_CLOSED, server.Refusal(new CSGMExRequest { Para = "levelup 1" }, session));
        }

        // Read from the store, so the refused case also proves that the level stayed as it was.
        Assert.Equal(login.Player.Level + (raised ? 1 : 0), server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Level));
    }

    /// <summary>
    /// A missing key gives an empty list, and a space after the comma is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, new int[0])]
    [InlineData("3", new[] { 3 })]
    [InlineData("1, 7", new[] { 1, 7 })]
    public void The_gm_accounts_are_read_from_the_configuration_and_none_by_default(string? value, int[] expected)
    {
        var data = new Dictionary<string, string?>();
        if (value is not null)
        {
            data["GameServer:GmAccountIds"] = value;
        }

        GameServerSettings settings = GameServerSettings.From(new ConfigurationBuilder().AddInMemoryCollection(data).Build());

        Assert.Equal(expected, settings.GmAccountIds);
    }

    [Fact]
    public void An_account_id_below_1_is_refused_at_the_start()
    {
        // 0 is the highest value that must be refused, and reading the settings throws before any
        // server is started.
        var data = new Dictionary<string, string?> { ["GameServer:GmAccountIds"] = "0" };

        Assert.Throws<InvalidOperationException>(() => GameServerSettings.From(new ConfigurationBuilder().AddInMemoryCollection(data).Build()));
    }
}
