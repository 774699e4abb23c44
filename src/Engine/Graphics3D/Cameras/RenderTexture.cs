using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>
/// An image a camera draws into (the 3D stage a texture widget shows inside the interface). Its
/// <see cref="Texture"/> draws like any other texture; the window host fills it each frame the
/// camera renders, the headless host leaves it empty.
/// </summary>
public sealed class RenderTexture
{
    private static int _nextId = 1_000_000;

    /// <summary>Creates a target of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(name);
        Width = width;
        Height = height;
        Texture = new Texture(name, width, height, new TextureHandle(Interlocked.Increment(ref _nextId), null));
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>The picture, for texture widgets and materials.</summary>
    public Texture Texture { get; }

    /// <summary>Whether <see cref="Release"/> was called; a released target is not drawn into.</summary>
    public bool IsReleased => Texture.IsReleased;

    /// <summary>What the window host keeps for it.</summary>
    internal object? Native { get; set; }

    /// <summary>Frees the image; cameras that still point at it draw nothing.</summary>
    public void Release()
    {
        if (Texture.Handle.IsReleased)
        {
            return;
        }

        Texture.Handle.IsReleased = true;
        if (Hosting.Host.Current is { } host && World3D.Find(host) is { } world)
        {
            world.Backend.ReleaseRenderTexture(this);
        }
    }
}
