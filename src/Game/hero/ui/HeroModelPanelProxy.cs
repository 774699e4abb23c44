using TQ.Core.Utils;

/// <summary>Refreshes the 3D model of the hero main panel; the model comes with the hero display, so the call is recorded.</summary>
public static class HeroModelPanelProxy
{
    /// <summary>Shows the current hero's model.</summary>
    public static void UpdateData() => ComingFeature.Record("HeroModelPanelProxy.UpdateData()");
}
