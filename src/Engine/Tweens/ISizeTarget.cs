namespace Engine.Tweens;

/// <summary>Something with a width and height in its own units a size tween can drive (a widget).</summary>
public interface ISizeTarget
{
    /// <summary>The width.</summary>
    float Width { get; set; }

    /// <summary>The height.</summary>
    float Height { get; set; }
}
