namespace TQ.Battle.Hero;

/// <summary>What an area's buff reports back to its area.</summary>
public enum FeedBackAttrType
{
    /// <summary>Damage dealt.</summary>
    HP = 0,

    /// <summary>Rage changed.</summary>
    Rage = 1,
}
