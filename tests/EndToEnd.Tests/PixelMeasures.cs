namespace EndToEnd.Tests;

/// <summary>The measures the window tests read off a screenshot; a rectangle runs from (x0, y0) up to, not including, (x1, y1).</summary>
internal static class PixelMeasures
{
    /// <summary>The red, green and blue of one 0xRRGGBBAA pixel.</summary>
    public static (uint R, uint G, uint B) Rgb(uint pixel) => ((pixel >> 24) & 0xFF, (pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF);

    /// <summary>The pixels of the rectangle, row by row.</summary>
    public static IEnumerable<uint> Region(PngImage image, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                yield return image[x, y];
            }
        }
    }

    /// <summary>The share of pixels in the rectangle that differ from its most common colour.</summary>
    public static double ShareDifferingFromBackdrop(PngImage image, int x0, int y0, int x1, int y1)
    {
        List<uint> region = [.. Region(image, x0, y0, x1, y1)];
        uint backdrop = region.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        return region.Count(p => p != backdrop) / (double)region.Count;
    }

    /// <summary>How many colours the rectangle holds.</summary>
    public static int DistinctColours(PngImage image, int x0, int y0, int x1, int y1) =>
        Region(image, x0, y0, x1, y1).Distinct().Count();

    /// <summary>How many pixels of the rectangle pass <paramref name="test"/> on their red, green and blue.</summary>
    public static int CountPixels(PngImage image, int x0, int y0, int x1, int y1, Func<uint, uint, uint, bool> test) =>
        Region(image, x0, y0, x1, y1).Select(Rgb).Count(c => test(c.R, c.G, c.B));

    /// <summary>The mean red, green and blue of the pixels within <paramref name="radiusX"/> across and <paramref name="radiusY"/> down of (x, y).</summary>
    public static (double R, double G, double B) AverageColour(PngImage image, int x, int y, int radiusX, int radiusY)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        foreach (uint pixel in Region(image, x - radiusX, y - radiusY, x + radiusX + 1, y + radiusY + 1))
        {
            (uint pr, uint pg, uint pb) = Rgb(pixel);
            r += pr;
            g += pg;
            b += pb;
            n++;
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>The mean of (r + g + b) / 3 over the rectangle.</summary>
    public static double AverageBrightness(PngImage image, int x0, int y0, int x1, int y1) =>
        Region(image, x0, y0, x1, y1).Select(Rgb).Average(c => (c.R + c.G + c.B) / 3.0);

    /// <summary>The mean spread between the largest and the smallest channel of each pixel of the rectangle.</summary>
    public static double Saturation(PngImage image, int x0, int y0, int x1, int y1) =>
        Region(image, x0, y0, x1, y1).Select(Rgb).Average(c => (double)(Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B))));
}
