/*
 * Opens files recorded at versions 4 and 5 without purchase_counts and checks that the upgrade
 * creates the table empty and usable.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

public class PurchaseCountSchemaTests
{
    [Theory]
    [InlineData("5")]
    [InlineData("4")]
    public void A_database_of_a_schema_before_the_purchase_counts_gets_the_table_with_nothing_bought(string version)
    {
        using var old = new OlderDatabase($"DROP TABLE purchase_counts; UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal(0, old.Opened.Run(store => store.PurchaseCounts.Today(playerId, 0, 0)));
        old.Opened.Run(store => store.PurchaseCounts.Set(playerId, 0, 7, 2));
        // Only the last argument differs between the two reads: 7 finds the 2 just set, 8 still
        // finds 0, so counts are kept apart by it.
        Assert.Equal((2, 0), old.Opened.Run(store => (store.PurchaseCounts.Today(playerId, 0, 7), store.PurchaseCounts.Today(playerId, 0, 8))));
    }
}
