using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Avoidance;

/// <summary>One closed outline of an obstacle, placed in the world: its ground ring (x, z) and the band of heights it blocks.</summary>
internal sealed class ObstacleOutline
{
    private ObstacleOutline(AvoidanceObstacle owner, Vector2[] ring, float bottom, float top, bool counterClockwise)
    {
        Owner = owner;
        Ring = ring;
        (Min, Max) = PlaneGeometry.Bounds(ring);

        Bottom = bottom;
        Top = top;
        CounterClockwise = counterClockwise;
    }

    /// <summary>The obstacle that handed the outline; its mode is read at each step.</summary>
    public AvoidanceObstacle Owner { get; }

    /// <summary>The corners on the ground plane, x and z of the world positions.</summary>
    public Vector2[] Ring { get; }

    /// <summary>The lower corner of the ring's bounds.</summary>
    public Vector2 Min { get; }

    /// <summary>The upper corner of the ring's bounds.</summary>
    public Vector2 Max { get; }

    /// <summary>The lowest world height of the outline.</summary>
    public float Bottom { get; }

    /// <summary>The highest world height the obstacle reaches.</summary>
    public float Top { get; }

    /// <summary>Whether the corners run counter-clockwise in (x, z), so the inside lies left of each edge.</summary>
    public bool CounterClockwise { get; }

    /// <summary>Places <paramref name="localPoints"/> of <paramref name="owner"/> in the world.</summary>
    public static ObstacleOutline Place(AvoidanceObstacle owner, Vector3[] localPoints, float height)
    {
        var ring = new Vector2[localPoints.Length];
        float bottom = float.PositiveInfinity;
        for (int i = 0; i < localPoints.Length; i++)
        {
            Vector3 world = ToWorld(owner.Transform, localPoints[i]);
            ring[i] = new Vector2(world.X, world.Z);
            bottom = Math.Min(bottom, world.Y);
        }

        float twiceArea = 0f;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector2 a = ring[i];
            Vector2 b = ring[(i + 1) % ring.Length];
            twiceArea += (a.X * b.Y) - (b.X * a.Y);
        }

        return new ObstacleOutline(owner, ring, bottom, bottom + height, twiceArea > 0f);
    }

    /// <summary>Whether <paramref name="point"/> lies more than <paramref name="reach"/> outside the ring's bounds along either axis, so farther than that from every edge.</summary>
    public bool IsBeyond(Vector2 point, float reach) =>
        PlaneGeometry.IsBeyond((Min, Max), point, point, reach);

    /// <summary>Whether <paramref name="point"/> lies inside the ring (even-odd rule; a point on an edge may fall either way).</summary>
    public bool Contains(Vector2 point) => PlaneGeometry.Contains(Ring, point);

    // Walks up the parents with plain products and sums, so the placement is the same on every
    // machine (the library matrix routines may fuse operations on some processors).
    private static Vector3 ToWorld(Transform transform, Vector3 point)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            point = t.LocalPosition + Rotate(t.LocalRotation, t.LocalScale * point);
        }

        return point;
    }

    private static Vector3 Rotate(Quaternion q, Vector3 v)
    {
        var axis = new Vector3(q.X, q.Y, q.Z);
        Vector3 t = 2f * Cross(axis, v);
        return v + (q.W * t) + Cross(axis, t);
    }

    private static Vector3 Cross(Vector3 a, Vector3 b) =>
        new((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));
}
