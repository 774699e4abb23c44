using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The summon reveal: a summoning circle that spins up and flashes, then the results one card at a time in a random
/// order across their kinds, every hero first in its 3D show, and at the end the return and again buttons. The
/// order is decided on the fixed step and draws from the engine's seedable generator.
/// </summary>
public sealed partial class CallStageResult2DPanelView : BaseView<CallStageResult2DPanelView>
{
    /// <summary>Where the circle and the flash stand on the panel.</summary>
    public static readonly Vector3 FazhenPosition = new(0f, 35f, 0f);

    /// <summary>The circle's scale on the panel.</summary>
    public const float FazhenScale = 320f;

    /// <summary>The scale the circle shrinks to while it spins up.</summary>
    public const float FazhenShrunkScale = 250f;

    /// <summary>The draw queue that lifts the circle over the panel's widgets.</summary>
    public const int FazhenQueue = 4515;

    /// <summary>Where the first card of a ten stands; the others keep their template places.</summary>
    public static readonly Vector3 TenFirstCardPosition = new(-290f, 90f, -0.5f);

    /// <summary>Where the one card of a single summon stands: the centre.</summary>
    public static readonly Vector3 OnceCardPosition = new(0f, 0f, -0.5f);

    /// <summary>How long the opening effect takes before the first card: 0.2 + 0.6 + 0.6 seconds.</summary>
    public const float OpeningSeconds = 1.4f;

    /// <summary>The categories in the order the candidate list is built.</summary>
    public static readonly IReadOnlyList<UpdateStage> CategoryOrder =
    [
        UpdateStage.US_ShowItem, UpdateStage.US_ShowEquip, UpdateStage.US_ShowStone, UpdateStage.US_ShowHigherHero,
        UpdateStage.US_ShowNewHero, UpdateStage.US_ShowLowerHero, UpdateStage.US_ShowNewRune, UpdateStage.US_ShowOldRune,
        UpdateStage.US_ShowRuneStone,
    ];

    /// <summary>The stages of the reveal.</summary>
    public enum UpdateStage
    {
        /// <summary>Nothing to do.</summary>
        US_None = 0,

        /// <summary>The opening effect.</summary>
        US_WaitForShowEffect = 1,

        /// <summary>Drawing the next card's category.</summary>
        US_Init = 2,

        /// <summary>An item card.</summary>
        US_ShowItem = 3,

        /// <summary>An equipment card.</summary>
        US_ShowEquip = 4,

        /// <summary>A stone card.</summary>
        US_ShowStone = 5,

        /// <summary>A hero of a higher form.</summary>
        US_ShowHigherHero = 6,

        /// <summary>A new hero.</summary>
        US_ShowNewHero = 7,

        /// <summary>A hero already owned.</summary>
        US_ShowLowerHero = 8,

        /// <summary>A new rune.</summary>
        US_ShowNewRune = 9,

        /// <summary>A rune already owned.</summary>
        US_ShowOldRune = 10,

        /// <summary>Rune stones.</summary>
        US_ShowRuneStone = 11,

        /// <summary>The end: the buttons.</summary>
        US_ShowButton = 12,
    }

    /// <summary>The whole foreground, hidden while the opening and the 3D shows play.</summary>
    public SceneObject? mFakePanel;

    /// <summary>The buttons' group.</summary>
    public SceneObject? mButtonsGo;

    /// <summary>The return button.</summary>
    public SceneObject? mReturnButton;

    /// <summary>The again button.</summary>
    public SceneObject? mAgainButton;

    /// <summary>The again price.</summary>
    public Label? mExpendLabel;

    /// <summary>The again button's caption.</summary>
    public Label? mAgainLabel;

    /// <summary>The caption under the cards.</summary>
    public Label? mCachedTipLabel;

    /// <summary>The cards of single and ten summons.</summary>
    public SceneObject? mNormalResultPanel;

    /// <summary>The normal cards, in hierarchy order.</summary>
    public CallStageResult2DItemView[] mNormalResultItems = [];

    /// <summary>The cards of the VIP summon.</summary>
    public SceneObject? mVIPResultPanel;

    /// <summary>The VIP cards, in hierarchy order.</summary>
    public CallStageResult2DItemView[] mVIPResultItems = [];

