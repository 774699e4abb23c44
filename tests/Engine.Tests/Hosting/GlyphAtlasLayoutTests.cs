using Engine.Hosting.Raylib;

namespace Engine.Tests.Hosting;

public sealed class GlyphAtlasLayoutTests
{
    public static TheoryData<string, (int Width, int Height)[], int> GlyphSets()
    {
        var random = new Random(7);
        return new()
        {
            // A title's four characters at a display size: the set the raylib loader's guess dropped glyphs of.
            { "four large", [(72, 72), (70, 71), (72, 66), (69, 72)], 72 },
            { "one", [(12, 20)], 24 },
            { "ASCII at a text size", [.. Enumerable.Range(0, 95).Select(i => (6 + random.Next(12), 14 + random.Next(10)))], 25 },
            { "a screen of Chinese", [.. Enumerable.Range(0, 300).Select(_ => (22 + random.Next(4), 22 + random.Next(4)))], 25 },
            { "taller than the size", [(10, 40), (30, 12), (8, 41)], 24 },
            { "empty glyphs (a space, a missing glyph)", [(0, 0), (9, 25), (0, 25), (13, 18)], 25 },
            { "one wide glyph", [(400, 300), (20, 20)], 512 },
        };
    }

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void Every_glyph_lies_on_the_atlas_with_its_padding_clear_of_every_other_glyph(string set, (int Width, int Height)[] glyphs, int fontSize)
    {
        GlyphAtlasLayout layout = GlyphAtlasLayout.Plan(glyphs, fontSize);

        const int P = GlyphAtlasLayout.Padding;
        Assert.True(IsPowerOfTwo(layout.Width) && IsPowerOfTwo(layout.Height), $"{set}: {layout.Width}x{layout.Height}");
        Assert.Equal(glyphs.Length, layout.Places.Count);
        for (int i = 0; i < glyphs.Length; i++)
        {
            // Text draws each glyph with its padding around it: all of that must be on the atlas.
            (int x, int y) = layout.Places[i];
            Assert.True(x - P >= 0 && y - P >= 0, $"{set}: glyph {i} at {x},{y}");
            Assert.True(x + glyphs[i].Width + P <= layout.Width && y + glyphs[i].Height + P <= layout.Height, $"{set}: glyph {i} at {x},{y} runs off {layout.Width}x{layout.Height}");
            for (int j = 0; j < glyphs.Length; j++)
            {
                (int ox, int oy) = layout.Places[j];
                bool apart = j == i || glyphs[j].Width == 0 || glyphs[j].Height == 0
                    || ox >= x + glyphs[i].Width + P || ox + glyphs[j].Width <= x - P
                    || oy >= y + glyphs[i].Height + P || oy + glyphs[j].Height <= y - P;
                Assert.True(apart, $"{set}: glyph {j} lies in glyph {i}'s padding");
            }
        }
    }

    [Fact]
    public void The_atlas_is_the_smallest_that_holds_the_glyphs_and_the_squarer_of_equal_ones()
    {
        // Four 72-pixel glyphs: 512x128 holds them in one row and 256x256 in two; both are 65,536 pixels,
        // and 256x128, the raylib loader's guess, holds only three.
        GlyphAtlasLayout layout = GlyphAtlasLayout.Plan([(72, 72), (72, 72), (72, 72), (72, 72)], 72);

        Assert.Equal((256, 256), (layout.Width, layout.Height));
    }

    [Fact]
    public void A_glyph_wider_than_the_largest_atlas_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GlyphAtlasLayout.Plan([(9000, 10)], 24));
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
