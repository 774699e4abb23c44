using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>Something with a tint a colour tween can drive (a widget).</summary>
public interface IColorTarget
{
    /// <summary>The tint, alpha included.</summary>
    Color Color { get; set; }
}
