using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>The data of the server inside one open transaction; every value reaches SQL as a parameter.</summary>
public sealed class GameStore
{
    private readonly StatementCache _statements;
    private readonly SqliteTransaction _transaction;

    // The reads kept since the request's last write, at most this many: enough for a login's snapshot, few enough that
    // a request reading row after row keeps no more than a little.
    private const int MostKept = 256;

    private readonly Dictionary<KeptRead, object?> _kept = [];

    private readonly bool _readOnly;

    internal GameStore(StatementCache statements, SqliteTransaction transaction, bool readOnly = false)
    {
        _readOnly = readOnly;
        _statements = statements;
        _transaction = transaction;
        Accounts = new AccountTable(this);
        Players = new PlayerTable(this);
        Heroes = new HeroTable(this);
        Items = new ItemTable(this);
        Mails = new MailTable(this);
        GiftCodes = new GiftCodeTable(this);
        Notices = new NoticeTable(this);
        Chats = new ChatTable(this);
        Friends = new FriendTable(this);
        Teams = new TeamTable(this);
        Equips = new EquipTable(this);
        Gems = new GemTable(this);
        Wings = new WingTable(this);
        Runes = new RuneTable(this);
        Announcements = new AnnouncementTable(this);
        PurchaseCounts = new PurchaseCountTable(this);
        Stages = new StageTable(this);
        EliteTries = new EliteTryTable(this);
        ChapterRewards = new ChapterRewardTable(this);
        Adventures = new AdventureTable(this);
        DailyDungeons = new DailyDungeonTable(this);
        Battles = new BattleTable(this);
        Progress = new ProgressTable(this);
        TreasureCaves = new TreasureCaveTable(this);
    }

    /// <summary>The treasure cave's working slots and speed-ups bought.</summary>
    public TreasureCaveTable TreasureCaves { get; }

    /// <summary>The daily dungeons' stars, tries and cooldowns.</summary>
    public DailyDungeonTable DailyDungeons { get; }

    /// <summary>The campaign stages each player has won.</summary>
    public StageTable Stages { get; }

    /// <summary>The elite-stage tries spent today.</summary>
    public EliteTryTable EliteTries { get; }

    /// <summary>The star chests opened.</summary>
    public ChapterRewardTable ChapterRewards { get; }

    /// <summary>The adventure offer each player holds.</summary>
    public AdventureTable Adventures { get; }

    /// <summary>The battles started, with their drops.</summary>
    public BattleTable Battles { get; }

    /// <summary>The guide, chapter story and tutorial records.</summary>
    public ProgressTable Progress { get; }

    /// <summary>Today's purchases with gems, per player and kind.</summary>
    public PurchaseCountTable PurchaseCounts { get; }

    /// <summary>The login announcements of the gateway's server list.</summary>
    public AnnouncementTable Announcements { get; }

    /// <summary>Accounts and how they log in.</summary>
    public AccountTable Accounts { get; }

    /// <summary>Players, one per account and server.</summary>
    public PlayerTable Players { get; }

    /// <summary>The players' heroes.</summary>
    public HeroTable Heroes { get; }

    /// <summary>The players' bags.</summary>
    public ItemTable Items { get; }

    /// <summary>The players' mail.</summary>
    public MailTable Mails { get; }

    /// <summary>Gift codes and the gifts players took.</summary>
    public GiftCodeTable GiftCodes { get; }

    /// <summary>The marquee notices.</summary>
    public NoticeTable Notices { get; }

    /// <summary>Chat messages of every channel.</summary>
    public ChatTable Chats { get; }

    /// <summary>The friend lists.</summary>
    public FriendTable Friends { get; }

    /// <summary>The players' saved teams.</summary>
    public TeamTable Teams { get; }

    /// <summary>The players' equipment.</summary>
    public EquipTable Equips { get; }

    /// <summary>The players' gems.</summary>
    public GemTable Gems { get; }

    /// <summary>The heroes' wings.</summary>
    public WingTable Wings { get; }

    /// <summary>The players' runes and the rune slots of their teams.</summary>
    public RuneTable Runes { get; }

    /// <summary>When the database was made, in Unix seconds: the day the server opened.</summary>
    public long OpenedAt => long.Parse(ScalarKept<string>("SELECT value FROM meta WHERE key = 'opened_at';")!, System.Globalization.CultureInfo.InvariantCulture);

