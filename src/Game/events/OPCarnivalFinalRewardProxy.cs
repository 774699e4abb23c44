using TQ.Core.Base;

/// <summary>Opens and closes the carnival's final-reward panel over the carnival panel.</summary>
public sealed class OPCarnivalFinalRewardProxy : BaseProxy
{
    /// <summary>The final-reward panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.OP_CARNIVAL_FINAL_REWARD_PANEL;

    /// <summary>Shows the panel.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
