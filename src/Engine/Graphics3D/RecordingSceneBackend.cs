/*
 * Turns each backend call into a record instead of drawing, so a test can check what a frame would
 * have shown. BeginFrame empties the frame's lists, BeginCamera sets the camera name and overlay
 * flag, and the draw methods stamp both on every entry until EndCamera clears the name. Entries
 * keep only a summary: world matrices, mesh data and line widths are dropped, and a line strip
 * keeps its start colour and point count. A model drawn without a material is recorded with queue
 * 0 and white.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>The headless backend: draws nothing and records the last frame's 3D draws, for tests.</summary>
public sealed class RecordingSceneBackend : ISceneBackend
{
    /// <summary>
    /// Calls exposes this same list and CallsOf filters it lazily, so both change once the next
    /// frame begins. Copy the entries first to compare two frames.
    /// </summary>
    private readonly List<SceneDrawCall> _calls = [];
    /// <summary>
    /// Empty outside a BeginCamera and EndCamera pair, so a draw made there is recorded with no
    /// camera name.
    /// </summary>
    private string _camera = string.Empty;
    private bool _overlay;

    /// <summary>The draws of the last frame, in order.</summary>
    public IReadOnlyList<SceneDrawCall> Calls => _calls;

    /// <summary>The image copies of the last frame, in order, a camera's finished image shown included.</summary>
    public List<RecordedBlit> Blits { get; } = [];

    /// <summary>The render textures released so far.</summary>
    public List<RenderTexture> Released { get; } = [];

    /// <summary>The draws of one camera in the last frame, by the name of its object.</summary>
    public IEnumerable<SceneDrawCall> CallsOf(string camera) => _calls.Where(c => c.Camera == camera && c.Kind != SceneDrawKind.Camera);

    /// <inheritdoc/>
    public void BeginFrame()
    {
        // Released is left alone here, so it goes on growing across frames while the other two
        // lists start over.
        _calls.Clear();
        Blits.Clear();
        _camera = string.Empty;
    }

    /// <inheritdoc/>
    public void BeginCamera(CameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Cameras are told apart by object name alone, so CallsOf returns the draws of two cameras
        // with the same name together.
        _camera = view.Camera.SceneObject.Name;
        // Strictly greater: a camera at exactly the interface's depth is not an overlay.
        _overlay = view.Camera.Depth > World3D.For(view.Camera.SceneObject.World.Host).InterfaceDepth;
        // This marker precedes the camera's draws and carries its name as both camera and source.
        // CallsOf leaves it out, but Calls includes it, so a camera drawing two meshes adds three
        // entries there.
        _calls.Add(new SceneDrawCall(SceneDrawKind.Camera, _camera, _camera, Color: view.Background, Overlay: _overlay));
    }

    /// <inheritdoc/>
    public void DrawMesh(Renderer3D source, Mesh mesh, Material material, Matrix4x4 world) =>
        _calls.Add(new SceneDrawCall(SceneDrawKind.Mesh, _camera, source.SceneObject.Name, material.ShaderName, material.RenderQueue, material.Color, Overlay: _overlay));

    /// <inheritdoc/>
    public void DrawModel(Renderer3D source, ModelAsset model, Material? material, Matrix4x4 world) =>
        _calls.Add(new SceneDrawCall(SceneDrawKind.Model, _camera, source.SceneObject.Name, material?.ShaderName, material?.RenderQueue ?? 0, material?.Color ?? Color.White, Overlay: _overlay));

    /// <inheritdoc/>
    public void DrawOutline(OutlineHighlight source, Mesh mesh, Matrix4x4 world, Color color, float width) =>
        _calls.Add(new SceneDrawCall(SceneDrawKind.Outline, _camera, source.SceneObject.Name, Color: color, Overlay: _overlay));

    /// <inheritdoc/>
    public void DrawLineStrip(Renderer3D source, ReadOnlySpan<Vector3> points, Vector2 widths, Color startColor, Color endColor, bool loop) =>
        _calls.Add(new SceneDrawCall(SceneDrawKind.Lines, _camera, source.SceneObject.Name, Color: startColor, Count: points.Length, Overlay: _overlay));

    /// <inheritdoc/>
    public void DrawParticles(Renderer3D source, ReadOnlySpan<ParticleQuad> particles, Texture? texture, ShaderBlend blend) =>
        _calls.Add(new SceneDrawCall(SceneDrawKind.Particles, _camera, source.SceneObject.Name, Count: particles.Length, Overlay: _overlay));

    /// <inheritdoc/>
    public void DrawText(Renderer3D source, string text, Vector2 center, float height, Color color) =>
        _calls.Add(new SceneDrawCall(SceneDrawKind.Text, _camera, source.SceneObject.Name, Color: color, Overlay: _overlay, Text: text, Point: center, Size: height));

    /// <inheritdoc/>
    public void EndCamera() => _camera = string.Empty;

    /// <inheritdoc/>
    public void ReleaseRenderTexture(RenderTexture target) => Released.Add(target);

    /// <inheritdoc/>
    public void Blit(RenderTexture source, RenderTexture destination, Material? material) =>
        Blits.Add(new RecordedBlit(source, destination, material?.ShaderName));

    /// <inheritdoc/>
    public void PresentImage(RenderTexture image, CameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Recorded with no shader name, just like a Blit without a material; only the images
        // involved can tell the two apart.
        Blits.Add(new RecordedBlit(image, view.Target, null));
    }
}
