using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// A view rig turned about the vertical axis by dragging and scaled by pinching. A drag sets the
/// turn; when it ends the rig coasts, longer after a long drag. The tilt stays fixed and the turn
/// is held between <c>MinY</c> and <c>MaxY</c> degrees. Drags over the interface, and drags while a
/// middle panel is open, do not turn it.
/// </summary>
/// <remarks>
/// The drag is read from the pointer state each frame (a press resets, a held pointer that moved is
/// a drag), which is what the phone's immediate-mode events reported; the debug overlay offers no
/// drag events and is meant for developer controls, not scene input.
/// </remarks>
public sealed class CubeController : Component
{
    /// <summary>The fixed tilt of the rig about x, in degrees.</summary>
    public const float TiltX = 27.8376f;

    private bool onDrag;
    private float speed = 6f;
    private float tempSpeed;
    private float axisX;
    private float axisY;
    private float cXY;
    private bool m_bScale;
    private float m_fScale;
    private float m_fDistance;
    private Vector2 m_ScaleRange = Vector2.Zero;
    private Vector3 vector3;
    private float MaxY = 230f;
    private float MinY = 208f;

    /// <summary>The smallest and largest scale a pinch may give; (0, 0) clamps every pinch to 0, so scenes set a range.</summary>
    public Vector2 ScaleRange
    {
        get => m_ScaleRange;
        set => m_ScaleRange = value;
    }

    /// <summary>The number of middle panels open; drags are ignored while it is 1 or more.</summary>
    internal Func<int> ShownPanelCount { get; set; } = UIManager.GetShowPanelCount;

    /// <summary>Whether the pointer is over a touchable widget.</summary>
    internal Func<bool> PointerOverUI { get; set; } = static () => UIEvents.IsPointerOverUI;

    /// <summary>Whether a drag turns the rig right now.</summary>
    internal bool IsDragging => onDrag;

    /// <summary>The last drag, negated (x turns the rig; y is kept for scenes that tilt).</summary>
    internal Vector2 LastDrag => new(axisX, axisY);

    /// <summary>The turn speed the rig has now (while dragging the full speed, then coasting down to 0).</summary>
    internal float CurrentSpeed => tempSpeed;

    /// <inheritdoc/>
    protected override void OnCreated() => speed = 3f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (PointerOverUI())
        {
            return;
        }

        ClampTurn();
        if (UserInput.PointerDown)
        {
            axisX = 0f;
            axisY = 0f;
        }
        else if (UserInput.PointerHeld && UserInput.PointerWindowDelta != Vector2.Zero)
        {
            OnDragEvent(UserInput.PointerWindowDelta);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        Vector3 angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(TiltX, angles.Y, 0f);
        if (PointerOverUI())
        {
            return;
        }

        ClampTurn();
        if (!UserInput.PointerHeld)
        {
            onDrag = false;
        }

        Transform.Rotate(Vector3.UnitY, axisX * Rigid() * 0.1f, RotationSpace.World);
        if (UserInput.PointerHeld)
        {
            PinchStep([UserInput.PointerWindowPosition]);
        }
        else
        {
            PinchStep([]);
        }
    }

    /// <summary>A drag of <paramref name="delta"/> pixels (window space, y down).</summary>
    internal void OnDragEvent(Vector2 delta)
    {
        if (ShownPanelCount() >= 1)
        {
            return;
        }

        onDrag = true;
        axisX = -delta.X;
        axisY = -delta.Y;
        cXY = new Vector2(axisX, axisY).Length();
        if (cXY == 0f)
        {
            cXY = 1f;
        }
    }

    /// <summary>The pinch: with exactly two touches the scale follows their spread; any other count ends it.</summary>
    internal void PinchStep(ReadOnlySpan<Vector2> touches)
    {
        if (touches.Length != 2)
        {
            m_bScale = false;
            return;
        }

        float distance = Vector2.Distance(touches[0], touches[1]);
        if (!m_bScale)
        {
            m_bScale = true;
            m_fDistance = distance;
            m_fScale = Transform.LocalScale.X;
            return;
        }

        float scale = Math.Clamp(m_fScale * m_fDistance / MathF.Max(distance, 1f), MathF.Min(m_ScaleRange.X, m_ScaleRange.Y), m_ScaleRange.Y);
        vector3 = new Vector3(scale, scale, scale);
        Transform.LocalScale = vector3;
    }

    private float Rigid()
    {
        if (onDrag)
        {
            tempSpeed = speed;
        }
        else if (tempSpeed > 0f)
        {
            tempSpeed -= speed * 40f * Clock.DeltaTime / cXY;
        }

        // Coasting ends at rest; it never swings back the other way.
        if (tempSpeed < 0f)
        {
            tempSpeed = 0f;
        }

        return tempSpeed;
    }

    private void ClampTurn()
    {
        Vector3 angles = Transform.LocalEulerAngles;
        float y = angles.Y > MaxY ? MaxY : angles.Y < MinY ? MinY : angles.Y;
        Transform.LocalEulerAngles = new Vector3(TiltX, y, 0f);
    }
}
