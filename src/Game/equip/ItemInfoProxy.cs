using TQ.Core.Panel;

/// <summary>Opens and closes the bag's item info panel.</summary>
public static class ItemInfoProxy
{
    /// <summary>Whether the item info panel is open.</summary>
    public static bool IsOpen => PanelManager.Instance is { } panels && panels && panels.IsPanelShowing(PanelPath.PACKAGE_ITEM_INFO_PANEL);

    /// <summary>Closes the item info panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.PACKAGE_ITEM_INFO_PANEL);
}
