using SkiaSharp;

namespace ContentBuild.Publish;

/// <summary>
/// Draws the default art of a published picture until an artist draws it: a sky-to-ground gradient with
/// soft hills and a sun, tinted by the seed, with a film grain, and the picture's line of text, if it has one,
/// in large outlined letters on a dark band across its middle. The grain is what a photograph has, and it
/// keeps the picture as large as real art would be, so a download of it can be watched. The same seed, size
/// and text always give the same bytes.
/// </summary>
public static class PictureGenerator
{
    /// <summary>The picture as PNG bytes; <paramref name="text"/>, when given, is written in <paramref name="typeface"/>.</summary>
    public static byte[] Draw(int width, int height, int seed, string? text = null, SKTypeface? typeface = null)
    {
        if (text is not null && typeface is null)
        {
            throw new ArgumentException("a picture with text needs the typeface to write it in", nameof(typeface));
        }
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var random = (uint)seed * 2654435761u + 1u;
        var hue = (seed % 360 + 360) % 360;
        var sky = FromHue(hue, 0.55f, 0.85f);
        var ground = FromHue((hue + 140) % 360, 0.6f, 0.35f);
        var sunX = width * (0.25f + (seed % 5) * 0.12f);
        var sunY = height * 0.3f;
        var sunRadius = Math.Min(width, height) * 0.12f;
        using (var pixmap = bitmap.PeekPixels())
        {
            var pixels = pixmap.GetPixelSpan<uint>();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var hill = height * (0.62f + 0.08f * MathF.Sin(x * 6.2832f / width * 2f + seed) + 0.04f * MathF.Sin(x * 6.2832f / width * 5f));
                    var t = y < hill ? y / hill : 1f;
                    var (r, g, b) = y < hill ? Mix(sky, (255, 240, 220), t * 0.6f) : Mix(ground, (20, 20, 30), (y - hill) / Math.Max(1f, height - hill));
                    var dx = x - sunX;
                    var dy = y - sunY;
                    var d = MathF.Sqrt(dx * dx + dy * dy) / sunRadius;
                    if (d < 1.6f && y < hill)
                    {
                        (r, g, b) = Mix((r, g, b), (255, 236, 170), d < 1f ? 1f : (1.6f - d) / 0.6f);
                    }
                    random ^= random << 13;
                    random ^= random >> 17;
                    random ^= random << 5;
                    var grain = (int)(random & 31) - 16;
                    pixels[(y * width) + x] = Pack(r + grain, g + grain, b + grain);
                }
            }
        }
        if (text is not null)
        {
            Write(bitmap, text, typeface!);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidDataException("the picture could not be encoded as PNG");
        return data.ToArray();
    }

    // The text centred on a dark band across the middle, as large as a fifth of the height allows within the width.
    private static void Write(SKBitmap bitmap, string text, SKTypeface typeface)
    {
        using var canvas = new SKCanvas(bitmap);
        float band = bitmap.Height * 0.24f;
        float middle = bitmap.Height * 0.5f;
        using (var shade = new SKPaint { Color = new SKColor(10, 14, 24, 170), IsAntialias = false })
        {
            canvas.DrawRect(0, middle - (band / 2f), bitmap.Width, band, shade);
        }
        float size = bitmap.Height * 0.12f;
        using var font = new SKFont(typeface, size) { Embolden = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        float width = font.MeasureText(text);
        if (width > bitmap.Width * 0.9f)
        {
            font.Size = size * bitmap.Width * 0.9f / width;
        }
        font.MeasureText(text, out var bounds);
        float x = bitmap.Width / 2f;
        float y = middle - bounds.MidY;
        using var outline = new SKPaint { Color = new SKColor(40, 20, 8), Style = SKPaintStyle.Stroke, StrokeWidth = font.Size * 0.1f, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { Color = new SKColor(255, 226, 140), IsAntialias = true };
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, outline);
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }

    private static (int R, int G, int B) FromHue(int hue, float saturation, float value)
    {
        var color = SKColor.FromHsv(hue, saturation * 100, value * 100);
        return (color.Red, color.Green, color.Blue);
    }

    private static (int R, int G, int B) Mix((int R, int G, int B) a, (int R, int G, int B) b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ((int)(a.R + ((b.R - a.R) * t)), (int)(a.G + ((b.G - a.G) * t)), (int)(a.B + ((b.B - a.B) * t)));
    }

    // RGBA in memory order on a little-endian machine.
    private static uint Pack(int r, int g, int b) =>
        (uint)Math.Clamp(r, 0, 255) | ((uint)Math.Clamp(g, 0, 255) << 8) | ((uint)Math.Clamp(b, 0, 255) << 16) | 0xFF000000u;
}
