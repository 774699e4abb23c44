using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// Keeps its object turned away from a camera, as a billboard whose front the camera sees. On an
/// object with a renderer it runs only while some camera sees that renderer.
/// </summary>
public sealed class KeepFaceCamera : Component, IRendererVisibilityHandler
{
    private Transform? tr;

    /// <summary>The transform of the camera to face.</summary>
    public Transform? camTr;

    /// <summary>Whether to take the main camera when the component starts.</summary>
    public bool useMainCamera;

    /// <inheritdoc/>
    public void OnBecameVisible() => Enabled = true;

    /// <inheritdoc/>
    public void OnBecameInvisible() => Enabled = false;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        tr = Transform;
        if (useMainCamera && Camera.Main is { } main && main)
        {
            camTr = main.Transform;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (camTr is null || !camTr)
        {
            return;
        }

        tr ??= Transform;
        System.Numerics.Vector3 away = tr.Position - camTr.Position;

        // On top of the camera there is no direction to face; keep the last one.
        if (away.LengthSquared() > 1e-12f)
        {
            tr.Forward = System.Numerics.Vector3.Normalize(away);
        }
    }
}
