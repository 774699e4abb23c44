using System.Numerics;

namespace Engine.UI;

/// <summary>Pivots as offsets: x from the left edge (0) to the right (1), y from the bottom edge (0) to the top (1).</summary>
public static class PivotOffsets
{
    /// <summary>The offset of <paramref name="pivot"/>.</summary>
    public static Vector2 Of(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new Vector2(0f, 1f),
        Pivot.Top => new Vector2(0.5f, 1f),
        Pivot.TopRight => new Vector2(1f, 1f),
        Pivot.Left => new Vector2(0f, 0.5f),
        Pivot.Right => new Vector2(1f, 0.5f),
        Pivot.BottomLeft => new Vector2(0f, 0f),
        Pivot.Bottom => new Vector2(0.5f, 0f),
        Pivot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The pivot nearest to an offset.</summary>
    public static Pivot Nearest(Vector2 offset)
    {
        int column = offset.X < 1f / 3f ? 0 : offset.X > 2f / 3f ? 2 : 1;
        int row = offset.Y > 2f / 3f ? 0 : offset.Y < 1f / 3f ? 2 : 1;
        return (Pivot)((row * 3) + column);
    }
}
