/*
 * Checks how sprites from a texture atlas become draw calls: sliced, filled, turned, or replaced
 * when their name or atlas can't be found. xUnit builds a new instance per test case, so the
 * constructor writes a small resource folder and starts a UI host on it, and Dispose tears both
 * down. A test adds sprites, sets their properties, steps the host to draw a frame, then reads the
 * calls the renderer recorded. Expected rectangles are in screen pixels with y growing downwards:
 * a centred 100 by 60 sprite covers x 590 to 690 and y 290 to 350.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SpriteTests : IDisposable
{
    /// <summary>
    /// The entry called missing is what an unknown name falls back to. The top border of frame (8)
    /// differs from its bottom one (6), so swapping the two would show in the row heights.
    /// </summary>
    private const string AtlasJson = """
        { "name": "Test", "width": 128, "height": 128, "sprites": [
          { "name": "missing", "x": 0, "y": 0, "w": 16, "h": 16, "border": [0, 0, 0, 0] },
          { "name": "icon", "x": 16, "y": 0, "w": 40, "h": 20, "border": [0, 0, 0, 0] },
          { "name": "frame", "x": 64, "y": 0, "w": 30, "h": 30, "border": [10, 8, 10, 6] } ] }
        """;

    private readonly ResourceFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly UIFixture _ui;

    public SpriteTests()
    {
        _folder.Write("Atlases/Test.atlas.json", AtlasJson).Write("Atlases/Test.png", PngHeader(128, 128));
        _ui = new UIFixture(resourceRoot: _folder.Root);
    }

    public void Dispose()
    {
        // The host goes first, so the log capture and the folder outlast the UI that uses them.
        _ui.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    private Sprite Sprite(string name, float width = 100f, float height = 60f)
    {
        Sprite sprite = _ui.Add<Sprite>(name, width: width, height: height);
        sprite.Atlas = "Atlases/Test";
        sprite.SpriteName = name;
        return sprite;
    }

    /// <summary>
    /// The recorded list covers the latest frame, not the whole run: two sprites stepped three
    /// times are expected to give 2 calls, not 6. Step the host again after changing a property,
    /// before reading this.
    /// </summary>
    private List<DrawCall> Calls(DrawCallKind kind) => [.. _ui.Host.Renderer.Calls.Where(c => c.Kind == kind)];

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_the_rest()
    {
        Sprite frame = Sprite("frame");
        frame.Type = SpriteType.Sliced;
        _ui.Host.Step();

        List<DrawCall> parts = Calls(DrawCallKind.Texture);
        Assert.Equal(9, parts.Count);
        // The first three parts are one row, side by side: 10 + 80 + 10 makes the widget's 100, so
        // only the middle column stretches from its 10 source pixels.
        Assert.Equal(
            [10f, 80f, 10f],
            parts.Take(3).Select(p => p.Rect.Width));

        // Rows go bottom to top: the bottom border is 6, the top one 8, the middle takes the rest of 60.
        Assert.Equal([6f, 46f, 8f], parts.Where((_, i) => i % 3 == 0).Select(p => p.Rect.Height));

        frame.FillCenter = false;
        _ui.Host.Step();
        Assert.Equal(8, Calls(DrawCallKind.Texture).Count);
    }

    [Fact]
    public void An_unknown_name_draws_the_missing_sprite_and_is_reported_once()
    {
        // Two sprites share the bad name and are drawn for three frames, so a warning per sprite
        // or per frame would break the single-warning check.
        Sprite a = Sprite("nope");
        Sprite b = Sprite("nope");
        _ui.Host.RunFrames(3);

        Assert.Equal(2, Calls(DrawCallKind.Texture).Count);
        Assert.Equal("missing", a.CurrentSprite!.Name);
        Assert.True(a.IsMissing && b.IsMissing);
        Assert.Single(_log.OfLevel(LogLevel.Warning), w => w.Message.Contains("'nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_its_atlas_a_sprite_draws_a_placeholder_shaped_like_its_fill()
    {
        Sprite bar = Sprite("bar");
        // Replaces the atlas the helper set before the first step, so the host never draws this
        // sprite from the real one.
        bar.Atlas = "Atlases/NotThere";
        bar.Type = SpriteType.Filled;
        bar.FillAmount = 0.25f;
        Sprite cooldown = Sprite("cooldown");
        cooldown.Atlas = "Atlases/NotThere";
        cooldown.Type = SpriteType.Filled;
        cooldown.FillDirection = FillDirection.Radial360;
        cooldown.FillAmount = 0.5f;
        _ui.Host.RunFrames(2);

        // A quarter of the 100 wide bar, filled horizontally as no direction was set.
        Assert.Equal(25f, Calls(DrawCallKind.FillRect).Single().Rect.Width);
        DrawCall radial = Calls(DrawCallKind.Triangles).Single();
        // Half a clockwise turn from the top covers the right half, so the bounds start at the
        // centre, x 640, and are 50 wide at full height.
        Assert.Equal(new RectF(640f, 290f, 50f, 60f), radial.Rect);
        Assert.Single(_log.OfLevel(LogLevel.Warning), w => w.Message.Contains("NotThere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sprite_naming_no_atlas_uses_the_default_set_even_after_it_was_made_and_one_it_names_keeps_its_own()
    {
        // The default path is static and outlives this test, so it is saved here and put back in
        // the finally block even when an assertion fails.
        string previous = Atlas.DefaultPath;
        try
        {
            Atlas.DefaultPath = string.Empty;
            Sprite plain = _ui.Add<Sprite>("plain", width: 40f, height: 20f);
            plain.SpriteName = "icon";
            Sprite named = Sprite("frame");
            _ui.Host.Step();
            // A sprite with no atlas to use has no picture and logs nothing, unlike one that names
            // an atlas which can't be found.
            Assert.Null(plain.CurrentSprite);
            Assert.Empty(_log.OfLevel(LogLevel.Warning));

            Atlas.DefaultPath = "Atlases/Test";
            // The sprite already exists when the default changes; one more step is enough for it
            // to pick up the new set, without touching its own properties.
            _ui.Host.Step();

            Assert.Equal(("Atlases/Test", "icon"), (plain.Atlas, plain.CurrentSprite?.Name));
            Atlas.DefaultPath = "Atlases/Other";
            Assert.Equal("Atlases/Test", named.Atlas);
        }
        finally
        {
            Atlas.DefaultPath = previous;
        }
    }

    /// <summary>
    /// With 0.3 filled, the visible part is 30 of 100 wide or 18 of 60 high. Uninverted it hangs on
    /// the left or bottom edge (350 - 18 = 332), inverted on the right or top (690 - 30 = 660).
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, false, 590f, 290f, 30f, 60f)]
    [InlineData(FillDirection.Horizontal, true, 660f, 290f, 30f, 60f)]
    [InlineData(FillDirection.Vertical, false, 590f, 332f, 100f, 18f)]
    [InlineData(FillDirection.Vertical, true, 590f, 290f, 100f, 18f)]
    public void A_filled_sprite_shows_its_share_from_the_side_it_fills_from(FillDirection direction, bool invert, float x, float y, float width, float height)
    {
        Sprite icon = Sprite("icon");
        icon.Type = SpriteType.Filled;
        icon.FillDirection = direction;
        icon.InvertFill = invert;
        icon.FillAmount = 0.3f;
        _ui.Host.Step();

        RectF drawn = Calls(DrawCallKind.Texture).Single().Rect;
        // Rounding to three decimals absorbs the float error of multiplying by 0.3, which an exact
        // record comparison would trip over.
        Assert.Equal(new RectF(x, y, width, height), drawn with { X = MathF.Round(drawn.X, 3), Y = MathF.Round(drawn.Y, 3), Width = MathF.Round(drawn.Width, 3), Height = MathF.Round(drawn.Height, 3) });
    }

    /// <summary>
    /// The amounts are multiples of an eighth because only there does an angle's share of the turn
    /// equal its share of the square's area. At a sixteenth, 22.5 degrees would cover about 518 of
    /// 10000, not 625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.375f, 0.375f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount, float share)
    {
        var box = new UIBounds(new Vector2(-50, -50), new Vector2(50, 50));
        foreach (bool counterClockwise in new[] { false, true })
        {
            Vector2[] t = RadialFill.Triangles(box, amount, counterClockwise);
            float area = 0f;
            for (int i = 0; i < t.Length; i += 3)
            {
                // Half the cross product of two edges is a triangle's area. The absolute value
                // makes it independent of winding, and overlapping triangles would push the sum
                // above the expected share.
                area += MathF.Abs(((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y)) - ((t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y))) / 2f;
            }

            Assert.Equal(share * 10000f, area, 1);
            if (amount is > 0f and <= 0.25f)
            {
                // The sweep starts at twelve o'clock: clockwise it covers the right of the top, the other way the left.
                Assert.All(t, p => Assert.True(counterClockwise ? p.X <= 0.001f : p.X >= -0.001f));
            }
        }
    }

    [Fact]
    public void Pixel_perfect_sizes_a_sprite_to_its_picture_and_a_turned_one_is_drawn_as_two_triangles()
    {
        Sprite icon = Sprite("icon");
        icon.MakePixelPerfect();
        Assert.Equal(new Vector2(40, 20), icon.Size);

        icon.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        _ui.Host.Step();
        // For a triangle call, Size carries the number of triangles. A turned rectangle no longer
        // fits an axis-aligned Rect, hence the different call kind.
        Assert.Equal(2, (int)Calls(DrawCallKind.Triangles).Single().Size);
    }

    /// <summary>
    /// Builds just the PNG signature and the start of the IHDR chunk, with no checksum or pixel
    /// data. Width sits at byte 16 and height at byte 20, both big-endian as PNG demands.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
