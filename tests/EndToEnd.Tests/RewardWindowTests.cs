using static EndToEnd.Tests.PixelMeasures;

namespace EndToEnd.Tests;

/// <summary>The reward icons and item cells drawn by the Raylib host under a virtual display, checked on their screenshot.</summary>
public sealed class RewardWindowTests
{
    // The developer scene lays the cells out in UI units around the screen centre; the 1280 × 720 window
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
        PngImage image = await WindowScreenshot.Take("ClientOutputFolder", "Client.dll", "--dev-scene", "Rewards");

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
        var (wr, wg, wb) = RingColour(image, Grid[0]);
        Assert.True(wr > 170 && wg > 170 && wb > 170, $"the rank 1 frame reads rgb({wr:F0},{wg:F0},{wb:F0}), not white");
        var (gr, gg, gb) = RingColour(image, Grid[1]);
        Assert.True(gg > gr && gg > gb, $"the quality 2 frame reads rgb({gr:F0},{gg:F0},{gb:F0}), not green");
        var (br, bg, bb) = RingColour(image, Grid[2]);
        Assert.True(bb > br && bb > bg, $"the quality 3 frame reads rgb({br:F0},{bg:F0},{bb:F0}), not blue");
        var (pr, pg, pb) = RingColour(image, Grid[3]);
        Assert.True(pr > pg && pb > pg, $"the quality 4 frame reads rgb({pr:F0},{pg:F0},{pb:F0}), not purple");
        var (or, og, ob) = RingColour(image, Grid[4]);
        Assert.True(or > og && og > ob, $"the quality 5 frame reads rgb({or:F0},{og:F0},{ob:F0}), not orange");

        // The greyed cell's icon has no colour; a coloured one beside it has.
        double grey = Saturation(image, Greyed.X - 30, Greyed.Y - 30, Greyed.X + 30, Greyed.Y + 30);
        double coloured = Saturation(image, Grid[2].X - 30, Grid[2].Y - 30, Grid[2].X + 30, Grid[2].Y + 30);
        Assert.True(grey < 12 && coloured > 40, $"the greyed icon's colour spread is {grey:F1} and a coloured icon's {coloured:F1}");
    }

    private static (int X, int Y) Pixel(double x, double y) => ((int)Math.Round(640 + (x * Scale)), (int)Math.Round(360 - (y * Scale)));

    // The mean of the 5 × 3 pixels on the top edge of the frame ring around a cell.
    private static (double R, double G, double B) RingColour(PngImage image, (int X, int Y) cell) =>
        AverageColour(image, cell.X, cell.Y - RingOffset, 2, 1);
}
