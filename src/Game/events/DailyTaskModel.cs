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

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
