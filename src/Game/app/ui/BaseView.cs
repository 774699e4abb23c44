using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Tweens;

namespace TQ.Core.Base;

/// <summary>
/// The display half of a screen: a component on the root of a panel template. Derived views find
/// their widgets and bind their buttons with the helpers here; some controls derive from it only
/// to use the helpers. A view that callers reach through its type derives from <see cref="BaseView{TSelf}"/>.
/// </summary>
public class BaseView : Component
{
    /// <summary>The suffix given to objects about to be destroyed, so later lookups in the same frame miss them.</summary>
    public const string DeleteSuffix = "[delete]";

    /// <summary>
    /// Publishes the view as its type's instance: <see cref="BaseView{TSelf}"/> does for the views that publish
    /// themselves (its own creation does too); a view of no such type has nothing to publish.
    /// </summary>
    public virtual void SetInstance()
    {
    }

    /// <summary>Binds <paramref name="callback"/> with <paramref name="sender"/> as the click of <paramref name="button"/>, replacing an earlier binding.</summary>
    public void AddButtonEvent(SceneObject? button, UIButtonEvent.OnClickEvent? callback, object? sender = null)
    {
        if (button is null || !button)
        {
            return;
        }

        UIButtonEvent events = button.GetOrAddComponent<UIButtonEvent>();
        events.Callback = callback;
        events.SenderParam = sender;
    }

    /// <summary>As the other form, and gives the button its own click sound.</summary>
    public void AddButtonEvent(SceneObject? button, UIButtonEvent.OnClickEvent? callback, object? sender, AudioClip? clickSound)
    {
        AddButtonEvent(button, callback, sender);
        if (button is not null && button && button.GetComponent<UIButtonEvent>() is { } events)
        {
            events.ClickSound = clickSound;
        }
    }

    /// <summary>Clears the click binding of <paramref name="button"/>; its event component (and its sound) stays.</summary>
    public void RemoveEvent(SceneObject? button)
    {
        if (button is not null && button && button.GetComponent<UIButtonEvent>() is { } events)
        {
            events.Callback = null;
            events.SenderParam = null;
        }
    }

    /// <summary>Binds <paramref name="callback"/> with <paramref name="sender"/> as the press of <paramref name="button"/>.</summary>
    public void AddButtonPressEvent(SceneObject? button, UIButtonEvent.OnPressEvent? callback, object? sender = null)
    {
        if (button is null || !button)
        {
            return;
        }

        UIButtonEvent events = button.GetOrAddComponent<UIButtonEvent>();
        events.PressCallback = callback;
        events.SenderParam = sender;
    }

    /// <summary>Clears the press binding of <paramref name="button"/>.</summary>
    public void RemovePressEvent(SceneObject? button)
    {
        if (button is not null && button && button.GetComponent<UIButtonEvent>() is { } events)
        {
            events.PressCallback = null;
            events.SenderParam = null;
        }
    }

    /// <summary>Binds the touch-down handler of <paramref name="obj"/>.</summary>
    public void AddSlideStartEvent(SceneObject? obj, UISlideEvent.OnSlideEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.SlideStart = callback);

    /// <summary>Binds the click (touch up without horizontal movement) of <paramref name="obj"/>.</summary>
    public void AddSlideClickEvent(SceneObject? obj, UISlideEvent.OnSlideEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.Click = callback);

    /// <summary>Binds the end of a slide to the left on <paramref name="obj"/>.</summary>
    public void AddSlideLeftOverEvent(SceneObject? obj, UISlideEvent.OnSlideEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.SlideLeftOver = callback);

    /// <summary>Binds the end of a slide to the right on <paramref name="obj"/>.</summary>
    public void AddSlideRightOverEvent(SceneObject? obj, UISlideEvent.OnSlideEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.SlideRightOver = callback);

    /// <summary>Binds every drag movement on <paramref name="obj"/>.</summary>
    public void AddSlidingEvent(SceneObject? obj, UISlideEvent.OnSlidingEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.Sliding = callback);

    /// <summary>Binds the drag movements left of the touch-down point on <paramref name="obj"/>.</summary>
    public void AddSlidingLeftEvent(SceneObject? obj, UISlideEvent.OnSlidingEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.SlidingLeft = callback);

