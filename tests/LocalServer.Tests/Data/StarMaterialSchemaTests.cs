using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

public class StarMaterialSchemaTests
{
    // The new player holds the starting kit's five star stones under the new id; the old file held them under the old one.
    [Theory]
    [InlineData("11", "UPDATE items SET table_id = 3100001 WHERE table_id = 3160001;", 5)]
    [InlineData("11", "INSERT INTO items (player_id, table_id, count) SELECT player_id, 3100001, 4 FROM players;", 9)]
    [InlineData("9", "UPDATE items SET table_id = 3100001 WHERE table_id = 3160001; DROP TABLE adventures;", 5)]
    public void A_database_before_version_12_moves_the_stacks_of_the_old_star_material_id_to_the_new_one(string version, string held, int stones)
    {
        using var old = new OlderDatabase(held + $" UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal((stones, 0), old.Opened.Run(store => (store.Items.Count(playerId, 3160001), store.Items.Count(playerId, 3100001))));
        Assert.Equal(0L, old.Opened.Run(store => store.Scalar<long>("SELECT count(*) FROM items WHERE table_id = 3100001;")));
    }
}
