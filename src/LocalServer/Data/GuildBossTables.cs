using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>A guild boss difficulty as the server opens and pays it: its bosses' monster groups and the honour of a kill and of a challenge.</summary>
public sealed record GuildBossLevel(int Id, IReadOnlyList<int> Bosses, int KillHonor, int ExtraHonor);

/// <summary>
/// The guild bosses' rules in the shipped content: the rows of <c>GuildBoss</c>, each a difficulty and a level of the
/// drill ground, with its three bosses and its rewards. Only rewards of the honour goods type are paid: the finish's
/// reply carries honour alone.
/// </summary>
public sealed class GuildBossTables
{
    /// <summary>The goods type of honour coins.</summary>
    public const int Honor = 12;

    private static readonly Lazy<GuildBossTables> Beside = new(() => Read(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath)));

    private readonly Dictionary<int, GuildBossLevel> _levels;

    /// <summary>Makes the rules from the rows.</summary>
    public GuildBossTables(IEnumerable<GuildBossLevel> levels) => _levels = levels.ToDictionary(l => l.Id);

    /// <summary>The rules of the bundle beside the server's binaries, read at the first use.</summary>
    public static GuildBossTables Shipped => Beside.Value;

    /// <summary>The difficulty of the row id; null for none.</summary>
    public GuildBossLevel? Level(int id) => _levels.GetValueOrDefault(id);

    /// <summary>Reads the rows of the bundle.</summary>
    public static GuildBossTables Read(TableBundleSource source)
    {
        Dictionary<int, Tab_GuildBoss> rows = ShippedTables.Rows<Tab_GuildBoss>(source, Tab_GuildBoss.TAB_FILE_DATA, Tab_GuildBoss.SerializableTableItem);
        return new GuildBossTables(rows.Values.Select(row => new GuildBossLevel(
            row.ID,
            [.. Enumerable.Range(0, row.GetBossCount()).Select(row.GetBossbyIndex)],
            row.RewardType == Honor ? Math.Max(0, row.RewardNum) : 0,
            row.ExtraRewardType == Honor ? Math.Max(0, row.ExtraRewardNum) : 0)));
    }
}
