using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>Casting a skill: starts the prepared cast, returns to searching when it ends and cuts an unfinished one short.</summary>
public sealed class SkillHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Skill"/>.</summary>
    public SkillHandler() => m_status = StatusDefine.Skill;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        SkillController controller = hero.skillController;
        SkillType type = hero.skillMng.m_curSkillType;
        if (hero.IsMyTeam && BattleLogic.Instance.IsZombieMode() && type is SkillType.MoraleSkill_1 or SkillType.MoraleSkill_2 or SkillType.MoraleSkill_3)
        {
            controller.SetSkill(hero.skillMng.GetSkill(type), MoraleAnimName(type));
            controller.SetReleaseTarget(hero.ai?.target);
            controller.Action();
            hero.ActionSpeed = 1f;
            return;
        }

        controller.Action();
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_heroController is { } hero && hero.skillController.IsEnd() && !hero.InRebornState())
        {
            CrossFade(AnimationNameString.Idle, 0.2f);
            Request(StatusDefine.Search);
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (m_heroController is { } hero && hero.skillController.m_releaseStep <= 3)
        {
            hero.skillController.EndSkill();
            hero.skillController.SetHeroScale("1.0;0");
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

    // The morale skill's clip name, the kind's own name, without composing it at every cast.
    private static string MoraleAnimName(SkillType type) => type switch
    {
        SkillType.MoraleSkill_1 => AnimationNameString.MoraleSkill_1,
        SkillType.MoraleSkill_2 => AnimationNameString.MoraleSkill_2,
        _ => AnimationNameString.MoraleSkill_3,
    };
}
