using TQ.Core.Assets;

namespace TQ.Core.Configs;

/// <summary>
/// Table images read straight from a data-table bundle file, for code that runs without the asset
/// loader (the local server, tools, benchmarks): each image can be taken once.
/// </summary>
public sealed class TableBundleSource : ITableImageSource
{
    private readonly Dictionary<string, byte[]> _images = new(StringComparer.Ordinal);

    private TableBundleSource(AssetBundle bundle)
    {
        foreach (string name in bundle.AssetNames)
        {
            _images.TryAdd(name, bundle.GetBytes(name)!);
        }
    }

    /// <summary>The images of the bundle file at <paramref name="path"/>; a damaged bundle raises an <see cref="InvalidDataException"/>.</summary>
    public static TableBundleSource FromFile(string path) => new(AssetBundle.ReadFile(path));

    /// <summary>The images of a bundle held in memory.</summary>
    public static TableBundleSource FromBytes(byte[] bundle) => new(AssetBundle.Read(bundle, "memory"));

    /// <summary>The names of the images not taken yet.</summary>
    public IEnumerable<string> AssetNames => _images.Keys;

    /// <inheritdoc/>
    public byte[]? TakeImage(string assetName) => _images.Remove(assetName, out byte[]? image) ? image : null;
}
