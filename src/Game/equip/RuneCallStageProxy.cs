using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes rune summoning "Modules/Rune/RuneCallStagePanel".</summary>
public static class RuneCallStageProxy
{
    /// <summary>Opens summoning once the rune feature is open; closed, its lock hint shows.</summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, true))
        {
            TaskMainProxy.Recorver();
            return;
        }

        UIManager.ShowPanel(PanelPath.RUNE_CALLSTAGE_PANEL);
    }

    /// <summary>Closes summoning; the task panel it was opened from takes the screen back, else an open rune list refills in its type and redraws with its red dots.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.RUNE_CALLSTAGE_PANEL);
        if (TaskMainProxy.Recorver())
        {
            return;
        }

        if (RuneListView.Instance is { } list && list)
        {
            RuneListModel.Instance.RefreshRuneList(RuneListModel.Instance.mCurrentTye);
            list.RefreshUI();
            list.RefreshTips();
        }
    }
}
