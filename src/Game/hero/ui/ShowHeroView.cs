using System.Collections;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The full-screen reveal of a newly obtained hero: a backdrop bursts in the role area with a sound and a shake,
/// the hero appears with its name and tip line and casts its rage skill on the invisible targets; after the skill a
/// tap closes it and the caller goes on. The hero display opens and feeds it; its stages advance on the fixed step.
/// </summary>
public sealed class ShowHeroView : BaseView
{
    /// <summary>The backdrop of heroes up to rank 6.</summary>
    public const string ShowHeroEffectLowPath = "Common/Effect/ShowHeroPanel_BG_Di";

    /// <summary>The backdrop of heroes above rank 6.</summary>
    public const string ShowHeroEffectHighPath = "Common/Effect/ShowHeroPanel_BG_FX";

    /// <summary>The highest rank that gets the low backdrop.</summary>
    public const int LowBackdropMaxRank = 6;

    /// <summary>How long the backdrop plays before the hero appears.</summary>
    public const float HeroAppearSeconds = 1.8f;

    /// <summary>How long the hero stands idle before it casts.</summary>
    public const float CastDelaySeconds = 0.5f;

    /// <summary>How long the idle clip fades in after the skill.</summary>
    public const float SkillEndFadeSeconds = 0.5f;

    /// <summary>How long the idle clip fades in after a tap's victory.</summary>
    public const float WinEndFadeSeconds = 0.2f;

    /// <summary>The reveal's stages.</summary>
    public enum ShowHeroStage
    {
        /// <summary>Nothing to do.</summary>
        None = 0,

        /// <summary>A hero was handed over.</summary>
        Start = 1,

        /// <summary>The reveal starts.</summary>
        Show = 2,

        /// <summary>The reveal plays; waiting for the skill to end.</summary>
        WaitingForEnd = 3,

        /// <summary>The skill has ended; waiting for the player.</summary>
        PlaySkillEnd = 4,

        /// <summary>The reveal closes.</summary>
        End = 5,
    }

    /// <summary>The full-screen continue button.</summary>
    public SceneObject? mBGBtn;

    /// <summary>The button over the hero.</summary>
    public SceneObject? mHeroBtn;

    /// <summary>The group with the hero's name and the tip line.</summary>
    public SceneObject? mHeroInfo;

    /// <summary>The hero's name.</summary>
    public Label? mHeroName;

    /// <summary>The tip line.</summary>
    public Label? mTipsInfo;

    /// <summary>Where the hero stands in the role container.</summary>
    public Vector3 HeroPos = new(1.5f, -0.9f, -1f);

    /// <summary>How the hero is turned, in Euler degrees: half a turn to face the role stage's camera, tipped back a little.</summary>
    public Vector3 HeroEulerAngle = new(-10f, -180f, 0f);

    /// <summary>The tip line's text.</summary>
    public string? mTipsStr;

    /// <summary>The reveal's stage.</summary>
    public ShowHeroStage mStage;

    /// <summary>The request shown.</summary>
    public HeroShower.CreateInfo? mHeroCreateInfo;

    /// <summary>The hero model.</summary>
    public SceneObject? mHero;

    /// <summary>The rage skill was started and not yet seen to end.</summary>
    public bool mPlayingRageSkill;

    /// <summary>The continue button is live.</summary>
    public bool mCanClickContinue;

    /// <summary>The completion callback, run once.</summary>
    public Action? mCallBack;

    /// <summary>The low backdrop's template.</summary>
    public Template? mShowHeroEffectLow;

    /// <summary>The high backdrop's template.</summary>
    public Template? mShowHeroEffectHigh;

    /// <summary>The cover shown after the skill, made once per view.</summary>
    public SceneObject? mMaskEffectGo;

    private bool m_takenDown;

    /// <summary>The open view; cleared at the end.</summary>
    public static ShowHeroView? Instance { get; private set; }

    /// <summary>The backdrop shown by the last reveal.</summary>
    public SceneObject? Backdrop { get; private set; }

    /// <summary>Takes the hero handed over by the hero display and begins the reveal at <paramref name="stage"/>.</summary>
    public void ChangeStage(ShowHeroStage stage, HeroShower.CreateInfo? info, SceneObject? hero, Action? callBack, string? tips)
    {
        mStage = stage;
        mHeroCreateInfo = info;
        mHero = hero;
        mCallBack = callBack;
        mTipsStr = tips;
        mPlayingRageSkill = false;
        mCanClickContinue = false;
        SetText(mTipsInfo, tips ?? string.Empty);
    }

