namespace TQ.Battle.Logic;

/// <summary>One skill of a unit description: its type, id and level.</summary>
public sealed class SkillInfo
{
    /// <summary>The skill type: 0 normal, 1 to 3 morale, 4 rage.</summary>
    public int skillType;

    /// <summary>The skill table id.</summary>
    public int skillId;

    /// <summary>The skill level.</summary>
    public int skillLevel;
}
