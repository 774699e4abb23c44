using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>
/// The server's one SQLite database. Every piece of work that writes runs on the one writer, in a savepoint of its own:
/// it is kept whole or not at all, and the works that arrive together are committed together, so that they share one
/// sync to disk; each one's caller is answered only once the commit that holds it is on disk, so a committed work
/// survives a crash of the process or the machine. Work that only reads runs on a pool of read-only connections beside
/// the writer and never waits for a write.
/// </summary>
public sealed class GameDatabase : IDisposable
{
    private const int BusySeconds = 5;

    // The works committed together at most: enough for a crowd's burst, few enough that the first of them is not held
    // long behind the last.
    private const int MostPerCommit = 256;

    // The savepoint each work runs in; one at a time, so one name serves them all.
    // Each work's savepoint, by kept statements: the transaction's own savepoint calls prepare their statement anew each
    // time, which was a tenth of the writer's time.
    private const string SaveWork = "SAVEPOINT work;", ReleaseWork = "RELEASE work;", RollBackWork = "ROLLBACK TO work;";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    private static readonly string[] JournalFiles = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _writer;
    private readonly StatementCache _writerStatements;
    private readonly BlockingCollection<Write> _writes = [];
    private readonly Thread _writerThread;
    private readonly string _path;
    private readonly ConcurrentBag<ReadConnection> _idleReaders = [];
    private readonly List<ReadConnection> _readers = [];
    private readonly SemaphoreSlim _readerTurns;
    private readonly Lock _gate = new();
    private bool _disposed;

    // SQLite keeps process-wide memory statistics unless told not to, behind one mutex that every allocation of every
    // connection takes: with the readers beside the writer, the writer spent most of its time waiting for it. Nothing
    // here reads the statistics (nor sets a heap limit, which needs them). The setting only takes before SQLite's first
    // use in the process; where something else used it first, the statistics stay on and the database is only slower.
    static GameDatabase()
    {
        SQLitePCL.Batteries_V2.Init();
        _ = SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

    private GameDatabase(SqliteConnection writer, string path)
    {
        _writer = writer;
        _path = path;
        _writerStatements = new StatementCache(writer);
        _readerTurns = new SemaphoreSlim(ReaderCount, ReaderCount);
        _writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "database writer" };
    }

    /// <summary>The read-only connections beside the writer: one a core, a few at most.</summary>
    public static int ReaderCount { get; } = Math.Clamp(Environment.ProcessorCount, 2, 8);

    /// <summary>The file the database lives in.</summary>
    public string Path => _path;

    /// <summary>
    /// Opens the database at the path, making the folder, the file and its tables when they are missing.
    /// <paramref name="ownFolder"/> says the folder is the application's own, to be closed to other users
    /// even when it exists already. A file that fails SQLite's quick check is refused with a
    /// <see cref="DamagedDatabaseException"/> before anything in it is written.
    /// </summary>
    public static GameDatabase Open(string path, DateTimeOffset now, bool ownFolder = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = System.IO.Path.GetFullPath(path);
        PrepareFiles(full, ownFolder);
        SqliteConnection connection = Connect(full, SqliteOpenMode.ReadWriteCreate);
        GameDatabase? database = null;
        try
        {
            connection.Open();
            // First, so that even switching the journal waits for a server that is writing.
            Pragma(connection, $"PRAGMA busy_timeout = {BusySeconds * 1000};");
            // Before anything writes: a damaged file is left exactly as it was found.
            Check(connection, full);
            // WAL with full syncs: a committed transaction is on disk before the reply leaves.
            Pragma(connection, "PRAGMA journal_mode = WAL;");
            Pragma(connection, "PRAGMA synchronous = FULL;");
            Pragma(connection, "PRAGMA foreign_keys = ON;");
            database = new GameDatabase(connection, full);
            database.PrepareSchema(now);
            database._writerThread.Start();
            return database;
        }
        catch
        {
            if (database != null)
            {
                database.CloseConnections();
            }
            else
            {
                connection.Dispose();
            }
            throw;
        }
    }

