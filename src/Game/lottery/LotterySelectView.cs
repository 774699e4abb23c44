using System.Collections;
using Engine.Audio;
using Engine.Input;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using SelectType = LotterySelectModel.SelectType;

/// <summary>
/// The bet selection: one bet of the chosen kind composed by tapping number buttons, picked at random by a button
/// or a shake, with its multiplier, then handed to the confirmation's list.
/// </summary>
public sealed class LotterySelectView : BaseView<LotterySelectView>
{
    /// <summary>The squared acceleration, in g², from which the device counts as shaken.</summary>
    public const float ShakeAccValue = 8.88f;

    /// <summary>The shake's sound.</summary>
    public const string mShakeAudioName = "KV_ui_Shake";

    /// <summary>Seconds from a shake to its random pick.</summary>
    public const float ShakeDelay = 1f;

    private const string ShakeAudioPath = "Audio/UI/" + mShakeAudioName;

    /// <summary>The kind's title.</summary>
    public Label? mTitleLabel;

    /// <summary>The kind's explanation.</summary>
    public Label? mInfoLabel;

    /// <summary>The buttons of three different numbers.</summary>
    public SceneObject? mThreeDiffNumGo;

    /// <summary>The buttons of a pair and a single.</summary>
    public SceneObject? mTwoSameNumGo;

    /// <summary>The buttons of a triple.</summary>
    public SceneObject? mThreeSameNumGo;

    /// <summary>The multiplier.</summary>
    public Label? mMultiLabel;

    /// <summary>The betting countdown.</summary>
    public CountDownView? mCountDownUtil;

    /// <summary>The multiplier.</summary>
    public int mCurrentMulti;

    /// <summary>The number buttons of the current kind's group.</summary>
    public List<LotterySelectItemView> mCurrentDiceItem = [];

    /// <summary>The picked buttons, oldest first.</summary>
    public List<LotterySelectItemView> mSelectedItem = [];

    /// <summary>How many buttons a complete bet has.</summary>
    public int SelectItemMaxCount;

    /// <summary>The last measured shake strength.</summary>
    public float mCurrentAccValue;

    /// <summary>The shake's sound, once loaded.</summary>
    public AudioClip? mShakeAudioClip;

    private SceneObject? mClose;

    private static LotterySelectModel Model => LotterySelectModel.Instance;

    /// <summary>Whether the selection holds a complete bet.</summary>
    public bool SelectedMaxCount() => mSelectedItem.Count == SelectItemMaxCount;

    /// <summary>The bet's numbers: each picked button's number as often as it counts, oldest first.</summary>
    public List<int> SelectedNumbers()
    {
        var numbers = new List<int>();
        foreach (LotterySelectItemView item in mSelectedItem)
        {
            for (int i = 0; i < item.CurrentCount; i++)
            {
                numbers.Add(item.CurrentNumber);
            }
        }

        return numbers;
    }

    /// <summary>
    /// One selection step: <paramref name="item"/> (of <paramref name="number"/> taken <paramref name="count"/>
    /// times) is picked, pushing out the oldest pick of a full selection, or for a pair and a single every pick of
    /// the same number or count; then every button redraws its look.
    /// </summary>
    public void RefreshDiceUI(int number, int count, LotterySelectItemView item)
    {
        ArgumentNullException.ThrowIfNull(item);
        switch (Model.CurrentLotteryType)
        {
            case LotteryMainData.LotteryType.THREE_DIFF_NUM:
            case LotteryMainData.LotteryType.THREE_SAME_NUM:
                if (mSelectedItem.Count >= SelectItemMaxCount && mSelectedItem.Count > 0)
                {
                    mSelectedItem[0].SetSelected(false);
                    mSelectedItem.RemoveAt(0);
                }

                break;
            case LotteryMainData.LotteryType.TWO_SAME_NUM:
                for (int i = mSelectedItem.Count - 1; i >= 0; i--)
                {
                    if (mSelectedItem[i].CurrentNumber == number || mSelectedItem[i].CurrentCount == count)
                    {
                        mSelectedItem[i].SetSelected(false);
                        mSelectedItem.RemoveAt(i);
                    }
                }

                break;
            default:
                break;
        }

        item.SetSelected(true);
        mSelectedItem.Add(item);
        foreach (LotterySelectItemView button in mCurrentDiceItem)
        {
            button.RefreshDiceUI(number, count);
        }
    }

