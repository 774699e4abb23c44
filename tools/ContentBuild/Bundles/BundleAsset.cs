namespace ContentBuild.Bundles;

/// <summary>One named asset of a bundle and where its bytes come from.</summary>
public sealed record BundleAsset(string Name, Func<Stream> Open)
{
    /// <summary>An asset whose bytes are a file's.</summary>
    public static BundleAsset FromFile(string name, string path) => new(name, () => File.OpenRead(path));

    /// <summary>An asset whose bytes were made in memory (a baked table image, a generated atlas).</summary>
    public static BundleAsset FromBytes(string name, byte[] bytes) => new(name, () => new MemoryStream(bytes, writable: false));
}
