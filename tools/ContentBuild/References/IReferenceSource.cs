using ContentBuild.Pipeline;

namespace ContentBuild.References;

/// <summary>One kind of content file that names assets, and how to find the names in it.</summary>
public interface IReferenceSource
{
    /// <summary>Whether the file is of this kind.</summary>
    bool AppliesTo(ContentSource source);

    /// <summary>The asset names the file gives, with their places.</summary>
    IEnumerable<AssetReference> Read(ContentSource source, string text);
}
