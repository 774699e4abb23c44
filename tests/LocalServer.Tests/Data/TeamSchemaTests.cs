using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Data;

public class TeamSchemaTests
{
    [Fact]
    public void A_database_of_the_schema_before_teams_gets_the_teams_table_and_keeps_its_players()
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
                command.CommandText = "DROP TABLE teams; UPDATE meta SET value = '2' WHERE key = 'schema_version';";
                command.ExecuteNonQuery();
            }

            using GameDatabase opened = GameDatabase.Open(path, TestServer.Start);

            Assert.Equal((DatabaseSchema.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), 1L, 0), opened.Run(store => (
                store.Scalar<string>("SELECT value FROM meta WHERE key = 'schema_version';"),
                store.Players.Count(),
                store.Teams.Of(playerId).Count)));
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
