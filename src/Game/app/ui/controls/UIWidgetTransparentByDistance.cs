using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>Fades out, for good, any watched widget that comes close to a watched widget drawn above it.</summary>
public sealed class UIWidgetTransparentByDistance : Component
{
    /// <summary>The widgets watched.</summary>
    public List<Widget> widgets = [];

    /// <summary>The widgets fading out.</summary>
    public List<Widget> list = [];

    /// <summary>How close, in world units, two widgets may come before the lower one fades; the UI root's height is 2 world units.</summary>
    public float minDist = 0.5f;

    /// <summary>Seconds a fade takes; 0 also means 0.3.</summary>
    public float time = 0.3f;

    /// <summary>Watches one more widget.</summary>
    public void AddWidget(Widget widget)
    {
        if (widget is not null && widget && !widgets.Contains(widget))
        {
            widgets.Add(widget);
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (time == 0f)
        {
            time = 0.3f;
        }

        widgets = [.. SceneObject.GetComponentsInChildren<Widget>(includeInactive: true)];
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        widgets.RemoveAll(w => w is null || !w);
        list.RemoveAll(w => w is null || !w);
        float reach = UIDistance(minDist);
        List<Widget> ordered = [.. widgets.OrderBy(w => w.Depth)];
        widgets = ordered;
        for (int i = 0; i < ordered.Count; i++)
        {
            for (int j = i + 1; j < ordered.Count; j++)
            {
                if (Vector3.Distance(ordered[i].Transform.Position, ordered[j].Transform.Position) <= reach && !list.Contains(ordered[i]))
                {
                    list.Add(ordered[i]);
                }
            }
        }

        widgets.RemoveAll(list.Contains);
        for (int k = list.Count - 1; k >= 0; k--)
        {
            Widget widget = list[k];
            widget.Alpha = Math.Max(0f, widget.Alpha - (Clock.FixedDeltaTime / time));
            if (widget.Alpha <= 0f)
            {
                list.RemoveAt(k);
                widgets.Remove(widget);
            }
        }
    }

    // The distance was chosen for a UI root that scales its virtual screen down to 2 world units high;
    // this UI root leaves world units equal to UI units, so it is scaled back up by the same factor.
    private float UIDistance(float worldDistance) =>
        UIRoot.Of(SceneObject) is { } root ? worldDistance * root.ManualHeight / 2f : worldDistance;
}
