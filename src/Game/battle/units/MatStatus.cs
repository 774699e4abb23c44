namespace TQ.Battle.Hero;

/// <summary>A combatant's material status.</summary>
public enum MatStatus
{
    /// <summary>Normal.</summary>
    None = 0,

    /// <summary>Frozen.</summary>
    Frozen = 1,

    /// <summary>Petrified.</summary>
    Petrify = 2,

    /// <summary>Poisoned.</summary>
    Poisoning = 3,
}
