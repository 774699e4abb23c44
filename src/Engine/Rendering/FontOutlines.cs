using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Engine.Rendering;

/// <summary>
/// A TrueType file read into memory without its glyph outlines, which are most of a Chinese font (3.5 of
/// the shipped font's 4.6 MB) while a screen draws a few hundred of its glyphs: every other table is read
/// whole at once, each outline only when a glyph atlas is about to draw its character. The image keeps
/// the file's offsets, so the glyph rasteriser and the text metrics read it as the file itself; the bytes
/// of outlines not yet read are never touched, and so take no memory.
/// The characters are mapped to glyphs as the rasteriser maps them (the last Unicode subtable listed, of
/// the formats it reads), and a composite glyph brings its parts.
/// </summary>
internal sealed class FontOutlines
{
    private readonly SafeFileHandle _file;
    private readonly byte[] _image;
    private readonly int _outlines;
    private readonly int _outlinesEnd;
    private readonly int _locations;
    private readonly bool _longLocations;
    private readonly int _glyphCount;
    private readonly int _map;
    private readonly int _mapFormat;
    private readonly ulong[] _read;
    private readonly object _gate = new();

    private FontOutlines(SafeFileHandle file, byte[] image, int outlines, int outlinesEnd, int locations, bool longLocations, int glyphCount, int map, int mapFormat)
    {
        _file = file;
        _image = image;
        _outlines = outlines;
        _outlinesEnd = outlinesEnd;
        _locations = locations;
        _longLocations = longLocations;
        _glyphCount = glyphCount;
        _map = map;
        _mapFormat = mapFormat;
        _read = new ulong[(glyphCount + 63) / 64];
    }

    /// <summary>The file's image: every table but the outlines as in the file, the outlines as far as read.</summary>
    public byte[] Image => _image;

    /// <summary>
    /// Reads the file at <paramref name="path"/>: a TrueType font of the layout described above gets its
    /// outlines left out (the file stays open to read them); anything else (a collection, a font with
    /// other outlines, a file this reader does not understand) is read whole, and null is returned with
    /// the whole bytes in <paramref name="whole"/>.
    /// </summary>
    public static FontOutlines? Open(string path, out byte[] whole)
    {
        SafeFileHandle file = File.OpenHandle(path);
        try
        {
            long length = RandomAccess.GetLength(file);
            if (length is < 12 or > int.MaxValue || Prepare(file, (int)length) is not { } outlines)
            {
                whole = ReadWhole(file, length);
                file.Dispose();
                return null;
            }

            whole = outlines._image;
            return outlines;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Reads the outlines of <paramref name="codepoints"/>'s glyphs (the printable ASCII range for none, as the atlas builder then draws), and of the missing-character glyph.</summary>
    public void ReadFor(ReadOnlySpan<int> codepoints)
    {
        lock (_gate)
        {
            ReadGlyph(0, 0);
            if (codepoints.IsEmpty)
            {
                for (int c = 32; c < 127; c++)
                {
                    ReadGlyph(GlyphOf(c), 0);
                }
            }

            foreach (int codepoint in codepoints)
            {
                ReadGlyph(GlyphOf(codepoint), 0);
            }
        }
    }

    private static FontOutlines? Prepare(SafeFileHandle file, int length)
    {
        Span<byte> header = stackalloc byte[12];
        Fill(file, header, 0);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if ((version != 0x00010000 && version != 0x74727565) || 12 + (tables * 16) > length)
        {
            return null;
        }

        byte[] directory = new byte[tables * 16];
        Fill(file, directory, 12);
        int outlines = -1, outlinesLength = 0, locations = -1, head = -1, maxp = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = directory.AsSpan(i * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > (uint)length || size > (uint)length - offset)
            {
                return null;
            }

            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "glyf": (outlines, outlinesLength) = ((int)offset, (int)size); break;
                case "loca": locations = (int)offset; break;
                case "head": head = (int)offset; break;
                case "maxp": maxp = (int)offset; break;
                case "cmap": cmap = (int)offset; break;
            }
        }

        if (outlines < 0 || locations < 0 || head < 0 || maxp < 0 || cmap < 0)
        {
            return null;
        }

        // Fresh pages of a large array that nothing writes stay untouched; every byte read later is
        // written first, and the outlines' unread bytes are read by no one.
        byte[] image = GC.AllocateUninitializedArray<byte>(length);
        header.CopyTo(image);
        directory.CopyTo(image.AsSpan(12));
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = directory.AsSpan(i * 16, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int size = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset != outlines)
            {
                Fill(file, image.AsSpan(offset, size), offset);
            }
        }

        if (head + 52 > length || maxp + 6 > length)
        {
            return null;
        }

        bool longLocations = BinaryPrimitives.ReadInt16BigEndian(image.AsSpan(head + 50)) != 0;
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(image.AsSpan(maxp + 4));
        (int map, int format) = ChooseMap(image, cmap);
        if (format is not (4 or 12 or 13) || locations + ((glyphCount + 1) * (longLocations ? 4 : 2)) > length)
        {
            // A mapping the reader does not follow: the file is read whole.
            return null;
        }

