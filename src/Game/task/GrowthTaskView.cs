using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The growth tab of the task panel: the growth tasks as rows, and the guide's pointer at a tutorial task's take button.</summary>
public sealed class GrowthTaskView : BaseView<GrowthTaskView>, IGrowthTaskTab
{
    private ScrollView? mListScroll;
    private SceneObject? mListTrans;
    private Grid? mListGrid;

    /// <summary>The rows made so far, in display order.</summary>
    public List<GrowthTaskItemView> mCachedItemList { get; } = [];

    /// <summary>The guide's take-reward steps that point at a row of this tab.</summary>
    public static int[] TakeRewardSteps =>
    [
        DramaProxy.growthtask_task_takereward_1, DramaProxy.growthtask_task_takereward_11, DramaProxy.growthtask_task_takereward_2,
        DramaProxy.growthtask_task_takereward_22, DramaProxy.growthtask_task_takereward_3,
    ];

    /// <summary>The local position of the list's scroll view; the rows place their reward tips by it.</summary>
    public Vector3 GetGrowthTaskPos() => mListScroll?.SceneObject.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Draws one row per task, reusing the rows made before, and shows the list from its start.</summary>
    public void RefreshTaskUI()
    {
        List<PBAchievement> tasks = GrowthTaskData.Instance.GrowthTaskList;
        PooledRows.Fill<GrowthTaskItemView>(mCachedItemList, mListTrans, TaskMainModel.Instance.PreTaskListItem, TaskMainModel.TaskListItemPath, tasks.Count, (row, i) => row.RefreshUI(tasks[i]));
        mListGrid?.Reposition();
        mListScroll?.ResetPosition();
    }

    /// <summary>Points the due take-reward step at the take button of the row of the task its term names.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (Array.IndexOf(TakeRewardSteps, next) < 0)
        {
            return;
        }

        int task = TermTask(next);
        foreach (GrowthTaskItemView row in mCachedItemList)
        {
            if (row.GrowthTaskData is { } shown && shown.TableId == task && row.TakeRewardGo is { } take)
            {
                DramaProxy.ShowNewBeeDrama(take.Transform, next, false, 0f, 0f, 0f, false, Transform, true);
                return;
            }
        }
    }

    /// <summary>Hides the guide's pointer while the list is dragged under a take-reward step.</summary>
    public void HideNewBee()
    {
        if (Array.IndexOf(TakeRewardSteps, DramaProxy.GetNextNewbeeTabId()) >= 0)
        {
            DramaProxy.HideNewBeePanel(false);
        }
    }

    /// <summary>
    /// After task <paramref name="tableID"/>'s reward: the due take-reward step ends when it names that task, else its
    /// pointer goes back to its own task; step 3500 ends either way.
    /// </summary>
    public void FinishNewBee(int tableID)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (Array.IndexOf(TakeRewardSteps, next) < 0)
        {
            return;
        }

        if (TermTask(next) == tableID)
        {
            DramaProxy.FinishNewBeeDrama(next, null, true);
        }
        else
        {
            HideNewBee();
            ShowNewBee();
        }

        DramaProxy.FinishNewBeeDrama(DramaProxy.growthtask_worldmain_task_2, null, true);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        TaskPages.Growth = this;
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find("List/Grid");
        mListGrid = mListTrans?.GetComponent<Grid>();
        if (mListScroll is { } scroll)
        {
            scroll.DragStarted += _ => HideNewBee();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GrowthTaskModel.Instance.ResetNavigation();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (ReferenceEquals(TaskPages.Growth, this))
        {
            TaskPages.Growth = null;
        }
    }

    private static int TermTask(int step)
    {
        int type = 0, value = -1;
        DramaProxy.GetTermCondition(step, ref type, ref value);
        return value;
    }
}
