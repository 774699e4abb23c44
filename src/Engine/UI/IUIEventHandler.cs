using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A component that hears the pointer on its object (an object with a <see cref="HitBox"/>). Each
/// method has an empty default, so a component implements only those it needs. Movements are in
/// UI units of the object's root. Only components enabled on active objects are called.
/// </summary>
public interface IUIEventHandler
{
    /// <summary>
    /// Whether the component answers a drag begun on its object. A drag begun on an object none of whose
    /// components answers it (a row's button) goes to the nearest object above that has one (the list it lies in).
    /// </summary>
    bool TakesDrags => false;

    /// <summary>Whether the component answers the wheel; the wheel over an object none of whose components does turns the nearest one above that does.</summary>
    bool TakesWheel => false;

    /// <summary>The pointer came over the object (true) or left it (false).</summary>
    void OnHover(bool over)
    {
    }

    /// <summary>The pointer went down on the object (true) or was released after going down on it (false), wherever it is now.</summary>
    void OnPress(bool down)
    {
    }

    /// <summary>The pointer went down and came up on the object without dragging.</summary>
    void OnClick()
    {
    }

    /// <summary>The pointer, down on the object, moved past the drag threshold.</summary>
    void OnDragStart()
    {
    }

    /// <summary>The pointer, dragging from the object, moved by <paramref name="delta"/> this frame (the first call brings the whole movement since the press).</summary>
    void OnDrag(Vector2 delta)
    {
    }

    /// <summary>A drag from the object ended.</summary>
    void OnDragEnd()
    {
    }

    /// <summary>A drag that began on <paramref name="dragged"/> ended over this object.</summary>
    void OnDrop(SceneObject dragged)
    {
    }

    /// <summary>The wheel turned by <paramref name="delta"/> notches over the object (positive away from the user).</summary>
    void OnScroll(float delta)
    {
    }

    /// <summary>The object became the selected one by being pressed (true), or another was selected (false).</summary>
    void OnSelect(bool selected)
    {
    }
}
