using Engine.Resources;
using TQ;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The limited-time activities' store: the open types with and without a hub tab, and the server's definition entries
/// and the player's records of each running activity by type, with the text and time conversions every page uses.
/// </summary>
public sealed class LIMActivityData
{
    /// <summary>The hub tab's resource, loaded on the hub's first use and kept for the process.</summary>
    public const string ItemPath = "Modules/LIMActivity/Main/LIMActivityItem";

    /// <summary>The kind that is always shown.</summary>
    public const int AlwaysShownKind = (int)LIMActivityModel.ActivityType.MonthCard;

    private static LIMActivityData? s_instance;

    private readonly Dictionary<int, List<PBSysOperateAct>> m_tables = [];
    private readonly Dictionary<int, List<PBPlayerOperateAct>> m_records = [];
    private Template? m_itemTemplate;

    /// <summary>The state of a player's record of one activity row.</summary>
    public enum RecordStatus
    {
        /// <summary>The goal is not met yet.</summary>
        UnderWay = 0,

        /// <summary>The goal is met and its reward waits.</summary>
        ReachGoal = 1,

        /// <summary>The reward was taken (for a repeatable entry: every take used).</summary>
        TakeReward = 2,

        /// <summary>The row is over.</summary>
        OverDue = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static LIMActivityData Instance => s_instance ??= new LIMActivityData();

    /// <summary>The open types that have a hub tab, in the server's order, the month card appended when missing.</summary>
    public List<int> ShownKinds { get; } = [];

    /// <summary>The open types without a hub tab, in the server's order.</summary>
    public List<int> HiddenKinds { get; } = [];

    /// <summary>The open types that have a hub tab (the same list as <see cref="ShownKinds"/>).</summary>
    public List<int> CurrentLIMActTypeInUIList => ShownKinds;

    /// <summary>The open types without a hub tab (the same list as <see cref="HiddenKinds"/>).</summary>
    public List<int> CurrentLIMActTypeNotInUIList => HiddenKinds;

    /// <summary>The definition entries of each type, in the order received.</summary>
    public IReadOnlyDictionary<int, List<PBSysOperateAct>> LIMActTableDic => m_tables;

    /// <summary>The player's records of each type, sorted by ascending index.</summary>
    public IReadOnlyDictionary<int, List<PBPlayerOperateAct>> LIMActRecordDic => m_records;

    /// <summary>The hub tab's resource, loaded on first use and kept; null when the content lacks it.</summary>
    public Template? ItemTemplate => m_itemTemplate ??= TQ.Core.Assets.ResManager.Load<Template>(ItemPath);

    /// <summary>Whether the activity of <paramref name="type"/> is open outside the hub.</summary>
    public bool IsLIMActNotInUIOpen(LIMActivityModel.ActivityType type) => HiddenKinds.Contains((int)type);

    /// <summary>
    /// Replaces both kind lists (kind 27 is always among the shown; duplicates and unknown values stay), then lets the
    /// open screens that show an open type redraw.
    /// </summary>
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
        RefreshOpenScreens();
    }

    /// <summary>The definition entries of <paramref name="type"/> in the server's order; an empty list is kept when there are none.</summary>
    public List<PBSysOperateAct> GetActTableList(LIMActivityModel.ActivityType type) => ListOf(m_tables, (int)type);

    /// <summary>The player's records of <paramref name="type"/>, sorted by their row index; an empty list is kept when there are none.</summary>
    public List<PBPlayerOperateAct> GetActRecordList(LIMActivityModel.ActivityType type) => ListOf(m_records, (int)type);

    /// <summary>The first definition of <paramref name="type"/> whose index is <paramref name="idx"/>; null when none.</summary>
    public PBSysOperateAct? GetActTable(LIMActivityModel.ActivityType type, int idx) =>
        m_tables.TryGetValue((int)type, out List<PBSysOperateAct>? list) ? list.Find(t => t.Idx == idx) : null;

    /// <summary>The first record of <paramref name="type"/> whose index is <paramref name="idx"/>; null when none.</summary>
    public PBPlayerOperateAct? GetActRecord(LIMActivityModel.ActivityType type, int idx) =>
        m_records.TryGetValue((int)type, out List<PBPlayerOperateAct>? list) ? list.Find(r => r.Idx == idx) : null;

