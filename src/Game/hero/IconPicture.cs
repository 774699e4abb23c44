using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>One picture of the icon service: a sprite of a loaded atlas.</summary>
/// <param name="Atlas">The atlas holding the sprite.</param>
/// <param name="Sprite">The sprite (the atlas's "missing" sprite for a name it lacks).</param>
public sealed record IconPicture(Atlas Atlas, AtlasSprite Sprite)
{
    /// <summary>The atlas image, or null when it is missing.</summary>
    public Texture? Texture => Atlas.Texture;

    /// <summary>The texture-coordinate scale that picks the sprite out of the atlas image (y up).</summary>
    public Vector2 Scale => new(Sprite.Width / (float)Math.Max(1, Atlas.Width), Sprite.Height / (float)Math.Max(1, Atlas.Height));

    /// <summary>The texture-coordinate offset of the sprite's bottom-left corner in the atlas image (y up).</summary>
    public Vector2 Offset => new(Sprite.X / (float)Math.Max(1, Atlas.Width), 1f - ((Sprite.Y + Sprite.Height) / (float)Math.Max(1, Atlas.Height)));
}
