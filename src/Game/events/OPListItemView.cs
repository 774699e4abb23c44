using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One row of an open-server list page (sign-in or combat power): its goal, its rewards, and by its state the
/// waiting label, the take button or the taken mark. A take asks for the whole reward and, once the reply is in,
/// floats a tip per reward and shows the row's new state.
/// </summary>
public abstract class OPListItemView : BaseView
{
    /// <summary>The reward slots a goal row has.</summary>
    public const int RewardSlots = 3;

    /// <summary>The row's goal in the open-activities table.</summary>
    public int mTableID = -1;

    /// <summary>Whether the widgets are found and the button bound.</summary>
    public bool mIsInitUI;

    private readonly List<RewardCell> mRewardItems = [];
    private Label? mTitleLabel;
    private Label? mWaitLabel;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The reward cells, in order.</summary>
    public IReadOnlyList<RewardCell> RewardCells => mRewardItems;

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The waiting label's text.</summary>
    public string WaitText => mWaitLabel?.Text ?? string.Empty;

    /// <summary>Which of the waiting label, the take button and the taken mark show.</summary>
    public (bool Wait, bool Take, bool Taken) StatusShown => (Active(mWaitLabel?.SceneObject), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>The page's activity.</summary>
    protected abstract OPActivityModel.ActivityType Type { get; }

    /// <summary>The dictionary key of the row's title.</summary>
    protected abstract string NameKey { get; }

    /// <summary>Where the page's list stands, from which a reward's tip is placed.</summary>
    protected abstract Vector3 PagePosition { get; }

    /// <summary>Draws <paramref name="record"/>: title, state and rewards; a record without its goal row is logged and leaves the row as it was.</summary>
    public void RefreshUI(PBOPActRecord? record)
    {
        if (record is null)
        {
            Logger.LogError("PBOPActRecord is null!!!");
            return;
        }

        if (Row(record.TableID) is not { } row)
        {
            return;
        }

        mTableID = record.TableID;
        InitUI();
        SetText(mTitleLabel, TableText.Format(Localization.Get(NameKey), row.GetActivityParambyIndex(0)));
        FillWaitLabel(record, row);
        RefreshStatus(record.Status);
        for (int i = 0; i < Math.Max(RewardSlots, mRewardItems.Count); i++)
        {
            InitReward(i, i < RewardSlots ? row.GetRewardTypebyIndex(i) : -1, row.GetRewardIdbyIndex(i), row.GetRewardNumbyIndex(i));
        }
    }

    /// <summary>
    /// Shows the widgets of <paramref name="status"/>: waiting, take or taken; an overdue row none of them (a reused
    /// row would otherwise keep another row's button); any other value changes nothing.
    /// </summary>
    public void RefreshStatus(int status)
    {
        InitUI();
        (bool wait, bool take, bool taken) = (OPActivityData.RecordStatus)status switch
        {
            OPActivityData.RecordStatus.UnderWay => (true, false, false),
            OPActivityData.RecordStatus.ReachGoal => (false, true, false),
            OPActivityData.RecordStatus.TakeReward => (false, false, true),
            OPActivityData.RecordStatus.OverDue => (false, false, false),
            _ => StatusShown,
        };
        mWaitLabel?.SceneObject.SetActive(wait);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
    }

    /// <summary>Shows reward cell <paramref name="idx"/> with its goods; an empty reward hides the cell, so a reused row shows no old goods.</summary>
    public void InitReward(int idx, int type, int id, int count)
    {
        InitUI();
        if (idx < 0 || idx >= mRewardItems.Count)
        {
            return;
        }

        mRewardItems[idx].ShowOrClear(type, id, count, () => SceneObject.Transform.LocalPosition + PagePosition + new Vector3(-100f, 220f, 0f));
    }

    /// <summary>The take button: asks for the row's whole reward.</summary>
    public void OnClickTakeReward() => OPActivityModel.Instance.CSTakeOPActReward(mTableID, -1, OnTakeRewardComplete);

    /// <summary>The take's reply: a tip per reward, then the row's new state.</summary>
    public void OnTakeRewardComplete()
    {
        if (Row(mTableID) is not { } row)
        {
            return;
        }

        for (int i = 0; i < RewardSlots; i++)
        {
            int type = row.GetRewardTypebyIndex(i);
            if (type != -1)
            {
                MsgTipsProxy.Show(TakeTip(type, row.GetRewardIdbyIndex(i), row.GetRewardNumbyIndex(i)));
            }
        }

        if (this && OPActivityData.Instance.GetActRecord(Type, mTableID) is { } record)
        {
            RefreshStatus(record.Status);
        }
    }

    /// <summary>The tip of a reward taken: its name and count.</summary>
    public static string TakeTip(int type, int id, int count) =>
        TableText.Format(Localization.Get("UI_OPActivity_TakeReward"), RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, id).ElementAtOrDefault(0) ?? string.Empty, count);

    /// <summary>The goal row <paramref name="id"/>; a missing one is logged.</summary>
    public static Tab_OpenActivities? Row(int id)
    {
        if (DataTable.Instance.GetOpenActivitiesById(id) is { } row)
        {
            return row;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_OpenActivities is null!!! Id is: {0}", id));
        return null;
    }

    /// <summary>What the waiting label says for <paramref name="record"/>; the layout's text unless a page says more.</summary>
    protected virtual void FillWaitLabel(PBOPActRecord record, Tab_OpenActivities row)
    {
    }

    /// <summary>Sets the waiting label's text.</summary>
    protected void SetWaitText(string text) => SetText(mWaitLabel, text);

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mWaitLabel = FindChild("Label - Wait")?.GetComponent<Label>();
        mTakeRewardGo = FindChild("Button - TakeReward");
        mAlreadyTakeGo = FindChild("Sprite - AlreadyTake");
        if (FindChild("Reward") is { } holder)
        {
            foreach (SceneObject slot in holder.Children)
            {
                RewardCell cell = slot.GetOrAddComponent<RewardCell>();
                cell.UseWidgets("Texture - Icon", "Sprite - Frame", "Label - Count", "Sprite - Fragement");
                mRewardItems.Add(cell);
            }
        }

        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }
}
