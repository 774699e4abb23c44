namespace TQ.Battle.Hero;

/// <summary>Which grown value of a buff is asked for.</summary>
public enum SkillGrowthType
{
    /// <summary>A parameter.</summary>
    Param = 0,

    /// <summary>The chance.</summary>
    BuffPercent = 1,

    /// <summary>The duration.</summary>
    Duration = 2,

    /// <summary>The attribute value.</summary>
    Attribute = 3,
}
