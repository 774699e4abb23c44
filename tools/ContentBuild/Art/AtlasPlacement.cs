namespace ContentBuild.Art;

/// <summary>Where a sprite lies in its atlas: the top-left pixel of its rectangle.</summary>
public sealed record AtlasPlacement(SpriteSpec Sprite, int X, int Y);
