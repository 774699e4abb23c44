using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lets a cell of a scroll view (an item, a button) drag the view: its presses, drags and wheel
/// turns go to the <see cref="ScrollView"/> above it, or the one set. Clicks still reach the cell's
/// other components; a drag past the threshold is no click.
/// </summary>
public sealed class DragScrollView : Component, IUIEventHandler
{
    private ScrollView? _found;

    /// <summary>The view dragged; null finds the nearest one above the cell.</summary>
    public ScrollView? ScrollView { get; set; }

    /// <summary>The view the cell drags now, or null.</summary>
    public ScrollView? Target
    {
        get
        {
            if (ScrollView is { } set && set)
            {
                return set;
            }

            if (_found is null || !_found)
            {
                _found = SceneObject.Parent?.GetComponentInParent<ScrollView>();
            }

            return _found;
        }
    }

    bool IUIEventHandler.TakesDrags => Target is not null;

    bool IUIEventHandler.TakesWheel => Target is not null;

    void IUIEventHandler.OnPress(bool down) => Target?.Press(down);

    void IUIEventHandler.OnDrag(Vector2 delta) => Target?.Drag(delta);

    void IUIEventHandler.OnScroll(float delta) => Target?.Scroll(delta);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => _found = null;
}
