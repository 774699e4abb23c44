using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>
/// The screen overlay of the battle camera: while on, the battlefield is drawn darkened so that a
/// rage skill or an item in use stands out; it starts off.
/// </summary>
public sealed class ScreenOverlayEffect : Component, IOverlayReceiver, IImageEffect
{
    /// <summary>The tint the picture is multiplied by while the overlay shows.</summary>
    public Color Tint = new(0.45f, 0.45f, 0.55f);

    private Material? _material;

    /// <summary>The material the picture is drawn through, made as the overlay first draws; null before.</summary>
    public Material? Material => _material;

    /// <summary>Whether the overlay shows.</summary>
    public bool IsShown => Enabled;

    /// <inheritdoc/>
    public void SetOverlayEnable(bool enable) => Enabled = enable;

    /// <inheritdoc/>
    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        _material ??= new Material(Shaders.ScreenOverlayName) { Color = Tint };
        ImageEffects.Blit(source, destination, _material);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Enabled = false;
}
