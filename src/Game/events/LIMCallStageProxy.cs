using TQ;

/// <summary>Opens the limited-time summon; its panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class LIMCallStageProxy
{
    /// <summary>Opens the limited-time summon panel.</summary>
    public static void Show()
    {
        Logger.Log("LIMCallStageProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
