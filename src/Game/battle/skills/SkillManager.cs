using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's skills: which of them may be released, and the release that prepares the cast and asks for the skill status.</summary>
public sealed class SkillManager
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The type of the skill released last.</summary>
    public SkillType m_curSkillType = SkillType.None;
#pragma warning restore IDE1006, CA1051

    private readonly HeroController m_heroController;

    /// <summary>Makes the skills of <paramref name="hero"/>.</summary>
    public SkillManager(HeroController hero) => m_heroController = hero;

    /// <summary>The skill of <paramref name="type"/>; null while the combatant's skills are not loaded.</summary>
    public Skill? GetSkill(SkillType type) => null;

    /// <summary>Whether the skill of <paramref name="type"/> may be released now: the attack interval has run.</summary>
    public bool ReleaseEnable(SkillType type) => type == SkillType.NormalSkill && m_heroController.IsSkillFreqReady();

    /// <summary>Releases the skill of <paramref name="type"/> at the decision maker's target: prepares the cast, starts the next attack interval and asks for the skill status.</summary>
    public void ReleaseSkill(SkillType type)
    {
        m_curSkillType = type;
        SkillController controller = m_heroController.skillController;
        controller.SetSkill(GetSkill(type), type.ToString());
        controller.SetReleaseTarget(m_heroController.ai?.target);
        m_heroController.SetSkillFreqTimeAfterRelease();
        m_heroController.statusMng.ChangeStatus(StatusDefine.Skill);
    }

    /// <summary>Advances the skills' cool-downs; the normal skill has none.</summary>
    public void OnUpdate()
    {
    }

    /// <summary>Prepares the skills for a new fight.</summary>
    public void ResetSkill() => m_curSkillType = SkillType.None;
}
