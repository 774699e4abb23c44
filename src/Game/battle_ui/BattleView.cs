using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The battle screen: the own hero cards, both sides' HP totals, the clock and round counter, and the automatic-play,
/// pause and camera buttons. The battle code drives it by direct calls; its fixed step also ticks both teams.
/// </summary>
public sealed partial class BattleView : BaseView
{
    /// <summary>The set-up steps, run one after the other when the panel is created.</summary>
    public enum BattleViewStep
    {
        /// <summary>Before the set-up.</summary>
        None = -1,

        /// <summary>Counts and colours.</summary>
        InitViewData,

        /// <summary>Binds the widgets.</summary>
        AssignUI,

        /// <summary>Loads the sounds and effects.</summary>
        InstantiateUIElements,

        /// <summary>Binds the taps.</summary>
        AddClickEvent,

        /// <summary>Starts the timed set-ups.</summary>
        DoCoroutine,

        /// <summary>Creates and places the cards.</summary>
        InitPartUIData,

        /// <summary>Shows the elements of the battle type.</summary>
        ShowUIFromBattleType,

        /// <summary>Fills the counters and buttons.</summary>
        InitUIData,

        /// <summary>Set up; taps are accepted.</summary>
        Working,

        /// <summary>Not entered by the screen.</summary>
        ClearRes,

        /// <summary>Not entered by the screen.</summary>
        End,
    }

    /// <summary>The screen elements shown or hidden by battle type.</summary>
    public enum BattleViewElementsType
    {
        /// <summary>Below the range.</summary>
        None = -1,
        PauseBtn, FastBtn, SkipBtn, FieldRound, FieldTime, TreasureBox, AutoBattle, LockSprite, ItemGroup, TopObj, MiddleObj,
        BottomObj, Boss, ViewBtn, PlotJumpBtn, ZomCheckpointTitle, ZomKillGo, ZomSkillBtn, ZomKillBossGo,

        /// <summary>Above the range.</summary>
        End,
    }

    /// <summary>The most cards.</summary>
    public const int BattleUnitNum = 6;

    /// <summary>The HP of one world-boss bar.</summary>
    public const int PerStepHp = 100000;

    /// <summary>Where the card template lies; the template is this path followed by "Icon".</summary>
    public const string BattleBottomIconPath = "Battle/UI/";

    /// <summary>The warning of a tap before the set-up is done.</summary>
    public const string NotReadyWarning = "Not ready,Return.CurrentState:";

    /// <summary>The open battle screen; nothing when closed.</summary>
    public static BattleView? Instance;

    /// <summary>Forgets the screen and its battle-wide and item values, as a fresh start has them.</summary>
    internal static void Forget()
    {
        Instance = null;
        ResetData();
        ResetItemData();
    }

    // The screen operations asked for, newest last; a long battle keeps only the latest.
    private readonly CallLog m_calls = new(KeptCalls);
    private readonly string?[] m_shownText = new string?[3];
    private readonly (int, int)[] m_shownNumbers = new (int, int)[2];

    /// <summary>The own side's total of maximum HP, the denominator of the own bar.</summary>
    public static int TotalMyHp;

    /// <summary>The own cards' current HP summed during one fixed step.</summary>
    public static int TotalTempMyHp;

    /// <summary>The current round's enemies' full HP summed during one fixed step.</summary>
    public static int TotalEnemyHp;

    /// <summary>The living enemies' current HP summed during one fixed step.</summary>
    public static int TotalTempEnemyHp;

    /// <summary>The number of rounds the round counter shows.</summary>
    public static int TotalCount;

    /// <summary>The current round, copied from the team manager each fixed step.</summary>
    public static int TempCount;

    /// <summary>Set once the screen's set-up is done.</summary>
    public static bool mHasInitedHp;

    /// <summary>The chest counter button, which pulses when a chest arrives; nothing when the screen has none.</summary>
    public TreasureBoxScale? mTbScale;

