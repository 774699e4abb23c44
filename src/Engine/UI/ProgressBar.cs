using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Shows a value from 0 to 1 with its foreground widget: a filled sprite gets the value as its fill
/// amount; any other widget is sized to that share of the bar (the widget on the bar's own object,
/// or the foreground's size when first seen), from the edge the fill direction starts at. A thumb
/// object, when given, is moved to the value's place along the bar.
/// </summary>
public class ProgressBar : Component
{
    private float _value = 1f;
    private Widget? _foreground;
    private string? _foregroundFor;
    private SceneObject? _thumb;
    private string? _thumbFor;
    private Vector2? _fullSize;
    private UIBounds? _foregroundBar;

    /// <summary>The value, 0..1 (rounded to the nearest step when <see cref="Steps"/> is above 1).</summary>
    [CopyOnInstantiate]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The number of values the bar can take, ends included; 0 or 1 for any value.</summary>
    [CopyOnInstantiate]
    public int Steps { get; set; }

    /// <summary>Which way the bar fills.</summary>
    [CopyOnInstantiate]
    public ProgressFill FillDirection { get; set; }

    /// <summary>The child path of the foreground widget; empty for none (or one set in code).</summary>
    [CopyOnInstantiate]
    public string ForegroundPath { get; set; } = string.Empty;

    /// <summary>The child path of the thumb object; empty for none.</summary>
    [CopyOnInstantiate]
    public string ThumbPath { get; set; } = string.Empty;

    /// <summary>The widget that shows the value.</summary>
    public Widget? Foreground
    {
        get
        {
            if (_foreground is null || !_foreground || !ReferenceEquals(_foregroundFor, ForegroundPath))
            {
                _foregroundFor = ForegroundPath;
                _foreground = ForegroundPath.Length == 0 ? null : SceneObject.Find(ForegroundPath)?.GetComponent<Widget>();
            }

            return _foreground;
        }

        set
        {
            _foreground = value;
            _foregroundFor = ForegroundPath;
            _fullSize = null;
            _foregroundBar = null;
            Refresh();
        }
    }

    /// <summary>The object moved along the bar to the value's place.</summary>
    public SceneObject? Thumb
    {
        get
        {
            if (_thumb is null || !_thumb || !ReferenceEquals(_thumbFor, ThumbPath))
            {
                _thumbFor = ThumbPath;
                _thumb = ThumbPath.Length == 0 ? null : SceneObject.Find(ThumbPath);
            }

            return _thumb;
        }

        set
        {
            _thumb = value;
            _thumbFor = ThumbPath;
            Refresh();
        }
    }

    /// <summary>Raised after the value changed, with the new value.</summary>
    public event Action<float>? Changed;

    /// <summary>Sets the value without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(float value) => Set(value, notify: false);

    /// <summary>The bar's own rectangle in its object's space: its widget's, else the foreground's full size.</summary>
    protected UIBounds BarBounds()
    {
        if (SceneObject.GetComponent<Widget>() is { } own && !ReferenceEquals(own, Foreground))
        {
            return own.LocalBounds;
        }

        if (Foreground is { } fg)
        {
            // Read once, before the bar first resizes and moves the foreground.
            return _foregroundBar ??= fg.LocalBounds.Transform(UISpace.LocalMatrix(fg.Transform));
        }

        return default;
    }

    /// <summary>The value at a point of the bar (in its object's space).</summary>
    protected float ValueAt(Vector2 local)
    {
        UIBounds bar = BarBounds();
        float t = FillDirection switch
        {
            ProgressFill.LeftToRight => bar.Width <= 0f ? 0f : (local.X - bar.Min.X) / bar.Width,
            ProgressFill.RightToLeft => bar.Width <= 0f ? 0f : (bar.Max.X - local.X) / bar.Width,
            ProgressFill.BottomToTop => bar.Height <= 0f ? 0f : (local.Y - bar.Min.Y) / bar.Height,
            _ => bar.Height <= 0f ? 0f : (bar.Max.Y - local.Y) / bar.Height,
        };
        return Math.Clamp(t, 0f, 1f);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Refresh();

    private void Set(float value, bool notify)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (Steps > 1)
        {
            value = MathF.Round(value * (Steps - 1)) / (Steps - 1);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        Refresh();
        if (notify)
        {
            Changed?.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (Foreground is { } fg)
        {
            if (fg is Sprite { Type: SpriteType.Filled } filled)
            {
                filled.FillAmount = _value;
            }
            else
            {
                _fullSize ??= fg.Size;
                UIBounds bar = BarBounds();
                bool horizontal = FillDirection is ProgressFill.LeftToRight or ProgressFill.RightToLeft;
                Vector2 full = _fullSize ??= fg.Size;
                Vector2 size = horizontal ? new Vector2(bar.Width * _value, full.Y) : new Vector2(full.X, bar.Height * _value);
                fg.Size = size;

                // The foreground grows from the edge the fill starts at, whatever its pivot.
                Vector3 p = fg.Transform.LocalPosition;
                Vector2 pivot = fg.PivotOffset;
                float x = FillDirection switch
                {
                    ProgressFill.LeftToRight => bar.Min.X + (pivot.X * size.X),
                    ProgressFill.RightToLeft => bar.Max.X - ((1f - pivot.X) * size.X),
                    _ => p.X,
                };
                float y = FillDirection switch
                {
                    ProgressFill.BottomToTop => bar.Min.Y + (pivot.Y * size.Y),
                    ProgressFill.TopToBottom => bar.Max.Y - ((1f - pivot.Y) * size.Y),
                    _ => p.Y,
                };
                if (ReferenceEquals(fg.SceneObject.Parent, SceneObject))
                {
                    fg.Transform.LocalPosition = new Vector3(x, y, p.Z);
                }
            }
        }

        if (Thumb is { } thumb && ReferenceEquals(thumb.Parent, SceneObject))
        {
            UIBounds bar = BarBounds();
            Vector3 p = thumb.Transform.LocalPosition;
            thumb.Transform.LocalPosition = FillDirection switch
            {
                ProgressFill.LeftToRight => new Vector3(bar.Min.X + (_value * bar.Width), p.Y, p.Z),
                ProgressFill.RightToLeft => new Vector3(bar.Max.X - (_value * bar.Width), p.Y, p.Z),
                ProgressFill.BottomToTop => new Vector3(p.X, bar.Min.Y + (_value * bar.Height), p.Z),
                _ => new Vector3(p.X, bar.Max.Y - (_value * bar.Height), p.Z),
            };
        }
    }
}
