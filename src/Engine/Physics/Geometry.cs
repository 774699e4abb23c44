/*
 * Does the narrow collision maths on world-space shapes, keeping no state between calls. The ray
 * tests report a first entry distance, and for boxes and capsules a normal, and a collider's
 * Raycast then checks that distance against its own limit. Overlap picks a method by shape kind:
 * segment to segment for two capsules, a search along the segment for a capsule and a box,
 * separating axes for two boxes. A sphere is a capsule whose two ends coincide, so the segment
 * code has to cope with zero length.
 */
using System.Numerics;
using Engine.Graphics3D;

namespace Engine.Physics;

/// <summary>Ray and overlap tests between the collider shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// One cutoff for several quantities: a direction component, a length, a squared length and a
    /// quadratic's leading term. As a squared length it treats segments shorter than about 0.0003
    /// as points.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>The distance at which the ray enters the sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Ray ray, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        Vector3 m = ray.Origin - center;
        // With m from centre to origin, the hit solves t² + 2bt + c = 0, which holds only for a
        // direction of length 1. From 5 units away, aimed at the centre of a sphere of radius 1: b
        // = -5, c = 24, the discriminant is 1 and the distance 4.
        float c = Vector3.Dot(m, m) - (radius * radius);
        if (c <= 0f)
        {
            return false;
        }

        float b = Vector3.Dot(m, ray.Direction);
        // The origin is outside by now, so a ray heading away from the centre cannot meet the
        // sphere.
        if (b > 0f)
        {
            return false;
        }

        float discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    /// <summary>The distance at which the ray enters the box and the face's normal; false when it misses or starts inside.</summary>
    public static bool RayBox(Ray ray, WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // The conjugate undoes a unit rotation, so the box becomes axis-aligned around the origin.
        // Turning keeps lengths, so distances found here also hold in the world.
        Quaternion inverse = Quaternion.Conjugate(box.Rotation);
        Vector3 origin = Vector3.Transform(ray.Origin - box.Center, inverse);
        Vector3 direction = Vector3.Transform(ray.Direction, inverse);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis), d = Component(direction, axis), h = Component(box.HalfSize, axis);
            // A ray parallel to this pair of faces has no crossing to divide for: it misses if it
            // runs outside them, otherwise the axis sets no limit.
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-h - o) / d, t2 = (h - o) / d;
            // Entry is through the low face, with its normal along the negative axis, unless the
            // ray travels the other way and the crossings swap. From x = -5 along +X with half
            // size 1, t1 = 4 and t2 = 6, so the normal is -X.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }

            exit = Math.Min(exit, t2);
            // The ray is inside the box only while it is between all three face pairs, so the
            // latest entry must not come after the earliest exit.
            if (enter > exit)
            {
                return false;
            }
        }

        // A negative entry means the box is behind the origin or around it; no entry axis means
        // that every direction component was near zero.
        if (enterAxis < 0 || enter < 0f)
        {
            return false;
        }

        Vector3 local = enterAxis == 0 ? Vector3.UnitX : enterAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        normal = Vector3.Transform(local * enterSign, box.Rotation);
        distance = enter;
        return true;
    }

    /// <summary>The distance at which the ray enters the capsule and the normal there; false when it misses or starts inside.</summary>
    public static bool RayCapsule(Ray ray, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        // Infinity stands for "nothing hit yet" and is also what the caller receives on a miss.
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (DistanceToSegment(ray.Origin, a, b) <= radius)
        {
            return false;
        }

        Vector3 axis = b - a;
        float length = axis.Length();
        if (length > Epsilon)
        {
            // The side: the ray against the infinite cylinder, kept where it lies between the ends.
            Vector3 u = axis / length;
            Vector3 m = ray.Origin - a;
            Vector3 dPerp = ray.Direction - (u * Vector3.Dot(ray.Direction, u));
            Vector3 mPerp = m - (u * Vector3.Dot(m, u));
            // Dropping the parts along the axis leaves a circle test in the plane across it. For a
            // capsule from (0,0,0) to (0,2,0) with radius 0.5 and a ray from (-3,1,0) along +X: qa
            // = 1, qb = -6, qc = 8.75, so t = 2.5.
            float qa = Vector3.Dot(dPerp, dPerp);
            float qb = 2f * Vector3.Dot(dPerp, mPerp);
            float qc = Vector3.Dot(mPerp, mPerp) - (radius * radius);
            float disc = (qb * qb) - (4f * qa * qc);
            // A ray almost parallel to the axis has qa near zero and can only enter through an
            // end.
            if (qa > Epsilon && disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                float along = Vector3.Dot(m + (ray.Direction * t), u);
                if (t >= 0f && along >= 0f && along <= length)
                {
                    distance = t;
                    Vector3 p = ray.GetPoint(t);
                    normal = Vector3.Normalize(p - (a + (u * along)));
                }
            }
        }

        // The ends are tested as whole spheres; the nearer distance wins, so a crossing of a
        // sphere's part buried in the cylinder loses to the earlier hit on the surface.
        foreach (Vector3 end in (ReadOnlySpan<Vector3>)[a, b])
        {
            if (RaySphere(ray, end, radius, out float t) && t < distance)
            {
                distance = t;
                normal = Vector3.Normalize(ray.GetPoint(t) - end);
            }
        }

        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>Whether two shapes overlap (touching counts).</summary>
    public static bool Overlap(WorldShape x, WorldShape y)
    {
        if (!x.IsBox && !y.IsBox)
        {
            float r = x.Radius + y.Radius;
            return SegmentDistanceSquared(x.A, x.B, y.A, y.B) <= r * r;
        }

        if (x.IsBox && y.IsBox)
        {
            return BoxesOverlap(x, y);
        }

        WorldShape box = x.IsBox ? x : y, capsule = x.IsBox ? y : x;
        return CapsuleBoxDistance(capsule, box) <= capsule.Radius;
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.Distance(p, ClosestOnSegment(p, a, b));

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The squared distance between two segments.</summary>
    private static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // Finds the closest points p1 + d1·s and p2 + d2·t, with s and t held to 0..1. Segments
        // shrunk to points are handled first, as they would divide by zero.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return Vector3.DistanceSquared(p1, p2);
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = (a * e) - (b * b);
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denominator > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(2,0,0) and (1,1,0)-(1,3,0), s = 0.5 gives t = -0.5; t becomes 0, s
                // stays 0.5 and the result is 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    /// <summary>
    /// Clamping in the box's own frame gives its nearest point; a point inside is its own nearest,
    /// so the distance is 0.
    /// </summary>
    private static float DistanceToBox(Vector3 p, WorldShape box)
    {
        Vector3 local = Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));
        Vector3 clamped = Vector3.Clamp(local, -box.HalfSize, box.HalfSize);
        return Vector3.Distance(local, clamped);
    }

    /// <summary>The distance from a capsule's segment to a box; the distance along the segment is convex, so a ternary search finds it.</summary>
    private static float CapsuleBoxDistance(WorldShape capsule, WorldShape box)
    {
        float lo = 0f, hi = 1f;
        // Each round keeps two thirds of the range, so 40 rounds narrow it to about 1e-7 of the
        // segment.
        for (int i = 0; i < 40; i++)
        {
            float m1 = lo + ((hi - lo) / 3f), m2 = hi - ((hi - lo) / 3f);
            if (DistanceToBox(Vector3.Lerp(capsule.A, capsule.B, m1), box) <= DistanceToBox(Vector3.Lerp(capsule.A, capsule.B, m2), box))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }

        return DistanceToBox(Vector3.Lerp(capsule.A, capsule.B, (lo + hi) / 2f), box);
    }

    /// <summary>The separating-axis test of two turned boxes.</summary>
    private static bool BoxesOverlap(WorldShape x, WorldShape y)
    {
        var (ax, ay, az) = x.Axes();
        var (bx, by, bz) = y.Axes();
        Vector3[] a = [ax, ay, az], b = [bx, by, bz];
        Vector3 offset = y.Center - x.Center;
        var axes = new List<Vector3>(15);
        axes.AddRange(a);
        axes.AddRange(b);
        foreach (Vector3 u in a)
        {
            foreach (Vector3 v in b)
            {
                Vector3 c = Vector3.Cross(u, v);
                // Nearly parallel edges give a cross product too short to normalise reliably, and
                // the face axes already cover that direction.
                if (c.LengthSquared() > 1e-6f)
                {
                    axes.Add(Vector3.Normalize(c));
                }
            }
        }

        foreach (Vector3 axis in axes)
        {
            float rx = Project(x.HalfSize, a, axis), ry = Project(y.HalfSize, b, axis);
            // One axis with a gap proves the boxes apart. The strict comparison makes touching
            // boxes count as overlapping.
            if (MathF.Abs(Vector3.Dot(offset, axis)) > rx + ry)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A box of half size 1 turned 45° about Z
    /// reaches 0.707 + 0.707 = 1.414 along X.
    /// </summary>
    private static float Project(Vector3 half, Vector3[] axes, Vector3 onto) =>
        (half.X * MathF.Abs(Vector3.Dot(axes[0], onto))) + (half.Y * MathF.Abs(Vector3.Dot(axes[1], onto))) + (half.Z * MathF.Abs(Vector3.Dot(axes[2], onto)));

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
