/*
 * Checks how TextureAnimation walks through the tiles of a sheet by watching the widget it drives.
 * Attach builds an object with a 256 x 128 texture and a flip book of 4 by 2 tiles at 0.1 s each.
 * Play then steps the rig and records the corner of the widget's UV rectangle after every step.
 * Each test compares that record with Tiles, so a missed, doubled or misplaced frame shows up as a
 * differing entry.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Scene.Effects;

[Collection(OneAtATime.Name)]
public sealed class TextureAnimationTests : IDisposable
{
    /// <summary>
    /// UV corners in playing order: tile i sits at (i % 4 * 0.25, i / 4 * 0.5), so tile 5 is at
    /// (0.25, 0.5).
    /// </summary>
    private static readonly Vector2[] Tiles =
    [
        new(0f, 0f), new(0.25f, 0f), new(0.5f, 0f), new(0.75f, 0f),
        new(0f, 0.5f), new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f),
    ];

    private readonly EffectRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_looping_flip_book_on_a_four_by_two_sheet_shows_the_bottom_row_then_the_top_row_then_starts_again()
    {
        (TextureWidget widget, TextureAnimation animation) = Attach(isLoop: true);

        // A step of 0.15 s is longer than a frame's 0.1 s, yet the expected list moves one tile
        // per step, with no tile skipped to catch up.
        List<Vector2> shown = Play(widget, 10);

        Assert.Equal([.. Tiles, Tiles[0], Tiles[1]], shown);
        // One tile of the sheet in pixels: 256 / 4 by 128 / 2.
        Assert.Equal(new Vector2(64f, 64f), widget.Size);
        Assert.Equal(new Vector2(0.25f, 0.5f), new Vector2(widget.UVRect.Z, widget.UVRect.W));
        Assert.True(animation.Enabled);
    }

    [Fact]
    public void A_single_run_shows_every_frame_once_and_stops_on_the_last()
    {
        (TextureWidget widget, TextureAnimation animation) = Attach(isLoop: false);

        List<Vector2> shown = Play(widget, 12);

        // Eight tiles take eight steps, and the other four repeat tile 7.
        Assert.Equal([.. Tiles, Tiles[7], Tiles[7], Tiles[7], Tiles[7]], shown);
        Assert.False(animation.Enabled);
        Assert.Equal(7, animation.TileIndex);
    }

    [Fact]
    public void A_frame_lasts_its_time_before_the_next_one_shows()
    {
        (TextureWidget widget, _) = Attach(isLoop: true);

        List<Vector2> shown = Play(widget, 5, seconds: 0.06);

        // 0.1 s per frame: the first shows at once, then each frame of 0.06 s adds up past 0.1 every second one.
        Assert.Equal([Tiles[0], Tiles[0], Tiles[1], Tiles[1], Tiles[2]], shown);
    }

    private (TextureWidget Widget, TextureAnimation Animation) Attach(bool isLoop)
    {
        SceneObject obj = EffectRig.Object("Sheet");
        TextureWidget widget = obj.AddComponent<TextureWidget>();
        widget.Texture = new RenderTexture(256, 128, "Sheet").Texture;
        // The widget must already be on the object, because the animation is expected to pick up
        // that same instance.
        TextureAnimation animation = TextureAnimation.Attach(obj, 4, 2, 8, 0.1f, isLoop);
        Assert.Same(widget, animation.m_texture);
        return (widget, animation);
    }

    private List<Vector2> Play(TextureWidget widget, int frames, double seconds = 0.15)
    {
        var shown = new List<Vector2>();
        for (int i = 0; i < frames; i++)
        {
            _rig.Step(1, seconds);
            shown.Add(new Vector2(widget.UVRect.X, widget.UVRect.Y));
        }

        return shown;
    }
}
