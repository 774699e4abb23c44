using System.Buffers.Binary;

namespace Engine.Tests.UI;

/// <summary>
/// Writes a minimal TrueType file with known metrics: units per em 1000, ascender 800, descender
/// -200; 'A' 'B' 'C' are glyphs 1..3, '中' glyph 4 and U+1F600 glyph 5 (only in the full-repertoire
/// map); advances 500, 600, 700, 800 for glyphs 0..3, and glyphs past those take the last one.
/// An 'OS/2' table is added when one is given (see <see cref="Os2"/>).
/// </summary>
internal static class TinyFont
{
    public static byte[] Build(bool withFullMap, byte[]? os2 = null)
    {
        byte[] head = new byte[54];
        U16(head, 18, 1000);
        byte[] hhea = new byte[36];
        U16(hhea, 4, 800);
        U16(hhea, 6, unchecked((ushort)-200));
        U16(hhea, 34, 4);
        byte[] maxp = new byte[6];
        U32(maxp, 0, 0x00005000);
        U16(maxp, 4, 6);
        byte[] hmtx = new byte[16];
        for (int i = 0; i < 4; i++)
        {
            U16(hmtx, i * 4, (ushort)(500 + (i * 100)));
        }

        byte[] cmap = Cmap(withFullMap);
        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
        if (os2 is not null)
        {
            tables = [.. tables, ("OS/2", os2)];
        }

        int offset = 12 + (tables.Length * 16);
        using var stream = new MemoryStream();
        byte[] header = new byte[offset];
        U32(header, 0, 0x00010000);
        U16(header, 4, (ushort)tables.Length);
        int at = offset;
        for (int i = 0; i < tables.Length; i++)
        {
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(header, 12 + (i * 16));
            U32(header, 12 + (i * 16) + 8, (uint)at);
            U32(header, 12 + (i * 16) + 12, (uint)tables[i].Data.Length);
            at += tables[i].Data.Length;
        }

        stream.Write(header);
        foreach ((_, byte[] data) in tables)
        {
            stream.Write(data);
        }

        return stream.ToArray();
    }

    /// <summary>An 'OS/2' table of <paramref name="version"/> (0: the short first form without an x-height) with its strikeout stroke and x-height, in design units.</summary>
    public static byte[] Os2(ushort version, short strikeSize, short strikeTop, short xHeight)
    {
        byte[] os2 = new byte[version >= 2 ? 96 : 78];
        U16(os2, 0, version);
        U16(os2, 26, unchecked((ushort)strikeSize));
        U16(os2, 28, unchecked((ushort)strikeTop));
        if (version >= 2)
        {
            U16(os2, 86, unchecked((ushort)xHeight));
        }

        return os2;
    }

    private static byte[] Cmap(bool withFullMap)
    {
        // Format 4: [A..C] by delta, [中] through the glyph array, and the closing 0xFFFF segment.
        byte[] format4 = new byte[16 + (3 * 8) + 2];
        U16(format4, 0, 4);
        U16(format4, 2, (ushort)format4.Length);
        U16(format4, 6, 6);
        ushort[] ends = [0x43, 0x4E2D, 0xFFFF], starts = [0x41, 0x4E2D, 0xFFFF], deltas = [unchecked((ushort)(1 - 0x41)), 0, 1], ranges = [0, 4, 0];
        for (int i = 0; i < 3; i++)
        {
            U16(format4, 14 + (i * 2), ends[i]);
            U16(format4, 22 + (i * 2), starts[i]);
            U16(format4, 28 + (i * 2), deltas[i]);
            U16(format4, 34 + (i * 2), ranges[i]);
        }

        U16(format4, 40, 4);

        (uint Start, uint End, uint Glyph)[] groups = [(0x41, 0x43, 1), (0x4E2D, 0x4E2D, 4), (0x1F600, 0x1F600, 5)];
        byte[] format12 = new byte[16 + (groups.Length * 12)];
        U16(format12, 0, 12);
        U32(format12, 4, (uint)format12.Length);
        U32(format12, 12, (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            U32(format12, 16 + (i * 12), groups[i].Start);
            U32(format12, 20 + (i * 12), groups[i].End);
            U32(format12, 24 + (i * 12), groups[i].Glyph);
        }

        int records = withFullMap ? 2 : 1;
        int first = 4 + (records * 8);
        byte[] cmap = new byte[first + format4.Length + (withFullMap ? format12.Length : 0)];
        U16(cmap, 2, (ushort)records);
        U16(cmap, 4, 3);
        U16(cmap, 6, 1);
        U32(cmap, 8, (uint)first);
        format4.CopyTo(cmap, first);
        if (withFullMap)
        {
            U16(cmap, 12, 3);
            U16(cmap, 14, 10);
            U32(cmap, 16, (uint)(first + format4.Length));
            format12.CopyTo(cmap, first + format4.Length);
        }

        return cmap;
    }

    private static void U16(byte[] b, int at, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), v);

    private static void U32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