    /// <summary>The player's record of entry <paramref name="idx"/> of <paramref name="type"/>, paired by index, never by position; null when none.</summary>
    public PBPlayerOperateAct? GetLIMActRecord(LIMActivityModel.ActivityType type, int idx) => GetActRecord(type, idx);

    /// <summary>The player's record of <paramref name="table"/>, paired by its type and index; null when none.</summary>
    public PBPlayerOperateAct? GetLIMActRecord(PBSysOperateAct? table) =>
        table is null ? null : GetActRecord((LIMActivityModel.ActivityType)table.Type, table.Idx);

    /// <summary>Replaces every definition with <paramref name="tableList"/>'s, in order.</summary>
    public void RefreshActTable(IEnumerable<PBSysOperateAct?> tableList)
    {
        ArgumentNullException.ThrowIfNull(tableList);
        ClearActTable();
        foreach (PBSysOperateAct? table in tableList)
        {
            AddActTable(table);
        }
    }

    /// <summary>Forgets every definition.</summary>
    public void ClearActTable()
    {
        foreach (List<PBSysOperateAct> list in m_tables.Values)
        {
            list.Clear();
        }

        m_tables.Clear();
    }

    /// <summary>Files <paramref name="table"/> under its type; a null one is logged and left out.</summary>
    public void AddActTable(PBSysOperateAct? table)
    {
        if (table is null)
        {
            Logger.LogError("PBSysOperateAct is null!!!");
            return;
        }

        ListOf(m_tables, table.Type).Add(table);
    }

    /// <summary>Replaces every record of every type with <paramref name="recordList"/>'s, each type sorted by index.</summary>
    public void RefreshActRecord(IEnumerable<PBPlayerOperateAct?> recordList)
    {
        ArgumentNullException.ThrowIfNull(recordList);
        ClearActRecord();
        foreach (PBPlayerOperateAct? record in recordList)
        {
            AddActRecord(record);
        }

        foreach (int type in m_records.Keys.ToList())
        {
            // A stable sort: two records of one index keep the server's order.
            m_records[type] = [.. m_records[type].OrderBy(r => r.Idx)];
        }
    }

    /// <summary>Forgets every record.</summary>
    public void ClearActRecord()
    {
        foreach (List<PBPlayerOperateAct> list in m_records.Values)
        {
            list.Clear();
        }

        m_records.Clear();
    }

    /// <summary>Files <paramref name="record"/> under its type; a null one is logged and left out.</summary>
    public void AddActRecord(PBPlayerOperateAct? record)
    {
        if (record is null)
        {
            Logger.LogError("PBPlayerOperateAct is null!!!");
            return;
        }

        ListOf(m_records, record.Type).Add(record);
    }

    /// <summary>Replaces every definition and every record with the fetch-all reply's.</summary>
    public void UpdateAll(IEnumerable<PBSysOperateAct?> tables, IEnumerable<PBPlayerOperateAct?> records)
    {
        RefreshActTable(tables);
        RefreshActRecord(records);
    }

    /// <summary>
    /// The limited-time summon's score reached <paramref name="score"/>: each score goal, in order, whose score needed is
    /// not above it turns its record, paired by position, to reached, unless that reward was taken. Goals past the
    /// last record have nothing to mark and are logged.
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

            if (goal >= records.Count)
            {
                Logger.LogError("LIMActivityData.SetLIMCallStageScore: score goal " + goal + " (Idx " + row.Idx + ") has no record");
            }
            else if (score >= LIMCallStageData.Param(row, 1) && records[goal].Status != (int)RecordStatus.TakeReward)
            {
                records[goal].SetStatus((int)RecordStatus.ReachGoal);
            }

