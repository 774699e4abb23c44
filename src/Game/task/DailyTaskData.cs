using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The daily missions' store: today's missions in display order, the followed mission, today's active points and the taken chests.</summary>
public sealed class DailyTaskData
{
    private static DailyTaskData? s_instance;

    private readonly int mMaxActivePoint;
    private readonly int mActiveRewardCount;

    private DailyTaskData()
    {
        // The chests are rows 1 to N; the last row's threshold is the bar's end. Without it no chest is shown.
        int count;
        try
        {
            count = DataTable.Instance.GetActiviteReward().Count;
        }
        catch (TableException e)
        {
            Logger.LogError("DailyTaskData: " + e.Message);
            return;
        }

        if (ActiveRewardRow(count) is { } last)
        {
            mMaxActivePoint = last.Activiteneed;
            mActiveRewardCount = count;
        }
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static DailyTaskData Instance => s_instance ??= new DailyTaskData();

    /// <summary>Today's missions in display order (finished first, then by priority and id).</summary>
    public List<PBDailyMission> DailyTaskList { get; } = [];

    /// <summary>The list as it stood after the previous update.</summary>
    public List<PBDailyMission> LastDailyTaskList { get; } = [];

    /// <summary>The mission whose go-to the player pressed last, while the daily tab stays shown; null when none is followed.</summary>
    public PBDailyMission? CurrentDoingDailyTaskData { get; set; }

    /// <summary>The active points before the latest update: where the bar's count-up starts.</summary>
    public int LastActivePoint { get; set; }

    /// <summary>Today's active points.</summary>
    public int CurrentActivePoint { get; set; }

    /// <summary>The bit mask of today's taken chests: chest n is taken when bit n is set.</summary>
    public int AreadyTakeActiveRewardId { get; set; }

    /// <summary>The threshold of the last chest; 0 when the chest table lacks its last row.</summary>
    public int MaxActivePoint => mMaxActivePoint;

    /// <summary>The number of chests; 0 when the chest table lacks its last row.</summary>
    public int ActiveRewardCount => mActiveRewardCount;

    /// <summary>
    /// Replaces the list with <paramref name="missions"/> in display order, the guide's finished newbie mission on top, and tells
    /// whether the whole list must be drawn again (false: only the followed mission's row can have changed).
    /// </summary>
    public bool UpdateDailyTaskList(IReadOnlyList<PBDailyMission> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        DailyTaskList.Clear();
        DailyTaskList.AddRange(missions);
        DailyTaskList.Sort(new DailyTaskCompare());

        bool finished = true;
        bool changed = false;
        for (int i = 0; i < DailyTaskList.Count; i++)
        {
            PBDailyMission mission = DailyTaskList[i];
            if (CurrentDoingDailyTaskData is { } followed && mission.Id == followed.Id)
            {
                CurrentDoingDailyTaskData = mission;
                finished = finished && mission.Status == 1;
            }

            // The previous counts are compared in the order the server sent: a mission the previous list lacked has no
            // count to compare with and so counts as a change.
            if (LastDailyTaskList.Count > 0 && CurrentDoingDailyTaskData is { } doing && i < missions.Count && missions[i].Id != doing.Id)
            {
                PBDailyMission given = missions[i];
                PBDailyMission? last = LastDailyTaskList.Find(m => m.Id == given.Id);
                if (last is null || last.HasCount != given.HasCount)
                {
                    changed = true;
                }
            }

            if (mission.Status == 1 && Array.IndexOf(DramaProxy.DailyTask_NewBee_FirstSort, mission.Id) >= 0)
            {
                DailyTaskList.RemoveAt(i);
                DailyTaskList.Insert(0, mission);
            }
        }

        LastDailyTaskList.Clear();
        LastDailyTaskList.AddRange(DailyTaskList);
        return finished || changed;
    }

    /// <summary>Whether chest <paramref name="rewardId"/> (1 to 30) was taken today.</summary>
    public bool GetActiveIsTakeReward(int rewardId) => rewardId is >= 0 and < 31 && (AreadyTakeActiveRewardId & (1 << rewardId)) > 0;

    /// <summary>Today's mission of table id <paramref name="tabId"/>, or null when today's list lacks it.</summary>
    public PBDailyMission? GetDailyTaskByTabId(int tabId)
    {
        foreach (PBDailyMission? mission in DailyTaskList)
        {
            if (mission is null)
            {
                Logger.LogError("DailyTaskData: GetPBDailyMissionByTabId-> PBDailyMission is Null!");
                continue;
            }

            if (mission.Id == tabId)
            {
                return mission;
            }
        }

        return null;
    }

    /// <summary>The chest row <paramref name="id"/>, or null (logged) when the table lacks it.</summary>
    internal static Tab_ActiviteReward? ActiveRewardRow(int id)
    {
        Tab_ActiviteReward? row;
        try
        {
            row = DataTable.Instance.GetActiviteRewardById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("DailyTaskData: " + e.Message);
            return null;
        }

        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_ActiviteReward is null!!! Id is: {0}", id));
        }

        return row;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The display order: finished missions first, then the smaller priority, then the smaller id.</summary>
    public sealed class DailyTaskCompare : IComparer<PBDailyMission>
    {
        /// <inheritdoc/>
        public int Compare(PBDailyMission? x, PBDailyMission? y)
        {
            if (x is null || y is null)
            {
                return x is null ? (y is null ? 0 : 1) : -1;
            }

            bool xDone = x.Status == 1;
            bool yDone = y.Status == 1;
            if (xDone != yDone)
            {
                return xDone ? -1 : 1;
            }

            return x.Priority == y.Priority ? x.Id.CompareTo(y.Id) : x.Priority.CompareTo(y.Priority);
        }
    }
}
