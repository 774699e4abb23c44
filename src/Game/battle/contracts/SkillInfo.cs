namespace TQ.Battle.Logic;

/// <summary>One skill of a unit description: its type, id and level.</summary>
public sealed class SkillInfo
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The skill type: 0 normal, 1 to 3 morale, 4 rage.</summary>
    public int skillType;

    /// <summary>The skill table id.</summary>
    public int skillId;

    /// <summary>The skill level.</summary>
    public int skillLevel;
#pragma warning restore IDE1006, CA1051
}
