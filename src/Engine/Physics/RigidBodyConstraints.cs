namespace Engine.Physics;

/// <summary>What of a rigid body's motion is held.</summary>
[Flags]
public enum RigidBodyConstraints
{
    /// <summary>Free to move and turn.</summary>
    None = 0,

    /// <summary>Its place is held; it may still turn.</summary>
    FreezePosition = 1,

    /// <summary>Its rotation is held; it may still move.</summary>
    FreezeRotation = 2,

    /// <summary>Neither moves nor turns; other bodies meet it as a fixed obstacle.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
