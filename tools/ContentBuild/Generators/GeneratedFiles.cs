using System.Text;

namespace ContentBuild.Generators;

/// <summary>The files generators make, by path relative to the content folder (with '/'), and the content folder they read from.</summary>
public sealed class GeneratedFiles
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Files made from the content folder <paramref name="contentDir"/>.</summary>
    public GeneratedFiles(string contentDir) => ContentDir = Path.GetFullPath(contentDir);

    /// <summary>The full path of the content folder the inputs are read from.</summary>
    public string ContentDir { get; }

    /// <summary>Relative path to bytes, in ordinal order.</summary>
    public SortedDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a file; a later one of the same path replaces the earlier, as writing it again would.</summary>
    public void Add(string relativePath, byte[] data) => Files[relativePath] = data;

    /// <summary>Adds a text file, UTF-8 without a byte order mark, its line ends as given.</summary>
    public void Add(string relativePath, string text) => Add(relativePath, Utf8.GetBytes(text));

    /// <summary>Adds the file of the bundle folder <c>Bundles/&lt;folder&gt;/&lt;name lower-cased&gt;.data/&lt;entry&gt;</c>.</summary>
    public void AddToBundle(string folder, string name, string entry, byte[] data) =>
        Add($"Bundles/{folder}/{name.ToLowerInvariant()}.data/{entry}", data);

    /// <summary>Adds a text file to a bundle folder, as <see cref="AddToBundle(string, string, string, byte[])"/>.</summary>
    public void AddToBundle(string folder, string name, string entry, string text) => AddToBundle(folder, name, entry, Utf8.GetBytes(text));

    /// <summary>Reads an input file of the content folder.</summary>
    public byte[] ReadInput(string relativePath) => File.ReadAllBytes(Path.Combine(ContentDir, relativePath));

    /// <summary>
    /// Whether a generated file and the one already at its path hold the same content: the same bytes, or for a
    /// PNG the same image. The framework's deflate need not encode the same pixels as the one that first wrote
    /// a committed picture did, and a picture rewritten only for that would be churn.
    /// </summary>
    public static bool SameContent(string relativePath, byte[] generated, byte[] existing) =>
        generated.AsSpan().SequenceEqual(existing)
        || (relativePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && PngFile.SamePicture(generated, existing));

    /// <summary>
    /// Writes under <paramref name="folder"/> every file whose content is not already there (see
    /// <see cref="SameContent"/>), creating the folders they need; returns how many it wrote.
    /// </summary>
    public int WriteTo(string folder)
    {
        var written = 0;
        foreach (var (path, data) in Files)
        {
            var full = Path.Combine(folder, path);
            if (File.Exists(full) && SameContent(path, data, File.ReadAllBytes(full)))
            {
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, data);
            written++;
        }
        return written;
    }
}
