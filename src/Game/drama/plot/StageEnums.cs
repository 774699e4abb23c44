namespace TQ.Battle.Plot;

/// <summary>The kinds of stage script record a lookup asks for.</summary>
public enum StageDataType
{
    /// <summary>No kind.</summary>
    None = 0,

    /// <summary>The skill rules of a stage.</summary>
    StageHSData = 1,

    /// <summary>What ends a stage.</summary>
    EnterTrigger = 2,

    /// <summary>What happens when a stage begins.</summary>
    TriggerEvent = 3,

    /// <summary>A scripted attack.</summary>
    HurtEvent = 4,

    /// <summary>A guide.</summary>
    GuideData = 5,
}

/// <summary>What must happen for the next stage to begin.</summary>
public enum StageEnterEvent
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>A hero releases a skill kind a number of times.</summary>
    ReleaseSkill = 1,

    /// <summary>A drama ends.</summary>
    FinishDrama = 2,

    /// <summary>A guide ends.</summary>
    FinishGuide = 3,

    /// <summary>Seconds of game time pass.</summary>
    Time = 4,

    /// <summary>A health level; read but never fired.</summary>
    HpMoreThan = 5,
}

/// <summary>What happens when a stage begins.</summary>
public enum TriggerEventType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>A drama plays.</summary>
    Drama = 1,

    /// <summary>A guide shows.</summary>
    Guide = 2,

    /// <summary>A forced rage skill.</summary>
    XPSkill = 3,

    /// <summary>A forced skill.</summary>
    Skill = 4,

    /// <summary>The battle ends.</summary>
    FinishBattle = 5,
}
