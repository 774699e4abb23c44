/*
 * Darkens the widgets below a composite button on press and tweens them back to their recorded
 * colours on release or a hover change. Setup fills two parallel lists, so a widget and its colour
 * share an index; the press and hover handlers call it first, in case an event comes before
 * OnStarted. Tints start from the recorded colours, so repeated presses do not add up.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;

/// <summary>Darkens every widget of a composite button while it is pressed.</summary>
public sealed class ComplexButtonColor : Component, IUIEventHandler
{
    /// <summary>The colour factor while pressed.</summary>
    public float pressed = 0.65f;

    /// <summary>Seconds a colour change takes.</summary>
    public float duration = 0.1f;

    /// <summary>Every widget below the component.</summary>
    public List<Widget> tweenTargets = [];

    /// <summary>Their colours at set-up.</summary>
    public List<Color> mColors = [];

    /// <summary>Whether set-up has run.</summary>
    public bool mStarted;

    /// <summary>Whether the pointer is over the button.</summary>
    public bool mHighlighted;

    void IUIEventHandler.OnPress(bool down)
    {
        if (!Enabled)
        {
            return;
        }

        Setup();
        for (int i = 0; i < tweenTargets.Count; i++)
        {
            // Entries whose widget is gone are skipped, not removed, which keeps both lists
            // aligned.
            if (tweenTargets[i] is not { } widget || !widget)
            {
                continue;
            }

            Color c = mColors[i];
            // Alpha is kept; at the default factor a channel of 0.8 becomes 0.52.
            Tint(widget, down ? new Color(c.R * pressed, c.G * pressed, c.B * pressed, c.A) : c);
        }
    }

    void IUIEventHandler.OnHover(bool over)
    {
        if (!Enabled)
        {
            return;
        }

        Setup();
        for (int i = 0; i < tweenTargets.Count; i++)
        {
            if (tweenTargets[i] is { } widget && widget)
            {
                // Entering and leaving both restore the recorded colour, even during a press.
                Tint(widget, mColors[i]);
            }
        }

        mHighlighted = over;
    }

    /// <inheritdoc/>
    protected override void OnStarted() => Setup();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // OnHover ignores events while disabled, so the remembered state may be stale and is
        // checked again.
        if (mStarted && mHighlighted)
        {
            ((IUIEventHandler)this).OnHover(UIEvents.HoveredObject == SceneObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (!mStarted)
        {
            return;
        }

        for (int i = 0; i < tweenTargets.Count; i++)
        {
            if (tweenTargets[i] is not { } widget || !widget)
            {
                continue;
            }

            foreach (TweenColor tween in widget.SceneObject.GetComponents<TweenColor>())
            {
                // Stopped first, or a running tween could overwrite the colour restored below.
                tween.Enabled = false;
            }

            widget.Color = mColors[i];
        }
    }

    private void Setup()
    {
        if (mStarted)
        {
            return;
        }

        // Recording again later could take a darkened colour as the base.
        mStarted = true;
        tweenTargets = [.. SceneObject.GetComponentsInChildren<Widget>(includeInactive: true)];
        mColors = [.. tweenTargets.Select(w => w.Color)];
    }

    private void Tint(Widget widget, Color to) => widget.SceneObject.TweenColor(to, duration);
}
