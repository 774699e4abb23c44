using TQ.Battle.Logic;
namespace TQ.Battle.Hero;

/// <summary>An action that wraps another and adds a behaviour to it.</summary>
public abstract class SkillActionDecorator : SkillAction
{
    /// <summary>A decorator without a cast.</summary>
    protected SkillActionDecorator()
    {
    }

    /// <summary>A decorator of the cast of <paramref name="skill"/> (row <paramref name="skillId"/>) by <paramref name="hero"/>.</summary>
    protected SkillActionDecorator(int skillId, SkillController? skillController, HeroController? hero, Skill? skill)
        : base(skillId, skillController, hero, skill)
    {
    }
}
