using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A filled rectangle, optionally with rounded corners and an outline, placed as <see cref="ScreenPlacement"/> describes.</summary>
public sealed class SolidRect : Component, IDrawable
{
    /// <summary>The fill colour.</summary>
    public Color Color = Color.White;

    /// <summary>The size in pixels (ignored when <see cref="FillScreen"/> is set).</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>The anchor point of the window, 0..1 from the top-left.</summary>
    public Vector2 Anchor = Vector2.Zero;

    /// <summary>The point of the rectangle placed on the anchor, 0..1 from its top-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The corner radius in pixels.</summary>
    public float CornerRadius;

    /// <summary>The outline colour (drawn when <see cref="OutlineWidth"/> is above 0).</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>The outline width in pixels.</summary>
    public float OutlineWidth;

    /// <summary>Whether the rectangle covers the whole window.</summary>
    public bool FillScreen;

    /// <summary>Where the rectangle is drawn on a surface of <paramref name="screenSize"/>.</summary>
    public RectF Bounds(Vector2 screenSize) =>
        FillScreen ? new RectF(0f, 0f, screenSize.X, screenSize.Y) : ScreenPlacement.Place(Transform, screenSize, Anchor, Pivot, Size);

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        RectF rect = Bounds(renderer.ScreenSize);
        if (Color.A > 0f)
        {
            renderer.FillRect(rect, Color, CornerRadius);
        }

        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            renderer.StrokeRect(rect, OutlineColor, OutlineWidth, CornerRadius);
        }
    }
}
