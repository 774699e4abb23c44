using TQ.Core.Utils;

/// <summary>The hero summoning's model: the free gem summon's count-down.</summary>
public sealed class CallStageModel
{
    private static CallStageModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static CallStageModel Instance => s_instance ??= new CallStageModel();

    /// <summary>When the free gem summon comes back, on the server's clock.</summary>
    public DateTime FreeGachaTime { get; private set; }

    /// <summary>The free gem summon comes back <paramref name="seconds"/> from now.</summary>
    public void UpdateData(int seconds) => FreeGachaTime = DataPoolModel.Instance.SysTime.AddSeconds(seconds);

    /// <summary>Whether the summon button's red dot shows: summoning is open and the free gem summon is back (never before its count-down is known).</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_LOTTERY, false)
        && FreeGachaTime != default
        && FreeGachaTime <= DataPoolModel.Instance.SysTime;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
