using Engine.Resources;

namespace TQ.Core.Configs;

/// <summary>
/// Takes table images out of the data-table pool of the asset loader (the game's own source): the
/// asset is looked up by its name and dropped from the pool at once, so its first reader owns it.
/// </summary>
public sealed class AssetPoolTableSource : ITableImageSource
{
    private readonly AssetLoader? _loader;

    /// <summary>A source over the running game's loader, <see cref="AssetLoader.Instance"/>, looked up at each read.</summary>
    public AssetPoolTableSource()
    {
    }

    /// <summary>A source over the given loader.</summary>
    public AssetPoolTableSource(AssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loader = loader;
    }

    /// <inheritdoc/>
    public byte[]? TakeImage(string assetName)
    {
        AssetLoader? loader = _loader ?? AssetLoader.Instance;
        if (loader is null)
        {
            return null;
        }

        object? asset = loader.GetAsset(AssetType.DataTable, assetName);
        loader.Unload(AssetType.DataTable, assetName);
        return (asset as TextResource)?.Bytes;
    }
}
