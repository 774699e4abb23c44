using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A widget showing a sprite of an atlas: stretched, nine-sliced or partly filled (bars and radial
/// cooldowns), optionally mirrored. An empty sprite name shows nothing; a name the atlas lacks
/// shows its "missing" sprite; without the atlas a neutral placeholder is drawn.
/// </summary>
public sealed class Sprite : Widget
{
    private static readonly Color PlaceholderFill = new(0.36f, 0.40f, 0.47f, 0.85f);
    private static readonly Color PlaceholderEdge = new(0.62f, 0.66f, 0.73f, 0.9f);

    private string? _atlas;
    private string _spriteName = string.Empty;
    private float _fillAmount = 1f;
    private string? _resolvedAtlasPath;
    private string? _resolvedName;
    private Atlas? _resolvedAtlas;
    private AtlasSprite? _resolvedSprite;

    /// <summary>The atlas's resource path; <see cref="UI.Atlas.DefaultPath"/> until one is set.</summary>
    [CopyOnInstantiate]
    public string Atlas
    {
        // Read when asked, not when made, so a sprite made before the game set the default still uses it.
        get => _atlas ?? UI.Atlas.DefaultPath;
        set => _atlas = value ?? string.Empty;
    }

    /// <summary>The sprite's name in the atlas; empty shows nothing.</summary>
    [CopyOnInstantiate]
    public string SpriteName
    {
        get => _spriteName;
        set => _spriteName = value ?? string.Empty;
    }

    /// <summary>How the sprite fills the widget.</summary>
    [CopyOnInstantiate]
    public SpriteType Type { get; set; }

    /// <summary>How a filled sprite grows.</summary>
    [CopyOnInstantiate]
    public FillDirection FillDirection { get; set; }

    /// <summary>The share shown of a filled sprite, 0..1.</summary>
    [CopyOnInstantiate]
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fills from the other side (right, top, or counter-clockwise).</summary>
    [CopyOnInstantiate]
    public bool InvertFill { get; set; }

    /// <summary>Mirrors the picture.</summary>
    [CopyOnInstantiate]
    public SpriteFlip Flip { get; set; }

    /// <summary>Whether a sliced sprite draws its centre (off: only the frame).</summary>
    [CopyOnInstantiate]
    public bool FillCenter { get; set; } = true;

    /// <summary>The atlas in use, or null when it is missing.</summary>
    public Atlas? CurrentAtlas
    {
        get
        {
            Resolve();
            return _resolvedAtlas;
        }
    }

    /// <summary>The sprite drawn (the atlas's "missing" sprite for an unknown name), or null for an empty name or a missing atlas.</summary>
    public AtlasSprite? CurrentSprite
    {
        get
        {
            Resolve();
            return _resolvedSprite;
        }
    }

    /// <summary>Whether the name is not in the atlas (or the atlas is missing), so a stand-in is drawn.</summary>
    public bool IsMissing
    {
        get
        {
            Resolve();
            return _spriteName.Length > 0 && (_resolvedSprite is null || _resolvedSprite.Name != _spriteName);
        }
    }

    /// <summary>Sizes the widget to the sprite's pixel size, one UI unit per pixel.</summary>
    public override void MakePixelPerfect()
    {
        if (CurrentSprite is { } sprite)
        {
            Size = new Vector2(sprite.Width, sprite.Height);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDraw(UIDrawContext context)
    {
        if (_spriteName.Length == 0)
        {
            return;
        }

        UIBounds rect = LocalBounds;
        if (!context.IsVisible(rect))
        {
            return;
        }

        Color color = DrawColor(context);
        Resolve();
        Texture? texture = _resolvedAtlas?.Texture;
        if (texture is null || texture.IsReleased || _resolvedSprite is not { } sprite)
        {
            DrawPlaceholder(context, rect, color);
            return;
        }

        bool flipX = Flip is SpriteFlip.Horizontally or SpriteFlip.Both;
        bool flipY = Flip is SpriteFlip.Vertically or SpriteFlip.Both;
        switch (Type)
        {
            case SpriteType.Sliced when sprite.HasBorder:
                DrawSliced(context, texture, sprite, rect, color, flipX, flipY);
                break;
            case SpriteType.Filled:
                DrawFilled(context, texture, sprite, rect, color, flipX, flipY);
                break;
            default:
                context.DrawImage(texture, sprite.Source, rect, color, flipX, flipY);
                break;
        }
    }

    private void Resolve()
    {
        string atlas = Atlas;
        if (ReferenceEquals(_resolvedAtlasPath, atlas) && ReferenceEquals(_resolvedName, _spriteName))
        {
            return;
        }

        _resolvedAtlasPath = atlas;
        _resolvedName = _spriteName;
        _resolvedAtlas = UI.Atlas.Load(atlas);
        _resolvedSprite = null;
        if (_resolvedAtlas is null || _spriteName.Length == 0)
        {
            return;
        }

        _resolvedSprite = _resolvedAtlas.Find(_spriteName);
        if (_resolvedSprite is null)
        {
            UI.Atlas.WarnMissing(atlas, _spriteName);
            _resolvedSprite = _resolvedAtlas.Find(UI.Atlas.MissingSpriteName);
        }
    }

    private void DrawSliced(UIDrawContext context, Texture texture, AtlasSprite sprite, UIBounds rect, Color color, bool flipX, bool flipY)
    {
        // Borders keep their pixel size in UI units, shrinking together when the widget is smaller than both.
        float left = sprite.BorderLeft, right = sprite.BorderRight, bottom = sprite.BorderBottom, top = sprite.BorderTop;
        float fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float fitY = top + bottom > rect.Height && top + bottom > 0f ? rect.Height / (top + bottom) : 1f;
        // Edges on the stack: sliced bars are drawn every frame.
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        (xs[0], xs[1], xs[2], xs[3]) = (rect.Min.X, rect.Min.X + (left * fitX), rect.Max.X - (right * fitX), rect.Max.X);
        (ys[0], ys[1], ys[2], ys[3]) = (rect.Min.Y, rect.Min.Y + (bottom * fitY), rect.Max.Y - (top * fitY), rect.Max.Y);

        // Source edges in atlas pixels: x left to right, y bottom to top to match the widget's rows.
        (us[0], us[1], us[2], us[3]) = (sprite.X, sprite.X + sprite.BorderLeft, sprite.X + sprite.Width - sprite.BorderRight, sprite.X + sprite.Width);
        (vs[0], vs[1], vs[2], vs[3]) = (sprite.Y + sprite.Height, sprite.Y + sprite.Height - sprite.BorderBottom, sprite.Y + sprite.BorderTop, sprite.Y);
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter)
                {
                    continue;
                }

                var cell = new UIBounds(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]));
                var source = new RectF(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                if (cell.Width <= 0f || cell.Height <= 0f || source.Width <= 0f || source.Height <= 0f)
                {
                    continue;
                }

                context.DrawImage(texture, source, Mirror(cell, rect, flipX, flipY), color, flipX, flipY);
            }
        }
    }

    private void DrawFilled(UIDrawContext context, Texture texture, AtlasSprite sprite, UIBounds rect, Color color, bool flipX, bool flipY)
    {
        float amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (FillDirection == FillDirection.Radial360)
        {
            Vector2[] points = RadialFill.Triangles(rect, amount, InvertFill);
            var uvs = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                float fx = (points[i].X - rect.Min.X) / rect.Width;
                float fy = (points[i].Y - rect.Min.Y) / rect.Height;
                if (flipX)
                {
                    fx = 1f - fx;
                }

                if (flipY)
                {
                    fy = 1f - fy;
                }

                uvs[i] = new Vector2((sprite.X + (fx * sprite.Width)) / texture.Width, (sprite.Y + ((1f - fy) * sprite.Height)) / texture.Height);
            }

            context.DrawTriangles(texture, points, uvs, color);
            return;
        }

        (UIBounds part, RectF source) = FilledPart(rect, sprite.Source, amount);
        context.DrawImage(texture, source, Mirror(part, rect, flipX, flipY), color, flipX, flipY);
    }

    private (UIBounds Part, RectF Source) FilledPart(UIBounds rect, RectF source, float amount)
    {
        if (FillDirection == FillDirection.Horizontal)
        {
            float w = rect.Width * amount, sw = source.Width * amount;
            return InvertFill
                ? (new UIBounds(new Vector2(rect.Max.X - w, rect.Min.Y), rect.Max), new RectF(source.Right - sw, source.Y, sw, source.Height))
                : (new UIBounds(rect.Min, new Vector2(rect.Min.X + w, rect.Max.Y)), new RectF(source.X, source.Y, sw, source.Height));
        }

        float h = rect.Height * amount, sh = source.Height * amount;
        return InvertFill
            ? (new UIBounds(new Vector2(rect.Min.X, rect.Max.Y - h), rect.Max), new RectF(source.X, source.Y, source.Width, sh))
            : (new UIBounds(rect.Min, new Vector2(rect.Max.X, rect.Min.Y + h)), new RectF(source.X, source.Bottom - sh, source.Width, sh));
    }

    private void DrawPlaceholder(UIDrawContext context, UIBounds rect, Color tint)
    {
        Color fill = PlaceholderFill * tint;
        Color edge = PlaceholderEdge * tint;
        float radius = Math.Min(6f, Math.Min(rect.Width, rect.Height) / 4f);
        if (Type == SpriteType.Filled)
        {
            if (FillDirection == FillDirection.Radial360)
            {
                Vector2[] points = RadialFill.Triangles(rect, _fillAmount, InvertFill);
                context.DrawTriangles(null, points, default, fill);
                return;
            }

            (UIBounds part, _) = FilledPart(rect, default, _fillAmount);
            context.FillRect(part, fill, radius);
            return;
        }

        context.FillRect(rect, fill, radius);
        if (Type == SpriteType.Sliced || Math.Min(rect.Width, rect.Height) >= 8f)
        {
            context.StrokeRect(rect, edge, 1f, radius);
        }
    }

    private static UIBounds Mirror(UIBounds cell, UIBounds rect, bool flipX, bool flipY)
    {
        float minX = flipX ? rect.Min.X + rect.Max.X - cell.Max.X : cell.Min.X;
        float maxX = flipX ? rect.Min.X + rect.Max.X - cell.Min.X : cell.Max.X;
        float minY = flipY ? rect.Min.Y + rect.Max.Y - cell.Max.Y : cell.Min.Y;
        float maxY = flipY ? rect.Min.Y + rect.Max.Y - cell.Min.Y : cell.Max.Y;
        return new UIBounds(new Vector2(minX, minY), new Vector2(maxX, maxY));
    }
}
