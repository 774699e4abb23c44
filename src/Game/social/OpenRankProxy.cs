/// <summary>Opens and closes the opening event's rankings "Modules/Rank/OpenRankPanel".</summary>
public static class OpenRankProxy
{
    /// <summary>The rankings panel.</summary>
    public const string PanelPath = "Modules/Rank/OpenRankPanel";

    /// <summary>Opens the rankings on <paramref name="type"/>; the city's bars make way for them.</summary>
    public static void Show(OpenRankModel.RankType type)
    {
        OpenRankModel.Instance.curType = type;
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the rankings; the city's bars come back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }
}
