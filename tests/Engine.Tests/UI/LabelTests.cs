/*
 * Checks how a label wraps, shrinks, clamps and measures its text, how it draws colour runs,
 * strike lines, outlines, shadows and gradients, and how it maps a point to a character or a link.
 * Tests put a label into the fixture, mostly through the Label helper, then read its measurements
 * straight away or, after a Host.Step, the draw calls the renderer recorded. Expected numbers come
 * from 20-unit text at one pixel per unit, so a wide character counts 20 and a Latin letter 10.
 * The order of draw calls matters, because a later call covers an earlier one.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Labels measured without a font file: a wide (CJK) character is as wide as the pixel size, any
/// other half of it. The window is 640 pixels high for a 640-unit UI unless a test says otherwise.
/// </summary>
public sealed class LabelTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Sets the text last, after the size, font size and overflow mode are in place. The width and
    /// height given here are only a start for the resizing modes: ResizeFreely replaces both with
    /// the text's own, ResizeHeight replaces the height.
    /// </summary>
    private Label Label(string text, LabelOverflow overflow, float width = 100f, float height = 100f, int fontSize = 20)
    {
        Label label = _ui.Add<Label>("Label", width: width, height: height);
        label.FontSize = fontSize;
        label.Overflow = overflow;
        label.Text = text;
        return label;
    }

    [Fact]
    public void A_label_that_resizes_freely_is_as_big_as_its_text_as_soon_as_the_text_is_set()
    {
        Label label = Label("abcd", LabelOverflow.ResizeFreely);
        // Four Latin letters at 10 each make 40, on one line of 20. No frame has run, so the size
        // must be worked out by the setters or on reading.
        Assert.Equal(new Vector2(40f, 20f), label.Size);

        // Markup takes no room: the first line is two wide characters and an x, 20 + 20 + 10 = 50,
        // and two lines make 40 high.
        label.Text = "[ffcc00]英雄[-]x\nab";
        Assert.Equal(50f, label.Width);
        Assert.Equal(40f, label.Height);
        Assert.Equal("英雄x\nab", label.ProcessedText);

        // Spacing goes between lines and not after the last: 20 + 6 + 20 = 46.
        label.LineSpacing = 6f;
        Assert.Equal(46f, label.Height);
        label.Text = string.Empty;
        Assert.Equal(Vector2.Zero, label.Size);
    }

    [Theory]
    [InlineData("aa bb cc", 50f, "aa bb\ncc")]
    [InlineData("aaaaaaa", 50f, "aaaaa\naa")]
    [InlineData("你好世界你", 40f, "你好\n世界\n你")]
    [InlineData("你好，世界", 40f, "你\n好，\n世界")]
    [InlineData("（你好）", 40f, "（你\n好）")]
    [InlineData("Win 胜利", 50f, "Win\n胜利")]
    [InlineData("first\n\nthird", 200f, "first\n\nthird")]
    public void Wrapping_breaks_after_spaces_and_beside_cjk_but_never_before_closing_punctuation(string text, float width, string lines)
    {
        // At 50 wide, "aa bb" is five characters and just fits, and the space at the break is
        // dropped. At 40 wide, two wide characters would fit, but the comma would then open the
        // next line, so the character before it moves down with it. The default height of 100 has
        // to give way to 20 for each line, empty ones included.
        Label label = Label(text, LabelOverflow.ResizeHeight, width: width);
        Assert.Equal(lines, label.ProcessedText);
        Assert.Equal(lines.Split('\n').Length * 20f, label.Height);
    }

    [Fact]
    public void Shrinking_lowers_the_font_size_until_the_wrapped_text_fits()
    {
        Label label = Label("abcdefghijkl", LabelOverflow.ShrinkContent, width: 100f, height: 20f);

        // 20 px gives two lines; 17 px still 102 px wide; 16 px is 96 px on one line.
        Assert.Equal(16f, label.PrintedFontSize);
        // Twelve letters at 8 each make 96. The printed size shrinks while the label's own size
        // stays as it was set.
        Assert.Equal(new Vector2(96f, 16f), label.PrintedSize);
        Assert.Equal(new Vector2(100f, 20f), label.Size);

        // Two lines of 20 need 40, which fits in 60, so a change of height must fit the text again
        // from the full font size and not from the 16 reached before.
        label.Height = 60f;
        Assert.Equal(20f, label.PrintedFontSize);
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Clamping_leaves_out_the_lines_below_the_height()
    {
        // A width of 50 holds two wide characters (40) and a height of 45 holds two lines (40);
        // the third line would end at 60 and is left out.
        Label label = Label("你好世界你好", LabelOverflow.ClampContent, width: 50f, height: 45f);

        Assert.Equal("你好\n世界", label.ProcessedText);
        Assert.True(label.IsTruncated);

        // With one line allowed, the text is no longer broken at the width: the third character
        // follows on the same line, 60 wide in a label of 50. The length check lets an empty
        // result fail the comparison instead of throwing on the slice.
        label.MaxLineCount = 1;
        Assert.Equal("你好世", label.ProcessedText.Length > 0 ? label.ProcessedText[..3] : string.Empty);
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void The_printed_size_of_other_text_is_measured_with_the_labels_width_and_size()
    {
        Label label = Label(string.Empty, LabelOverflow.ResizeHeight, width: 100f);
        label.LineSpacing = 2f;

        // Five wide characters fill 100, so twelve make lines of 5, 5 and 2: three lines and two
        // gaps, 60 + 4 = 64.
        Assert.Equal(new Vector2(100f, 64f), label.GetPrintedSize("一二三四五六七八九十一二"));
        Assert.Equal(new Vector2(30f, 20f), label.GetPrintedSize("[ff0000]abc[-]"));
        // The label's own text is still empty, so measuring other text must leave its height at
        // zero. The width is masked out because ResizeHeight keeps the 100 it was given.
        Assert.Equal(Vector2.Zero, label.Size with { X = 0f });
    }

    [Fact]
    public void Measurements_follow_the_pixel_size_the_window_draws_at()
    {
        // Ends the shared fixture before a second one starts, so two hosts are not alive together.
        // The class's Dispose runs again after the test, so the fixture must accept being disposed
        // twice.
        _ui.Dispose();
        // A window 1080 high for a 640-unit UI gives 1080 / 640 = 1.6875 pixels per unit.
        using var big = new UIFixture(1920, 1080);
        Label label = big.Add<Label>("Label");
        label.Overflow = LabelOverflow.ResizeFreely;
        label.FontSize = 20;
        label.Text = "abcd";

        // 20 units at 1.6875 pixels per unit round to 34 pixels; 4 half-width characters are 68 pixels.
        Assert.Equal(68f / 1.6875f, label.Width, 3);
        // The draw call's size is in window pixels, so it shows the rounded 34 and not the 20
        // units set on the label.
        big.Host.Step();
        DrawCall text = big.Host.Renderer.Calls.Single(c => c.Kind == DrawCallKind.Text);
        Assert.Equal(34f, text.Size);
    }

    [Fact]
    public void Dictionary_keys_are_looked_up_and_colour_runs_are_drawn_in_their_colours()
    {
        // Localize is static and so shared by every label; the finally block puts the old function
        // back even when an assertion fails, or later tests would look up keys here.
        Func<string, string?>? saved = Engine.UI.Label.Localize;
        try
        {
            Engine.UI.Label.Localize = key => key == "hello" ? "你好[ff0000]世界[-]!" : null;
            Label label = Label(string.Empty, LabelOverflow.ResizeFreely);
            label.Key = "hello";
            label.Color = new Color(1f, 1f, 1f, 0.5f);
            _ui.Host.Step();

            var texts = _ui.Host.Renderer.Calls.Where(c => c.Kind == DrawCallKind.Text).ToList();
            // Each change of colour starts a new draw call, so one line of text arrives as three
            // runs.
            Assert.Equal(["你好", "世界", "!"], texts.Select(t => t.Text));
            // A run takes its red from the markup but keeps the label's alpha of 0.5.
            Assert.Equal(new Color(1f, 0f, 0f, 0.5f), texts[1].Color);
            // The first run is two wide characters, so the second begins 40 further right.
            Assert.Equal(texts[0].Rect.X + 40f, texts[1].Rect.X);

            // The function returns null for this key, and the label then shows the key itself.
            label.Key = "missing.key";
            Assert.Equal("missing.key", label.ProcessedText);
        }
        finally
        {
            Engine.UI.Label.Localize = saved;
        }
    }

    [Fact]
    public void An_outline_draws_copies_behind_the_text()
    {
        Label label = Label("ab", LabelOverflow.ResizeFreely);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = new Color(0.35f, 0.18f, 0.07f);
        _ui.Host.Step();

        var texts = _ui.Host.Renderer.Calls.Where(c => c.Kind == DrawCallKind.Text).ToList();
        // Four shaded copies come first and the text in its own colour last, so it lies on top.
        // The four copies must also stand at four different places, or they would not surround the
        // text.
        Assert.Equal(5, texts.Count);
        Assert.All(texts.Take(4), t => Assert.Equal(label.EffectColor, t.Color));
        Assert.Equal(Color.White, texts[4].Color);
        Assert.Equal(4, texts.Take(4).Select(t => (t.Rect.X, t.Rect.Y)).Distinct().Count());
    }

    // A line drawn through text is a filled box over the characters it strikes: within one drawn run's
    // height, at about the middle of the x-height, a pixel or so thick, in the run's colour.
    [Theory]
    [InlineData("原价[s]150[/s]元", 200f, LabelOverflow.ResizeFreely, "150")]
    [InlineData("[s]150", 200f, LabelOverflow.ResizeFreely, "150")]
    [InlineData("aa [s]bb cc[/s] dd", 50f, LabelOverflow.ResizeHeight, "bb|cc")]
    [InlineData("[s]1[ff0000]50[-][/s]0", 200f, LabelOverflow.ResizeFreely, "1|50")]
    [InlineData("[00ff00]原[s]价[/s][-]1[s]5[/s]0", 200f, LabelOverflow.ResizeFreely, "价|5")]
    [InlineData("无[s][/s]折扣", 200f, LabelOverflow.ResizeFreely, "")]
    public void A_line_is_drawn_through_the_struck_characters_of_each_line_and_through_no_others(string text, float width, LabelOverflow overflow, string struck)
    {
        Label(text, overflow, width: width);
        _ui.Host.Step();

        var texts = _ui.Host.Renderer.Calls.Where(c => c.Kind == DrawCallKind.Text).ToList();
        var lines = _ui.Host.Renderer.Calls.Where(c => c.Kind == DrawCallKind.FillRect).ToList();
        // Collects, for each strike box, the characters that lie wholly under it. Joined with a
        // bar, they are compared with the expected string: "1|50" means two boxes, because the
        // colour change splits the struck text into two runs, and "bb|cc" means one box on each
        // wrapped line. An empty span draws no box and gives an empty string.
        var under = new List<string>();
        foreach (DrawCall line in lines)
        {
            // The box must lie inside exactly one text run; none or two fails here.
            DrawCall run = Assert.Single(texts, t => t.Rect.Y <= line.Rect.Y && line.Rect.Bottom <= t.Rect.Bottom && t.Rect.X <= line.Rect.X && line.Rect.Right <= t.Rect.Right);
            Assert.Equal(run.Color, line.Color);
            Assert.InRange(line.Rect.Height, 1f, 2f);
            Assert.InRange((line.Rect.Y + (line.Rect.Height / 2f) - run.Rect.Y) / run.Rect.Height, 0.45f, 0.65f);
            float x = run.Rect.X;
            var characters = new System.Text.StringBuilder();
            foreach (char c in run.Text!)
            {
                // Walks along the run with the same widths the label measured by. The 20 has to
                // match the helper's default font size, or the positions drift away from the drawn
                // characters.
                float advance = Engine.Text.GlyphMetrics.Fallback.Advance(c, 20);
                // The 0.01 allows for rounding at the edges. A character that is not wholly
                // covered must not touch the box at all, so a line ending in the middle of a
                // character fails.
                if (x >= line.Rect.X - 0.01f && x + advance <= line.Rect.Right + 0.01f)
                {
                    characters.Append(c);
                }
                else
                {
                    Assert.False(x < line.Rect.Right && x + advance > line.Rect.X, $"the line through '{text}' crosses '{c}' in part");
                }

                x += advance;
            }

            under.Add(characters.ToString());
        }

        Assert.Equal(struck, string.Join('|', under));
    }

    [Theory]
    [InlineData(LabelEffect.Outline, 4)]
    [InlineData(LabelEffect.Shadow, 1)]
    public void The_labels_effect_draws_copies_of_the_line_behind_the_text_and_the_line_itself_over_it(LabelEffect effect, int copies)
    {
        Label label = Label("[s]ab[/s]cd", LabelOverflow.ResizeFreely);
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.Effect = effect;
        label.EffectColor = new Color(0.35f, 0.18f, 0.07f);
        _ui.Host.Step();

        var calls = _ui.Host.Renderer.Calls.Where(c => c.Kind is DrawCallKind.Text or DrawCallKind.FillRect).ToList();
        // The copies fade with the label: the effect's colour is expected at the label's alpha of
        // 0.5.
        Color shade = label.EffectColor.WithAlpha(0.5f);
        // The last two calls are the text and its line; what comes before belongs to the copies,
        // one text and one box for each. An outline thus makes 4 * 2 = 8 calls behind and 10 in
        // all.
        var behind = calls.Take(calls.Count - 2).ToList();
        Assert.Equal(copies * 2, behind.Count);
        Assert.All(behind, c => Assert.Equal(shade, c.Color));
        Assert.Equal(copies, behind.Count(c => c.Kind == DrawCallKind.FillRect));
        Assert.Equal((DrawCallKind.Text, DrawCallKind.FillRect), (calls[^2].Kind, calls[^1].Kind));
        Assert.Equal(label.Color, calls[^1].Color);
        Assert.Equal(calls[^2].Rect.X, calls[^1].Rect.X);
        // The line covers "ab" alone, two letters of 10, though all four letters are drawn as one
        // run.
        Assert.Equal(20f, calls[^1].Rect.Width);
        Assert.Equal(copies, behind.Where(c => c.Kind == DrawCallKind.FillRect).Select(c => (c.Rect.X - calls[^1].Rect.X, c.Rect.Y - calls[^1].Rect.Y)).Distinct().Count());
        // Pairs each copy's box with the copy's text in draw order: both must be shifted by the
        // same amount from the originals on top, or the shaded line would slide off its shaded
        // text.
        Assert.All(
            behind.Where(c => c.Kind == DrawCallKind.FillRect).Zip(behind.Where(c => c.Kind == DrawCallKind.Text)),
            pair => Assert.Equal((pair.Second.Rect.X - calls[^2].Rect.X, pair.Second.Rect.Y - calls[^2].Rect.Y), (pair.First.Rect.X - calls[^1].Rect.X, pair.First.Rect.Y - calls[^1].Rect.Y)));
    }

    [Fact]
    public void A_shaded_label_draws_each_line_in_bands_from_its_top_colour_to_its_bottom_colour_and_off_in_one()
    {
        Label label = Label("ab", LabelOverflow.ResizeFreely);
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.GradientTop = new Color(1f, 0f, 0f);
        label.GradientBottom = new Color(0f, 0f, 1f);
        label.ApplyGradient = true;
        _ui.Host.Step();

        // Drops the calls before the first scissor, so that what remains starts with the label's
        // first band.
        var calls = _ui.Host.Renderer.Calls.SkipWhile(c => c.Kind != DrawCallKind.PushScissor).ToList();
        var texts = calls.Where(c => c.Kind == DrawCallKind.Text).ToList();
        var bands = calls.Where(c => c.Kind == DrawCallKind.PushScissor).Select(c => c.Rect).ToList();
        Assert.Equal(4, texts.Count);
        // Each of the four bands takes the colour at its middle, at 1/8, 3/8, 5/8 and 7/8 of the
        // way down. Red falls from 1 to 0 and so reads 0.875 in the top band; blue rises the other
        // way.
        Assert.Equal([0.875f, 0.625f, 0.375f, 0.125f], texts.Select(t => MathF.Round(t.Color.R, 3)));
        Assert.Equal([0.125f, 0.375f, 0.625f, 0.875f], texts.Select(t => MathF.Round(t.Color.B, 3)));
        Assert.All(texts, t => Assert.Equal(0.5f, t.Color.A, 4));
        // The same text is drawn once in each band, cut by the scissor. Together the bands must be
        // as high as the line, 20, or part of the text would be missing or drawn twice.
        Assert.Equal(20f, bands.Sum(b => b.Height), 2);
        Assert.True(bands.Zip(bands.Skip(1)).All(p => p.First.Y < p.Second.Y), "the bands run from the top down");

        label.ApplyGradient = false;
        _ui.Host.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), _ui.Host.Renderer.Calls.Single(c => c.Kind == DrawCallKind.Text).Color);
    }

    // "ab" over "cd", 20 wide each and centred: a line is 20 high, a Latin letter 10 wide.
    [Theory]
    [InlineData(0f, 0f, -5f, 10f, 0, null)]
    [InlineData(0f, 0f, -5f, -10f, 3, "x")]
    [InlineData(0f, 0f, 5f, -10f, 4, "x")]
    [InlineData(0f, 0f, 15f, -10f, -1, null)]
    [InlineData(0f, 0f, 0f, 25f, -1, null)]
    [InlineData(200f, -100f, 195f, -110f, 3, "x")]
    public void The_label_gives_the_character_and_the_link_drawn_under_a_point(float x, float y, float px, float py, int index, string? url)
    {
        // The parent shifts the label in the last case. The point is given in the UI's
        // coordinates, so (195, -110) under a parent at (200, -100) has to find the same character
        // as (-5, -10) does without the shift.
        var parent = new Engine.Scene.SceneObject("Parent", _ui.Root.SceneObject);
        parent.Transform.LocalPosition = new Vector3(x, y, 0f);
        Label label = _ui.Add<Label>("Label", parent);
        label.FontSize = 20;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Text = "ab\n[url=x]cd[/url]";

        // The index counts shown characters and the line break but no markup: a is 0, b is 1, the
        // break 2, c is 3 and d is 4. A point beside or above the text gives -1, and the link is
        // then null.
        Assert.Equal(index, label.GetCharacterIndexAtPosition(new Vector2(px, py)));
        Assert.Equal(url, label.GetUrlAtPosition(new Vector2(px, py)));
    }

    [Fact]
    public void A_label_without_markup_reading_shows_a_url_span_as_text_and_gives_no_link()
    {
        Label label = Label("[url=x]cd[/url]", LabelOverflow.ResizeFreely);
        label.SupportsMarkup = false;

        // Aims two units inside the left edge, in the opening bracket, which is now an ordinary
        // character at index 0. The width is read after markup is switched off, because the text
        // shown is longer by then.
        Assert.Equal(0, label.GetCharacterIndexAtPosition(new Vector2(-label.Width / 2f + 2f, 0f)));
        Assert.Null(label.GetUrlAtCharacterIndex(0));
    }
}
