/*
 * Takes a database back to version 21 by dropping the recharge tables and resetting the stored
 * version, then checks that opening it brings it to the current schema with nothing recharged for
 * its player.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Handlers;

public class RechargeSchemaTests
{
    [Fact]
    public void A_file_of_version_21_gets_the_recharge_tables_and_its_players_have_recharged_nothing()
    {
        using var old = new OlderDatabase(
            "DROP TABLE orders; DROP TABLE grow_fund_taken; DROP TABLE grow_funds; DROP TABLE vip_packs; DROP TABLE recharge_bought; DROP TABLE recharge_players; "
            + "UPDATE meta SET value = '21' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            Assert.Equal(new RechargeState(0, false, 0), RechargeTable.Of(store).State(old.PlayerId));
            Assert.Empty(VipPackTable.Of(store).Bought(old.PlayerId));
            Assert.False(GrowFundTable.Of(store).IsBought(old.PlayerId));
            // Opening an order and finding it again shows that the new table can be written, not
            // just read.
            Assert.NotNull(OrderTable.Of(store).Find(OrderTable.Of(store).Open(old.PlayerId, 3, "com.tidequest.gem3", 68, 0).OrderId));
        });
    }
}
