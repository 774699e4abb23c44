using TQ;
using TQ.Core.Panel;

/// <summary>Opens and closes the guild main panel "Modules/Union/UnionMain/UnionMainPanel".</summary>
public static class UnionMainProxy
{
    /// <summary>
    /// Opens the main panel on <paramref name="type"/> with the city's bars out of the way; an open panel only redraws
    /// the tab it shows, whatever <paramref name="type"/> says.
    /// </summary>
    public static void Show(UnionMainModel.ViewType type)
    {
        Logger.Log("UnionMainProxy.Show " + type);
        if (UIManager.IsShowing(PanelPath.UnionMain) && UnionMainView.Instance is { } view && view)
        {
            view.RefreshCurrentView();
            return;
        }

        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UnionMainModel.Instance.CurViewType = type;
        UIManager.ShowPanel(PanelPath.UnionMain);
    }

    /// <summary>Closes the main panel; the city's bars come back unless the task screen or the war map takes the screen.</summary>
    public static void Hide()
    {
        Logger.Log("UnionMainProxy.Hide");
        UIManager.HidePanel(PanelPath.UnionMain);
        if (TaskMainProxy.Recorver() || UnionBattleMainView.Instance is { } map && map)
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }
}
