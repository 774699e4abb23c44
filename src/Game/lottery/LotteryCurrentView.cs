using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>The current bets: the period, a countdown to the end of its phase, and one row per bet of the player.</summary>
public sealed class LotteryCurrentView : BaseView<LotteryCurrentView>
{
    /// <summary>The countdown of the current phase.</summary>
    public CountDownView? mCountDownUtil;

    /// <summary>The current period's id.</summary>
    public Label? mCurrentPeriodLabel;

    /// <summary>The bets' scroll view.</summary>
    public ScrollView? mListScroll;

    /// <summary>The parent of the rows.</summary>
    public SceneObject? mListTrans;

    /// <summary>The rows' layout.</summary>
    public Grid? mListGrid;

    /// <summary>The rows made so far, reused in order.</summary>
    public List<LotteryCurrentItemView> mCachedItems = [];

    private SceneObject? mClose;

    /// <summary>The period and the bets.</summary>
    public void RefreshUI()
    {
        RefreshPeriodUI();
        RefreshCurrentUI();
    }

    /// <summary>The current period's id.</summary>
    public void RefreshPeriodUI() => SetText(mCurrentPeriodLabel, LotteryMainData.Instance.CurrentPeriod);

    /// <summary>One row per bet, rows made once and reused; rows past the last bet hidden.</summary>
    public void RefreshCurrentUI()
    {
        List<LotteryMainData.LotteryBet> bets = LotteryMainData.Instance.BetDataList;
        PooledRows.Fill<LotteryCurrentItemView>(mCachedItems, mListTrans, LotteryCurrentModel.Instance.ItemPrefab, LotteryCurrentModel.ItemPath, bets.Count, (row, i) => row.RefreshUI(bets[i]));
        mListScroll?.ResetPosition();
    }

    /// <summary>Counts toward the deadline of the schedule's phase and reads it again there; at night, the closing box.</summary>
    public void SwitchCountDownUI()
    {
        LotteryMainData data = LotteryMainData.Instance;
        switch (data.CurrentTimerType)
        {
            case LotteryMainData.TimerType.LotteryBetTimer:
                mCountDownUtil?.StartCountDown(data.LotteryBetDeadLine, SwitchCountDownUI, true, Localization.Get("UI_LotteryMainPanel_CountDown_Result"));
                break;
            case LotteryMainData.TimerType.LotteryResultTimer:
                mCountDownUtil?.StartCountDown(data.LotteryResultDeadLine, SwitchCountDownUI, true, Localization.Get("UI_LotteryMainPanel_CountDown_Bet"));
                break;
            case LotteryMainData.TimerType.LotteryCloseTimer:
                MessageBoxProxy.Show(Localization.Get("UI_LotteryMainPanel_CountDown_Finish"), static _ => LotteryCurrentProxy.Hide(), null, null, null, false, MessageBoxModel.MessageType.TimerClose);
                break;
            default:
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (SceneObject.Find("Label - CountDown") is { } countDown)
        {
            mCountDownUtil = countDown.GetOrAddComponent<CountDownView>();
            mCountDownUtil.mCountDownLabel ??= countDown.GetComponent<Label>();
            mCountDownUtil.mExtraLabel ??= countDown.Find("Label - Extra")?.GetComponent<Label>();
        }

        mCurrentPeriodLabel = SceneObject.Find("Label - CurrentPeriod")?.GetComponent<Label>();
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find("List/Grid");
        mListGrid = mListTrans?.GetComponent<Grid>();
        mClose = SceneObject.Find("Button - Close");
        AddButtonEvent(mClose, static (_, _) => LotteryCurrentProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => LotteryCurrentProxy.Hide());
        }

        SwitchCountDownUI();
        RefreshPeriodUI();
        RefreshCurrentUI();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mClose);
        }
    }
}
