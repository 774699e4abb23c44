using TQ;

/// <summary>Opens the open-server activities; their panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class OPActivityProxy
{
    /// <summary>Opens the open-server activity panel.</summary>
    public static void Show()
    {
        Logger.Log("OPActivityProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
