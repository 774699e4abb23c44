namespace TQ.Battle.Logic;

/// <summary>The statuses a combatant can be in; the numbers are the rows and columns of the status table.</summary>
public enum StatusDefine
{
    /// <summary>No status, or nothing pending.</summary>
    None = 0,

    /// <summary>Standing.</summary>
    Idle = 1,

    /// <summary>Walking to the stand point.</summary>
    Run = 2,

    /// <summary>Numbered only; no handler.</summary>
    Out = 3,

    /// <summary>Numbered only; no handler.</summary>
    Back = 4,

    /// <summary>Numbered only; no handler.</summary>
    Spell = 5,

    /// <summary>Casting a skill.</summary>
    Skill = 6,

    /// <summary>Casting the rage skill.</summary>
    XPSkill = 7,

    /// <summary>Numbered only; no handler.</summary>
    Defense = 8,

    /// <summary>Stiffened by a hit.</summary>
    Stiffen = 9,

    /// <summary>Numbered only; no handler.</summary>
    Fall = 10,

    /// <summary>Numbered only; no handler.</summary>
    FallStiffen = 11,

    /// <summary>Numbered only; no handler.</summary>
    GetUp = 12,

    /// <summary>Thrown away from the caster.</summary>
    Flight = 13,

    /// <summary>Numbered only; no handler.</summary>
    FlightStiffen = 14,

    /// <summary>Dead.</summary>
    Dead = 15,

    /// <summary>Numbered only; no handler.</summary>
    Pursue = 16,

    /// <summary>Numbered only; no handler.</summary>
    Patrol = 17,

    /// <summary>Numbered only; no handler.</summary>
    Follow = 18,

    /// <summary>Numbered only; no handler.</summary>
    Dodge = 19,

    /// <summary>Stunned.</summary>
    Dizzy = 20,

    /// <summary>Looking for an opponent and fighting it.</summary>
    Search = 21,

    /// <summary>Knocked back.</summary>
    HitBack = 22,

    /// <summary>Reacting to an ordinary hit.</summary>
    Hit = 23,

    /// <summary>Numbered only; no handler.</summary>
    SuperFall = 24,

    /// <summary>Thrown away, the stronger form.</summary>
    SuperFlight = 25,

    /// <summary>Stunned, the stronger form.</summary>
    SuperDizzy = 26,

    /// <summary>Knocked back, the stronger form.</summary>
    SuperHitBack = 27,

    /// <summary>Hidden.</summary>
    Unvisible = 28,

    /// <summary>Fleeing the field.</summary>
    Escape = 29,

    /// <summary>Celebrating a won battle.</summary>
    Win = 30,

    /// <summary>A lost battle.</summary>
    Lose = 31,

    /// <summary>The bound of the numbering.</summary>
    StatusMax = 32,
}
