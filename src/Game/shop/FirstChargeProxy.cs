using TQ;

/// <summary>Offers the first recharge, or the recharge shop once it is done; the screens come later, so each call is counted and logged and the player told it is still to come.</summary>
public static class FirstChargeProxy
{
    /// <summary>The number of offers asked for.</summary>
    public static int ShowIfCalls { get; private set; }

    /// <summary>Opens the first-recharge offer, or the recharge shop once the first recharge is done.</summary>
    public static void ShowIf()
    {
        ShowIfCalls++;
        Logger.Log("FirstChargeProxy.ShowIf");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowIfCalls = 0;
}
