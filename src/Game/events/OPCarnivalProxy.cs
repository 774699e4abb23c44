using TQ;
using TQ.Core.Base;

/// <summary>
/// Opens and closes the carnival panel over the main city, and brings it back when a screen that one of its goals
/// opened closes.
/// </summary>
public sealed class OPCarnivalProxy : BaseProxy
{
    /// <summary>The carnival panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.OP_CARNIVAL_PANEL;

    /// <summary>The open panel's view; null while the panel is closed.</summary>
    public static OPCarnivalView? OpenView =>
        OPCarnivalView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view : null;

    /// <summary>Makes way for the panel (the top bar, the navigation, the action panel and the left bar) and shows it; an open panel fetches again.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        if (OpenView is not null)
        {
            OPCarnivalModel.Instance.RequestFetchAllOPCarnival();
            return;
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the panel and brings the city's panels back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>
    /// Brings the open panel back over a closing screen: it fetches its records anew. Whether it was open, so that
    /// the caller leaves the city's panels hidden.
    /// </summary>
    public static bool Recorver()
    {
        if (OpenView is null)
        {
            return false;
        }

        OPCarnivalModel.Instance.RequestFetchAllOPCarnival();
        return true;
    }
}
