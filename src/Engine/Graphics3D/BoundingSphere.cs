using System.Numerics;

namespace Engine.Graphics3D;

/// <summary>A sphere in world space around what a renderer draws, for telling whether a camera can see it.</summary>
/// <param name="Center">The centre in world space.</param>
/// <param name="Radius">The radius in world units; infinite when the extent is not known.</param>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>A sphere of unknown extent around a point: every camera that looks anywhere sees it.</summary>
    public static BoundingSphere Unbounded(Vector3 center) => new(center, float.PositiveInfinity);
}
