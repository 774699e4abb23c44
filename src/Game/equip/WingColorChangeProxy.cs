using TQ.Core.Panel;

/// <summary>Opens and closes the wing colour change; nothing in the game opens it yet.</summary>
public static class WingColorChangeProxy
{
    /// <summary>Opens the panel on the model's wing and redraws it.</summary>
    public static void Show()
    {
        UIManager.ShowPanel(PanelPath.WING_CHANGECOLOR_PANEL);
        if (WingColorChangeView.Instance is { } view && view)
        {
            view.UpdateData();
        }
    }

    /// <summary>Closes the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.WING_CHANGECOLOR_PANEL);
}
