using TQ;
using TQ.Core.Network;

/// <summary>The growth tasks' store: the tasks in the order shown, the guide's finished tutorial tasks on top, and the followed task.</summary>
public sealed class GrowthTaskData
{
    private static GrowthTaskData? s_instance;

    private GrowthTaskData()
    {
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static GrowthTaskData Instance => s_instance ??= new GrowthTaskData();

    /// <summary>The tasks in display order.</summary>
    public List<PBAchievement> GrowthTaskList { get; } = [];

    /// <summary>The task whose do-task button the player pressed last, while the growth tab stays shown; null when none is followed.</summary>
    public PBAchievement? CurrentDoingGrowthTaskData { get; set; }

    /// <summary>The list as it stood after the previous update.</summary>
    public List<PBAchievement> LastGrowthTaskData { get; } = [];

    /// <summary>
    /// Rebuilds the list from the server's whole list <paramref name="list"/> and tells whether the whole list must be drawn again
    /// (false: only the followed task's row can have changed).
    /// </summary>
    public bool UpdateGrowthTaskList(IReadOnlyList<PBAchievement> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        GrowthTaskList.Clear();
        int newBeeSort = 0;
        bool changed = false;
        bool settled = true;
        for (int i = 0; i < list.Count; i++)
        {
            PBAchievement entry = list[i];
            if (CurrentDoingGrowthTaskData is { } followed && entry.TableId == followed.TableId)
            {
                CurrentDoingGrowthTaskData = entry;
                if (entry.State == 0)
                {
                    settled = false;
                }
            }

            // A task the previous list lacked (new, or a tutorial task the placement left out) has no progress to
            // compare with and so counts as a change.
            if (LastGrowthTaskData.Count > 0 && CurrentDoingGrowthTaskData is { } doing && entry.TableId != doing.TableId)
            {
                PBAchievement? last = LastGrowthTaskData.Find(a => a.TableId == entry.TableId);
                if (last is null || last.Progress != entry.Progress)
                {
                    changed = true;
                }
            }

            if (!TaskSortByNewBee(entry, ref newBeeSort))
            {
                GrowthTaskList.Add(entry);
            }
        }

        LastGrowthTaskData.Clear();
        LastGrowthTaskData.AddRange(GrowthTaskList);
        return settled || changed;
    }

    /// <summary>The shown task of table id <paramref name="tabId"/>, or null when the list lacks it.</summary>
    public PBAchievement? GetGrowthTaskByTabId(int tabId)
    {
        foreach (PBAchievement? task in GrowthTaskList)
        {
            if (task is null)
            {
                Logger.LogError("GrowthTaskData: GetPBAchievementByTabId-> PBAchievement is Null!");
                continue;
            }

            if (task.TableId == tabId)
            {
                return task;
            }
        }

        return null;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // The guide's finished tutorial tasks go first, the later chain ahead of the earlier; a finished task of a chain whose
    // place is taken is left out until the one shown is rewarded.
    private bool TaskSortByNewBee(PBAchievement entry, ref int newBeeSort)
    {
        if (entry.State != 1)
        {
            return false;
        }

        if (Array.IndexOf(DramaProxy.GrowthTask_NewBee_FirstSort1, entry.TableId) >= 0)
        {
            return Place(entry, DramaProxy.GrowthTask_NewBee_FirstSort1, 1, ref newBeeSort);
        }

        if (Array.IndexOf(DramaProxy.GrowthTask_NewBee_FirstSort2, entry.TableId) >= 0)
        {
            return Place(entry, DramaProxy.GrowthTask_NewBee_FirstSort2, 2, ref newBeeSort);
        }

        if (Array.IndexOf(DramaProxy.GrowthTask_NewBee_FirstSort3, entry.TableId) >= 0)
        {
            newBeeSort = 3;
            GrowthTaskList.Insert(0, entry);
            return true;
        }

        return false;
    }

    private bool Place(PBAchievement entry, int[] chain, int level, ref int newBeeSort)
    {
        if (newBeeSort >= level)
        {
            return true;
        }

        newBeeSort = level;
        bool behindFirst = GrowthTaskList.Count > 0 && Array.IndexOf(chain, GrowthTaskList[0].TableId) >= 0;
        GrowthTaskList.Insert(behindFirst ? 1 : 0, entry);
        return true;
    }
}
