using LocalServer.Data;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Support;

/// <summary>
/// A database file of today's schema with one new player, taken back to an older schema by the given
/// statements and opened again, so the opening upgrades it; the file's folder is removed on dispose.
/// </summary>
internal sealed class OlderDatabase : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));

    public OlderDatabase(string downgrade)
    {
        string path = Path.Combine(_folder, ServerOptions.DatabaseFileName);
        using (var server = new TestServer())
        {
            PlayerId = server.NewPlayer().Login.Player.PlayerId;
            server.Database.Dispose();
            Directory.CreateDirectory(_folder);
            File.Copy(server.Database.Path, path);
        }

        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using SqliteCommand command = old.CreateCommand();
            // A file of a server that kept its version in the meta table alone, which the downgrade sets.
            command.CommandText = "PRAGMA user_version = 0; " + downgrade;
            command.ExecuteNonQuery();
        }

        Opened = GameDatabase.Open(path, TestServer.Start);
    }

    /// <summary>The player made before the downgrade.</summary>
    public long PlayerId { get; }

    /// <summary>The database as opened after the downgrade.</summary>
    public GameDatabase Opened { get; }

    /// <summary>The schema version the opened file records (in the meta table, which the pragma is kept beside).</summary>
    public string? Version => Opened.Run(store => store.Scalar<string>("SELECT value FROM meta WHERE key = 'schema_version';"));

    public void Dispose()
    {
        Opened.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
