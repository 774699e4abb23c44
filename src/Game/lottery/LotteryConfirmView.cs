using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The bet confirmation: the pending bets with their cost in coupons, the three kinds of bet to compose another,
/// the coupons held with the way to buy more, the betting countdown and the OK that sends them all.
/// </summary>
public sealed class LotteryConfirmView : BaseView<LotteryConfirmView>
{
    /// <summary>The height of one row of the list.</summary>
    public const int ItemHeight = 100;

    /// <summary>How hard the list springs to its end.</summary>
    public const float ListSpring = 20f;

    // The height of the list's view: the list scrolls once its rows are taller.
    private const int ListViewHeight = 333;

    /// <summary>The pending bets' scroll view.</summary>
    public ScrollView? mListScroll;

    /// <summary>The parent of the rows.</summary>
    public SceneObject? mListTrans;

    /// <summary>The rows' layout.</summary>
    public Grid? mListGrid;

    /// <summary>The betting countdown.</summary>
    public CountDownView? mCountDownUtil;

    /// <summary>The coupons held.</summary>
    public Label? mCouponLabel;

    /// <summary>The coupons the pending bets cost.</summary>
    public Label? mBetCountLabel;

    /// <summary>The hint shown while nothing is pending.</summary>
    public SceneObject? mTipsGo;

    /// <summary>The sum of the pending bets' multipliers.</summary>
    public int mBetCount;

    /// <summary>The rows made so far, reused in order.</summary>
    public List<LotteryConfirmItemView> mCachedItems = [];

    private SceneObject? mClose;

    /// <summary>The list's end for <paramref name="count"/> rows: how far it scrolls to show the last one.</summary>
    public static float ListEnd(int count) => Math.Max(0, (ItemHeight * count) - ListViewHeight);

    /// <summary>Rebuilds the rows and the cost; after an addition (<paramref name="isAdd"/>) or past the new end the list springs to its end.</summary>
    public void RefreshUI(bool isAdd)
    {
        List<LotteryMainData.LotteryBet> bets = LotteryConfirmModel.Instance.CurrentSelectList;
        mBetCount = bets.Sum(b => b.BuyMulti);
        PooledRows.Fill<LotteryConfirmItemView>(mCachedItems, mListTrans, LotteryConfirmModel.Instance.ItemPrefab, LotteryConfirmModel.ItemPath, bets.Count, (row, i) => row.RefreshUI(bets[i]));
        if (mListScroll is { } scroll)
        {
            float end = ListEnd(bets.Count);
            Vector3 at = scroll.Transform.LocalPosition;
            if (at.Y > end || isAdd)
            {
                scroll.SpringTo(new Vector2(at.X, end), ListSpring);
            }
        }

        mTipsGo?.SetActive(bets.Count == 0);
        RefreshBetCount();
    }

    /// <summary>The coupons held.</summary>
    public void RefreshCoupon() => SetText(mCouponLabel, LotteryMainData.Instance.LotteryCouponCount.ToString(CultureInfo.InvariantCulture));

    /// <summary>The pending bets' cost.</summary>
    public void RefreshBetCount() => SetText(mBetCountLabel, mBetCount.ToString(CultureInfo.InvariantCulture));

    /// <summary>A kind button: the selection for a bet of the kind it carries.</summary>
    public void OnClickBet(SceneObject btn, object? sender)
    {
        if (sender is LotteryMainData.LotteryType type)
        {
            LotterySelectProxy.Show(type);
        }
    }

    /// <summary>OK: nothing pending closes; too few coupons offer the purchase; otherwise the cost is confirmed and the bets sent.</summary>
    public void OnClickOkay()
    {
        if (mBetCount == 0)
        {
            LotteryConfirmProxy.Hide();
            return;
        }

        if (LotteryMainData.Instance.LotteryCouponCount < mBetCount)
        {
            MessageBoxProxy.Show(Localization.Get("UI_LotteryBuyCouponPanel_CouponIsNotEnough"), static _ => ShowBuyCoupon(), null, MessageBoxProxy.JustCancel);
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_LotteryConfirmPanel_Confirm"), mBetCount),
            static _ => LotteryConfirmModel.Instance.RequestBetLottery(),
            null,
            MessageBoxProxy.JustCancel);
    }

    /// <summary>
    /// Counts toward the end of betting and reads the schedule again there; once betting is over the pending
    /// confirmation gives way to a box whose OK closes the lottery's betting panels.
    /// </summary>
    public void SwitchCountDownUI()
    {
        LotteryMainData data = LotteryMainData.Instance;
        switch (data.CurrentTimerType)
        {
            case LotteryMainData.TimerType.LotteryBetTimer:
                mCountDownUtil?.SceneObject.SetActive(true);
                mCountDownUtil?.StartCountDown(data.LotteryBetDeadLine, SwitchCountDownUI, true, Localization.Get("UI_LotteryMainPanel_CountDown_Result"));
                break;
            case LotteryMainData.TimerType.LotteryResultTimer:
                mCountDownUtil?.SceneObject.SetActive(false);
                MessageBoxProxy.Hide();
                MessageBoxProxy.Show(Localization.Get("UI_LotteryMainPanel_CountDown_BetIsOver"), static _ => CloseBetting(), null, null, null, false, MessageBoxModel.MessageType.TimerClose);
                break;
            default:
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find("List/Grid");
        mListGrid = mListTrans?.GetComponent<Grid>();
        if (SceneObject.Find("Label - CountDown") is { } countDown)
        {
            mCountDownUtil = countDown.GetOrAddComponent<CountDownView>();
            mCountDownUtil.mCountDownLabel ??= countDown.GetComponent<Label>();
            mCountDownUtil.mExtraLabel ??= countDown.Find("Label - Extra")?.GetComponent<Label>();
        }

        mCouponLabel = SceneObject.Find("Label - Coupon")?.GetComponent<Label>();
        mBetCountLabel = SceneObject.Find("Label - Multi")?.GetComponent<Label>();
        mTipsGo = SceneObject.Find("Label - Tips");
        AddButtonEvent(SceneObject.Find("Type/Type_0"), OnClickBet, LotteryMainData.LotteryType.THREE_DIFF_NUM);
        AddButtonEvent(SceneObject.Find("Type/Type_1"), OnClickBet, LotteryMainData.LotteryType.TWO_SAME_NUM);
        AddButtonEvent(SceneObject.Find("Type/Type_2"), OnClickBet, LotteryMainData.LotteryType.THREE_SAME_NUM);
        AddButtonEvent(SceneObject.Find("Label - Coupon/Button - AddCoupon"), static (_, _) => ShowBuyCoupon());
        AddButtonEvent(SceneObject.Find("Button - Okay"), (_, _) => OnClickOkay());
        mClose = SceneObject.Find("Button - Close");
        AddButtonEvent(mClose, static (_, _) => LotteryConfirmProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => LotteryConfirmProxy.Hide());
        }

        SwitchCountDownUI();
        RefreshCoupon();
        RefreshUI(false);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mClose);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LotteryConfirmModel.Instance.ClearRes();
        base.OnDestroyed();
    }

    // The purchase's close redraws the coupons held, bought or not.
    private static void ShowBuyCoupon() => LotteryBuyCouponProxy.Show(static () =>
    {
        if (Instance is { } view && view)
        {
            view.RefreshCoupon();
        }
    });

    private static void CloseBetting()
    {
        LotteryBuyCouponProxy.Hide();
        LotterySelectProxy.Hide();
        LotteryConfirmProxy.Hide();
    }
}