    /// <summary>Counts toward the end of betting and reads the schedule again there; once betting is over the countdown hides.</summary>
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
                break;
            default:
                break;
        }
    }

    /// <summary>The multiplier's label.</summary>
    public void RefreshMultiUI() => SetText(mMultiLabel, TableText.Format(Localization.Get("UI_LotterySelectPanel_Multi"), mCurrentMulti));

    /// <summary>Minus: one less, down to the smallest multiplier.</summary>
    public void OnClickSub()
    {
        if (mCurrentMulti - 1 < LotteryMainData.Instance.LotteryMinMulti)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotterySelectPanel_OutOfMinMulti"));
            return;
        }

        mCurrentMulti--;
        RefreshMultiUI();
    }

    /// <summary>Plus: one more, up to the largest multiplier.</summary>
    public void OnClickAdd()
    {
        if (mCurrentMulti + 1 > LotteryMainData.Instance.LotteryMaxMulti)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotterySelectPanel_OutOfMaxMulti"));
            return;
        }

        mCurrentMulti++;
        RefreshMultiUI();
    }

    /// <summary>The random pick: the selection runs over the buttons and stops on numbers drawn for the kind.</summary>
    public void OnClickRandom()
    {
        if (Model.CurrentSelectType != SelectType.None)
        {
            return;
        }

        Model.CurrentSelectType = SelectType.Random;
        List<int> r = Model.GenerateRandomBet();
        switch (Model.CurrentLotteryType)
        {
            case LotteryMainData.LotteryType.THREE_SAME_NUM:
                StartRoutine(ShowRandomAnimation(r[0], [.. mCurrentDiceItem], -1, -1));
                break;
            case LotteryMainData.LotteryType.TWO_SAME_NUM:
                StartRoutine(ShowRandomAnimation(r[0], [.. mCurrentDiceItem.Where(b => b.CurrentCount == 1 && b.CurrentNumber != r[1])], -1, -1));
                StartRoutine(ShowRandomAnimation(r[1], [.. mCurrentDiceItem.Where(b => b.CurrentCount == 2 && b.CurrentNumber != r[0])], -1, -1));
                break;
            case LotteryMainData.LotteryType.THREE_DIFF_NUM:
                StartRoutine(ShowRandomAnimation(r[0], [.. mCurrentDiceItem], r[1], r[2]));
                break;
            default:
                Model.CurrentSelectType = SelectType.None;
                break;
        }
    }

    /// <summary>
    /// One run of a random pick over <paramref name="randomViewList"/>: a selection step on each button in turn, one
    /// per fixed step, for 50 to 99 steps and then until <paramref name="randomNumber"/>'s button; for three
    /// different numbers the buttons of <paramref name="otherNumber1"/> and <paramref name="otherNumber2"/> are then
    /// picked too. A list without the target's button ends after one more pass over it.
    /// </summary>
    public IEnumerator ShowRandomAnimation(int randomNumber, List<LotterySelectItemView> randomViewList, int otherNumber1, int otherNumber2)
    {
        ArgumentNullException.ThrowIfNull(randomViewList);
        int cycles = UniformRandom.Range(50, 100);
        int position = 0;
        int pastCycles = 0;
        while (randomViewList.Count > 0)
        {
            if (position >= randomViewList.Count)
            {
                position = 0;
            }

            LotterySelectItemView button = randomViewList[position];
            RefreshDiceUI(button.CurrentNumber, button.CurrentCount, button);
            if (cycles <= 0)
            {
                if (button.CurrentNumber == randomNumber)
                {
                    break;
                }

                if (++pastCycles >= randomViewList.Count)
                {
                    Logger.LogWarning(TableText.Format("LotterySelectView: no button of {0} among the {1} of the random pick; it stops where it is", randomNumber, randomViewList.Count));
                    break;
                }
            }

            cycles--;
            yield return Wait.FixedStep;
            position++;
        }

        if (randomViewList.Count == 0)
        {
            Logger.LogWarning(TableText.Format("LotterySelectView: the random pick for {0} has no buttons", randomNumber));
        }

        EndRandomAnimation(randomViewList, otherNumber1, otherNumber2);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Model.CurrentSelectType = SelectType.None;
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mThreeDiffNumGo = SceneObject.Find("Type/Three_Diff_Num");
        mTwoSameNumGo = SceneObject.Find("Type/Two_Same_Num");
        mThreeSameNumGo = SceneObject.Find("Type/Three_Same_Num");
        mMultiLabel = SceneObject.Find("Multi/Label - Multi")?.GetComponent<Label>();
        if (SceneObject.Find("Label - CountDown") is { } countDown)
        {
            mCountDownUtil = countDown.GetOrAddComponent<CountDownView>();
            mCountDownUtil.mCountDownLabel ??= countDown.GetComponent<Label>();
            mCountDownUtil.mExtraLabel ??= countDown.Find("Label - Extra")?.GetComponent<Label>();
        }

        mCurrentMulti = LotteryMainData.Instance.LotteryMinMulti;
        AddButtonEvent(SceneObject.Find("Multi/Button - Sub"), (_, _) => OnClickSub());
        AddButtonEvent(SceneObject.Find("Multi/Button - Add"), (_, _) => OnClickAdd());
        AddButtonEvent(SceneObject.Find("Button - Random"), (_, _) => OnClickRandom());
        AddButtonEvent(SceneObject.Find("Button - Okay"), (_, _) => OnClickOkay());
        mClose = SceneObject.Find("Button - Close");
        AddButtonEvent(mClose, static (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => OnClickClose());
        }

        InitUI();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Model.CurrentSelectType != SelectType.None || Engine.Hosting.Host.Current is not { } host)
        {
            return;
        }

        mCurrentAccValue = host.Accelerometer.Acceleration.LengthSquared();
        if (mCurrentAccValue < ShakeAccValue)
        {
            return;
        }

        Model.CurrentSelectType = SelectType.Shake;
        mShakeAudioClip ??= ResManager.Load<AudioClip>(ShakeAudioPath);
        OnDoShake();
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
        // A pick or a shake cut off by the close would otherwise lock the next selection.
        Model.CurrentSelectType = SelectType.None;
        base.OnDestroyed();
    }

    private static void OnClickClose()
    {
        if (LotterySelectModel.Instance.CurrentSelectType == SelectType.None)
        {
            LotterySelectProxy.Hide();
        }
    }

    private void OnClickOkay()
    {
        if (Model.CurrentSelectType != SelectType.None)
        {
            return;
        }

        if (mSelectedItem.Count < SelectItemMaxCount)
        {
            MsgTipsProxy.Show(Localization.Get("UI_LotterySelectPanel_SelectNumberError"));
            return;
        }

        LotteryConfirmModel.Instance.AddSelectedBet(SelectedNumbers(), mCurrentMulti);
        LotterySelectProxy.Hide();
    }

    private void InitUI()
    {
        (SceneObject? group, int max, int type) = Model.CurrentLotteryType switch
        {
            LotteryMainData.LotteryType.THREE_DIFF_NUM => (mThreeDiffNumGo, 3, 0),
            LotteryMainData.LotteryType.TWO_SAME_NUM => (mTwoSameNumGo, 2, 1),
            LotteryMainData.LotteryType.THREE_SAME_NUM => (mThreeSameNumGo, 1, 2),
            _ => ((SceneObject?)null, 0, -1),
        };
        if (type >= 0)
        {
            string index = type.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetText(mTitleLabel, Localization.Get("UI_LotteryCurrentPanel_Type_" + index));
            SetText(mInfoLabel, Localization.Get("UI_LotterySelectPanel_Type_" + index));
            mThreeDiffNumGo?.SetActive(group == mThreeDiffNumGo);
            mTwoSameNumGo?.SetActive(group == mTwoSameNumGo);
            mThreeSameNumGo?.SetActive(group == mThreeSameNumGo);
            mCurrentDiceItem.Clear();
            if (group is not null)
            {
                mCurrentDiceItem.AddRange(group.GetComponentsInChildren<LotterySelectItemView>(includeInactive: true));
            }

            SelectItemMaxCount = max;
        }

        SwitchCountDownUI();
        RefreshMultiUI();
    }

    private void OnDoShake()
    {
        if (Model.CurrentSelectType != SelectType.Shake)
        {
            return;
        }

        AudioUtil.PlaySound(mShakeAudioClip);
        StartRoutine(ShakeFinished());
    }

    private IEnumerator ShakeFinished()
    {
        yield return Wait.RealSeconds(ShakeDelay);
        if (Model.CurrentSelectType == SelectType.Shake)
        {
            Model.CurrentSelectType = SelectType.None;
            OnClickRandom();
        }
    }

    private void EndRandomAnimation(List<LotterySelectItemView> randomViewList, int otherNumber1, int otherNumber2)
    {
        switch (Model.CurrentLotteryType)
        {
            case LotteryMainData.LotteryType.TWO_SAME_NUM:
                Model.CurrentSelectType = Model.CurrentSelectType == SelectType.Random ? SelectType.RandomSync : SelectType.None;
                break;
            case LotteryMainData.LotteryType.THREE_DIFF_NUM:
                foreach (LotterySelectItemView button in randomViewList)
                {
                    if (button.CurrentNumber == otherNumber1 || button.CurrentNumber == otherNumber2)
                    {
                        RefreshDiceUI(button.CurrentNumber, button.CurrentCount, button);
                    }
                }

                Model.CurrentSelectType = SelectType.None;
                break;
            default:
                Model.CurrentSelectType = SelectType.None;
                break;
        }
    }
}