    /// <summary>The drifting clouds.</summary>
    public TextureWidget? bg_Yun5_Tex;

    /// <summary>The clouds' speed.</summary>
    public float m_YunSpeed = -0.002f;

    /// <summary>Set by the first refresh; the stage machine waits for it.</summary>
    public bool mBeginUpdate;

    /// <summary>The current stage.</summary>
    public UpdateStage mUpdateStage;

    /// <summary>A stage's work is under way.</summary>
    public bool mGoing;

    /// <summary>The next unrevealed item.</summary>
    public int mItemIdx;

    /// <summary>The next unrevealed piece of equipment.</summary>
    public int mEquipIdx;

    /// <summary>The next unrevealed stone.</summary>
    public int mStoneIdx;

    /// <summary>The next unrevealed higher hero.</summary>
    public int mHigherHeroIdx;

    /// <summary>The next unrevealed new hero.</summary>
    public int mNewHeroIdx;

    /// <summary>The next unrevealed owned hero.</summary>
    public int mLowerHeroIdx;

    /// <summary>The next unrevealed new rune.</summary>
    public int mNewRuneIdx;

    /// <summary>The next unrevealed owned rune.</summary>
    public int mOldRuneIdx;

    /// <summary>The next unrevealed rune stones.</summary>
    public int mRuneStoneIdx;

    /// <summary>The cards revealed so far: the index of the card the next result goes to.</summary>
    public int mGlobalIdx;

    /// <summary>The rune stones gained so far from runes already owned.</summary>
    public int mTurnToRuneCount;

    /// <summary>The candidate stages of the next card.</summary>
    public List<UpdateStage> mRandomList = new(CategoryOrder.Count);

    /// <summary>The summoning circle.</summary>
    public SceneObject? mResultFazhenGo;

    /// <summary>The circle's rotation behaviours; the first two are driven.</summary>
    public rotateThis[] mFazhenCircleFX = [];

