using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

/// <summary>Lets a colour tween tint the 3D renderer on its object, as it tints a widget: the city's building labels and flashing buildings.</summary>
public sealed class RendererTint : Component, IColorTarget
{
    /// <summary>The renderer's colour; white when the object has no renderer.</summary>
    public Color Color
    {
        get => SceneObject.GetComponent<MeshRenderer>()?.Color ?? Color.White;
        set
        {
            if (SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Color = value;
            }
        }
    }
}
