using System.Buffers.Binary;
using SkiaSharp;

namespace EndToEnd.Tests;

/// <summary>A decoded PNG, enough to look at a screenshot.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row, each 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    public uint this[int x, int y] => Pixels[(y * Width) + x];

    public static PngImage Decode(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var data = SKData.CreateCopy(file);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec is not { EncodedFormat: SKEncodedImageFormat.Png })
        {
            throw new InvalidDataException("not a PNG file");
        }

        // Straight alpha and no colour space: the bytes as the file holds them, with no conversion.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult result = codec.GetPixels(info, out byte[] rgba);
        if (result != SKCodecResult.Success)
        {
            throw new InvalidDataException($"the PNG file does not decode: {result}");
        }

        var pixels = new uint[info.Width * info.Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = BinaryPrimitives.ReadUInt32BigEndian(rgba.AsSpan(i * 4));
        }

        return new PngImage(info.Width, info.Height, pixels);
    }
}
