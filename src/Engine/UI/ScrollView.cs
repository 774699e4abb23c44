using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Scrolls the content below its object inside the clip region of the panel on the same object.
/// Scrolling moves the object and moves the panel's clip offset back by as much, so the region
/// stays put on screen while the content slides under it. Dragging the scroll view (its own hit
/// box, or any object below with a <see cref="DragScrollView"/>) or turning the wheel over it
/// scrolls; a released drag glides on and, past the content's edge, springs back. Momentum and
/// springs run in real time.
/// </summary>
public sealed class ScrollView : Component, IUIEventHandler
{
    private Vector2 _velocity;
    private Vector2 _spring;
    private bool _springing;
    private bool _pressed;
    private bool _dragged;
    private float? _springTo;
    private int _lastDragFrame = -1;
    private bool _dragStartTold;
    private Action? _arrived;
    private Panel? _panel;

    /// <summary>The directions it moves in.</summary>
    [CopyOnInstantiate]
    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// <summary>What happens when a drag ends.</summary>
    [CopyOnInstantiate]
    public ScrollDragEffect DragEffect { get; set; } = ScrollDragEffect.MomentumAndSpring;

    /// <summary>Whether the content is kept within the clip region (pulled back after a drag past its edge).</summary>
    [CopyOnInstantiate]
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Whether a drag does nothing while the content fits inside the clip region.</summary>
    [CopyOnInstantiate]
    public bool DisableDragIfFits { get; set; }

    /// <summary>Whether scrolling is on at all.</summary>
    [CopyOnInstantiate]
    public bool IsScrollEnabled { get; set; } = true;

    /// <summary>UI units moved per notch of the wheel.</summary>
    [CopyOnInstantiate]
    public float ScrollWheelFactor { get; set; } = 40f;

    /// <summary>How fast a glide slows down: its speed shrinks by e every 1/<see cref="Dampening"/> seconds.</summary>
    [CopyOnInstantiate]
    public float Dampening { get; set; } = 6f;

    /// <summary>How hard the spring pulls back: the remaining distance shrinks by e every 1/<see cref="SpringStrength"/> seconds.</summary>
    [CopyOnInstantiate]
    public float SpringStrength { get; set; } = 13f;

    /// <summary>A bar (or slider) showing the vertical position, 0 at the top; set in code or by <see cref="VerticalBarPath"/>.</summary>
    public ProgressBar? VerticalBar { get; set; }

    /// <summary>A bar showing the horizontal position, 0 at the left; set in code or by <see cref="HorizontalBarPath"/>.</summary>
    public ProgressBar? HorizontalBar { get; set; }

    /// <summary>The path, from the scroll view's parent, of the vertical bar's object; empty for none.</summary>
    [CopyOnInstantiate]
    public string VerticalBarPath { get; set; } = string.Empty;

    /// <summary>The path, from the scroll view's parent, of the horizontal bar's object; empty for none.</summary>
    [CopyOnInstantiate]
    public string HorizontalBarPath { get; set; } = string.Empty;

    /// <summary>The clipping panel on the same object (added when missing).</summary>
    public Panel Panel => _panel && _panel is not null ? _panel : _panel = SceneObject.GetOrAddComponent<Panel>();

    /// <summary>Whether the pointer is down on the view or a cell of it.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The glide's speed in UI units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>Whether it is moving on by itself (gliding or springing back).</summary>
    public bool IsMoving => _springing || _velocity != Vector2.Zero;

    /// <summary>The box around every widget below the view, in the view's own space.</summary>
    public UIBounds ContentBounds
    {
        get
        {
            Matrix3x2 toView = UISpace.FromUI(SceneObject);
            UIBounds? bounds = null;
            foreach (Widget widget in SceneObject.GetComponentsInChildren<Widget>())
            {
                if (ReferenceEquals(widget.SceneObject, SceneObject))
                {
                    continue;
                }

                UIBounds b = widget.LocalBounds.Transform(UISpace.ToUI(widget.SceneObject) * toView);
                bounds = bounds is { } u ? u.Union(b) : b;
            }

            return bounds ?? UIBounds.FromCenter(ViewBounds.Center, Vector2.Zero);
        }
    }

