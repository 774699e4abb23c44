namespace TQ.Battle.Hero;

/// <summary>Which model a transformer shows.</summary>
public enum TransState
{
    /// <summary>Nothing to switch.</summary>
    None = 0,

    /// <summary>The combatant's own model.</summary>
    Origin = 1,

    /// <summary>The transformation's model.</summary>
    Transformed = 2,
}