    /// <summary>The set-up step.</summary>
    public BattleViewStep mCurrentStep = BattleViewStep.None;

    /// <summary>The number of own cards, 0 to 6.</summary>
    public int UnitCount;

    /// <summary>Whether the panel is the vertical one.</summary>
    public bool mIsVertical;

    /// <summary>The colour of a dead hero's portrait.</summary>
    public Color mDeadColor = new(0.35f, 0.35f, 0.35f, 1f);

    /// <summary>The sound of a card whose rage bar became full.</summary>
    public AudioClip? ClickSound;

    /// <summary>The switchable elements, by <see cref="BattleViewElementsType"/>.</summary>
    public SceneObject?[] mElements = new SceneObject?[(int)BattleViewElementsType.End];

    /// <summary>Whether each element is shown.</summary>
    public bool[] mShowElements = new bool[(int)BattleViewElementsType.End];

    /// <summary>The pause button.</summary>
    public SceneObject? mPauseBtn;

    /// <summary>The fast button, always hidden.</summary>
    public SceneObject? mFastButton;

    /// <summary>The skip button.</summary>
    public SceneObject? mSkipBtn;

    /// <summary>The skip button's tap target.</summary>
    public SceneObject? mSkipButton;

    /// <summary>The round counter.</summary>
    public SceneObject? mFieldRound;

    /// <summary>The clock.</summary>
    public SceneObject? mFieldTime;

    /// <summary>The treasure counter.</summary>
    public SceneObject? mBtnTreasure;

    /// <summary>The automatic-play button.</summary>
    public SceneObject? BtnAutoBattle;

    /// <summary>The top group.</summary>
    public SceneObject? TopGameObject;

    /// <summary>The middle group.</summary>
    public SceneObject? MiddleGameObject;

    /// <summary>The row of cards.</summary>
    public SceneObject? BottomGameObject;

    /// <summary>The camera-view button.</summary>
    public SceneObject? m_viewButton;

    /// <summary>The camera view's name.</summary>
    public Label? m_viewLabel;

    /// <summary>The hint shown once the free view is reached.</summary>
    public SceneObject? m_viewTips;

    /// <summary>The own side's HP bar.</summary>
    public ProgressBar? MyHpSlider;

    /// <summary>The enemy side's HP bar.</summary>
    public ProgressBar? EnemyHpSlider;

    /// <summary>The own side's HP numbers.</summary>
    public Label? MyHpLabel;

    /// <summary>The enemy side's HP numbers.</summary>
    public Label? EnemyHpLabel;

    /// <summary>The round numbers.</summary>
    public Label? RoundLabel;

    /// <summary>The clock text.</summary>
    public Label? mTimeLabel;

    /// <summary>The treasure count.</summary>
    public Label? mTreasureNumLabel;

    /// <summary>The fast button's number.</summary>
    public Label? mFastNum;

    /// <summary>The screen operations the battle model asked for, in order, by name.</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>The set-up step; writing it runs the step it names.</summary>
    public BattleViewStep MCurrentStep
    {
        get => mCurrentStep;
        set
        {
            mCurrentStep = value;
            RunStep(value);
        }
    }

    /// <summary>Whether the set-up is done.</summary>
    public bool IsWorking => mCurrentStep == BattleViewStep.Working;

    /// <summary>Where a collected chest flies to: the treasure count of the open battle screen (else its counter), or the origin without one.</summary>
    public static Vector3 GetTreasureBoxPos()
    {
        if (Instance?.mTreasureNumLabel is { } label && label)
        {
            return label.Transform.Position;
        }

        return Instance?.mTbScale is { } counter && counter ? counter.Transform.Position : Vector3.Zero;
    }

    /// <summary>Shows the treasure count.</summary>
    public void SetTreasureNum(string text)
    {
        m_calls.Add(nameof(SetTreasureNum) + "(" + text + ")");
        SetText(mTreasureNumLabel, text);
    }

