/*
 * Steps a host holding one texture widget and compares the recorded draw call with what its
 * material should give. The constructor loads a 200 by 100 atlas, Icon wraps it in a material
 * whose scale and offset pick a part, and Widget puts that material on an 80 by 80 widget. Drawn
 * then fetches the resulting call, whose Source is in atlas pixels.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A texture widget drawing a material: the part its texture transform picks, its colour, and grey for the grayscale shaders.</summary>
public sealed class TextureMaterialTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Texture _atlas;

    public TextureMaterialTests()
    {
        _atlas = _ui.Host.Renderer.LoadTexture("atlas", PngHeader(200, 100));
    }

    public void Dispose() => _ui.Dispose();

    // The sprite at x 20, y 25 (from the top), 40 by 50 pixels, as the icon service picks it.
    private Material Icon(string shader)
    {
        var material = new Material(shader) { MainTexture = _atlas };
        // Scale and offset are fractions of the atlas: 0.2 of 200 is 40 wide and 0.5 of 100 is 50
        // high, starting 0.1 of 200, or 20, from the left.
        material.MainTextureScale = new Vector2(0.2f, 0.5f);
        material.MainTextureOffset = new Vector2(0.1f, 0.25f);
        return material;
    }

    private TextureWidget Widget(Material material)
    {
        TextureWidget widget = _ui.Add<TextureWidget>("Icon", width: 80f, height: 80f);
        widget.Material = material;
        return widget;
    }

    /// <summary>
    /// Accepts both kinds but demands exactly one call, so a widget drawn twice, or once in colour
    /// and once in grey, fails here.
    /// </summary>
    private DrawCall Drawn() => Assert.Single(_ui.Host.Renderer.Calls, c => c.Kind is DrawCallKind.Texture or DrawCallKind.GrayscaleTexture);

    /// <summary>
    /// The shader name alone decides between the coloured and the grey call; the picked rectangle
    /// must be the same for both.
    /// </summary>
    [Theory]
    [InlineData("Unlit/Transparent Colored 2map", DrawCallKind.Texture)]
    [InlineData("Unlit/Transparent Colored 2map Grayscale", DrawCallKind.GrayscaleTexture)]
    [InlineData("Custom/GrayScale", DrawCallKind.GrayscaleTexture)]
    [InlineData("Unlit/Transparent Colored Gray", DrawCallKind.GrayscaleTexture)]
    public void A_material_draws_the_rectangle_its_texture_transform_picks(string shader, DrawCallKind kind)
    {
        Widget(Icon(shader));
        _ui.Host.Step();

        DrawCall call = Drawn();
        Assert.Equal(kind, call.Kind);
        Assert.Same(_atlas, call.Texture);
        Assert.Equal(new RectF(20f, 25f, 40f, 50f), call.Source);
    }

    [Fact]
    public void A_copy_of_the_widget_draws_the_same_material()
    {
        TextureWidget original = Widget(Icon("Unlit/Transparent Colored 2map"));
        Engine.Scene.SceneObject copy = Engine.Scene.EngineObject.Instantiate(original.SceneObject, original.SceneObject.Parent);
        // Hiding the original leaves the copy as the only possible source of the single call
        // checked below.
        original.SceneObject.SetActive(false);
        _ui.Host.Step();

        // The copy refers to the same material object, so changing that material affects both
        // widgets.
        Assert.Same(original.Material, copy.GetComponent<TextureWidget>()!.Material);
        DrawCall call = Drawn();
        Assert.Same(_atlas, call.Texture);
        Assert.Equal(new RectF(20f, 25f, 40f, 50f), call.Source);
    }

    [Fact]
    public void The_material_wins_over_the_texture_and_tints_with_its_colour()
    {
        Material icon = Icon("Unlit/Transparent Colored 2map");
        icon.Color = new Color(1f, 0.5f, 0f, 1f);
        TextureWidget widget = Widget(icon);
        widget.Texture = _ui.Host.Renderer.LoadTexture("other", PngHeader(8, 8));
        // The size comes from the part the material picks, 40 by 50, and not from the whole atlas
        // or the 8 by 8 texture set just above.
        widget.MakePixelPerfect();
        _ui.Host.Step();

        DrawCall call = Drawn();
        Assert.Same(_atlas, call.Texture);
        Assert.Equal((1f, 0.5f, 0f), (call.Color.R, call.Color.G, call.Color.B));
        Assert.Equal(new Vector2(40f, 50f), widget.Size);
    }

    [Fact]
    public void A_mirrored_grey_icon_keeps_its_mirroring()
    {
        TextureWidget widget = Widget(Icon("Custom/GrayScale"));
        widget.Flip = SpriteFlip.Horizontally;
        _ui.Host.Step();

        // Mirroring is a negative source width with X left at 20, not moved to the right edge at
        // 60.
        Assert.Equal(new RectF(20f, 25f, -40f, 50f), Drawn().Source);
    }

    [Fact]
    public void A_material_without_a_main_texture_draws_nothing()
    {
        Widget(new Material("Unlit/Transparent Colored 2map"));
        _ui.Host.Step();

        Assert.DoesNotContain(_ui.Host.Renderer.Calls, c => c.Kind is DrawCallKind.Texture or DrawCallKind.GrayscaleTexture);
    }

    /// <summary>
    /// Only the signature and the IHDR fields up to the colour type are written; the two sizes are
    /// patched in big-endian at bytes 16 and 20.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
