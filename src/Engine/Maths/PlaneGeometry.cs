using System.Numerics;

namespace Engine.Maths;

/// <summary>Plane geometry on ground points, in plain single-precision operations so results repeat on every machine.</summary>
internal static class PlaneGeometry
{
    /// <summary>The signed area: positive when the points run counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Count];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum * 0.5f;
    }

    /// <summary>The lower and upper corners of the points' bounds; inverted (min at the largest float) when there are none.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>Whether segment a-b (a point when a is b) lies more than <paramref name="reach"/> outside <paramref name="bounds"/> along either axis, so farther than that from everything within them.</summary>
    public static bool IsBeyond((Vector2 Min, Vector2 Max) bounds, Vector2 a, Vector2 b, float reach) =>
        MathF.Min(a.X, b.X) > bounds.Max.X + reach
        || MathF.Max(a.X, b.X) < bounds.Min.X - reach
        || MathF.Min(a.Y, b.Y) > bounds.Max.Y + reach
        || MathF.Max(a.Y, b.Y) < bounds.Min.Y - reach;

    /// <summary>Whether <paramref name="p"/> lies inside the polygon (even-odd rule).</summary>
    public static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                if (p.X < x)
                {
                    inside = !inside;
                }
            }
        }

        return inside;
    }

    /// <summary>The point of segment a-b closest to <paramref name="p"/>.</summary>
    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = Vector2.Dot(ab, ab);
        if (len2 <= 0f)
        {
            return a;
        }

        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The distance from <paramref name="p"/> to segment a-b.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, ClosestOnSegment(p, a, b));

    /// <summary>The distance between segments a-b and c-d; 0 when they cross or touch.</summary>
    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Intersect(a, b, c, d))
        {
            return 0f;
        }

        return MathF.Min(
            MathF.Min(DistanceToSegment(a, c, d), DistanceToSegment(b, c, d)),
            MathF.Min(DistanceToSegment(c, a, b), DistanceToSegment(d, a, b)));
    }

    /// <summary>The left-hand unit normal of the direction a to b; zero for a point.</summary>
    public static Vector2 LeftNormal(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float len = d.Length();
        return len > 0f ? new Vector2(-d.Y / len, d.X / len) : Vector2.Zero;
    }

    private static bool Intersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a);
        float d2 = Cross(c, d, b);
        float d3 = Cross(a, b, c);
        float d4 = Cross(a, b, d);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        // Touching and collinear cases are left to the point distances, which come out 0 there.
        return false;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
