using TQ;

/// <summary>Opens the limited-time summon; its panel comes later, so a call is logged.</summary>
public static class LIMCallStageProxy
{
    /// <summary>Opens the limited-time summon panel.</summary>
    public static void Show() => Logger.Log("LIMCallStageProxy.Show");
}
