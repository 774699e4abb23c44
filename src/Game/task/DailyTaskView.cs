using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The daily tab of the task panel: today's missions as rows, today's active points as a number and a bar with the
/// chests along it, and the newbie guide's pointers at the newbie mission's take button and the first chest to take.
/// </summary>
public sealed class DailyTaskView : BaseView<DailyTaskView>, IDailyTaskTab
{
    /// <summary>The share of the bar up to the first chest.</summary>
    public const float FirstSegment = 0.1f;

    /// <summary>The share of the bar of each later chest.</summary>
    public const float LaterSegment = 0.18f;

    /// <summary>Where a row's reward tip stands from the row and the list.</summary>
    public static readonly Vector3 RewardTipOffset = new(-100f, 125f, 0f);

    private ScrollView? mListScroll;
    private SceneObject? mListTrans;
    private Grid? mListGrid;
    private SceneObject? mEmptyTip;
    private Label? mActivePointLabel;
    private ProgressBar? mActivePointBar;
    private Routine? mCountUp;

    /// <summary>The tab events that end a daily guide step.</summary>
    public enum NewBeeType
    {
        /// <summary>A mission's reward was taken.</summary>
        TakeTaskReward = 0,

        /// <summary>A chest was taken.</summary>
        TakeActiveReward = 1,
    }

    /// <summary>The rows made so far, reused in order.</summary>
    public List<DailyTaskItemView> mCachedItemList { get; } = [];

    /// <summary>The chest widgets, in the order of the widget tree.</summary>
    public ActiveRewardItemView[] mActiveRewardList { get; private set; } = [];

    /// <summary>Every chest's refresh, in chest order.</summary>
    public Action? RefreshActiveRewardUIEvent { get; private set; }

    /// <summary>Every chest's glow hiding, in chest order; run by a mission's go-to.</summary>
    public Action? HideActiveRewardEffectEvent { get; private set; }

    /// <summary>The points label.</summary>
    public Label? ActivePointLabel => mActivePointLabel;

    /// <summary>The points bar.</summary>
    public ProgressBar? ActivePointBar => mActivePointBar;

    /// <summary>The tip shown for an empty list.</summary>
    public SceneObject? EmptyTip => mEmptyTip;

    /// <summary>Whether the points are counting up.</summary>
    public bool IsCountingUp => mCountUp is { IsRunning: true };

    /// <summary>
    /// The bar's value for <paramref name="points"/> under the chest thresholds <paramref name="thresholds"/> (chest 1
    /// first): a tenth of the bar up to the first chest, 0.18 for each later one, full past the last; a segment
    /// between two equal thresholds has no length and counts as full.
    /// </summary>
    public static float BarValue(int points, IReadOnlyList<int> thresholds)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        int n = thresholds.Count;
        if (n == 0 || points <= 0)
        {
            return 0f;
        }

        if (points > thresholds[n - 1])
        {
            return 1f;
        }

        for (int m = n - 1; m >= 1; m--)
        {
            int low = thresholds[m - 1];
            if (low >= points)
            {
                continue;
            }

            int span = thresholds[m] - low;
            float share = span <= 0 ? 1f : (points - low) / (float)span;
            return Math.Min(1f, FirstSegment + (LaterSegment * (m - 1)) + (LaterSegment * share));
        }

