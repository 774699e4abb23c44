/// <summary>The hero summoning's store: the first-purchase state.</summary>
public sealed class CallStageData
{
    private static CallStageData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static CallStageData Instance => s_instance ??= new CallStageData();

    /// <summary>The first-purchase digit flags as the server sent them.</summary>
    public int FirstBuyStatus { get; private set; }

    /// <summary>Keeps the first-purchase digit flags.</summary>
    public void UpdateFirstBuy(int status) => FirstBuyStatus = status;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
