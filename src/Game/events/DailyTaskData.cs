using TQ.Core.Network;

/// <summary>The daily tasks' store.</summary>
public sealed class DailyTaskData
{
    private static DailyTaskData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static DailyTaskData Instance => s_instance ??= new DailyTaskData();

    /// <summary>The daily tasks, as the server last sent them.</summary>
    public List<PBDailyMission> MissionList { get; } = [];

    /// <summary>Replaces the daily tasks with <paramref name="missions"/>.</summary>
    public void UpdateDailyTaskList(IReadOnlyList<PBDailyMission> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        MissionList.Clear();
        MissionList.AddRange(missions);
    }

    /// <summary>The daily task of table id <paramref name="tabId"/> the player holds; none until the task screens keep them by id.</summary>
    public PBDailyMission? GetDailyTaskByTabId(int tabId) => null;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
