using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>
/// What draws the 3D views: the GPU under the window host, a recorder under the headless host.
/// Each frame: <see cref="BeginFrame"/>, then for each camera <see cref="BeginCamera"/>, its draws
/// in order, and <see cref="EndCamera"/>.
/// </summary>
public interface ISceneBackend
{
    /// <summary>Starts a frame's 3D drawing.</summary>
    void BeginFrame();

    /// <summary>Starts a camera's view: sets its target and viewport and clears as it says.</summary>
    void BeginCamera(CameraView view);

    /// <summary>Draws a mesh with a material at a world pose.</summary>
    void DrawMesh(Renderer3D source, Mesh mesh, Material material, Matrix4x4 world);

    /// <summary>Draws a loaded model at a world pose, tinted by the material's colour when one is given.</summary>
    void DrawModel(Renderer3D source, ModelAsset model, Material? material, Matrix4x4 world);

    /// <summary>Draws the outline of a mesh: a slightly larger shell of it in a flat colour, behind it.</summary>
    void DrawOutline(OutlineHighlight source, Mesh mesh, Matrix4x4 world, Color color, float width);

    /// <summary>Draws a strip of connected segments with a width and colour running from start to end.</summary>
    void DrawLineStrip(Renderer3D source, ReadOnlySpan<Vector3> points, Vector2 widths, Color startColor, Color endColor, bool loop);

    /// <summary>Draws particles as camera-facing squares.</summary>
    void DrawParticles(Renderer3D source, ReadOnlySpan<ParticleQuad> particles, Texture? texture, ShaderBlend blend);

    /// <summary>
    /// Draws a line of text flat on the screen, centred on <paramref name="center"/> (pixels of the
    /// camera's target from its bottom-left corner, y up), <paramref name="height"/> pixels high,
    /// in the host's default font, over what is already drawn.
    /// </summary>
    void DrawText(Renderer3D source, string text, Vector2 center, float height, Color color);

    /// <summary>Ends the camera's view.</summary>
    void EndCamera();

    /// <summary>Frees what is held for a render texture.</summary>
    void ReleaseRenderTexture(RenderTexture target);

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/>, through <paramref name="material"/> or as a plain copy (image effects).</summary>
    void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
    }

    /// <summary>Shows a camera's finished image in the camera's own target and viewport, after its image effects ran.</summary>
    void PresentImage(RenderTexture image, CameraView view)
    {
    }
}
