using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One row of the daily tab: a mission's title with its count, its condition, icon, reward and active points, and its take or go-to button.</summary>
public sealed class DailyTaskItemView : BaseView, IDailyTaskRow
{
    /// <summary>The recharge goal, whose go-to reads "first charge".</summary>
    public const int FirstChargePointId = 1002;

    private Label? mTitleLabel;
    private Label? mConditionLabel;
    private TextureWidget? mTaskIconTexture;
    private SceneObject? mDoTaskGo;
    private Label? mDoTaskLabel;
    private SceneObject? mTakeRewardGo;
    private RewardCell? mRewardCell;
    private SceneObject? mActiveSlot;
    private Label? mActiveCountLabel;
    private bool mFound;

    /// <summary>The mission shown.</summary>
    public PBDailyMission? DailyTaskData { get; private set; }

    /// <summary>The take button.</summary>
    public SceneObject? TakeRewardGo => mTakeRewardGo;

    /// <summary>The go-to button.</summary>
    public SceneObject? DoTaskGo => mDoTaskGo;

    /// <summary>The mission's reward (slot 0).</summary>
    public RewardCell? RewardCell => mRewardCell;

    /// <summary>The active-point slot (slot 1).</summary>
    public SceneObject? ActiveSlot => mActiveSlot;

    /// <summary>The title with the count.</summary>
    public Label? TitleLabel => mTitleLabel;

    /// <summary>The mission's row of Tab_DailyTaskEx; a missing one is logged (at level Info with <paramref name="info"/>).</summary>
    public static Tab_DailyTaskEx? Row(int id, bool info = false)
    {
        Tab_DailyTaskEx? row = null;
        try
        {
            row = DataTable.Instance.GetDailyTaskExById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("DailyTaskItemView: " + e.Message);
        }

        if (row is null)
        {
            string text = TableText.Format("Tab_DailyTaskEx is null!!! Id is: {0}", id);
            if (info)
            {
                Logger.Log(text);
            }
            else
            {
                Logger.LogError(text);
            }
        }

        return row;
    }

    /// <summary>Draws mission <paramref name="mission"/>; with no mission or no table row it is logged and the row stays as it was.</summary>
    public void RefreshUI(PBDailyMission? mission)
    {
        FindWidgets();
        if (mission is null)
        {
            Logger.LogError("PBDailyMission is null!!!");
            return;
        }

        if (Row(mission.Id) is not { } row)
        {
            return;
        }

        mDoTaskGo?.SetActive(false);
        mTakeRewardGo?.SetActive(false);
        SetText(mTitleLabel, TableText.Format(row.TaskName, mission.WillCount, mission.HasCount));
        SetText(mConditionLabel, TableText.Format(row.ConditionDescription, row.RewardNum));
        // The row is this record's before its icon is asked for: an icon already loaded comes back at once.
        DailyTaskData = mission;
        TaskIcon.Load(mTaskIconTexture, row.ICON, () => ReferenceEquals(DailyTaskData, mission));

        mRewardCell?.Clear();
        mActiveSlot?.SetActive(false);
        if (row.RewardType != -1 && mRewardCell is { } cell)
        {
            cell.TipPosition = () => SceneObject.Transform.LocalPosition + (DailyTaskView.Instance?.GetDailyTaskPos() ?? default) + DailyTaskView.RewardTipOffset;
            cell.Show(row.RewardType, row.RewardID, row.RewardNum);
        }

        if (row.ActivieReward > 0)
        {
            SetText(mActiveCountLabel, "x" + row.ActivieReward.ToString(CultureInfo.InvariantCulture));
            mActiveSlot?.SetActive(true);
        }

        if (mission.Status == 1)
        {
            mTakeRewardGo?.SetActive(true);
        }
        else if (row.PointId is not (1021 or 1022 or 1023))
        {
            SetText(mDoTaskLabel, Localization.Get(row.PointId == FirstChargePointId ? "UI_TaskListItem_FirstCharge" : "UI_TaskListItem_DoTask"));
            mDoTaskGo?.SetActive(true);
        }
    }

    /// <summary>The go-to button: sends the player to the feature the mission concerns.</summary>
    public void OnClickDoTask(SceneObject? btn, object? sender)
    {
        if (DailyTaskData is not { } mission)
        {
            Logger.LogError("PBDailyMission is null!!!");
            return;
        }

        if (Row(mission.Id) is { } row)
        {
            DailyTaskModel.Instance.GoToNavigation(row.Navigation, mission, this);
        }
    }

    /// <summary>The take button: asks for the mission's reward.</summary>
    public void OnClickTakeReward(SceneObject? btn, object? sender)
    {
        if (DailyTaskData is { } mission)
        {
            DailyTaskModel.Instance.RequestTakeDailyTaskReward(mission.Id);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mTitleLabel = SceneObject.Find("Title")?.GetComponent<Label>();
        mConditionLabel = SceneObject.Find("Describe")?.GetComponent<Label>();
        mTaskIconTexture = SceneObject.Find("TaskIcon")?.GetComponent<TextureWidget>();
        mDoTaskGo = SceneObject.Find("DoTask");
        mDoTaskLabel = SceneObject.Find("DoTask/Label")?.GetComponent<Label>();
        mTakeRewardGo = SceneObject.Find("TakeReward");
        mRewardCell = SceneObject.Find("Reward/Reward0")?.GetOrAddComponent<RewardCell>();
        mActiveSlot = SceneObject.Find("Reward/Reward1");
        mActiveCountLabel = SceneObject.Find("Reward/Reward1/Count")?.GetComponent<Label>();
        AddButtonEvent(mDoTaskGo, OnClickDoTask);
        AddButtonEvent(mTakeRewardGo, OnClickTakeReward);
    }
}
