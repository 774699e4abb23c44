using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A widget showing a whole texture, or the part of it that <see cref="UVRect"/> picks: a portrait,
/// a background, a picture loaded at run time. Give it a texture in code, or a resource path.
/// Without a texture it draws nothing.
/// </summary>
public sealed class TextureWidget : Widget
{
    private string _texturePath = string.Empty;
    private string? _loadedPath;
    private Texture? _loaded;
    [CopyOnInstantiate]
    private Texture? _texture;

    /// <summary>The texture's resource path, used when no texture is set in code.</summary>
    [CopyOnInstantiate]
    public string TexturePath
    {
        get => _texturePath;
        set => _texturePath = value ?? string.Empty;
    }

    /// <summary>The texture drawn; setting it overrides <see cref="TexturePath"/>.</summary>
    public Texture? Texture
    {
        get
        {
            if (_texture is not null)
            {
                return _texture;
            }

            if (!ReferenceEquals(_loadedPath, _texturePath))
            {
                _loadedPath = _texturePath;
                _loaded = _texturePath.Length == 0 ? null : SceneObject.World.Host.Resources.Load<Texture>(_texturePath);
            }

            return _loaded;
        }

        set => _texture = value;
    }

    /// <summary>
    /// A material to draw instead of <see cref="Texture"/>: its main texture, through the scale and
    /// offset of the main texture's coordinates. Icons composed at run time arrive this way.
    /// </summary>
    public Engine.Graphics3D.Material? Material { get; set; }

    /// <summary>The part of the texture shown, as 0..1 of it: x and y of the bottom-left corner (y up), width, height.</summary>
    [CopyOnInstantiate]
    public Vector4 UVRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Mirrors the picture.</summary>
    [CopyOnInstantiate]
    public SpriteFlip Flip { get; set; }

    /// <summary>The texture's size in pixels (zero without one).</summary>
    public Vector2 TextureSize => Texture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;

    /// <summary>Sizes the widget to the shown part of the texture, one UI unit per pixel.</summary>
    public override void MakePixelPerfect()
    {
        if (Texture is { } t)
        {
            Size = new Vector2(MathF.Round(t.Width * MathF.Abs(UVRect.Z)), MathF.Round(t.Height * MathF.Abs(UVRect.W)));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDraw(UIDrawContext context)
    {
        if (Texture is not { IsReleased: false } texture)
        {
            return;
        }

        UIBounds rect = LocalBounds;
        if (!context.IsVisible(rect))
        {
            return;
        }

        Vector4 uv = UVRect;
        var source = new RectF(uv.X * texture.Width, (1f - uv.Y - uv.W) * texture.Height, uv.Z * texture.Width, uv.W * texture.Height);
        bool flipX = Flip is SpriteFlip.Horizontally or SpriteFlip.Both;
        bool flipY = Flip is SpriteFlip.Vertically or SpriteFlip.Both;
        context.DrawImage(texture, source, rect, DrawColor(context), flipX, flipY);
    }
}
