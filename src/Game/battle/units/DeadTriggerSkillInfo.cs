using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A skill that fires when a combatant of the other side dies: its owner, the skill, and the bullet and buffs it sends.</summary>
public sealed class DeadTriggerSkillInfo
{
    /// <summary>An empty record.</summary>
    public DeadTriggerSkillInfo()
    {
    }

    /// <summary>The record of <paramref name="skill"/> owned by <paramref name="hero"/>.</summary>
    public DeadTriggerSkillInfo(HeroController hero, Skill skill)
    {
        mCasetHero = hero;
        mSkill = skill;
    }

    /// <summary>The combatant owning the skill.</summary>
    public HeroController? mCasetHero;

    /// <summary>The dead-trigger skill.</summary>
    public Skill? mSkill;

    /// <summary>The bullet fired from the dying combatant to the owner.</summary>
    public string bulletName = string.Empty;

    /// <summary>The buffs the bullet carries.</summary>
    public List<string> buffNames = [];

    /// <summary>The index of the skill's self buff; −1 when it has none.</summary>
    public int buffIdx = -1;
}
