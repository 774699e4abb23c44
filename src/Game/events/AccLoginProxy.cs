/// <summary>Opens and closes the accumulated-login panel over the main city.</summary>
public static class AccLoginProxy
{
    /// <summary>The panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACC_LOGIN_PANEL;

    /// <summary>Makes way for the panel (the top bar, the navigation, the action panel and the left bar) and shows it.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the panel and brings the city's panels back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }
}
