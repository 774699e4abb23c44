namespace TQ.Battle.Logic;

/// <summary>A skill that answers a death on the other side: its owner and the skill.</summary>
public sealed class DeadTriggerSkillInfo
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The combatant that registered the skill.</summary>
    public HeroController? hero;

    /// <summary>The answering skill.</summary>
    public TQ.Battle.Hero.Skill? skill;
#pragma warning restore IDE1006, CA1051
}
