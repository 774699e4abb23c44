using TQ;

/// <summary>Opens the limited-time activity hub; the hub comes later, so a call is logged and the player told it is still to come.</summary>
public static class LIMActivityProxy
{
    /// <summary>Opens the limited-time activity hub.</summary>
    public static void Show()
    {
        Logger.Log("LIMActivityProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
