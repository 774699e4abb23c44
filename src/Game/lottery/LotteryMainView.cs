using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The dice lottery's main screen: the countdown of the current phase, the player's gems, coupons and lottery points,
/// the last drawn period, the drawn periods, and the table where the dice roll to the last draw and then show its
/// kind. A cover closes over the table at night. The buttons open the lottery's other screens over it.
/// </summary>
public sealed class LotteryMainView : BaseView<LotteryMainView>
{
    /// <summary>How much of the cover one step of its routine adds or takes away.</summary>
    public const float CoverStep = 0.05f;

    /// <summary>Seconds between two steps of the cover.</summary>
    public const float CoverInterval = 0.05f;

    /// <summary>How far above the dice the role camera's eye stands while it looks down on them.</summary>
    public const float LookDownHeight = 8f;

    /// <summary>Where the dice stand in the role camera's container.</summary>
    public static readonly Vector3 DicePosition = new(1.5f, 0.75f, -4f);

    /// <summary>The dice's scale in the role camera's container.</summary>
    public static readonly Vector3 DiceScale = new(0.8f, 0.8f, 0.8f);

    /// <summary>The role camera's turn while it looks down on the table, and the dice's turn in its container.</summary>
    public static readonly Vector3 LookDown = new(90f, 0f, 0f);

    /// <summary>The role camera's turn while no dice are shown.</summary>
    public static readonly Vector3 LookAhead = new(10f, 0f, 0f);

    /// <summary>The player's gems.</summary>
    public Label? mGemLabel;

    /// <summary>The player's coupons.</summary>
    public Label? mCouponLabel;

    /// <summary>The player's lottery points.</summary>
    public Label? mPointLabel;

    /// <summary>The countdown of the current phase.</summary>
    public CountDownView? mCountDownUtil;

    /// <summary>The index of the last drawn period.</summary>
    public Label? mLastPeriodLabel;

    /// <summary>The drawn periods' scroll view.</summary>
    public ScrollView? mListScroll;

    /// <summary>The parent of the history rows.</summary>
    public SceneObject? mListTrans;

    /// <summary>The history rows' layout.</summary>
    public Grid? mListGrid;

    /// <summary>The cover of the table: its fill is how far it is closed.</summary>
    public Sprite? mCloseSprite;

    /// <summary>The last draw's kind mark: its scale tween.</summary>
    public TweenScale? mMarkTypeTween;

    /// <summary>The last draw's kind mark: its picture.</summary>
    public Sprite? mMarkTypeSprite;

    /// <summary>The hint shown beside the dice once they have rolled.</summary>
    public SceneObject? mTipsGo;

    /// <summary>The dice, made on the first roll.</summary>
    public DiceRollerScript? mDiceRollerUtil;

    /// <summary>The last draw as a bet of multiplier 1; none without a draw.</summary>
    public LotteryMainData.LotteryBet? mLastResutlt;

    /// <summary>The dice are rolling: every button does nothing meanwhile.</summary>
    public bool mIsRollDice;

    /// <summary>A screen opened from here lies over the dice.</summary>
    public bool mOpenSecondWindow;

    /// <summary>A draw arrived while such a screen was open; it rolls when that screen closes.</summary>
    public bool mIsComingNewResult;

    /// <summary>The history rows made so far, reused in order.</summary>
    public List<LotteryHistoryItemView> mCachedItems = [];

    private SceneObject? mClose;
    private Routine? mCoverRoutine;

    /// <summary>The table and the drawn periods.</summary>
    public void RefreshUI()
    {
        RefreshDesktop();
        RefreshHistoryUI();
    }

    /// <summary>The countdown and the balances.</summary>
    public void InitUI()
    {
        SwitchCountDownUI();
        RefreshLotteryCurrency();
    }

