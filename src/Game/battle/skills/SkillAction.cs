using TQ.Battle.Logic;
namespace TQ.Battle.Hero;

/// <summary>An action a cast runs besides its clip; the plain one carries the cast's identity and does nothing.</summary>
public class SkillAction
{
    /// <summary>The caster.</summary>
    public HeroController? mHeroController;

    /// <summary>The caster's skill controller.</summary>
    public SkillController? mSkillController;

    /// <summary>The skill's row id (−1 without a row).</summary>
    public int mSkillId;

    /// <summary>The skill being cast.</summary>
    public Skill? mSkill;

    /// <summary>An action without a cast.</summary>
    public SkillAction()
    {
    }

    /// <summary>An action of the cast of <paramref name="skill"/> (row <paramref name="skillId"/>) by <paramref name="hero"/>.</summary>
    public SkillAction(int skillId, SkillController? skillController, HeroController? hero, Skill? skill) => Bind(skillId, skillController, hero, skill);

    /// <summary>Binds the action to another cast, as the constructor of <paramref name="skillId"/>, <paramref name="skillController"/>, <paramref name="hero"/> and <paramref name="skill"/> binds a new one.</summary>
    internal void Bind(int skillId, SkillController? skillController, HeroController? hero, Skill? skill)
    {
        mSkillId = skillId;
        mSkillController = skillController;
        mHeroController = hero;
        mSkill = skill;
    }

    /// <summary>Runs the action.</summary>
    public virtual void DoAction()
    {
    }

    /// <summary>The script starts the action with <paramref name="param"/>.</summary>
    public virtual void TriggerStart(object? param)
    {
    }

    /// <summary>The script starts the action at <paramref name="speed"/>; as the start with the speed as its parameter.</summary>
    public virtual void TriggerStart(float speed) => TriggerStart((object?)speed);

    /// <summary>The script ends the action.</summary>
    public virtual void TriggerEnd(object? param)
    {
    }

    /// <summary>Lets go of what the action holds.</summary>
    public virtual void DoClear()
    {
    }
}
