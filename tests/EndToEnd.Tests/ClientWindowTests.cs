namespace EndToEnd.Tests;

public sealed class ClientWindowTests
{
    [Fact]
    public async Task The_client_opens_its_window_and_its_screenshot_shows_the_title()
    {
        PngImage image = await ScreenshotOfClient();

        Assert.True(image.Pixels.Distinct().Count() > 16, "the screenshot has hardly any colours: it is blank");

        // The first frames show the logo splash, then the start scene; both put the title in the
        // middle, and its strokes must stand out of the backdrop.
        double stroke = PixelMeasures.ShareDifferingFromBackdrop(image, 440, 220, 840, 360);
        Assert.True(stroke > 0.05, $"only {stroke:P1} of the title region differs from its backdrop");
    }

    [Fact]
    public async Task The_gallery_screenshot_shows_its_widgets_and_the_lit_3d_stage()
    {
        PngImage image = await ScreenshotOfClient("--gallery");

        Assert.True(image.Pixels.Distinct().Count() > 500, "the gallery has too few colours for its widgets, atlas art and 3D stage");

        // The button column, the label column and the 3D stage under the right column each carry drawing.
        foreach (var (name, x0, y0, x1, y1) in new[]
        {
            ("buttons", 90, 110, 290, 370),
            ("labels", 410, 100, 760, 330),
            ("3D stage", 840, 470, 1180, 690),
        })
        {
            double drawn = PixelMeasures.ShareDifferingFromBackdrop(image, x0, y0, x1, y1);
            Assert.True(drawn > 0.05, $"only {drawn:P1} of the {name} region differs from its backdrop");
        }

        // The stage's ground is lit: its lower middle is a green clearly brighter than the window around it.
        uint ground = image[1010, 660];
        var (r, g, b) = PixelMeasures.Rgb(ground);
        Assert.True(g > r && g > b && g > 70, $"the stage ground reads #{ground:x8}, not a lit green");
    }

    private static Task<PngImage> ScreenshotOfClient(params string[] args) =>
        WindowScreenshot.Take("ClientOutputFolder", "Client.dll", args);
}
