using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Makes a widget draggable: a drag lifts it (or a copy of it) into a layer above every panel and
/// moves it with the pointer; on release over a <see cref="DragDropContainer"/> it moves into the
/// container, otherwise it goes back to where it was (or, with <see cref="ReturnWhenNotDropped"/>
/// off, stays where it was let go). <see cref="Dropped"/> tells where it went.
/// </summary>
public sealed class DragDropItem : Component, IUIEventHandler
{
    /// <summary>The depth of the panel dragged items are drawn in, in front of everything else.</summary>
    public const int DragLayerDepth = 1_000_000;

    private SceneObject? _dragged;
    private SceneObject? _homeParent;
    private int _homeIndex;
    private Vector3 _homePosition;

    /// <summary>Whether a drag moves a copy and leaves the item in place.</summary>
    [CopyOnInstantiate]
    public bool CloneOnDrag { get; set; }

    /// <summary>Whether an item let go outside any container goes back to where it was.</summary>
    [CopyOnInstantiate]
    public bool ReturnWhenNotDropped { get; set; } = true;

    /// <summary>Whether the item is being dragged.</summary>
    public bool IsDragging => _dragged is not null;

    /// <summary>Called after a drop with the item that was dragged (the copy, for <see cref="CloneOnDrag"/>) and the container it went into, or null.</summary>
    public Action<DragDropItem, DragDropContainer?>? Dropped { get; set; }

    bool IUIEventHandler.TakesDrags => true;

    void IUIEventHandler.OnDragStart()
    {
        if (UIRoot.Of(SceneObject) is not { } root)
        {
            return;
        }

        SceneObject layer = DragLayer(root);
        if (CloneOnDrag)
        {
            SceneObject copy = Instantiate(SceneObject, SceneObject.Parent);
            copy.Transform.LocalPosition = Transform.LocalPosition;
            copy.SetParent(layer, keepWorldPose: true);
            foreach (HitBox box in copy.GetComponentsInChildren<HitBox>())
            {
                box.Enabled = false;
            }

            _dragged = copy;
        }
        else
        {
            _homeParent = SceneObject.Parent;
            _homeIndex = SceneObject.SiblingIndex;
            _homePosition = Transform.LocalPosition;
            SceneObject.SetParent(layer, keepWorldPose: true);
            _dragged = SceneObject;
        }
    }

    void IUIEventHandler.OnDrag(Vector2 delta)
    {
        if (_dragged is { } dragged && dragged)
        {
            dragged.Transform.LocalPosition += new Vector3(delta, 0f);
        }
    }

    void IUIEventHandler.OnDragEnd()
    {
        if (_dragged is not { } dragged || !dragged)
        {
            _dragged = null;
            return;
        }

        _dragged = null;
        UISystem system = UISystem.For(SceneObject.World.Host);
        SceneObject? under = system.HitTest(SceneObject.World.Host.Input.PointerWindowPosition, dragged);
        DragDropContainer? container = under?.GetComponentInParent<DragDropContainer>();
        DragDropItem item = dragged.GetComponent<DragDropItem>() ?? this;
        if (container is not null)
        {
            SceneObject target = container.ReparentTarget;
            dragged.SetParent(target, keepWorldPose: true);
            foreach (HitBox box in dragged.GetComponentsInChildren<HitBox>())
            {
                box.Enabled = true;
            }

            target.GetComponent<Grid>()?.Reposition();
            target.GetComponent<Table>()?.Reposition();
            container.Received?.Invoke(container, item);
        }
        else if (CloneOnDrag)
        {
            Destroy(dragged);
        }
        else if (_homeParent is { } home && home)
        {
            dragged.SetParent(home, keepWorldPose: !ReturnWhenNotDropped);
            dragged.SiblingIndex = _homeIndex;
            if (ReturnWhenNotDropped)
            {
                dragged.Transform.LocalPosition = _homePosition;
            }

            home.GetComponent<Grid>()?.Reposition();
            home.GetComponent<Table>()?.Reposition();
        }

        Dropped?.Invoke(item, container);
    }

    /// <summary>The layer above every panel that dragged items ride in, made on first use.</summary>
    private static SceneObject DragLayer(UIRoot root)
    {
        const string Name = "Drag Layer";
        if (root.SceneObject.FindChild(Name) is { } existing)
        {
            return existing;
        }

        var layer = new SceneObject(Name, root.SceneObject);
        layer.AddComponent<Panel>().Depth = DragLayerDepth;
        return layer;
    }
}
