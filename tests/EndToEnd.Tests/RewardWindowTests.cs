namespace EndToEnd.Tests;

/// <summary>The reward icons and item cells drawn by the Raylib host under a virtual display, checked on their screenshot.</summary>
public sealed class RewardWindowTests
{
    // The harness lays the cells out in UI units around the screen centre; the 1280 × 720 window
    // shows 640 units of height, so one unit is 1.125 pixels.
    private const double Scale = 720.0 / 640.0;
    private const int RingOffset = 50;

    private static readonly (int X, int Y)[] Rewards = [.. Enumerable.Range(0, 5).Select(i => Pixel((i - 2) * 130, 150))];

    // Hero (rank 1), then items of qualities 2 to 5, in the grid's first row and first column of the second.
    private static readonly (int X, int Y)[] Grid = [Pixel(-240, -20), Pixel(-80, -20), Pixel(80, -20), Pixel(240, -20), Pixel(-240, -180)];

    private static readonly (int X, int Y) Greyed = Pixel(240, -180);

    [Fact]
    public async Task Reward_icons_and_item_cells_are_drawn_in_their_frames_with_their_counts()
    {
        PngImage image = await WindowScreenshot.Take("ScreenHarnessOutputFolder", "ScreenHarness.dll", "--mode", "rewards");

        Assert.True(image.Pixels.Distinct().Count() > 64, "the screenshot has hardly any colours: it is blank");

        foreach ((int x, int y) in Rewards.Concat(Grid).Append(Greyed))
        {
            int colours = DistinctColours(image, x - 30, y - 30, x + 30, y + 30);
            Assert.True(colours > 40, $"the icon at ({x},{y}) has only {colours} colours: no icon is drawn there");
        }

        // The counts are white text at the bottom right of the frame.
        foreach ((int x, int y) in Rewards)
        {
            int white = CountPixels(image, x + 10, y + 25, x + 50, y + 48, (r, g, b) => r > 235 && g > 235 && b > 235);
            Assert.True(white > 8, $"the reward at ({x},{y}) shows no count ({white} white pixels)");
        }

        // The quality frames, white to orange: read on the top edge of each ring.
        var (wr, wg, wb) = Average(image, Grid[0].X, Grid[0].Y - RingOffset);
        Assert.True(wr > 170 && wg > 170 && wb > 170, $"the rank 1 frame reads rgb({wr:F0},{wg:F0},{wb:F0}), not white");
        var (gr, gg, gb) = Average(image, Grid[1].X, Grid[1].Y - RingOffset);
        Assert.True(gg > gr && gg > gb, $"the quality 2 frame reads rgb({gr:F0},{gg:F0},{gb:F0}), not green");
        var (br, bg, bb) = Average(image, Grid[2].X, Grid[2].Y - RingOffset);
        Assert.True(bb > br && bb > bg, $"the quality 3 frame reads rgb({br:F0},{bg:F0},{bb:F0}), not blue");
        var (pr, pg, pb) = Average(image, Grid[3].X, Grid[3].Y - RingOffset);
        Assert.True(pr > pg && pb > pg, $"the quality 4 frame reads rgb({pr:F0},{pg:F0},{pb:F0}), not purple");
        var (or, og, ob) = Average(image, Grid[4].X, Grid[4].Y - RingOffset);
        Assert.True(or > og && og > ob, $"the quality 5 frame reads rgb({or:F0},{og:F0},{ob:F0}), not orange");

        // The greyed cell's icon has no colour; a coloured one beside it has.
        double grey = Saturation(image, Greyed.X - 30, Greyed.Y - 30, Greyed.X + 30, Greyed.Y + 30);
        double coloured = Saturation(image, Grid[2].X - 30, Grid[2].Y - 30, Grid[2].X + 30, Grid[2].Y + 30);
        Assert.True(grey < 12 && coloured > 40, $"the greyed icon's colour spread is {grey:F1} and a coloured icon's {coloured:F1}");
    }

    private static (int X, int Y) Pixel(double x, double y) => ((int)Math.Round(640 + (x * Scale)), (int)Math.Round(360 - (y * Scale)));

    private static int DistinctColours(PngImage image, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<uint>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                seen.Add(image[x, y]);
            }
        }

        return seen.Count;
    }

    private static int CountPixels(PngImage image, int x0, int y0, int x1, int y1, Func<uint, uint, uint, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                uint p = image[x, y];
                if (test((p >> 24) & 0xFF, (p >> 16) & 0xFF, (p >> 8) & 0xFF))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The mean red, green and blue of the 5 × 3 pixels around (x, y).</summary>
    private static (double R, double G, double B) Average(PngImage image, int x, int y)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int py = y - 1; py <= y + 1; py++)
        {
            for (int px = x - 2; px <= x + 2; px++)
            {
                uint p = image[px, py];
                r += (p >> 24) & 0xFF;
                g += (p >> 16) & 0xFF;
                b += (p >> 8) & 0xFF;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>The mean spread between the largest and the smallest channel of each pixel.</summary>
    private static double Saturation(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                uint p = image[x, y];
                uint r = (p >> 24) & 0xFF, g = (p >> 16) & 0xFF, b = (p >> 8) & 0xFF;
                sum += Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b));
                n++;
            }
        }

        return sum / n;
    }
}
