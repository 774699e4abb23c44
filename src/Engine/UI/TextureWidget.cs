using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A widget showing a whole texture, or the part of it that <see cref="UVRect"/> picks: a portrait,
/// a background, a picture loaded at run time. Give it a texture in code, or a resource path, or a
/// material (an icon composed at run time). Without any it draws nothing.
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
    /// offset of the main texture's coordinates, tinted by its colour, and in shades of grey when its
    /// shader is a grayscale one. Icons composed at run time arrive this way; a copy of the widget
    /// shares it, so it looks the same.
    /// </summary>
    [CopyOnInstantiate]
    public Engine.Graphics3D.Material? Material { get; set; }

    /// <summary>Whether <see cref="Material"/> draws in shades of grey.</summary>
    public bool IsGrayscale => Material is { Shader.Grayscale: true };

    /// <summary>The part of the texture shown, as 0..1 of it: x and y of the bottom-left corner (y up), width, height.</summary>
    [CopyOnInstantiate]
    public Vector4 UVRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Mirrors the picture.</summary>
    [CopyOnInstantiate]
    public SpriteFlip Flip { get; set; }

    /// <summary>The size in pixels of the texture drawn, the material's main texture when a material is set (zero without one).</summary>
    public Vector2 TextureSize => DrawnTexture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;

    // The material wins over the texture: a composed icon is shown by setting it.
    private Texture? DrawnTexture => Material is { } m ? m.MainTexture : Texture;

    /// <summary>Sizes the widget to the shown part of the texture, one UI unit per pixel.</summary>
    public override void MakePixelPerfect()
    {
        if (DrawnTexture is { } t)
        {
            Vector4 uv = ShownRect();
            Size = new Vector2(MathF.Round(t.Width * MathF.Abs(uv.Z)), MathF.Round(t.Height * MathF.Abs(uv.W)));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDraw(UIDrawContext context)
    {
        if (DrawnTexture is not { IsReleased: false } texture)
        {
            return;
        }

        UIBounds rect = LocalBounds;
        if (!context.IsVisible(rect))
        {
            return;
        }

        Vector4 uv = ShownRect();
        var source = new RectF(uv.X * texture.Width, (1f - uv.Y - uv.W) * texture.Height, uv.Z * texture.Width, uv.W * texture.Height);
        bool flipX = Flip is SpriteFlip.Horizontally or SpriteFlip.Both;
        bool flipY = Flip is SpriteFlip.Vertically or SpriteFlip.Both;
        Color color = DrawColor(context);
        if (Material is { } material)
        {
            color *= material.Color;
        }

        context.DrawImage(texture, source, rect, color, flipX, flipY, IsGrayscale);
    }

    // The texture part shown, as 0..1 of it (bottom-left corner, y up, width, height): the material's
    // scale and offset pick a part of its texture, and UVRect a part of that.
    private Vector4 ShownRect()
    {
        Vector4 uv = UVRect;
        if (Material is not { } material)
        {
            return uv;
        }

        Vector2 scale = material.MainTextureScale;
        Vector2 offset = material.MainTextureOffset;
        return new Vector4(offset.X + (uv.X * scale.X), offset.Y + (uv.Y * scale.Y), uv.Z * scale.X, uv.W * scale.Y);
    }
}
