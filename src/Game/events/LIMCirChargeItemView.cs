using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The cyclic recharge's panel: the window's recharge, the claims taken of the most allowed, the bar of the cycle
/// under way, and the way to the recharge screen while the cycle is short or the claim once it is complete.
/// </summary>
public sealed class LIMCirChargeItemView : BaseView
{
    /// <summary>The definition's index, sent with a claim.</summary>
    public int mActIndex;

    /// <summary>The recharge one claim needs; kept from the last definition that had it.</summary>
    public int mCirChargeCondition;

    /// <summary>The most claims allowed.</summary>
    public int mMaxTakeCount;

    /// <summary>The claims taken.</summary>
    public int mAlreadyTakeCount;

    /// <summary>The recharge counted toward the next claim.</summary>
    public int mCurChargeProgress;

    /// <summary>Whether the widgets are found and the buttons bound.</summary>
    public bool mIsInitUI;

    private SceneObject? mRewardGo;
    private Label? mAccChargeLabel;
    private Label? mTakeCountLabel;
    private ProgressBar? mProgressBar;
    private Label? mInfoLabel;
    private SceneObject? mChargeGo;
    private SceneObject? mTakeRewardGo;
    private Sprite? mTakeRewardSprite;
    private List<PBGeneralItem> mPreview = [];

    /// <summary>The reward button (opens the preview of one claim's reward).</summary>
    public SceneObject? RewardButton => mRewardGo;

    /// <summary>The charge button.</summary>
    public SceneObject? ChargeButton => mChargeGo;

    /// <summary>The claim button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The claim button's sprite.</summary>
    public string TakeSprite => mTakeRewardSprite?.SpriteName ?? string.Empty;

    /// <summary>The window's recharge as shown.</summary>
    public string AccChargeText => mAccChargeLabel?.Text ?? string.Empty;

    /// <summary>The claims as shown.</summary>
    public string TakeCountText => mTakeCountLabel?.Text ?? string.Empty;

    /// <summary>The info line as shown.</summary>
    public string InfoText => mInfoLabel?.Text ?? string.Empty;

    /// <summary>The bar's value.</summary>
    public float Progress => mProgressBar?.Value ?? 0f;

    /// <summary>Which of the charge and claim buttons show.</summary>
    public (bool Charge, bool Take) Shown => (mChargeGo is { } c && c.ActiveSelf, mTakeRewardGo is { } t && t.ActiveSelf);

    /// <summary>The share of <paramref name="goal"/> that <paramref name="progress"/> reached, 0 to 1; a goal of 0 is reached.</summary>
    public static float Fraction(int progress, int goal) => goal <= 0 ? 1f : Math.Clamp((float)progress / goal, 0f, 1f);

    /// <summary>Fills the panel from <paramref name="table"/> and <paramref name="record"/>; either missing is logged and the panel stays as it was.</summary>
    public void RefreshUI(PBSysOperateAct? table, PBPlayerOperateAct? record)
    {
        if (table is null)
        {
            Logger.LogError("PBSysOperateAct is null!!!");
            return;
        }

        if (record is null)
        {
            Logger.LogError("PBPlayerOperateAct is null!!!");
            return;
        }

        InitUI();
        mActIndex = table.Idx;
        Apply(table, record);
        mPreview = [.. LIMActivityData.GetShownRewards(table).Select(r => new PBGeneralItem { Type = r.Type, TableID = r.TableID, Count = r.Count })];
    }

