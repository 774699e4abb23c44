using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes rune summoning "Modules/Rune/RuneCallStagePanel".</summary>
public static class RuneCallStageProxy
{
    /// <summary>Opens summoning once the rune feature is open; closed, its lock hint shows.</summary>
    public static void Show()
    {
        // The task screen it may come from has no view yet to show again.
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, true))
        {
            return;
        }

        UIManager.ShowPanel(PanelPath.RUNE_CALLSTAGE_PANEL);
    }

    /// <summary>Closes summoning; an open rune list refills in its type and redraws with its red dots.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.RUNE_CALLSTAGE_PANEL);
        if (RuneListView.Instance is { } list && list)
        {
            RuneListModel.Instance.RefreshRuneList(RuneListModel.Instance.mCurrentTye);
            list.RefreshUI();
            list.RefreshTips();
        }
    }
}