    /// <summary>Shows the battle model's clock text.</summary>
    public void UpdateTimeLabel()
    {
        m_calls.Add(nameof(UpdateTimeLabel));
        SetOnce(mTimeLabel, 2, BattleModle.Instance.mTimeString);
    }

    /// <summary>Shows the current round over the number of rounds, except in the battle types without rounds.</summary>
    public void UpdateRoundLabel()
    {
        m_calls.Add(nameof(UpdateRoundLabel));
        UpdateZombieTitle(); // cards: the zombie stage title takes the round counter's place
        if (BattleData.Instance.battleType is BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle or BattleType.Zombie)
        {
            return;
        }

        // The round flow counts the new round before it starts the clock, so the round is taken as it stands now.
        TempCount = Math.Max(Math.Max(TempCount, TeamManager.Instance.RoundCount), 1);
        SetText(RoundLabel, TempCount.ToString(CultureInfo.InvariantCulture) + "/" + TotalCount.ToString(CultureInfo.InvariantCulture));
        ShowBossInfo();
    }

    /// <summary>Shows the card row and the middle group.</summary>
    public void ShowUIItems()
    {
        m_calls.Add(nameof(ShowUIItems));
        SetActive(BottomGameObject, true);
        SetActive(MiddleGameObject, true);
    }

    /// <summary>Hides the card row and the middle group when the battle is over.</summary>
    public void HideItemsWhenWarFinish()
    {
        m_calls.Add(nameof(HideItemsWhenWarFinish));
        SetActive(BottomGameObject, false);
        SetActive(MiddleGameObject, false);
        SetActive(StatisticsObject, false);
    }

    /// <summary>Shows or hides the middle group.</summary>
    public void ShowMiddleObj(bool show) => SetActive(MiddleGameObject, show);


    /// <inheritdoc/>
    public override void SetInstance()
    {
        mIsVertical = SceneObject.Name == "V";
        Instance = this;
        BattleModle.Instance.mView = this;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        SetInstance();
        MCurrentStep = BattleViewStep.None;
        MCurrentStep = mCurrentStep + 1;
        mHasInitedHp = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        ResetData();
        if (Instance == this)
        {
            Instance = null;
        }

        if (ReferenceEquals(BattleModle.Instance.mView, this))
        {
            BattleModle.Instance.mView = null;
        }
    }

    /// <summary>Puts the battle-wide values back for the next screen.</summary>
    public static void ResetData()
    {
        TotalMyHp = 0;
        TotalTempMyHp = 0;
        TotalEnemyHp = 0;
        TotalTempEnemyHp = 0;
        TotalCount = 0;
        TempCount = 0;
        mHasInitedHp = false;
    }

    /// <summary>One fixed step of the screen: the cards and both sides' totals, as the battle's tick left the fight.</summary>
    protected override void OnFixedStep()
    {
        // The screen comes up some frame-paced loader steps before the fight's first tick.
        if (BattleLogic.IsLoading)
        {
            m_callTextsMade = false;
            return;
        }

        if (!m_callTextsMade)
        {
            // The battle is built: its combatants and their skills are known before its first tick.
            m_callTextsMade = true;
            PrepareCallTexts();
        }

        // The fight itself steps in the battle's tick; the screen only shows it.
        if (StateManager.Instance.HoldsFight || !SceneObject)
        {
            return;
        }

        for (int i = 0; i < UnitCount; i++)
        {
            if (!RefreshCard(i))
            {
                return;
            }
        }

        OnCardsFixedStep(); // cards: item cooldowns, target arrows and the plot fade

        TeamManager teams = TeamManager.Instance;
        TempCount = teams.RoundCount;
        ShowTotal(MyHpSlider, MyHpLabel, 0, TotalTempMyHp, TotalMyHp);
        TotalTempMyHp = 0;
        if (teams.InitEnemyTeam.TryGetValue(TempCount, out List<HeroInfo>? enemies))
        {
            foreach (HeroInfo enemy in enemies)
            {
                TotalEnemyHp += enemy.heroProp?.m_battleHP ?? 0;
            }

            foreach (HeroController enemy in teams.enemyTeamList)
            {
                if (enemy)
                {
                    TotalTempEnemyHp += enemy.GetCurrentHp();
                }
            }

            ShowTotal(EnemyHpSlider, EnemyHpLabel, 1, TotalTempEnemyHp, TotalEnemyHp);
            TotalEnemyHp = 0;
            TotalTempEnemyHp = 0;
        }
    }

