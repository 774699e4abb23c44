namespace TQ.Battle.Hero;

/// <summary>The kinds of decision makers; the team manager counts combatants per team by them.</summary>
public enum SkillAIType
{
    /// <summary>No decision maker.</summary>
    SAT_None = 0,

    /// <summary>Releases the best skill that is ready.</summary>
    SAT_Basic = 1,

    /// <summary>Follows a configured skill order.</summary>
    SAT_SkillQueue = 2,
}
