using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The prologue battle's bookkeeping of the casts that end.</summary>
public sealed partial class PlotStateManager
{
    /// <summary>How often a cast ended, as the prologue counts them.</summary>
    public int HeroReleaseSkillCalls { get; private set; }

    /// <summary>The combatant of table id <paramref name="heroId"/> ended a cast of <paramref name="type"/>; the prologue's bookkeeping.</summary>
    public void HeroReleaseSkill(int heroId, SkillType type)
    {
        HeroReleaseSkillCalls++;
        LastReleasedSkill = (heroId, type);
    }

    /// <summary>The table id and skill kind of the last cast that ended.</summary>
    public (int HeroId, SkillType Type) LastReleasedSkill { get; private set; }
}
