using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>Tells slides to the left and to the right from clicks on its object, and reports dragging.</summary>
public sealed class UISlideEvent : Component, IUIEventHandler
{
    private Vector2 m_startMousePos;

    /// <summary>A slide handler: the object and the bound parameter.</summary>
    public delegate void OnSlideEvent(SceneObject obj, object? sender);

    /// <summary>A drag handler: the object, the drag's movement and the bound parameter.</summary>
    public delegate void OnSlidingEvent(SceneObject obj, Vector2 delta, object? sender);

    /// <summary>Run when the touch goes down.</summary>
    public OnSlideEvent? SlideStart { get; set; }

    /// <summary>Run when the touch comes up where it went down.</summary>
    public OnSlideEvent? Click { get; set; }

    /// <summary>Run when the touch comes up left of where it went down.</summary>
    public OnSlideEvent? SlideLeftOver { get; set; }

    /// <summary>Run when the touch comes up right of where it went down.</summary>
    public OnSlideEvent? SlideRightOver { get; set; }

    /// <summary>Run on every drag movement.</summary>
    public OnSlidingEvent? Sliding { get; set; }

    /// <summary>Run on a drag movement while the pointer is left of where it went down.</summary>
    public OnSlidingEvent? SlidingLeft { get; set; }

    /// <summary>Run on a drag movement while the pointer is not left of where it went down.</summary>
    public OnSlidingEvent? SlidingRight { get; set; }

    /// <summary>Handed to every callback.</summary>
    public object? SenderParam { get; set; }

    /// <summary>Where the pointer went down, in UI units of the object's root.</summary>
    public Vector2 StartPosition => m_startMousePos;

    /// <summary>Handles a touch at <paramref name="pointer"/> going down or coming up; any horizontal movement is a slide.</summary>
    public void HandlePress(bool down, Vector2 pointer)
    {
        if (down)
        {
            m_startMousePos = pointer;
            SlideStart?.Invoke(SceneObject, SenderParam);
            return;
        }

        if (pointer.X < m_startMousePos.X)
        {
            SlideLeftOver?.Invoke(SceneObject, SenderParam);
        }
        else if (pointer.X > m_startMousePos.X)
        {
            SlideRightOver?.Invoke(SceneObject, SenderParam);
        }
        else
        {
            Click?.Invoke(SceneObject, SenderParam);
        }
    }

    /// <summary>Handles a drag movement with the pointer now at <paramref name="pointer"/>.</summary>
    public void HandleDrag(Vector2 delta, Vector2 pointer)
    {
        Sliding?.Invoke(SceneObject, delta, SenderParam);
        if (pointer.X < m_startMousePos.X)
        {
            SlidingLeft?.Invoke(SceneObject, delta, SenderParam);
        }
        else
        {
            SlidingRight?.Invoke(SceneObject, delta, SenderParam);
        }
    }

    bool IUIEventHandler.TakesDrags => true;

    void IUIEventHandler.OnPress(bool down) => HandlePress(down, Pointer());

    void IUIEventHandler.OnDrag(Vector2 delta) => HandleDrag(delta, Pointer());

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    private Vector2 Pointer() => SceneObject.GetComponentInParent<UIRoot>()?.PointerPosition ?? Vector2.Zero;
}
