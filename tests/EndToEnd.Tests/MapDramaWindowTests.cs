namespace EndToEnd.Tests;

/// <summary>
/// A new visitor against the local server in the real window: the opening drama between the login and the
/// city, chapter 1's map from the city's battle button, and the hero list from the city's hero button.
/// </summary>
public sealed class MapDramaWindowTests
{
    [Fact]
    public async Task A_new_player_sees_the_opening_drama_before_the_city_its_dialog_strip_at_the_bottom()
    {
        (PngImage image, string output) = await WithFreshServerData("OpeningDrama");

        Assert.Contains("Receive the response for Login", output, StringComparison.Ordinal);
        Assert.Contains("DramaView: event 1 ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("LoadMainScene begin", output, StringComparison.Ordinal);

        // The drama panel dark along the bottom (its dialog strip once a line shows), and drawn pictures above it.
        var (r, g, b) = PixelMeasures.AverageColour(image, 1000, 680, 20, 6);
        Assert.True(r < 40 && g < 45 && b < 60, $"the dialog strip reads rgb({r:F0},{g:F0},{b:F0}), not dark");
        Assert.True(image.Pixels.Distinct().Count() > 64, "the drama's screen has hardly any colours");
    }

    [Fact]
    public async Task The_city_s_battle_button_opens_chapter_1_with_stage_1_the_frontier_in_its_red_frame()
    {
        (PngImage image, string output) = await WithFreshServerData("CampaignMap");

        Assert.Contains("Receive the response for Login", output, StringComparison.Ordinal);

        // The red new-stage frame round node 1 at the left, the sea-blue map and the yellow chest button at the bottom right.
        var (fr, fg, fb) = PixelMeasures.AverageColour(image, 132, 392, 3, 3);
        Assert.True(fr > fg + 60 && fr > fb + 60, $"the frontier frame reads rgb({fr:F0},{fg:F0},{fb:F0}), not red");
        var (sr, sg, sb) = PixelMeasures.AverageColour(image, 640, 660, 20, 10);
        Assert.True(sb > sr + 30 && sb > 50, $"the map reads rgb({sr:F0},{sg:F0},{sb:F0}), not sea blue");
        var (cr, cg, cb) = PixelMeasures.AverageColour(image, 1200, 650, 4, 4);
        Assert.True(cr > cb + 30 && cg > cb, $"the chest button reads rgb({cr:F0},{cg:F0},{cb:F0}), not yellow");
    }

    [Fact]
    public async Task The_city_s_hero_button_opens_the_list_owned_heroes_in_colour_above_the_heroes_to_collect()
    {
        (PngImage image, string output) = await WithFreshServerData("HeroList");

        Assert.Contains("Receive the response for Login", output, StringComparison.Ordinal);

        // A new player owns five heroes, the guide's reserve among them: the first one's gold star, the fifth's
        // portrait in colour, and below them the gold separator that heads the heroes to collect (drawn grey further
        // down the list, as the list's screen tests check).
        var (sr, sg, sb) = PixelMeasures.AverageColour(image, 460, 200, 3, 3);
        Assert.True(sr > 180 && sg > 150 && sr > sb + 60, $"the owned hero's star reads rgb({sr:F0},{sg:F0},{sb:F0}), not gold");
        var (cr, cg, cb) = PixelMeasures.AverageColour(image, 330, 500, 4, 4);
        Assert.True(Math.Max(cr, Math.Max(cg, cb)) - Math.Min(cr, Math.Min(cg, cb)) > 30, $"the fifth owned hero reads rgb({cr:F0},{cg:F0},{cb:F0}), not in colour");
        var (lr, lg, lb) = PixelMeasures.AverageColour(image, 640, 590, 6, 1);
        Assert.True(lr > 200 && lg > 150 && lr > lb + 100, $"the separator above the heroes to collect reads rgb({lr:F0},{lg:F0},{lb:F0}), not gold");
    }

    // A developer scene over server data and client folders of its own: the client's records of an earlier run
    // (the opening drama seen) must not apply to the fresh server's players.
    private static Task<(PngImage Image, string Output)> WithFreshServerData(string scene) =>
        WindowScreenshot.RunOverFreshData(scene);
}
