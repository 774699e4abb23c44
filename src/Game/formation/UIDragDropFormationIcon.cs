using Engine.Scene;
using Engine.UI;

/// <summary>
/// A formation icon that can be dragged: the toolkit's drag-and-drop item with the toolkit's own behaviour. The
/// toolkit's item takes no subclasses, so this component rides beside it on the same object.
/// </summary>
public sealed class UIDragDropFormationIcon : Component
{
    /// <summary>The toolkit's item doing the dragging.</summary>
    public DragDropItem? Item { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated() => Item = SceneObject.GetOrAddComponent<DragDropItem>();

    /// <summary>The icon was let go over <paramref name="surface"/>; the toolkit's release stands as it is.</summary>
    public void OnDragDropRelease(SceneObject? surface)
    {
    }
}
