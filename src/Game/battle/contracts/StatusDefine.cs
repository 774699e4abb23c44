namespace TQ.Battle.Logic;

/// <summary>The statuses a combatant can be in.</summary>
public enum StatusDefine
{
    /// <summary>No status.</summary>
    None = 0,

    /// <summary>Standing.</summary>
    Idle = 1,

    /// <summary>Running to a place.</summary>
    Run = 2,

    /// <summary>Dead.</summary>
    Dead = 15,

    /// <summary>Stunned.</summary>
    Dizzy = 20,

    /// <summary>Looking for a target.</summary>
    Search = 21,

    /// <summary>Being hit.</summary>
    Hit = 23,

    /// <summary>Invisible.</summary>
    Unvisible = 28,

    /// <summary>Celebrating a won battle.</summary>
    Win = 30,

    /// <summary>A lost battle.</summary>
    Lose = 31,
}
