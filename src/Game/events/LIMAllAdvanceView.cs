using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The all-advance page of the hub: one goal of the server's buyers of the growth fund and one reward; until the goal
/// is met the page leads to the growth fund, then offers the claim, then shows it claimed.
/// </summary>
public sealed class LIMAllAdvanceView : BaseView<LIMAllAdvanceView>, ILIMActivityPage
{
    /// <summary>The entry the claims name.</summary>
    public int mActIndex;

    /// <summary>The goal; kept from the last definition that had it.</summary>
    public int mConditionNumber;

    /// <summary>The count reached so far.</summary>
    public int mProgress;

    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private SceneObject? mRewardGo;
    private Label? mConditionLabel;
    private Label? mLeftNumLabel;
    private SceneObject? mChargeGo;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;
    private List<PBGeneralItem> mPreview = [];

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.AllAdvance;

    /// <summary>The reward button.</summary>
    public SceneObject? RewardButton => mRewardGo;

    /// <summary>The charge button (to the growth fund).</summary>
    public SceneObject? ChargeButton => mChargeGo;

    /// <summary>The claim button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The goal as shown.</summary>
    public string ConditionText => mConditionLabel?.Text ?? string.Empty;

    /// <summary>The count still missing as shown.</summary>
    public string LeftText => mLeftNumLabel?.Text ?? string.Empty;

    /// <summary>Which of the charge, claim and claimed buttons show.</summary>
    public (bool Charge, bool Take, bool Taken) Shown => (Active(mChargeGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>Fills the page from the store; without definitions or records it is logged and stays as it was.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(ActivityType);
        if (tables.Count == 0)
        {
            Logger.LogError("AllAdvance TableList is null!!!");
            return;
        }

        List<PBPlayerOperateAct> records = LIMActivityData.Instance.GetActRecordList(ActivityType);
        if (records.Count == 0)
        {
            Logger.LogError("AllAdvance RecordList is null!!!");
            return;
        }

        PBSysOperateAct first = tables[0];
        mCountDown.Fill(first, mTitleLabel, mInfoLabel);
        mActIndex = 0;
        if (first.ParamCount > 0)
        {
            mConditionNumber = first.GetParam(0);
        }

        SetText(mConditionLabel, mConditionNumber.ToString(CultureInfo.InvariantCulture));
        RefreshStatus(records[0].Status, records[0].Progress);
        mPreview = [.. LIMActivityData.GetShownRewards(first).Select(r => new PBGeneralItem { Type = r.Type, TableID = r.TableID, Count = r.Count })];
    }

    /// <summary>Shows the count still missing and, by <paramref name="status"/>, the fund, claim or claimed button; any other status leaves the buttons.</summary>
    public void RefreshStatus(int status, int progress)
    {
        mProgress = progress;
        long left = (long)mConditionNumber - progress;
        SetText(mLeftNumLabel, left >= 1 ? left.ToString(CultureInfo.InvariantCulture) : Localization.Get("UI_LIMAllAdvance_AlreadyReached"));
        switch ((LIMActivityData.RecordStatus)status)
        {
            case LIMActivityData.RecordStatus.UnderWay:
            case LIMActivityData.RecordStatus.ReachGoal:
                bool missing = mProgress < mConditionNumber;
                ShowButtons(missing, !missing, false);
                break;
            case LIMActivityData.RecordStatus.TakeReward:
                ShowButtons(false, false, true);
                break;
        }
    }

    /// <summary>The charge button: the growth fund.</summary>
    public void OnClickCharge() => GrowFundProxy.Show();

    /// <summary>The claim button; the server judges the goal.</summary>
    public void OnClickTakeReward() =>
        LIMActivityModel.Instance.CSTakeLIMActReward(ActivityType, mActIndex, OnTakeRewardComplete, -1);

    /// <summary>The claim's reply: a tip per reward, then the state from the new record.</summary>
    public void OnTakeRewardComplete(int param)
    {
        if (LIMActivityData.Instance.GetActTable(ActivityType, mActIndex) is not { } table)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBSysOperateAct is null!!! Type is: {0}, Id is: {1}", ActivityType, mActIndex));
            return;
        }

        foreach (PBGeneralItem reward in LIMActivityData.GetShownRewards(table))
        {
            MsgTipsProxy.Show(LIMRewardRowItemView.TakeTip(reward));
        }

        if (LIMActivityData.Instance.GetActRecord(ActivityType, mActIndex) is not { } record)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBPlayerOperateAct is null!!! Type is: {0}, Id is: {1}", ActivityType, mActIndex));
            return;
        }

        if (this)
        {
            RefreshStatus(record.Status, record.Progress);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = SceneObject.Find("Label - CountDown")?.GetComponent<Label>();
        mRewardGo = SceneObject.Find("Button - Reward");
        mConditionLabel = SceneObject.Find("Label - Condition")?.GetComponent<Label>();
        mLeftNumLabel = SceneObject.Find("Label - LeftNum")?.GetComponent<Label>();
        mChargeGo = SceneObject.Find("Button - Charge");
        mTakeRewardGo = SceneObject.Find("Button - TakeReward");
        mAlreadyTakeGo = SceneObject.Find("Button - AlreadyTake");
        AddButtonEvent(mRewardGo, (_, _) => RewardBoxProxy.Show(mPreview, Localization.Get("UI_LIMAllAdvance_Title"), null));
        AddButtonEvent(mChargeGo, (_, _) => OnClickCharge());
        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        LIMActivityPages.Page = this;
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime, LIMActivityCountDown.ShowOutOfTime);

    /// <inheritdoc/>
    protected override void OnDisabled() => LIMActivityPages.Leave(this);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void ShowButtons(bool charge, bool take, bool taken)
    {
        mChargeGo?.SetActive(charge);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
    }
}
