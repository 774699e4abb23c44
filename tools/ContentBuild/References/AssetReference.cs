namespace ContentBuild.References;

/// <summary>A name a content file gives for an asset of a kind, and where: the line and column, and the column, key or attribute as <paramref name="Place"/>.</summary>
public sealed record AssetReference(string Name, AssetKind Kind, string Place, int Line, int Column);
