using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// What the grid and the table share: which children take part and in what order, when a layout
/// runs (on start, when enabled again, on <see cref="Reposition"/> and on the frame after
/// <see cref="RepositionNow"/>), and what follows it (the scroll view kept within its bounds, then
/// <see cref="OnReposition"/>). The subclass places the children.
/// </summary>
public abstract class ChildLayout : Component
{
    private bool _pending;
    private bool _started;

    /// <summary>The order of the cells.</summary>
    [CopyOnInstantiate]
    public GridSorting Sorting { get; set; }

    /// <summary>Whether inactive children are left out (and take no cell).</summary>
    [CopyOnInstantiate]
    public bool HideInactive { get; set; }

    /// <summary>Whether, after a layout, the scroll view above is brought back within its bounds.</summary>
    [CopyOnInstantiate]
    public bool KeepWithinPanel { get; set; }

    /// <summary>Called after each layout.</summary>
    public Action? OnReposition { get; set; }

    /// <summary>The comparison of <see cref="GridSorting.Custom"/>.</summary>
    public Comparison<Transform>? OnCustomSort { get; set; }

    /// <summary>Asks for a layout on the next frame (setting false cancels one asked for).</summary>
    public bool RepositionNow
    {
        get => _pending;
        set => _pending = value;
    }

    /// <summary>The children in layout order.</summary>
    public virtual List<Transform> GetChildList() => LayoutOrder.Children(SceneObject, HideInactive, Sorting, OnCustomSort);

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        _pending = false;
        Arrange(GetChildList());
        if (KeepWithinPanel && SceneObject.GetComponentInParent<ScrollView>() is { } view)
        {
            view.RestrictWithinBounds(instant: true);
            view.UpdateScrollbars();
        }

        OnReposition?.Invoke();
    }

    /// <summary>Places <paramref name="children"/>, given in layout order.</summary>
    protected abstract void Arrange(List<Transform> children);

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        _started = true;
        Reposition();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (_started)
        {
            Reposition();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_pending)
        {
            Reposition();
        }
    }
}
