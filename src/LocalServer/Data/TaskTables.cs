using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One reward of a task row: its goods type (4 gold, 5 gems, 1 experience, 11 an item and so on), row (-1 for a currency) and count.</summary>
public sealed record TaskReward(int Type, int Id, int Count);

/// <summary>
/// One daily mission as the server runs it: its goal kind (<c>PointId</c>) and goal (<c>ConditionCount</c>), the levels
/// and VIP level it is listed at, its go-to (<c>Navigation</c>), its reward and active points, and for a mission of the clock its
/// window of the day in minutes after midnight in the game's zone.
/// </summary>
public sealed record DailyMission(int Id, int Kind, int Goal, int Priority, int MinLevel, int MaxLevel, int Vip, int Navigation, TaskReward? Reward, int ActivePoints, (int From, int To)? Window);

/// <summary>One growth task: its chain's next row, the level it is listed from, its kind (<c>MissionType</c>) and two parameters (the goal and the chapter or stage), and its reward.</summary>
public sealed record GrowthMission(int Id, int Level, int Next, int Type, int Goal, int Target, TaskReward? Reward);

/// <summary>
/// The shipped rows the daily missions, the active-point chests and the growth tasks are run by: <c>Tab_DailyTaskEx</c>,
/// <c>Tab_ActiviteReward</c> and <c>Tab_Mission</c>, read from the data-table bundle beside the binaries.
/// </summary>
public sealed class TaskTables
{
    private static readonly Lazy<TaskTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static TaskTables Shipped => Beside.Value;

    /// <summary>The daily missions by id.</summary>
    public IReadOnlyDictionary<int, DailyMission> Daily { get; init; } = new Dictionary<int, DailyMission>();

    /// <summary>The chests by row id: the active points each needs and its rewards.</summary>
    public IReadOnlyDictionary<int, (int Points, IReadOnlyList<TaskReward> Rewards)> Chests { get; init; } =
        new Dictionary<int, (int, IReadOnlyList<TaskReward>)>();

    /// <summary>The growth tasks by id.</summary>
    public IReadOnlyDictionary<int, GrowthMission> Growth { get; init; } = new Dictionary<int, GrowthMission>();

    /// <summary>The first row of every growth chain (a row no other row names as its next), by id.</summary>
    public IReadOnlyList<int> ChainHeads => [.. Growth.Keys.Except(Growth.Values.Select(m => m.Next)).Order()];

    /// <summary>Reads the bundle at <paramref name="bundlePath"/>.</summary>
    public static TaskTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_DailyTaskEx> daily = ShippedTables.Rows<Tab_DailyTaskEx>(source, Tab_DailyTaskEx.TAB_FILE_DATA, Tab_DailyTaskEx.SerializableTableItem);
        Dictionary<int, Tab_ActiviteReward> chests = ShippedTables.Rows<Tab_ActiviteReward>(source, Tab_ActiviteReward.TAB_FILE_DATA, Tab_ActiviteReward.SerializableTableItem);
        Dictionary<int, Tab_Mission> growth = ShippedTables.Rows<Tab_Mission>(source, Tab_Mission.TAB_FILE_DATA, Tab_Mission.SerializableTableItem);
        return new TaskTables
        {
            Daily = daily.ToDictionary(p => p.Key, p => new DailyMission(
                p.Key, p.Value.PointId, Math.Max(1, p.Value.ConditionCount), p.Value.Priority, p.Value.MinLV, p.Value.MaxLV, p.Value.VIP, p.Value.Navigation,
                Reward(p.Value.RewardType, p.Value.RewardID, p.Value.RewardNum), Math.Max(0, p.Value.ActivieReward), Window(p.Value.TimeBegin, p.Value.TimeEnd))),
            Chests = chests.ToDictionary(p => p.Key, p => (p.Value.Activiteneed, (IReadOnlyList<TaskReward>)[.. Enumerable.Range(0, 3)
                .Select(i => Reward(p.Value.GetRewardTypebyIndex(i), p.Value.GetRewardIdbyIndex(i), p.Value.GetRewardNumbyIndex(i)))
                .OfType<TaskReward>()])),
            Growth = growth.ToDictionary(p => p.Key, p => new GrowthMission(
                p.Key, p.Value.Level, p.Value.NextMission, p.Value.MissionType, Math.Max(1, p.Value.GetMissionParambyIndex(0)), p.Value.GetMissionParambyIndex(1),
                Reward(p.Value.RewardType, p.Value.RewardItem, p.Value.RewardNum))),
        };
    }

    // A slot with a type below 0 or a count below 1 gives nothing.
    private static TaskReward? Reward(int type, int id, int count) => type >= 0 && count > 0 ? new TaskReward(type, id, count) : null;

    // "HH:MM" to "HH:MM" in the game's zone; "-1" (or anything else) on either side: the mission counts, not the clock.
    private static (int From, int To)? Window(string begin, string end) =>
        Minutes(begin) is int from && Minutes(end) is int to && from < to ? (from, to) : null;

    private static int? Minutes(string text)
    {
        string[] parts = text.Split(':');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int hours) && hours is >= 0 and <= 24
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) && minutes is >= 0 and < 60
            ? (hours * 60) + minutes
            : null;
    }
}
