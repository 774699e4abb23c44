namespace Engine.Graphics3D;

/// <summary>
/// A component on a camera's object that works on the camera's finished image each frame. While an
/// enabled one is there, the camera draws into an image of its own; the effects run in component
/// order, each from its source into its destination, and the last destination is what shows.
/// </summary>
public interface IImageEffect
{
    /// <summary>Makes <paramref name="destination"/> from <paramref name="source"/> (both the camera's viewport size), for instance with <see cref="ImageEffects.Blit"/>.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
