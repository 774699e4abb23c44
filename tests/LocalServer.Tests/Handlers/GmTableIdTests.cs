/*
 * Checks that the GM console refuses ids missing from the shipped tables and that those tables
 * load as expected. The refusal cases drive a test server: a new player is marked as GM in the
 * store, sends one command line, and the stored heroes and items are compared with those of the
 * login reply. The other tests ask ShippedTables directly, without a server.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The GM console gives only cards and items that the shipped tables hold.</summary>
public class GmTableIdTests
{
    /// <summary>
    /// An id of the wrong kind counts as unknown too: 1000025 is an item, so the card command
    /// refuses it. The last row pairs an unknown id with a count of -3, and the id is what gets
    /// reported.
    /// </summary>
    public static TheoryData<string, ErrorCode> UnknownIds => new()
    {
        { "card 1005", ErrorCode.ERROR_CARD_INVALID_TABLE_ID },
        { "card 1005 3", ErrorCode.ERROR_CARD_INVALID_TABLE_ID },
        { "card 1000025", ErrorCode.ERROR_CARD_INVALID_TABLE_ID },
        { "card 2147483647 20", ErrorCode.ERROR_CARD_INVALID_TABLE_ID },
        { "item 2001 5", ErrorCode.ERROR_ITEM_INVALID_TABLE_ID },
        { "item 1091025 1", ErrorCode.ERROR_ITEM_INVALID_TABLE_ID },
        { "item 2147483647 -3", ErrorCode.ERROR_ITEM_INVALID_TABLE_ID },
    };

    [Theory]
    [MemberData(nameof(UnknownIds))]
    public void A_card_or_item_the_tables_do_not_hold_is_refused_and_nothing_is_given(string line, ErrorCode expected)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long playerId = login.Player.PlayerId;
        // Without the GM mark the line would be refused for the account, before its id mattered.
        server.Database.Run(store => store.Accounts.SetGm(store.Accounts.FindByUid(login.Player.Uid)!.AccountId, true));

        Assert.Equal(expected, server.Refusal(new CSGMExRequest { Para = line }, session));
        Assert.Equal(login.HeroListCount, server.Database.Run(store => store.Heroes.Of(playerId).Count));
        // Summing the counts also catches a gift that only raised an existing stack.
        Assert.Equal(login.ItemListList.Sum(i => i.Count), server.Database.Run(store => store.Items.Of(playerId)).Sum(i => i.Count));
    }

    [Fact]
    public void The_tables_beside_the_server_know_the_starting_heroes_and_the_items()
    {
        ShippedTables tables = ShippedTables.Shipped;

        Assert.All(new GameServerSettings().StartingCards, card => Assert.True(tables.IsHeroCard(card), "card " + card));
        // The two ids form a pair: the item is no hero card, and the card 1091025 is no item.
        Assert.True(tables.IsItem(1000025));
        Assert.False(tables.IsHeroCard(1000025));
        Assert.False(tables.IsItem(1091025));
    }

    [Fact]
    public void A_missing_bundle_fails_naming_its_path()
    {
        // The fresh GUID keeps the folder from existing, so the load has to fail on the path
        // itself.
        string path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "datatable.data");

        var failure = Assert.Throws<FileNotFoundException>(() => ShippedTables.Load(path));
        Assert.Contains(path, failure.Message, StringComparison.Ordinal);
    }
}
