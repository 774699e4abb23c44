using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Drawing for the frame, in window space (origin top-left, y down, pixels). The window host
/// draws with the GPU; the headless host records the calls for tests.
/// </summary>
public interface IRenderer
{
    /// <summary>The size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fills the whole surface with <paramref name="color"/>.</summary>
    void Clear(Color color);

    /// <summary>Fills a rectangle, its corners rounded by <paramref name="cornerRadius"/> pixels.</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);

    /// <summary>Outlines a rectangle with a line <paramref name="thickness"/> pixels wide.</summary>
    void StrokeRect(RectF rect, Color color, float thickness = 1f, float cornerRadius = 0f);

    /// <summary>Draws a straight line.</summary>
    void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f);

    /// <summary>Draws the <paramref name="source"/> part of a texture (in its pixels) into <paramref name="destination"/>, multiplied by <paramref name="tint"/>.</summary>
    void DrawTexture(Texture texture, RectF source, RectF destination, Color tint);

    /// <summary>
    /// Draws like <see cref="DrawTexture"/>, but in shades of grey (locked or unavailable things); a
    /// renderer without a grey program draws the texture as it is.
    /// </summary>
    void DrawTextureGrayscale(Texture texture, RectF source, RectF destination, Color tint) => DrawTexture(texture, source, destination, tint);

    /// <summary>
    /// Draws triangles (three window-space points each) filled with <paramref name="color"/>, or with
    /// <paramref name="texture"/> multiplied by it at the given texture coordinates (0..1 of the
    /// texture, one per point); used for rotated, radial and other non-rectangular shapes.
    /// </summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> textureCoordinates, Color color)
    {
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>; a null font is the renderer's built-in one.</summary>
    void DrawText(FontAsset? font, string text, Vector2 position, float size, Color color);

    /// <summary>The size <paramref name="text"/> takes when drawn.</summary>
    Vector2 MeasureText(FontAsset? font, string text, float size);

    /// <summary>Limits drawing to <paramref name="rect"/> (intersected with any limit already pushed).</summary>
    void PushScissor(RectF rect);

    /// <summary>Removes the last limit pushed.</summary>
    void PopScissor();

    /// <summary>Loads an encoded image (PNG) as a texture.</summary>
    Texture LoadTexture(string name, byte[] encoded);

    /// <summary>Frees the image behind a texture handle.</summary>
    void ReleaseTexture(TextureHandle handle);

    /// <summary>Frees the glyphs built for a font.</summary>
    void ReleaseFont(int fontId);
}
