/// <summary>The daily tasks' model: the active points.</summary>
public sealed class DailyTaskModel
{
    private static DailyTaskModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DailyTaskModel Instance => s_instance ??= new DailyTaskModel();

    /// <summary>The active points before the latest change.</summary>
    public int LastActivePoint { get; private set; }

    /// <summary>The active points now.</summary>
    public int CurActivePoint { get; private set; }

    /// <summary>The last active-point reward taken.</summary>
    public int LastActiveReward { get; private set; }

    /// <summary>The login's active points and the last reward taken.</summary>
    public void UpdateActivePointLogin(int points, int rewardId)
    {
        LastActivePoint = points;
        CurActivePoint = points;
        LastActiveReward = rewardId;
    }

    /// <summary>The status of each daily task by table id, as the server last sent it (1: done, reward waiting).</summary>
    public Dictionary<int, int> TaskStates { get; } = [];

    /// <summary>Whether the daily task that the guide's daily-task step names is done and its reward waits.</summary>
    public bool HasNewBeeTaskFinished()
    {
        int type = 0, task = -1;
        return DramaProxy.GetTermCondition(DramaProxy.dailytask_task_takereward_1, ref type, ref task)
            && TaskStates.TryGetValue(task, out int state) && state == 1;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
