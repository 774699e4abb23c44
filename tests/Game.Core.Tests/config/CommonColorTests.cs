/*
 * Checks how CommonColor reads lines of the form name=top_bottom into pairs of colours, with each
 * component divided by 255. The constructor parses the whole text and Get only looks names up. An
 * entry of the wrong shape is therefore noticed at lookup, as null and a logged error, while a bad
 * number already throws from the constructor.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>Named colour gradients: parsing, names that define nothing, and bad colour texts.</summary>
public class CommonColorTests
{
    [Fact]
    public void Colours_are_found_by_name_and_alpha_defaults_to_opaque()
    {
        // The entry "five" has five components and still gets alpha 1, so its fourth number, 40,
        // is not taken as alpha.
        var colors = new CommonColor("add_hp = 255,0,0_0,0,255,128\nfive=10,20,30,40,50_0,0,0\n#hero_dead=1,1,1_1,1,1\n");

        ColorPair addHp = colors.Get("add_hp")!;
        Assert.Equal(new Color(1f, 0f, 0f, 1f), addHp.mTopColor);
        Assert.Equal(new Color(0f, 0f, 1f, 128f / 255f), addHp.mBottomColor);
        Assert.Equal(new Color(10f / 255f, 20f / 255f, 30f / 255f, 1f), colors.Get("five")!.mTopColor);
    }

    [Theory]
    [InlineData("plain=255,0,0")]
    [InlineData("plain=255,0,0_0,0,0_1,1,1")]
    [InlineData("#plain=255,0,0_0,0,0")]
    public void A_value_that_is_not_two_colours_defines_nothing(string text)
    {
        // The recorder is given the text of the error that the lookup is expected to log.
        using var log = new LogRecorder("Key not found:plain");
        Assert.Null(new CommonColor(text).Get("plain"));
        Assert.Single(log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("x=255,0_0,0,0")]
    [InlineData("x=255,0,red_0,0,0")]
    [InlineData("x=255,0,0.5_0,0,0")]
    public void A_colour_that_is_not_three_or_four_whole_numbers_fails_the_table(string text) =>
        Assert.Throws<FormatException>(() => new CommonColor(text));

    [Fact]
    public void The_shipped_colours_define_every_name_the_battle_displays_read()
    {
        // Reads the real settings file from the test's output folder, so renaming a colour there
        // fails here.
        var colors = new CommonColor(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Common", "Configs", "Setting", "CommonColor.txt")));
        foreach (string name in new[] { "hero_dead", "hero_reduce_hp", "enemy_reduce_hp", "add_hp", "add_rage", "reduce_rage" })
        {
            Assert.NotNull(colors.Get(name));
        }
    }
}
