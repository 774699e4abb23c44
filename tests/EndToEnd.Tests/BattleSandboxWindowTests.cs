using static EndToEnd.Tests.PixelMeasures;

namespace EndToEnd.Tests;

/// <summary>The battle sandbox under the window host: the same fight as headless, to the bit, and an arena one can read.</summary>
public sealed class BattleSandboxWindowTests
{
    // The end state the headless runs check in as well (Game.Tests' BattleSandboxTests): the window's
    // frame lengths follow the display, so a match shows the fight does not depend on them.
    private const string Digest = "1db1be7e7107f0e1";

    [Fact]
    public async Task The_window_fight_ends_with_the_headless_digest_and_shows_both_sides_and_the_blocks()
    {
        (PngImage image, string output) = await WindowScreenshot.Run("ClientOutputFolder", "Client.dll", "--dev-scene", "BattleSandbox");

        Assert.Contains($"BattleSandbox digest {Digest} ", output);

        // The side rings under the figures: a bright blue and a bright red, neither of which the field,
        // its start strips or the blocks have.
        int blue = CountPixels(image, 0, 0, image.Width, image.Height, (r, g, b) => b > 210 && r < 100 && g > 90 && g < 190);
        int red = CountPixels(image, 0, 0, image.Width, image.Height, (r, g, b) => r > 210 && g < 100 && b < 100);
        Assert.True(blue > 40, $"only {blue} pixels of the blue side's rings");
        Assert.True(red > 40, $"only {red} pixels of the red side's rings");

        // The two blocks' golden caps.
        int caps = CountPixels(image, 0, 0, image.Width, image.Height, (r, g, b) => r > 170 && g > 130 && b < 120 && r > b + 60);
        Assert.True(caps > 2000, $"only {caps} pixels of the blocks' caps");
    }
}
