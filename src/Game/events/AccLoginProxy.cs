using TQ;

/// <summary>Opens the accumulated login; its panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class AccLoginProxy
{
    /// <summary>Opens the accumulated-login panel.</summary>
    public static void Show()
    {
        Logger.Log("AccLoginProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