    /// <summary>Starts a hero's 3D show and calls back when it has ended; the game's show unless a test gives another.</summary>
    internal static Action<HeroShower.CreateInfo, Action> ShowHero { get; set; } = DefaultShowHero;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        Instance = null;
        ShowHero = DefaultShowHero;
    }

    /// <summary>Completes the guide step that points at the return button, when it is the next one; the summons' return actions call it while the reveal is open.</summary>
    public void FinishNewBee()
    {
        int step = DramaProxy.lottery_lottery_okay_1;
        if (DramaProxy.GetNextNewbeeTabId() == step)
        {
            DramaProxy.FinishNewBeeDrama(step, null, true);
        }
    }

    /// <summary>Starts the reveal of what <see cref="CallStageResultData"/> holds from the beginning.</summary>
    public void RefreshUI()
    {
        mItemIdx = mEquipIdx = mStoneIdx = mHigherHeroIdx = mNewHeroIdx = mLowerHeroIdx = mNewRuneIdx = mOldRuneIdx = mRuneStoneIdx = 0;
        mGlobalIdx = 0;
        mTurnToRuneCount = 0;
        mBeginUpdate = true;
        mGoing = false;
        SetText(mCachedTipLabel, string.Empty);
        mFakePanel?.SetActive(false);
        CallStageResultData data = CallStageResultData.Instance;
        string price = data.GachaAgainPrice.ToString(CultureInfo.InvariantCulture);
        switch (data.CurrentGachaType)
        {
            case CallStageResultData.GachaType.GachaTen:
            case CallStageResultData.GachaType.GachaOnce:
                bool ten = data.CurrentGachaType == CallStageResultData.GachaType.GachaTen;
                mNormalResultPanel?.SetActive(true);
                mVIPResultPanel?.SetActive(false);
                HideCards(mNormalResultItems);
                SetText(mExpendLabel, price);
                SetText(mAgainLabel, Localization.Get(ten ? "UI_CallStageView_AgainTen" : "UI_CallStageView_AgainOnce"));
                if (mNormalResultItems.Length > 0)
                {
                    mNormalResultItems[0].Transform.LocalPosition = ten ? TenFirstCardPosition : OnceCardPosition;
                }

                mUpdateStage = UpdateStage.US_WaitForShowEffect;
                break;
            case CallStageResultData.GachaType.GachaVIP:
                mVIPResultPanel?.SetActive(true);
                mNormalResultPanel?.SetActive(false);
                HideCards(mVIPResultItems);
                SetText(mExpendLabel, price);
                SetText(mAgainLabel, Localization.Get("UI_CallStageView_AgainOnce"));
                mUpdateStage = UpdateStage.US_WaitForShowEffect;
                break;
        }

        mButtonsGo?.SetActive(false);
        UpdateCloud();
    }

    /// <summary>
    /// Whether another card is due: false once the summon's cards are used up (1, 10 or 6), else whether any category
    /// still holds an unrevealed entry; the candidates go into <see cref="mRandomList"/> in <see cref="CategoryOrder"/>.
    /// </summary>
    public bool CheckRandomShow()
    {
        CallStageResultData data = CallStageResultData.Instance;
        int cap = data.CurrentGachaType switch
        {
            CallStageResultData.GachaType.GachaTen => 10,
            CallStageResultData.GachaType.GachaVIP => 6,
            CallStageResultData.GachaType.GachaOnce => 1,
            _ => int.MaxValue,
        };
        if (mGlobalIdx >= cap)
        {
            return false;
        }

        mRandomList.Clear();
        Add(UpdateStage.US_ShowItem, mItemIdx < data.GachaItemIDList.Count);
        Add(UpdateStage.US_ShowEquip, mEquipIdx < data.GachaEquipIDList.Count);
        Add(UpdateStage.US_ShowStone, mStoneIdx < data.GachaStoneIDList.Count);
        Add(UpdateStage.US_ShowHigherHero, mHigherHeroIdx < data.HigherHeroList.Count);
        Add(UpdateStage.US_ShowNewHero, mNewHeroIdx < data.NewHeroList.Count);
        Add(UpdateStage.US_ShowLowerHero, mLowerHeroIdx < data.LowerHeroList.Count);
        Add(UpdateStage.US_ShowNewRune, mNewRuneIdx < data.GachaNewRuneIDList.Count);
        Add(UpdateStage.US_ShowOldRune, mOldRuneIdx < data.GachaOldRuneIDList.Count);
        Add(UpdateStage.US_ShowRuneStone, mRuneStoneIdx < data.GachaRuneStoneIDList.Count);
        return mRandomList.Count > 0;
    }

    /// <summary>Draws the next card's category uniformly among those left, or ends with the buttons.</summary>
    public void RandomShow()
    {
        mUpdateStage = CheckRandomShow() ? mRandomList[UniformRandom.Range(0, mRandomList.Count)] : UpdateStage.US_ShowButton;
        mGoing = false;
    }

    /// <summary>The card that the next result goes to in the active card panel; null past the last card.</summary>
    public CallStageResult2DItemView? CurrentCard()
    {
        CallStageResult2DItemView[] cards = CallStageResultData.Instance.CurrentGachaType == CallStageResultData.GachaType.GachaVIP ? mVIPResultItems : mNormalResultItems;
        if (mGlobalIdx >= 0 && mGlobalIdx < cards.Length)
        {
            return cards[mGlobalIdx];
        }

        Logger.LogError("CallStageResult2DPanelView: no card " + mGlobalIdx.ToString(CultureInfo.InvariantCulture) + " of " + cards.Length.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mFakePanel = SceneObject.Find("FakePanel");
        mButtonsGo = SceneObject.Find("FakePanel/Buttons");
        mReturnButton = SceneObject.Find("FakePanel/Buttons/BtnReturn");
        mAgainButton = SceneObject.Find("FakePanel/Buttons/BtnAgain");
        mExpendLabel = SceneObject.Find("FakePanel/Buttons/Expend/Value")?.GetComponent<Label>();
        mAgainLabel = SceneObject.Find("FakePanel/Buttons/BtnAgain/Label")?.GetComponent<Label>();
        mCachedTipLabel = SceneObject.Find("FakePanel/Label - Tips")?.GetComponent<Label>();
        mNormalResultPanel = SceneObject.Find("FakePanel/NormalResultPanel");
        mVIPResultPanel = SceneObject.Find("FakePanel/VIPResultPanel");
        mNormalResultItems = mNormalResultPanel?.GetComponentsInChildren<CallStageResult2DItemView>(includeInactive: true).ToArray() ?? [];
        mVIPResultItems = mVIPResultPanel?.GetComponentsInChildren<CallStageResult2DItemView>(includeInactive: true).ToArray() ?? [];
        bg_Yun5_Tex = SceneObject.Find("ScreenPanel/Screen2")?.GetComponent<TextureWidget>();
        foreach (CallStageResult2DItemView card in mNormalResultItems.Concat(mVIPResultItems))
        {
            EventListener.Get(card.SceneObject).OnPress = OnPressItem;
        }

        AddButtonEvent(mReturnButton, (_, _) => OnClickReturn(), null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(mAgainButton, (_, _) => OnClickAgain());

        // The summoning sounds load once in the background; until they are in, the reveal plays without them.
        CallStageData.Instance.LoadSounds();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => RefreshUI();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        UpdateCloud();
        if (!mBeginUpdate || (mGoing && mUpdateStage != UpdateStage.US_ShowButton))
        {
            return;
        }

        switch (mUpdateStage)
        {
            case UpdateStage.US_WaitForShowEffect:
                mGoing = true;
                CreateFazhen();
                StartRoutine(WaitForShowEffectEnd());
                Play(CallStageData.Instance.FaZhenAudio);
                break;
            case UpdateStage.US_Init:
                RandomShow();
                break;
            case UpdateStage.US_ShowItem:
                ShowCard(CallStageResultData.Instance.GachaItemIDList, CallStageResultData.Instance.GachaItemCountList, mItemIdx, CallStageIconType.Item);
                break;
            case UpdateStage.US_ShowEquip:
                ShowCard(CallStageResultData.Instance.GachaEquipIDList, CallStageResultData.Instance.GachaEquipCountList, mEquipIdx, CallStageIconType.Equip);
                break;
            case UpdateStage.US_ShowStone:
                ShowCard(CallStageResultData.Instance.GachaStoneIDList, CallStageResultData.Instance.GachaStoneCountList, mStoneIdx, CallStageIconType.Stone);
                break;
            case UpdateStage.US_ShowHigherHero:
            case UpdateStage.US_ShowNewHero:
                ShowHeroStage(mUpdateStage);
                break;
            case UpdateStage.US_ShowLowerHero:
                ShowLowerHero();
                break;
            case UpdateStage.US_ShowNewRune:
                ShowCard(CallStageResultData.Instance.GachaNewRuneIDList, CallStageResultData.Instance.GachaNewRuneCountList, mNewRuneIdx, CallStageIconType.NewRune);
                break;
            case UpdateStage.US_ShowOldRune:
                ShowOldRune();
                break;
            case UpdateStage.US_ShowRuneStone:
                ShowCard(CallStageResultData.Instance.GachaRuneStoneIDList, CallStageResultData.Instance.GachaRuneStoneCountList, mRuneStoneIdx, CallStageIconType.RuneStone);
                break;
            case UpdateStage.US_ShowButton:
                mResultFazhenGo?.SetActive(true);
                mButtonsGo?.SetActive(true);
                ShowNewBee();
                mUpdateStage = UpdateStage.US_None;
                break;
        }
    }

    internal static void DefaultShowHero(HeroShower.CreateInfo info, Action onEnd)
    {
        if (GameMain.Instance is { } main && main)
        {
            main.StartRoutine(HeroShower.Instance.Show(info, onEnd));
        }
        else if (Instance is { } view && view)
        {
            // Without the application root (a bare scene) the show runs on the panel; it calls back all the same.
            view.StartRoutine(HeroShower.Instance.Show(info, onEnd));
        }
        else
        {
            onEnd();
        }
    }

    private static void Play(Engine.Audio.AudioClip? clip)
    {
        if (clip is not null)
        {
            AudioUtil.PlaySound(clip);
        }
    }

    private static void HideCards(CallStageResult2DItemView[] cards)
    {
        foreach (CallStageResult2DItemView card in cards)
        {
            card.SceneObject.SetActive(false);
        }
    }

    private void Add(UpdateStage stage, bool left)
    {
        if (left)
        {
            mRandomList.Add(stage);
        }
    }

    private void UpdateCloud()
    {
        if (bg_Yun5_Tex is { } clouds)
        {
            clouds.UVRect = new Vector4(Clock.Time * m_YunSpeed, 0f, 1f, 1f);
        }
    }
}
