using TQ.Core.Utils;

/// <summary>Shows the star-up tab of the hero main panel; the tab comes with the star-up, so the calls are recorded.</summary>
public static class HeroStarUpProxy
{
    /// <summary>Fills the star-up tab from the current hero.</summary>
    public static void Show() => ComingFeature.Record("HeroStarUpProxy.Show()");

    /// <summary>Shows or hides the equipment buttons over the star-up tab.</summary>
    public static void ShowPutOnPutOffBtns(bool show) => ComingFeature.Record("HeroStarUpProxy.ShowPutOnPutOffBtns(" + show + ")");
}
