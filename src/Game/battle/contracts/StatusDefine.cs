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

    /// <summary>Unused.</summary>
    Out = 3,

    /// <summary>Unused.</summary>
    Back = 4,

    /// <summary>Unused.</summary>
    Spell = 5,

    /// <summary>Casting a skill.</summary>
    Skill = 6,

    /// <summary>Casting the rage skill.</summary>
    XPSkill = 7,

    /// <summary>Unused.</summary>
    Defense = 8,

    /// <summary>Stiffened by an interrupted cast.</summary>
    Stiffen = 9,

    /// <summary>Unused.</summary>
    Fall = 10,

    /// <summary>Unused.</summary>
    FallStiffen = 11,

    /// <summary>Unused.</summary>
    GetUp = 12,

    /// <summary>Thrown into the air.</summary>
    Flight = 13,

    /// <summary>Unused.</summary>
    FlightStiffen = 14,

    /// <summary>Dead.</summary>
    Dead = 15,

    /// <summary>Unused.</summary>
    Pursue = 16,

    /// <summary>Unused.</summary>
    Patrol = 17,

    /// <summary>Unused.</summary>
    Follow = 18,

    /// <summary>Unused.</summary>
    Dodge = 19,

    /// <summary>Stunned.</summary>
    Dizzy = 20,

    /// <summary>Looking for a target.</summary>
    Search = 21,

    /// <summary>Knocked back.</summary>
    HitBack = 22,

    /// <summary>Being hit.</summary>
    Hit = 23,

    /// <summary>Unused.</summary>
    SuperFall = 24,

    /// <summary>Thrown into the air, stronger.</summary>
    SuperFlight = 25,

    /// <summary>Stunned, stronger.</summary>
    SuperDizzy = 26,

    /// <summary>Knocked back, stronger.</summary>
    SuperHitBack = 27,

    /// <summary>Invisible.</summary>
    Unvisible = 28,

    /// <summary>Fleeing the field.</summary>
    Escape = 29,

    /// <summary>Celebrating a won battle.</summary>
    Win = 30,

    /// <summary>A lost battle.</summary>
    Lose = 31,

    /// <summary>The bound of the values.</summary>
    StatusMax = 32,
}
