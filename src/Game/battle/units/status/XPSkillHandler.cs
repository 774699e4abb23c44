/*
 * Runs a hero's rage skill as a battle status, with the cast itself played by the hero's
 * SkillController. OnStart hands that controller the skill and target, starts it and enters the
 * hero in TeamManager's shared xpSkillQueue; OnUpdate polls it and requests Search once it reports
 * the end. OnEnd does the cleanup, and the queue's count decides when the effects shared by all
 * casters are lifted.
 */
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>Casting the rage skill: joins the rage-skill queue for the cast and leaves it when the cast ends or is cut short.</summary>
public sealed class XPSkillHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.XPSkill"/>.</summary>
    public XPSkillHandler() => m_status = StatusDefine.XPSkill;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        Skill? skill = hero.skillMng.GetSkill(SkillType.RageSkill);
        BattleModle.Instance.RecordXpSkill(hero);
        if (hero.IsMyTeam && BattleModle.Instance.mView is { } view)
        {
            view.XpSkillReleased(hero);
        }

        XPSkillDamageProxy.OnRageSkillStarted(hero, skill); // cards: the rage-skill popup names the skill

        SkillController controller = hero.skillController;
        // Skill and target are set before Action starts the cast; without an ai the target passed
        // is null.
        controller.SetSkill(skill, AnimationNameString.RageSkill);
        controller.SetReleaseTarget(hero.ai?.target);
        controller.Action();
        TeamManager teams = TeamManager.Instance;
        // The check keeps one entry per hero, so the single Remove in OnEnd takes it out fully.
        if (!teams.xpSkillQueue.Contains(hero))
        {
            teams.xpSkillQueue.Add(hero);
        }

        hero.ActionSpeed = 1f;
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_heroController is { } hero && hero.skillController.IsEnd())
        {
            CrossFade(AnimationNameString.Idle, 0.2f);
            Request(StatusDefine.Search);
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        SkillController controller = hero.skillController;
        // At step 4 or above this whole block is skipped, queue removal included.
        if (controller.m_releaseStep <= 3)
        {
            controller.EndSkill();
            controller.SetHeroScale("1.0;0.5");
            TeamManager teams = TeamManager.Instance;
            teams.xpSkillQueue.Remove(hero);
            // With two heroes queued, the first to leave brings the count to 1 and changes nothing
            // for the others; the second brings it to 0 and restores speeds and camera.
            if (teams.xpSkillQueue.Count == 0)
            {
                controller.ResumeAllHeroActionSpeed();
                controller.SetXPCameraEffect(false);
            }
        }

        // Tested whatever the release step was.
        if (hero.summonSkillInfo.bornByCopy)
        {
            hero.summonSkillInfo.DoSummon_CopyDeadAction(hero);
        }
    }

    /// <inheritdoc/>
    public override void OnActionSpeedChange()
    {
        if (m_heroController is { } hero)
        {
            hero.skillController.AdjustSpeed(hero.ActionSpeed);
        }
    }

    /// <inheritdoc/>
    public override void OnSkillSpeedChange() => m_heroController?.skillController.AdjustSkillSpeed();
}
