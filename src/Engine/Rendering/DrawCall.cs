namespace Engine.Rendering;

/// <summary>One call recorded by the headless renderer.</summary>
/// <param name="Kind">What was drawn.</param>
/// <param name="Rect">Where: the rectangle drawn, the text's measured box, or for a line the box from its start to its end.</param>
/// <param name="Color">The colour or tint.</param>
/// <param name="Text">The text drawn, for text calls.</param>
/// <param name="Size">The font size for text, the line thickness for lines and outlines, the corner radius for filled rectangles, the triangle count for triangles.</param>
/// <param name="Texture">The texture, for texture calls.</param>
/// <param name="Font">The font, for text calls; null for the built-in one.</param>
/// <param name="Source">The part of the texture drawn (in its pixels; a negative size mirrors), for texture calls.</param>
public readonly record struct DrawCall(
    DrawCallKind Kind,
    RectF Rect,
    Color Color,
    string? Text = null,
    float Size = 0f,
    Texture? Texture = null,
    FontAsset? Font = null,
    RectF Source = default);
