using System.Globalization;
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// Two ways to write a player's whole tutorial set (every id of the range) in one transaction on a WAL file:
/// one statement over the ids as a JSON array, or one prepared insert run once per id.
/// </summary>
[MemoryDiagnoser]
public class TutorialWriteBench
{
    private const int Ids = 5901;
    private const string Schema = "CREATE TABLE IF NOT EXISTS tutorials (player_id INTEGER NOT NULL, guide_id INTEGER NOT NULL, UNIQUE (player_id, guide_id));";

    private readonly string _file = Path.Combine(Path.GetTempPath(), "tutorial-write-" + Guid.NewGuid().ToString("N") + ".db");
    private SqliteConnection _connection = null!;
    private int[] _ids = null!;
    private long _player;

    /// <summary>Opens the file as the server does.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _file, Pooling = false }.ToString());
        _connection.Open();
        Run("PRAGMA journal_mode = WAL;");
        Run("PRAGMA synchronous = FULL;");
        Run(Schema);
        _ids = [.. Enumerable.Range(100, Ids)];
    }

    /// <summary>A fresh player each time, so every insert adds a row.</summary>
    [IterationSetup]
    public void NextPlayer() => _player++;

    /// <summary>The ids as one JSON array, inserted by one statement.</summary>
    [Benchmark(Baseline = true)]
    public int OneStatement()
    {
        using SqliteTransaction transaction = _connection.BeginTransaction(deferred: false);
        using SqliteCommand command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR IGNORE INTO tutorials (player_id, guide_id) SELECT $p, value FROM json_each($ids) ORDER BY key;";
        command.Parameters.AddWithValue("$p", _player);
        command.Parameters.AddWithValue("$ids", "[" + string.Join(',', _ids.Select(id => id.ToString(CultureInfo.InvariantCulture))) + "]");
        int rows = command.ExecuteNonQuery();
        transaction.Commit();
        return rows;
    }

    /// <summary>One prepared insert, its parameter changed and run once per id.</summary>
    [Benchmark]
    public int PreparedPerId()
    {
        using SqliteTransaction transaction = _connection.BeginTransaction(deferred: false);
        using SqliteCommand command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR IGNORE INTO tutorials (player_id, guide_id) VALUES ($p, $g);";
        command.Parameters.AddWithValue("$p", _player);
        SqliteParameter id = command.Parameters.Add("$g", SqliteType.Integer);
        command.Prepare();
        int rows = 0;
        foreach (int each in _ids)
        {
            id.Value = each;
            rows += command.ExecuteNonQuery();
        }
        transaction.Commit();
        return rows;
    }

    /// <summary>Closes and removes the file.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _connection.Dispose();
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(_file + suffix);
        }
    }

    private void Run(string sql)
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
