namespace TQ.Battle.Hero;

/// <summary>The run state of an effect group; resume and stop are requests only.</summary>
public enum EffectActionState
{
    /// <summary>Idle.</summary>
    EAS_None = 0,

    /// <summary>Not used.</summary>
    EAS_Delay = 1,

    /// <summary>Playing on the group's clock.</summary>
    EAS_Play = 2,

    /// <summary>Paused; the clock stands still.</summary>
    EAS_Pause = 3,

    /// <summary>Asks a paused group to play on.</summary>
    EAS_Resume = 4,

    /// <summary>Asks a group to stop.</summary>
    EAS_Stop = 5,
}
