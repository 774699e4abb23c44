using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The carnival's final reward: the carnival count, the percentage reached, the reached and the next tier with their
/// reward counts, the reward's icon with its tip, the time left to take it, and the take button.
/// </summary>
public sealed class OPCarnivalFinalRewradView : BaseView<OPCarnivalFinalRewradView>
{
    /// <summary>The final-reward record's <c>Status</c> once every tier is taken.</summary>
    public const int AllTaken = 10;

    /// <summary>What the next-tier labels read past the top tier.</summary>
    public const string Max = "MAX";

    /// <summary>Until when the final reward is counted down: the carnival's end less one day.</summary>
    public DateTime mCountDown;

    /// <summary>The time left at the last update.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>Seconds until the next countdown update.</summary>
    public float mInterval;

    /// <summary>Whether the countdown runs.</summary>
    public bool mInCountDown;

    /// <summary>The highest tier reached, or -1.</summary>
    public int mCanTakeTableID = -1;

    private Label? mCountDownLabel;
    private SceneObject? mRewardGo;
    private TextureWidget? mIconTexture;
    private Sprite? mBorderSprite;
    private Label? mCountLabel;
    private SceneObject? mFragmentGo;
    private Label? mProgressLabel;
    private Label? mCurTakeNumberLabel;
    private Label? mCurRatioLabel;
    private Label? mNextTakeNumberLabel;
    private Label? mNextRatioLabel;
    private SceneObject? mTakeRewardButton;
    private SceneObject? mAlreadyTakeGo;
    private SceneObject? mCantTakeGo;
    private SceneObject? mHelpButton;
    private SceneObject? mCloseButton;
    private int mIconSerial;
    private int mPressToken;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardButton;

    /// <summary>The texts of the count, the reached tier's count, the percentage, the next tier's count, its percentage and the icon's count.</summary>
    public (string Progress, string CurTake, string CurRatio, string NextTake, string NextRatio, string Count) Figures =>
        (Text(mProgressLabel), Text(mCurTakeNumberLabel), Text(mCurRatioLabel), Text(mNextTakeNumberLabel), Text(mNextRatioLabel), Text(mCountLabel));

    /// <summary>Which of the take button, the all-taken mark and the can't-take mark show.</summary>
    public (bool Take, bool AlreadyTaken, bool CantTake) ButtonsShown => (Active(mTakeRewardButton), Active(mAlreadyTakeGo), Active(mCantTakeGo));

    /// <summary>The countdown's text.</summary>
    public string CountDownText => Text(mCountDownLabel);

    /// <summary>
    /// The top tier: from row 1 along the rows while a row names a next tier. The walk stops at the last row that
    /// exists (logged) when the table lacks its top row; null when row 1 is missing.
    /// </summary>
    public static Tab_CarnivalActivitiesFinal? TopTier()
    {
        if (DataTable.Instance.GetCarnivalActivitiesFinalById(1) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CarnivalActivitiesFinal is null!!! Id is: {0}", 1));
            return null;
        }

        while (row.RewardNumNext > 0)
        {
            if (DataTable.Instance.GetCarnivalActivitiesFinalById(row.ID + 1) is not { } next)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CarnivalActivitiesFinal is null!!! Id is: {0}; tier {1} taken as the top", row.ID + 1, row.ID));
                break;
            }

            row = next;
        }

