using TQ.Core.Network;

/// <summary>The growth tasks' store.</summary>
public sealed class GrowthTaskData
{
    private static GrowthTaskData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static GrowthTaskData Instance => s_instance ??= new GrowthTaskData();

    /// <summary>The growth tasks, as the server last sent them.</summary>
    public List<PBAchievement> AchievementList { get; } = [];

    /// <summary>Replaces the growth tasks with <paramref name="achievements"/>.</summary>
    public void UpdateGrowthTaskList(IReadOnlyList<PBAchievement> achievements)
    {
        ArgumentNullException.ThrowIfNull(achievements);
        AchievementList.Clear();
        AchievementList.AddRange(achievements);
    }

    /// <summary>The growth task of table id <paramref name="tabId"/> the player holds; none until the task screens keep them by id.</summary>
    public PBAchievement? GetGrowthTaskByTabId(int tabId) => null;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
