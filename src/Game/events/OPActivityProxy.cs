/// <summary>
/// Opens and closes the open-server activity panel over the main city: the city's panels make way for it, and a
/// closing by the player (or the end of the activities) brings them back.
/// </summary>
public static class OPActivityProxy
{
    /// <summary>The main panel with the tabs.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.OP_ACTIVITY_PANEL;

    /// <summary>Makes way for the panel (the top bar, the navigation, the action panel and the left bar) and shows it.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>
    /// Hides the four pages and the panel; with <paramref name="isClose"/> the city's panels come back (false when the
    /// player leaves for another screen that brings them back itself).
    /// </summary>
    public static void Hide(bool isClose = true)
    {
        OPSignInProxy.Hide();
        OPUpgradeProxy.Hide();
        OPCombatForceProxy.Hide();
        OPRankUpProxy.Hide();
        UIManager.HidePanel(PanelPath);
        if (isClose)
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        }
    }
}
