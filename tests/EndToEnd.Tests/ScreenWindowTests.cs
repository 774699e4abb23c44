using static EndToEnd.Tests.PixelMeasures;

namespace EndToEnd.Tests;

/// <summary>Screens drawn by the Raylib host under a virtual display, checked on their screenshot.</summary>
/// <remarks>The window runs in a client process opened on a developer scene, since raylib reads DISPLAY from the native environment.</remarks>
public sealed class ScreenWindowTests
{
    [Fact]
    public async Task The_message_box_over_the_start_panel_shows_its_text_and_coloured_buttons()
    {
        PngImage image = await ScreenshotOfDevScene("MessageBox");

        Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot has hardly any colours: it is blank");

        // The box carries its frame, text and buttons.
        double drawn = ShareDifferingFromBackdrop(image, 380, 180, 900, 530);
        Assert.True(drawn > 0.05, $"only {drawn:P1} of the message box region differs from its backdrop");

        // OK is the blue button on the right, cancel the red one on the left.
        var (okR, okG, okB) = AverageColour(image, 740, 447, 6, 6);
        Assert.True(okB > okR && okB > okG, $"the OK button reads rgb({okR:F0},{okG:F0},{okB:F0}), not blue");
        var (noR, noG, noB) = AverageColour(image, 540, 447, 6, 6);
        Assert.True(noR > noG && noR > noB, $"the cancel button reads rgb({noR:F0},{noG:F0},{noB:F0}), not red");

        // The screen behind the box is dimmed: right of the box is darker than the box's inset.
        double outside = AverageBrightness(image, 1050, 200, 1250, 500);
        double inset = AverageBrightness(image, 420, 220, 860, 400);
        Assert.True(outside < inset, $"right of the box ({outside:F1}) is not darker than the box's inset ({inset:F1})");
    }

    [Fact]
    public async Task The_speech_bubble_over_the_city_has_the_guide_character_standing_beside_it()
    {
        PngImage image = await ScreenshotOfServerScene("DialogTip");

        // The bubble: a pale box left of the middle, its text dark on it.
        double bubble = AverageBrightness(image, 420, 310, 680, 380);
        Assert.True(bubble > 180, $"the bubble's region reads a brightness of {bubble:F1}, not a pale box");

        // The guide character: its warm-red stand-in right of the bubble, in front of the city, and nowhere left of it.
        static bool Warm(uint r, uint g, uint b) => r > 150 && g < 120 && b < 100 && r > g + 60;
        int beside = CountPixels(image, 690, 330, 810, 600, Warm);
        int left = CountPixels(image, 420, 420, 600, 600, Warm);
        Assert.True(beside > 3000, $"only {beside} warm pixels where the guide character stands beside the bubble");
        Assert.True(left < beside / 10, $"{left} warm pixels left of the bubble's speaker, against {beside} beside it");
    }

    private static Task<PngImage> ScreenshotOfDevScene(string name) =>
        WindowScreenshot.Take("ClientOutputFolder", "Client.dll", "--dev-scene", name);

    // A scene that logs in to the local server, over server data and client folders of its own: the user's shared
    // database and records hold whatever earlier runs and the tests running beside this one left in them.
    private static async Task<PngImage> ScreenshotOfServerScene(string name) =>
        (await WindowScreenshot.RunOverFreshData(name)).Image;
}
