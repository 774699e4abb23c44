using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One reward of a lottery row: its goods type (4 gold, 5 gems, 9 a hero, 11 an item and so on), row and count.</summary>
public sealed record LotteryReward(int Type, int Id, int Count);

/// <summary>
/// The shipped rows and dictionary values the dice lottery is run by: the bonus chests (<c>Tab_LotteryChest</c>), the
/// day's rank rewards (<c>Tab_LotteryRanking</c>), and the open-server day it starts on and the bounds of a bet's
/// multiple, read from the dictionary as the client reads them (a text that is no whole number gives 8, 1 and 5).
/// </summary>
public sealed class LotteryTables
{
    /// <summary>The dictionary entry of the open-server day the lottery exists from.</summary>
    public const string StartDayKey = "UI_LotteryData_StartLotteryDay";

    /// <summary>The dictionary entry of a bet's least multiple.</summary>
    public const string MinMultiKey = "UI_LotteryData_LotteryMinMulti";

    /// <summary>The dictionary entry of a bet's greatest multiple.</summary>
    public const string MaxMultiKey = "UI_LotteryData_LotteryMaxMulti";

    private static readonly Lazy<LotteryTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static LotteryTables Shipped => Beside.Value;

    /// <summary>The chests by row id: the bonus each needs and its rewards.</summary>
    public IReadOnlyDictionary<int, (int Bonus, IReadOnlyList<LotteryReward> Rewards)> Chests { get; init; } =
        new Dictionary<int, (int, IReadOnlyList<LotteryReward>)>();

    /// <summary>The rank rewards by rank.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<LotteryReward>> Ranks { get; init; } = new Dictionary<int, IReadOnlyList<LotteryReward>>();

    /// <summary>The open-server day (1 the opening day) from which the lottery exists.</summary>
    public int StartDay { get; init; } = 8;

    /// <summary>A bet's least multiple.</summary>
    public int MinMulti { get; init; } = 1;

    /// <summary>A bet's greatest multiple.</summary>
    public int MaxMulti { get; init; } = 5;

    /// <summary>Reads the bundle at <paramref name="bundlePath"/> and the dictionary beside it.</summary>
    public static LotteryTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_LotteryChest> chests = ShippedTables.Rows<Tab_LotteryChest>(source, Tab_LotteryChest.TAB_FILE_DATA, Tab_LotteryChest.SerializableTableItem);
        Dictionary<int, Tab_LotteryRanking> ranks = ShippedTables.Rows<Tab_LotteryRanking>(source, Tab_LotteryRanking.TAB_FILE_DATA, Tab_LotteryRanking.SerializableTableItem);
        Dictionary<string, string> texts = KeyValues(ShippedTables.DictionaryBeside(bundlePath));
        return new LotteryTables
        {
            Chests = chests.ToDictionary(p => p.Key, p => (p.Value.Bouns, Rewards(i => (p.Value.GetRewardTypebyIndex(i), p.Value.GetRewardIDbyIndex(i), p.Value.GetRewardNumbyIndex(i))))),
            Ranks = ranks.ToDictionary(p => p.Key, p => Rewards(i => (p.Value.GetRewardTypebyIndex(i), p.Value.GetRewardIDbyIndex(i), p.Value.GetRewardNumbyIndex(i)))),
            StartDay = Number(texts, StartDayKey, 8),
            MinMulti = Number(texts, MinMultiKey, 1),
            MaxMulti = Number(texts, MaxMultiKey, 5),
        };
    }

    // The three reward slots of a row; an empty slot has a type or count below 1.
    private static IReadOnlyList<LotteryReward> Rewards(Func<int, (int Type, int Id, int Count)> slot) =>
        [.. Enumerable.Range(0, 3).Select(slot).Where(s => s.Type > 0 && s.Count > 0).Select(s => new LotteryReward(s.Type, s.Id, s.Count))];

    private static int Number(Dictionary<string, string> texts, string key, int fallback) =>
        texts.TryGetValue(key, out string? text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    // A key=value file; the first entry of a key holds. A missing dictionary leaves every value at its default.
    private static Dictionary<string, string> KeyValues(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                values.TryAdd(line[..equals].Trim(), line[(equals + 1)..].Trim());
            }
        }
        return values;
    }
}
