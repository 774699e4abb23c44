using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The world boss as the server rules it: the boss rows (one a day, in turn), the boss's HP at its level, the damage
/// achievements (ids 1, 2, 3 ... without gaps) and each boss's rank bands (ids boss × 1000 + 1, 2, ...).
/// </summary>
public sealed class WorldBossTables
{
    /// <summary>The goods a world boss reward may carry: gold, gems, a hero card, a piece of equipment and an item.</summary>
    public const int GoldGoods = 4, GemGoods = 5, HeroGoods = 9, EquipGoods = 10, ItemGoods = 11;

    private static readonly Lazy<WorldBossTables> Beside = new(() => Read(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath)));

    private WorldBossTables(IReadOnlyList<WorldBossRow> bosses, IReadOnlyList<WorldBossAchievement> achievements, IReadOnlyDictionary<int, IReadOnlyList<WorldBossBand>> bands)
    {
        Bosses = bosses;
        Achievements = achievements;
        _bands = bands;
    }

    private readonly IReadOnlyDictionary<int, IReadOnlyList<WorldBossBand>> _bands;

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static WorldBossTables Shipped => Beside.Value;

    /// <summary>The boss rows in id order.</summary>
    public IReadOnlyList<WorldBossRow> Bosses { get; }

    /// <summary>The damage achievements in id order.</summary>
    public IReadOnlyList<WorldBossAchievement> Achievements { get; }

    /// <summary>The boss of game day <paramref name="day"/>: the rows take the days in turn; null without a row.</summary>
    public WorldBossRow? BossOf(long day) => Bosses.Count == 0 ? null : Bosses[(int)(((day % Bosses.Count) + Bosses.Count) % Bosses.Count)];

    /// <summary>The band of <paramref name="rank"/> among the boss's bands (a lowest of -1 has no lower limit); null for no rank or no band.</summary>
    public WorldBossBand? BandOf(int bossId, int rank) =>
        rank < 1 || !_bands.TryGetValue(bossId, out IReadOnlyList<WorldBossBand>? bands) ? null
            : bands.FirstOrDefault(b => b.Highest <= rank && (b.Lowest == -1 || rank <= b.Lowest));

    /// <summary>Reads the boss, monster, achievement and band rows of the bundle.</summary>
    public static WorldBossTables Read(TableBundleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Dictionary<int, Tab_Monster> monsters = ShippedTables.Rows<Tab_Monster>(source, Tab_Monster.TAB_FILE_DATA, Tab_Monster.SerializableTableItem);
        List<WorldBossRow> bosses = [.. ShippedTables.Rows<Tab_WorldBossBase>(source, Tab_WorldBossBase.TAB_FILE_DATA, Tab_WorldBossBase.SerializableTableItem)
            .Where(p => monsters.ContainsKey(p.Value.BossID))
            .OrderBy(p => p.Key)
            .Select(p => new WorldBossRow(p.Key, HpAt(monsters[p.Value.BossID], p.Value.BossLevel)))];
        Dictionary<int, Tab_WorldBossFirstReward> firsts = ShippedTables.Rows<Tab_WorldBossFirstReward>(source, Tab_WorldBossFirstReward.TAB_FILE_DATA, Tab_WorldBossFirstReward.SerializableTableItem);
        var achievements = new List<WorldBossAchievement>();
        for (int id = 1; firsts.TryGetValue(id, out Tab_WorldBossFirstReward? row); id++)
        {
            achievements.Add(new WorldBossAchievement(id, row.Hurt, [.. Enumerable.Range(0, row.GetRewardTypeCount()).Select(i => new WorldBossGoods(row.GetRewardTypebyIndex(i), row.GetRewardIDbyIndex(i), row.GetRewardNumbyIndex(i)))]));
        }
        Dictionary<int, Tab_WorldBossReward> bandRows = ShippedTables.Rows<Tab_WorldBossReward>(source, Tab_WorldBossReward.TAB_FILE_DATA, Tab_WorldBossReward.SerializableTableItem);
        var bands = new Dictionary<int, IReadOnlyList<WorldBossBand>>();
        foreach (WorldBossRow boss in bosses)
        {
            var list = new List<WorldBossBand>();
            for (int k = 1; bandRows.TryGetValue((boss.Id * 1000) + k, out Tab_WorldBossReward? row); k++)
            {
                list.Add(new WorldBossBand(row.ID, row.Highest, row.Lowest, [.. Enumerable.Range(0, row.GetRewardTypeCount()).Select(i => new WorldBossGoods(row.GetRewardTypebyIndex(i), row.GetRewardIDbyIndex(i), row.GetRewardNumbyIndex(i)))]));
            }
            bands[boss.Id] = list;
        }
        return new WorldBossTables(bosses, achievements, bands);
    }

    // A monster's HP at a level, as the battle builds it: the row's HP and its truncated growth per level above 1.
    private static long HpAt(Tab_Monster monster, int level) => monster.Hp + (long)(monster.HpGrowth * (level - 1));
}

/// <summary>One world boss row: its id and the boss's HP at the row's level.</summary>
public sealed record WorldBossRow(int Id, long Hp);

/// <summary>One goods of a world boss reward: its type (-1 for none), row and count.</summary>
public sealed record WorldBossGoods(int Type, int Id, int Count);

/// <summary>One damage achievement: its id, the all-time damage it asks for and its rewards.</summary>
public sealed record WorldBossAchievement(int Id, long Hurt, IReadOnlyList<WorldBossGoods> Rewards);

/// <summary>One rank band of a boss: its row, its best and worst rank (-1: no limit) and its rewards.</summary>
public sealed record WorldBossBand(int Id, int Highest, int Lowest, IReadOnlyList<WorldBossGoods> Rewards);
