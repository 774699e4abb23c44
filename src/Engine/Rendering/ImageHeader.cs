using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>Reads the pixel size from the header of an encoded image without decoding it.</summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height of a PNG image; false when the bytes are not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 24 || !data[..8].SequenceEqual(PngSignature) || !data[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(data[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(data[20..24]);
        return width > 0 && height > 0;
    }

    /// <summary>
    /// How many 8-bit channels a PNG image decodes to (1 grey, 2 grey and alpha, 3 colour, 4 colour and alpha);
    /// false when the bytes are not a PNG or its channels depend on more than the header (a palette, 16 bits).
    /// </summary>
    public static bool TryReadPngChannels(ReadOnlySpan<byte> data, out int channels)
    {
        channels = 0;
        if (!TryReadPngSize(data, out _, out _) || data.Length < 26 || data[24] != 8)
        {
            return false;
        }

        channels = data[25] switch
        {
            0 => 1,
            4 => 2,
            2 => 3,
            6 => 4,
            _ => 0,
        };
        return channels > 0;
    }
}
