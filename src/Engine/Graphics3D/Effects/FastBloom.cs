namespace Engine.Graphics3D;

/// <summary>
/// The camera's bloom: bright parts above <see cref="Threshold"/> glow by <see cref="Intensity"/>,
/// spread by <see cref="BlurSize"/>. The glow itself is not drawn yet: the pass hands the image on
/// unchanged, so the settings take effect once a glow program is written.
/// </summary>
public sealed class FastBloom : Scene.Component, IImageEffect
{
    /// <summary>The brightness above which a pixel glows (0..1).</summary>
    public float Threshold = 0.25f;

    /// <summary>How strongly the glow is added.</summary>
    public float Intensity = 0.75f;

    /// <summary>How far the glow spreads, in pixels of the blurred image.</summary>
    public float BlurSize = 1f;

    /// <inheritdoc/>
    public void OnRenderImage(RenderTexture source, RenderTexture destination) => ImageEffects.Blit(source, destination);
}
