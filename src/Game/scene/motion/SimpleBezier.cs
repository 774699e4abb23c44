using System.Numerics;

/// <summary>Points on linear, quadratic and cubic Bézier curves; t runs from 0 (the first point) to 1 (the last).</summary>
public static class SimpleBezier
{
    /// <summary>The point at <paramref name="t"/> on the line from <paramref name="p0"/> to <paramref name="p1"/>.</summary>
    public static Vector3 Calc(float t, Vector3 p0, Vector3 p1) => ((1f - t) * p0) + (t * p1);

    /// <summary>The point at <paramref name="t"/> on the quadratic curve with control point <paramref name="p1"/>.</summary>
    public static Vector3 Calc(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    /// <summary>The point at <paramref name="t"/> on the cubic curve with control points <paramref name="p1"/> and <paramref name="p2"/>.</summary>
    public static Vector3 Calc(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * t * t * u * p2) + (t * t * t * p3);
    }
}
