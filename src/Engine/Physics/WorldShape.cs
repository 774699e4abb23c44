using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's shape in world terms: a capsule (a sphere when its ends meet) or a turned box.</summary>
internal readonly struct WorldShape
{
    private WorldShape(bool isBox, Vector3 a, Vector3 b, float radius, Quaternion rotation, Vector3 halfSize)
    {
        IsBox = isBox;
        A = a;
        B = b;
        Radius = radius;
        Rotation = rotation;
        HalfSize = halfSize;
    }

    public bool IsBox { get; }

    /// <summary>One end of the capsule's segment, or the box's centre.</summary>
    public Vector3 A { get; }

    /// <summary>The other end of the capsule's segment.</summary>
    public Vector3 B { get; }

    public float Radius { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfSize { get; }

    public Vector3 Center => IsBox ? A : (A + B) / 2f;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new(false, a, b, radius, Quaternion.Identity, Vector3.Zero);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfSize) => new(true, center, center, 0f, rotation, halfSize);

    /// <summary>The box's axes in the world.</summary>
    public (Vector3 X, Vector3 Y, Vector3 Z) Axes() =>
        (Vector3.Transform(Vector3.UnitX, Rotation), Vector3.Transform(Vector3.UnitY, Rotation), Vector3.Transform(Vector3.UnitZ, Rotation));
}
