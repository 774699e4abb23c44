using TQ;

/// <summary>Opens the growth fund; its panel comes later, so a call is logged.</summary>
public static class GrowFundProxy
{
    /// <summary>Opens the growth-fund panel.</summary>
    public static void Show() => Logger.Log("GrowFundProxy.Show");
}
