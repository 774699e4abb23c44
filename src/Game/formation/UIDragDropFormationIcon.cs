using Engine.Scene;
using Engine.UI;

/// <summary>
/// A formation icon that can be dragged: the toolkit's drag-and-drop item with its own behaviour. The toolkit's
/// item takes no subclasses, so this component rides beside it on the same object and is told of each release.
/// </summary>
public sealed class UIDragDropFormationIcon : Component
{
    /// <summary>The toolkit's item doing the dragging.</summary>
    public DragDropItem? Item { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Item = SceneObject.GetOrAddComponent<DragDropItem>();
        Action<DragDropItem, DragDropContainer?>? earlier = Item.Dropped;
        Item.Dropped = (item, container) =>
        {
            earlier?.Invoke(item, container);
            OnDragDropRelease(container?.SceneObject);
        };
    }

    /// <summary>The icon was let go over <paramref name="surface"/> (nothing outside a container); the toolkit's release stands as it is.</summary>
    public void OnDragDropRelease(SceneObject? surface)
    {
    }
}