            goal++;
        }
    }

    /// <summary>Whether <paramref name="row"/> is of <paramref name="kind"/>, its first parameter.</summary>
    public static bool IsKind(PBSysOperateAct row, int kind) => row is not null && row.ParamCount > 0 && row.GetParam(0) == kind;

    /// <summary>Parameter <paramref name="index"/> of <paramref name="table"/>, or <paramref name="missing"/> when it has fewer.</summary>
    public static int GetParam(PBSysOperateAct? table, int index, int missing = 0) =>
        table is not null && index >= 0 && index < table.ParamCount ? table.GetParam(index) : missing;

    /// <summary>Price <paramref name="index"/> of <paramref name="table"/>; null when it has fewer.</summary>
    public static PBGeneralItem? GetNeedItem(PBSysOperateAct? table, int index) =>
        table is not null && index >= 0 && index < table.NeedItemCount ? table.GetNeedItem(index) : null;

    /// <summary>Reward <paramref name="index"/> of <paramref name="table"/> (an empty slot included); null when it has fewer.</summary>
    public static PBGeneralItem? GetRewardItem(PBSysOperateAct? table, int index) =>
        table is not null && index >= 0 && index < table.RewardItemCount ? table.GetRewardItem(index) : null;

    /// <summary>The rewards of <paramref name="table"/> a page shows, empty slots (goods type -1) and missing ones left out.</summary>
    public static List<PBGeneralItem> GetShownRewards(PBSysOperateAct? table) =>
        table is null ? [] : [.. table.RewardItemList.Where(r => r is not null && r.Type != -1)];

    /// <summary><paramref name="str"/> without its backslash-n pairs: titles show on one line.</summary>
    public static string ReturnLIMActTitle(string? str) => (str ?? string.Empty).Replace("\\n", string.Empty, StringComparison.Ordinal);

    /// <summary><paramref name="str"/> with its backslash-n pairs as line breaks: descriptions and tab titles.</summary>
    public static string ReturnLIMActInfo(string? str) => (str ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The game zone's wall-clock time of the Unix seconds <paramref name="timestamp"/> (the server's zone, UTC+8).</summary>
    public static DateTime FromTimestamp(long timestamp) => BasicUtil.TickerToDate(timestamp);

    /// <summary>
    /// The time left until the Unix seconds <paramref name="endTime"/>, counted on the server's clock (both sides the
    /// game zone's wall clock), so a device in another zone or with a wrong clock counts the same as the server.
    /// </summary>
    public static TimeSpan TimeLeft(long endTime) => FromTimestamp(endTime) - DataPoolModel.Instance.SysTime;

    /// <summary>The end of <paramref name="type"/>: its first definition's end time; null while it has no definition.</summary>
    public DateTime? EndTimeOf(LIMActivityModel.ActivityType type)
    {
        List<PBSysOperateAct> tables = GetActTableList(type);
        return tables.Count == 0 ? null : FromTimestamp(tables[0].EndTime);
    }

    /// <summary>The time left of <paramref name="type"/> on the server's clock; null while it has no definition.</summary>
    public TimeSpan? TimeLeftOf(LIMActivityModel.ActivityType type) => EndTimeOf(type) is { } end ? end - DataPoolModel.Instance.SysTime : null;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void RefreshOpenScreens()
    {
        if (LeftNavViewH.Instance is { } nav && nav)
        {
            LIMActivityPages.Run("LeftNavViewH.CheckLIMActivity", nav.CheckLIMActivity);
            LIMActivityPages.Run("LeftNavViewH.CheckLIMCallStage", nav.CheckLIMCallStage);
        }

        if (CallStageView.Instance is { } summon && summon)
        {
            LIMActivityPages.Run("CallStageView.RefreshFrist", summon.RefreshFrist);
        }

        if (CampaignChapterInfoView.Instance is { } chapter && chapter)
        {
            LIMActivityPages.Run("CampaignChapterInfoView.UpdateMutiTimeIcon", chapter.UpdateMutiTimeIcon);
        }

        if (DungeonEntranceView.Instance is { } entrance && entrance)
        {
            LIMActivityPages.Run("DungeonEntranceView.UpdateMultiState", entrance.UpdateMultiState);
        }

        if (TowerView.Instance is { } tower && tower)
        {
            LIMActivityPages.Run("TowerView.UpdateMultiState", tower.UpdateMultiState);
        }
    }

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
