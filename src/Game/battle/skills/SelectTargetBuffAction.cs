namespace TQ.Battle.Hero;

/// <summary>The actions of a target-selecting buff.</summary>
public enum SelectTargetBuffAction
{
    /// <summary>A buff by the receiver's side.</summary>
    CampSelect = 1,

    /// <summary>A buff on everyone of a side near the receiver.</summary>
    RadiusSelect = 2,

    /// <summary>A buff on the caster.</summary>
    SkillHolder = 3,
}
