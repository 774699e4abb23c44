using TQ.Core.Utils;

/// <summary>Opens the hero screen on its wing tab; the wing tab comes with the wings.</summary>
public static class HeroWingProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>Opens the wings from the city unless they are locked (their message shows), and marks them visited for the city's button.</summary>
    public static void ShowWingFromMainCity() =>
        ComingFeature.OpenPastLock(ActivityUtil.ActivityType.AT_WING, MainCityPanelView.BtnIdx.Wing, "HeroWingProxy.ShowWingFromMainCity");

    /// <summary>Fills the wing tab of the hero main panel from the current hero.</summary>
    public static void Show() => ComingFeature.Record("HeroWingProxy.Show()");

    /// <summary>Shows or hides the equipment buttons over the wing tab.</summary>
    public static void ShowPutOnPutOffBtns(bool show) => ComingFeature.Record("HeroWingProxy.ShowPutOnPutOffBtns(" + show + ")");
}
