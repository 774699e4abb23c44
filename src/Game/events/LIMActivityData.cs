using TQ.Core.Network;

/// <summary>
/// The limited-time activities' store: the kinds shown and hidden, and the server's definition rows and the player's
/// records of each running activity by type.
/// </summary>
public sealed class LIMActivityData
{
    private static LIMActivityData? s_instance;

    private readonly Dictionary<int, List<PBSysOperateAct>> m_tables = [];
    private readonly Dictionary<int, List<PBPlayerOperateAct>> m_records = [];

    /// <summary>The store of the process, created on first use.</summary>
    public static LIMActivityData Instance => s_instance ??= new LIMActivityData();

    /// <summary>The state of a player's record of one activity row.</summary>
    public enum RecordStatus
    {
        /// <summary>The goal is not met yet.</summary>
        UnderWay = 0,

        /// <summary>The goal is met and its reward waits.</summary>
        ReachGoal = 1,

        /// <summary>The reward was taken.</summary>
        TakeReward = 2,

        /// <summary>The row is over.</summary>
        OverDue = 3,
    }

    /// <summary>The kind that is always shown.</summary>
    public const int AlwaysShownKind = 27;

    /// <summary>The kinds shown in the activity panel.</summary>
    public List<int> ShownKinds { get; } = [];

    /// <summary>The kinds running but not shown.</summary>
    public List<int> HiddenKinds { get; } = [];

    /// <summary>The limited activity types shown inside the activity hub.</summary>
    public List<int> CurrentLIMActTypeInUIList => ShownKinds;

    /// <summary>Whether the activity of <paramref name="type"/> is open outside the hub.</summary>
    public bool IsLIMActNotInUIOpen(LIMActivityModel.ActivityType type) => HiddenKinds.Contains((int)type);

    /// <summary>Replaces both kind lists (kind 27 is always among the shown), then lets an open summon screen redraw its hints.</summary>
    public void RefreshCurrentLIMActType(IReadOnlyList<int> shown, IReadOnlyList<int> hidden)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(hidden);
        ShownKinds.Clear();
        ShownKinds.AddRange(shown);
        if (!ShownKinds.Contains(AlwaysShownKind))
        {
            ShownKinds.Add(AlwaysShownKind);
        }

        HiddenKinds.Clear();
        HiddenKinds.AddRange(hidden);
        if (CallStageView.Instance is { } summon && summon)
        {
            summon.RefreshFrist();
        }
    }

    /// <summary>The definition rows of <paramref name="type"/> in the server's order; an empty list is kept when there are none.</summary>
    public List<PBSysOperateAct> GetActTableList(LIMActivityModel.ActivityType type) => ListOf(m_tables, (int)type);

    /// <summary>The player's records of <paramref name="type"/>, sorted by their row index; an empty list is kept when there are none.</summary>
    public List<PBPlayerOperateAct> GetActRecordList(LIMActivityModel.ActivityType type) => ListOf(m_records, (int)type);

    /// <summary>Replaces every definition row and every record with the fetch-all reply's.</summary>
    public void UpdateAll(IEnumerable<PBSysOperateAct?> tables, IEnumerable<PBPlayerOperateAct?> records)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(records);
        m_tables.Clear();
        foreach (PBSysOperateAct? row in tables)
        {
            if (row is not null)
            {
                ListOf(m_tables, row.Type).Add(row);
            }
        }

        m_records.Clear();
        UpdateRecords(records);
    }

    /// <summary>Replaces the records of each type the list holds, sorted by row index; the other types keep theirs.</summary>
    public void UpdateRecords(IEnumerable<PBPlayerOperateAct?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var byType = new Dictionary<int, List<PBPlayerOperateAct>>();
        foreach (PBPlayerOperateAct? record in records)
        {
            if (record is not null)
            {
                ListOf(byType, record.Type).Add(record);
            }
        }

        foreach ((int type, List<PBPlayerOperateAct> list) in byType)
        {
            // A stable sort: two records of one index keep the server's order.
            m_records[type] = [.. list.OrderBy(r => r.Idx)];
        }
    }

    /// <summary>
    /// The limited-time summon's score reached <paramref name="score"/>: each score goal, in order, whose score needed is
    /// not above it turns its record, paired by position, to reached, unless that reward was taken.
    /// </summary>
    public void SetLIMCallStageScore(int score)
    {
        List<PBSysOperateAct> rows = GetActTableList(LIMActivityModel.ActivityType.LIMCallStage);
        List<PBPlayerOperateAct> records = GetActRecordList(LIMActivityModel.ActivityType.LIMCallStage);
        int goal = 0;
        foreach (PBSysOperateAct row in rows)
        {
            if (!IsKind(row, LIMCallStageData.GoalKind))
            {
                continue;
            }

            if (goal < records.Count && score >= LIMCallStageData.Param(row, 1) && records[goal].Status != (int)RecordStatus.TakeReward)
            {
                records[goal].SetStatus((int)RecordStatus.ReachGoal);
            }

            goal++;
        }
    }

    /// <summary>Whether <paramref name="row"/> is of <paramref name="kind"/>, its first parameter.</summary>
    public static bool IsKind(PBSysOperateAct row, int kind) => row is not null && row.ParamCount > 0 && row.GetParam(0) == kind;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static List<T> ListOf<T>(Dictionary<int, List<T>> lists, int type)
    {
        if (!lists.TryGetValue(type, out List<T>? list))
        {
            list = [];
            lists[type] = list;
        }

        return list;
    }
}
