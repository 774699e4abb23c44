using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// Makes an off-screen copy of its camera's image each frame, drawn through a material, into
/// <see cref="m_outputTexture"/>; the camera's visible image stays as it was.
/// </summary>
public sealed class ShadowmapCenerator : Component, IImageEffect
{
    /// <summary>The texture that receives the processed copy.</summary>
    public RenderTexture? m_outputTexture;

    /// <summary>The material the copy is drawn through.</summary>
    public Material? m_tempMat;

    /// <summary>The shader of the copy; nothing is copied while it is unset.</summary>
    public Shader? curShader;

    /// <inheritdoc/>
    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (curShader is not null && m_tempMat is not null)
        {
            ImageEffects.Blit(source, destination, m_tempMat);
            if (m_outputTexture is not null)
            {
                ImageEffects.Blit(destination, m_outputTexture);
            }
        }

        ImageEffects.Blit(source, destination);
    }
}
