/// <summary>
/// Opens and closes the limited-time activity hub over the main city: the city's bars make way for it, and a close
/// by the player (or the end of an activity) brings them back.
/// </summary>
public static class LIMActivityProxy
{
    /// <summary>The hub's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LIM_ACTIVITY_PANEL;

    /// <summary>Makes way for the hub (the top bar, the navigation, the action panel and the left bar) and shows it.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>
    /// Hides the hub; unless <paramref name="isCharge"/> (the player went on to the recharge screen, which brings the
    /// city back itself) the city's panels come back.
    /// </summary>
    public static void Hide(bool isCharge)
    {
        UIManager.HidePanel(PanelPath);
        if (!isCharge)
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        }
    }
}