    /// <summary>The part of the view's space shown: the clip region moved by the clip offset.</summary>
    public UIBounds ViewBounds => Panel.ClipBounds;

    /// <summary>Whether the content is no bigger than the view along the directions it moves in.</summary>
    public bool ContentFits
    {
        get
        {
            Vector2 content = ContentBounds.Size, view = ViewBounds.Size;
            bool fitsX = content.X <= view.X + 0.5f, fitsY = content.Y <= view.Y + 0.5f;
            return Movement switch
            {
                ScrollMovement.Horizontal => fitsX,
                ScrollMovement.Vertical => fitsY,
                _ => fitsX && fitsY,
            };
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> (UI units, in the view's parent's axes) and the clip offset back by as much.</summary>
    public void MoveRelative(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }

        Transform.LocalPosition += new Vector3(delta, 0f);
        Panel.ClipOffset -= delta;
        UpdateScrollbars();
    }

    /// <summary>Stops any glide or spring and shows the start of the content: its top, its left edge, or both.</summary>
    public void ResetPosition()
    {
        Stop();
        UIBounds content = ContentBounds, view = ViewBounds;
        Vector2 move = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
        {
            move.X = view.Min.X - content.Min.X;
        }

        if (Movement != ScrollMovement.Horizontal)
        {
            move.Y = view.Max.Y - content.Max.Y;
        }

        MoveRelative(move);
    }

    /// <summary>The move that would bring the content back within the view (zero when it is within).</summary>
    public Vector2 ConstrainOffset()
    {
        UIBounds content = ContentBounds, view = ViewBounds;
        Vector2 move = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
        {
            move.X = content.Width <= view.Width ? view.Min.X - content.Min.X
                : view.Min.X < content.Min.X ? view.Min.X - content.Min.X
                : view.Max.X > content.Max.X ? view.Max.X - content.Max.X : 0f;
        }

        if (Movement != ScrollMovement.Horizontal)
        {
            move.Y = content.Height <= view.Height ? view.Max.Y - content.Max.Y
                : view.Max.Y > content.Max.Y ? view.Max.Y - content.Max.Y
                : view.Min.Y < content.Min.Y ? view.Min.Y - content.Min.Y : 0f;
        }

        // In the view's own space the content holds still and a move of the object shifts the shown region the other way.
        return move;
    }

    /// <summary>Brings the content back within the view, at once or by the spring.</summary>
    public void RestrictWithinBounds(bool instant)
    {
        Vector2 offset = ConstrainOffset();
        if (offset.LengthSquared() < 1e-6f)
        {
            return;
        }

        _velocity = Vector2.Zero;
        _springTo = null;
        _arrived = null;
        if (instant)
        {
            _springing = false;
            MoveRelative(offset);
        }
        else
        {
            _spring = offset;
            _springing = true;
        }
    }

    /// <summary>Shows the place 0..1 along each direction the content can move (0: the left or top, 1: the right or bottom).</summary>
    public void SetDragAmount(float x, float y)
    {
        Stop();
        UIBounds content = ContentBounds, view = ViewBounds;
        Vector2 move = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical && content.Width > view.Width)
        {
            float left = content.Min.X + (Math.Clamp(x, 0f, 1f) * (content.Width - view.Width));
            move.X = view.Min.X - left;
        }

        if (Movement != ScrollMovement.Horizontal && content.Height > view.Height)
        {
            float top = content.Max.Y - (Math.Clamp(y, 0f, 1f) * (content.Height - view.Height));
            move.Y = view.Max.Y - top;
        }

        MoveRelative(move);
    }

    /// <summary>Stops a glide and a spring.</summary>
    public void Stop()
    {
        _velocity = Vector2.Zero;
        _springing = false;
        _springTo = null;
        _arrived = null;
    }

