using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned box in UI units (y up): <see cref="Min"/> is its bottom-left corner, <see cref="Max"/> its top-right.</summary>
public readonly record struct UIBounds(Vector2 Min, Vector2 Max)
{
    /// <summary>The width.</summary>
    public float Width => Max.X - Min.X;

    /// <summary>The height.</summary>
    public float Height => Max.Y - Min.Y;

    /// <summary>The size.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The centre.</summary>
    public Vector2 Center => (Min + Max) / 2f;

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static UIBounds FromCenter(Vector2 center, Vector2 size) => new(center - (size / 2f), center + (size / 2f));

    /// <summary>Whether <paramref name="point"/> lies inside (edges included).</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>Whether the two boxes overlap.</summary>
    public bool Overlaps(UIBounds other) => other.Min.X <= Max.X && other.Max.X >= Min.X && other.Min.Y <= Max.Y && other.Max.Y >= Min.Y;

    /// <summary>The smallest box holding both.</summary>
    public UIBounds Union(UIBounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>The overlap of both; of zero size where they do not meet.</summary>
    public UIBounds Intersect(UIBounds other)
    {
        Vector2 min = Vector2.Max(Min, other.Min);
        Vector2 max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return new UIBounds(min, max);
    }

    /// <summary>The box moved by <paramref name="offset"/>.</summary>
    public UIBounds Offset(Vector2 offset) => new(Min + offset, Max + offset);

    /// <summary>The axis-aligned box around the four corners of this box taken through <paramref name="matrix"/>.</summary>
    public UIBounds Transform(Matrix3x2 matrix)
    {
        Vector2 a = Vector2.Transform(Min, matrix);
        Vector2 b = Vector2.Transform(Max, matrix);
        Vector2 c = Vector2.Transform(new Vector2(Min.X, Max.Y), matrix);
        Vector2 d = Vector2.Transform(new Vector2(Max.X, Min.Y), matrix);
        return new UIBounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
