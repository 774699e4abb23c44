using TQ.Core.Panel;

/// <summary>The main city's panels that the VIP, vigor, gold and fund screens put away over the city and bring back when they close.</summary>
internal static class VipCityPanels
{
    /// <summary>Hides the top bar, the navigation bar, the action panel and the left navigation bar.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
    }

    /// <summary>Shows the action panels and the top bar again.</summary>
    public static void Show()
    {
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }
}