    /// <summary>Counts toward the deadline of the schedule's phase and reads the phase again there.</summary>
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
                mCountDownUtil?.StartCountDown(data.LotteryCloseDeadLine, SwitchCountDownUI, true, Localization.Get("UI_LotteryMainPanel_CountDown_Bet"));
                break;
            default:
                break;
        }
    }

    /// <summary>The gems, coupons and lottery points.</summary>
    public void RefreshLotteryCurrency()
    {
        SetText(mGemLabel, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        SetText(mCouponLabel, LotteryMainData.Instance.LotteryCouponCount.ToString(CultureInfo.InvariantCulture));
        SetText(mPointLabel, PlayerData.Instance.LotteryPoint.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The last period's index, then the table by phase: the cover opens in the day's first half hour, which has no
    /// draw yet; later in the day the dice roll to the last draw (or wait for the screen over them); at night the dice
    /// go and the cover closes.
    /// </summary>
    public void RefreshDesktop()
    {
        LotteryMainData data = LotteryMainData.Instance;
        if (mLastPeriodLabel is { } label)
        {
            bool has = data.LastPeriod.Length > 0;
            label.Text = data.LastPeriod.Length > 4 ? data.LastPeriod[4..] : string.Empty;
            label.SceneObject.SetActive(has);
        }

        switch (data.CurrentTimerType)
        {
            case LotteryMainData.TimerType.LotteryBetTimer:
            case LotteryMainData.TimerType.LotteryResultTimer:
                DateTime now = DataPoolModel.Instance.SysTime;
                if (now is { Hour: LotteryMainData.OpenLotteryTime, Minute: < LotteryMainData.LotteryInterval })
                {
                    StartCover(OpenCover());
                    break;
                }

                // The close expiry at 08:00 fetches nothing, so a screen kept open through the night first gets
                // here at 08:30: the cover must open then rather than hide the day's first draw.
                if (mCloseSprite is { FillAmount: > 0f })
                {
                    StartCover(OpenCover());
                }

                List<int> numbers = data.GetLastResultData();
                mLastResutlt = numbers.Count > 0 ? new LotteryMainData.LotteryBet(numbers, 1) : null;
                if (mOpenSecondWindow)
                {
                    mIsComingNewResult = true;
                }
                else
                {
                    ShowDiceResult();
                }

                break;
            case LotteryMainData.TimerType.LotteryCloseTimer:
                UnloadDice();
                StartCover(CloseCover());
                break;
            default:
                break;
        }
    }

    /// <summary>One history row per drawn period, newest first; rows made once and reused, those past the list hidden.</summary>
    public void RefreshHistoryUI()
    {
        List<TQ.Core.Network.PBLottery> draws = LotteryMainData.Instance.ResultDataList;
        PooledRows.Fill<LotteryHistoryItemView>(mCachedItems, mListTrans, LotteryMainModel.Instance.HistoryItemPrefab, LotteryMainModel.HistoryItemPath, draws.Count, (row, i) => row.RefreshUI(draws[i]));
        mListScroll?.ResetPosition();
    }

    /// <summary>Rolls the dice to the last draw, making them on the first roll; the buttons are dead until they have landed.</summary>
    public void ShowDiceResult()
    {
        if (mLastResutlt is not { } draw)
        {
            return;
        }

        if (mDiceRollerUtil is null || !mDiceRollerUtil)
        {
            mDiceRollerUtil = MakeDice();
            if (mDiceRollerUtil is null)
            {
                return;
            }
        }
        else if (!mDiceRollerUtil.SceneObject.ActiveSelf)
        {
            mDiceRollerUtil.SceneObject.SetActive(true);
        }

        mIsRollDice = true;
        mDiceRollerUtil.RollDice(_ => OnDiceLanded(draw), draw.BetNumber);
    }

    /// <summary>Before a screen opens over this one: the dice, the mark and the hint go out of sight, the camera looks up.</summary>
    public void HideDice()
    {
        mOpenSecondWindow = true;
        if (mDiceRollerUtil is not null && mDiceRollerUtil)
        {
            mTipsGo?.SetActive(false);
            mMarkTypeSprite?.SceneObject.SetActive(false);
            mDiceRollerUtil.SceneObject.SetActive(false);
        }

        TurnRoleCamera(LookAhead);
    }

    /// <summary>After the screen over this one has closed: a draw that came meanwhile rolls, else the dice come back as they were.</summary>
    public void RecorverDice()
    {
        if (!this)
        {
            return;
        }

        TurnRoleCamera(LookDown);
        if (mIsComingNewResult)
        {
            mIsComingNewResult = false;
            ShowDiceResult();
        }
        else if (mDiceRollerUtil is not null && mDiceRollerUtil)
        {
            mTipsGo?.SetActive(true);
            mMarkTypeSprite?.SceneObject.SetActive(true);
            mDiceRollerUtil.SceneObject.SetActive(true);
        }

        mOpenSecondWindow = false;
    }

    /// <summary>Destroys the dice and turns the camera back up.</summary>
    public void UnloadDice()
    {
        if (mDiceRollerUtil is not null)
        {
            if (mDiceRollerUtil)
            {
                Destroy(mDiceRollerUtil.SceneObject);
            }

            mDiceRollerUtil = null;
        }

        // Dice destroyed mid-roll never report: the buttons must not stay dead.
        mIsRollDice = false;
        TurnRoleCamera(LookAhead);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mGemLabel = FindLabel("Label - Gem");
        mCouponLabel = FindLabel("Label - Coupon");
        mPointLabel = FindLabel("Label - Point");
        if (SceneObject.Find("Label - CountDown") is { } countDown)
        {
            mCountDownUtil = countDown.GetOrAddComponent<CountDownView>();
            mCountDownUtil.mCountDownLabel ??= countDown.GetComponent<Label>();
            mCountDownUtil.mExtraLabel ??= countDown.Find("Label - Extra")?.GetComponent<Label>();
        }

        mLastPeriodLabel = FindLabel("Label - LastPeriod");
        mListScroll = SceneObject.Find("LotteryHistory/List")?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find("LotteryHistory/List/Grid");
        mListGrid = mListTrans?.GetComponent<Grid>();
        mCloseSprite = SceneObject.Find("Sprite - Close")?.GetComponent<Sprite>();
        if (SceneObject.Find("FrontArea/Mark - Type") is { } mark)
        {
            mMarkTypeTween = mark.GetComponent<TweenScale>();
            mMarkTypeSprite = mark.GetComponent<Sprite>();
        }

        mTipsGo = SceneObject.Find("FrontArea/Label - Tips");
        AddButtonEvent(SceneObject.Find("Label - Gem/Button - AddGem"), (_, _) => OnClickAddGem());
        AddButtonEvent(SceneObject.Find("Label - Coupon/Button - AddCoupon"), (_, _) => OnClickAddCoupon());
        AddButtonEvent(SceneObject.Find("Button - Bet"), (_, _) => OnClickBet());
        AddButtonEvent(SceneObject.Find("Button - Current"), (_, _) => OnClickCurrent());
        AddButtonEvent(SceneObject.Find("Button - Shop"), (_, _) => OnClickShop());
        AddButtonEvent(SceneObject.Find("Button - Rank"), (_, _) => OnClickRank());
        AddButtonEvent(SceneObject.Find("Button - Help"), (_, _) => OnClickHelp());
        mClose = SceneObject.Find("Button - Close");
        AddButtonEvent(mClose, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        SwitchCountDownUI();
        RefreshLotteryCurrency();
        LotteryMainModel.Instance.CSRequestLotteryTicker();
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
        // The dice stand in the role camera's container, not under the panel: they would outlive it, and the camera
        // would keep looking down for the next screen that shows a model.
        if (mDiceRollerUtil is not null && mDiceRollerUtil)
        {
            UnloadDice();
        }

        mDiceRollerUtil = null;
        base.OnDestroyed();
    }

    // Turns the role camera to look down on the dice or ahead again. Its eye stands on a stage of its own rather than
    // under the tagged object, so the eye is turned with it: looking down it stands above the dice, high enough that
    // a die thrown from above the tray stays in front of it; looking ahead it takes back its own resting pose.
    private void TurnRoleCamera(Vector3 turn)
    {
        if (SceneObject.FindWithTag(RoleCamera.RoleCameraTag) is not { } tagged)
        {
            return;
        }

        tagged.Transform.LocalEulerAngles = turn;
        if (tagged.GetComponentInChildren<RoleCamera>(includeInactive: true) is not { } camera || camera.StageCamera is not { } eye || !eye)
        {
            return;
        }

        bool down = turn == LookDown && mDiceRollerUtil is not null && mDiceRollerUtil;
        if (down)
        {
            Vector3 dice = mDiceRollerUtil!.SceneObject.Transform.Position - eye.SceneObject.Parent!.Transform.Position;
            eye.Transform.LocalPosition = dice + new Vector3(0f, LookDownHeight, 0f);
            eye.Transform.LocalEulerAngles = LookDown;
        }
        else
        {
            eye.Transform.LocalPosition = camera.EyePosition;
            eye.Transform.LocalEulerAngles = new Vector3(camera.EyePitch, camera.EyeYaw, 0f);
        }
    }

    private void OnClickAddGem()
    {
        if (mIsRollDice)
        {
            return;
        }

        HideDice();
        RmbShopProxy.Show(false, true, RecorverDice);
    }

    private void OnClickAddCoupon()
    {
        if (mIsRollDice)
        {
            return;
        }

        HideDice();
        LotteryBuyCouponProxy.Show(RecorverDice);
    }

    private void OnClickBet()
    {
        if (mIsRollDice)
        {
            return;
        }

        LotteryMainData data = LotteryMainData.Instance;
        if (!data.LotteryOpenningTime || data.CurrentTimerType != LotteryMainData.TimerType.LotteryBetTimer)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotteryMainPanel_BetNotOpen"));
            return;
        }

        HideDice();
        LotteryConfirmProxy.Show(RecorverDice);
    }

    private void OnClickCurrent()
    {
        if (mIsRollDice)
        {
            return;
        }

        if (!LotteryMainData.Instance.LotteryOpenningTime)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotteryMainPanel_ActNotOpen"));
            return;
        }

        HideDice();
        LotteryCurrentProxy.Show(RecorverDice);
    }

    private void OnClickShop()
    {
        if (mIsRollDice)
        {
            return;
        }

        HideDice();
        CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Lottery, false);
    }

    private void OnClickRank()
    {
        if (mIsRollDice)
        {
            return;
        }

        HideDice();
        LotteryRankProxy.Show(RecorverDice);
    }

    private void OnClickHelp()
    {
        if (mIsRollDice)
        {
            return;
        }

        HideDice();
        GameRuleProxy.Show(RuleType.LOTTERY, RecorverDice);
    }

    private void OnClickClose()
    {
        if (mIsRollDice)
        {
            return;
        }

        UnloadDice();
        LotteryMainProxy.Hide();
    }

    private Label? FindLabel(string path) => SceneObject.Find(path)?.GetComponent<Label>();

    // Makes the dice from their template and hands them to the role camera, which then looks down on them; without
    // a role camera they roll where the template puts them.
    private DiceRollerScript? MakeDice()
    {
        if (LotteryMainModel.Instance.DiceRollerPrefab is not { } template)
        {
            Logger.LogError("LotteryMainView: the dice template " + LotteryMainModel.DiceRollerPath + " is missing; no dice roll");
            return null;
        }

        SceneObject made = template.Instantiate();
        if (made.GetComponent<DiceRollerScript>() is not { } roller)
        {
            Logger.LogError("LotteryMainView: the dice template " + LotteryMainModel.DiceRollerPath + " has no dice roller; no dice roll");
            Destroy(made);
            return null;
        }

        mDiceRollerUtil = roller;
        if (SceneObject.FindWithTag(RoleCamera.RoleCameraTag) is { } tagged)
        {
            if (tagged.GetComponentInChildren<RoleCamera>(includeInactive: true) is { } camera)
            {
                // Drawn in the table, at its depth: the mark, the cover and the screens opened over this one cover them.
                if (SceneObject.Find("Desk")?.GetComponent<Widget>() is { } desk)
                {
                    camera.Show(made, DicePosition, DiceScale, LookDown, desk);
                }
                else
                {
                    camera.Show(made, DicePosition, DiceScale, LookDown, SceneObject.GetComponent<Panel>());
                }
            }

            TurnRoleCamera(LookDown);
        }

        return roller;
    }

    private void OnDiceLanded(LotteryMainData.LotteryBet draw)
    {
        if (!this)
        {
            return;
        }

        if (mMarkTypeSprite is { } mark)
        {
            mark.SpriteName = "Mark_Lottery_Type_" + ((int)draw.BetType).ToString(CultureInfo.InvariantCulture);
            mMarkTypeTween?.ResetToBeginning();
            mark.SceneObject.SetActive(true);
            mMarkTypeTween?.PlayForward();
        }

        mTipsGo?.SetActive(true);
        mIsRollDice = false;
    }

    private void StartCover(IEnumerator steps)
    {
        // One routine moves the cover at a time: an opening and a closing together would hold it half way.
        StopRoutine(mCoverRoutine);
        mCoverRoutine = StartRoutine(steps);
    }

    private IEnumerator OpenCover()
    {
        while (mCloseSprite is { } cover && cover && cover.FillAmount > 0f)
        {
            cover.FillAmount -= CoverStep;
            yield return Wait.Seconds(CoverInterval);
        }
    }

    private IEnumerator CloseCover()
    {
        while (mCloseSprite is { } cover && cover && cover.FillAmount < 1f)
        {
            cover.FillAmount += CoverStep;
            yield return Wait.Seconds(CoverInterval);
        }
    }
}
