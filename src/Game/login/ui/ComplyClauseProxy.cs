/// <summary>Opens and closes the user agreement.</summary>
public static class ComplyClauseProxy
{
    /// <summary>The panel of the user agreement.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOGIN_COMPLY_CLAUSE_PANEL;

    /// <summary>Shows the user agreement.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the user agreement.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
