using TQ.Core.Panel;

/// <summary>Opens and closes the wing gem panel.</summary>
public static class WingMosaicProxy
{
    /// <summary>Whether the wing gem panel is open.</summary>
    public static bool IsOpen => PanelManager.Instance is { } panels && panels && panels.IsPanelShowing(PanelPath.WING_MOSAIC_PANEL);

    /// <summary>Opens the panel on the model's wing.</summary>
    public static void Show()
    {
        UIManager.ShowPanel(PanelPath.WING_MOSAIC_PANEL);
        if (WingMosaicView.Instance is { } view && view)
        {
            view.UpdateData();
        }
    }

    /// <summary>Closes the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.WING_MOSAIC_PANEL);
}
