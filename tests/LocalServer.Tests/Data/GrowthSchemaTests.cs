using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Data;

public class GrowthSchemaTests
{
    [Fact]
    public void A_database_of_the_schema_before_growth_gets_its_tables_and_columns_and_keeps_its_players_and_heroes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, ServerOptions.DatabaseFileName);
        try
        {
            long playerId;
            using (var server = new TestServer())
            {
                playerId = server.NewPlayer().Login.Player.PlayerId;
                server.Database.Dispose();
                Directory.CreateDirectory(folder);
                File.Copy(server.Database.Path, path);
            }
            using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                old.Open();
                using SqliteCommand command = old.CreateCommand();
                command.CommandText = "DROP TABLE rune_slots; DROP TABLE runes; DROP TABLE gems; DROP TABLE wings; DROP TABLE equips; DROP TABLE hero_skills; " +
                    string.Concat(DatabaseSchema.GrowthColumns.Select(c => $"ALTER TABLE {c.Table} DROP COLUMN {c.Column}; ")) +
                    "UPDATE meta SET value = '3' WHERE key = 'schema_version';";
                command.ExecuteNonQuery();
            }

            using GameDatabase opened = GameDatabase.Open(path, TestServer.Start);

            Assert.Equal((DatabaseSchema.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), 2, 0, 0, 1), opened.Run(store => (
                store.Scalar<string>("SELECT value FROM meta WHERE key = 'schema_version';"),
                store.Heroes.Of(playerId).Count,
                store.Equips.Of(playerId).Count,
                store.Players.FindById(playerId)!.RunePieces,
                store.Heroes.Of(playerId)[0].WingLevel)));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
