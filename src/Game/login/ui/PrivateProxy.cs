/// <summary>Opens and closes the privacy guide.</summary>
public static class PrivateProxy
{
    /// <summary>The panel of the privacy guide.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOGIN_PRIVATE_PANEL;

    /// <summary>Shows the privacy guide.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the privacy guide.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
