using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A place a <see cref="DragDropItem"/> can be dropped on (the object needs a hit box to be found
/// under the pointer). A dropped item moves under <see cref="ReparentPath"/> (or this object);
/// a grid or table there lays out again.
/// </summary>
public sealed class DragDropContainer : Component
{
    /// <summary>The child path of the object that receives dropped items; empty for this object.</summary>
    [CopyOnInstantiate]
    public string ReparentPath { get; set; } = string.Empty;

    /// <summary>Called after an item was dropped here, with the container and the item.</summary>
    public Action<DragDropContainer, DragDropItem>? Received { get; set; }

    /// <summary>The object that receives dropped items.</summary>
    public SceneObject ReparentTarget => ReparentPath.Length == 0 ? SceneObject : SceneObject.Find(ReparentPath) ?? SceneObject;
}
