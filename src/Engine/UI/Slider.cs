/*
 * Sets the bar's value from the pointer by one route: the bar's own press and drag handlers and
 * the thumb's listener all end in FollowPointer. It reads the pointer's current position instead
 * of adding up drag deltas, so no error builds up over a long drag.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A progress bar the player sets: pressing the bar or dragging it (or its thumb) puts the value under the pointer.</summary>
public sealed class Slider : ProgressBar, IUIEventHandler
{
    /// <summary>
    /// The thumb already subscribed to; without it, each disable and enable would add the same
    /// handlers again.
    /// </summary>
    private SceneObject? _listenedThumb;

    bool IUIEventHandler.TakesDrags => true;

    void IUIEventHandler.OnPress(bool down)
    {
        if (down)
        {
            FollowPointer();
        }
    }

    void IUIEventHandler.OnDrag(Vector2 delta) => FollowPointer();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Thumb is { } thumb && !ReferenceEquals(thumb, _listenedThumb))
        {
            _listenedThumb = thumb;
            EventListener listener = EventListener.Get(thumb);
            listener.OnPress += (_, down) =>
            {
                if (down)
                {
                    FollowPointer();
                }
            };
            listener.OnDrag += (_, _) => FollowPointer();
        }
    }

    private void FollowPointer()
    {
        Host host = SceneObject.World.Host;
        // With no UI root there is no window-to-UI conversion, so the value stays unchanged.
        if (UIRoot.Of(SceneObject) is not { } root)
        {
            return;
        }

        Vector2 ui = root.WindowToUI(host.Input.PointerWindowPosition);
        // Goes from UI space into the bar's own space, so the bar's placement is already accounted
        // for when ValueAt gets the point.
        Vector2 local = Vector2.Transform(ui, UISpace.FromUI(SceneObject));
        Value = ValueAt(local);
    }
}
