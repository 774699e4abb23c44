using TQ.Core.Configs;

namespace Game.Tests.Support;

/// <summary>Table images held in memory, handed out once each, as the asset pool hands them to the registry.</summary>
internal sealed class MemoryTableSource : ITableImageSource
{
    private readonly Dictionary<string, byte[]> _images = new(StringComparer.Ordinal);

    public List<string> Taken { get; } = [];

    public MemoryTableSource Add(string assetName, byte[] image)
    {
        _images[assetName] = image;
        return this;
    }

    public byte[]? TakeImage(string assetName)
    {
        Taken.Add(assetName);
        return _images.Remove(assetName, out byte[]? image) ? image : null;
    }
}
