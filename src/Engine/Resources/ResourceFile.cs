namespace Engine.Resources;

/// <summary>A resource file found for a load, handed to the loader of the asked type.</summary>
/// <remarks>
/// The contents are read when a loader first asks for them, so a loader that maps the file (a font,
/// of which text touches only a few tables and glyphs) never holds a copy of the whole of it.
/// </remarks>
public sealed class ResourceFile
{
    private byte[]? _bytes;

    /// <summary>A file whose contents are at hand.</summary>
    /// <param name="path">The resource path without extension, as asked for.</param>
    /// <param name="fullPath">The file on disk.</param>
    /// <param name="extension">The extension found, with its dot (".xml").</param>
    /// <param name="bytes">The file's contents.</param>
    public ResourceFile(string path, string fullPath, string extension, byte[] bytes)
        : this(path, fullPath, extension)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _bytes = bytes;
    }

    /// <summary>A file on disk whose contents are read when first asked for.</summary>
    internal ResourceFile(string path, string fullPath, string extension)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(fullPath);
        ArgumentNullException.ThrowIfNull(extension);
        Path = path;
        FullPath = fullPath;
        Extension = extension;
    }

    /// <summary>The resource path without extension, as asked for.</summary>
    public string Path { get; }

    /// <summary>The file on disk.</summary>
    public string FullPath { get; }

    /// <summary>The extension found, with its dot (".xml").</summary>
    public string Extension { get; }

    /// <summary>The file's contents, read from disk at the first call.</summary>
    public byte[] Bytes => _bytes ??= File.ReadAllBytes(FullPath);
}