    internal int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        // Any write may change what a kept read found.
        _kept.Clear();
        SqliteCommand command = _statements.Lend(sql, _transaction, parameters);
        try
        {
            return command.ExecuteNonQuery();
        }
        finally
        {
            _statements.Return(command);
        }
    }

    internal T? Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = _statements.Lend(sql, _transaction, parameters);
        try
        {
            object? value = command.ExecuteScalar();
            return value is null or DBNull ? default : (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            _statements.Return(command);
        }
    }

    internal List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = _statements.Lend(sql, _transaction, parameters);
        try
        {
            using SqliteDataReader reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(read(reader));
            }
            return rows;
        }
        finally
        {
            _statements.Return(command);
        }
    }

    /// <summary>
    /// As <see cref="Query{T}"/>, keeping the rows for the same statement and parameters until the request writes: the
    /// heart and the login ask for the same rows many times over (the heroes, a guild membership, a counter), and in one
    /// transaction a read finds the same rows until something writes. Only for rows that are values (records, tuples),
    /// since every caller gets the same rows in a list of its own.
    /// </summary>
    internal List<T> QueryKept<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        var key = new KeptRead(sql, read, parameters);
        if (_kept.TryGetValue(key, out object? rows))
        {
            return [.. (List<T>)rows!];
        }
        List<T> found = Query(sql, read, parameters);
        Keep(key, found);
        return [.. found];
    }

    /// <summary>As <see cref="Scalar{T}"/>, kept as <see cref="QueryKept{T}"/> keeps its rows.</summary>
    internal T? ScalarKept<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        var key = new KeptRead(sql, typeof(T), parameters);
        if (_kept.TryGetValue(key, out object? value))
        {
            return (T?)value;
        }
        T? found = Scalar<T>(sql, parameters);
        Keep(key, found);
        return found;
    }

    /// <summary>
    /// A value worked out from the request's reads (a player's force, say), kept under its name and the id it is of
    /// as a kept read is, until the request writes.
    /// </summary>
    internal T Derived<T>(string name, long id, Func<T> work)
    {
        var key = new KeptRead(name, typeof(T), [("$id", id)]);
        if (_kept.TryGetValue(key, out object? value))
        {
            return (T)value!;
        }
        T found = work();
        Keep(key, found);
        return found;
    }

    private void Keep(KeptRead key, object? found)
    {
        if (_kept.Count < MostKept)
        {
            _kept[key] = found;
        }
    }

    /// <summary>
    /// Fails on a read-only connection as a write there fails (SQLite's read-only error), and does nothing on the writer:
    /// for work that is about to change something outside the database and then write.
    /// </summary>
    public void RequireWriter()
    {
        if (_readOnly)
        {
            throw new SqliteException("the work writes: it runs on the writer", SQLitePCL.raw.SQLITE_READONLY);
        }
    }

    internal long LastInsertId() => Scalar<long>("SELECT last_insert_rowid();");
}

/// <summary>A kept read's statement, what reads its rows (or the type of its value) and its parameters, compared by value.</summary>
internal sealed class KeptRead : IEquatable<KeptRead>
{
    private readonly string _sql;
    private readonly object _reader;
    private readonly (string Name, object? Value)[] _parameters;
    private readonly int _hash;

    internal KeptRead(string sql, object reader, (string Name, object? Value)[] parameters)
    {
        _sql = sql;
        _reader = reader;
        // A call's parameters are an array of its own, made for the call.
        _parameters = parameters;
        var hash = new HashCode();
        hash.Add(sql, StringComparer.Ordinal);
        hash.Add(reader);
        foreach ((string name, object? value) in _parameters)
        {
            hash.Add(name, StringComparer.Ordinal);
            hash.Add(value);
        }
        _hash = hash.ToHashCode();
    }

    public bool Equals(KeptRead? other) =>
        other is not null && _hash == other._hash && string.Equals(_sql, other._sql, StringComparison.Ordinal) && Equals(_reader, other._reader)
        && _parameters.AsSpan().SequenceEqual(other._parameters);

    public override bool Equals(object? obj) => Equals(obj as KeptRead);

    public override int GetHashCode() => _hash;
}
