using Engine.Scene;
using Engine.UI;
using TQ.Core.Panel;

/// <summary>
/// Keeps every modal panel above the guide's lifted target: while a modal screen stands over the screen of a live
/// step's target, it is raised above the guide's overlay, the target's own lifted panel and every other panel shown,
/// and the front UI layer steps back, so the modal draws over the target and its pointer and takes every press
/// inside its dim, as it does over the rest of the screen. Once it closes, or the step ends, it goes back to the
/// depth it had and the target is in front again.
/// </summary>
public sealed class FrontLayerGate : Component
{
    // The modals raised over a live step, with how far; each is put back once it no longer stands over one.
    private readonly List<(Panel Panel, int Raise)> _raised = [];

    /// <summary>The camera of the front layer.</summary>
    public UICamera? Camera { get; set; }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Camera is not { } camera || !camera)
        {
            return;
        }

        bool covered = CoverTarget();
        if (camera.Enabled == covered)
        {
            camera.Enabled = !covered;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        foreach ((Panel panel, int raise) in _raised)
        {
            PutBack(panel, raise);
        }

        _raised.Clear();
    }

    // Whether a shown modal screen stands over the live step's target; the ones that do are raised above it.
    private bool CoverTarget()
    {
        SceneObject? target = DramaProxy.mTransform is { } lifted && lifted && DramaProxy.go is { } live && live ? lifted.SceneObject : null;
        SceneObject? overlay = target is null ? null : DramaProxy.go;
        SceneObject? root = PanelManager.Instance is { } manager && manager ? manager.SceneObject : null;
        Panel? own = target is null || root is null ? null : ScreenOf(target, root);
        for (int i = _raised.Count - 1; i >= 0; i--)
        {
            (Panel panel, int raise) = _raised[i];
            if (!panel || own is null || !panel.SceneObject.ActiveInHierarchy || Holds(panel, target!, overlay!))
            {
                PutBack(panel, raise);
                _raised.RemoveAt(i);
            }
        }

        if (own is null)
        {
            return false;
        }

        // The waiting panel is left out: it comes up for every request, the target's own press among them, and the
        // target would blink under it at each one.
        SceneObject? waiting = LoadingView.Instance is { } loading && loading ? loading.SceneObject : null;
        bool covered = false;
        IReadOnlyList<SceneObject> screens = root!.Children;
        for (int i = 0; i < screens.Count; i++)
        {
            SceneObject screen = screens[i];
            if (!screen.ActiveInHierarchy || screen.GetComponent<Panel>() is not { Modal: true } modal || ReferenceEquals(screen, waiting)
                || Holds(modal, target!, overlay!) || (modal.Depth <= own.Depth && !IsRaised(modal)))
            {
                continue;
            }

            covered = true;
            if (!IsRaised(modal) && UIManager.RaiseAboveShown(modal) is > 0 and int raise)
            {
                _raised.Add((modal, raise));
            }
        }

        return covered;
    }

    // The screen, a child of the panel manager, that the target lies in; none for a target outside the panels.
    private static Panel? ScreenOf(SceneObject target, SceneObject root)
    {
        SceneObject screen = target;
        while (screen.Parent is { } parent && !ReferenceEquals(parent, root))
        {
            screen = parent;
        }

        return ReferenceEquals(screen.Parent, root) ? screen.GetComponent<Panel>() : null;
    }

    // A screen that holds the step's target or its overlay is the step's own, never over it.
    private static bool Holds(Panel screen, SceneObject target, SceneObject overlay) =>
        target.IsChildOf(screen.SceneObject) || overlay.IsChildOf(screen.SceneObject);

    private bool IsRaised(Panel panel) => _raised.Exists(r => ReferenceEquals(r.Panel, panel));

    private static void PutBack(Panel panel, int raise)
    {
        if (panel)
        {
            UIManager.Lower(panel, raise);
        }
    }
}