    /// <summary>
    /// Runs the work in its own savepoint on the writer and keeps it, unless the work throws or <paramref name="commit"/>
    /// says no; the task completes once the commit that holds it is on disk (or with the work's exception).
    /// </summary>
    public Task<T> RunAsync<T>(Func<GameStore, T> work, Func<T, bool>? commit = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        var write = new Write<T>(work, commit);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writes.Add(write);
        }
        return write.Done.Task;
    }

    /// <summary>Runs the work on the writer and keeps it unless it throws; the task completes once it is on disk.</summary>
    public Task RunAsync(Action<GameStore> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return RunAsync(store =>
        {
            work(store);
            return true;
        });
    }

    /// <summary>As <see cref="RunAsync{T}"/>, waiting on the calling thread: for tools, tests and the start.</summary>
    public T Run<T>(Func<GameStore, T> work, Func<T, bool>? commit = null)
    {
        // A work that waited for the writer from inside the writer would wait for itself.
        if (Thread.CurrentThread == _writerThread)
        {
            throw new InvalidOperationException("a database work cannot wait for another one");
        }
        return RunAsync(work, commit).GetAwaiter().GetResult();
    }

    /// <summary>Runs the work and keeps it unless it throws.</summary>
    public void Run(Action<GameStore> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Run(store =>
        {
            work(store);
            return true;
        });
    }

    /// <summary>
    /// Runs work that only reads on a read-only connection, in a transaction of its own that sees one committed state;
    /// it never waits for the writer. A work that writes fails with SQLite's read-only error.
    /// </summary>
    public async Task<T> ReadAsync<T>(Func<GameStore, T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ObjectDisposedException.ThrowIf(_disposed, this);
        await _readerTurns.WaitAsync().ConfigureAwait(false);
        try
        {
            return ReadOn(work);
        }
        finally
        {
            _readerTurns.Release();
        }
    }

    /// <summary>As <see cref="ReadAsync{T}"/>, waiting on the calling thread.</summary>
    public T Read<T>(Func<GameStore, T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _readerTurns.Wait();
        try
        {
            return ReadOn(work);
        }
        finally
        {
            _readerTurns.Release();
        }
    }

    /// <summary>The text of SQLite's own consistency check: "ok" for a sound file.</summary>
    public string IntegrityCheck() => Run(store => store.Scalar<string>("PRAGMA integrity_check;") ?? string.Empty);

    /// <summary>Closes the file once the works queued before are committed.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _writes.CompleteAdding();
        }
        if (Thread.CurrentThread != _writerThread && _writerThread.IsAlive)
        {
            _writerThread.Join();
        }
        // Every reader back in the pool before the connections close.
        for (int i = 0; i < ReaderCount; i++)
        {
            _readerTurns.Wait();
        }
        CloseConnections();
        // A read that waited for its turn meanwhile gets it and finds the file closed.
        _readerTurns.Release(ReaderCount);
    }

    private void CloseConnections()
    {
        foreach (ReadConnection reader in _readers)
        {
            reader.Dispose();
        }
        _readers.Clear();
        _writerStatements.Dispose();
        _writer.Dispose();
    }

    private T ReadOn<T>(Func<GameStore, T> work)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_idleReaders.TryTake(out ReadConnection? reader))
        {
            reader = OpenReader();
        }
        try
        {
            using SqliteTransaction transaction = reader.Connection.BeginTransaction(deferred: true);
            T result = work(new GameStore(reader.Statements, transaction, readOnly: true));
            transaction.Rollback();
            return result;
        }
        finally
        {
            _idleReaders.Add(reader);
        }
    }

    // Made when first needed, at most one per turn of the pool.
    private ReadConnection OpenReader()
    {
        SqliteConnection connection = Connect(_path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            Pragma(connection, $"PRAGMA busy_timeout = {BusySeconds * 1000};");
            Pragma(connection, "PRAGMA query_only = ON;");
            var reader = new ReadConnection(connection);
            lock (_readers)
            {
                _readers.Add(reader);
            }
            return reader;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string full, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = full,
        Mode = mode,
        Pooling = false,
        // Another server on the same file (a second client) holds its lock only for one commit; a
        // file held longer than this is locked by something else, and opening it fails rather than hangs.
        DefaultTimeout = BusySeconds,
    }.ToString());

    // SQLite's quick check reads every page of the file without writing; its first line names what it found first.
    // A damage it reports under a heading ("*** in database main ***") is named by the line after the heading, which
    // comes as a row of its own or in the heading's row after a line break.
    private static void Check(SqliteConnection connection, string full)
    {
        string verdict = string.Empty;
        try
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check;";
            using SqliteDataReader rows = command.ExecuteReader();
            while (rows.Read())
            {
                string row = rows.IsDBNull(0) ? string.Empty : rows.GetString(0);
                verdict = row.Split('\n').Select(line => line.Trim()).FirstOrDefault(line => line.Length > 0 && !line.StartsWith("*** in database", StringComparison.Ordinal)) ?? row;
                if (!verdict.StartsWith("*** in database", StringComparison.Ordinal))
                {
                    break;
                }
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB)
        {
            throw new DamagedDatabaseException(full, e.Message, e);
        }
        if (verdict != "ok")
        {
            throw new DamagedDatabaseException(full, verdict, null);
        }
    }

    // The writer: takes every work queued, runs each in its savepoint of one transaction, commits once and only then
    // answers each work's caller. The works run one at a time, on this thread alone.
    private void WriteLoop()
    {
        var batch = new List<Write>(MostPerCommit);
        while (_writes.TryTake(out Write? first, Timeout.Infinite))
        {
            batch.Add(first);
            while (batch.Count < MostPerCommit && _writes.TryTake(out Write? next))
            {
                batch.Add(next);
            }
            Commit(batch);
            batch.Clear();
        }
    }

    private void Commit(List<Write> batch)
    {
        var held = new List<Write>(batch.Count);
        SqliteTransaction? transaction = null;
        try
        {
            foreach (Write write in batch)
            {
                transaction ??= _writer.BeginTransaction(deferred: false);
                Point(SaveWork, transaction);
                try
                {
                    bool keep = write.Run(new GameStore(_writerStatements, transaction));
                    if (!keep)
                    {
                        Point(RollBackWork, transaction);
                    }
                    Point(ReleaseWork, transaction);
                    held.Add(write);
                }
                catch (Exception e)
                {
                    write.Fail(e);
                    if (InTransaction())
                    {
                        Point(RollBackWork, transaction);
                        Point(ReleaseWork, transaction);
                        continue;
                    }
                    // SQLite gave up the whole transaction (a full disk, an I/O error): the works held in it are lost
                    // with it, and are failed as this one is; the next works start a transaction of their own.
                    transaction.Dispose();
                    transaction = null;
                    Fail(held, e);
                    held.Clear();
                }
            }
            transaction?.Commit();
        }
        catch (Exception e)
        {
            // The commit failed, or the transaction could not begin: nothing of the batch is kept.
            Fail(batch.Where(write => !write.Answered || held.Contains(write)), e);
            return;
        }
        finally
        {
            transaction?.Dispose();
        }
        foreach (Write write in held)
        {
            write.Complete();
        }
    }

    private void Point(string sql, SqliteTransaction transaction)
    {
        SqliteCommand command = _writerStatements.Lend(sql, transaction, []);
        try
        {
            command.ExecuteNonQuery();
        }
        finally
        {
            _writerStatements.Return(command);
        }
    }

    private static void Fail(IEnumerable<Write> writes, Exception e)
    {
        foreach (Write write in writes.ToList())
        {
            write.Fail(e);
        }
    }

    private bool InTransaction() => SQLitePCL.raw.sqlite3_get_autocommit(_writer.Handle) == 0;

    // The first work of the file, before the writer's thread runs: the tables made or brought to this version.
    private void PrepareSchema(DateTimeOffset now)
    {
        using SqliteTransaction transaction = _writer.BeginTransaction(deferred: false);
        Migrations.Apply(new GameStore(_writerStatements, transaction), now, Path);
        transaction.Commit();
        // The schema's statements run once; the requests' own fill the cache from here.
        _writerStatements.Clear();
    }

    private abstract class Write
    {
        internal bool Answered { get; private set; }

        // Runs the work; true keeps what it wrote.
        internal abstract bool Run(GameStore store);

        internal void Complete()
        {
            Answered = true;
            Completed();
        }

        internal void Fail(Exception e)
        {
            Answered = true;
            Failed(e);
        }

        protected abstract void Completed();

        protected abstract void Failed(Exception e);
    }

    private sealed class Write<T>(Func<GameStore, T> work, Func<T, bool>? commit) : Write
    {
        private T? _result;

        // Answered off the writer's thread, so that no caller's continuation runs on it.
        internal TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        internal override bool Run(GameStore store)
        {
            _result = work(store);
            return commit == null || commit(_result);
        }

        protected override void Completed() => Done.TrySetResult(_result!);

        protected override void Failed(Exception e) => Done.TrySetException(e);
    }

    private sealed class ReadConnection(SqliteConnection connection) : IDisposable
    {
        internal SqliteConnection Connection { get; } = connection;

        internal StatementCache Statements { get; } = new(connection);

        public void Dispose()
        {
            Statements.Dispose();
            Connection.Dispose();
        }
    }

    // The file holds every account's credentials, so only its owner may read it: on Unix a folder made
    // here is 0700, and the database with its journal files is 0600 (SQLite gives the journal, WAL and
    // shared-memory files the database's own mode when it makes them). A folder that already exists is
    // left as it is unless it is the application's own: one named on the command line may be anything.
    private static void PrepareFiles(string full, bool ownFolder)
    {
        string folder = System.IO.Path.GetDirectoryName(full)!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
        }
        else if (ownFolder && File.GetUnixFileMode(folder) != OwnerOnlyFolder)
        {
            File.SetUnixFileMode(folder, OwnerOnlyFolder);
        }
        // Made empty with its mode before SQLite opens it, so it is never readable by others, not even briefly.
        using (new FileStream(full, new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = OwnerOnly }))
        {
        }
        foreach (string file in JournalFiles.Select(suffix => full + suffix).Prepend(full))
        {
            if (File.Exists(file) && File.GetUnixFileMode(file) != OwnerOnly)
            {
                File.SetUnixFileMode(file, OwnerOnly);
            }
        }
    }

    private static void Pragma(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
