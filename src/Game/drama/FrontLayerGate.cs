using Engine.Scene;
using Engine.UI;
using TQ.Core.Panel;

/// <summary>
/// Keeps every modal panel above the guide's lifted target: while a modal screen stands over the screen of a live
/// step's target, the screens shown over that screen are raised together above the guide's overlay, the target's own
/// lifted panel and every other panel shown, each by the same amount so that they keep their order among themselves
/// (a screen opened from the modal still opens over it), and the front UI layer steps back: the modal draws over the
/// target and its pointer and takes every press inside its dim, as it does over the rest of the screen. Once no modal
/// stands over the target, or the step ends, each goes back to the depth it had and the target is in front again.
/// </summary>
public sealed class FrontLayerGate : Component
{
    // The screens raised over a live step, with how far; each is put back once it no longer stands over one.
    private readonly Dictionary<Panel, int> _raised = [];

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
    protected override void OnDestroyed() => PutBackAll([]);

    // Whether a shown modal screen stands over the live step's target; the screens over the target's screen are
    // raised above it while one does.
    private bool CoverTarget()
    {
        SceneObject? target = DramaProxy.mTransform is { } lifted && lifted && DramaProxy.go is { } live && live ? lifted.SceneObject : null;
        SceneObject? overlay = target is null ? null : DramaProxy.go;
        SceneObject? root = PanelManager.Instance is { } manager && manager ? manager.SceneObject : null;
        Panel? own = target is null || root is null ? null : UIManager.ScreenOf(target)?.GetComponent<Panel>();
        if (own is null)
        {
            PutBackAll([]);
            return false;
        }

        // The screens over the target's own one by the depth each had before it was raised. The waiting panel is left
        // out: it comes up for every request, the target's own press among them, and the target would blink under it.
        SceneObject? waiting = LoadingView.Instance is { } loading && loading ? loading.SceneObject : null;
        List<Panel> over = [];
        bool modal = false;
        foreach (SceneObject screen in root!.Children)
        {
            if (!screen.ActiveInHierarchy || screen.GetComponent<Panel>() is not { } panel || ReferenceEquals(screen, waiting)
                || Holds(panel, target!, overlay!) || Natural(panel) <= own.Depth)
            {
                continue;
            }

            over.Add(panel);
            modal |= panel.Modal;
        }

        if (!modal)
        {
            PutBackAll([]);
            return false;
        }

        PutBackAll(over);
        int top = root.GetComponentsInChildren<Panel>()
            .Where(p => !over.Exists(o => p.SceneObject.IsChildOf(o.SceneObject))).Select(p => p.Depth).DefaultIfEmpty(int.MinValue).Max();
        int lowest = over.Min(Natural);
        int raise = Math.Max(0, top + 1 - lowest);
        foreach (Panel panel in over)
        {
            int already = _raised.GetValueOrDefault(panel);
            if (already != raise)
            {
                UIManager.Shift(panel, raise - already);
                _raised[panel] = raise;
            }
        }

        return true;
    }

    // The depth a screen has by itself, before any raise of this gate.
    private int Natural(Panel panel) => panel.Depth - _raised.GetValueOrDefault(panel);

    // Every raised screen but those of <paramref name="keep"/> back at its own depth.
    private void PutBackAll(List<Panel> keep)
    {
        foreach (Panel panel in _raised.Keys.Where(p => !keep.Contains(p)).ToList())
        {
            if (panel)
            {
                UIManager.Shift(panel, -_raised[panel]);
            }

            _raised.Remove(panel);
        }
    }

    // A screen that holds the step's target or its overlay is the step's own, never over it.
    private static bool Holds(Panel screen, SceneObject target, SceneObject overlay) =>
        target.IsChildOf(screen.SceneObject) || overlay.IsChildOf(screen.SceneObject);
}
