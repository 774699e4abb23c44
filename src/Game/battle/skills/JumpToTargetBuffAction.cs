namespace TQ.Battle.Hero;

/// <summary>Where a jumping buff puts its caster by its target.</summary>
public enum JumpToTargetBuffAction
{
    /// <summary>In front of the target first.</summary>
    Front = 1,

    /// <summary>Behind the target first.</summary>
    Back = 2,
}
