namespace EndToEnd.Tests;

public sealed class ClientWindowTests
{
    [Fact]
    public async Task The_client_opens_its_window_starts_its_local_server_and_its_screenshot_shows_the_title()
    {
        string data = Path.Combine(Path.GetTempPath(), "client-window-tests", Guid.NewGuid().ToString("N"));
        PngImage image;
        string output;
        try
        {
            (image, output) = await WindowScreenshot.Run("ClientOutputFolder", "Client.dll", "--server-data", data);
            Assert.True(File.Exists(Path.Combine(data, "localserver.db")), "the local server made no database in the folder it was given");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        Assert.Matches(@"the local server listens on http://127\.0\.0\.1:\d+/", output);
        Assert.Contains("the local server has stopped", output, StringComparison.Ordinal);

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

    [Fact]
    public async Task The_flights_stage_shows_its_ground_sender_target_and_buttons()
    {
        PngImage image = await ScreenshotOfClient("--dev-scene", "Flights", "--frames", "60");

        // The lit ground fills the lower middle; the sender is a blue box on its left, the target a red
        // ball on its right. A shot leaves the box and swings out on a random path, and may cross either when the
        // picture is taken, so each is read as a square within it of which a shot hides well under half.
        var (gr, gg, gb) = PixelMeasures.AverageColour(image, 640, 660, 40, 10);
        Assert.True(gg > gr && gg > gb && gg > 70, $"the ground reads rgb({gr:F0},{gg:F0},{gb:F0}), not a lit green");
        int blue = PixelMeasures.CountPixels(image, 333, 516, 357, 540, static (r, g, b) => b > r + 40 && b > g);
        Assert.True(blue > 24 * 24 / 2, $"only {blue} of the sender's 576 pixels read blue");
        int red = PixelMeasures.CountPixels(image, 921, 502, 950, 531, static (r, g, b) => r > g + 60 && r > b + 60);
        Assert.True(red > 30 * 30 * 4 / 10, $"only {red} of the target's 900 pixels read red");

        // The four developer buttons stand at the top left.
        double buttons = PixelMeasures.ShareDifferingFromBackdrop(image, 0, 0, 90, 115);
        Assert.True(buttons > 0.2, $"only {buttons:P1} of the button column differs from its backdrop");
    }

    [Fact]
    public async Task A_new_visitor_logged_in_through_the_login_model_creates_a_player_and_the_screenshot_shows_the_main_city()
    {
        (PngImage image, string output) = await WithFreshServerData("VisitorLogin");

        Assert.Matches(@"the local server listens on http://127\.0\.0\.1:\d+/", output);
        Assert.Contains("Receive the response for Login", output, StringComparison.Ordinal);

        // The new player's snapshot brings the starting kit: worn equipment, gems, a wing and runes.
        Assert.Matches(@"Login snapshot: [1-9]\d* heroes, [1-9]\d* equipment, [1-9]\d* gems, [1-9]\d* wings, [1-9]\d* runes, [1-9]\d* items, [1-9]\d* teams", output);
        Assert.Contains("LoadMainScene begin: trans Step = TS_MainPanelShow", output, StringComparison.Ordinal);

        // The main city: the sandy plaza in the middle of the lit green ground, under a blue-grey sky, all
        // seen through the newbie guide's cover, which a new visitor meets over the city.
        var (pr, pg, pb) = ThroughGuideCover(PixelMeasures.AverageColour(image, 640, 430, 30, 10));
        Assert.True(pr > pb + 25 && pg > pb && pr >= pg, $"the plaza reads rgb({pr:F0},{pg:F0},{pb:F0}), not sand");
        var (gr, gg, gb) = ThroughGuideCover(PixelMeasures.AverageColour(image, 640, 690, 30, 10));
        Assert.True(gg > gr && gg > gb, $"the ground reads rgb({gr:F0},{gg:F0},{gb:F0}), not green");
        var (sr, sg, sb) = ThroughGuideCover(PixelMeasures.AverageColour(image, 900, 150, 30, 10));
        Assert.True(sb > sr && sb > 40, $"the sky reads rgb({sr:F0},{sg:F0},{sb:F0}), not blue-grey");
    }

    [Fact]
    public async Task A_new_visitor_opens_the_formation_editor_from_the_main_city_and_the_screenshot_shows_its_buttons_and_heroes()
    {
        (PngImage image, string output) = await WithFreshServerData("Formation");

        Assert.Contains("Receive the response for Login", output, StringComparison.Ordinal);

        // The orange save button right of the slots, the blue rune button left of them, and the first hero's light card in the grid.
        var (sr, sg, sb) = PixelMeasures.AverageColour(image, 1095, 208, 20, 8);
        Assert.True(sr > sb + 60 && sr > 180, $"the save button reads rgb({sr:F0},{sg:F0},{sb:F0}), not orange");
        var (rr, rg, rb) = PixelMeasures.AverageColour(image, 184, 208, 20, 8);
        Assert.True(rb > rr + 40, $"the rune button reads rgb({rr:F0},{rg:F0},{rb:F0}), not blue");
        var (cr, cg, cb) = PixelMeasures.AverageColour(image, 150, 555, 4, 4);
        Assert.True(cr > 170 && cg > 150 && cr > cb, $"the first hero's card reads rgb({cr:F0},{cg:F0},{cb:F0}), not its light card");
    }

    [Fact]
    public async Task A_new_visitor_sees_the_campaign_hero_with_its_wing_in_the_main_city_and_a_gm_level_up_opens_the_tower_within_a_frame()
    {
        // The first account of a fresh server may use the console, and the starting team is the main hero alone, who wears the starting wing.
        (PngImage image, string output) = await WithFreshServerData(
            "MainCity",
            new Dictionary<string, string> { ["GameServer__GmAccountIds"] = "1", ["GameServer__CompanionHeroes"] = "1091025" });

        Assert.Matches(@"MainCity stage: hero 1091025 \(\w+\), wing wing_\w+ shown True, playing Idle True", output);
        Assert.Matches(@"MainCity tower before the level-up: level 1, opens at (\d+), button lock True, sign lock True, pulsing False", output);
        Assert.Matches(@"MainCity tower one frame after the level-up: level (\d+), opens at \1, button lock False, sign lock False, pulsing True", output);

        // The white wing spreads over the hero's shoulders, left of the body, against the brown city behind. It flaps,
        // so the box around the shoulder is searched for its white rather than one point that it may have left;
        // the guide's cover over the city is taken out of each pixel first.
        int white = PixelMeasures.CountPixels(image, 400, 270, 540, 350, static (r, g, b) =>
        {
            var (wr, wg, wb) = ThroughGuideCover((r, g, b));
            double low = Math.Min(wr, Math.Min(wg, wb));
            return low > 200 && Math.Max(wr, Math.Max(wg, wb)) - low < 30;
        });
        Assert.True(white > 140 * 80 / 20, $"only {white} white pixels around the hero's shoulder, no wing");
    }

    // A new visitor's city lies under the newbie guide's cover ("Modules/Drama/NewbeeView", colour #05080d at
    // alpha 0xA6); this gives back the colour under it, so the city's own colours can be judged.
    private static (double R, double G, double B) ThroughGuideCover((double R, double G, double B) seen)
    {
        const double Alpha = 0xA6 / 255.0;
        static double Under(double value, double cover) => (value - (Alpha * cover)) / (1 - Alpha);
        return (Under(seen.R, 0x05), Under(seen.G, 0x08), Under(seen.B, 0x0d));
    }

    // The screenshot and output of a developer scene that talks to the local server, over a server data folder of its own.
    private static Task<(PngImage Image, string Output)> WithFreshServerData(string scene) =>
        WindowScreenshot.RunOverFreshData(scene);

    // As above, with server settings of the test's own in the client's environment.
    private static Task<(PngImage Image, string Output)> WithFreshServerData(string scene, IReadOnlyDictionary<string, string> settings) =>
        WindowScreenshot.RunOverFreshData(scene, settings);

    private static Task<PngImage> ScreenshotOfClient(params string[] args) =>
        WindowScreenshot.Take("ClientOutputFolder", "Client.dll", args);
}
