using System.Numerics;
using System.Text;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRect = Raylib_cs.Rectangle;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Lays text out on a raylib font as raylib's DrawTextEx and MeasureTextEx lay it out (a glyph's offset, padding and
/// advance, no spacing; a code point the font lacks takes the '?' glyph's place, or the first glyph's), with each glyph
/// found through a table: raylib searches every glyph of the font for each character, which for a screen of Chinese
/// text is hundreds of comparisons a character. The text is read where it is, never copied for the C side. Text with a
/// line break (raylib's line spacing) or a NUL (where C would end it) is left to raylib.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private const int Fallback = '?';

    // Each code point's glyph index plus one (0: the font lacks it).
    private readonly CodepointMap _index = new();
    private readonly int _fallbackIndex;

    /// <summary>The table of <paramref name="font"/>'s glyphs (which it must keep while the table is used).</summary>
    public GlyphTable(RlFont font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            if (value is >= 0 and <= 0x10FFFF && _index[value] == 0)
            {
                _index.Set(value, i + 1);
            }

            if (value == Fallback)
            {
                _fallbackIndex = i;
            }
        }
    }

    /// <summary>The glyphs' places on a texture, receiving each glyph drawn.</summary>
    public interface IGlyphSink
    {
        /// <summary>Takes the glyph cut from <paramref name="source"/> on the font's texture, to be drawn at <paramref name="destination"/>.</summary>
        void Glyph(RlRect source, RlRect destination);
    }

    /// <summary>The font laid out on.</summary>
    public RlFont Font { get; }

    /// <summary>Whether <paramref name="text"/> is raylib's to lay out rather than the table's.</summary>
    public static bool IsRaylibsToLayOut(string text) => text.AsSpan().IndexOfAny('\n', '\0') >= 0;

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(string text, Vector2 position, float size, RlColor tint)
    {
        if (IsRaylibsToLayOut(text))
        {
            Rl.DrawTextEx(Font, text, position, size, 0f, tint);
            return;
        }

        var sink = new DrawingSink(Font.Texture, tint);
        Place(text, position, size, ref sink);
    }

    /// <summary>Hands <paramref name="sink"/> each glyph of <paramref name="text"/> to draw (spaces and tabs take room but are not drawn).</summary>
    public void Place<TSink>(string text, Vector2 position, float size, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        // In raylib's order of operations, so that every glyph lands on the same fraction of a pixel.
        RlFont font = Font;
        float scale = size / font.BaseSize;
        float padding = font.GlyphPadding;
        float offset = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            Raylib_cs.GlyphInfo glyph = font.Glyphs[index];
            RlRect rect = font.Recs[index];
            if (rune.Value is not (' ' or '\t'))
            {
                float x = position.X + offset, y = position.Y;
                var destination = new RlRect(
                    x + (glyph.OffsetX * scale) - (padding * scale),
                    y + (glyph.OffsetY * scale) - (padding * scale),
                    (rect.Width + (2.0f * padding)) * scale,
                    (rect.Height + (2.0f * padding)) * scale);
                sink.Glyph(new RlRect(rect.X - padding, rect.Y - padding, rect.Width + (2.0f * padding), rect.Height + (2.0f * padding)), destination);
            }

            offset += glyph.AdvanceX == 0 ? rect.Width * scale : glyph.AdvanceX * scale;
        }
    }

    /// <summary>The size <paramref name="text"/> takes drawn <paramref name="size"/> pixels high.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (IsRaylibsToLayOut(text))
        {
            return Rl.MeasureTextEx(Font, text, size, 0f);
        }

        if (text.Length == 0)
        {
            return Vector2.Zero;
        }

        RlFont font = Font;
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int index = IndexOf(rune.Value);
            Raylib_cs.GlyphInfo glyph = font.Glyphs[index];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        }

        return new Vector2(width * (size / font.BaseSize), size);
    }

    private int IndexOf(int codepoint)
    {
        int kept = _index[codepoint];
        return kept > 0 ? kept - 1 : _fallbackIndex;
    }

    private readonly struct DrawingSink(Raylib_cs.Texture2D texture, RlColor tint) : IGlyphSink
    {
        public void Glyph(RlRect source, RlRect destination) => Rl.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
    }
}
