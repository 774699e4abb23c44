using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>Stands in for a toolkit widget: the three properties the tweens drive.</summary>
public sealed class FakeWidget : Component, IAlphaTarget, IColorTarget, ISizeTarget
{
    public float Alpha { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 100f;

    public float Height { get; set; } = 50f;
}
