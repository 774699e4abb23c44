using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Battle.State;
using TQ.Core.Configs;

/// <summary>The battle screen under plots, dramas and guides: the groups give way, plot lines and titles show, the fade runs, and the rage-skill and item guides come and go.</summary>
public sealed partial class BattleView
{
    /// <summary>Seconds the plot's fade takes.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>The error of a plot line whose head has not three parts.</summary>
    public const string DramaHeadError = "Drama Content  % Length is Error !  ";

    /// <summary>The side bars shown during a plot.</summary>
    public SceneObject? mPlotSide;

    /// <summary>The plot's backdrop.</summary>
    public SceneObject? mPlotBG;

    /// <summary>The plot skip button.</summary>
    public SceneObject? mPlotJumpBtn;

    /// <summary>The plot line.</summary>
    public Label? mPlotDramaContentLbl;

    /// <summary>The plot title.</summary>
    public Label? mPlotDramaTitleLbl;

    /// <summary>The full-screen fade.</summary>
    public Sprite? mFadeSprite;

    /// <summary>A fade runs.</summary>
    public bool mDoFadeSprite;

    /// <summary>Game time at the fade's start.</summary>
    public double mFadeStartTime;

    /// <summary>The fade's length, seconds.</summary>
    public float mFadeDuration = FadeSeconds;

    /// <summary>The fade sprite's colour at the start.</summary>
    public Engine.Rendering.Color mFadeColor = Engine.Rendering.Color.Black;

    /// <summary>The running guide's key.</summary>
    public string mCurrentGuideKey = string.Empty;

    /// <summary>The running guide's request.</summary>
    public GuideData? mGuideData;

    /// <summary>The table id of the hero of the running rage-skill guide.</summary>
    public int mCurrentNewBeeHeroID = -1;

    /// <summary>The item guide dialog's place.</summary>
    public float mToolGuideX = 50f, mToolGuideY = -130f;

    /// <summary>The rage-skill guide dialog's place.</summary>
    public float mHeroGuideX = -80f, mHeroGuideY = -190f;

    /// <summary>The voice of a first-time rage-skill guide.</summary>
    public string mHeroGuideVoice = "Battle_UseSkill";

    private readonly List<SceneObject> m_hiddenForScene = [];

    /// <summary>The guide requests shown, oldest first.</summary>
    public List<GuideData> GuideRequests { get; } = [];

    // The plot widgets and the skip button's tap.
    private void BindPlotWidgets()
    {
        mPlotSide = FindChild("PlotSide");
        mPlotBG = FindChild("PlotBG");
        mPlotJumpBtn = FindChild("PlotJumpBtn");
        mPlotDramaContentLbl = FindComponent<Label>("Label - PlotContent");
        mPlotDramaTitleLbl = FindComponent<Label>("Label - PlotTitle");
        mFadeSprite = FindComponent<Sprite>("FadeSprite");
        mElements[(int)BattleViewElementsType.PlotJumpBtn] = mPlotJumpBtn;
        AddButtonEvent(mPlotJumpBtn, OnClickPlotJump);
        (mInGuide, mCurrentGuideKey, mGuideData, mCurrentNewBeeHeroID, mDoFadeSprite) = (false, string.Empty, null, -1, false);
    }

    /// <summary>Hides the plot's backdrop and side bars.</summary>
    public void HidePlotUI()
    {
        m_calls.Add(nameof(HidePlotUI));
        SetActive(mPlotBG, false);
        SetActive(mPlotSide, false);
    }

    /// <summary>The screen gives way to a plot; its side bars show.</summary>
    public void HideUIForPlot()
    {
        m_calls.Add(nameof(HideUIForPlot));
        ShowGroups(false);
        SetActive(mPlotSide, true);
    }

    /// <summary>The screen comes back after a plot; in the prologue battle without the automatic play and the item icons.</summary>
    public void ShowUIForPlot()
    {
        m_calls.Add(nameof(ShowUIForPlot));
        ShowGroups(true);
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            SetActive(BtnAutoBattle, false);
            HideToolItemForNewBieWar();
        }

