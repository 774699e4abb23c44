namespace Engine.UI;

/// <summary>How a sprite fills its widget.</summary>
public enum SpriteType
{
    /// <summary>The picture stretched over the widget.</summary>
    Simple,

    /// <summary>Nine-sliced: the corners keep their size, the edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only part of the picture shown, as <see cref="Sprite.FillAmount"/> says (bars, cooldowns).</summary>
    Filled,
}