    /// <summary>Binds the drag movements not left of the touch-down point on <paramref name="obj"/>.</summary>
    public void AddSlidingRightEvent(SceneObject? obj, UISlideEvent.OnSlidingEvent? callback, object? sender = null) =>
        Slide(obj, sender, e => e.SlidingRight = callback);

    /// <summary>Clears every slide binding of <paramref name="obj"/> and removes its slide component.</summary>
    public void RemoveAllSlideEvent(SceneObject? obj)
    {
        if (obj is null || !obj || obj.GetComponent<UISlideEvent>() is not { } events)
        {
            return;
        }

        events.SlideStart = events.Click = events.SlideLeftOver = events.SlideRightOver = null;
        events.Sliding = events.SlidingLeft = events.SlidingRight = null;
        events.SenderParam = null;
        obj.RemoveComponent<UISlideEvent>();
    }

    /// <summary>
    /// The object named <paramref name="objName"/>: recursively, depth first from <paramref name="fromParent"/>
    /// itself (the view's object by default); otherwise among its direct children only. First match wins.
    /// </summary>
    public SceneObject? FindChild(string objName, SceneObject? fromParent = null, bool isRecursively = true)
    {
        SceneObject start = fromParent ?? SceneObject;
        if (isRecursively)
        {
            return FindPreOrder(start, objName);
        }

        foreach (SceneObject child in start.Children)
        {
            if (string.Equals(child.Name, objName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The <typeparamref name="T"/> of the object found by <see cref="FindChild"/>, or nothing.</summary>
    public T? FindComponent<T>(string objName, SceneObject? fromParent = null)
        where T : Component =>
        FindChild(objName, fromParent) is { } found ? found.GetComponent<T>() : null;

    /// <summary>Marks <paramref name="obj"/> as going and destroys it at the end of the frame.</summary>
    public void DestroySelf(SceneObject? obj)
    {
        if (obj is null || !obj)
        {
            return;
        }

        obj.Name += DeleteSuffix;
        Destroy(obj);
    }

    /// <summary>Marks every direct child of <paramref name="parent"/> as going and destroys it at the end of the frame.</summary>
    public void DestroyChildren(SceneObject? parent)
    {
        if (parent is null || !parent)
        {
            return;
        }

        foreach (SceneObject child in parent.Children.ToArray())
        {
            child.Name += DeleteSuffix;
            Destroy(child);
        }
    }

    /// <summary>
    /// Hides every direct child of <paramref name="parent"/> at once, marks it as going and destroys it at the end of
    /// the frame: a list rebuilt in the same frame would otherwise have its old entries hit and drawn beside the new.
    /// </summary>
    public void HideAndDestroyChildren(SceneObject? parent)
    {
        if (parent is null || !parent)
        {
            return;
        }

        foreach (SceneObject child in parent.Children.ToArray())
        {
            child.SetActive(false);
            child.Name += DeleteSuffix;
            Destroy(child);
        }
    }

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/>; nothing for a missing or destroyed label.</summary>
    protected internal static void SetText(Engine.UI.Label? label, string text)
    {
        if (label is not null && label)
        {
            label.Text = text;
        }
    }

    /// <summary>Starts (true) a looping 30-degree wobble of <paramref name="gb"/>, or stops (false) its tweens and resets its rotation.</summary>
    public void ShakeGameObject(SceneObject? gb, bool shake)
    {
        if (gb is null || !gb)
        {
            return;
        }

        if (shake)
        {
            gb.PunchRotation(new Vector3(0f, 0f, 30f), 1f, loop: true);
        }
        else
        {
            gb.StopTweens();
            gb.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Starts (true) the looping punch swing of <paramref name="widget"/> in the plane of the screen, or stops (false) it and puts it upright.</summary>
    public void ShakeWidget(SceneObject? widget, bool shake) => ShakeGameObject(widget, shake);

    private static SceneObject? FindPreOrder(SceneObject node, string name)
    {
        if (string.Equals(node.Name, name, StringComparison.Ordinal))
        {
            return node;
        }

        foreach (SceneObject child in node.Children)
        {
            if (FindPreOrder(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Slide(SceneObject? obj, object? sender, Action<UISlideEvent> set)
    {
        if (obj is null || !obj)
        {
            return;
        }

        UISlideEvent events = obj.GetOrAddComponent<UISlideEvent>();
        set(events);
        events.SenderParam = sender;
    }
}
