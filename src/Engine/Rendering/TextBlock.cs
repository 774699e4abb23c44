using System.Numerics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>A line (or lines) of plain text in one font, size and colour, placed as <see cref="ScreenPlacement"/> describes.</summary>
public sealed class TextBlock : Component, IDrawable
{
    /// <summary>The text; any script the font covers.</summary>
    public string Text = string.Empty;

    /// <summary>The font size in pixels.</summary>
    public float FontSize = 24f;

    /// <summary>The text colour.</summary>
    public Color Color = Color.White;

    /// <summary>The font resource; empty for the host's default font.</summary>
    public string Font = string.Empty;

    /// <summary>The anchor point of the window, 0..1 from the top-left.</summary>
    public Vector2 Anchor = Vector2.Zero;

    /// <summary>The point of the text's box placed on the anchor, 0..1 from its top-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    private FontAsset? _font;
    private string? _fontPath;

    /// <summary>The font the text is drawn with; null for the renderer's built-in one.</summary>
    public FontAsset? ResolveFont()
    {
        if (!ReferenceEquals(_fontPath, Font))
        {
            _fontPath = Font;
            Host host = SceneObject.World.Host;
            _font = Font.Length == 0 ? host.DefaultFont : host.Resources.Load<FontAsset>(Font) ?? host.DefaultFont;
        }

        return _font;
    }

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        if (Text.Length == 0 || Color.A <= 0f)
        {
            return;
        }

        FontAsset? font = ResolveFont();
        Vector2 size = renderer.MeasureText(font, Text, FontSize);
        RectF box = ScreenPlacement.Place(Transform, renderer.ScreenSize, Anchor, Pivot, size);
        renderer.DrawText(font, Text, new Vector2(box.X, box.Y), FontSize, Color);
    }
}
