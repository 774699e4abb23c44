using Engine.Rendering;

namespace Engine.UI;

/// <summary>A named picture in an atlas: its rectangle in the atlas image (pixels, origin top-left) and its nine-slice borders.</summary>
/// <param name="Name">The sprite's name.</param>
/// <param name="X">The left edge in the atlas image.</param>
/// <param name="Y">The top edge in the atlas image.</param>
/// <param name="Width">The width in pixels.</param>
/// <param name="Height">The height in pixels.</param>
/// <param name="BorderLeft">The left border that does not stretch when sliced.</param>
/// <param name="BorderTop">The top border.</param>
/// <param name="BorderRight">The right border.</param>
/// <param name="BorderBottom">The bottom border.</param>
public sealed record AtlasSprite(string Name, int X, int Y, int Width, int Height, int BorderLeft = 0, int BorderTop = 0, int BorderRight = 0, int BorderBottom = 0)
{
    /// <summary>The rectangle in the atlas image.</summary>
    public RectF Source => new(X, Y, Width, Height);

    /// <summary>Whether any border is set, so slicing keeps corners.</summary>
    public bool HasBorder => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;
}
