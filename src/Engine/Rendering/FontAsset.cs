namespace Engine.Rendering;

/// <summary>A font file (TrueType or OpenType) loaded from the resources; renderers build glyphs from it as text needs them.</summary>
public sealed class FontAsset
{
    private static int _nextId;

    /// <summary>Wraps the bytes of a font file.</summary>
    public FontAsset(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        Data = data;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Name { get; }

    /// <summary>The bytes of the font file.</summary>
    public byte[] Data { get; }

    /// <summary>A number by which renderers key their glyph caches.</summary>
    public int Id { get; }

    /// <summary>The file extension the renderer needs to read the data (".ttf" or ".otf").</summary>
    public string FileType { get; init; } = ".ttf";
}
