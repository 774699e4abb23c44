using System.Numerics;
using Engine.Graphics3D;

namespace Engine.Physics;

/// <summary>A box collider, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's size along the object's local axes.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Half the box's size along each of its world axes.</summary>
    public Vector3 WorldHalfSize => Vector3.Abs(Transform.LossyScale) * Size / 2f;

    /// <inheritdoc/>
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        WorldShape box = Shape();
        if (!Geometry.RayBox(ray, box, out float distance, out Vector3 normal) || distance > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <inheritdoc/>
    internal override WorldShape Shape() => WorldShape.Box(WorldCenter, Transform.Rotation, WorldHalfSize);
}
