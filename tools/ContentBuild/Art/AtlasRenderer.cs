/*
 * Paints sprites into a transparent bitmap and saves it as a PNG, either a whole atlas page or one
 * sprite by itself. For a page, all painting comes first, then each sprite's edge pixels are
 * copied outward, then the bitmap is encoded. The positions come from the layout, which must leave
 * a free pixel on every side of each sprite.
 */
using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>Draws every sprite of a layout into one page and writes it as a PNG.</summary>
public static class AtlasRenderer
{
    /// <summary>Draws the atlas of <paramref name="layout"/> with <paramref name="painter"/> into the PNG file <paramref name="path"/>.</summary>
    public static void Render(AtlasLayout layout, SpritePainter painter, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(layout.Width, layout.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            foreach (var (sprite, x, y) in layout.Placements)
            {
                canvas.Save();
                canvas.Translate(x, y);
                // The clip keeps paint inside the sprite's rectangle, so it can't spill into the
                // ring or a neighbour; Restore then drops both clip and offset before the next
                // sprite.
                canvas.ClipRect(new SKRect(0, 0, sprite.Width, sprite.Height));
                painter.Paint(canvas, sprite);
                canvas.Restore();
            }
        }
        using (var pixmap = bitmap.PeekPixels())
        {
            // One uint is one four-byte pixel, so pixel (x, y) is at y * width + x.
            var pixels = pixmap.GetPixelSpan<uint>();
            foreach (var (sprite, x, y) in layout.Placements)
            {
                Extrude(pixels, layout.Width, x, y, sprite.Width, sprite.Height);
            }
        }
        // Encoding comes before File.Create, so a failure here leaves an existing file untouched.
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidDataException($"atlas '{layout.Name}' could not be encoded as PNG");
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Draws <paramref name="sprite"/> alone, filling the whole PNG file <paramref name="path"/>.</summary>
    public static void RenderAlone(SpriteSpec sprite, SpritePainter painter, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            painter.Paint(canvas, sprite);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidDataException($"picture '{sprite.Name}' could not be encoded as PNG");
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Copies a sprite's outermost pixels into the free ring around it.</summary>
    private static void Extrude(Span<uint> pixels, int stride, int x, int y, int w, int h)
    {
        for (var row = y; row < y + h; row++)
        {
            pixels[row * stride + x - 1] = pixels[row * stride + x];
            pixels[row * stride + x + w] = pixels[row * stride + x + w - 1];
        }
        // The side columns are already filled, so copying w + 2 pixels also fills the ring's
        // corners.
        pixels.Slice(y * stride + x - 1, w + 2).CopyTo(pixels.Slice((y - 1) * stride + x - 1, w + 2));
        pixels.Slice((y + h - 1) * stride + x - 1, w + 2).CopyTo(pixels.Slice((y + h) * stride + x - 1, w + 2));
    }
}
