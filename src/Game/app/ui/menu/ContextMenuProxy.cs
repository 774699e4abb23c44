using TQ.Core.Base;

/// <summary>Opens the pop-up list of actions at the point the player touched.</summary>
public sealed class ContextMenuProxy : BaseProxy
{
    /// <summary>The panel of the menu.</summary>
    public const string PanelPath = "Modules/ContextMenu/ContextMenuPanel";

    private ContextMenuProxy()
    {
    }

    /// <summary>Opens the menu with the entries of <paramref name="ctxItemList"/> that are not nothing.</summary>
    public static void Show(params ContextMenuItem?[] ctxItemList)
    {
        ContextMenuModel.Instance.InitContextMenuItem(ctxItemList);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the menu.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
