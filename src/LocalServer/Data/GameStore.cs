using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>The data of the server inside one open transaction; every value reaches SQL as a parameter.</summary>
public sealed class GameStore
{
    private readonly StatementCache _statements;
    private readonly SqliteTransaction _transaction;

    // The opening day, read once a request: many a handler's windows count from it, some in loops.
    private long? _openedAt;

    internal GameStore(StatementCache statements, SqliteTransaction transaction)
    {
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
    public long OpenedAt => _openedAt ??= long.Parse(Scalar<string>("SELECT value FROM meta WHERE key = 'opened_at';")!, System.Globalization.CultureInfo.InvariantCulture);

    internal int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        // A write may be the one that moves the opening day (a tool's, a test's); it is read again after any.
        _openedAt = null;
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

    internal long LastInsertId() => Scalar<long>("SELECT last_insert_rowid();");
}