    /// <summary>The continue button: once the hero is shown, ends the reveal (cutting its skill short); the next fixed step closes it.</summary>
    public void OnClickContiniue(SceneObject? btn, object? sender)
    {
        if (!mCanClickContinue)
        {
            return;
        }

        mStage = ShowHeroStage.End;
        if (mHero is { } hero && hero && hero.GetComponent<Animation>() is { } animation && animation.IsPlaying(AnimationNameString.RageSkill))
        {
            animation.Stop(AnimationNameString.RageSkill);
        }

        AudioUtil.StopSound();
        StopAllRoutines();
    }

    /// <summary>A tap on the hero plays its victory, unless it plays already.</summary>
    public void OnClickHero(SceneObject? btn, object? sender)
    {
        if (mHero is not { } hero || !hero || hero.GetComponent<Animation>() is not { } animation || animation.IsPlaying(AnimationNameString.Win))
        {
            return;
        }

        if (animation.GetClip(AnimationNameString.Win) is null)
        {
            return;
        }

        animation.Play(AnimationNameString.Win);
        if (animation.GetClip(AnimationNameString.Idle) is not null)
        {
            animation.CrossFadeQueued(AnimationNameString.Idle, WinEndFadeSeconds);
        }
    }

    /// <summary>Shakes <paramref name="camera"/> briefly around where it stands.</summary>
    public static void StartShaker(SceneObject? camera)
    {
        if (camera is null || !camera)
        {
            return;
        }

        SphereRandomShaker shaker = camera.GetOrAddComponent<SphereRandomShaker>();
        shaker.radius = 0.2f;
        shaker.lastTime = 1f;
        shaker.shakeCycle = 0.01f;
        shaker.isShake = true;
    }

    /// <summary>The reveal: the backdrop with its sound and shake, then the hero with its name, then its rage skill.</summary>
    public IEnumerator ShowHero()
    {
        SkillController? skills = mHero is { } model && model ? model.GetComponent<SkillController>() : null;
        if (RoleCamera.Current is not { } camera)
        {
            // Without the role camera nothing can be seen: the reveal closes instead of waiting with no way on.
            Logger.LogError("ShowHeroView: no role camera; the reveal closes");
            mStage = ShowHeroStage.End;
            yield break;
        }

        camera.Unshow();
        int heroId = mHeroCreateInfo?.HeroTabId ?? 0;
        if (DataTable.Instance.GetHeroAttrById(heroId) is not { } attr)
        {
            Logger.LogError("The hero id: " + heroId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " doesn't exist!");
            mStage = ShowHeroStage.End;
            yield break;
        }

        Template? backdrop = attr.Rank > LowBackdropMaxRank ? mShowHeroEffectHigh : mShowHeroEffectLow;
        if (backdrop is not null)
        {
            Backdrop = backdrop.Instantiate();
            camera.Show(Backdrop);
        }

        if (CallStageData.Instance.CallStageAudio is { } sound)
        {
            AudioUtil.PlaySound(sound);
        }

        StartShaker(camera.StageCamera?.SceneObject ?? camera.SceneObject);
        yield return Wait.Seconds(HeroAppearSeconds);

        mHeroInfo?.SetActive(true);
        mCanClickContinue = true;
        SetText(mHeroName, attr.HeroName);
        Place(camera);
        yield return Wait.Seconds(CastDelaySeconds);

        if (mHero is not { } hero || !hero)
        {
            yield break;
        }

        Place(camera);
        if (skills is not null && hero.GetComponent<HeroController>() is { } controller && controller.skillMng.GetSkill(SkillType.RageSkill) is { } rage)
        {
            skills.SetSkill(rage, AnimationNameString.RageSkill);
            List<HeroController> fakes = TeamManager.Instance.enemyTeamList;
            skills.SetReleaseTarget(fakes.Count > 0 ? fakes[0] : null);
            skills.Action();
            mPlayingRageSkill = true;
        }
    }

