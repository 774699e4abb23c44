using TQ.Core.Base;

/// <summary>Fetches the daily list and, when it comes, opens the task panel, switches it to the daily tab or shows it again.</summary>
public sealed class DailyTaskProxy : BaseProxy
{
    private static TaskMainModel.ShowType s_showType = TaskMainModel.ShowType.ShowPanel;

    /// <summary>How the panel is to appear when the fetch reply comes.</summary>
    public static TaskMainModel.ShowType mShowType => s_showType;

    /// <summary>Remembers <paramref name="showType"/> and asks for today's missions.</summary>
    public static void Show(TaskMainModel.ShowType showType)
    {
        s_showType = showType;
        TaskPages.DailyCallBackShow = CallBackShow;
        DailyTaskModel.Instance.RequestFetchDailyTaskList();
    }

    /// <summary>The fetch reply's part: brings the panel up on the daily tab as <see cref="mShowType"/> says.</summary>
    public static void CallBackShow()
    {
        switch (s_showType)
        {
            case TaskMainModel.ShowType.ShowPanel:
                UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
                NavProxy.Hide();
                UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
                UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
                UIManager.ShowPanel(TaskMainProxy.PanelPath);
                break;
            case TaskMainModel.ShowType.SwitchPanel:
                if (TaskMainProxy.OpenView is { } open)
                {
                    open.ShowDailyTaskView();
                }
                else
                {
                    UIManager.ShowPanel(TaskMainProxy.PanelPath);
                }

                break;
            case TaskMainModel.ShowType.RecoverPanel:
                UIManager.ShowActionPanels(false);
                TaskMainProxy.OpenView?.ShowNewBee(TaskMainView.NewBeeType.GotoNav);
                break;
        }
    }

    /// <summary>Forgets the remembered show type (test resets).</summary>
    internal static void Forget() => s_showType = TaskMainModel.ShowType.ShowPanel;
}
