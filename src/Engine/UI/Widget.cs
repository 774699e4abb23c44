using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>
/// A rectangle of the UI: a size, a pivot (the point that sits on the object's position), a depth
/// that orders it among the widgets of its panel, a colour and alpha, and optional anchors. A plain
/// widget draws nothing; it groups, sizes or anchors others, or gives a hit box its area. Its
/// alpha multiplies into the widgets below it. Widgets are drawn only below a <see cref="UIRoot"/>.
/// </summary>
/// <remarks>
/// Anchors: with <see cref="AnchorTo"/> set and an edge in <see cref="AnchoredEdges"/>, that edge is
/// placed at the target's matching edge: the (relative, absolute) pair of the edge's anchor gives
/// 0..1 across the target (0 its left or bottom edge, 1 its right or top edge) plus an offset in UI
/// units. Two opposite anchored edges set the size; one keeps the size and moves the widget.
/// </remarks>
public class Widget : Component, IAlphaTarget, IColorTarget, ISizeTarget
{
    private float _width = 100f;
    private float _height = 100f;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private int _depth;
    private Color _color = Color.White;
    private int _lastPass = int.MinValue;
    private Vector2 _anchoredForScreen;

    /// <summary>The width in UI units.</summary>
    [CopyOnInstantiate]
    public float Width
    {
        get
        {
            RefreshSize();
            return _width;
        }

        set => SetSize(value, _height);
    }

    /// <summary>The height in UI units.</summary>
    [CopyOnInstantiate]
    public float Height
    {
        get
        {
            RefreshSize();
            return _height;
        }

        set => SetSize(_width, value);
    }

    /// <summary>The width and height.</summary>
    public Vector2 Size
    {
        get
        {
            RefreshSize();
            return new Vector2(_width, _height);
        }

        set => SetSize(value.X, value.Y);
    }

    /// <summary>The pivot as one of the nine named points (the nearest one when <see cref="PivotOffset"/> is in between).</summary>
    public Pivot Pivot
    {
        get => PivotOffsets.Nearest(_pivot);
        set => PivotOffset = PivotOffsets.Of(value);
    }

