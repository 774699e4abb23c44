using TQ.Core.Base;

/// <summary>Opens and closes the combat-power page of the open-server panel; the panel's tabs call it.</summary>
public sealed class OPCombatForceProxy : BaseProxy
{
    /// <summary>The page's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.OP_COMBATFORCE_PANEL;

    private OPCombatForceProxy()
    {
    }

    /// <summary>Shows the page.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the page.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
