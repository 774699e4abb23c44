using Engine.Graphics3D;

namespace Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius in local units.</summary>
    public float Radius = 0.5f;

    /// <summary>The radius in the world.</summary>
    public float WorldRadius => Radius * MaxScale();

    /// <inheritdoc/>
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Geometry.RaySphere(ray, WorldCenter, WorldRadius, out float distance) || distance > maxDistance)
        {
            return false;
        }

        System.Numerics.Vector3 point = ray.GetPoint(distance);
        hit = new RaycastHit(this, point, System.Numerics.Vector3.Normalize(point - WorldCenter), distance);
        return true;
    }

    /// <inheritdoc/>
    internal override WorldShape Shape() => WorldShape.Capsule(WorldCenter, WorldCenter, WorldRadius);
}
