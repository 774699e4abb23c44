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

    [Fact]
    public void A_database_of_version_10_gets_the_battles_start_columns_and_a_battle_opened_before_has_no_start_reply()
    {
        using var old = new OlderDatabase("ALTER TABLE battles DROP COLUMN start_reply; ALTER TABLE battles DROP COLUMN player_level; ALTER TABLE battles DROP COLUMN started_ms; "
            + "INSERT INTO battles (player_id, stage_id, battle_type, units, state) SELECT player_id, 100101, 0, 2, 0 FROM players; "
            + "UPDATE meta SET value = '10' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        BattleRow before = old.Opened.Run(store => store.Battles.OpenOf(playerId))!;
        BattleStart opened = old.Opened.Run(store => store.Battles.Start(before.Serial))!;
        Assert.Equal((0, 0, 0L), (opened.Reply.Length, opened.PlayerLevel, opened.StartedMs));
        BattleRow battle = old.Opened.Run(store => store.Battles.Open(playerId, 100101, 0, 2, []));
        old.Opened.Run(store => store.Battles.SaveStart(battle.Serial, new BattleStart([1, 2, 3], 7, 1234)));
        BattleStart kept = old.Opened.Run(store => store.Battles.Start(battle.Serial))!;
        Assert.Equal([1, 2, 3], kept.Reply);
        Assert.Equal((7, 1234L), (kept.PlayerLevel, kept.StartedMs));
    }
}