    /// <summary>Hands the fixed step to the battle model's clock, which counts the round's limit down and ends the round at 0.</summary>
    public static void AddTime() => BattleModle.Instance.AddTime();

    // A side's bar in floating point, 0 when its total is 0; the label is rewritten only when its numbers change.
    private void ShowTotal(ProgressBar? bar, Label? label, int slot, int current, int total)
    {
        if (bar is not null && bar)
        {
            bar.Value = total > 0 ? Math.Clamp((float)current / total, 0f, 1f) : 0f;
        }

        if (label is not null && label && (m_shownText[slot] is null || m_shownNumbers[slot] != (current, total)))
        {
            m_shownNumbers[slot] = (current, total);
            // One string, the numbers written into it in place, instead of a string per number and their join.
            string text = string.Create(CultureInfo.InvariantCulture, $"{current}/{total}");
            m_shownText[slot] = text;
            label.Text = text;
        }
    }

    private void SetOnce(Label? label, int slot, string text)
    {
        if (label is not null && label && m_shownText[slot] != text)
        {
            m_shownText[slot] = text;
            label.Text = text;
        }
    }

    private void RunStep(BattleViewStep step)
    {
        OnCardsStep(step); // cards: the tray, zombie and plot widgets' part of each set-up step
        switch (step)
        {
            case BattleViewStep.InitViewData: DoStep_InitViewData(); break;
            case BattleViewStep.AssignUI: DoStep_AssignUI(); break;
            case BattleViewStep.InstantiateUIElements: DoStep_InstantiateUIElements(); break;
            case BattleViewStep.AddClickEvent: DoStep_AddClickEvent(); break;
            case BattleViewStep.DoCoroutine: DoStep_DoCoroutine(); break;
            case BattleViewStep.InitPartUIData: DoStep_InitPartUIData(); break;
            case BattleViewStep.ShowUIFromBattleType: DoStep_ShowUIFromBattleType(); break;
            case BattleViewStep.InitUIData: DoStep_InitUIData(); break;
            default: return;
        }
    }

    private void Next() => MCurrentStep = mCurrentStep + 1;

    /// <summary>Step 0: the counts and the dead colour.</summary>
    public void DoStep_InitViewData()
    {
        UnitCount = Math.Min(TeamManager.Instance.InitMyTeamList.Count, BattleUnitNum);
        TotalCount = Math.Max(BattleData.Instance.roundIdList.Count - 1, 0);
        if (ReadDeadColor() is { } dead)
        {
            mDeadColor = dead;
        }

        mElements = new SceneObject?[(int)BattleViewElementsType.End];
        mShowElements = Enumerable.Repeat(true, (int)BattleViewElementsType.End).ToArray();
        Next();
    }

    private static Color? ReadDeadColor()
    {
        try
        {
            return CommonColor.Instance.Get("hero_dead")?.mTopColor;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or InvalidOperationException)
        {
            Logger.LogWarning("hero_dead: " + e.Message);
            return null;
        }
    }

