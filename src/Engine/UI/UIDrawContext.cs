using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a widget draws with: the renderer and the matrix from the widget's own space (UI units,
/// y up) to window pixels. Shapes given in local space come out rotated, mirrored and scaled as
/// the widget's transforms say; upright ones take the renderer's rectangle paths.
/// </summary>
public sealed class UIDrawContext
{
    private readonly Vector2[] _points = new Vector2[6];
    private readonly Vector2[] _uvs = new Vector2[6];

    internal UIDrawContext(IRenderer renderer)
    {
        Renderer = renderer;
    }

    /// <summary>The renderer of the frame.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The matrix from the widget's space to window pixels.</summary>
    public Matrix3x2 LocalToWindow { get; private set; }

    /// <summary>What the widgets and panels above multiply into this widget's alpha.</summary>
    public float Alpha { get; private set; }

    /// <summary>Window pixels per UI unit at the root, before the widget's own scale.</summary>
    public float PixelScale { get; private set; }

    /// <summary>Window pixels per local unit, along the widget's own y axis (its scale included).</summary>
    public float LocalPixelScale { get; private set; }

    /// <summary>Whether the widget is upright (not rotated; it may be mirrored).</summary>
    public bool IsAxisAligned { get; private set; }

    /// <summary>The window rectangle drawing is cut to, or null.</summary>
    public RectF? Clip { get; private set; }

    /// <summary>A local point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 local) => Vector2.Transform(local, LocalToWindow);

    /// <summary>The window rectangle around a local box.</summary>
    public RectF ToWindow(UIBounds local)
    {
        UIBounds b = local.Transform(LocalToWindow);
        return new RectF(b.Min.X, b.Min.Y, b.Width, b.Height);
    }

    /// <summary>Whether any of a local box can be seen through the clip.</summary>
    public bool IsVisible(UIBounds local)
    {
        if (Clip is not { } clip)
        {
            return true;
        }

        RectF r = ToWindow(local);
        return r.Right > clip.Left && r.Left < clip.Right && r.Bottom > clip.Top && r.Top < clip.Bottom;
    }

    /// <summary>Fills a local box, its corners rounded by <paramref name="cornerRadius"/> UI units when upright.</summary>
    public void FillRect(UIBounds local, Color color, float cornerRadius = 0f)
    {
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        if (IsAxisAligned)
        {
            Renderer.FillRect(ToWindow(local), color, cornerRadius * LocalPixelScale);
            return;
        }

        Quad(local, default);
        Renderer.DrawTriangles(null, _points, _uvs, color);
    }

    /// <summary>Outlines a local box with a line <paramref name="thickness"/> UI units wide.</summary>
    public void StrokeRect(UIBounds local, Color color, float thickness = 1f, float cornerRadius = 0f)
    {
        if (color.A <= 0f || thickness <= 0f)
        {
            return;
        }

        float pixels = Math.Max(1f, thickness * LocalPixelScale);
        if (IsAxisAligned)
        {
            Renderer.StrokeRect(ToWindow(local), color, pixels, cornerRadius * LocalPixelScale);
            return;
        }

        Vector2 a = ToWindow(local.Min), b = ToWindow(new Vector2(local.Min.X, local.Max.Y));
        Vector2 c = ToWindow(local.Max), d = ToWindow(new Vector2(local.Max.X, local.Min.Y));
        Renderer.DrawLine(a, b, color, pixels);
        Renderer.DrawLine(b, c, color, pixels);
        Renderer.DrawLine(c, d, color, pixels);
        Renderer.DrawLine(d, a, color, pixels);
    }

    /// <summary>
    /// Draws the <paramref name="source"/> part of <paramref name="texture"/> (in its pixels) over a
    /// local box, mirrored when asked (on top of any mirroring by the transforms), in shades of grey
    /// when <paramref name="grayscale"/> is set (an upright box only; a rotated one draws in colour).
    /// </summary>
    public void DrawImage(Texture texture, RectF source, UIBounds local, Color color, bool flipX = false, bool flipY = false, bool grayscale = false)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        if (IsAxisAligned)
        {
            // The window's y runs down, so an unmirrored widget has a negative y factor.
            bool mirrorX = flipX ^ (LocalToWindow.M11 < 0f);
            bool mirrorY = flipY ^ (LocalToWindow.M22 > 0f);
            var src = new RectF(source.X, source.Y, mirrorX ? -source.Width : source.Width, mirrorY ? -source.Height : source.Height);
            if (grayscale)
            {
                Renderer.DrawTextureGrayscale(texture, src, ToWindow(local), color);
            }
            else
            {
                Renderer.DrawTexture(texture, src, ToWindow(local), color);
            }

            return;
        }

        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = source.Right / texture.Width, v1 = source.Bottom / texture.Height;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }

        Quad(local, new RectF(u0, v0, u1 - u0, v1 - v0));
        Renderer.DrawTriangles(texture, _points, _uvs, color);
    }

    /// <summary>Draws triangles given in local space (three points each), textured at <paramref name="textureCoordinates"/> (0..1) or filled.</summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> localPoints, ReadOnlySpan<Vector2> textureCoordinates, Color color)
    {
        if (color.A <= 0f || localPoints.Length < 3)
        {
            return;
        }

        Vector2[] window = new Vector2[localPoints.Length];
        for (int i = 0; i < localPoints.Length; i++)
        {
            window[i] = ToWindow(localPoints[i]);
        }

        Renderer.DrawTriangles(texture, window, textureCoordinates, color);
    }

    /// <summary>Draws one line of text with its top-left corner at a local point, at a whole pixel size, placed on whole pixels.</summary>
    public void DrawText(FontAsset? font, string text, Vector2 localTopLeft, int pixelSize, Color color)
    {
        if (color.A <= 0f || string.IsNullOrEmpty(text))
        {
            return;
        }

        Vector2 p = ToWindow(localTopLeft);
        Renderer.DrawText(font, text, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), pixelSize, color);
    }

    internal void Set(Matrix3x2 localToWindow, float alpha, float pixelScale, RectF? clip)
    {
        LocalToWindow = localToWindow;
        Alpha = alpha;
        PixelScale = pixelScale;
        Clip = clip;
        IsAxisAligned = MathF.Abs(localToWindow.M12) < 1e-4f && MathF.Abs(localToWindow.M21) < 1e-4f;
        LocalPixelScale = MathF.Sqrt((localToWindow.M21 * localToWindow.M21) + (localToWindow.M22 * localToWindow.M22));
    }

    private void Quad(UIBounds local, RectF uv)
    {
        Vector2 bl = ToWindow(local.Min), tl = ToWindow(new Vector2(local.Min.X, local.Max.Y));
        Vector2 tr = ToWindow(local.Max), br = ToWindow(new Vector2(local.Max.X, local.Min.Y));
        _points[0] = tl;
        _points[1] = bl;
        _points[2] = br;
        _points[3] = tl;
        _points[4] = br;
        _points[5] = tr;
        _uvs[0] = new Vector2(uv.Left, uv.Top);
        _uvs[1] = new Vector2(uv.Left, uv.Bottom);
        _uvs[2] = new Vector2(uv.Right, uv.Bottom);
        _uvs[3] = new Vector2(uv.Left, uv.Top);
        _uvs[4] = new Vector2(uv.Right, uv.Bottom);
        _uvs[5] = new Vector2(uv.Right, uv.Top);
    }
}
