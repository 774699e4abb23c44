using System.Collections;
using Engine.Routines;
using Engine.Timing;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Logic;

/// <summary>
/// The combatant's speeds and the hit stop, its scale animation, the attack interval, the trigger and
/// passive skill hooks, the interruption of a cast, the player's taps, the escape countdown and the life
/// end of summoned units and copies.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>How long the hit stop holds a combatant.</summary>
    public const float HaltTime = 0.2f;

    /// <summary>The action speed of everyone outside the rage-skill queue while a rage skill plays.</summary>
    public const float XPSlowSpeed = 0.2f;

    /// <summary>The least real time between two accepted taps.</summary>
    public const float ClickInterval = 0.2f;

    /// <summary>How long a copy lives.</summary>
    public const int CopyLifeTime = 10;

    // The escape counter starts to flash below this share of its time.
    private const float EscapeFlashRate = 0.5f;

    /// <summary>The remaining halt time in seconds.</summary>
    public float m_haltTime;

    /// <summary>The time accumulated towards the next action.</summary>
    public float m_skillFreqTime;

    /// <summary>The passive skills have been released for this battle.</summary>
    public bool m_haveReleasePassiveSkill = true;

    /// <summary>The current scale multiplier.</summary>
    public float mCurScaleFactor = 1f;

    /// <summary>The scale multiplier being reached.</summary>
    public float mTargetScaleFactor = 1f;

    /// <summary>The time the scale change was given.</summary>
    public float mScaleTime;

    /// <summary>The change of the multiplier per second.</summary>
    public float mScaleStep = 1f;

    /// <summary>Whether the scale grows.</summary>
    public bool mIsEnlarge = true;

    /// <summary>The scale animation is off.</summary>
    public bool mIgnoreScale;

    /// <summary>A tap waits to be dealt.</summary>
    public bool isBattleClickHit;

    /// <summary>The real time of the last accepted tap.</summary>
    public float BattleClickHeroLastTime = float.NegativeInfinity;

    /// <summary>Time left until the tap allowance refills.</summary>
    public float sceond = 1f;

    /// <summary>Taps left in this second.</summary>
    public int clickTimes = 10;

    /// <summary>The taps allowed per second after the first.</summary>
    public int m_ClickRate = 5;

    /// <summary>Taps dealt since the last tap dialog.</summary>
    public int hitCount;

    /// <summary>Taps that bring the next tap dialog.</summary>
    public int hitCountToDialog;

    /// <summary>The damage of the last tap.</summary>
    public int m_ClickDamage;

    /// <summary>The escape countdown runs.</summary>
    public bool m_isEscape;

    /// <summary>The escape time the countdown started from.</summary>
    public float m_escapeMaxTime;

    /// <summary>The escape counter flashes.</summary>
    public bool m_isEscapeFlash;

    /// <summary>The rage skill is cast automatically (copies).</summary>
    public bool mCanAutoReleaseXpSkill;

    /// <summary>The action speed: stored, and passed to the avoidance agent, the statuses, the effects and the sounds.</summary>
    public float ActionSpeed
    {
        get => m_actionSpeed;
        set
        {
            m_actionSpeed = value;
            if (rvo is { } agent)
            {
                agent.SpeedMultiplier = value;
            }

            statusMng.OnActionSpeedChange();
            effectMng.SetSpeed(value);
            AudioUtil.SetSpeed(value);
        }
    }

    /// <summary>The skill speed; nothing below 0 is stored.</summary>
    public float SkillSpeed
    {
        get => m_SkillSpeed;
        set
        {
            m_SkillSpeed = value <= 0f ? 0f : value;
            statusMng.OnSkillSpeedChange();
        }
    }

    /// <summary>The walking speed: at least 0.01, times the record's scale.</summary>
    public float WalkSpeed
    {
        get => m_WalkSpeed;
        set
        {
            m_WalkSpeed = Math.Max(value, 0.01f) * (heroInfo?.scale ?? 1f);
            if (rvo is { } agent)
            {
                agent.SpeedMultiplier = m_actionSpeed * m_WalkSpeed;
            }
        }
    }

    /// <summary>The time accumulated towards the next action.</summary>
    public float SkillFreqTime
    {
        get => m_skillFreqTime;
        set => m_skillFreqTime = value;
    }

    /// <summary>Sets the skill speed from the buffs one step later, once the buff has finished changing them.</summary>
    public void DelayUpdateSkillSpeed() => StartRoutine(AfterStep(() => SkillSpeed = Math.Max(0f, GetBaseSkillSpeed())));

    /// <summary>Sets the walking speed from the buffs one step later.</summary>
    public void DelayUpdateWalkSpeedScale() => StartRoutine(AfterStep(() => WalkSpeed = GetBaseWalkSpeedScale()));

    /// <summary>The hit stop: everything of the combatant stands for 0.2 s, unless it already stands or is dead.</summary>
    public void HaltInAction()
    {
        if (m_actionSpeed > 0f && !m_bDead)
        {
            ActionSpeed = 0f;
            AnimationEx.SetSpeed(anim, 0f);
            m_haltTime = HaltTime;
        }
    }

    /// <summary>Starts a scale change to <paramref name="targetScale"/> over <paramref name="scaleTime"/> seconds; a time of 0 or less reaches it at once.</summary>
    public void SetScaleParam(float scaleTime, float targetScale)
    {
        mScaleTime = scaleTime;
        mTargetScaleFactor = targetScale;
        mIsEnlarge = mCurScaleFactor < targetScale;
        if (scaleTime > 0f)
        {
            mScaleStep = (targetScale - mCurScaleFactor) / scaleTime;
        }
        else
        {
            // An endless step would write NaN on a frame of no time; the target is the end anyway.
            mScaleStep = 0f;
            mCurScaleFactor = targetScale;
        }
    }

    /// <summary>The scale step of the tick: moves towards the target and applies the buffs' fix.</summary>
    public void UpdateScale()
    {
        if (mIgnoreScale)
        {
            return;
        }

        float dt = Clock.DeltaTime;
        if (mIsEnlarge && mCurScaleFactor < mTargetScaleFactor)
        {
            mCurScaleFactor += mScaleStep * dt;
            if (mCurScaleFactor >= mTargetScaleFactor)
            {
                mCurScaleFactor = mTargetScaleFactor;
            }
        }
        else if (!mIsEnlarge && mCurScaleFactor > mTargetScaleFactor)
        {
            mCurScaleFactor += mScaleStep * dt;
            if (mCurScaleFactor <= mTargetScaleFactor)
            {
                mCurScaleFactor = mTargetScaleFactor;
            }
        }

        Transform.LocalScale = NormalScale * buffMng.FixScale(mCurScaleFactor);
    }

    /// <summary>The current attack interval in seconds.</summary>
    public float GetCurFreq()
    {
        float basic = !IsMyTeam && BattleData.Instance.battleType == BattleType.Campaign ? BattleData.atkFreqBasicEnemy : BattleData.atkFreqBasic;
        float interval = basic * (1f - (BattleData.atkFreqGrow * GetAgility()));
        return interval < BattleData.atkFreqMax ? BattleData.atkFreqMax : interval;
    }

    /// <summary>Advances the attack interval timer by the frame time.</summary>
    public void UpdateSkillFreqTime() => m_skillFreqTime += Clock.DeltaTime * GetSkillTimeScale();

    /// <summary>Whether the attack interval has run.</summary>
    public bool IsSkillFreqReady() => m_skillFreqTime > GetCurFreq();

    /// <summary>Takes the whole intervals off the timer after a release.</summary>
    public void SetSkillFreqTimeAfterRelease()
    {
        float interval = GetCurFreq();
        if (interval <= 0f)
        {
            return;
        }

        while (m_skillFreqTime > interval)
        {
            m_skillFreqTime -= interval;
        }
    }

    /// <summary>Arms the skills triggered by <paramref name="type"/>, drawing each one's chance.</summary>
    public void EnableTriggerSkill(TriggerSkillType type)
    {
        for (SkillType st = SkillType.NormalSkill; st <= SkillType.WingSkill; st++)
        {
            if (skillMng.GetSkill(st) is not { } skill)
            {
                return;
            }

            if (skill.m_tabSkill is { } row && row.Trigger == (int)type)
            {
                int r = randUtil.Random(0, 101);
                if (row.TriggerParam >= r)
                {
                    skill.m_isEnableForTrigger = true;
                }
            }
        }
    }

    /// <summary>Disarms <paramref name="skill"/>.</summary>
    public void DisableTriggerSkill(Skill? skill)
    {
        if (skill is not null)
        {
            skill.m_isEnableForTrigger = false;
        }
    }

    /// <summary>Whether <paramref name="skill"/> is armed.</summary>
    public bool IsTriggerSkillActive(Skill? skill) => skill is not null && skill.m_isEnableForTrigger;

    /// <summary>Whether the passive skills have been released for this battle.</summary>
    public bool HaveReleasePassiveSkill() => m_haveReleasePassiveSkill;

    /// <summary>Releases the passive skills once per battle.</summary>
    public void ReleasePassiveSkills()
    {
        if (m_haveReleasePassiveSkill)
        {
            return;
        }

        m_haveReleasePassiveSkill = true;
        skillMng.RequireReleasePassiveSkill();
    }

    /// <summary>Whether the current action may be cut short.</summary>
    public bool ActionCanBeInterrupted()
    {
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            return false;
        }

        if (statusMng.GetCurStatusDef() != StatusDefine.Skill)
        {
            return true;
        }

        if (skillMng.GetSkill(skillMng.GetCurSkillType()) is not { } skill)
        {
            Logger.LogError("ActionCanBeInterrupted: the current skill " + skillMng.GetCurSkillType() + " cannot be read");
            return true;
        }

        return !skill.m_CanNotBeInterrupt;
    }

    /// <summary>Cuts the current action short when it may be: the AI is told and, unless a rage skill is being released, the combatant stiffens.</summary>
    public void InterruptSkill(bool isReleasingXPSkill)
    {
        if (!ActionCanBeInterrupted())
        {
            return;
        }

        ai?.OnSkillInterrupted();
        if (!isReleasingXPSkill)
        {
            statusMng.ChangeStatus(StatusDefine.Stiffen);
        }
    }

    /// <summary>A tap on this combatant: marked in campaign battles and the four resource dungeons, at most once per 0.2 s of real time.</summary>
    public void OnBattleClickOnHero()
    {
        if (BattleData.Instance.battleType is not (BattleType.Campaign or BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon))
        {
            return;
        }

        float now = Clock.UnscaledTime;
        if (now - BattleClickHeroLastTime < ClickInterval)
        {
            return;
        }

        // The hit is marked on the fight's next tick, where a replay of the battle marks it too.
        BattleInputs.Instance.Tap(this);
        BattleClickHeroLastTime = now;
    }

    /// <summary>The tap step of the tick: refills the allowance and deals a waiting tap to an enemy monster.</summary>
    public void UpdateClickHit()
    {
        sceond -= Clock.DeltaTime;
        if (sceond < 0f)
        {
            sceond = 1f;
            clickTimes = m_ClickRate;
        }

        if (!isBattleClickHit || clickTimes < 1)
        {
            return;
        }

        clickTimes--;
        isBattleClickHit = false;
        if (heroInfo is not { btlUnitType: BattleUnit.BUType.BUT_MONSTER } info || IsMyTeam || DataTable.Instance.GetMonsterById(info.tableID) is not { } monster)
        {
            return;
        }

        TQRand rand = TeamManager.Instance.battleRand;
        if (hitCountToDialog == 0)
        {
            hitCountToDialog = rand.Random(5, 20);
        }

        if (hitCount > hitCountToDialog)
        {
            hitCount = 0;
            hitCountToDialog = rand.Random(5, 20);
            if (!hudMng.isDialogShow)
            {
                hudMng.AddDialog(Localization.Get("BD_TA" + rand.Random(0, 9).ToString(System.Globalization.CultureInfo.InvariantCulture)), 3f);
            }
        }

        m_useClickHitColor = true;
        m_ClickDamage = DataTable.Instance.GetFingerKillById(PlayerData.Instance.Level) is { } row ? Math.Max(0, row.GetFingerKillHurtbyIndex(rand.Random(0, 3))) : 0;
        bool boss = monster.IsBoss == 1;
        Hit(m_ClickDamage, null, null, false, true, false, !boss);
        if (!boss)
        {
            hitCount++;
        }
    }

    /// <summary>Starts the escape countdown when the record gives an escape time.</summary>
    public void SetEnemyEscapeTime()
    {
        if (heroInfo is { escapeTime: > 0f } info)
        {
            m_isEscape = true;
            m_escapeMaxTime = info.escapeTime;
            hudMng.AddEscapeCount();
        }
    }

    /// <summary>The share of the escape time left; 0 without a countdown.</summary>
    public float GetEscapeTimeRate()
    {
        float left = heroInfo?.escapeTime ?? -1f;
        return m_escapeMaxTime <= 0f || left < 0f ? 0f : left / m_escapeMaxTime;
    }

    /// <summary>The escape step of the tick: counts down at the action speed and flees once the table lets it.</summary>
    public void UpdateEscape()
    {
        if (!m_isEscape || heroInfo is not { } info)
        {
            return;
        }

        info.escapeTime -= Clock.DeltaTime * m_actionSpeed;
        float rate = GetEscapeTimeRate();
        hudMng.SetEscCntFillAmount(rate);
        if (rate < EscapeFlashRate && !m_isEscapeFlash)
        {
            m_isEscapeFlash = true;
            hudMng.StartEscCntFlash();
        }

        if (info.escapeTime <= 0f && statusMng.CheckChangeStatus(statusMng.GetCurStatusDef(), StatusDefine.Escape))
        {
            m_isEscape = false;
            EnemyEscapeTimeEnd();
        }
    }

    /// <summary>The escape time is over: the counter goes and a living combatant flees.</summary>
    public void EnemyEscapeTimeEnd()
    {
        hudMng.HideEscCnt();
        if (GetCurrentHp() <= 0)
        {
            return;
        }

        Logger.Log("{0}逃跑时间到，逃跑时间：{1}", LogType.Info, SceneObject.Name, heroInfo?.escapeTime ?? 0f);
        Escape();
    }

    /// <summary>Asks for the escape.</summary>
    public void Escape() => statusMng.ChangeStatus(StatusDefine.Escape);

    /// <summary>Keeps how the combatant was born; its damage counts under its summoner's key.</summary>
    public void SetSummonSkillInfo(SummonSkillInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        summonSkillInfo = info;
        mUniqueAnalysisKey = info.summonUniqueKey;
    }

    /// <summary>Starts a summoned unit or a copy and the count of its life.</summary>
    public void ApplySummonAI()
    {
        if (summonSkillInfo.bornByCopy)
        {
            summonSkillInfo.LifeTime = CopyLifeTime;
            mCanAutoReleaseXpSkill = true;
            summonSkillInfo.DoSummon_CopyAction(this);
            StartRoutine(CopyLife());
            return;
        }

        mIgnoreScale = false;
        m_skillFreqTime = GetCurFreq() + 1f;
        ai?.BeginBattle();
        ai?.ReleaseSkill();
        StartRoutine(SummonLife());
    }

    /// <summary>The end of a summoned unit's life: its death sound, the death asked for, marked dead.</summary>
    public void Succide()
    {
        PlayHitDeadSound(heroInfo?.deadSound ?? string.Empty);
        statusMng.ChangeStatus(StatusDefine.Dead);
        HeroDead();
    }

    /// <summary>Lets the AI begin the battle a moment after a custom creation.</summary>
    public void CustomCreateHero() => StartRoutine(AfterCustomCreation());

    private IEnumerator AfterCustomCreation()
    {
        yield return TeamManager.Instance.FightSeconds(0.1f);
        Logger.LogError("change....");
        ai?.BeginBattle();
    }

    private IEnumerator SummonLife()
    {
        yield return TeamManager.Instance.FightSeconds(summonSkillInfo.LifeTime);
        Logger.Log("召唤物时间到，自杀" + SceneObject.Name);
        Succide();
    }

    private IEnumerator CopyLife()
    {
        yield return TeamManager.Instance.FightSeconds(summonSkillInfo.LifeTime);
        if (statusMng.GetCurStatusDef() != StatusDefine.XPSkill)
        {
            Logger.Log("复制类技能召唤物时间到，自杀" + SceneObject.Name);
            Succide();
        }
    }

    private static IEnumerator AfterStep(Action then)
    {
        yield return TeamManager.Instance.NextFightStep();
        then();
    }
}
