using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>The units of an effect group and the transform carrying its region marker.</summary>
public sealed class AnimationEffectUnits
{
    /// <summary>The units, in their order on the asset.</summary>
    public EffectUnit[] effectUnits = [];

    /// <summary>The transform carrying the group's region marker, or none.</summary>
    public Transform? effectRegion;
}