    /// <summary>
    /// Raised once a drag's content comes to rest: after the release, its glide and any spring back done. A move
    /// asked for by code (<see cref="SpringTo"/>, <see cref="MoveRelative"/>) raises nothing.
    /// </summary>
    public event Action<ScrollView>? DragSettled;

    /// <summary>Raised when a press on the view or a cell first moves the content: a drag has begun.</summary>
    public event Action<ScrollView>? DragStarted;

    /// <summary>Raised when the pointer that dragged the content is released; the glide may still go on.</summary>
    public event Action<ScrollView>? DragFinished;

    /// <summary>Raised at each frame the content moves on by itself after a drag (its glide), not while it is held.</summary>
    public event Action<ScrollView>? MomentumMoved;

    /// <summary>
    /// Moves the object to <paramref name="position"/> (its local position, in the view's parent's axes) by a spring
    /// of <paramref name="strength"/>, the clip offset following, so the content slides there under the region.
    /// </summary>
    public void SpringTo(Vector2 position, float strength) => SpringTo(position, strength, null);

    /// <summary>
    /// As the other form, and runs <paramref name="arrived"/> once the content stands at <paramref name="position"/>
    /// (at once when it already does). A press, a drag or a later spring takes the place of this one, whose callback
    /// is then dropped.
    /// </summary>
    public void SpringTo(Vector2 position, float strength, Action? arrived)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(strength);
        Vector3 at = Transform.LocalPosition;
        _velocity = Vector2.Zero;
        _dragged = false;
        _spring = position - new Vector2(at.X, at.Y);
        _springing = _spring != Vector2.Zero;
        _springTo = _springing ? strength : null;
        _arrived = _springing ? arrived : null;
        if (!_springing)
        {
            arrived?.Invoke();
        }
    }

    /// <summary>Brings the bars up to date with the position.</summary>
    public void UpdateScrollbars()
    {
        ResolveBars();
        if (VerticalBar is null && HorizontalBar is null)
        {
            return;
        }

        UIBounds content = ContentBounds, view = ViewBounds;
        if (VerticalBar is { } vertical)
        {
            float range = content.Height - view.Height;
            vertical.SetQuietly(range <= 0f ? 0f : Math.Clamp((content.Max.Y - view.Max.Y) / range, 0f, 1f));
        }

        if (HorizontalBar is { } horizontal)
        {
            float range = content.Width - view.Width;
            horizontal.SetQuietly(range <= 0f ? 0f : Math.Clamp((view.Min.X - content.Min.X) / range, 0f, 1f));
        }
    }

    /// <summary>The pointer went down on the view or a cell (true) or was released (false).</summary>
    public void Press(bool down)
    {
        if (!IsScrollEnabled)
        {
            return;
        }

        bool wasPressed = _pressed;
        _pressed = down;
        if (down)
        {
            Stop();
            _dragged = false;
            _dragStartTold = false;
            return;
        }

        if (wasPressed && _dragStartTold)
        {
            _dragStartTold = false;
            DragFinished?.Invoke(this);
        }

        if (DragEffect == ScrollDragEffect.None || SceneObject.World.Host.Time.FrameCount - _lastDragFrame > 2)
        {
            _velocity = Vector2.Zero;
        }

        if (RestrictWithinPanel && (DragEffect != ScrollDragEffect.Momentum || _velocity == Vector2.Zero))
        {
            RestrictWithinBounds(instant: DragEffect == ScrollDragEffect.None);
        }
    }

    /// <summary>A drag on the view or a cell moved by <paramref name="delta"/> UI units.</summary>
    public void Drag(Vector2 delta)
    {
        if (!IsScrollEnabled || (DisableDragIfFits && ContentFits))
        {
            return;
        }

        delta = Allowed(delta);
        if (RestrictWithinPanel)
        {
            // Past the edge the content follows the pointer at half speed, so the edge is felt.
            Vector2 outside = ConstrainOffset();
            if ((outside.X != 0f && MathF.Sign(outside.X) != MathF.Sign(delta.X)) || (outside.Y != 0f && MathF.Sign(outside.Y) != MathF.Sign(delta.Y)))
            {
                delta *= 0.5f;
            }
        }

        MoveRelative(delta);
        _dragged |= delta != Vector2.Zero;
        if (_pressed && !_dragStartTold && delta != Vector2.Zero)
        {
            _dragStartTold = true;
            DragStarted?.Invoke(this);
        }

        float dt = Math.Max(SceneObject.World.Host.Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
        _lastDragFrame = SceneObject.World.Host.Time.FrameCount;
    }

    /// <summary>The wheel turned by <paramref name="notches"/> over the view or a cell.</summary>
    public void Scroll(float notches)
    {
        if (!IsScrollEnabled || (DisableDragIfFits && ContentFits))
        {
            return;
        }

        // Turning the wheel away from the user shows what is above (or to the left).
        Vector2 move = Movement == ScrollMovement.Horizontal ? new Vector2(notches * ScrollWheelFactor, 0f) : new Vector2(0f, -notches * ScrollWheelFactor);
        MoveRelative(move);
        if (RestrictWithinPanel)
        {
            RestrictWithinBounds(instant: true);
        }
    }

    bool IUIEventHandler.TakesDrags => true;

    bool IUIEventHandler.TakesWheel => true;

    void IUIEventHandler.OnPress(bool down) => Press(down);

    void IUIEventHandler.OnDrag(Vector2 delta) => Drag(delta);

    void IUIEventHandler.OnScroll(float delta) => Scroll(delta);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Panel panel = Panel;
        if (panel.Clipping == PanelClipping.None)
        {
            panel.Clipping = PanelClipping.Clip;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _pressed = false;
        Stop();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_pressed)
        {
            return;
        }

        float dt = SceneObject.World.Host.Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (_velocity != Vector2.Zero)
        {
            MoveRelative(_velocity * dt);
            if (_dragged)
            {
                MomentumMoved?.Invoke(this);
            }

            _velocity *= MathF.Exp(-Dampening * dt);
            if (_velocity.Length() < 1f)
            {
                _velocity = Vector2.Zero;
            }

            if (RestrictWithinPanel && DragEffect == ScrollDragEffect.MomentumAndSpring && ConstrainOffset() != Vector2.Zero)
            {
                RestrictWithinBounds(instant: false);
            }
            else if (_velocity == Vector2.Zero && RestrictWithinPanel)
            {
                RestrictWithinBounds(instant: false);
            }
        }

        if (_springing)
        {
            float share = 1f - MathF.Exp(-(_springTo ?? SpringStrength) * dt);
            Vector2 step = _spring * share;
            if ((_spring - step).LengthSquared() < 0.01f * 0.01f)
            {
                step = _spring;
            }

            MoveRelative(step);
            _spring -= step;
            if (_spring == Vector2.Zero)
            {
                _springing = false;
                _springTo = null;
                Action? arrived = _arrived;
                _arrived = null;
                arrived?.Invoke();
            }
        }

        if (_dragged && !IsMoving)
        {
            _dragged = false;
            DragSettled?.Invoke(this);
        }
    }

    private Vector2 Allowed(Vector2 delta) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(delta.X, 0f),
        ScrollMovement.Vertical => new Vector2(0f, delta.Y),
        _ => delta,
    };

    private void ResolveBars()
    {
        if (VerticalBar is null && VerticalBarPath.Length > 0)
        {
            VerticalBar = SceneObject.Parent?.Find(VerticalBarPath)?.GetComponent<ProgressBar>();
        }

        if (HorizontalBar is null && HorizontalBarPath.Length > 0)
        {
            HorizontalBar = SceneObject.Parent?.Find(HorizontalBarPath)?.GetComponent<ProgressBar>();
        }
    }
}
