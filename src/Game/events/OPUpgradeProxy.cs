using TQ.Core.Base;

/// <summary>Opens and closes the level race's page of the open-server panel; the panel's tabs call it.</summary>
public sealed class OPUpgradeProxy : BaseProxy
{
    /// <summary>The page's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.OP_UPGRADE_PANEL;

    private OPUpgradeProxy()
    {
    }

    /// <summary>Shows the page.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the page.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