    /// <summary>Step 1: binds the widgets by name and fills the element list.</summary>
    public void DoStep_AssignUI()
    {
        mPauseBtn = FindChild("Button_Pause");
        mFastButton = FindChild("Button_Fast");
        mSkipBtn = FindChild("Button_Skip");
        mSkipButton = mSkipBtn;
        mFieldRound = FindChild("FieldRound");
        mFieldTime = FindChild("FieldTime");
        mBtnTreasure = FindChild("Button_Treasure");
        BtnAutoBattle = FindChild("Button_Auto");
        TopGameObject = SceneObject.Find("Top");
        MiddleGameObject = SceneObject.Find("Middle");
        BottomGameObject = SceneObject.Find("Bottom");
        m_viewButton = FindChild("Button_View");
        m_viewLabel = m_viewButton?.Find("Label")?.GetComponent<Label>();
        m_viewTips = m_viewButton?.Find("ViewTips");
        MyHpSlider = SceneObject.Find("Top/myHp Bar")?.GetComponent<ProgressBar>();
        EnemyHpSlider = SceneObject.Find("Top/EnemyHp Bar")?.GetComponent<ProgressBar>();
        MyHpLabel = SceneObject.Find("Top/Label - MyHp")?.GetComponent<Label>();
        EnemyHpLabel = SceneObject.Find("Top/Label - EnemyHp")?.GetComponent<Label>();
        RoundLabel = SceneObject.Find("Top/FieldRound/Label - Round")?.GetComponent<Label>();
        mTimeLabel = SceneObject.Find("Top/FieldTime/Label - Time")?.GetComponent<Label>();
        mTreasureNumLabel = SceneObject.Find("Top/Button_Treasure/Label")?.GetComponent<Label>();
        mFastNum = FindChild("FastLabel")?.GetComponent<Label>();
        SetActive(mFastButton, false);
        mElements[(int)BattleViewElementsType.PauseBtn] = mPauseBtn;
        mElements[(int)BattleViewElementsType.FastBtn] = mFastButton;
        mElements[(int)BattleViewElementsType.SkipBtn] = mSkipBtn;
        mElements[(int)BattleViewElementsType.FieldRound] = mFieldRound;
        mElements[(int)BattleViewElementsType.FieldTime] = mFieldTime;
        mElements[(int)BattleViewElementsType.TreasureBox] = mBtnTreasure;
        mElements[(int)BattleViewElementsType.AutoBattle] = BtnAutoBattle;
        mElements[(int)BattleViewElementsType.LockSprite] = SceneObject.Find("Bottom/SpriteLock");
        mElements[(int)BattleViewElementsType.ItemGroup] = FindChild("ItemGroup");
        mElements[(int)BattleViewElementsType.TopObj] = TopGameObject;
        mElements[(int)BattleViewElementsType.MiddleObj] = MiddleGameObject;
        mElements[(int)BattleViewElementsType.BottomObj] = BottomGameObject;
        mElements[(int)BattleViewElementsType.ViewBtn] = m_viewButton;
        AssignBossUI();
        Next();
    }

