namespace TQ.Battle.Logic;

/// <summary>What the skills ask of the prologue battle's script.</summary>
public sealed partial class PlotStateManager
{
    /// <summary>Whether the combatant of table id <paramref name="tableId"/> may release <paramref name="type"/>; no script forbids any.</summary>
    public bool CanUseSkill(int tableId, TQ.Battle.Hero.SkillType type) => true;

    /// <summary>Whether the script supplies the targets of <paramref name="hero"/>'s <paramref name="type"/>; no script does.</summary>
    public bool ShouldChangeSkillTarget(HeroController hero, TQ.Battle.Hero.SkillType type) => false;

    /// <summary>The targets the script supplies for <paramref name="hero"/>; none.</summary>
    public List<HeroController>? GetSkillTarges(HeroController hero) => null;
}
