using Engine.Hosting;

namespace Engine.Graphics3D;

/// <summary>Copies of images for the image effects of cameras.</summary>
public static class ImageEffects
{
    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/>, through <paramref name="material"/> (its main texture being the source) or as a plain copy.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (source.IsReleased || destination.IsReleased)
        {
            return;
        }

        World3D.For(Host.RequireCurrent()).Backend.Blit(source, destination, material);
    }
}
