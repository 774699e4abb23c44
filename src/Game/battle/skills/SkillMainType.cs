namespace TQ.Battle.Hero;

/// <summary>Whether a skill is physical or magic; magic skills are blocked by silence.</summary>
public enum SkillMainType
{
    /// <summary>Not read.</summary>
    None = -1,

    /// <summary>A physical skill.</summary>
    Physic = 0,

    /// <summary>A magic skill.</summary>
    Magic = 1,
}