    /// <summary>Shows the window's recharge.</summary>
    public void RefreshAccCharge(int total) => SetText(mAccChargeLabel, total.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the claims taken of the most allowed.</summary>
    public void RefreshTakeCount(int taken, int max) =>
        SetText(mTakeCountLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", taken, max));

    /// <summary>Shows the cycle under way on the bar.</summary>
    public void RefreshCirProgress(int progress)
    {
        mCurChargeProgress = progress;
        if (mProgressBar is { } bar && bar)
        {
            bar.Value = Fraction(progress, mCirChargeCondition);
        }
    }

    /// <summary>Shows the state: claims left and the cycle short or complete, or every claim taken; any other status changes nothing.</summary>
    public void RefreshStatus(int status)
    {
        InitUI();
        switch ((LIMActivityData.RecordStatus)status)
        {
            case LIMActivityData.RecordStatus.UnderWay:
            case LIMActivityData.RecordStatus.ReachGoal:
                if (mCurChargeProgress < mCirChargeCondition)
                {
                    SetText(mInfoLabel, TableText.Format(Localization.Get("UI_LIMCirCharge_ChargeNotEnough"), mCirChargeCondition - mCurChargeProgress));
                    ShowButtons(true, false, "btn_tongyong");
                }
                else
                {
                    SetText(mInfoLabel, Localization.Get("UI_LIMCirCharge_TakeReward"));
                    ShowButtons(false, true, "btn_tongyong");
                }

                break;
            case LIMActivityData.RecordStatus.TakeReward:
                SetText(mInfoLabel, Localization.Get("UI_LIMCirCharge_AlreadyTakeAll"));
                ShowButtons(false, true, "btn_tongyong_disable");
                break;
        }
    }

    /// <summary>The charge button: the recharge screen over the hub.</summary>
    public void OnClickCharge() => RmbShopProxy.Show(false, true, null);

    /// <summary>The claim button: every claim taken, a complete cycle, or the recharge still missing, in that order.</summary>
    public void OnClickTakeReward()
    {
        if (mAlreadyTakeCount >= mMaxTakeCount)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LIMCirCharge_AlreadyTakeAll"));
            return;
        }

        if (mCurChargeProgress >= mCirChargeCondition)
        {
            LIMActivityModel.Instance.CSTakeLIMActReward(LIMActivityModel.ActivityType.CirCharge, mActIndex, OnTakeRewardComplete, -1);
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_LIMCirCharge_ChargeNotEnough"), mCirChargeCondition - mCurChargeProgress),
            static _ => RmbShopProxy.Show(false, true, null),
            null,
            MessageBoxProxy.Hide);
    }

    /// <summary>The claim's reply: a tip per reward of one cycle, then the panel from the new record.</summary>
    public void OnTakeRewardComplete(int param)
    {
        if (LIMActivityData.Instance.GetActTable(LIMActivityModel.ActivityType.CirCharge, mActIndex) is not { } table)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBSysOperateAct is null!!! Type is: {0}, Id is: {1}", LIMActivityModel.ActivityType.CirCharge, mActIndex));
            return;
        }

        foreach (PBGeneralItem reward in LIMActivityData.GetShownRewards(table))
        {
            MsgTipsProxy.Show(LIMRewardRowItemView.TakeTip(reward));
        }

        if (this && LIMActivityData.Instance.GetActRecord(LIMActivityModel.ActivityType.CirCharge, mActIndex) is { } record)
        {
            Apply(table, record);
        }
    }

    private void Apply(PBSysOperateAct table, PBPlayerOperateAct record)
    {
        RefreshAccCharge(record.Param0);
        mAlreadyTakeCount = record.Param1;
        mMaxTakeCount = table.MaxFetch;
        RefreshTakeCount(mAlreadyTakeCount, mMaxTakeCount);
        if (table.ParamCount > 0)
        {
            mCirChargeCondition = table.GetParam(0);
        }

        RefreshCirProgress(record.Progress);
        RefreshStatus(record.Status);
    }

    private void ShowButtons(bool charge, bool take, string takeSprite)
    {
        mChargeGo?.SetActive(charge);
        mTakeRewardGo?.SetActive(take);
        if (mTakeRewardSprite is { } sprite && sprite)
        {
            sprite.SpriteName = takeSprite;
        }
    }

    private void OpenPreview() =>
        RewardBoxProxy.Show(mPreview, TableText.Format(Localization.Get("UI_LIMCirCharge_Title"), mCirChargeCondition), null);

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mRewardGo = SceneObject.Find("Button - Reward");
        mAccChargeLabel = SceneObject.Find("Label - AccCharge")?.GetComponent<Label>();
        mTakeCountLabel = SceneObject.Find("Label - TakeCount")?.GetComponent<Label>();
        mProgressBar = SceneObject.Find("ProgressBar")?.GetComponent<ProgressBar>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mChargeGo = SceneObject.Find("Button - Charge");
        mTakeRewardGo = SceneObject.Find("Button - TakeReward");
        mTakeRewardSprite = mTakeRewardGo?.GetComponent<Sprite>();
        AddButtonEvent(mRewardGo, (_, _) => OpenPreview());
        AddButtonEvent(mChargeGo, (_, _) => OnClickCharge());
        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }
}
