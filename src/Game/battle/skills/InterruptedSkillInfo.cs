namespace TQ.Battle.Hero;

/// <summary>A skill that was cut short, by type and the place it had in its queue.</summary>
public sealed class InterruptedSkillInfo
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The type of the skill cut short.</summary>
    public SkillType m_SkillType;

    /// <summary>Its place in the queue.</summary>
    public int m_ReleaseIdx;
#pragma warning restore IDE1006, CA1051
}
