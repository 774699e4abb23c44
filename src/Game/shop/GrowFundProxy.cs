using TQ;

/// <summary>Opens the growth fund; its panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class GrowFundProxy
{
    /// <summary>Opens the growth-fund panel.</summary>
    public static void Show()
    {
        Logger.Log("GrowFundProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
