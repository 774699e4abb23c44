namespace TQ.Battle.Plot;

/// <summary>What a guide request asks the player to do.</summary>
public enum GuideType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Release a skill.</summary>
    UseSkill = 1,

    /// <summary>Use a battle item.</summary>
    UseItem = 2,
}
