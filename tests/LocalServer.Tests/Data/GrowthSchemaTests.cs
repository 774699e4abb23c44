/*
 * Rebuilds the file a server without hero growth would have left, opens it with the present schema
 * and reads back the player's heroes, equipment, rune pieces and wing level.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

public class GrowthSchemaTests
{
    [Fact]
    public void A_database_of_the_schema_before_growth_gets_its_tables_and_columns_and_keeps_its_players_and_heroes()
    {
        // The dropped columns come from the schema's own GrowthColumns list, so a column added
        // there is taken away here too. Recording version 3 is what makes the opening run the
        // growth upgrade.
        using var old = new OlderDatabase(
            "DROP TABLE rune_slots; DROP TABLE runes; DROP TABLE gems; DROP TABLE wings; DROP TABLE equips; DROP TABLE hero_skills; " +
            string.Concat(DatabaseSchema.GrowthColumns.Select(c => $"ALTER TABLE {c.Table} DROP COLUMN {c.Column}; ")) +
            "UPDATE meta SET value = '3' WHERE key = 'schema_version';");
        long playerId = old.PlayerId;

        // Its five heroes held no equipment then; the upgrade dresses each in the six pieces of its level.
        Assert.Equal((DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), (5, 5 * GrowthTables.SlotCount, 0, 1)), (old.Version, old.Opened.Run(store => (
            store.Heroes.Of(playerId).Count,
            store.Equips.Of(playerId).Count,
            store.Players.FindById(playerId)!.RunePieces,
            store.Heroes.Of(playerId)[0].WingLevel))));
    }
}
