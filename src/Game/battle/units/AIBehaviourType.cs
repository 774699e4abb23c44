namespace TQ.Battle.Logic;

/// <summary>How a buff bends a combatant's choice of targets.</summary>
public enum AIBehaviourType
{
    /// <summary>Unbent.</summary>
    AIBT_NONE = 0,

    /// <summary>Crazed.</summary>
    AIBT_CRAZY = 1,

    /// <summary>Confused.</summary>
    AIBT_CONFUSION = 2,

    /// <summary>Turned against its own side.</summary>
    AIBT_REBEL = 3,

    /// <summary>Made to change its target.</summary>
    AIBT_CHANGETARGET = 4,
}
