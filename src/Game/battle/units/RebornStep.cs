namespace TQ.Battle.Hero;

/// <summary>The progress of a combatant's rebirth.</summary>
public enum RebornStep
{
    /// <summary>No rebirth.</summary>
    None = -1,

    /// <summary>The start value, kept when the rebirth skill has no type.</summary>
    Start = 0,

    /// <summary>Lying dead before the rebirth skill.</summary>
    DeadEnd = 1,

    /// <summary>The rebirth skill is cast.</summary>
    ReleaseDeadSkill = 2,

    /// <summary>The rebirth buff has acted; waiting its duration.</summary>
    AddDeadBuff = 3,

    /// <summary>Standing again.</summary>
    Success = 4,
}
