using TQ;

/// <summary>Opens the limited-time activity hub; the hub comes later, so a call is logged.</summary>
public static class LIMActivityProxy
{
    /// <summary>Opens the limited-time activity hub.</summary>
    public static void Show() => Logger.Log("LIMActivityProxy.Show");
}
