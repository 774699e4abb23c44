using System.Numerics;

namespace Engine.UI;

/// <summary>The shape of a radial fill: the part of a box swept from twelve o'clock by a share of a full turn, as triangles round the centre.</summary>
public static class RadialFill
{
    /// <summary>
    /// The triangles (three points each) covering the part of <paramref name="box"/> swept by
    /// <paramref name="amount"/> (0..1) of a turn from the top centre, clockwise unless
    /// <paramref name="counterClockwise"/>; empty for 0, the whole box for 1.
    /// </summary>
    public static Vector2[] Triangles(UIBounds box, float amount, bool counterClockwise = false)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || box.Width <= 0f || box.Height <= 0f)
        {
            return [];
        }

        Vector2 c = box.Center;
        Vector2 half = box.Size / 2f;
        float sweep = amount * MathF.Tau;
        var boundary = new List<Vector2> { new(c.X, box.Max.Y) };

        // The corners in clockwise order from the top centre, with the angle (from straight up, clockwise) at which each is reached.
        float a = MathF.Atan2(half.X, half.Y);
        (float Angle, Vector2 Corner)[] corners =
        [
            (a, new Vector2(box.Max.X, box.Max.Y)),
            (MathF.PI - a, new Vector2(box.Max.X, box.Min.Y)),
            (MathF.PI + a, new Vector2(box.Min.X, box.Min.Y)),
            (MathF.Tau - a, new Vector2(box.Min.X, box.Max.Y)),
        ];
        foreach ((float angle, Vector2 corner) in corners)
        {
            if (angle < sweep)
            {
                boundary.Add(corner);
            }
        }

        boundary.Add(PointAt(c, half, sweep));
        if (counterClockwise)
        {
            for (int i = 0; i < boundary.Count; i++)
            {
                boundary[i] = new Vector2((2f * c.X) - boundary[i].X, boundary[i].Y);
            }
        }

        var triangles = new Vector2[(boundary.Count - 1) * 3];
        for (int i = 0; i + 1 < boundary.Count; i++)
        {
            triangles[(i * 3) + 0] = c;
            triangles[(i * 3) + 1] = boundary[i];
            triangles[(i * 3) + 2] = boundary[i + 1];
        }

        return triangles;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (from straight up, clockwise) leaves the box.</summary>
    private static Vector2 PointAt(Vector2 center, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float tx = MathF.Abs(direction.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(direction.X);
        float ty = MathF.Abs(direction.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(direction.Y);
        return center + (direction * Math.Min(tx, ty));
    }
}