    /// <summary>Step 2: starts the load of the card sound.</summary>
    public void DoStep_InstantiateUIElements()
    {
        string name = SettingReader.Instance.Get("Button_Click_Default_Sound");
        if (name.Length > 0 && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) =>
            {
                if (this && asset is AudioClip clip)
                {
                    ClickSound = clip;
                }
            });
        }

        Next();
    }

    /// <summary>Step 3: binds the control buttons.</summary>
    public void DoStep_AddClickEvent()
    {
        AddButtonEvent(BtnAutoBattle, OnClickAutoBattle);
        AddButtonEvent(mPauseBtn, OnClickButtonPause);
        AddButtonEvent(mSkipBtn, OnClickButtonSkip);
        AddButtonEvent(mFastButton, OnClickButtonFast);
        AddButtonEvent(m_viewButton, OnClickBattleView);
        Next();
    }

    /// <summary>Step 4: the item tray's timed set-up has nothing to fill; goes on at once.</summary>
    public void DoStep_DoCoroutine() => Next();

    /// <summary>Step 6: shows the elements of the battle type.</summary>
    public void DoStep_ShowUIFromBattleType()
    {
        // The skip button has nothing to skip in any battle (the prologue's plot has its own skip button), so, like the
        // fast button, it is never offered: a shown button would take a tap and answer nothing.
        foreach (BattleViewElementsType hidden in (BattleViewElementsType[])[BattleViewElementsType.FastBtn, BattleViewElementsType.SkipBtn, BattleViewElementsType.LockSprite,
            BattleViewElementsType.BottomObj, BattleViewElementsType.Boss, BattleViewElementsType.PlotJumpBtn,
            BattleViewElementsType.ZomCheckpointTitle, BattleViewElementsType.ZomKillGo, BattleViewElementsType.ZomSkillBtn])
        {
            mShowElements[(int)hidden] = false;
        }

        switch (BattleData.Instance.battleType)
        {
            case BattleType.PvP or BattleType.PK:
                Flags(true, BattleViewElementsType.PauseBtn);
                Flags(false, BattleViewElementsType.TreasureBox, BattleViewElementsType.SkipBtn, BattleViewElementsType.FieldRound);
                break;
            case BattleType.NTower or BattleType.UnionBattle:
                Flags(true, BattleViewElementsType.PauseBtn);
                Flags(false, BattleViewElementsType.TreasureBox, BattleViewElementsType.SkipBtn, BattleViewElementsType.FieldRound);
                break;
            case BattleType.FriendBoss or BattleType.WorldBoss:
                Flags(true, BattleViewElementsType.PauseBtn, BattleViewElementsType.Boss);
                Flags(false, BattleViewElementsType.ViewBtn, BattleViewElementsType.SkipBtn, BattleViewElementsType.TreasureBox, BattleViewElementsType.FieldRound);
                if (mFieldTime is { } clock && clock)
                {
                    // Left of the boss's bar and below the top bar: above it the clock ran off the window's top edge.
                    clock.Transform.LocalPosition = new Vector3(-420f, -40f, 0f);
                }

                break;
            case BattleType.NewBie:
                Flags(true, BattleViewElementsType.PlotJumpBtn);
                Flags(false, BattleViewElementsType.MiddleObj);
                break;
            case BattleType.Zombie:
                Flags(true, BattleViewElementsType.AutoBattle, BattleViewElementsType.ZomCheckpointTitle, BattleViewElementsType.ZomSkillBtn);
                Flags(false, BattleViewElementsType.FieldRound, BattleViewElementsType.ZomKillGo, BattleViewElementsType.TreasureBox);
                break;
        }

        // The scripted prologue's clock never starts: a clock standing at the limit through the whole fight says nothing.
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            Flags(false, BattleViewElementsType.FieldTime);
        }

        for (int i = 0; i < mElements.Length; i++)
        {
            SetActive(mElements[i], mShowElements[i]);
        }

        ShowBossName();
        Next();
    }

    private void Flags(bool show, params BattleViewElementsType[] elements)
    {
        foreach (BattleViewElementsType element in elements)
        {
            mShowElements[(int)element] = show;
        }
    }

    /// <summary>Step 7: the counters, the automatic play, the clock and the view name; then the screen works.</summary>
    public void DoStep_InitUIData()
    {
        UpdateTreasureNum();
        InitStatLabel();
        UpdateAutoBattle();
        if (mTimeLabel is not null)
        {
            UpdateTimeLabel();
        }

        SetText(m_viewLabel, ViewName(CamController.Instance is { } cam && cam ? (int)cam.m_camViewType : PlayerPrefsManager.Instance.BattleCameraViewType));
        MCurrentStep = BattleViewStep.Working;
    }

    private static string ViewName(int view) => Localization.Get("BattleView_" + view.ToString(CultureInfo.InvariantCulture));

    // A tested handler before the set-up is done warns with the step and does nothing.
    private bool Ready()
    {
        if (IsWorking)
        {
            return true;
        }

        Logger.LogWarning(NotReadyWarning + mCurrentStep);
        return false;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj)
        {
            obj.SetActive(active);
        }
    }
}
