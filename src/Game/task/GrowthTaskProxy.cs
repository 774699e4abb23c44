using TQ.Core.Base;

/// <summary>Fetches the growth list and, when it comes, switches the task panel to the growth tab or shows it again.</summary>
public sealed class GrowthTaskProxy : BaseProxy
{
    private static TaskMainModel.ShowType s_showType = TaskMainModel.ShowType.SwitchPanel;

    /// <summary>How the panel is to appear when the fetch reply comes.</summary>
    public static TaskMainModel.ShowType mShowType => s_showType;

    /// <summary>Remembers <paramref name="showType"/> and asks for the growth tasks.</summary>
    public static void Show(TaskMainModel.ShowType showType)
    {
        s_showType = showType;
        TaskPages.GrowthCallBackShow = CallBackShow;
        GrowthTaskModel.Instance.RequestFetchGrowthTaskList();
    }

    /// <summary>The fetch reply's part: brings the panel up on the growth tab as <see cref="mShowType"/> says.</summary>
    public static void CallBackShow()
    {
        switch (s_showType)
        {
            case TaskMainModel.ShowType.SwitchPanel:
                TaskMainProxy.OpenView?.ShowGrowthTaskView();
                break;
            case TaskMainModel.ShowType.RecoverPanel:
                UIManager.ShowActionPanels(false);
                TaskMainProxy.OpenView?.ShowNewBee(TaskMainView.NewBeeType.GotoNav);
                break;
        }
    }

    /// <summary>Forgets the remembered show type (test resets).</summary>
    internal static void Forget() => s_showType = TaskMainModel.ShowType.SwitchPanel;
}
