using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// The headless renderer: draws nothing and records every call of the last frame drawn, so tests
/// can ask what a screen would show. Text is measured by a fixed rule (a wide East Asian character
/// is as wide as the font size, any other half of it; a line is as tall as the font size), which is
/// close to, but not the same as, what the window host measures with the real font.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> _calls = [];
    private readonly List<RectF> _scissors = [];
    private int _nextTextureId;

    /// <summary>Creates a renderer for a surface of the given size.</summary>
    public RecordingRenderer(Vector2 screenSize)
    {
        ScreenSize = screenSize;
    }

    /// <inheritdoc/>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The calls of the last frame drawn, in order.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    /// <summary>The textures released so far, by handle id.</summary>
    public HashSet<int> ReleasedTextures { get; } = [];

    /// <summary>The fonts whose glyphs were released so far, by font id.</summary>
    public HashSet<int> ReleasedFonts { get; } = [];

    /// <summary>The text of every text call of the last frame, in order.</summary>
    public IEnumerable<string> Texts => _calls.Where(c => c.Kind == DrawCallKind.Text).Select(c => c.Text!);

    /// <summary>Forgets the last frame's calls, at the start of a new frame.</summary>
    public void BeginFrame()
    {
        _calls.Clear();
        _scissors.Clear();
    }

    /// <inheritdoc/>
    public void Clear(Color color) => _calls.Add(new DrawCall(DrawCallKind.Clear, new RectF(0f, 0f, ScreenSize.X, ScreenSize.Y), color));

    /// <inheritdoc/>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) =>
        _calls.Add(new DrawCall(DrawCallKind.FillRect, rect, color, Size: cornerRadius));

    /// <inheritdoc/>
    public void StrokeRect(RectF rect, Color color, float thickness = 1f, float cornerRadius = 0f) =>
        _calls.Add(new DrawCall(DrawCallKind.StrokeRect, rect, color, Size: thickness));

    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness = 1f) =>
        _calls.Add(new DrawCall(DrawCallKind.Line, new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, Size: thickness));

    /// <inheritdoc/>
    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _calls.Add(new DrawCall(DrawCallKind.Texture, destination, tint, Texture: texture, Source: source));
    }

    /// <inheritdoc/>
    public void DrawTextureGrayscale(Texture texture, RectF source, RectF destination, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _calls.Add(new DrawCall(DrawCallKind.GrayscaleTexture, destination, tint, Texture: texture, Source: source));
    }

    /// <inheritdoc/>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> textureCoordinates, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        _calls.Add(new DrawCall(DrawCallKind.Triangles, new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), color, Size: points.Length / 3, Texture: texture));
    }

    /// <inheritdoc/>
    public void DrawText(FontAsset? font, string text, Vector2 position, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        Vector2 measured = MeasureText(font, text, size);
        _calls.Add(new DrawCall(DrawCallKind.Text, new RectF(position.X, position.Y, measured.X, measured.Y), color, text, size, Font: font));
    }

    /// <inheritdoc/>
    public Vector2 MeasureText(FontAsset? font, string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        float widest = 0f, line = 0f;
        int lines = 1;
        var runes = text.EnumerateRunes();
        foreach (Rune rune in runes)
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }

            line += IsWide(rune) ? size : size / 2f;
        }

        return new Vector2(Math.Max(widest, line), lines * size);
    }

    /// <inheritdoc/>
    public void PushScissor(RectF rect)
    {
        RectF limited = _scissors.Count > 0 ? _scissors[^1].Intersect(rect) : rect;
        _scissors.Add(limited);
        _calls.Add(new DrawCall(DrawCallKind.PushScissor, limited, Color.Clear));
    }

    /// <inheritdoc/>
    public void PopScissor()
    {
        if (_scissors.Count == 0)
        {
            throw new InvalidOperationException("PopScissor without a matching PushScissor.");
        }

        _scissors.RemoveAt(_scissors.Count - 1);
        _calls.Add(new DrawCall(DrawCallKind.PopScissor, default, Color.Clear));
    }

    /// <inheritdoc/>
    public Texture LoadTexture(string name, byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (!ImageHeader.TryReadPngSize(encoded, out int width, out int height))
        {
            throw new InvalidDataException($"'{name}' is not a PNG image.");
        }

        return new Texture(name, width, height, new TextureHandle(++_nextTextureId, null));
    }

    /// <inheritdoc/>
    public void ReleaseTexture(TextureHandle handle)
    {
        handle.IsReleased = true;
        ReleasedTextures.Add(handle.Id);
    }

    /// <inheritdoc/>
    public void ReleaseFont(int fontId) => ReleasedFonts.Add(fontId);

    private static bool IsWide(Rune rune)
    {
        int v = rune.Value;
        if (v < 0x1100)
        {
            return false;
        }

        UnicodeCategory category = Rune.GetUnicodeCategory(rune);
        return category != UnicodeCategory.NonSpacingMark
            && (v <= 0x115F || (v >= 0x2E80 && v <= 0xA4CF) || (v >= 0xAC00 && v <= 0xD7A3)
                || (v >= 0xF900 && v <= 0xFAFF) || (v >= 0xFE30 && v <= 0xFE4F) || (v >= 0xFF00 && v <= 0xFF60)
                || (v >= 0xFFE0 && v <= 0xFFE6) || v >= 0x20000);
    }
}
