/// <summary>Opens and closes the age-rating notice.</summary>
public static class Plus16Proxy
{
    /// <summary>The panel of the age-rating notice.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOGIN_16PLUS_PANEL;

    /// <summary>Shows the age-rating notice.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the age-rating notice.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
