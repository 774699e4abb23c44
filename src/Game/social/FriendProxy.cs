using TQ;

/// <summary>Opens the friends screen; the screen comes with the friends feature.</summary>
public static class FriendProxy
{
    /// <summary>Opens the friends screen on <paramref name="type"/>; until it ships the call is logged and the player is told it is still to come.</summary>
    public static void Show(FriendModel.ViewType type)
    {
        Logger.Log("FriendProxy.Show " + type);
        ComingFeature.ShowNotOpen();
    }
}
