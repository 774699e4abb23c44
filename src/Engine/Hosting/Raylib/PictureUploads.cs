using Engine.Rendering;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Decoded pictures waiting for the frame's drawing to hand them to the graphics driver. An upload waits for all
/// the driver was given before it (a driver thread compiling a program takes a tenth of a second in a software
/// rasteriser), which the rest of the frame's work need not; every picture loaded before the drawing begins is
/// handed over when it does, so it is drawn in the frame it was loaded in, as before. A picture loaded while the
/// frame draws, or past <c>boundBytes</c> of waiting pictures, goes at once; one released before its upload is
/// only freed.
/// </summary>
internal sealed class PictureUploads<TImage>(Action<TextureHandle, TImage> upload, Action<TImage> free, long boundBytes) : IDisposable
{
    private readonly List<(TextureHandle Handle, TImage Image)> _waiting = [];
    private long _waitingBytes;
    private bool _drawing;

    /// <summary>How many pictures wait for the frame's drawing.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Uploads <paramref name="image"/> for <paramref name="handle"/> now, or when the frame's drawing begins.</summary>
    public void Add(TextureHandle handle, TImage image, long bytes)
    {
        if (_drawing || _waitingBytes + bytes > boundBytes)
        {
            upload(handle, image);
            return;
        }

        _waiting.Add((handle, image));
        _waitingBytes += bytes;
    }

    /// <summary>The frame's drawing begins: the waiting pictures are uploaded (or freed, if released meanwhile), in the order loaded.</summary>
    public void BeginDrawing()
    {
        _drawing = true;
        foreach ((TextureHandle handle, TImage image) in _waiting)
        {
            if (handle.IsReleased)
            {
                free(image);
            }
            else
            {
                upload(handle, image);
            }
        }

        _waiting.Clear();
        _waitingBytes = 0;
    }

    /// <summary>The frame's drawing has ended; pictures loaded from now wait for the next.</summary>
    public void EndDrawing() => _drawing = false;

    /// <summary>Frees the pictures still waiting.</summary>
    public void Dispose()
    {
        foreach ((_, TImage image) in _waiting)
        {
            free(image);
        }

        _waiting.Clear();
        _waitingBytes = 0;
    }
}
