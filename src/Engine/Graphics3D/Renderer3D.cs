using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// The base of the components a camera draws: mesh, model, line, particle and text renderers. A
/// camera draws a renderer when the renderer is enabled on an active object whose layer it culls
/// in. Once a frame, before drawing, each enabled renderer is found visible or not (inside the view
/// of at least one enabled camera that culls its layer in), and the components of its object that
/// are <see cref="IRendererVisibilityHandler"/>s hear of each change; the first finding counts as one.
/// </summary>
public abstract class Renderer3D : Component
{
    private bool _visibilityKnown;

    /// <summary>The render queue that orders this renderer among the others (lower first).</summary>
    public abstract int Queue { get; }

    /// <summary>The point distances to the camera are measured from, for back-to-front order.</summary>
    public virtual Vector3 SortPoint => Transform.Position;

    /// <summary>A sphere around what the renderer draws, in world space; unbounded unless the renderer knows its extent.</summary>
    public virtual BoundingSphere WorldBounds => BoundingSphere.Unbounded(Transform.Position);

    /// <summary>Whether nothing the renderer draws falls outside <see cref="WorldBounds"/>, so a camera may skip it when its bounds are out of view.</summary>
    internal virtual bool HasTightBounds => false;

    /// <summary>Whether some camera saw the renderer when the frame was last drawn.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Draws the renderer's part of a camera's view.</summary>
    protected internal abstract void Render(ISceneBackend backend, CameraView view);

    /// <summary>Records this frame's finding and tells the object's handlers when it changed (or is the first).</summary>
    internal void SetVisible(bool visible)
    {
        if (_visibilityKnown && IsVisible == visible)
        {
            return;
        }

        _visibilityKnown = true;
        IsVisible = visible;
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (Component component in SceneObject.Components.ToArray())
        {
            if (component is not IRendererVisibilityHandler handler || component.IsDestroyed || !component.IsCreated)
            {
                continue;
            }

            try
            {
                if (visible)
                {
                    handler.OnBecameVisible();
                }
                else
                {
                    handler.OnBecameInvisible();
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{component.GetType().Name}.{(visible ? "OnBecameVisible" : "OnBecameInvisible")} on '{SceneObject.Name}'");
            }
        }
    }

    /// <summary>The renderer's index in its 3D world's list while it is listed there; -1 otherwise.</summary>
    internal int WorldSlot { get; set; } = -1;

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
