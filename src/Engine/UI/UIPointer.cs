using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The pointer over the UI: what it hovers, what it pressed, whether it drags, what is selected;
/// turns each frame's input into the events of <see cref="IUIEventHandler"/>.
/// </summary>
internal sealed class UIPointer(UISystem system)
{
    /// <summary>How far, in window pixels, the pointer moves from where it went down before a drag begins (and a click is off).</summary>
    public const float DragThreshold = 6f;

    private Vector2 _pressPoint;
    private Vector2 _lastPoint;

    public SceneObject? Hovered { get; private set; }

    public SceneObject? Pressed { get; private set; }

    public SceneObject? Selected { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>The last frame's pointer movement in UI units of the pressed (or hovered) object's root.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsOverUI { get; private set; }

    public void Reset()
    {
        Hovered = null;
        Pressed = null;
        IsDragging = false;
        IsOverUI = false;
    }

    /// <summary>Lets go of what is pressed and hovered, telling each as a release and a leave would, and forgets it.</summary>
    public void LetGo()
    {
        SceneObject? pressed = Pressed;
        SceneObject? hovered = Hovered;
        bool dragged = IsDragging;
        Reset();
        if (pressed)
        {
            Send(pressed!, static h => h.OnPress(false));
            if (dragged)
            {
                Send(pressed!, static h => h.OnDragEnd());
            }
        }

        if (hovered)
        {
            Send(hovered!, static h => h.OnHover(false));
        }
    }

    public void Select(SceneObject? obj)
    {
        if (Selected == obj && (obj is not null || Selected is null))
        {
            return;
        }

        SceneObject? old = Selected;
        Selected = obj;
        if (old)
        {
            Send(old!, static h => h.OnSelect(false));
        }

        if (obj)
        {
            Send(obj!, static h => h.OnSelect(true));
        }
    }

    public void Process(InputState input)
    {
        Vector2 point = input.PointerWindowPosition;
        SceneObject? hit = system.HitTest(point, IsDragging ? Pressed : null);
        IsOverUI = hit is not null;
        Vector2 windowDelta = point - _lastPoint;
        _lastPoint = point;
        Delta = ToUIDelta(Pressed ?? hit, windowDelta);

        if (Pressed is not null && !Pressed)
        {
            Pressed = null;
            IsDragging = false;
        }

        // A new press while one is still held: the pointer was let go and pressed again between two frames, and
        // that release comes first. A click begun and ended between two frames is a press and a release in this one.
        if (input.PointerDown && Pressed is not null)
        {
            ReleaseAt(point, hit);
        }

        if (input.PointerDown)
        {
            Pressed = hit;
            _pressPoint = point;
            IsDragging = false;
            Select(hit);
            if (hit is not null)
            {
                Send(hit, static h => h.OnPress(true));
            }
        }
        else if (input.PointerHeld && Pressed is { } pressed)
        {
            if (!IsDragging && Vector2.Distance(point, _pressPoint) > DragThreshold)
            {
                IsDragging = true;
                if (DragTaker(pressed) is { } taker && !ReferenceEquals(taker, pressed))
                {
                    // A drag begun on a row that does not drag (a button in a list) moves what lies around it, as
                    // every toolkit does: the row's press is cancelled, and from here the press is the list's.
                    Send(pressed, static h => h.OnPress(false));
                    Pressed = pressed = taker;
                    Send(taker, static h => h.OnPress(true));
                }

                Send(pressed, static h => h.OnDragStart());
                Vector2 total = ToUIDelta(pressed, point - _pressPoint);
                Send(pressed, total, static (h, d) => h.OnDrag(d));
            }
            else if (IsDragging && windowDelta != Vector2.Zero)
            {
                Vector2 delta = Delta;
                Send(pressed, delta, static (h, d) => h.OnDrag(d));
            }
        }

        if (input.PointerUp && !input.PointerHeld)
        {
            ReleaseAt(point, hit);
        }

        if (!input.PointerHeld && !ReferenceEquals(hit, Hovered))
        {
            SceneObject? old = Hovered;
            Hovered = hit;
            if (old)
            {
                Send(old!, static h => h.OnHover(false));
            }

            if (hit is not null)
            {
                Send(hit, static h => h.OnHover(true));
            }
        }

        if (input.Scroll != 0f && hit is not null)
        {
            float scroll = input.Scroll;
            Send(WheelTaker(hit) ?? hit, scroll, static (h, s) => h.OnScroll(s));
        }
    }

    // The object a drag begun on <paramref name="pressed"/> moves: the pressed object when it drags itself, otherwise
    // the nearest list around it. Only a list takes a drag over: a slider or a gesture around a button is not moved
    // by a finger that slipped while holding the button.
    private static SceneObject? DragTaker(SceneObject pressed)
    {
        if (Has(pressed, static h => h.TakesDrags))
        {
            return pressed;
        }

        for (SceneObject? obj = pressed.Parent; obj is not null; obj = obj.Parent)
        {
            if (Has(obj, static h => h is ScrollView or DragScrollView && h.TakesDrags))
            {
                return obj;
            }
        }

        return null;
    }

    private static SceneObject? WheelTaker(SceneObject hit)
    {
        for (SceneObject? obj = hit; obj is not null; obj = obj.Parent)
        {
            if (Has(obj, static h => h.TakesWheel))
            {
                return obj;
            }
        }

        return null;
    }

    private static bool Has(SceneObject obj, Func<IUIEventHandler, bool> test)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUIEventHandler handler && components[i].IsActiveAndEnabled && test(handler))
            {
                return true;
            }
        }

        return false;
    }

    private void ReleaseAt(Vector2 point, SceneObject? hit)
    {
        if (Pressed is not { } released)
        {
            return;
        }

        Pressed = null;
        bool dragged = IsDragging;
        IsDragging = false;
        Send(released, static h => h.OnPress(false));
        if (dragged)
        {
            Send(released, static h => h.OnDragEnd());
            SceneObject? target = system.HitTest(point, released);
            if (target is not null && released)
            {
                Send(target, released, static (h, r) => h.OnDrop(r));
            }
        }
        else if (hit is not null && ReferenceEquals(hit, released))
        {
            Send(released, static h => h.OnClick());
        }
    }

    private static Vector2 ToUIDelta(SceneObject? obj, Vector2 windowDelta)
    {
        float scale = obj is null ? 1f : UISystem.ScaleOf(obj);
        return new Vector2(windowDelta.X / scale, -windowDelta.Y / scale);
    }

    private static void Send(SceneObject target, Action<IUIEventHandler> call) => Send(target, call, static (h, c) => c(h));

    // The argument goes in beside the call rather than captured by it: a capturing call is a new object at every
    // frame's pointer step, sent or not, since the compiler makes its captures where their scope begins.
    private static void Send<T>(SceneObject target, T argument, Action<IUIEventHandler, T> call)
    {
        if (!target)
        {
            return;
        }

        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUIEventHandler handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, argument);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"UI event on '{target.Name}' ({components[i].GetType().Name})");
                }
            }
        }
    }
}
