/// <summary>The rune summon's model: whether the free summon is available.</summary>
public sealed class RuneCallStageModel
{
    private static RuneCallStageModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneCallStageModel Instance => s_instance ??= new RuneCallStageModel();

    /// <summary>Whether the free rune summon is available.</summary>
    public bool IsFreeGacha { get; private set; }

    /// <summary>Sets whether the free rune summon is available.</summary>
    public void SetFreeGachaStatus(bool free) => IsFreeGacha = free;

    /// <summary>Whether a free rune summon waits.</summary>
    public bool CanFreeGacha() => IsFreeGacha;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
