namespace Engine.Rendering;

/// <summary>An image loaded into the renderer, drawn with <see cref="IRenderer.DrawTexture"/>.</summary>
public sealed class Texture
{
    internal Texture(string name, int width, int height, TextureHandle handle)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    /// <summary>The resource path it was loaded from, or another name for the logs.</summary>
    public string Name { get; }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>Whether the renderer has released it; a released texture draws nothing.</summary>
    public bool IsReleased => Handle.IsReleased;

    /// <summary>The renderer's own record of the image; outlives the texture until the cache releases it.</summary>
    internal TextureHandle Handle { get; }
}
