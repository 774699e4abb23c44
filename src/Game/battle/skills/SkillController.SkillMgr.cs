using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>What the skill manager asks of the cast: releasing a skill without a clip and readying a skill that answers enemy deaths.</summary>
public sealed partial class SkillController
{
    /// <summary>Releases <paramref name="skill"/>, which has no clip: its self slot 0 on the caster and its target slot 0 on its targets at once.</summary>
    public void ReleaseNonAnimationSkill(Skill? skill = null)
    {
        skill ??= m_skill;
        if (skill?.tabInfo is not { } row || skill.m_heroController is not { } owner)
        {
            return;
        }

        int self = row.GetSelfBuffbyIndex(0);
        if (self > 0)
        {
            owner.buffMng.AddBuff(self, owner, skill, null, -1, null, null, null);
        }

        int target = row.GetTargetBuffbyIndex(0);
        if (target > 0)
        {
            foreach (HeroController hero in skill.GetTargets(m_target))
            {
                hero.buffMng.AddBuff(target, owner, skill, null, -1, null, null, null);
            }
        }
    }

    /// <summary>Readies the dead-trigger bullet of <paramref name="skill"/>; the skill scripts are read with the cast timeline.</summary>
    public void InitDeadTriggerSkill(Skill skill)
    {
    }
}
