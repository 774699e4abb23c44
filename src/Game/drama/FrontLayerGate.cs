using Engine.Scene;
using Engine.UI;
using TQ.Core.Panel;

/// <summary>
/// Steps the front UI layer back while a modal panel stands over the screen of the guide's lifted target: the message
/// box and every other modal then draw over the target and its pointer and take every press inside their dim, as
/// they do over the rest of that screen; once they close the target is in front again.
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

    // Whether a shown modal panel that does not hold the lifted target stands above the screen it lies in.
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

        // The waiting panel is left out: it comes up for every request, the target's own press among them, and
        // the target would blink under it at each one.
        SceneObject? waiting = LoadingView.Instance is { } loading && loading ? loading.SceneObject : null;
        manager.SceneObject.GetComponentsInChildren(_panels);
        bool covered = false;
        foreach (Panel panel in _panels)
        {
            covered |= panel.Modal && panel.Depth > own.Depth && !target.SceneObject.IsChildOf(panel.SceneObject)
                && (waiting is null || !panel.SceneObject.IsChildOf(waiting));
        }

        _panels.Clear();
        return covered;
    }
}
