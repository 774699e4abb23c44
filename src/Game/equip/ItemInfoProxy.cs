using TQ.Core.Panel;

/// <summary>Opens and closes the bag's item info panel on the item chosen (<c>ItemModel.CurrentPBItem</c>).</summary>
public static class ItemInfoProxy
{
    /// <summary>Whether the item info panel is open.</summary>
    public static bool IsOpen => UIManager.IsShowing(PanelPath.PACKAGE_ITEM_INFO_PANEL);

    /// <summary>Opens the panel in view type <paramref name="viewType"/> (an <see cref="ItemInfoView.ViewType"/>).</summary>
    public static void Show(int viewType)
    {
        UIManager.ShowPanel(PanelPath.PACKAGE_ITEM_INFO_PANEL);
        if (ItemInfoView.Instance is { } view && view)
        {
            view.ReloadItemInfo(viewType);
        }
    }

    /// <summary>Closes the item info panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.PACKAGE_ITEM_INFO_PANEL);
}
