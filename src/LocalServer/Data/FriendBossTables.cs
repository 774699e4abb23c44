using TQ.Battle.Hero;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The friend boss as the server rules it: the two difficulties' rows (1 normal, 2 hard: the ones the day's reward
/// counts cover), each with the ticket it takes, its monster, how its level follows the unsealer's, its reward and
/// its lifetime.
/// </summary>
public sealed class FriendBossTables
{
    /// <summary>The feature's row in the system-open table.</summary>
    public const int Feature = 14;

    /// <summary>The rows of the two difficulties.</summary>
    public const int Normal = 1, Hard = 2;

    private static readonly Lazy<FriendBossTables> Beside = new(() => Read(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath)));

    private readonly Dictionary<int, FriendBossRow> _rows;

    private FriendBossTables(Dictionary<int, FriendBossRow> rows) => _rows = rows;

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static FriendBossTables Shipped => Beside.Value;

    /// <summary>The row of a difficulty; null for an id that is neither or a row whose monster is missing.</summary>
    public FriendBossRow? Row(int id) => _rows.GetValueOrDefault(id);

    /// <summary>Reads the boss and monster rows of the bundle.</summary>
    public static FriendBossTables Read(TableBundleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Dictionary<int, Tab_Monster> monsters = ShippedTables.Rows<Tab_Monster>(source, Tab_Monster.TAB_FILE_DATA, Tab_Monster.SerializableTableItem);
        var rows = new Dictionary<int, FriendBossRow>();
        foreach ((int id, Tab_FriendBoss row) in ShippedTables.Rows<Tab_FriendBoss>(source, Tab_FriendBoss.TAB_FILE_DATA, Tab_FriendBoss.SerializableTableItem))
        {
            if (id is Normal or Hard && monsters.TryGetValue(row.MonsterID, out Tab_Monster? monster))
            {
                rows[id] = new FriendBossRow(id, row.RequireItem, monster, row.LevelTimes, row.DropItem, row.DropDiamond, row.ContinuedTime);
            }
        }
        return new FriendBossTables(rows);
    }
}

/// <summary>
/// One difficulty's row: its id, the item an unsealing takes, the boss's monster, the factor of the unsealer's level
/// that gives the boss's, the item a rewarded fight mails, the gems a kill adds, and the boss's lifetime in seconds.
/// </summary>
public sealed record FriendBossRow(int Id, int RequireItem, Tab_Monster Monster, float LevelTimes, int DropItem, int DropDiamond, int ContinuedTime)
{
    /// <summary>The boss's level for an unsealer of <paramref name="playerLevel"/>: the level times the row's factor, rounded up.</summary>
    public int LevelFor(int playerLevel) => Math.Max(1, (int)Math.Ceiling((decimal)playerLevel * (decimal)LevelTimes));

    /// <summary>The boss's full HP at <paramref name="level"/>, as the battle's own attribute code builds the monster.</summary>
    public int HpAt(int level) => new BattleHero(Monster, level).m_heroProp.m_battleHP;
}
