namespace EndToEnd.Tests;

/// <summary>Screens drawn by the Raylib host under a virtual display, checked on their screenshot.</summary>
/// <remarks>The window runs in the ScreenHarness process, since raylib reads DISPLAY from the native environment.</remarks>
public sealed class ScreenWindowTests
{
    [Fact]
    public async Task The_message_box_over_the_start_panel_shows_its_text_and_coloured_buttons()
    {
        PngImage image = await ScreenshotOfHarness();

        Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot has hardly any colours: it is blank");

        // The box carries its frame, text and buttons.
        double drawn = WindowScreenshot.ShareDifferingFromBackdrop(image, 380, 180, 900, 530);
        Assert.True(drawn > 0.05, $"only {drawn:P1} of the message box region differs from its backdrop");

        // OK is the blue button on the right, cancel the red one on the left.
        var (okR, okG, okB) = AverageColour(image, 740, 447, 6);
        Assert.True(okB > okR && okB > okG, $"the OK button reads rgb({okR:F0},{okG:F0},{okB:F0}), not blue");
        var (noR, noG, noB) = AverageColour(image, 540, 447, 6);
        Assert.True(noR > noG && noR > noB, $"the cancel button reads rgb({noR:F0},{noG:F0},{noB:F0}), not red");

        // The screen behind the box is dimmed: right of the box is darker than the box's inset.
        double outside = AverageBrightness(image, 1050, 200, 1250, 500);
        double inset = AverageBrightness(image, 420, 220, 860, 400);
        Assert.True(outside < inset, $"right of the box ({outside:F1}) is not darker than the box's inset ({inset:F1})");
    }

    private static Task<PngImage> ScreenshotOfHarness() =>
        WindowScreenshot.Take("ScreenHarnessOutputFolder", "ScreenHarness.dll");

    /// <summary>The mean red, green and blue of the square of half-size <paramref name="radius"/> around (x, y).</summary>
    private static (double R, double G, double B) AverageColour(PngImage image, int x, int y, int radius)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int py = y - radius; py <= y + radius; py++)
        {
            for (int px = x - radius; px <= x + radius; px++)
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

    /// <summary>The mean of (r + g + b) / 3 over the rectangle.</summary>
    private static double AverageBrightness(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                uint p = image[x, y];
                sum += (((p >> 24) & 0xFF) + ((p >> 16) & 0xFF) + ((p >> 8) & 0xFF)) / 3.0;
                n++;
            }
        }

        return sum / n;
    }
}
