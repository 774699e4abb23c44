using TQ;

/// <summary>Opens the bag; the bag screen comes with the bag feature.</summary>
public static class PackageProxy
{
    /// <summary>Opens the bag; until it ships the call is logged and the player is told it is still to come.</summary>
    public static void ShowPackagePanel()
    {
        Logger.Log("PackageProxy.ShowPackagePanel");
        ComingFeature.ShowNotOpen();
    }
}
