using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>Opens, closes, switches and brings back the task panel "Modules/Task/TaskMainPanel"; its tabs fetch their own lists.</summary>
public sealed class TaskMainProxy : BaseProxy
{
    /// <summary>The task panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.TASK_MAIN_PANEL;

    /// <summary>The open state the panel marks when first opened (the city's button stops pulsing).</summary>
    public const int OpenStateIndex = 13;

    private static readonly List<string> s_calls = [];

    /// <summary>The calls received, oldest first, as "Show", "Hide", "Switch(DailyTask)" or "Recorver".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>The open panel's view; null while the panel is closed.</summary>
    public static TaskMainView? OpenView =>
        TaskMainView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view : null;

    /// <summary>Fetches the daily list, whose reply opens the panel, unless tasks are still locked (their lock hint shows instead).</summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TASKMAIN, true))
        {
            return;
        }

        s_calls.Add("Show");
        DailyTaskProxy.Show(TaskMainModel.ShowType.ShowPanel);
        PlayerPrefsManager.Instance.SetOpenState(OpenStateIndex);
    }

    /// <summary>Closes the panel and gives back the carnival when it is open, else the city's panels.</summary>
    public static void Hide()
    {
        s_calls.Add("Hide");
        UIManager.HidePanel(PanelPath);
        if (OPCarnivalProxy.Recorver())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>
    /// Shows tab <paramref name="view"/> without fetching: the daily tab opens the panel through <see cref="Show"/> when
    /// it is closed; the growth tab needs an open panel, without one it is logged and nothing happens.
    /// </summary>
    public static void Switch(TaskMainView.ViewType view)
    {
        s_calls.Add("Switch(" + view + ")");
        TaskMainView? open = OpenView;
        switch (view)
        {
            case TaskMainView.ViewType.GrowthTask:
                if (open is null)
                {
                    Logger.LogWarning("TaskMainProxy.Switch: the growth tab is asked for with no task panel open");
                    return;
                }

                open.CurrentType = TaskMainView.ViewType.GrowthTask;
                open.SwitchTaskView();
                break;
            case TaskMainView.ViewType.DailyTask:
                if (open is null)
                {
                    Show();
                    return;
                }

                open.CurrentType = TaskMainView.ViewType.DailyTask;
                open.SwitchTaskView();
                break;
        }
    }

    /// <summary>
    /// Brings the open panel back over a closing panel: its current tab fetches its list anew. Whether it was open, so
    /// that the caller leaves the city's panels hidden.
    /// </summary>
    public static bool Recorver()
    {
        if (OpenView is not { } open)
        {
            return false;
        }

        s_calls.Add("Recorver");
        if (open.CurrentType == TaskMainView.ViewType.GrowthTask)
        {
            GrowthTaskProxy.Show(TaskMainModel.ShowType.RecoverPanel);
        }
        else
        {
            DailyTaskProxy.Show(TaskMainModel.ShowType.RecoverPanel);
        }

        return true;
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
