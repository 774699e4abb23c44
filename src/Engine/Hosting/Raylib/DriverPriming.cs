using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Readies the graphics driver for the first screen's pictures while that screen is still being made.
/// A driver makes a program for each new way of drawing (a picture's pixel format, whether its sides are
/// powers of two, its smoothing) the first time it is drawn; a software rasteriser compiles it then, for
/// about a tenth of a second. Right after the first frame is presented, one fully transparent picture of
/// each kind the first screen draws is drawn and handed to the driver, whose own thread (asked for before
/// the window opens) compiles while the main thread builds the screen. Nothing on the screen changes: the
/// pictures are drawn with no opacity.
/// </summary>
internal sealed partial class DriverPriming : IDisposable
{
    private readonly List<PictureKind> _kinds;
    private readonly List<RlTexture> _textures = [];
    private int _framesPresented;

    private DriverPriming(List<PictureKind> kinds) => _kinds = kinds;

    /// <summary>
    /// Asks a driver that can run the program's drawing commands on a thread of its own to do so (the Mesa
    /// drivers' command thread), unless the environment already says; to be called before the window opens.
    /// </summary>
    public static void AskForDriverThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // The driver reads the C environment when the window's context is made (the managed environment is a copy).
            _ = SetEnvironment("mesa_glthread", "true", 0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No C library to tell: drawing stays on the main thread, as without the ask.
        }
    }

    /// <summary>The kinds of the pictures at <paramref name="files"/> (encoded PNG files; those missing or unreadable are left out).</summary>
    public static DriverPriming ForPictures(IEnumerable<string> files)
    {
        var kinds = new List<PictureKind>();
        Span<byte> header = stackalloc byte[26];
        foreach (string file in files)
        {
            try
            {
                using FileStream stream = File.OpenRead(file);
                if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                    && ImageHeader.TryReadPngSize(header, out int width, out int height)
                    && ImageHeader.TryReadPngChannels(header, out int channels))
                {
                    var kind = PictureKind.Of(width, height, channels);
                    if (!kinds.Contains(kind))
                    {
                        kinds.Add(kind);
                    }
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return new DriverPriming(kinds);
    }

    /// <summary>The kinds it primes.</summary>
    public IReadOnlyList<PictureKind> Kinds => _kinds;

    /// <summary>Whether its pictures were drawn and let go (or there were none).</summary>
    public bool IsDone => _framesPresented >= 2 || (_framesPresented >= 1 && _kinds.Count == 0);

    /// <summary>
    /// Called after each frame is presented: after the first, draws the transparent pictures and hands them to
    /// the driver; after the second (whose presentation waited for the driver), lets them go.
    /// </summary>
    public void AfterPresent()
    {
        _framesPresented++;
        if (_framesPresented == 1 && _kinds.Count > 0)
        {
            foreach (PictureKind kind in _kinds)
            {
                Draw(kind);
            }

            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Flush();
            StartupTrace.Mark($"driver primed for {_kinds.Count} kind(s) of picture");
        }
        else if (_framesPresented == 2)
        {
            Dispose();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (RlTexture texture in _textures)
        {
            Rl.UnloadTexture(texture);
        }

        _textures.Clear();
    }

    private void Draw(PictureKind kind)
    {
        Raylib_cs.Image image = Rl.GenImageColor(kind.PrimeWidth, kind.PrimeHeight, Raylib_cs.Color.White);
        Rl.ImageFormat(ref image, kind.Format);
        RlTexture texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        if (texture.Id == 0)
        {
            return;
        }

        // As the renderer loads every picture: smoothed, the driver's default wrap.
        Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        _textures.Add(texture);
        var area = new Raylib_cs.Rectangle(0f, 0f, kind.PrimeWidth, kind.PrimeHeight);
        Rl.DrawTexturePro(texture, area, area, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 0));
    }

    // Hands the commands queued so far to a driver thread now, rather than when its queue fills or the frame ends.
    private static void Flush()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}

/// <summary>
/// A way a picture is drawn, as a driver tells its programs apart: its pixel format and whether its width and
/// height are powers of two; and the smallest picture drawn the same way.
/// </summary>
internal readonly record struct PictureKind(Raylib_cs.PixelFormat Format, bool PowerOfTwoWidth, bool PowerOfTwoHeight)
{
    /// <summary>The width of the transparent picture drawn for this kind.</summary>
    public int PrimeWidth => PowerOfTwoWidth ? 2 : 3;

    /// <summary>The height of the transparent picture drawn for this kind.</summary>
    public int PrimeHeight => PowerOfTwoHeight ? 2 : 3;

    /// <summary>The kind of a picture of <paramref name="width"/> by <paramref name="height"/> decoded to <paramref name="channels"/> 8-bit channels.</summary>
    public static PictureKind Of(int width, int height, int channels) => new(
        channels switch
        {
            1 => Raylib_cs.PixelFormat.UncompressedGrayscale,
            2 => Raylib_cs.PixelFormat.UncompressedGrayAlpha,
            3 => Raylib_cs.PixelFormat.UncompressedR8G8B8,
            4 => Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            _ => throw new ArgumentOutOfRangeException(nameof(channels), channels, "A picture has 1 to 4 channels."),
        },
        BitOperations.IsPow2(width),
        BitOperations.IsPow2(height));
}
