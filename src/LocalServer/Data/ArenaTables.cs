using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One band of the arena's daily reward: the ranks from <see cref="Best"/> to <see cref="Worst"/> (-1: no lower limit) and what each is mailed.</summary>
public sealed record ArenaRewardBand(int Best, int Worst, int Gold, int ArenaCoins)
{
    /// <summary>Whether <paramref name="rank"/> falls in the band.</summary>
    public bool Holds(int rank) => rank >= Best && (Worst < 0 || rank <= Worst);
}

/// <summary>
/// What the arena pays from in the shipped content: the daily reward bands (<c>Tab_ArenaReward</c>), the level it opens
/// at (the system-open row 5) and the opening event's arena rewards, the amounts of the dictionary's "Arena_Reward"
/// (pairs of a rank text and an amount, the first three places).
/// </summary>
public sealed class ArenaTables
{
    /// <summary>The system-open row of the arena.</summary>
    public const int SystemOpenRow = 5;

    /// <summary>The dictionary entry of the opening event's arena rewards.</summary>
    public const string OpeningRewardKey = "Arena_Reward";

    private static readonly Lazy<ArenaTables> Beside = new(() => Read(ShippedTables.DefaultBundlePath, ShippedTables.DictionaryBeside(ShippedTables.DefaultBundlePath)));

    /// <summary>Makes the rules of bands <paramref name="bands"/>, an arena opening at <paramref name="openLevel"/> and the opening event's amounts.</summary>
    public ArenaTables(IReadOnlyList<ArenaRewardBand> bands, int openLevel, IReadOnlyList<int> openingRewards)
    {
        ArgumentNullException.ThrowIfNull(bands);
        ArgumentNullException.ThrowIfNull(openingRewards);
        Bands = bands;
        OpenLevel = openLevel;
        OpeningRewards = openingRewards;
    }

    /// <summary>The rules of the content beside the server, read at the first use.</summary>
    public static ArenaTables Shipped => Beside.Value;

    /// <summary>The daily reward bands, by row.</summary>
    public IReadOnlyList<ArenaRewardBand> Bands { get; }

    /// <summary>The player level the arena opens at.</summary>
    public int OpenLevel { get; }

    /// <summary>The opening event's arena coins of places 1, 2 and 3 (fewer when the dictionary lists fewer).</summary>
    public IReadOnlyList<int> OpeningRewards { get; }

    /// <summary>The band of <paramref name="rank"/>; null for a rank no band holds.</summary>
    public ArenaRewardBand? BandOf(int rank) => Bands.FirstOrDefault(b => b.Holds(rank));

    /// <summary>Reads the bundle at <paramref name="bundlePath"/> and the dictionary at <paramref name="dictionaryPath"/> (none: no opening rewards).</summary>
    public static ArenaTables Read(string bundlePath, string dictionaryPath)
    {
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_ArenaReward> rows = ShippedTables.Rows<Tab_ArenaReward>(source, Tab_ArenaReward.TAB_FILE_DATA, Tab_ArenaReward.SerializableTableItem);
        Dictionary<int, Tab_SysOpen> open = ShippedTables.Rows<Tab_SysOpen>(source, Tab_SysOpen.TAB_FILE_DATA, Tab_SysOpen.SerializableTableItem);
        string? text = File.Exists(dictionaryPath) && GrowthTables.Dictionary(dictionaryPath).TryGetValue(OpeningRewardKey, out string? found) ? found : null;
        return new ArenaTables(
            [.. rows.OrderBy(pair => pair.Key).Select(pair => new ArenaRewardBand(pair.Value.BestRank, pair.Value.WorstRank, pair.Value.GoldReward, pair.Value.ArenaReward))],
            open.TryGetValue(SystemOpenRow, out Tab_SysOpen? row) ? row.MinLV : int.MaxValue,
            [.. RankTables.Parse(text).Take(3).Select(reward => reward.Amount)]);
    }
}
