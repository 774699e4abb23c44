namespace TQ.Battle.Hero;

/// <summary>A skill that was cut short, by type and the place it had in its queue.</summary>
public sealed class InterruptedSkillInfo
{
    /// <summary>The type of the skill cut short.</summary>
    public SkillType m_SkillType;

    /// <summary>Its place in the queue.</summary>
    public int m_ReleaseIdx;
}
