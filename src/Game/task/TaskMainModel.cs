using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>The task panel's model: its red dot and the row template both tabs share.</summary>
public sealed class TaskMainModel : BaseModel
{
    /// <summary>The row template of both tabs.</summary>
    public const string TaskListItemPath = "Modules/Task/TaskListItem";

    private static TaskMainModel? s_instance;

    private Template? mPreTaskListItem;

    private TaskMainModel()
    {
    }

    /// <summary>How a tab's fetch reply brings the panel up.</summary>
    public enum ShowType
    {
        /// <summary>Open the panel from the main city.</summary>
        ShowPanel = 0,

        /// <summary>The panel is back after another panel closed.</summary>
        RecoverPanel = 1,

        /// <summary>Switch the open panel to the tab.</summary>
        SwitchPanel = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static TaskMainModel Instance => s_instance ??= new TaskMainModel();

    /// <summary>The row template of both tabs, loaded once; null while the content has none.</summary>
    public Template? PreTaskListItem => mPreTaskListItem ??= ResManager.Load<Template>(TaskListItemPath);

    /// <summary>Whether the task button's dot shows: the feature is open and a mission, chest or growth task waits.</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TASKMAIN, false)
        && (DailyTaskModel.Instance.IsShowTips() || GrowthTaskModel.Instance.IsShowTips());

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
