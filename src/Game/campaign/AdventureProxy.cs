using TQ;

/// <summary>Opens the adventure; its panel comes later, so a call is logged.</summary>
public static class AdventureProxy
{
    /// <summary>Opens the adventure panel.</summary>
    public static void Show(bool fromMainCity) => Logger.Log("AdventureProxy.Show " + fromMainCity);
}
