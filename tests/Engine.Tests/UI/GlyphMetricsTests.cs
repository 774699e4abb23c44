/*
 * Checks the text measurements read from TrueType data: advances, glyph coverage and the place of
 * a strike-through line. Most tests build a tiny font in memory, read it with
 * TrueTypeMetrics.TryRead and compare design units or pixels with known numbers. Bytes that cannot
 * be read give null there, and GlyphMetrics.For then hands out its fixed fallback. The last test
 * reads the real font file and is skipped when that file is absent.
 */
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.UI;

public sealed class GlyphMetricsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Advances_come_from_the_font_file_truncated_to_whole_pixels(bool withFullMap)
    {
        TrueTypeMetrics metrics = TrueTypeMetrics.TryRead(TinyFont.Build(withFullMap))!;

        Assert.Equal((1000, 800, -200), (metrics.UnitsPerEm, metrics.Ascender, metrics.Descender));
        // 'z' has no glyph in this font, yet still gets an advance, 500.
        Assert.Equal([600, 700, 800, 800, 500], new[] { 'A', 'B', 'C', '中', 'z' }.Select(c => metrics.AdvanceUnits(c)));

        // 23 px over 1000 units: 600 * 0.023 = 13.8 and 800 * 0.023 = 18.4, truncated as the window host's atlases do.
        Assert.Equal(13f, metrics.Advance('A', 23));
        Assert.Equal(18f, metrics.Advance('中', 23));
        // Each advance is truncated before adding: 13 + 16 + 18 = 47, whereas truncating the sum
        // 13.8 + 16.1 + 18.4 would give 48.
        Assert.Equal(13f + 16f + 18f, metrics.Measure("AB中", 23));
        Assert.True(metrics.HasGlyph('中'));
        Assert.False(metrics.HasGlyph('z'));
        // This code point lies above 0xFFFF, and the font covers it just when built with the full
        // map.
        Assert.Equal(withFullMap, metrics.HasGlyph(0x1F600));
    }

    [Fact]
    public void Characters_looked_up_in_turn_each_keep_their_own_advance()
    {
        // Code points a power of two apart share a place among the glyphs kept; asked in turn, each must
        // still answer for itself, as a font read afresh does.
        TrueTypeMetrics metrics = TrueTypeMetrics.TryRead(TinyFont.Build(true))!;
        // The offsets run from 1024 to 131072. Putting 'A' and '中' back between them makes each be
        // looked up again right after a code point that may have taken its place.
        int[] asked = [.. Enumerable.Range(0, 8).SelectMany(k => new[] { 'A' + (1024 << k), 'A', '中' + (1024 << k), '中' })];
        foreach (int codepoint in asked.Concat(asked))
        {
            TrueTypeMetrics fresh = TrueTypeMetrics.TryRead(TinyFont.Build(true))!;
            Assert.Equal(fresh.AdvanceUnits(codepoint), metrics.AdvanceUnits(codepoint));
            Assert.Equal(fresh.HasGlyph(codepoint), metrics.HasGlyph(codepoint));
        }

        // Pins the real numbers, since the loop shows merely that the two readers agree.
        Assert.Equal((600, 800), (metrics.AdvanceUnits('A'), metrics.AdvanceUnits('中')));
    }

    // At 100 px a design unit is a tenth of a pixel, and the ascender 800 units is 80 pixels down from the top.
    [Theory]
    [InlineData(-1, 0, 0, 0, 55f, 5f)]
    [InlineData(0, 60, 320, 0, 51f, 6f)]
    [InlineData(2, 60, 320, 480, 56f, 6f)]
    [InlineData(2, 0, 0, 480, 56f, 5f)]
    [InlineData(2, 0, 0, 0, 55f, 5f)]
    public void A_struck_line_runs_through_the_middle_of_the_fonts_x_height_as_thick_as_its_strikeout_stroke(
        int version, short strikeSize, short strikeTop, short xHeight, float middle, float thickness)
    {
        // A negative version stands for a font without an OS/2 table.
        byte[]? os2 = version < 0 ? null : TinyFont.Os2((ushort)version, strikeSize, strikeTop, xHeight);
        TrueTypeMetrics metrics = TrueTypeMetrics.TryRead(TinyFont.Build(true, os2))!;

        (float atMiddle, float atThickness) = metrics.StrikeThrough(100);
        // An x-height wins: half of 480 units is 24 px, and 80 - 24 = 56. Without one, the
        // strikeout stroke's own place counts: its top is at 80 - 32 = 48, and half its 6 px
        // thickness gives 51. With neither, the line lies at 55 and is 5 thick.
        Assert.Equal(middle, atMiddle, 3);
        Assert.Equal(thickness, atThickness, 3);
        Assert.Equal(600, metrics.AdvanceUnits('A'));
    }

    [Fact]
    public void Bytes_that_are_no_font_fall_back_to_the_fixed_rule()
    {
        Assert.Null(TrueTypeMetrics.TryRead([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]));
        // The cut at 40 bytes falls inside the second table record, which would end at 12 + 16 +
        // 16 = 44.
        Assert.Null(TrueTypeMetrics.TryRead([.. TinyFont.Build(true).Take(40)]));

        GlyphMetrics fallback = GlyphMetrics.For(new FontAsset("broken", [0, 1, 0, 0, 0, 0]));
        Assert.Same(GlyphMetrics.Fallback, fallback);
        // The fallback rule takes half the font size for 'a' and the full size for '中'.
        Assert.Equal(10f + 20f, fallback.Measure("a中", 20));
    }

    [Fact]
    public void The_shipped_font_covers_the_text_the_game_shows()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "WenQuanYiMicroHei.ttf");
        if (!File.Exists(path))
        {
            Assert.Skip("The content build has not put the font beside the tests.");
        }

        TrueTypeMetrics metrics = TrueTypeMetrics.TryRead(File.ReadAllBytes(path))!;
        Assert.NotNull(metrics);
        Assert.All("英雄远征点击开始攻击防御，。！ABCxyz0123", c => Assert.True(metrics.HasGlyph(c), $"no glyph for '{c}'"));
        Assert.True(metrics.Advance('i', 24) < metrics.Advance('W', 24));
        // Chinese characters share one advance, while the Latin letters above differ in theirs.
        Assert.Equal(metrics.Advance('英', 24), metrics.Advance('雄', 24));
    }
}
