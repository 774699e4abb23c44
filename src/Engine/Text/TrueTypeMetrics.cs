using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// Advances read from a TrueType or OpenType file: the character map ('cmap', formats 4 and 12)
/// gives the glyph, the horizontal metrics ('hmtx') its advance, and the pixel scale is the pixel
/// size over the ascender-to-descender height of 'hhea', the rule the window host's rasteriser
/// uses; 'OS/2' gives where a struck-through line runs. Only these few tables are read, on demand.
/// </summary>
public sealed class TrueTypeMetrics : GlyphMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly int _glyphCount;
    private readonly int _map;
    private readonly int _mapFormat;
    private readonly float _strikeMiddle;
    private readonly float _strikeThickness;

    // Glyphs looked up so far, one slot per code point modulo the table's size: a fixed table never
    // grows, so text laid out mid-fight allocates nothing however many new characters it shows; a
    // character whose slot another holds is looked up again in the font, which is only slower.
    private const int SlotCount = 2048;
    private readonly GlyphSlot[] _glyphs = new GlyphSlot[SlotCount];

    private TrueTypeMetrics(byte[] data, int hmtx, int metricCount, int glyphCount, int map, int mapFormat, int unitsPerEm, int ascender, int descender, float strikeMiddle, float strikeThickness)
    {
        _data = data;
        _hmtx = hmtx;
        _metricCount = metricCount;
        _glyphCount = glyphCount;
        _map = map;
        _mapFormat = mapFormat;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        _strikeMiddle = strikeMiddle;
        _strikeThickness = strikeThickness;
    }

    /// <summary>The font's design units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>The ascender in design units (from 'hhea').</summary>
    public int Ascender { get; }

    /// <summary>The descender in design units, negative below the baseline (from 'hhea').</summary>
    public int Descender { get; }

    /// <summary>Reads the metrics of a font file (the first font of a collection); null when the bytes are not a font this reader understands.</summary>
    public static TrueTypeMetrics? TryRead(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return Read(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The advance of <paramref name="codepoint"/> in design units.</summary>
    public int AdvanceUnits(int codepoint) => Lookup(codepoint).Advance;

    /// <inheritdoc/>
    public override float Advance(int codepoint, int pixelSize)
    {
        if (codepoint < 0x20)
        {
            return 0f;
        }

        float scale = pixelSize / (float)(Ascender - Descender);
        return (int)(Lookup(codepoint).Advance * scale);
    }

    /// <inheritdoc/>
    public override bool HasGlyph(int codepoint) => Lookup(codepoint).Glyph != 0;

    /// <inheritdoc/>
    public override (float Middle, float Thickness) StrikeThrough(int pixelSize)
    {
        float scale = pixelSize / (float)(Ascender - Descender);
        return (_strikeMiddle * scale, _strikeThickness * scale);
    }

    private static TrueTypeMetrics? Read(byte[] data)
    {
        ReadOnlySpan<byte> d = data;
        int font = 0;
        if (d.Length >= 16 && d[..4].SequenceEqual("ttcf"u8))
        {
            font = (int)U32(d, 12);
        }

        uint version = U32(d, font);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            return null;
        }

        int tables = U16(d, font + 4);
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1, os2 = -1, os2Length = 0;
        for (int i = 0; i < tables; i++)
        {
            int record = font + 12 + (i * 16);
            int offset = (int)U32(d, record + 8);
            switch (System.Text.Encoding.ASCII.GetString(d.Slice(record, 4)))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "maxp": maxp = offset; break;
                case "cmap": cmap = offset; break;
                case "OS/2": os2 = offset; os2Length = (int)U32(d, record + 12); break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0)
        {
            return null;
        }

        int ascender = S16(d, hhea + 4);
        int descender = S16(d, hhea + 6);
        int metricCount = U16(d, hhea + 34);
        int glyphCount = U16(d, maxp + 4);
        if (ascender - descender <= 0 || metricCount == 0)
        {
            return null;
        }

        (int map, int format) = ChooseMap(d, cmap);
        if (map < 0)
        {
            return null;
        }

        int unitsPerEm = U16(d, head + 18);
        (float strikeMiddle, float strikeThickness) = ReadStrikeThrough(d, os2, os2Length, unitsPerEm > 0 ? unitsPerEm : ascender - descender, ascender);
        return new TrueTypeMetrics(data, hmtx, metricCount, glyphCount, map, format, unitsPerEm, ascender, descender, strikeMiddle, strikeThickness);
    }

    // The line goes through the middle of the x-height, where lower-case letters and the middle of
    // CJK characters are; fonts without one give their own strikeout line, and the middle of that
    // is taken (it names the stroke's top). The thickness is the font's strikeout stroke.
    private static (float Middle, float Thickness) ReadStrikeThrough(ReadOnlySpan<byte> d, int os2, int length, int em, int ascender)
    {
        int strikeSize = 0, strikeTop = 0, xHeight = 0;
        if (os2 >= 0 && length >= 30 && os2 + 30 <= d.Length)
        {
            strikeSize = S16(d, os2 + 26);
            strikeTop = S16(d, os2 + 28);
            if (U16(d, os2) >= 2 && length >= 90 && os2 + 90 <= d.Length)
            {
                xHeight = S16(d, os2 + 86);
            }
        }

        float thickness = strikeSize > 0 ? strikeSize : em / 20f;
        float aboveBaseline = xHeight > 0 ? xHeight / 2f : strikeTop > 0 ? strikeTop - (thickness / 2f) : em / 4f;
        return (ascender - aboveBaseline, thickness);
    }

    /// <summary>The best Unicode subtable: a full-repertoire one (format 12) before a BMP one (format 4).</summary>
    private static (int Offset, int Format) ChooseMap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(d, record);
            int encoding = U16(d, record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int offset = cmap + (int)U32(d, record + 4);
            int format = U16(d, offset);
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }

        return (best, bestFormat);
    }

    private (int Glyph, int Advance) Lookup(int codepoint)
    {
        ref GlyphSlot slot = ref _glyphs[codepoint & (SlotCount - 1)];
        if (slot.Held && slot.Codepoint == codepoint)
        {
            return (slot.Glyph, slot.Advance);
        }

        int glyph = GlyphOf(codepoint);
        if (glyph >= _glyphCount)
        {
            glyph = 0;
        }

        int index = Math.Min(glyph, _metricCount - 1);
        int advance = U16(_data, _hmtx + (index * 4));
        slot = new GlyphSlot(codepoint, glyph, advance, Held: true);
        return (glyph, advance);
    }

    private int GlyphOf(int codepoint)
    {
        ReadOnlySpan<byte> d = _data;
        if (_mapFormat == 12)
        {
            uint groups = U32(d, _map + 12);
            int lo = 0, hi = (int)groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int group = _map + 16 + (mid * 12);
                uint start = U32(d, group), end = U32(d, group + 4);
                if ((uint)codepoint < start)
                {
                    hi = mid - 1;
                }
                else if ((uint)codepoint > end)
                {
                    lo = mid + 1;
                }
                else
                {
                    return (int)(U32(d, group + 8) + ((uint)codepoint - start));
                }
            }

            return 0;
        }

        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(d, _map + 6) / 2;
        int ends = _map + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int ranges = deltas + (segments * 2);
        int low = 0, high = segments - 1;
        while (low < high)
        {
            int mid = (low + high) >> 1;
            if (U16(d, ends + (mid * 2)) < codepoint)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        int startCode = U16(d, starts + (low * 2));
        if (codepoint < startCode || codepoint > U16(d, ends + (low * 2)))
        {
            return 0;
        }

        int delta = S16(d, deltas + (low * 2));
        int rangeAt = ranges + (low * 2);
        int range = U16(d, rangeAt);
        if (range == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }

        int glyph = U16(d, rangeAt + range + ((codepoint - startCode) * 2));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private readonly record struct GlyphSlot(int Codepoint, int Glyph, int Advance, bool Held);

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