    /// <summary>Forgets the open view (test resets).</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mBGBtn = SceneObject.Find("Button - Continue");
        mHeroBtn = SceneObject.Find("Button - Hero");
        mHeroInfo = SceneObject.Find("HeroInfo");
        mHeroName = SceneObject.Find("HeroInfo/Label - Name")?.GetComponent<Label>();
        mTipsInfo = SceneObject.Find("HeroInfo/Label - Tips")?.GetComponent<Label>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        m_takenDown = false;
        mHeroInfo?.SetActive(false);
        mPlayingRageSkill = false;
        mCanClickContinue = false;
        HeroShower.IsInShowHeroMode = true;
        CallStageData.Instance.LoadCallStageAudio();
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        AddButtonEvent(mBGBtn, OnClickContiniue);
        AddButtonEvent(mHeroBtn, OnClickHero);
        mShowHeroEffectLow = ResManager.Load<Template>(ShowHeroEffectLowPath);
        mShowHeroEffectHigh = ResManager.Load<Template>(ShowHeroEffectHighPath);
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        switch (mStage)
        {
            case ShowHeroStage.Start:
                mHeroInfo?.SetActive(false);
                mStage = ShowHeroStage.Show;
                break;
            case ShowHeroStage.Show:
                // The routine's first step may already end the reveal (no role camera, a missing row).
                mPlayingRageSkill = false;
                mStage = ShowHeroStage.WaitingForEnd;
                StartRoutine(ShowHero());
                break;
            case ShowHeroStage.WaitingForEnd:
                if (mPlayingRageSkill && (mHero is not { } hero || !hero || hero.GetComponent<Animation>() is not { } animation || !animation.IsPlaying(AnimationNameString.RageSkill)))
                {
                    ShowCover();
                    mPlayingRageSkill = false;
                    mStage = ShowHeroStage.PlaySkillEnd;
                    if (mHero is { } shown && shown && shown.GetComponent<Animation>() is { } idle && idle.GetClip(AnimationNameString.Idle) is not null)
                    {
                        idle.CrossFadeQueued(AnimationNameString.Idle, SkillEndFadeSeconds);
                    }
                }

                break;
            case ShowHeroStage.PlaySkillEnd:
                mCanClickContinue = true;
                break;
            case ShowHeroStage.End:
                mStage = ShowHeroStage.None;
                StopAllRoutines();
                Close();
                mCanClickContinue = false;
                if (ReferenceEquals(Instance, this))
                {
                    Instance = null;
                }

                RunCallBack();
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        TakeDown();

        // Closed from elsewhere mid-reveal (a scene change): the caller still goes on, once.
        RunCallBack();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Takes the reveal's objects out of the role container now and hides the panel. The panel itself goes at the end of
    /// the frame, by when the caller may already have shown its own model through the role camera: that one stays.
    /// </summary>
    public void Close()
    {
        TakeDown();
        UIManager.HidePanel(PanelPath.CALL_STAGE_SHOW_HERO_PANEL);
    }

    private void TakeDown()
    {
        if (m_takenDown)
        {
            return;
        }

        m_takenDown = true;
        RoleCamera.Current?.Unshow();

        // Without a role camera the hero never left its waiting place: it goes too.
        if (mHero is { } hero && hero && HeroShower.Placed(hero) is { } placed && !placed.IsDestroyed)
        {
            Destroy(placed);
        }
        HeroShower.IsInShowHeroMode = false;
    }

    private void RunCallBack()
    {
        Action? callBack = mCallBack;
        mCallBack = null;
        callBack?.Invoke();
    }

    private void Place(RoleCamera camera)
    {
        if (mHero is not { } hero || !hero)
        {
            return;
        }

        if (hero.GetComponent<Animation>() is { } animation && animation.GetClip(AnimationNameString.Idle) is not null)
        {
            animation.Play(AnimationNameString.Idle);
        }

        camera.Show(HeroShower.Placed(hero), HeroPos, Vector3.One, HeroEulerAngle);
    }

    private void ShowCover()
    {
        if (RoleCamera.Current is not { } camera)
        {
            return;
        }

        if (mMaskEffectGo is null || !mMaskEffectGo)
        {
            if (CallStageData.Instance.CoverTemplate is not { } cover)
            {
                return;
            }

            mMaskEffectGo = cover.Instantiate();
            camera.Show(mMaskEffectGo);
        }
        else
        {
            mMaskEffectGo.SetActive(true);
        }
    }
}
