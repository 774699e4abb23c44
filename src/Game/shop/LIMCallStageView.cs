using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The limited-time summon screen: the featured hero over the summon circle, the single and ten summons with the free
/// single when it is back, the time left of the event, the player's rank, score and gems, six score chests on a bar,
/// the rank brackets with their rewards and the ranking. Each opening fetches the event afresh.
/// </summary>
public sealed partial class LIMCallStageView : BaseView<LIMCallStageView>
{
    /// <summary>The closed and takeable chest.</summary>
    public const string mRewardLockedSpriteName = "icon_baoxiang";

    /// <summary>The taken chest.</summary>
    public const string mRewardUnlockSpriteName = "icon_baoxiang02";

    /// <summary>The name of a takeable chest's glow.</summary>
    public const string WaitTakeEffectName = "WaitTakeEffectGo";

    /// <summary>The render queue the glow draws at, above the chests.</summary>
    public const int WaitTakeEffectQueue = 4505;

    /// <summary>The scale of the summon circle.</summary>
    public const float FazhenScale = 166f;

    /// <summary>Seconds between two tips of the rewards taken.</summary>
    public const float TipsInterval = 0.25f;

    /// <summary>The featured hero's place, scale and the height it looks at the camera from.</summary>
    public static readonly Vector3 HeroModelPosition = new(2.4f, -0.6f, 0f);

    /// <summary>A summon's results are under way; the summon, free, recharge and close buttons wait meanwhile.</summary>
    public bool StartGaccha;

    /// <summary>The once-a-second timer runs.</summary>
    public bool mStartCountDown;

    /// <summary>Seconds to the timer's next tick.</summary>
    public float mInterval;

    /// <summary>The event's end on the server's clock.</summary>
    public DateTime mDeadLineTime;

    /// <summary>The time left the last tick found.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>The hero whose model is shown.</summary>
    public int mChooseHeroID;

    /// <summary>The shown model, or null.</summary>
    public SceneObject? mHeroModel;

    /// <summary>The bar positions of the six chests.</summary>
    public float[] mAccRewardProcessRatio = [0.05f, 0.2f, 0.4f, 0.6f, 0.8f, 1.0f];

    /// <summary>The six goals' scores.</summary>
    public int[] mAccRewardProcessValue = new int[6];

    /// <summary>The ranking rows made so far, reused.</summary>
    public List<SceneObject> mScoreRankItems = [];

    /// <summary>The time left of the event.</summary>
    public Label? mCountDownLabel;

    /// <summary>The free single summon's group.</summary>
    public SceneObject? mFreeOnceGo;

    /// <summary>The paid single summon's group.</summary>
    public SceneObject? mGemOnceGo;

    /// <summary>The time left to the free summon.</summary>
    public Label? mFreeCountDownLabel;

    /// <summary>The single price.</summary>
    public Label? mGemOncePriceLabel;

    /// <summary>The ten price.</summary>
    public Label? mGemTenPriceLabel;

    /// <summary>The goals' progress, 0 to 1.</summary>
    public ProgressBar? mAccRewardProgressBar;

    /// <summary>The six chests, in goal order.</summary>
    public SceneObject? mAccRewardTrans;

    /// <summary>The grid of bracket rows.</summary>
    public SceneObject? mRankRewardTrans;

    /// <summary>The grid of ranking rows.</summary>
    public SceneObject? mScoreRankTrans;

    /// <summary>The player's rank.</summary>
    public Label? mMyRankLabel;

    /// <summary>The player's score.</summary>
    public Label? mMyScoreLabel;

    /// <summary>The player's gems.</summary>
    public Label? mMyGemLabel;

    /// <summary>The summon area, hidden while results show.</summary>
    public SceneObject? mCallStageAreaGo;

    /// <summary>The parent of the background effect and the summon circle.</summary>
    public SceneObject? mEffectAreaTrans;

    /// <summary>The frame the event's hero stands in.</summary>
    public Widget? mRoleFrame;

    /// <summary>The free single summon's button.</summary>
    public SceneObject? mFreeOnceBtn;

    /// <summary>The paid single summon's button.</summary>
    public SceneObject? mGemOnceBtn;

    /// <summary>The ten summons' button.</summary>
    public SceneObject? mGemTenBtn;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    private int mLoadSerial;

    /// <summary>Unloads the hero model and hides the summon area while a summon's results show.</summary>
    public void HideView()
    {
        UnLoadHeroModel();
        mCallStageAreaGo?.SetActive(false);
    }

