using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>The HUD camera's motion blur; the battle camera switches it, and it starts off.</summary>
public sealed class MotionBlurEffect : Component, IImageEffect
{
    /// <inheritdoc/>
    public void OnRenderImage(RenderTexture source, RenderTexture destination) => ImageEffects.Blit(source, destination);

    /// <inheritdoc/>
    protected override void OnCreated() => Enabled = false;
}
