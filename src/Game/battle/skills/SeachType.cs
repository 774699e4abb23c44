namespace TQ.Battle.Hero;

/// <summary>How a bullet flies.</summary>
public enum SeachType
{
    /// <summary>Homes on the receiver; delivers on arrival.</summary>
    ToTarget = 0,

    /// <summary>Flies an arc to a point on the ground; delivers on landing.</summary>
    ToPosition = 1,

    /// <summary>Flies straight toward the receiver's direction; hurts every combatant its region touches.</summary>
    ToDir = 2,

    /// <summary>Flies a sideways curve to the receiver; delivers on arrival.</summary>
    Curve = 3,
}
