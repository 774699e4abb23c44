using System.IO.Compression;
using System.Text.Json;

namespace ContentBuild.References;

/// <summary>
/// What a built resource folder holds, as the game finds it: the built-in resources by path without extension,
/// the asset names of every bundle under Bundles/, and the sprite names of every atlas description.
/// </summary>
public sealed class BuiltResources
{
    private const string BundleFolder = "Bundles/";
    private const string AtlasExtension = ".atlas.json";

    private readonly string _root;
    private readonly HashSet<string> _resources = new(StringComparer.Ordinal);
    private readonly HashSet<string> _bundleFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>?> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>?> _atlases = new(StringComparer.Ordinal);

    /// <summary>The index of the outputs <paramref name="outputs"/> (relative paths with '/') of the resource folder <paramref name="root"/>.</summary>
    public BuiltResources(string root, IEnumerable<string> outputs)
    {
        _root = root;
        foreach (string relative in outputs)
        {
            if (relative.StartsWith(BundleFolder, StringComparison.Ordinal))
            {
                _bundleFiles.Add(relative[BundleFolder.Length..]);
            }

            string withoutExtension = relative.EndsWith(AtlasExtension, StringComparison.Ordinal)
                ? relative[..^AtlasExtension.Length]
                : Path.ChangeExtension(relative, null).Replace('\\', '/');
            _resources.Add(withoutExtension);
        }
    }

    /// <summary>Whether a built-in resource of the path (without extension) exists.</summary>
    public bool HasResource(string path) => _resources.Contains(path);

    /// <summary>Whether the bundle file exists at <paramref name="bundle"/> below Bundles/.</summary>
    public bool HasBundle(string bundle) => _bundleFiles.Contains(bundle);

    /// <summary>
    /// Whether the bundle at <paramref name="bundle"/> below Bundles/ exists and holds an asset the loader finds
    /// by <paramref name="name"/>: an entry of that name with or without its extension, or of that bare file name.
    /// </summary>
    public bool BundleHolds(string bundle, string name)
    {
        if (!_bundleFiles.Contains(bundle))
        {
            return false;
        }

        if (!_bundles.TryGetValue(bundle, out HashSet<string>? names))
        {
            names = ReadBundle(Path.Combine(_root, BundleFolder + bundle));
            _bundles[bundle] = names;
        }

        return names is not null && names.Contains(name);
    }

    /// <summary>Whether the atlas at resource path <paramref name="atlas"/> describes a sprite <paramref name="sprite"/>.</summary>
    public bool AtlasHolds(string atlas, string sprite)
    {
        if (!_atlases.TryGetValue(atlas, out HashSet<string>? names))
        {
            names = ReadAtlas(Path.Combine(_root, atlas + AtlasExtension));
            _atlases[atlas] = names;
        }

        return names is not null && names.Contains(sprite);
    }

    private static HashSet<string>? ReadBundle(string path)
    {
        try
        {
            using ZipArchive archive = ZipFile.OpenRead(path);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                string full = entry.FullName;
                string file = full[(full.LastIndexOf('/') + 1)..];
                names.Add(full);
                names.Add(WithoutExtension(full));
                names.Add(WithoutExtension(file));
            }

            return names;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static HashSet<string>? ReadAtlas(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            var names = new HashSet<string>(StringComparer.Ordinal);
            if (document.RootElement.TryGetProperty("sprites", out JsonElement sprites))
            {
                foreach (JsonElement sprite in sprites.EnumerateArray())
                {
                    if (sprite.TryGetProperty("name", out JsonElement name) && name.GetString() is { } text)
                    {
                        names.Add(text);
                    }
                }
            }

            return names;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string WithoutExtension(string name)
    {
        int slash = name.LastIndexOf('/');
        int dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[..dot] : name;
    }
}