        return new FontOutlines(file, image, outlines, outlines + outlinesLength, locations, longLocations, glyphCount, map, format);
    }

    // The subtable the rasteriser uses: the last Unicode one listed (Windows Unicode BMP or full, or any
    // Unicode-platform one).
    private static (int Offset, int Format) ChooseMap(byte[] d, int cmap)
    {
        if (cmap + 4 > d.Length)
        {
            return (-1, -1);
        }

        int count = U16(d, cmap + 2);
        int map = -1;
        for (int i = 0; i < count && cmap + 12 + (i * 8) <= d.Length; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(d, record);
            int encoding = U16(d, record + 2);
            if ((platform == 3 && encoding is 1 or 10) || platform == 0)
            {
                map = cmap + (int)U32(d, record + 4);
            }
        }

        return map < 0 || map + 16 > d.Length ? (-1, -1) : (map, U16(d, map));
    }

    // The glyph of a character, found as the rasteriser finds it (its search, step for step).
    private int GlyphOf(int codepoint)
    {
        byte[] d = _image;
        int map = _map;
        if (_mapFormat == 4)
        {
            if (codepoint is < 0 or > 0xFFFF)
            {
                return 0;
            }

            int segments = U16(d, map + 6) >> 1;
            int searchRange = U16(d, map + 8) >> 1;
            int entrySelector = U16(d, map + 10);
            int rangeShift = U16(d, map + 12) >> 1;
            int endCount = map + 14;
            int search = endCount;
            if (codepoint >= U16(d, search + (rangeShift * 2)))
            {
                search += rangeShift * 2;
            }

            search -= 2;
            while (entrySelector != 0)
            {
                searchRange >>= 1;
                if (codepoint > U16(d, search + (searchRange * 2)))
                {
                    search += searchRange * 2;
                }

                entrySelector--;
            }

            search += 2;
            int item = (ushort)((search - endCount) >> 1);
            int start = U16(d, map + 14 + (segments * 2) + 2 + (2 * item));
            int last = U16(d, endCount + (2 * item));
            if (codepoint < start || codepoint > last)
            {
                return 0;
            }

            int offset = U16(d, map + 14 + (segments * 6) + 2 + (2 * item));
            if (offset == 0)
            {
                return (ushort)(codepoint + (short)U16(d, map + 14 + (segments * 4) + 2 + (2 * item)));
            }

            return U16(d, offset + ((codepoint - start) * 2) + map + 14 + (segments * 6) + 2 + (2 * item));
        }

        uint groups = U32(d, map + 12);
        long low = 0, high = groups;
        while (low < high)
        {
            long mid = low + ((high - low) >> 1);
            int group = map + 16 + (int)(mid * 12);
            uint first = U32(d, group), end = U32(d, group + 4);
            if ((uint)codepoint < first)
            {
                high = mid;
            }
            else if ((uint)codepoint > end)
            {
                low = mid + 1;
            }
            else
            {
                uint glyph = U32(d, group + 8);
                return (int)Math.Min(int.MaxValue, _mapFormat == 12 ? glyph + ((uint)codepoint - first) : glyph);
            }
        }

        return 0;
    }

    // Reads a glyph's outline once, and the parts of a composite one (read as the rasteriser walks them).
    private void ReadGlyph(int glyph, int depth)
    {
        if (glyph < 0 || glyph >= _glyphCount || depth > 32 || (_read[glyph >> 6] & (1UL << (glyph & 63))) != 0)
        {
            return;
        }

        _read[glyph >> 6] |= 1UL << (glyph & 63);
        long start, end;
        if (_longLocations)
        {
            start = U32(_image, _locations + (glyph * 4));
            end = U32(_image, _locations + (glyph * 4) + 4);
        }
        else
        {
            start = U16(_image, _locations + (glyph * 2)) * 2L;
            end = U16(_image, _locations + (glyph * 2) + 2) * 2L;
        }

        long from = _outlines + start, to = Math.Min(_outlines + end, _outlinesEnd);
        if (start >= end || from >= to)
        {
            return;
        }

        Fill(_file, _image.AsSpan((int)from, (int)(to - from)), from);
        if (to - from < 10 || (short)U16(_image, (int)from) >= 0)
        {
            return;
        }

        int at = (int)from + 10;
        bool more = true;
        while (more && at + 4 <= to)
        {
            int flags = U16(_image, at);
            int part = U16(_image, at + 2);
            at += 4;
            if ((flags & 2) != 0)
            {
                at += (flags & 1) != 0 ? 4 : 2;
            }

            at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
            ReadGlyph(part, depth + 1);
            more = (flags & 32) != 0;
        }
    }

    private static byte[] ReadWhole(SafeFileHandle file, long length)
    {
        if (length > Array.MaxLength)
        {
            throw new IOException("The font file is too large to read.");
        }

        byte[] bytes = new byte[length];
        Fill(file, bytes, 0);
        return bytes;
    }

    private static void Fill(SafeFileHandle file, Span<byte> into, long at)
    {
        while (!into.IsEmpty)
        {
            int got = RandomAccess.Read(file, into, at);
            if (got <= 0)
            {
                throw new EndOfStreamException("The font file ended early.");
            }

            into = into[got..];
            at += got;
        }
    }

    private static int U16(byte[] d, int at) => (uint)at <= (uint)(d.Length - 2) ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : 0;

    private static uint U32(byte[] d, int at) => (uint)at <= (uint)(d.Length - 4) ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at)) : 0;
}
