using System.Runtime.CompilerServices;
using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// How far each character moves the pen at a pixel size, the only font fact the text layout
/// needs. Advances are whole pixels, truncated from the font's design units as the window host's
/// glyph atlases do, so text measured here lines up with text drawn there; and the numbers come
/// from the font file itself, so the headless host measures exactly the same.
/// </summary>
public abstract class GlyphMetrics
{
    private static readonly ConditionalWeakTable<FontAsset, GlyphMetrics> Cache = [];

    /// <summary>
    /// The metrics used when no font file is at hand (or it cannot be read): a wide East Asian
    /// character is as wide as the pixel size, any other half of it, as the recording renderer measures.
    /// </summary>
    public static GlyphMetrics Fallback { get; } = new FixedGlyphMetrics();

    /// <summary>The metrics of <paramref name="font"/>, read once per font; <see cref="Fallback"/> for none or an unreadable file.</summary>
    public static GlyphMetrics For(FontAsset? font)
    {
        if (font is null)
        {
            return Fallback;
        }

        return Cache.GetValue(font, static f => (GlyphMetrics?)TrueTypeMetrics.TryRead(f.Data) ?? Fallback);
    }

    /// <summary>The pen advance of <paramref name="codepoint"/> at <paramref name="pixelSize"/>, in pixels.</summary>
    public abstract float Advance(int codepoint, int pixelSize);

    /// <summary>Whether the font has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public abstract bool HasGlyph(int codepoint);

    /// <summary>
    /// Where a line striking text through runs at <paramref name="pixelSize"/>: its middle, in pixels
    /// down from the top of the line of text, and its thickness in pixels (not rounded). Without a
    /// font's own numbers, a common shape is taken: the baseline four fifths of the way down, the
    /// x-height half an em, the stroke a twentieth of an em.
    /// </summary>
    public virtual (float Middle, float Thickness) StrikeThrough(int pixelSize) => (pixelSize * 0.55f, pixelSize / 20f);

    /// <summary>The width of <paramref name="text"/> on one line (line breaks are not interpreted) at <paramref name="pixelSize"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, int pixelSize)
    {
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, pixelSize);
        }

        return width;
    }

    /// <summary>Whether the character is drawn in a full-width cell (CJK ideographs, kana, hangul, full-width forms).</summary>
    public static bool IsWide(int codepoint)
    {
        if (codepoint < 0x1100)
        {
            return false;
        }

        return codepoint <= 0x115F || (codepoint >= 0x2E80 && codepoint <= 0xA4CF && codepoint != 0x303F)
            || (codepoint >= 0xAC00 && codepoint <= 0xD7A3) || (codepoint >= 0xF900 && codepoint <= 0xFAFF)
            || (codepoint >= 0xFE30 && codepoint <= 0xFE4F) || (codepoint >= 0xFF00 && codepoint <= 0xFF60)
            || (codepoint >= 0xFFE0 && codepoint <= 0xFFE6) || codepoint >= 0x20000;
    }

    private sealed class FixedGlyphMetrics : GlyphMetrics
    {
        public override float Advance(int codepoint, int pixelSize) =>
            codepoint < 0x20 ? 0f : IsWide(codepoint) ? pixelSize : pixelSize / 2f;

        public override bool HasGlyph(int codepoint) => true;
    }
}
