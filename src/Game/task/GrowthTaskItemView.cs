using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One row of the growth tab: a task's title with its progress, its description, icon and reward, and its do-task or take button.</summary>
public sealed class GrowthTaskItemView : BaseView, IGrowthTaskRow
{
    /// <summary>The task kind of full stars in a chapter, whose progress counts the stages done.</summary>
    public const int CampaignFullStar = 3;

    /// <summary>Where a row's reward tip stands from the row and the list.</summary>
    public static readonly Vector3 RewardTipOffset = new(-100f, 225f, 0f);

    private Label? mTitleLabel;
    private Label? mDescribeLabel;
    private TextureWidget? mTaskIconTexture;
    private RewardCell? mRewardCell;
    private SceneObject? mDoTaskGo;
    private Label? mDoTaskLabel;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mActiveSlot;
    private bool mFound;

    /// <summary>The task shown.</summary>
    public PBAchievement? GrowthTaskData { get; private set; }

    /// <summary>The take button.</summary>
    public SceneObject? TakeRewardGo => mTakeRewardGo;

    /// <summary>The do-task button.</summary>
    public SceneObject? DoTaskGo => mDoTaskGo;

    /// <summary>The reward block.</summary>
    public RewardCell? RewardCell => mRewardCell;

    /// <summary>The title with the progress.</summary>
    public Label? TitleLabel => mTitleLabel;

    /// <summary>The task's row of Tab_Mission; a missing one is logged.</summary>
    public static Tab_Mission? Row(int id)
    {
        Tab_Mission? row = null;
        try
        {
            row = DataTable.Instance.GetMissionById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("GrowthTaskItemView: " + e.Message);
        }

        if (row is null)
        {
            Logger.LogError(TableText.Format("Tab_Mission is null!!! Id is: {0}", id));
        }

        return row;
    }

    /// <summary>The count shown after the title: the progress, except that a full-star task counts 1 once more than nine stages are done.</summary>
    public static int ShownCount(int missionType, int progress) =>
        missionType == CampaignFullStar ? (progress > 9 ? 1 : 0) : progress;

    /// <summary>Draws task <paramref name="data"/>; with no task or no table row it is logged and the row stays as it was.</summary>
    public void RefreshUI(PBAchievement? data)
    {
        FindWidgets();
        if (data is null)
        {
            Logger.LogError("PBAchievement is null!!!");
            return;
        }

        if (Row(data.TableId) is not { } row)
        {
            return;
        }

        mDoTaskGo?.SetActive(false);
        mTakeRewardGo?.SetActive(false);
        mActiveSlot?.SetActive(false);
        SetText(mTitleLabel, TableText.Format("{0}（{1}/{2}）", row.Title, ShownCount(row.MissionType, data.Progress), row.GetMissionParambyIndex(0)));
        SetText(mDescribeLabel, row.Desc);
        // The row is this record's before its icon is asked for: an icon already loaded comes back at once.
        GrowthTaskData = data;
        TaskIcon.Load(mTaskIconTexture, row.Icon == "-1" ? RewardCell.MainHeroIconName() : row.Icon, () => ReferenceEquals(GrowthTaskData, data));
        if (row.RewardType != -1 && mRewardCell is { } cell)
        {
            cell.TipPosition = () => SceneObject.Transform.LocalPosition + (GrowthTaskView.Instance?.GetGrowthTaskPos() ?? default) + RewardTipOffset;
            cell.Show(row.RewardType, row.RewardItem, row.RewardNum, mainHeroSoul: true);
        }
        else
        {
            mRewardCell?.Clear();
        }

        if (data.State == 1)
        {
            mTakeRewardGo?.SetActive(true);
        }
        else
        {
            SetText(mDoTaskLabel, Localization.Get("UI_TaskListItem_DoTask"));
            mDoTaskGo?.SetActive(true);
        }
    }

    /// <summary>The do-task button: sends the player to the screen where the task is worked on.</summary>
    public void OnClickDoTask(SceneObject? btn, object? sender)
    {
        if (GrowthTaskData is not { } data)
        {
            Logger.LogError("PBAchievement is null!!!");
            return;
        }

        if (Row(data.TableId) is { } row)
        {
            GrowthTaskModel.Instance.GoToNavigation(row.MissionType, data, this);
        }
    }

    /// <summary>The take button: asks for the task's reward.</summary>
    public void OnClickTakeReward(SceneObject? btn, object? sender)
    {
        if (GrowthTaskData is { } data)
        {
            GrowthTaskModel.Instance.RequestTakeGrowthTaskReward(data.TableId);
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
        mDescribeLabel = SceneObject.Find("Describe")?.GetComponent<Label>();
        mTaskIconTexture = SceneObject.Find("TaskIcon")?.GetComponent<TextureWidget>();
        mRewardCell = SceneObject.Find("Reward/Reward0")?.GetOrAddComponent<RewardCell>();
        mActiveSlot = SceneObject.Find("Reward/Reward1");
        mDoTaskGo = SceneObject.Find("DoTask");
        mDoTaskLabel = SceneObject.Find("DoTask/Label")?.GetComponent<Label>();
        mTakeRewardGo = SceneObject.Find("TakeReward");
        AddButtonEvent(mDoTaskGo, OnClickDoTask);
        AddButtonEvent(mTakeRewardGo, OnClickTakeReward);
    }
}
