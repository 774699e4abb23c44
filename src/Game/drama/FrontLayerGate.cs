using Engine.Scene;
using Engine.UI;
using TQ.Core.Panel;

/// <summary>
/// Steps the front UI layer back while a modal panel stands above the guide's overlay over the screen of its lifted
/// target: the message box then draws over the target and its pointer and takes every press inside its dim, as it
/// does over the rest of the screen; once it closes the target is in front again.
/// </summary>
public sealed class FrontLayerGate : Component
{
    // Kept between frames: the walk runs every frame a target is lifted.
    private readonly List<Panel> _panels = [];

    /// <summary>The camera of the front layer.</summary>
    public UICamera? Camera { get; set; }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Camera is not { } camera || !camera)
        {
            return;
        }

        bool covered = ModalOverTarget();
        if (camera.Enabled == covered)
        {
            camera.Enabled = !covered;
        }
    }

    // Whether a shown modal panel that does not hold the lifted target stands above its screen and the guide's overlay.
    private bool ModalOverTarget()
    {
        if (DramaProxy.mTransform is not { } target || !target || target.SceneObject.Layer != GameSettings.FrontUILayer
            || PanelManager.Instance is not { } manager || !manager)
        {
            return false;
        }

        SceneObject screen = target.SceneObject;
        while (screen.Parent is { } parent && !ReferenceEquals(parent, manager.SceneObject))
        {
            screen = parent;
        }

        if (!ReferenceEquals(screen.Parent, manager.SceneObject) || screen.GetComponent<Panel>() is not { } own)
        {
            return false;
        }

        // Only a modal above the guide's overlay counts: one beneath it (the waiting panel of the target's own
        // request, a popup the overlay covers) takes no press while the overlay stands, so the target stays in front
        // and the step can still be done.
        int over = DramaProxy.go is { } overlay && overlay && overlay.GetComponent<Panel>() is { } dim ? Math.Max(dim.Depth, own.Depth) : own.Depth;
        manager.SceneObject.GetComponentsInChildren(_panels);
        bool covered = false;
        foreach (Panel panel in _panels)
        {
            covered |= panel.Modal && panel.Depth > over && !target.SceneObject.IsChildOf(panel.SceneObject);
        }

        _panels.Clear();
        return covered;
    }
}