        return thresholds[0] <= 0 ? 1f : Math.Min(1f, FirstSegment * points / thresholds[0]);
    }

    /// <summary>The thresholds of chests 1 to the store's chest count; a missing row is logged and counts as 0.</summary>
    public static List<int> Thresholds()
    {
        int count = DailyTaskData.Instance.ActiveRewardCount;
        var thresholds = new List<int>(count);
        for (int id = 1; id <= count; id++)
        {
            thresholds.Add(DailyTaskData.ActiveRewardRow(id)?.Activiteneed ?? 0);
        }

        return thresholds;
    }

    /// <summary>The local position of the list's scroll view; the rows place their reward tips by it.</summary>
    public Vector3 GetDailyTaskPos() => mListScroll?.SceneObject.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Stops the count-up and every timer of the tab.</summary>
    public void StopActivePointAnimation()
    {
        StopAllRoutines();
        mCountUp = null;
    }

    /// <summary>Draws the points, the bar and the chests; with <paramref name="animate"/> and risen points they count up one per frame first.</summary>
    public void RefreshActiveUI(bool animate)
    {
        StopActivePointAnimation();
        DailyTaskData data = DailyTaskData.Instance;
        if (animate && data.LastActivePoint < data.CurrentActivePoint)
        {
            mCountUp = StartRoutine(CountUp(data.LastActivePoint, data.CurrentActivePoint));
            return;
        }

        ShowPoints(data.CurrentActivePoint, Thresholds());
        RefreshActiveRewardUIEvent?.Invoke();
    }

    /// <summary>Draws one row per mission of today's list, reusing the rows made before; the empty tip shows for an empty list.</summary>
    public void RefreshTaskUI()
    {
        List<PBDailyMission> missions = DailyTaskData.Instance.DailyTaskList;
        PooledRows.Fill<DailyTaskItemView>(mCachedItemList, mListTrans, TaskMainModel.Instance.PreTaskListItem, TaskMainModel.TaskListItemPath, missions.Count, (row, i) => row.RefreshUI(missions[i]));
        mEmptyTip?.SetActive(missions.Count == 0);
        mListGrid?.Reposition();
        mListScroll?.ResetPosition();
    }

    /// <summary>Points the guide at the newbie mission's take button (step 2700) or at the first chest to take (step 2800).</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.dailytask_task_takereward_1)
        {
            if (!DailyTaskModel.Instance.HasNewBeeTaskFinished())
            {
                return;
            }

            int mission = NewBeeMissionId();
            foreach (DailyTaskItemView row in mCachedItemList)
            {
                if (row.DailyTaskData is { } shown && shown.Id == mission && shown.Status == 1 && row.TakeRewardGo is { } take)
                {
                    DramaProxy.ShowNewBeeDrama(take.Transform, next, false, 0f, 0f, 0f, false, Transform, true);
                    return;
                }
            }
        }
        else if (next == DramaProxy.dailytask_active_takereward_1)
        {
            int k = DailyTaskModel.Instance.CanTakeActiveRewardIdx();
            if (k >= 1 && k <= mActiveRewardList.Length)
            {
                DramaProxy.ShowNewBeeDrama(mActiveRewardList[k - 1].Transform, next, false, 0f, 0f, 0f, false, null, true);
            }
        }
    }

    /// <summary>Hides the daily guide's pointer without undoing its step.</summary>
    public void HideNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.dailytask_task_takereward_1 || next == DramaProxy.dailytask_active_takereward_1)
        {
            DramaProxy.HideNewBeePanel(false);
        }
    }

    /// <summary>Ends the daily step that <paramref name="kind"/> completes; a take of another mission puts the pointer back on the newbie one.</summary>
    public void FinishNewBee(NewBeeType kind, int taskId)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (kind == NewBeeType.TakeActiveReward && next == DramaProxy.dailytask_active_takereward_1)
        {
            DramaProxy.FinishNewBeeDrama(next, null, true);
        }
        else if (kind == NewBeeType.TakeTaskReward && next == DramaProxy.dailytask_task_takereward_1)
        {
            if (taskId != NewBeeMissionId())
            {
                HideNewBee();
                ShowNewBee();
            }
            else
            {
                DramaProxy.FinishNewBeeDrama(next, null, true);
            }
        }
    }

    void IDailyTaskTab.FinishNewBee(int newBeeType, int taskId) => FinishNewBee((NewBeeType)newBeeType, taskId);

    /// <summary>Hides the glow of every chest; the marker and the shake stay until the next refresh.</summary>
    public void HideActiveRewardEffect() => HideActiveRewardEffectEvent?.Invoke();

    /// <summary>The floating tip naming what mission <paramref name="taskId"/> paid.</summary>
    public void ShowTakeRewardTips(int taskId)
    {
        if (DailyTaskItemView.Row(taskId, info: true) is not { } row)
        {
            return;
        }

        string name;
        if (row.RewardID == -1)
        {
            name = DataTable.Instance.GetResouceIconById(row.RewardType)?.Name ?? Missing("Tab_ResouceIcon is null!!! Id is: {0}", row.RewardType);
        }
        else
        {
            name = DataTable.Instance.GetItemById(row.RewardID)?.ItemName ?? Missing("Tab_Item is null!!! Id is: {0}", row.RewardID);
        }

        string text = name.Length == 0 ? string.Empty : TableText.Format(Localization.Get("UI_TakeReward_Tip"), name, row.RewardNum);
        MsgTipsProxy.Show(text);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        TaskPages.Daily = this;
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find("List/Grid");
        mListGrid = mListTrans?.GetComponent<Grid>();
        mEmptyTip = SceneObject.Find("EmptyTip");
        mActivePointLabel = SceneObject.Find("Active/Label - Point")?.GetComponent<Label>();
        mActivePointBar = SceneObject.Find("Active/ProgressBar")?.GetComponent<ProgressBar>();
        if (mListScroll is { } scroll)
        {
            scroll.DragStarted += _ => HideNewBee();
        }

        var chests = new List<ActiveRewardItemView>();
        if (SceneObject.Find("Active/RewardList") is { } list)
        {
            foreach (SceneObject chest in list.Children)
            {
                chests.Add(chest.GetOrAddComponent<ActiveRewardItemView>());
            }
        }

        mActiveRewardList = [.. chests];
        int count = DailyTaskData.Instance.ActiveRewardCount;
        if (count != mActiveRewardList.Length)
        {
            Logger.LogError(TableText.Format("DailyTaskActiveReward is unmatched!!! ActiveRewardItemView[] count is: {0}, Tab_ActiviteReward count is: {1}", mActiveRewardList.Length, count));
            return;
        }

        for (int i = 0; i < mActiveRewardList.Length; i++)
        {
            ActiveRewardItemView chest = mActiveRewardList[i];
            chest.InitUI(DailyTaskData.ActiveRewardRow(i + 1));
            RefreshActiveRewardUIEvent += chest.RefreshUI;
            HideActiveRewardEffectEvent += chest.HideUIEffect;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => DailyTaskModel.Instance.ResetNavigation();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        RefreshActiveRewardUIEvent = null;
        HideActiveRewardEffectEvent = null;
        base.OnDestroyed();

        if (ReferenceEquals(TaskPages.Daily, this))
        {
            TaskPages.Daily = null;
        }
    }

    private static int NewBeeMissionId()
    {
        int type = 0, mission = -1;
        DramaProxy.GetTermCondition(DramaProxy.dailytask_task_takereward_1, ref type, ref mission);
        return mission;
    }

    private static string Missing(string format, int id)
    {
        Logger.LogError(TableText.Format(format, id));
        return string.Empty;
    }

    private void ShowPoints(int points, IReadOnlyList<int> thresholds)
    {
        SetText(mActivePointLabel, points.ToString(CultureInfo.InvariantCulture));
        if (mActivePointBar is { } bar)
        {
            bar.Value = BarValue(points, thresholds);
        }
    }

    private IEnumerator CountUp(int from, int goal)
    {
        List<int> thresholds = Thresholds();
        int current = from;
        while (true)
        {
            if (current >= goal)
            {
                mCountUp = null;
                RefreshActiveRewardUIEvent?.Invoke();
                yield break;
            }

            current = Math.Min(goal, current + 1);
            ShowPoints(current, thresholds);
            yield return Wait.NextFrame;
        }
    }
}
