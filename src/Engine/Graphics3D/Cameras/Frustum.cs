using System.Numerics;

namespace Engine.Graphics3D;

/// <summary>The six planes bounding what a camera draws, each facing inwards, for sphere tests.</summary>
internal readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (_left, _right) = (Inward(w + x), Inward(w - x));
        (_bottom, _top) = (Inward(w + y), Inward(w - y));
        (_near, _far) = (Inward(w + z), Inward(w - z));
    }

    /// <summary>The frustum of a world-to-clip matrix for row vectors (depth -1 to 1 between near and far).</summary>
    public static Frustum Of(Matrix4x4 worldToClip) => new(worldToClip);

    /// <summary>Whether any part of the sphere lies inside.</summary>
    public bool Intersects(BoundingSphere sphere) =>
        Inside(_left, sphere) && Inside(_right, sphere) && Inside(_bottom, sphere)
        && Inside(_top, sphere) && Inside(_near, sphere) && Inside(_far, sphere);

    private static bool Inside(Plane plane, BoundingSphere sphere) =>
        Vector3.Dot(plane.Normal, sphere.Center) + plane.D >= -sphere.Radius;

    private static Plane Inward(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 1e-12f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }
}
