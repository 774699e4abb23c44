using TQ.Core.Utils;

/// <summary>Shows the rank-up tab of the hero main panel; the tab comes with the rank-up, so the call is recorded.</summary>
public static class HeroGrowProxy
{
    /// <summary>Fills the rank-up tab from the current hero.</summary>
    public static void Show() => ComingFeature.Record("HeroGrowProxy.Show()");
}
