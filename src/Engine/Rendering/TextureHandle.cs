namespace Engine.Rendering;

/// <summary>A renderer's record of a loaded image, kept apart from <see cref="Texture"/> so the image can be released once no texture refers to it.</summary>
public sealed class TextureHandle(int id, object? native)
{
    /// <summary>The renderer's number for the image.</summary>
    public int Id { get; } = id;

    /// <summary>What the renderer keeps for it (a GPU texture for the window host).</summary>
    public object? Native { get; internal set; } = native;

    /// <summary>Whether it has been released.</summary>
    public bool IsReleased { get; internal set; }
}
