using TQ;

/// <summary>Opens the VIP summon screen; until it is built a call is logged and the player told it is still to come.</summary>
public static class VIPCallStageProxy
{
    /// <summary>Opens the VIP summon screen.</summary>
    public static void Show()
    {
        Logger.Log("VIPCallStageProxy.Show");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the VIP summon screen.</summary>
    public static void Hide()
    {
    }
}
