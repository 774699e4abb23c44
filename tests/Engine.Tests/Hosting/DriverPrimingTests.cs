/*
 * Checks which kinds of picture DriverPriming.ForPictures finds in a list of PNG files, taking
 * raylib's own loader as the measure. Write makes the files in a temporary folder, and the tests
 * hand their paths over and read Kinds. The images are made, converted and loaded in main memory,
 * so no window has to be open.
 */
using System.Numerics;
using Engine.Hosting.Raylib;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Engine.Tests.Hosting;

public sealed class DriverPrimingTests : IDisposable
{
    /// <summary>
    /// Each test instance gets a folder of its own, which Dispose deletes with whatever was written
    /// to it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("driver-priming-").FullName;

    /// <summary>
    /// Keeps raylib's information lines about images out of the test output. The level holds for
    /// the whole process, not just for this class.
    /// </summary>
    public DriverPrimingTests() => Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);

    /// <summary>
    /// The sizes cover the mixes of sides: only the width a power of two (1024 by 576), only the
    /// height (3 by 2), both (512 by 256) and neither (1136 by 640). A side of 1 counts as a power
    /// of two.
    /// </summary>
    public static TheoryData<Raylib_cs.PixelFormat, int, int> Pictures() => new()
    {
        // The first screen's backdrops and atlas, the splash's picture, the logo, a glyph atlas, odd sizes.
        { Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1024, 576 },
        { Raylib_cs.PixelFormat.UncompressedR8G8B8, 1136, 640 },
        { Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 512, 256 },
        { Raylib_cs.PixelFormat.UncompressedGrayAlpha, 256, 512 },
        { Raylib_cs.PixelFormat.UncompressedGrayscale, 3, 2 },
        { Raylib_cs.PixelFormat.UncompressedR8G8B8, 1, 1 },
    };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_picture_drawn_to_prime_the_driver_is_of_the_kind_the_renderer_loads_the_file_as(Raylib_cs.PixelFormat format, int width, int height)
    {
        string file = Write("picture", format, width, height);

        DriverPriming priming = DriverPriming.ForPictures([file]);

        // What the renderer's loader makes of the file: its pixel format and the powers of two of its sides.
        Raylib_cs.Image loaded = Rl.LoadImageFromMemory(".png", File.ReadAllBytes(file));
        // The loaded image is native memory the garbage collector does not know of, so it is
        // released even when an assertion throws.
        try
        {
            PictureKind kind = Assert.Single(priming.Kinds);
            Assert.Equal(loaded.Format, kind.Format);
            // The priming picture need not have the file's size, only sides that are powers of two
            // where the file's are. It is generated with four 8-bit channels, so it has to be
            // converted before its format can match.
            Raylib_cs.Image prime = Rl.GenImageColor(kind.PrimeWidth, kind.PrimeHeight, Raylib_cs.Color.White);
            Rl.ImageFormat(ref prime, kind.Format);
            Assert.Equal(loaded.Format, prime.Format);
            Assert.Equal(BitOperations.IsPow2(loaded.Width), BitOperations.IsPow2(prime.Width));
            Assert.Equal(BitOperations.IsPow2(loaded.Height), BitOperations.IsPow2(prime.Height));
            Rl.UnloadImage(prime);
        }
        finally
        {
            Rl.UnloadImage(loaded);
        }
    }

    [Fact]
    public void Pictures_of_one_kind_are_primed_once_and_files_that_tell_no_kind_not_at_all()
    {
        string backdrop = Write("backdrop", Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1024, 576);
        // Another height than the backdrop's, but 664 and 576 are both no powers of two, so the
        // two files are one kind.
        string atlas = Write("atlas", Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1024, 664);
        string splash = Write("splash", Raylib_cs.PixelFormat.UncompressedR8G8B8, 1136, 640);

        // A palette picture decodes to three or four channels by a chunk after the header; a 16-bit one is not
        // decoded to its header's depth; a text file is no picture.
        byte[] header = File.ReadAllBytes(backdrop);
        string palette = Path.Combine(_folder, "palette.png");
        // In a PNG the bit depth is the byte at offset 24 and the colour type the one at 25, after
        // the signature, the chunk's length and name, and the two sides. Replacing one byte and
        // keeping the rest leaves the size readable.
        File.WriteAllBytes(palette, [.. header[..25], 3, .. header[26..]]);
        string deep = Path.Combine(_folder, "deep.png");
        File.WriteAllBytes(deep, [.. header[..24], 16, .. header[25..]]);
        string text = Path.Combine(_folder, "text.png");
        File.WriteAllText(text, "not a picture, but long enough to hold a header's bytes");

        // The missing path must be passed over without an exception. The kinds are expected in the
        // order in which they first appear, so moving a path here can change the result.
        DriverPriming priming = DriverPriming.ForPictures([backdrop, palette, atlas, deep, text, Path.Combine(_folder, "missing.png"), splash]);

        Assert.Equal(
            [new PictureKind(Raylib_cs.PixelFormat.UncompressedR8G8B8A8, true, false), new PictureKind(Raylib_cs.PixelFormat.UncompressedR8G8B8, false, false)],
            priming.Kinds);
        // Shows that the palette file is left out for its channels, not for an unreadable header.
        Assert.True(ImageHeader.TryReadPngSize(File.ReadAllBytes(palette), out _, out _));
        Assert.False(ImageHeader.TryReadPngChannels(File.ReadAllBytes(palette), out _));
    }

    /// <summary>
    /// Converts before exporting, so that the file is written with the channels of the wanted
    /// format, and returns the file's path. A failed export stops the test here instead of later as
    /// a missing kind.
    /// </summary>
    private string Write(string name, Raylib_cs.PixelFormat format, int width, int height)
    {
        Raylib_cs.Image image = Rl.GenImageColor(width, height, new Raylib_cs.Color(200, 100, 50, 128));
        Rl.ImageFormat(ref image, format);
        string file = Path.Combine(_folder, name + ".png");
        Assert.True(Rl.ExportImage(image, file), $"{file} was not written");
        Rl.UnloadImage(image);
        return file;
    }
}
