/*
 * Opens databases set back to an earlier schema version and checks that they come up at the
 * current one with usable campaign, battle and arena data. Each test gives OlderDatabase a script
 * that undoes later tables or columns, may insert rows in the old shape, and writes the old number
 * to meta. The store is then queried through Opened for the player that PlayerId names. A script
 * has to leave the tables in the shape its version number stands for, or the upgrade starts from a
 * state it does not expect.
 */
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
        // One script serves versions 6, 5 and 3, so in each case the upgrade starts with these
        // five tables absent.
        using var old = new OlderDatabase("DROP TABLE battle_drops; DROP TABLE battles; DROP TABLE stages; DROP TABLE progress; DROP TABLE tutorials; "
            + $"UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        // With no rows for the player, the reads give no stages, the progress pair (0, 1) and no
        // tutorials.
        Assert.Equal((0, (0, 1), 0), old.Opened.Run(store => (store.Stages.Of(playerId).Count, store.Progress.Of(playerId), store.Progress.Tutorials(playerId).Count)));
        // Empty reads show only that the tables exist; opening a battle with a drop and reading it
        // back by serial shows they also take writes.
        BattleRow battle = old.Opened.Run(store => store.Battles.Open(playerId, 100101, 0, 2, [new BattleDrop(11, 3010001, 2, 0)]));
        Assert.Equal([new BattleDrop(11, 3010001, 2, 0)], old.Opened.Run(store => store.Battles.Drops(battle.Serial)));
    }

    [Fact]
    public void A_database_of_version_10_gets_the_battles_start_columns_and_a_battle_opened_before_has_no_start_reply()
    {
        // The battle is inserted after the columns are dropped, so it carries no start data of its
        // own.
        using var old = new OlderDatabase("ALTER TABLE battles DROP COLUMN start_reply; ALTER TABLE battles DROP COLUMN player_level; ALTER TABLE battles DROP COLUMN started_ms; "
            + "INSERT INTO battles (player_id, stage_id, battle_type, units, state) SELECT player_id, 100101, 0, 2, 0 FROM players; "
            + "UPDATE meta SET value = '10' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        BattleRow before = old.Opened.Run(store => store.Battles.OpenOf(playerId))!;
        BattleStart opened = old.Opened.Run(store => store.Battles.Start(before.Serial))!;
        // Start still returns a row for the old battle: an empty reply, level 0 and time 0, not
        // null.
        Assert.Equal((0, 0, 0L), (opened.Reply.Length, opened.PlayerLevel, opened.StartedMs));
        BattleRow battle = old.Opened.Run(store => store.Battles.Open(playerId, 100101, 0, 2, []));
        // Each field gets a different value, so two columns mixed up on save or load would show.
        old.Opened.Run(store => store.Battles.SaveStart(battle.Serial, new BattleStart([1, 2, 3], 7, 1234, [4, 5])));
        BattleStart kept = old.Opened.Run(store => store.Battles.Start(battle.Serial))!;
        Assert.Equal([1, 2, 3], kept.Reply);
        Assert.Equal((7, 1234L), (kept.PlayerLevel, kept.StartedMs));
        Assert.Equal([4, 5], kept.Team);
    }

    [Fact]
    public void A_database_of_version_17_gets_the_battles_teams_an_open_arena_challenge_s_attack_team_moved_to_its_battle()
    {
        // The battle goes in first because the arena row copies its serial into open_serial, which
        // links the team to its battle. The blob x'0102' is the bytes 1 and 2, expected below as
        // the battle's team.
        using var old = new OlderDatabase("ALTER TABLE battles DROP COLUMN start_team; ALTER TABLE arena_players ADD COLUMN open_team BLOB NOT NULL DEFAULT x''; "
            + "INSERT INTO battles (player_id, stage_id, battle_type, units, state) SELECT player_id, 0, 1, 5, 0 FROM players; "
            + "INSERT INTO arena_players (player_id, day, spent, bought, cooldown_ms, offered, new_record, coins, open_serial, open_is_robot, open_entrant, open_rank, open_type, open_team) "
            + "SELECT player_id, 1, 1, 0, 0, '[]', 0, 0, serial, 1, 7, 300, 0, x'0102' FROM battles; "
            + "UPDATE meta SET value = '17' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        BattleRow open = old.Opened.Run(store => store.Battles.OpenOf(playerId))!;
        Assert.Equal([1, 2], old.Opened.Run(store => store.Battles.Start(open.Serial))!.Team);
        Assert.Equal(0, old.Opened.Run(store => store.Scalar<long>("SELECT count(*) FROM pragma_table_info('arena_players') WHERE name = 'open_team';")));
        ArenaDay day = old.Opened.Run(store => ArenaTable.Of(store).Day(playerId, 1));
        // The rest of the arena row must outlive the dropped column: day 1 still names the open
        // battle and rank 300.
        Assert.Equal((open.Serial, 300), (day.OpenSerial, day.OpenRank));
    }
}
