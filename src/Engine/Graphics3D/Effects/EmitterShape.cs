namespace Engine.Graphics3D;

/// <summary>Where new particles appear and which way they start moving.</summary>
public enum EmitterShape
{
    /// <summary>Inside a sphere of the emitter's radius, moving outwards.</summary>
    Sphere,

    /// <summary>Inside a disc of the emitter's radius, moving along the object's +Z within the cone angle.</summary>
    Cone,

    /// <summary>On a circle of the emitter's radius in the object's XZ plane, moving up its +Y.</summary>
    Circle,
}
