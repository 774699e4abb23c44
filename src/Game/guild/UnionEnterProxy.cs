/// <summary>Opens and closes the guild list "Modules/Union/UnionEnter/UnionEnter".</summary>
public static class UnionEnterProxy
{
    /// <summary>The guild list's panel.</summary>
    public const string PanelPath = UnionModel.UnionEnterPath;

    /// <summary>Opens the guild list; the city's bars make way for it.</summary>
    public static void Show()
    {
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the guild list; the city's bars come back unless the task screen takes the screen.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (!TaskMainProxy.Recorver())
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        }
    }

    /// <summary>Lays out the open list's rows again from the store.</summary>
    public static void UpdateUnionList()
    {
        if (UnionEnterView.Instance is { } view && view)
        {
            view.UpdateUnionList();
        }
    }
}
