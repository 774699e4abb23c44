using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Hands the pointer events of its object to delegates, each called with the object (the sender).
/// <see cref="Get"/> finds or adds one, with a hit box, in a line: <c>EventListener.Get(obj).OnClick = o => ...</c>.
/// The delegates are not copied when the object is instantiated.
/// </summary>
public sealed class EventListener : Component, IUIEventHandler
{
    /// <summary>Called on a click.</summary>
    public Action<SceneObject>? OnClick { get; set; }

    /// <summary>Called when the pointer goes down (true) and when it is released (false).</summary>
    public Action<SceneObject, bool>? OnPress { get; set; }

    /// <summary>Called when the pointer comes over (true) or leaves (false).</summary>
    public Action<SceneObject, bool>? OnHover { get; set; }

    /// <summary>Called when a drag from the object begins.</summary>
    public Action<SceneObject>? OnDragStart { get; set; }

    /// <summary>Called for each movement of a drag, with the movement in UI units.</summary>
    public Action<SceneObject, Vector2>? OnDrag { get; set; }

    /// <summary>Called when a drag from the object ends.</summary>
    public Action<SceneObject>? OnDragEnd { get; set; }

    /// <summary>Called when a drag from another object ends over this one: (this object, the dragged one).</summary>
    public Action<SceneObject, SceneObject>? OnDrop { get; set; }

    /// <summary>Called when the wheel turns over the object.</summary>
    public Action<SceneObject, float>? OnScroll { get; set; }

    /// <summary>Called when the object is selected (true) or loses the selection (false).</summary>
    public Action<SceneObject, bool>? OnSelect { get; set; }

    /// <summary>A value the handlers can read back (the item an icon stands for, say).</summary>
    public object? Parameter { get; set; }

    /// <summary>The listener on <paramref name="obj"/>, added (with a hit box when there is none) when missing.</summary>
    public static EventListener Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<HitBox>() is null)
        {
            obj.AddComponent<HitBox>();
        }

        return obj.GetOrAddComponent<EventListener>();
    }

    bool IUIEventHandler.TakesDrags => OnDrag is not null || OnDragEnd is not null;

    bool IUIEventHandler.TakesWheel => OnScroll is not null;

    void IUIEventHandler.OnClick() => OnClick?.Invoke(SceneObject);

    void IUIEventHandler.OnPress(bool down) => OnPress?.Invoke(SceneObject, down);

    void IUIEventHandler.OnHover(bool over) => OnHover?.Invoke(SceneObject, over);

    void IUIEventHandler.OnDragStart() => OnDragStart?.Invoke(SceneObject);

    void IUIEventHandler.OnDrag(Vector2 delta) => OnDrag?.Invoke(SceneObject, delta);

    void IUIEventHandler.OnDragEnd() => OnDragEnd?.Invoke(SceneObject);

    void IUIEventHandler.OnDrop(SceneObject dragged) => OnDrop?.Invoke(SceneObject, dragged);

    void IUIEventHandler.OnScroll(float delta) => OnScroll?.Invoke(SceneObject, delta);

    void IUIEventHandler.OnSelect(bool selected) => OnSelect?.Invoke(SceneObject, selected);
}
