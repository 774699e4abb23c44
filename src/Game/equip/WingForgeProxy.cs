using TQ.Core.Panel;

/// <summary>Opens and closes the wing forge.</summary>
public static class WingForgeProxy
{
    /// <summary>Opens the forge on the model's wing row and redraws it.</summary>
    public static void Show()
    {
        UIManager.ShowPanel(PanelPath.WING_FORGET_PANEL);
        if (WingForgeView.Instance is { } view && view)
        {
            view.UpdateData();
        }
    }

    /// <summary>Closes the forge.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.WING_FORGET_PANEL);
}
