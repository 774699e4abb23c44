using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

public class CampaignSchemaTests
{
    [Theory]
    [InlineData("6")]
    [InlineData("5")]
    [InlineData("3")]
    public void A_database_of_a_schema_before_the_campaign_state_gets_its_tables_with_nothing_won_or_read(string version)
    {
        using var old = new OlderDatabase("DROP TABLE battle_drops; DROP TABLE battles; DROP TABLE stages; DROP TABLE progress; DROP TABLE tutorials; "
            + $"UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal((0, (0, 1), 0), old.Opened.Run(store => (store.Stages.Of(playerId).Count, store.Progress.Of(playerId), store.Progress.Tutorials(playerId).Count)));
        BattleRow battle = old.Opened.Run(store => store.Battles.Open(playerId, 100101, 0, 2, [new BattleDrop(11, 3010001, 2, 0)]));
        Assert.Equal([new BattleDrop(11, 3010001, 2, 0)], old.Opened.Run(store => store.Battles.Drops(battle.Serial)));
    }
}
