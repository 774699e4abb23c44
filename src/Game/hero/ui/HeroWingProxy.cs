using TQ.Core.Utils;

/// <summary>Opens the hero screen on its wing tab; the wing tab comes with the wings.</summary>
public static class HeroWingProxy
{
    /// <summary>Opens the wings from the city unless they are locked (their message shows), and marks them visited for the city's button.</summary>
    public static void ShowWingFromMainCity()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WING, true))
        {
            return;
        }

        ComingFeature.Record("HeroWingProxy.ShowWingFromMainCity");
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Wing);
    }
}
