using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;

namespace TQ.Battle.Plot;

/// <summary>
/// What happens when a stage begins (a drama, a guide with its hero prepared, a forced skill, the end of the battle)
/// and the scripted damage while that stage's attack is current.
/// </summary>
public sealed class StageTriggerController : Component
{
    /// <summary>The once-only key of the prologue's guides.</summary>
    public const string GuideKey = "newbee_newBiePlot_1";

    /// <summary>The current stage.</summary>
    public int mCurrentStage;

    /// <summary>The current stage's event, or none.</summary>
    public TriggerEventData? mCurrentEventData;

    /// <summary>The script.</summary>
    public StageControll? mManager;

    /// <summary>Keeps the script.</summary>
    public void InitData(StageControll manager) => mManager = manager;

    /// <summary>Follows stage <paramref name="stage"/> and runs its event.</summary>
    public void UpdateStage(int stage)
    {
        mCurrentStage = stage;
        mCurrentEventData = mManager?.mDataSource?.GetStageData(stage, StageDataType.TriggerEvent) as TriggerEventData;
        if (mCurrentEventData is not null)
        {
            RunEvent(mCurrentEventData);
        }
    }

    /// <summary>The drama of the current event ended: the game's clock goes on, and the script with it.</summary>
    public void OnFinishDrama(string _)
    {
        StateManager.Instance.isShowDrama = false;
        TimeScaleManager.Instance.EndPauseGame();
        TimeScaleManager.Instance.ResetActionSpeed();
        if (mCurrentEventData is not null)
        {
            mCurrentEventData.hasTriggered = true;
        }

        mManager?.FinishDrama();
    }

    /// <summary>The player completed the guide: the game moves again and the script hears of it.</summary>
    public void FinishGuide()
    {
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        TimeScaleManager.Instance.ResetActionSpeed();
        TeamManager.Instance.SetAllSkillSpeed(1f);
        mManager?.FinishGuide();
    }

    /// <summary>Whether <paramref name="hero"/>'s <paramref name="type"/> is the current scripted attack's.</summary>
    public bool ShouldChangeSkillTarget(HeroController hero, SkillType type) =>
        mCurrentEventData?.hurtEventData is { } hurt && hero is not null && hero.GetTableId() == hurt.releaseHeroId && type == hurt.skillType && hurt.hurtData.Length > 0;

    /// <summary>The current scripted attack's targets that stand, in order; empty for another caster.</summary>
    public List<HeroController> GetSkillTarges(HeroController hero)
    {
        var targets = new List<HeroController>();
        if (mCurrentEventData?.hurtEventData is not { } hurt || hero is null || !hero)
        {
            return targets;
        }

        int caster = hero.GetTableId();
        if (caster != hurt.releaseHeroId && (hurt.linkData is null || caster != hurt.linkData.releaseHeroId))
        {
            return targets;
        }

        foreach (HurtData data in hurt.hurtData)
        {
            if (StageControll.GetHeroControllerWithId(data.target) is { } unit)
            {
                targets.Add(unit);
            }
        }

        return targets;
    }

    /// <summary>
    /// Rewrites a hit of <paramref name="caster"/> on <paramref name="target"/> by the scripted attack and each linked
    /// one: the first entry naming the target draws the damage from its fractions of the target's maximum health
    /// (with <see cref="HurtData.forcePercent"/> the fractions name the health left); an empty range gives its low end,
    /// the damage is at least 1; an unlisted target stops the rewrite. The draw is the caster's seeded combat draw.
    /// </summary>
    public static void ChangeDamageInfo(HurtEventData? hurt, ref int damage, HeroController caster, HeroController target, ref bool isCritical)
    {
        if (target is null)
        {
            return;
        }

        int links = 0;
        for (HurtEventData? current = hurt; current is not null && current.dataId != -1 && links <= HurtEventData.MaxLinks; current = current.linkData, links++)
        {
            HurtData? entry = current.hurtData.FirstOrDefault(d => d.target == target.GetTableId());
            if (entry is null)
            {
                return;
            }

            if (entry.minPercent == -1f || entry.maxPercent == -1f)
            {
                continue;
            }

            isCritical = entry.isCritical;
            int max = target.GetMaxHp(), now = target.GetCurrentHp();
            int lo, hi;
            if (entry.forcePercent)
            {
                lo = now - (int)((1f - entry.minPercent) * max);
                hi = now - (int)((1f - entry.maxPercent) * max);
            }
            else
            {
                lo = (int)(entry.minPercent * max);
                hi = (int)(entry.maxPercent * max);
            }

            TQRand? rand = caster is not null && caster ? caster.randUtil : null;
            damage = Math.Max(rand?.Random(lo, hi) ?? lo, 1);
        }
    }

