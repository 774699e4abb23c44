/*
 * Writes small RGB pictures as PNG bytes and compares two PNG files by content. Encode lays out
 * the rows, compresses them and emits the chunks through Chunk, which adds the checksum from Crc;
 * Solid fills a square and hands it to Encode. SamePicture goes the other way, splitting both
 * files with Chunks and inflating their image data, so that GeneratedFiles can leave a picture
 * alone when only its compression differs.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ContentBuild.Generators;

/// <summary>A minimal PNG writer: 8-bit RGB, no filter on any row, one image data chunk.</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// The PNG of <paramref name="rgb"/> (rows of <paramref name="width"/> pixels, three bytes each), its image
    /// data compressed at <paramref name="level"/>.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgb, CompressionLevel level)
    {
        var stride = width * 3;
        // Each row is preceded by a filter byte, left at zero for no filter. A 2 by 2 picture has
        // a stride of 6 and 14 raw bytes, its rows copied to offsets 1 and 8.
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            // Slice throws if rgb holds fewer than height full rows; bytes beyond them are
            // ignored.
            rgb.Slice(y * stride, stride).CopyTo(raw.AsSpan(y * (stride + 1) + 1));
        }
        var compressed = new MemoryStream();
        // The stream must be disposed before the compressed bytes are read, since that writes the
        // last block and the zlib checksum.
        using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
        {
            zlib.Write(raw);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per channel, then colour type 2, plain RGB. The last three header bytes stay
        // zero: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 2;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, compressed.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>A <paramref name="size"/> by <paramref name="size"/> PNG of one colour.</summary>
    public static byte[] Solid(byte r, byte g, byte b, int size)
    {
        var rgb = new byte[size * size * 3];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            rgb[i] = r;
            rgb[i + 1] = g;
            rgb[i + 2] = b;
        }
        return Encode(size, size, rgb, CompressionLevel.Optimal);
    }

    /// <summary>Whether two PNG files hold the same chunks in the same order, the image data compared inflated.</summary>
    public static bool SamePicture(byte[] a, byte[] b)
    {
        var (chunksA, chunksB) = (Chunks(a), Chunks(b));
        // The counts are compared first because Zip stops at the shorter list. A file that cannot
        // be split gives null and so equals nothing, not even itself.
        return chunksA is not null && chunksB is not null && chunksA.Count == chunksB.Count
            && chunksA.Zip(chunksB).All(pair => pair.First.Kind == pair.Second.Kind && pair.First.Data.AsSpan().SequenceEqual(pair.Second.Data));
    }

    private static List<(string Kind, byte[] Data)>? Chunks(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }))
        {
            return null;
        }
        var chunks = new List<(string, byte[])>();
        // Twelve bytes is the smallest chunk: length, kind and checksum of four each. The checksum
        // is stepped over, as it differs whenever the compression does.
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (at + 12 + length > png.Length)
            {
                return null;
            }
            var kind = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            try
            {
                // Only image data is inflated; other chunks are compared byte for byte.
                chunks.Add((kind, kind == "IDAT" ? Inflate(data) : data));
            }
            catch (InvalidDataException)
            {
                // Image data that does not inflate is no picture to compare.
                return null;
            }
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>
    /// Throws InvalidDataException on data that is not zlib, which Chunks turns into null.
    /// </summary>
    private static byte[] Inflate(byte[] data)
    {
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        return inflated.ToArray();
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        png.Write(number);
        png.Write(kind);
        png.Write(data);
        // The checksum covers kind and data but not the length. The register starts at all ones,
        // runs through both parts and is inverted once at the end.
        var crc = Crc(Crc(0xffffffffu, kind), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    /// <summary>
    /// Returns the register without inverting it, so that one call can carry on from another.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Eight steps of the reflected CRC-32 polynomial, one per bit: 128 shifts down to
                // 1 in seven steps, and the eighth gives 0xedb88320.
                c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