    /// <summary>Brings the summon area and the hero back with the player's info, the free button, the chests and the ranking redrawn.</summary>
    public void ShowView()
    {
        mCallStageAreaGo?.SetActive(true);
        ShowHeroModel();
        RefreshPlayerInfo();
        RefreshBuyOnce();
        RefreshAccReward();
        RefreshScoreRank();
    }

    /// <summary>Fills the whole screen from the stores, then starts the timer.</summary>
    public void RefreshUI()
    {
        if (!this)
        {
            return;
        }

        RefreshHeroModel();
        RefreshPlayerInfo();
        RefreshBuyOnce();
        RefreshBuyPrice();
        RefreshAccReward();
        RefreshRankReward();
        RefreshScoreRank();
        mStartCountDown = true;
    }

    /// <summary>Shows the player's gems.</summary>
    public void RefreshGem() => SetText(mMyGemLabel, Number(PlayerData.Instance.Gem));

    /// <summary>Shows the model of <see cref="mChooseHeroID"/> again.</summary>
    public void ShowHeroModel()
    {
        if (mChooseHeroID > 0)
        {
            RefreshHero(mChooseHeroID);
        }
    }

    /// <summary>Stops the pending loads and tips and destroys the shown model at once.</summary>
    public void UnLoadHeroModel()
    {
        StopAllRoutines();
        mLoadSerial++;
        if (mHeroModel is { } model && model)
        {
            EngineObject.DestroyImmediate(model);
        }

        mHeroModel = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCountDownLabel = Find<Label>("MiddlePanel/TopArea/Label - CountDown");
        mFreeOnceGo = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/FreeOnce");
        mGemOnceGo = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce");
        mFreeCountDownLabel = Find<Label>("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce/Label - CountDown");
        mGemOncePriceLabel = Find<Label>("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce/Label - NeedGem");
        mGemTenPriceLabel = Find<Label>("MiddlePanel/CallStageArea/FrontArea/BuyTen/Label - NeedGem");
        mAccRewardProgressBar = Find<ProgressBar>("MiddlePanel/AccRewardArea/ProgressBar");
        mAccRewardTrans = SceneObject.Find("MiddlePanel/AccRewardArea/RewardList");
        mRankRewardTrans = SceneObject.Find("MiddlePanel/RankRewardArea/RewardList/Grid");
        mScoreRankTrans = SceneObject.Find("MiddlePanel/ScoreRankArea/RankList/Grid");
        mMyRankLabel = Find<Label>("MiddlePanel/MyInfoArea/Label - Rank");
        mMyScoreLabel = Find<Label>("MiddlePanel/MyInfoArea/Label - Score");
        mMyGemLabel = Find<Label>("MiddlePanel/MyInfoArea/Label - Gem");
        mCallStageAreaGo = SceneObject.Find("MiddlePanel/CallStageArea");
        mEffectAreaTrans = SceneObject.Find("MiddlePanel/CallStageArea/EffectArea");
        mRoleFrame = SceneObject.Find("MiddlePanel/CallStageArea/RoleFrame")?.GetComponent<Widget>();
        mFreeOnceBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/FreeOnce/Button - FreeOnce");
        mGemOnceBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce/Button - GemOnce");
        mGemTenBtn = SceneObject.Find("MiddlePanel/CallStageArea/FrontArea/BuyTen/Button - BuyTen");
        mCloseBtn = SceneObject.Find("MiddlePanel/TopArea/Button - Close");
        AddButtonEvent(mFreeOnceBtn, (_, _) => OnClickFreeOnce());
        AddButtonEvent(mGemOnceBtn, (_, _) => OnClickGem(CallStageResultData.GachaType.GachaOnce));
        AddButtonEvent(mGemTenBtn, (_, _) => OnClickGem(CallStageResultData.GachaType.GachaTen));
        AddButtonEvent(SceneObject.Find("MiddlePanel/TopArea/Button - Help"), (_, _) => GameRuleProxy.Show(RuleType.LIM_CALLSTAGE));
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose(), null, UIButtonEvent.DefaultCancelSound);
        Place(LIMCallStageData.Instance.BackgroundEffectPrefab, new Vector3(0f, 35f, 0f), Vector3.One);
        Place(CallStageData.Instance.CallStageFazhenPrefab, Vector3.Zero, new Vector3(FazhenScale));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mCloseBtn is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        LIMActivityModel.Instance.RequestFetchAllLIMAct(RefreshUI);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mStartCountDown && mInterval <= 0f)
        {
            mInterval = 1f;
            Tick();
        }

        mInterval -= Clock.FixedDeltaTime;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        UnLoadHeroModel();
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);
        base.OnDestroyed();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The back key reaches this button under the reveal too: while a summon's results show, the screen stays under them.
    private void OnClickClose()
    {
        if (!StartGaccha)
        {
            LIMCallStageProxy.Hide();
        }
    }

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    private void Place(Template? template, Vector3 position, Vector3 scale)
    {
        if (template is null || mEffectAreaTrans is not { } parent)
        {
            return;
        }

        SceneObject effect = template.Instantiate();
        effect.Transform.SetParent(parent.Transform, false);
        effect.Transform.LocalPosition = position;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = scale;
    }

    private void Tick()
    {
        if (mGemOnceGo is { } paid && paid.ActiveInHierarchy)
        {
            TimeSpan free = LIMCallStageData.Instance.GetDeadLine() - DataPoolModel.Instance.SysTime;
            SetText(mFreeCountDownLabel, TableText.Format(Localization.Get("UI_LIMCallStagePanel_FreeCountDown"), Hours(free), Part(free.Minutes), Part(free.Seconds)));
            if (free <= TimeSpan.Zero)
            {
                RefreshBuyOnce();
            }
        }

        mTimeSpan = mDeadLineTime - DataPoolModel.Instance.SysTime;
        TimeSpan left = mTimeSpan > TimeSpan.Zero ? mTimeSpan : TimeSpan.Zero;
        SetText(mCountDownLabel, TableText.Format(Localization.Get("UI_LIMCallStagePanel_CountDown"), Number(left.Days), Part(left.Hours), Part(left.Minutes), Part(left.Seconds)));
        if (mTimeSpan <= TimeSpan.Zero)
        {
            mStartCountDown = false;
            MessageBoxProxy.Hide();
            MessageBoxProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime"), static _ =>
            {
                CallStageResult2DPanelProxy.Hide();
                LIMCallStageProxy.Hide();
            });
        }
    }

    // A free summon a day or more away shows its total hours, so it never reads as sooner than it is.
    private static string Hours(TimeSpan span) => span <= TimeSpan.Zero ? "00" : Part((int)Math.Floor(span.TotalHours));

    private static string Part(int value) => Math.Max(0, value).ToString("D2", CultureInfo.InvariantCulture);

    private void RefreshPlayerInfo()
    {
        PBOperateActOtherData? info = LIMCallStageData.Instance.LimCallStageInfo;
        int rank = info?.Rank ?? 0;
        SetText(mMyRankLabel, rank < 1 ? Localization.Get("UI_LIMCallStagePanel_MyRankIsNull") : Number(rank));
        SetText(mMyScoreLabel, Number(info?.Point ?? 0));
        RefreshGem();
    }

    private void RefreshBuyOnce()
    {
        bool free = LIMCallStageModel.HasFreeGacha();
        mFreeOnceGo?.SetActive(free);
        mGemOnceGo?.SetActive(!free);
    }

    private void RefreshBuyPrice()
    {
        LIMCallStageData prices = LIMCallStageData.Instance;
        SetText(mGemOncePriceLabel, Number(prices.NormalGachaOncePrice));
        SetText(mGemTenPriceLabel, Number(prices.NormalGachaTenPrice));
    }

    private void RefreshHeroModel()
    {
        if (LIMCallStageData.Instance.LimCallStageInfo is { } info)
        {
            RefreshHero(info.HeroID);
        }
    }

    private void OnClickFreeOnce()
    {
        if (StartGaccha)
        {
            return;
        }

        CallStageResultData.Instance.CurrentGachaType = CallStageResultData.GachaType.GachaOnce;
        LIMCallStageModel.Instance.Extract(1);
    }

    private void OnClickGem(CallStageResultData.GachaType type)
    {
        if (StartGaccha)
        {
            return;
        }

        LIMCallStageData prices = LIMCallStageData.Instance;
        int price = type == CallStageResultData.GachaType.GachaTen ? prices.NormalGachaTenPrice : prices.NormalGachaOncePrice;
        int count = (int)type;
        if (PlayerData.Instance.Gem < price)
        {
            MessageBoxProxy.Show(Localization.Get("UI_LIMCallStagePanel_GemIsNotEnough"), _ => OnClickRecharge(), null, static _ => { });
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            Summon(type, count);
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("UI_LIMCallStagePanel_Buy_Request"), price, count),
            _ => Summon(type, count),
            null,
            static _ => { },
            type: MessageBoxModel.MessageType.ConsumeGem);
    }

    private static void Summon(CallStageResultData.GachaType type, int count)
    {
        CallStageResultData.Instance.CurrentGachaType = type;
        LIMCallStageModel.Instance.Extract(count);
    }

    private void OnClickRecharge()
    {
        if (!StartGaccha)
        {
            RmbShopProxy.Show(false, true, null);
        }
    }
}