    /// <summary>Prepares the guided hero: an item guide makes the item useful, a skill guide fills the rage.</summary>
    public static void HandleHeroState(GuideData guide, HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(guide);
        ArgumentNullException.ThrowIfNull(hero);
        if (guide.guideType == GuideType.UseItem)
        {
            if (guide.itemId == 101 && hero.GetCurrentHp() >= hero.GetMaxHp())
            {
                hero.SetCurrentHp(hero.GetMaxHp() - 20);
            }
            else if (guide.itemId == 102 && hero.GetCurrentRage() >= hero.GetMaxRage())
            {
                hero.RecoverRage(-(hero.GetCurrentRage() / 2), false);
            }
        }
        else if (guide.guideType == GuideType.UseSkill && hero.GetCurrentRage() < hero.GetMaxRage())
        {
            // The rage gain is clamped to the maximum, so the hero stands with exactly full rage.
            hero.RecoverRage(hero.GetMaxRage() + 10 - hero.GetCurrentRage(), false);
        }
    }

    private void RunEvent(TriggerEventData data)
    {
        switch (data.triggerEventType)
        {
            case TriggerEventType.Drama:
                // The game's clock stops while the drama shows (its panel runs on the frames' own time): however long a
                // player reads it, the fight goes on at the fixed step it stood at, as in a replay that passes it by.
                TimeScaleManager.Instance.PauseActionSpeed();
                TimeScaleManager.Instance.PauseGame();
                StateManager.Instance.isShowDrama = true;
                DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, OnFinishDrama);
                DramaProxy.ShowPlotDrama(data.eventId);
                break;
            case TriggerEventType.Guide:
                RunGuide(data.guideData);
                break;
            case TriggerEventType.XPSkill:
            case TriggerEventType.Skill:
                if (data.hurtEventData is { } hurt)
                {
                    DoSkillTrigger(hurt);
                }

                break;
            case TriggerEventType.FinishBattle:
                PlotStateManager.Instance.AdvanceStep();
                break;
            default:
                break;
        }
    }

    private void RunGuide(GuideData? guide)
    {
        if (guide is null || StageControll.GetHeroControllerWithId(guide.heroId) is not { } hero)
        {
            mManager?.FinishGuide();
            return;
        }

        guide.manager = this;
        HandleHeroState(guide, hero);
        StartRoutine(ShowGuide(guide));
    }

    // The fight stops a fixed step after the stage began, not a frame: a frame of several steps would let the fight run
    // on for as many, and the guide would hold it at another point at another frame rate.
    private static IEnumerator ShowGuide(GuideData guide)
    {
        yield return WaitForFixedStep.Instance;
        TimeScaleManager.Instance.PauseActionSpeed();
        TeamManager.Instance.SetAllSkillSpeed(0f);
        BattleModle.Instance.mView?.ShowNewBieGuide(guide, GuideKey);
    }

    private void DoSkillTrigger(HurtEventData first)
    {
        int links = 0;
        for (HurtEventData? hurt = first; hurt is not null && links <= HurtEventData.MaxLinks; hurt = hurt.linkDataId == 0 ? null : hurt.linkData, links++)
        {
            if (StageControll.GetHeroControllerWithId(hurt.releaseHeroId) is not { } unit)
            {
                Logger.LogError("为找到对应的HeroController:" + StageControll.Text(hurt.releaseHeroId));
                mManager?.HeroReleaseSkill(hurt.releaseHeroId, hurt.skillType);
                return;
            }

            if (hurt.skillType == SkillType.RageSkill)
            {
                if (unit.statusMng.GetCurStatusDef() != StatusDefine.XPSkill)
                {
                    unit.ForceFullRange();
                }

                unit.statusMng.ForceChangeStatus(StatusDefine.XPSkill);
                hurt.hasTriggered = true;
            }
            else if (GetSkillTarges(unit) is { Count: > 0 } targets)
            {
                unit.FocusTarget(targets[0]);
                unit.skillController.SetReleaseTarget(targets[0]);
            }
        }
    }
}
