using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Turns presses and drags on its object into a slide: <see cref="Started"/> when the pointer goes
/// down, <see cref="Sliding"/> with each movement (this frame's and the total so far), and on release
/// <see cref="Ended"/> with the total movement, or <see cref="Tapped"/> when it moved no further than
/// <see cref="TapTolerance"/> either way. Movements are in UI units, x right and y up.
/// </summary>
public sealed class SlideGesture : Component, IUIEventHandler
{
    private Vector2 _start;
    private bool _down;

    /// <summary>How far (UI units, along each axis) the pointer may move and still make a tap.</summary>
    [CopyOnInstantiate]
    public float TapTolerance { get; set; }

    /// <summary>The movement since the pointer went down.</summary>
    public Vector2 Total { get; private set; }

    /// <summary>Called when the pointer goes down on the object.</summary>
    public Action<SceneObject>? Started { get; set; }

    /// <summary>Called with each movement: (object, this frame's movement, total movement).</summary>
    public Action<SceneObject, Vector2, Vector2>? Sliding { get; set; }

    /// <summary>Called on release after a slide, with the total movement.</summary>
    public Action<SceneObject, Vector2>? Ended { get; set; }

    /// <summary>Called on release when the pointer did not move past the tolerance.</summary>
    public Action<SceneObject>? Tapped { get; set; }

    bool IUIEventHandler.TakesDrags => true;

    void IUIEventHandler.OnPress(bool down)
    {
        Vector2 pointer = Pointer();
        if (down)
        {
            _down = true;
            _start = pointer;
            Total = Vector2.Zero;
            Started?.Invoke(SceneObject);
            return;
        }

        if (!_down)
        {
            return;
        }

        _down = false;
        Total = pointer - _start;
        if (MathF.Abs(Total.X) <= TapTolerance && MathF.Abs(Total.Y) <= TapTolerance)
        {
            Tapped?.Invoke(SceneObject);
        }
        else
        {
            Ended?.Invoke(SceneObject, Total);
        }
    }

    void IUIEventHandler.OnDrag(Vector2 delta)
    {
        if (!_down)
        {
            return;
        }

        Total = Pointer() - _start;
        Sliding?.Invoke(SceneObject, delta, Total);
    }

    private Vector2 Pointer() => UIRoot.Of(SceneObject)?.PointerPosition ?? Vector2.Zero;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => _down = false;
}
