using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens the hero list over the city, clearing the city's own bars out of the way.</summary>
public sealed class HeroListProxy : BaseProxy
{
    private HeroListProxy()
    {
    }

    /// <summary>
    /// Shows the hero list and hides the main city panel, the action bar and both navigation bars. The list
    /// comes with the hero screens: until its panel ships the opening is only recorded and the city keeps its
    /// bars, or the player would be left on a bare city without a way back.
    /// </summary>
    public static void Show()
    {
        if (UIManager.ShowPanel(PanelPath.HERO_LIST_PANEL) is null)
        {
            ComingFeature.Record("HeroListProxy.Show");
            return;
        }

        UIManager.HidePanel(PanelPath.MAIN_CITY_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
    }

    /// <summary>Closes the hero list.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.HERO_LIST_PANEL);
}
