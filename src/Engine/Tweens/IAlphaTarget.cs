namespace Engine.Tweens;

/// <summary>Something with an opacity an alpha tween can drive (a widget or a panel).</summary>
public interface IAlphaTarget
{
    /// <summary>The opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
