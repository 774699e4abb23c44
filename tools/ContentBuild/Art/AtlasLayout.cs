namespace ContentBuild.Art;

/// <summary>An atlas's size and the place of each sprite, in the order of the sprite list.</summary>
public sealed record AtlasLayout(string Name, int Width, int Height, IReadOnlyList<AtlasPlacement> Placements);
