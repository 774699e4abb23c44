namespace Engine.Graphics3D;

/// <summary>The built-in meshes, each of unit size around the object's origin.</summary>
public enum PrimitiveShape
{
    /// <summary>No mesh.</summary>
    None,

    /// <summary>A cube of side 1.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule along Y, 2 high and 1 across.</summary>
    Capsule,

    /// <summary>A cylinder along Y, 2 high and 1 across.</summary>
    Cylinder,

    /// <summary>A cone along Y from its base (diameter 1) at 0 to its tip at 1.</summary>
    Cone,

    /// <summary>A flat square of side 1 in the XZ plane, facing +Y.</summary>
    Plane,

    /// <summary>A thin ring of diameter 1 in the XZ plane.</summary>
    Ring,

    /// <summary>A flat square of side 1 in the XY plane, facing -Z (towards a camera looking along +Z).</summary>
    Quad,
}
