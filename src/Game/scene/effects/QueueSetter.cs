using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// Puts its renderer's material in a given render queue, so that an effect draws above the UI
/// panels; callers set <see cref="queue"/> and then <see cref="isSet"/> to apply it again.
/// </summary>
public sealed class QueueSetter : Component
{
    /// <summary>The render queue to apply.</summary>
    public int queue = 3000;

    /// <summary>Whether the queue is still to be applied on the next frame.</summary>
    public bool isSet = true;

    /// <summary>The renderer; its own, looked up again each frame while missing.</summary>
    public Renderer3D? r;

    /// <summary>Puts <paramref name="renderQueue"/> on the material of <paramref name="renderer"/>, whichever kind of renderer it is.</summary>
    internal static void ApplyQueue(Renderer3D renderer, int renderQueue)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
                mesh.Material.RenderQueue = renderQueue;
                break;
            case ParticleEmitter particles:
                particles.RenderQueue = renderQueue;
                break;
            case LineRenderer line:
                line.RenderQueue = renderQueue;
                break;
            case ModelRenderer model:
                model.RenderQueue = renderQueue;
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        r = GetComponent<Renderer3D>();
        if (r)
        {
            ApplyQueue(r!, queue);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!r)
        {
            r = GetComponent<Renderer3D>();
        }

        if (isSet && r)
        {
            isSet = false;
            ApplyQueue(r!, queue);
        }
    }
}
