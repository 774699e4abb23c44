using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

public class TeamSchemaTests
{
    [Fact]
    public void A_database_of_the_schema_before_teams_gets_the_teams_table_and_keeps_its_players()
    {
        using var old = new OlderDatabase("DROP TABLE teams; UPDATE meta SET value = '2' WHERE key = 'schema_version';");

        Assert.Equal((DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), (1L, 0)), (old.Version, old.Opened.Run(store => (
            store.Players.Count(),
            store.Teams.Of(old.PlayerId).Count))));
    }
}
