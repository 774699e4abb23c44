using TQ;

/// <summary>Opens the carnival; its panel comes later, so a call is logged.</summary>
public static class OPCarnivalProxy
{
    /// <summary>Opens the carnival.</summary>
    public static void Show() => Logger.Log("OPCarnivalProxy.Show");
}
