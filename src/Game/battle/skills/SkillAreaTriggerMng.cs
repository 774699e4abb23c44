using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's skill area triggers; the triggers themselves come with the skills work.</summary>
public sealed class SkillAreaTriggerMng
{
    /// <summary>The triggers of <paramref name="hero"/>.</summary>
    public SkillAreaTriggerMng(HeroController hero) => Owner = hero;

    /// <summary>The owner.</summary>
    public HeroController Owner { get; }

    /// <summary>One tick of the triggers.</summary>
    public void OnUpdate()
    {
    }
}
