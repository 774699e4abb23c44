using System.Collections.Concurrent;
using System.Globalization;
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
        Prepare(new GameStore(_writerStatements, transaction), now);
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

    // The last step of an upgrade from version 11 or earlier: the stacks held under the star material's old id move to
    // its new one, then what version 12 on brought.
    private static void Upgraded(GameStore store)
    {
        store.Execute(DatabaseSchema.MoveStarMaterial);
        AddColumns(store, DatabaseSchema.RuneDrawColumns);
        store.Execute(DatabaseSchema.DailyDungeons);
        LastSteps(store);
    }

    // The last step of every upgrade: the side modes' tables, the mails' goods and kinds, the heroes dressed, the
    // heroines moved to their own rows, and the file takes this server's version.
    private static void LastSteps(GameStore store)
    {
        DressBareHeroes(store);
        SideModes(store);
        MailGoods(store);
        Arena(store);
        BattleTeams(store);
        store.Execute(DatabaseSchema.FriendTrees);
        store.Execute(DatabaseSchema.Guilds);
        store.Execute(DatabaseSchema.GuildTasks);
        store.Execute(GuildBossSchema.Tables);
        store.Execute(RechargeSchema.Tables);
        store.Execute(GuildWarSchema.Tables);
        store.Execute(SummonSchema.Tables);
        store.Execute(ShopSchema.Tables);
        store.Execute(LotterySchema.Tables);
        store.Execute(TaskSchema.Tables);
        store.Execute(SignSchema.Tables);
        store.Execute(OpenServerSchema.Tables);
        store.Execute(OperateActSchema.Tables);
        store.Execute(TakeTreasureSchema.Tables);
        HeroineRows.Move(store);
        store.Execute("UPDATE meta SET value = $v WHERE key = 'schema_version';", ("$v", DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture)));
    }

    // A file before version 31 gave a hero pieces only from the starting kit, so its summoned, composed and rewarded
    // heroes stand bare: each empty slot gets the piece a hero of its level is given now, what it already wears stays.
    private static void DressBareHeroes(GameStore store)
    {
        List<(long Player, long Hero, int Level)> heroes = store.Query(
            "SELECT player_id, hero_id, level FROM heroes WHERE (SELECT count(*) FROM equips WHERE equips.hero_id = heroes.hero_id) < $n ORDER BY hero_id;",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ("$n", GrowthTables.SlotCount));
        foreach ((long player, long hero, int level) in heroes)
        {
            store.Equips.DressEmptySlots(player, hero, level);
        }
    }

    private static void MailGoods(GameStore store)
    {
        AddColumns(store, DatabaseSchema.MailColumns);
        store.Execute(DatabaseSchema.MailGoods);
    }

    private static void Arena(GameStore store)
    {
        AddColumns(store, DatabaseSchema.ArenaColumns);
        store.Execute(DatabaseSchema.Arena);
    }

    // The battles' kept teams; a file of version 17 keeps an open challenge's team with the arena, which moves to its battle.
    private static void BattleTeams(GameStore store)
    {
        AddColumns(store, DatabaseSchema.BattleTeamColumns);
        if (store.Scalar<long>("SELECT count(*) FROM pragma_table_info('arena_players') WHERE name = 'open_team';") > 0)
        {
            store.Execute(DatabaseSchema.ArenaOpenTeamMove);
        }
    }

    private static void SideModes(GameStore store)
    {
        foreach (string statement in DatabaseSchema.SideModes)
        {
            store.Execute(statement);
        }
    }

    private bool Prepare(GameStore store, DateTimeOffset now)
    {
        bool fresh = store.Scalar<long>("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'meta';") == 0;
        if (fresh)
        {
            store.Execute(DatabaseSchema.Create);
            store.Execute(DatabaseSchema.Teams);
            store.Execute(DatabaseSchema.Growth);
            store.Execute(DatabaseSchema.Seed);
            store.Execute(DatabaseSchema.Announcements);
            store.Execute(DatabaseSchema.AnnouncementSeed);
            store.Execute(DatabaseSchema.PurchaseCounts);
            store.Execute(DatabaseSchema.Campaign);
            store.Execute(DatabaseSchema.EliteTries);
            store.Execute(DatabaseSchema.ChapterRewards);
            store.Execute(DatabaseSchema.Adventures);
            AddColumns(store, DatabaseSchema.BattleStartColumns);
            AddColumns(store, DatabaseSchema.RuneDrawColumns);
            store.Execute(DatabaseSchema.DailyDungeons);
            SideModes(store);
            MailGoods(store);
            Arena(store);
            BattleTeams(store);
            store.Execute(DatabaseSchema.FriendTrees);
            store.Execute(DatabaseSchema.Guilds);
            store.Execute(DatabaseSchema.GuildTasks);
            store.Execute(GuildBossSchema.Tables);
            store.Execute(RechargeSchema.Tables);
            store.Execute(GuildWarSchema.Tables);
            store.Execute(SummonSchema.Tables);
            store.Execute(ShopSchema.Tables);
            store.Execute(LotterySchema.Tables);
            store.Execute(TaskSchema.Tables);
            store.Execute(SignSchema.Tables);
            store.Execute(OpenServerSchema.Tables);
            store.Execute(OperateActSchema.Tables);
            store.Execute(TakeTreasureSchema.Tables);
            store.Execute("INSERT INTO meta (key, value) VALUES ('schema_version', $v), ('opened_at', $t);",
                ("$v", DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture)),
                ("$t", now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)));
            return true;
        }
        string? version = store.Scalar<string>("SELECT value FROM meta WHERE key = 'schema_version';");
        // Version 3 only added the teams table, version 4 the growth tables and columns, version 5 the announcements,
        // version 6 the purchase counts, version 7 the campaign state, version 8 the elite tries, version 9 the star chests
        // opened, version 10 the adventure offers, version 11 the battles' start replies, version 12 moved the equipment
        // star material to its own item id, version 13 added the rune points and the day of the last free rune draw,
        // version 14 the daily dungeons' stars and tries, version 15 the side modes' tables, version 16 the mails' goods and
        // kinds, version 17 the arena, version 18 the battles' kept teams, version 19 the friend trees, version 20 the
        // guilds, version 21 the guild tasks and sits, version 22 the guild bosses, the guild war and the recharge and VIP
        // state: a file of version 2 to 21 gets what it lacks, its players no saved team, equipment, gem, wing or rune yet,
        // the two first announcements, no purchase, no stage won, no elite try spent, no chest opened, no offer held, no
        // start reply or team for a battle opened before, no goods in a mail, no place on an arena ladder, no watered tree,
        // no guild, no development, guild coin or sit, no boss room or honour, no war, no recharge, order, VIP pack or fund.
        // Version 23 added the summoning state: a file of version 22 gets its tables, its players no summon made, no offer
        // and no event record. Version 24 added the shops' lists and the lottery points: a file of version 23 gets their
        // tables, its players no list yet and no points. Version 25 added the dice lottery: a file of version 24 gets its
        // tables, no period drawn and no bet placed. Version 26 added the tasks: a file of version 25 gets their tables, its
        // players nothing counted, no point gathered, no task taken. Version 27 added the sign-in and the accumulated login:
        // a file of version 26 gets their tables, its players no day signed and no login day counted. Version 28 added the
        // open-server activities and the carnival: a file of version 27 gets their tables, its players nothing taken.
        // Version 29 added the limited-time activities and the month cards: a file of version 28 gets their tables, its
        // players nothing counted, taken or bought. Version 30 added the take-treasure rounds: a file of version 29 gets
        // their tables, its servers no round run yet. Version 31 dresses every hero in all six slots: a file of version 30
        // or earlier gets a piece in each slot its heroes left empty. Version 32 gave the heroine hero rows of her own: the
        // main hero of a heroine player of a file of version 31 or earlier moves from the collectable hero's rows to hers.
        if (version is "14" or "15" or "16" or "17" or "18" or "19" or "20" or "21" or "22" or "23" or "24" or "25" or "26" or "27" or "28" or "29" or "30" or "31")
        {
            LastSteps(store);
            return true;
        }
        if (version is "12" or "13")
        {
            AddColumns(store, DatabaseSchema.RuneDrawColumns);
            store.Execute(DatabaseSchema.DailyDungeons);
            LastSteps(store);
            return true;
        }
        if (version is "11")
        {
            Upgraded(store);
            return true;
        }
        if (version is "10")
        {
            AddColumns(store, DatabaseSchema.BattleStartColumns);
            Upgraded(store);
            return true;
        }
        if (version is "9")
        {
            store.Execute(DatabaseSchema.Adventures);
            AddColumns(store, DatabaseSchema.BattleStartColumns);
            Upgraded(store);
            return true;
        }
        if (version is "5" or "6" or "7" or "8")
        {
            store.Execute(DatabaseSchema.PurchaseCounts);
            store.Execute(DatabaseSchema.Campaign);
            store.Execute(DatabaseSchema.EliteTries);
            store.Execute(DatabaseSchema.ChapterRewards);
            store.Execute(DatabaseSchema.Adventures);
            AddColumns(store, DatabaseSchema.BattleStartColumns);
            Upgraded(store);
            return true;
        }
        if (version is "2" or "3" or "4")
        {
            if (version == "2")
            {
                store.Execute(DatabaseSchema.Teams);
            }
            AddColumns(store, DatabaseSchema.GrowthColumns);
            store.Execute(DatabaseSchema.Growth);
            store.Execute(DatabaseSchema.Announcements);
            store.Execute(DatabaseSchema.AnnouncementSeed);
            store.Execute(DatabaseSchema.PurchaseCounts);
            store.Execute(DatabaseSchema.Campaign);
            store.Execute(DatabaseSchema.EliteTries);
            store.Execute(DatabaseSchema.ChapterRewards);
            store.Execute(DatabaseSchema.Adventures);
            AddColumns(store, DatabaseSchema.BattleStartColumns);
            Upgraded(store);
            return true;
        }
        if (version != DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException($"database '{Path}' has schema version '{version}'; this server reads version {DatabaseSchema.Version}");
        }
        // A file of this version may predate a side mode's table, which every side mode adds without a new version.
        SideModes(store);
        return true;
    }

    // Columns of the schema's own lists (never outside input), each added unless the table has it already.
    private static void AddColumns(GameStore store, (string Table, string Column, string Definition)[] columns)
    {
        foreach ((string table, string column, string definition) in columns)
        {
            if (store.Scalar<long>("SELECT count(*) FROM pragma_table_info($t) WHERE name = $c;", ("$t", table), ("$c", column)) == 0)
            {
                store.Execute($"ALTER TABLE {table} ADD COLUMN {column} {definition};");
            }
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
