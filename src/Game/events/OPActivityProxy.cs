using TQ;

/// <summary>Opens the open-server activities; their panel comes later, so a call is logged.</summary>
public static class OPActivityProxy
{
    /// <summary>Opens the open-server activity panel.</summary>
    public static void Show() => Logger.Log("OPActivityProxy.Show");
}
