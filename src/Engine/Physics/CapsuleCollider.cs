using System.Numerics;
using Engine.Graphics3D;

namespace Engine.Physics;

/// <summary>A capsule collider: a cylinder with round ends, lying along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The radius in local units.</summary>
    public float Radius = 0.5f;

    /// <summary>The full height, ends included, in local units.</summary>
    public float Height = 2f;

    /// <summary>The axis it lies along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction = 1;

    /// <inheritdoc/>
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        WorldShape shape = Shape();
        if (!Geometry.RayCapsule(ray, shape.A, shape.B, shape.Radius, out float distance, out Vector3 normal) || distance > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <inheritdoc/>
    internal override WorldShape Shape()
    {
        int axis = Math.Clamp(Direction, 0, 2);
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float radius = Radius * across;
        float half = Math.Max((Height * along / 2f) - radius, 0f);
        Vector3 localAxis = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 worldAxis = Vector3.Transform(localAxis, Transform.Rotation);
        Vector3 c = WorldCenter;
        return WorldShape.Capsule(c - (worldAxis * half), c + (worldAxis * half), radius);
    }
}
