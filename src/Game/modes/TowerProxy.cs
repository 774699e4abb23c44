using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens the tower; the tower screen comes with the tower.</summary>
public static partial class TowerProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>"Modules/Tower/TowerPanelH".</summary>
    public const string PanelPath = "Modules/Tower/TowerPanelH";

    /// <summary>Opens the tower unless it is locked (its message shows), and marks it visited for the city's button.</summary>
    public static void Show() =>
        ComingFeature.OpenPastLock(ActivityUtil.ActivityType.AT_TOWER, MainCityPanelView.BtnIdx.Tower, "TowerProxy.Show");

    /// <summary>Closes the tower screen.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
