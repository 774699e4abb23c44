namespace Engine.Rendering;

/// <summary>A font file (TrueType or OpenType) loaded from the resources; renderers build glyphs from it as text needs them.</summary>
public sealed class FontAsset
{
    private static int _nextId;
    private readonly FontOutlines? _outlines;

    /// <summary>Wraps the bytes of a font file.</summary>
    public FontAsset(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        Data = data;
        Id = Interlocked.Increment(ref _nextId);
    }

    private FontAsset(string name, byte[] data, FontOutlines? outlines)
        : this(name, data)
    {
        _outlines = outlines;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Name { get; }

    /// <summary>
    /// The bytes of the font file. For a TrueType font read by <see cref="Open"/> the glyph outlines are
    /// in place only for the characters passed to <see cref="ReadOutlines"/>; every other table is whole.
    /// </summary>
    public byte[] Data { get; }

    /// <summary>A number by which renderers key their glyph caches.</summary>
    public int Id { get; }

    /// <summary>The file extension the renderer needs to read the data (".ttf" or ".otf").</summary>
    public string FileType { get; init; } = ".ttf";

    /// <summary>
    /// Reads the font file at <paramref name="path"/>, leaving out a TrueType font's glyph outlines until
    /// <see cref="ReadOutlines"/> asks for them (a Chinese font's outlines are most of its bytes and a screen
    /// draws few of its glyphs); any other font file is read whole.
    /// </summary>
    public static FontAsset Open(string name, string path, string fileType = ".ttf")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(path);
        FontOutlines? outlines = FontOutlines.Open(path, out byte[] data);
        return new FontAsset(name, data, outlines) { FileType = fileType };
    }

    /// <summary>Puts in <see cref="Data"/> the outlines of the glyphs of <paramref name="codepoints"/> (of the printable ASCII range for none), before a glyph rasteriser reads them.</summary>
    public void ReadOutlines(ReadOnlySpan<int> codepoints) => _outlines?.ReadFor(codepoints);
}
