using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>The units of an effect group and the transform carrying its region marker.</summary>
public sealed class AnimationEffectUnits
{
#pragma warning disable IDE1006, CA1051, CA1819 // the game's own names, set on the asset
    /// <summary>The units, in their order on the asset.</summary>
    public EffectUnit[] effectUnits = [];

    /// <summary>The transform carrying the group's region marker, or none.</summary>
    public Transform? effectRegion;
#pragma warning restore IDE1006, CA1051, CA1819
}