        return row;
    }

    /// <summary>Each time the panel is shown: the countdown, the reward's icon and tip, then the figures.</summary>
    public void InitUI()
    {
        mCountDown = OPCarnivalData.Instance.OpCarnivalDeadLine.AddDays(-1);
        mInterval = 0f;
        mInCountDown = mCountDown > DataPoolModel.Instance.SysTime;
        if (!mInCountDown)
        {
            SetText(mCountDownLabel, Localization.Get("UI_OPCarnivalFinalRewardPanel_CountDownOver"));
        }

        if (TopTier() is { } top)
        {
            ShowIcon(top.RewardType, top.RewardID);
            if (mRewardGo is { } reward)
            {
                int type = top.RewardType;
                int id = top.RewardID;
                EventListener.Get(reward).OnPress = (pressed, down) => OnPressReward(pressed, down, type, id);
            }
        }

        RefreshUI();
    }

    /// <summary>The countdown text for <paramref name="left"/>: whole days, hours and minutes.</summary>
    public static string CountDownFor(TimeSpan left) =>
        TableText.Format(Localization.Get("UI_OPCarnivalFinalRewardPanel_CountDown"), left.Days.ToString(CultureInfo.InvariantCulture), left.Hours.ToString(CultureInfo.InvariantCulture), left.Minutes.ToString(CultureInfo.InvariantCulture));

    /// <summary>Recomputes the tiers from the final-reward record and shows the figures and the buttons.</summary>
    public void RefreshUI()
    {
        OPCarnivalData data = OPCarnivalData.Instance;
        PBCarnivalActRecord? record = data.GetOPCarnivalRecord(OPCarnivalData.FinalRecordId);
        int count = record?.Progress ?? 0;
        int pct = Math.Min(data.FinalRewardPercent(count), 100);
        int n = 1;
        while (DataTable.Instance.GetCarnivalActivitiesFinalById(n) is { } step && pct >= step.Param0)
        {
            n++;
        }

        Tab_CarnivalActivitiesFinal? next = DataTable.Instance.GetCarnivalActivitiesFinalById(n);
        Tab_CarnivalActivitiesFinal? reached = n > 1 ? DataTable.Instance.GetCarnivalActivitiesFinalById(n - 1) : null;
        mCanTakeTableID = reached?.ID ?? -1;
        SetText(mProgressLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, data.MaxCarnivalCount));
        SetText(mCurTakeNumberLabel, (reached?.RewardNum ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(mCurRatioLabel, string.Format(CultureInfo.InvariantCulture, "{0}%", pct));
        SetText(mNextTakeNumberLabel, next is null ? Max : next.RewardNum.ToString(CultureInfo.InvariantCulture));
        SetText(mNextRatioLabel, next is null ? Max : string.Format(CultureInfo.InvariantCulture, "{0}%", next.Param0));
        SetText(mCountLabel, next is null ? Max : next.RewardNum.ToString(CultureInfo.InvariantCulture));

        bool allTaken = record is not null && record.Status == AllTaken;
        mTakeRewardButton?.SetActive(!allTaken);
        mAlreadyTakeGo?.SetActive(allTaken);
        mCantTakeGo?.SetActive(false);
    }

    /// <summary>The take button: with no tier reached only a tip, else the final reward is asked for; the server decides what it pays.</summary>
    public void OnClickTakeReward()
    {
        if (DataTable.Instance.GetCarnivalActivitiesFinalById(mCanTakeTableID) is null)
        {
            MsgTipsProxy.Show(Localization.Get("UI_OPCarnivalFinalRewardPanel_TakeTableIDError"));
            return;
        }

        OPCarnivalModel.Instance.RequestTakeOPCarnivalReward(OPCarnivalData.FinalRecordId, OnTakeRewardComplete);
    }

    /// <summary>The take's reply, before the player's stores change: the tier's tip, the figures, the carnival's red dot.</summary>
    public void OnTakeRewardComplete()
    {
        if (DataTable.Instance.GetCarnivalActivitiesFinalById(mCanTakeTableID) is { } row)
        {
            string name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)row.RewardType, row.RewardID).ElementAtOrDefault(0) ?? string.Empty;
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_LIMActivity_TakeReward"), name, row.RewardNum));
        }

        if (this)
        {
            RefreshUI();
        }

        if (OPCarnivalView.Instance is { } panel && panel)
        {
            panel.RefreshShake();
        }
    }

    /// <summary>The help button: the carnival's rules.</summary>
    public static void OnClickHelp() => GameRuleProxy.Show(RuleType.OP_CARNIVAL);

    /// <summary>A whole number from the reward utility's answer, or <paramref name="fallback"/>.</summary>
    internal static int Number(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCountDownLabel = SceneObject.Find("Label - CountDown")?.GetComponent<Label>();
        mRewardGo = SceneObject.Find("FinalReward/Reward");
        mIconTexture = SceneObject.Find("FinalReward/Reward/Texture - Icon")?.GetComponent<TextureWidget>();
        mBorderSprite = SceneObject.Find("FinalReward/Reward/Sprite - Border")?.GetComponent<Sprite>();
        mCountLabel = SceneObject.Find("FinalReward/Reward/Label - Count")?.GetComponent<Label>();
        mFragmentGo = SceneObject.Find("FinalReward/Reward/Sprite - Fragment");
        mProgressLabel = SceneObject.Find("FinalReward/Label - Progress")?.GetComponent<Label>();
        mCurTakeNumberLabel = SceneObject.Find("FinalReward/Label - CurTakeNumber")?.GetComponent<Label>();
        mCurRatioLabel = SceneObject.Find("FinalReward/Label - CurRatio")?.GetComponent<Label>();
        mNextTakeNumberLabel = SceneObject.Find("FinalReward/Label - NextTakeNumber")?.GetComponent<Label>();
        mNextRatioLabel = SceneObject.Find("FinalReward/Label - NextRatio")?.GetComponent<Label>();
        mTakeRewardButton = SceneObject.Find("FinalReward/Button - TakeReward");
        mAlreadyTakeGo = SceneObject.Find("FinalReward/Button - AlreadyTakeReward");
        mCantTakeGo = SceneObject.Find("FinalReward/Button - CantTakeReward");
        mHelpButton = SceneObject.Find("Button - Help");
        mCloseButton = SceneObject.Find("Button - Close");
        AddButtonEvent(mTakeRewardButton, (_, _) => OnClickTakeReward());
        AddButtonEvent(mHelpButton, (_, _) => OnClickHelp());
        AddButtonEvent(mCloseButton, (_, _) => OPCarnivalFinalRewardProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        InitUI();
        if (mCloseButton is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OPCarnivalFinalRewardProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseButton);
        mInCountDown = false;
        ++mPressToken;
        TipsProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!mInCountDown)
        {
            return;
        }

        if (mInterval <= 0f)
        {
            mTimeSpan = mCountDown - DataPoolModel.Instance.SysTime;
            mInterval = 1f;
            if (mTimeSpan <= TimeSpan.Zero)
            {
                SetText(mCountDownLabel, Localization.Get("UI_OPCarnivalFinalRewardPanel_CountDownOver"));
                mInCountDown = false;
                return;
            }

            SetText(mCountDownLabel, CountDownFor(mTimeSpan));
        }

        mInterval -= Clock.FixedDeltaTime;
    }

    private static string Text(Label? label) => label?.Text ?? string.Empty;

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void ShowIcon(int type, int id)
    {
        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, id);
        int rank = Number(look.ElementAtOrDefault(2), 0);
        var kind = (CardIconModel.IconType)Number(look.ElementAtOrDefault(3), (int)CardIconModel.IconType.Item);
        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        int serial = ++mIconSerial;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(look.ElementAtOrDefault(1) ?? string.Empty, frame, (material, _) =>
        {
            if (serial != mIconSerial || !this)
            {
                return;
            }

            if (material is not null && mIconTexture is { } icon && icon)
            {
                icon.Material = material;
                icon.Texture = null;
            }

            if (mBorderSprite is { } border && border)
            {
                border.SpriteName = frame;
            }

            mFragmentGo?.SetActive(kind == CardIconModel.IconType.Fragment);
        }, null), this);
    }

    // Holding the icon shows the reward's tip above it; releasing hides it, and a tip that arrives after the release is dropped.
    private void OnPressReward(SceneObject pressed, bool down, int type, int id)
    {
        int token = ++mPressToken;
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        Vector3 at = pressed.Transform.LocalPosition + new Vector3(-50f, 150f, 0f);
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, id, vo =>
        {
            if (token != mPressToken || !this)
            {
                return;
            }

            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, RewardCell.LevelLine(type, vo.lvl), vo.GoldNum, RewardCell.TipBackground);
        }), this);
    }
}
