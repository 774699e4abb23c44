namespace TQ.Battle.Hero;

/// <summary>The attributes a difference damage compares.</summary>
public enum PropertyDiffType
{
    /// <summary>None.</summary>
    None = -1,

    /// <summary>Rage.</summary>
    Rage = 0,

    /// <summary>Attack.</summary>
    Attack = 1,

    /// <summary>Intelligence.</summary>
    Int = 2,

    /// <summary>Physical defence.</summary>
    AttDefence = 3,

    /// <summary>Intelligence defence.</summary>
    IntDefence = 4,

    /// <summary>Maximum HP.</summary>
    MaxHp = 5,
}
