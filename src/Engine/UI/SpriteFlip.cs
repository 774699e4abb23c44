namespace Engine.UI;

/// <summary>Mirroring of a sprite's picture.</summary>
public enum SpriteFlip
{
    /// <summary>As drawn.</summary>
    None,

    /// <summary>Mirrored left to right.</summary>
    Horizontally,

    /// <summary>Mirrored top to bottom.</summary>
    Vertically,

    /// <summary>Both (a half turn).</summary>
    Both,
}
