using System.IO.Compression;

namespace ContentBuild.Bundles;

/// <summary>
/// Writes asset bundles: zip archives of named assets. The same assets always give the same bytes
/// (entries in ordinal name order, one fixed time stamp), so an unchanged bundle never looks changed
/// to a version check or a download cache.
/// </summary>
public static class BundleWriter
{
    /// <summary>The file extension of a bundle.</summary>
    public const string Extension = ".bundle";

    /// <summary>The time stamp every entry carries.</summary>
    public static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes every file below <paramref name="folder"/> as an asset named by its relative path with '/'.</summary>
    public static void WriteFolder(string folder, string bundlePath)
    {
        var root = Path.GetFullPath(folder);
        var assets = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(path => BundleAsset.FromFile(Path.GetRelativePath(root, path).Replace('\\', '/'), path));
        using var output = File.Create(bundlePath);
        Write(assets, output);
    }

    /// <summary>Writes the assets as one bundle to <paramref name="output"/>; names must be unique relative paths.</summary>
    public static void Write(IEnumerable<BundleAsset> assets, Stream output)
    {
        var ordered = assets.OrderBy(asset => asset.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            CheckName(ordered[i].Name);
            if (i > 0 && ordered[i].Name == ordered[i - 1].Name)
            {
                throw new InvalidDataException($"bundle asset '{ordered[i].Name}' appears twice");
            }
        }
        using var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var asset in ordered)
        {
            var entry = archive.CreateEntry(asset.Name, CompressionLevel.Optimal);
            entry.LastWriteTime = EntryTime;
            using var target = entry.Open();
            using var source = asset.Open();
            source.CopyTo(target);
        }
    }

    private static void CheckName(string name)
    {
        if (name.Length == 0 || name.StartsWith('/') || name.EndsWith('/') || name.Contains('\\')
            || name.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new InvalidDataException($"bundle asset name '{name}' is not a plain relative path");
        }
    }
}
