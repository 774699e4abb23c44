using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens the hero list over the city, clearing the city's own bars out of the way.</summary>
public sealed class HeroListProxy : BaseProxy
{
    private HeroListProxy()
    {
    }

    /// <summary>Hides the main city panel, the action bar and both navigation bars and shows the hero list.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PanelPath.MAIN_CITY_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
        UIManager.ShowPanel(PanelPath.HERO_LIST_PANEL);
    }

    /// <summary>Closes the hero list.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.HERO_LIST_PANEL);
}
