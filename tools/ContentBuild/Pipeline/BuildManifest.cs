using System.Globalization;
using System.Text;

namespace ContentBuild.Pipeline;

/// <summary>
/// The record, kept in the output folder, of every output the last build produced and the stamp of
/// the inputs it was made from. It tells which outputs are up to date and which belong to sources
/// that have since been deleted.
/// </summary>
public sealed class BuildManifest
{
    /// <summary>The manifest's file name inside the output folder.</summary>
    public const string FileName = ".content-manifest";

    private const string Header = "content-manifest 1";

    /// <summary>Output path relative to the output folder (with '/') to what it was made from and how long it came out.</summary>
    public SortedDictionary<string, ManifestEntry> Outputs { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the manifest of an output folder; a missing or unreadable one is empty, so everything rebuilds.</summary>
    public static BuildManifest Load(string outDir)
    {
        var manifest = new BuildManifest();
        var path = Path.Combine(outDir, FileName);
        if (!File.Exists(path))
        {
            return manifest;
        }
        var lines = File.ReadAllLines(path, Encoding.UTF8);
        if (lines.Length == 0 || lines[0] != Header)
        {
            return manifest;
        }
        foreach (var line in lines.Skip(1))
        {
            var fields = line.Split('\t');
            if (fields.Length == 3 && fields[0].Length > 0
                && long.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
            {
                manifest.Outputs[fields[0]] = new ManifestEntry(fields[1], length);
            }
        }
        return manifest;
    }

    /// <summary>Writes the manifest into the output folder, replacing the old one in one step.</summary>
    public void Save(string outDir)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (output, entry) in Outputs)
        {
            text.Append(output).Append('\t').Append(entry.Stamp).Append('\t')
                .Append(entry.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        OutputFiles.WriteAtomic(Path.Combine(outDir, FileName), path => File.WriteAllText(path, text.ToString(), new UTF8Encoding(false)));
    }
}
