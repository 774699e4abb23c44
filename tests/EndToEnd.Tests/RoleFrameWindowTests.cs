using static EndToEnd.Tests.PixelMeasures;

namespace EndToEnd.Tests;

/// <summary>A hero drawn into its frame among the panels of the real window: a panel above covers it, and it shows nowhere outside its frame.</summary>
public sealed class RoleFrameWindowTests
{
    // In window pixels (1280 x 720, the interface 640 units high, so 1.125 pixels a unit about the centre): the
    // level-up panel's hero frame (300 x 260 units at (0, 10)) and the strip of the panel above (170 x 320 at (-75, 10)).
    private const int FrameLeft = 471, FrameTop = 203, FrameRight = 809, FrameBottom = 495;
    private const int CoverLeft = 460, CoverTop = 169, CoverRight = 651, CoverBottom = 529;

    // The hero's stand-in is a bright blue figure on a gold ring; the frame's inset, the dim and the texts around are neither.
    private static bool Hero(uint r, uint g, uint b) => (b > 150 && b > r + 60) || (r > 170 && g > 140 && b < 90);

    // The strip's colour as drawn (0.75, 0.22, 0.47).
    private static bool Cover(uint r, uint g, uint b) => Near(r, 191) && Near(g, 56) && Near(b, 120);

    private static bool Near(uint value, int target) => Math.Abs((int)value - target) <= 14;

    [Fact]
    public async Task The_panel_above_wins_over_the_hero_and_nothing_of_the_hero_shows_outside_its_frame()
    {
        PngImage image = await WindowScreenshot.Take("ClientOutputFolder", "Client.dll", "--dev-scene", "RoleFrame");

        // The hero stands in the frame's uncovered half, so it is drawn at all.
        int seen = CountPixels(image, CoverRight + 4, FrameTop + 4, FrameRight - 4, FrameBottom - 4, Hero);
        Assert.True(seen > 300, $"only {seen} pixels of the hero in the frame's uncovered half");

        // Where the strip lies over the frame, the strip's colour wins every pixel, the hero's half behind it included.
        int covered = (CoverRight - CoverLeft - 6) * (CoverBottom - CoverTop - 6);
        int strip = CountPixels(image, CoverLeft + 3, CoverTop + 3, CoverRight - 3, CoverBottom - 3, Cover);
        Assert.True(strip > covered * 0.99, $"only {strip} of the {covered} pixels under the strip read its colour");

        // Just outside the frame (right of it, above and below its uncovered half) nothing of the hero shows.
        (string Where, int X0, int Y0, int X1, int Y1)[] around =
        [
            ("right of the frame", FrameRight + 4, FrameTop, FrameRight + 60, FrameBottom),
            ("above the frame", CoverRight + 4, FrameTop - 20, FrameRight, FrameTop - 4),
            ("below the frame", CoverRight + 4, FrameBottom + 4, FrameRight, FrameBottom + 24),
        ];
        foreach ((string where, int x0, int y0, int x1, int y1) in around)
        {
            int spilled = CountPixels(image, x0, y0, x1, y1, Hero);
            Assert.True(spilled == 0, $"{spilled} pixels of the hero {where}");
        }
    }
}
