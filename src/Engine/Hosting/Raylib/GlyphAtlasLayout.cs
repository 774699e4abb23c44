namespace Engine.Hosting.Raylib;

/// <summary>
/// Where each glyph goes on a font atlas: in rows, in order, each glyph with clear padding around it
/// (bilinear sampling at a glyph's edge reads it), as the raylib loader lays them, on the smallest
/// power-of-two atlas that holds them all.
/// </summary>
/// <remarks>
/// The raylib loader guesses the atlas's size from the glyphs' total area; for a few large glyphs (a
/// title's four characters at 72 pixels) the guess was too small and it dropped glyphs, drawing stray
/// lines in their place, and for other sets it chose an atlas twice the size needed.
/// </remarks>
internal sealed class GlyphAtlasLayout
{
    /// <summary>The clear pixels on each side of a glyph, the raylib loader's.</summary>
    public const int Padding = 4;

    private const int SmallestSide = 16;
    private const int LargestSide = 8192;

    private GlyphAtlasLayout(int width, int height, (int X, int Y)[] places)
    {
        Width = width;
        Height = height;
        Places = places;
    }

    /// <summary>The atlas's width in pixels, a power of two.</summary>
    public int Width { get; }

    /// <summary>The atlas's height in pixels, a power of two.</summary>
    public int Height { get; }

    /// <summary>The top-left corner of each glyph's pixels, in the order given.</summary>
    public IReadOnlyList<(int X, int Y)> Places { get; }

    /// <summary>
    /// Lays out glyphs of the given pixel sizes for a font of <paramref name="fontSize"/> pixels: rows
    /// as high as the font size (or the tallest glyph), the smallest atlas by area, then the squarer.
    /// </summary>
    public static GlyphAtlasLayout Plan(IReadOnlyList<(int Width, int Height)> glyphs, int fontSize)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        int rowHeight = Math.Max(fontSize, 0);
        int widest = 0;
        foreach ((int width, int height) in glyphs)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(width);
            ArgumentOutOfRangeException.ThrowIfNegative(height);
            rowHeight = Math.Max(rowHeight, height);
            widest = Math.Max(widest, width);
        }

        GlyphAtlasLayout? best = null;
        for (int width = SmallestSide; width <= LargestSide; width *= 2)
        {
            // A row must hold the widest glyph after its leading padding, with room to spare (below).
            if (width <= widest + (3 * Padding))
            {
                continue;
            }

            var places = new (int X, int Y)[glyphs.Count];
            int x = Padding, y = Padding;
            for (int i = 0; i < glyphs.Count; i++)
            {
                int glyphWidth = glyphs[i].Width;
                // The raylib loader's test: a glyph ends more than its padding short of the right edge.
                if (x >= width - glyphWidth - (2 * Padding))
                {
                    x = Padding;
                    y += rowHeight + (2 * Padding);
                }

                places[i] = (x, y);
                x += glyphWidth + (2 * Padding);
            }

            int height = SmallestSide;
            while (height < y + rowHeight + Padding)
            {
                height *= 2;
            }

            long area = (long)width * height;
            if (best is null || area < (long)best.Width * best.Height
                || (area == (long)best.Width * best.Height && Math.Max(width, height) < Math.Max(best.Width, best.Height)))
            {
                best = new GlyphAtlasLayout(width, height, places);
            }
        }

        return best ?? throw new ArgumentException($"A glyph {widest} pixels wide does not fit an atlas {LargestSide} pixels wide.", nameof(glyphs));
    }
}