    /// <summary>The pivot as 0..1 across the widget: x from its left edge, y from its bottom edge.</summary>
    [CopyOnInstantiate]
    public Vector2 PivotOffset
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                _pivot = value;
                PlacingChanged();
                OnShapeChanged();
            }
        }
    }

    /// <summary>The order among the widgets of the same panel: higher draws in front and is hit first.</summary>
    [CopyOnInstantiate]
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth != value)
            {
                _depth = value;
                PlacingChanged();
            }
        }
    }

    /// <summary>The tint, alpha included.</summary>
    [CopyOnInstantiate]
    public Color Color
    {
        get => _color;
        set
        {
            if (_color.A != value.A)
            {
                PlacingChanged();
            }

            _color = value;
        }
    }

    /// <summary>The alpha of <see cref="Color"/>; it multiplies into every widget below this one.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>What the anchored edges follow.</summary>
    [CopyOnInstantiate]
    public AnchorTarget AnchorTo
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The edges that follow <see cref="AnchorTo"/>.</summary>
    [CopyOnInstantiate]
    public AnchorEdges AnchoredEdges
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The left edge's anchor: (0..1 across the target from its left edge, offset in UI units).</summary>
    [CopyOnInstantiate]
    public Vector2 LeftAnchor
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    } = new(0f, 0f);

    /// <summary>The right edge's anchor: (0..1 across the target from its left edge, offset in UI units).</summary>
    [CopyOnInstantiate]
    public Vector2 RightAnchor
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    } = new(1f, 0f);

    /// <summary>The bottom edge's anchor: (0..1 up the target from its bottom edge, offset in UI units).</summary>
    [CopyOnInstantiate]
    public Vector2 BottomAnchor
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    } = new(0f, 0f);

    /// <summary>The top edge's anchor: (0..1 up the target from its bottom edge, offset in UI units).</summary>
    [CopyOnInstantiate]
    public Vector2 TopAnchor
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    } = new(1f, 0f);

    /// <summary>When the anchors are applied.</summary>
    [CopyOnInstantiate]
    public AnchorUpdate AnchorUpdate
    {
        get;
        set
        {
            field = value;
            PlacingChanged();
        }
    }

    /// <summary>The alpha the widget was last drawn with: its own times that of the widgets and panels above it.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    /// <summary>The widget's rectangle in its own object's space.</summary>
    public UIBounds LocalBounds
    {
        get
        {
            RefreshSize();
            var min = new Vector2(-_pivot.X * _width, -_pivot.Y * _height);
            return new UIBounds(min, min + new Vector2(_width, _height));
        }
    }

    /// <summary>The widget's rectangle in UI space (the box around it when it is rotated).</summary>
    public UIBounds Bounds => LocalBounds.Transform(UISpace.ToUI(SceneObject));

    /// <summary>The corners in UI space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] WorldCorners
    {
        get
        {
            Matrix3x2 m = UISpace.ToUI(SceneObject);
            UIBounds b = LocalBounds;
            return
            [
                Vector2.Transform(b.Min, m),
                Vector2.Transform(new Vector2(b.Min.X, b.Max.Y), m),
                Vector2.Transform(b.Max, m),
                Vector2.Transform(new Vector2(b.Max.X, b.Min.Y), m),
            ];
        }
    }

    /// <summary>The panel the widget is drawn in: the nearest one on its object or above it.</summary>
    public Panel? Panel => SceneObject.GetComponentInParent<Panel>();

    /// <summary>The UI root above the widget, or null when it is not below one (and so not drawn).</summary>
    public UIRoot? Root => SceneObject.GetComponentInParent<UIRoot>();

    /// <summary>Sets position (in the parent's space) and size together, the position being that of the pivot.</summary>
    public void SetRect(float x, float y, float width, float height)
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, y, p.Z);
        SetSize(width, height);
    }

    /// <summary>Sizes the widget to its content's natural size (an image's pixel size); a plain widget keeps its size.</summary>
    public virtual void MakePixelPerfect()
    {
    }

    /// <summary>Draws the widget; <paramref name="context"/> maps its local space to the window.</summary>
    protected internal virtual void OnDraw(UIDrawContext context)
    {
    }

    /// <summary>Brings content-dependent size up to date before the widget is placed (a label that fits its text); <paramref name="pixelScale"/> is the root's window pixels per UI unit.</summary>
    protected internal virtual void OnLayout(float pixelScale)
    {
    }

    /// <summary>Brings a size that follows the content (a label fitted to its text) up to date before it is read.</summary>
    protected virtual void RefreshSize()
    {
    }

    /// <summary>Runs after the size or pivot changed, for widgets whose content depends on it.</summary>
    protected virtual void OnShapeChanged()
    {
    }

    /// <summary>Tells the interface that what its placing reads of this widget changed, so it places again.</summary>
    private protected void PlacingChanged() => SceneObject.World.InterfaceClock++;

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha multiplied by what lies above the widget.</summary>
    protected Color DrawColor(UIDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return _color.WithAlpha(_color.A * context.Alpha);
    }

    /// <summary>Applies the anchors before the widget is placed for a frame; <paramref name="pass"/> numbers the UI passes.</summary>
    internal void ApplyAnchors(int pass, Matrix3x2 parentToUI, Vector2 virtualSize)
    {
        bool fresh = _lastPass < pass - 1;
        _lastPass = pass;
        if (AnchorTo == AnchorTarget.None || AnchoredEdges == AnchorEdges.None)
        {
            return;
        }

        if (AnchorUpdate == AnchorUpdate.OnEnable && !fresh && _anchoredForScreen == virtualSize)
        {
            return;
        }

        _anchoredForScreen = virtualSize;
        if (!TryTargetBounds(virtualSize, out UIBounds target) || !Matrix3x2.Invert(parentToUI, out Matrix3x2 uiToParent))
        {
            return;
        }

        UIBounds t = target.Transform(uiToParent);
        UIBounds current = LocalBounds.Transform(UISpace.LocalMatrix(Transform));
        float left = current.Min.X, right = current.Max.X, bottom = current.Min.Y, top = current.Max.Y;
        AnchorEdges edges = AnchoredEdges;
        float Across(Vector2 anchor) => t.Min.X + (anchor.X * t.Width) + anchor.Y;
        float Up(Vector2 anchor) => t.Min.Y + (anchor.X * t.Height) + anchor.Y;
        if ((edges & AnchorEdges.Horizontal) == AnchorEdges.Horizontal)
        {
            left = Across(LeftAnchor);
            right = Math.Max(left, Across(RightAnchor));
        }
        else if ((edges & AnchorEdges.Left) != 0)
        {
            left = Across(LeftAnchor);
            right = left + _width;
        }
        else if ((edges & AnchorEdges.Right) != 0)
        {
            right = Across(RightAnchor);
            left = right - _width;
        }

        if ((edges & AnchorEdges.Vertical) == AnchorEdges.Vertical)
        {
            bottom = Up(BottomAnchor);
            top = Math.Max(bottom, Up(TopAnchor));
        }
        else if ((edges & AnchorEdges.Bottom) != 0)
        {
            bottom = Up(BottomAnchor);
            top = bottom + _height;
        }
        else if ((edges & AnchorEdges.Top) != 0)
        {
            top = Up(TopAnchor);
            bottom = top - _height;
        }

        Vector3 position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(left + (_pivot.X * (right - left)), bottom + (_pivot.Y * (top - bottom)), position.Z);
        SetSize(right - left, top - bottom);
    }

    private bool TryTargetBounds(Vector2 virtualSize, out UIBounds bounds)
    {
        bounds = UIBounds.FromCenter(Vector2.Zero, virtualSize);
        if (AnchorTo == AnchorTarget.Screen || SceneObject.Parent is not { } parent)
        {
            return true;
        }

        if (parent.GetComponent<Widget>() is { } widget)
        {
            bounds = widget.Bounds;
            return true;
        }

        if (parent.GetComponentInParent<Panel>() is { IsClipping: true } panel)
        {
            bounds = panel.ClipBounds.Transform(UISpace.ToUI(panel.SceneObject));
        }

        return true;
    }

    private void SetSize(float width, float height)
    {
        width = float.IsFinite(width) ? Math.Max(0f, width) : 0f;
        height = float.IsFinite(height) ? Math.Max(0f, height) : 0f;
        if (width == _width && height == _height)
        {
            return;
        }

        _width = width;
        _height = height;
        PlacingChanged();
        OnShapeChanged();
    }
}
