namespace TQ.Core.Configs;

/// <summary>Where the table registry takes its table images from; each image is handed out once, to its table's first read.</summary>
public interface ITableImageSource
{
    /// <summary>The image bytes of the table asset <paramref name="assetName"/>, removed from the source; null when the source has none.</summary>
    byte[]? TakeImage(string assetName);
}