        SetActive(mPlotSide, false);
    }

    /// <summary>Shows the plot's backdrop.</summary>
    public void ShowPlotBG()
    {
        m_calls.Add(nameof(ShowPlotBG));
        SetActive(mPlotBG, true);
    }

    /// <summary>The screen gives way to a drama.</summary>
    public void HideUIForDrama()
    {
        m_calls.Add(nameof(HideUIForDrama));
        ShowGroups(false);
    }

    /// <summary>The screen comes back after a drama.</summary>
    public void ShowUIForDrama()
    {
        m_calls.Add(nameof(ShowUIForDrama));
        ShowGroups(true);
    }

    // The groups of the screen give way to a plot or drama and come back after it as they were; the cards only once filled.
    private void ShowGroups(bool show)
    {
        if (!show)
        {
            foreach (SceneObject? group in (SceneObject?[])[TopGameObject, MiddleGameObject, SceneObject.Find("Controls"), BottomGameObject, mItemGroup,
                mZomCheckpointTitle, mZomSkillBtn, mZombieKillGo])
            {
                if (group is not null && group && group.ActiveSelf)
                {
                    group.SetActive(false);
                    if (!m_hiddenForScene.Contains(group))
                    {
                        m_hiddenForScene.Add(group);
                    }
                }
            }

            return;
        }

        SetActive(TopGameObject, true);
        SetActive(MiddleGameObject, true);
        SetActive(SceneObject.Find("Controls"), true);
        SetActive(BottomGameObject, bHasInitHeroResUI);
        foreach (SceneObject group in m_hiddenForScene)
        {
            SetActive(group, group != BottomGameObject || bHasInitHeroResUI);
        }

        m_hiddenForScene.Clear();
    }

    /// <summary>Shows a plot line "{speaker%a%b}text": the speaker's and the text's drama words joined by "："; a line not starting with its head empties both labels.</summary>
    public void ShowPlotDrama(string line, string color)
    {
        line ??= string.Empty;
        int close = line.IndexOf('}', StringComparison.Ordinal);
        if (!line.StartsWith('{') || close < 0)
        {
            SetText(mPlotDramaContentLbl, string.Empty);
            SetText(mPlotDramaTitleLbl, string.Empty);
            return;
        }

        string head = line[..(close + 1)];
        string text = line.Replace(head, string.Empty, StringComparison.Ordinal);
        string[] parts = head[1..^1].Split('%');
        if (parts.Length != 3)
        {
            Logger.LogError(DramaHeadError + line);
            return;
        }

        SetText(mPlotDramaContentLbl, DramaLocalization.Get(parts[0]) + "：" + DramaLocalization.Get(text));
    }

    /// <summary>Shows the plot title of dictionary key <paramref name="key"/>.</summary>
    public void ShowPlotDramaTitleLbl(string key)
    {
        if (mPlotDramaTitleLbl is { } title && title)
        {
            title.SceneObject.SetActive(true);
            title.Text = Localization.Get(key);
        }
    }

    /// <summary>Hides the plot title.</summary>
    public void HidePlotDramaTitleLbl() => SetActive(mPlotDramaTitleLbl?.SceneObject, false);

    /// <summary>The plot hands over to the fight: the fade sprite shows and fades out over two seconds.</summary>
    public void DoFadeSprite()
    {
        if (mFadeSprite is not { } fade || !fade)
        {
            return;
        }

        fade.SceneObject.SetActive(true);
        mFadeColor = fade.Color;
        // The fade runs on the fixed step, whose time lags the frame's when frames are slow: both ends read the fixed time.
        mFadeStartTime = Engine.Timing.Clock.FixedTime;
        mDoFadeSprite = true;
    }

    /// <summary>The fade's part of the fixed step.</summary>
    public void FadeSpriteModule()
    {
        if (!mDoFadeSprite || mFadeSprite is not { } fade || !fade)
        {
            return;
        }

        float t = (float)((Engine.Timing.Clock.FixedTime - mFadeStartTime) / mFadeDuration);
        if (t <= 1f)
        {
            fade.Color = new Engine.Rendering.Color(mFadeColor.R, mFadeColor.G, mFadeColor.B, 1f - t);
            return;
        }

        mDoFadeSprite = false;
        fade.SceneObject.SetActive(false);
    }

    /// <summary>The plot skip button: the plots end when the plot state agrees, and the button hides.</summary>
    public void OnClickPlotJump(SceneObject btn, object? param)
    {
        if (PlotStateManager.Instance.HandleQuitePlot())
        {
            SetActive(btn, false);
        }
    }

    /// <summary>The groups holding what the player presses during the fight, which a guide's text box leaves uncovered: the buttons, the hero cards and the item tray.</summary>
    public IEnumerable<SceneObject> ControlsInPlay() =>
        ((SceneObject?[])[SceneObject.Find("Controls"), BottomGameObject, mItemGroup]).Where(g => g is not null && g).Select(g => g!);

    /// <summary>The battle tutorial hints of the first campaign stages, in the first round.</summary>
    public void ShowNewBee()
    {
        m_calls.Add(nameof(ShowNewBee));
        if (DramaProxy.IsSkipDrama || BattleData.Instance.battleType != BattleType.Campaign || TeamManager.Instance.RoundCount > 1)
        {
            return;
        }

        int stage = BattleData.Instance.dungeonId;
        if (stage == DramaProxy.battle_ClickEnemy_Guild_DungeonID)
        {
            DramaProxy.ShowBattleNewBeeDrama(DramaProxy.battle_clickenemy_1);
        }
        else if (stage == DramaProxy.battle_SwitchCamera_Guild_DungeonID)
        {
            // The pause waits for the camera button's tap, so it holds only while the hint is on a button the
            // player can press.
            if (DramaProxy.GetNextNewbeeTabId() == DramaProxy.battle_switchcamera_1 && m_viewButton is { } view && view && view.ActiveInHierarchy
                && DramaProxy.ShowNewBeeDrama(view.Transform, DramaProxy.battle_switchcamera_1, false, 0f, 0f, 0f, false, null, true))
            {
                TimeScaleManager.Instance.PauseGame();
            }
        }
        else if (DramaProxy.GetNextNewbeeTabId() == DramaProxy.battle_autobattle_1 && BtnAutoBattle is { } auto && auto)
        {
            DramaProxy.ShowNewBeeDrama(auto.Transform, DramaProxy.battle_autobattle_1, false, 0f, 0f, 0f, false, null, true);
            Invoke(FinishNewBee, 10f);
        }
    }

    /// <summary>Ends the camera or automatic-play hint of the first campaign stages.</summary>
    public void FinishNewBee()
    {
        if (!this || BattleData.Instance.battleType != BattleType.Campaign || TeamManager.Instance.RoundCount > 1)
        {
            return;
        }

        if (BattleData.Instance.dungeonId == DramaProxy.battle_SwitchCamera_Guild_DungeonID)
        {
            if (DramaProxy.GetNextNewbeeTabId() == DramaProxy.battle_switchcamera_1)
            {
                TimeScaleManager.Instance.EndPauseGame();
                DramaProxy.FinishNewBeeDrama(DramaProxy.battle_switchcamera_1, null, true);
            }
        }
        else if (DramaProxy.GetNextNewbeeTabId() == DramaProxy.battle_autobattle_1)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.battle_autobattle_1, null, true);
        }
    }

    /// <summary>Closes a shown battle guide dialog.</summary>
    public void HideBattleNewBee() => DramaProxy.FinishBattleNewBeeDrama();

    /// <summary>Starts the guide <paramref name="data"/> under <paramref name="guideKey"/>: a rage-skill guide on the hero's card, an item guide on its icon.</summary>
    public void ShowNewBieGuide(GuideData data, string guideKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        mCurrentGuideKey = guideKey ?? string.Empty;
        mInGuide = true;
        Logger.Log("mInGuide:" + mInGuide);
        mGuideData = data;
        GuideRequests.Add(data);
        if (data.guideType == GuideType.UseItem)
        {
            BeginUseItemGuide(data.itemId);
        }
        else if (data.guideType == GuideType.UseSkill)
        {
            BeginXPSkillGuide(data.heroId);
        }
    }

    /// <summary>Points the guide dialog at the living card of hero <paramref name="heroId"/>; the first time the game waits for the tap.</summary>
    public void BeginXPSkillGuide(int heroId)
    {
        for (int i = 0; i < UnitCount; i++)
        {
            if (m_hero[i] is not { } hero || !hero || hero.GetTableId() != heroId || hero.statusMng.GetCurStatusDef() == StatusDefine.Dead)
            {
                continue;
            }

            if (mGuideData is { } data && (!PlotStateManager.Instance.mIsFirstBattle || data.guideKey == "0"))
            {
                data.guideKey = string.Empty;
            }

            bool seen = PlayerPrefsManager.Instance.GetNewBieState(mCurrentGuideKey);
            DramaProxy.ShowBattleNewBeeDrama(m_icon[i]?.SceneObject.Transform, mCurrentGuideKey, false, Vector3.Zero, true,
                Localization.Get("NewBee_Battle_UseSkill"), dialogPositionY: mHeroGuideY, dialogPositionX: mHeroGuideX, true, seen ? 0 : 2, seen ? string.Empty : mHeroGuideVoice);
            if (!seen)
            {
                TimeScaleManager.Instance.PauseGame();
            }

            mCurrentNewBeeHeroID = heroId;
            return;
        }

        Logger.LogError("未找到引导的Heroid:" + heroId.ToString(CultureInfo.InvariantCulture));
        FinishXPSkillGuide(false, heroId);
    }

    /// <summary>The ending of a rage-skill guide; <paramref name="heroId"/> -1 when no hero fell.</summary>
    public void FinishXPSkillGuide(int heroId) => FinishXPSkillGuide(false, heroId);

    /// <summary>Ends the running guide; a dying hero (<paramref name="died"/>) ends it only when it is the guided one.</summary>
    public void FinishXPSkillGuide(bool died, int tableId)
    {
        m_calls.Add(GuideCall(tableId));
        if (!mInGuide || (died && tableId != mCurrentNewBeeHeroID))
        {
            return;
        }

        mInGuide = false;
        if (BattleGuideManager.Instance is { } guides)
        {
            guides.mInShowGuide = false;
        }

        Logger.Log("mInGuide:" + mInGuide);
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            FinishScriptGuide();
            return;
        }

        if (!PlayerPrefsManager.Instance.GetNewBieState(mCurrentGuideKey))
        {
            PlayerPrefsManager.Instance.SetNewBieState(mCurrentGuideKey);
            TimeScaleManager.Instance.EndPauseGame();
        }

        string key = mGuideData?.mDramaKey ?? string.Empty;
        DramaProxy.FinishBattleNewBeeDrama(key, null, true);
        Logger.Log("Finish:" + key);
    }

    /// <summary>An own combatant's rage skill started: a running rage-skill guide is over.</summary>
    public void XpSkillReleased(HeroController hero)
    {
        m_calls.Add(nameof(XpSkillReleased));
        if (mInGuide && mGuideData?.guideType == GuideType.UseSkill && hero is not null && hero)
        {
            FinishXPSkillGuide(false, hero.GetTableId());
        }
    }

    /// <summary>Points the guide dialog at the item icon of <paramref name="itemId"/> with its cooldown cleared; a hidden icon ends the guide at once.</summary>
    public void BeginUseItemGuide(int itemId)
    {
        ToolIconView? icon = itemId == 102 ? mToolIconView[1] : mToolIconView[0];
        if (itemId == 102)
        {
            ForceClearRageCD();
        }
        else
        {
            ForceClearHpCD();
        }

        if (icon is null || !icon)
        {
            FinishUseItemGuide();
            return;
        }

        icon.SceneObject.SetActive(true);
        icon.ResetLikeCheat();
        if (!icon.SceneObject.ActiveInHierarchy)
        {
            FinishUseItemGuide();
            return;
        }

        if (!PlotStateManager.Instance.mIsFirstBattle)
        {
            TimeScaleManager.Instance.PauseGame();
        }

        DramaProxy.ShowBattleNewBeeDrama(icon.SceneObject.Transform, mCurrentGuideKey, false, Vector3.Zero, true,
            mGuideData?.guideKey ?? string.Empty, dialogPositionY: mToolGuideY, dialogPositionX: mToolGuideX, true, 0, string.Empty);
    }

    /// <summary>Ends an item guide: the dialog closes and the game goes on.</summary>
    public void FinishUseItemGuide()
    {
        DramaProxy.FinishNeBeePlotGuide();
        TimeScaleManager.Instance.EndPauseGame();
        mInGuide = false;
        Logger.Log("mInGuide:" + mInGuide);
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            HideToolItemForNewBieWar();
            FinishScriptGuide();
            return;
        }

        string key = mGuideData?.mDramaKey ?? string.Empty;
        DramaProxy.FinishBattleNewBeeDrama(key, null, true);
        Logger.Log("bg  Finish:" + key);
    }

    // A guide of the prologue's stage script is over: the dialog closes and the script hears of it.
    private void FinishScriptGuide()
    {
        if (mGuideData?.manager is TQ.Battle.Plot.StageTriggerController script)
        {
            mGuideData.manager = null;
            DramaProxy.FinishNeBeePlotGuide();
            script.FinishGuide();
        }
    }
}
