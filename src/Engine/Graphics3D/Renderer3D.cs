using System.Numerics;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// The base of the components a camera draws: mesh, model, line and particle renderers. A camera
/// draws a renderer when the renderer is enabled on an active object whose layer it culls in.
/// </summary>
public abstract class Renderer3D : Component
{
    /// <summary>The render queue that orders this renderer among the others (lower first).</summary>
    public abstract int Queue { get; }

    /// <summary>The point distances to the camera are measured from, for back-to-front order.</summary>
    public virtual Vector3 SortPoint => Transform.Position;

    /// <summary>Draws the renderer's part of a camera's view.</summary>
    protected internal abstract void Render(ISceneBackend backend, CameraView view);

    /// <inheritdoc/>
    protected override void OnEnabled() => World3D.For(SceneObject.World.Host).AddRenderer(this);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (World3D.Find(SceneObject.World.Host) is { } world)
        {
            world.RemoveRenderer(this);
        }
    }
}
