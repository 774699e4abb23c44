using TQ.Core.Utils;

/// <summary>Shows the property tab of the hero main panel; the tab comes with the hero properties, so the call is recorded.</summary>
public static class HeroPropProxy
{
    /// <summary>Fills the property tab from the current hero.</summary>
    public static void Show() => ComingFeature.Record("HeroPropProxy.Show()");
}
