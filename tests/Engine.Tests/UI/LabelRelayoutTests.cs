/*
 * Compares a reused label with a new one through snapshots. Make builds a label with fixed font
 * size, Show steps the host and gathers the label's measurements and the frame's draw calls, and
 * AssertSame compares two such records. Show reads the calls of the whole host, so a label must be
 * deactivated before the next one is shown, or its text would be counted twice. Further tests
 * cover measuring a foreign text and running past the number of kept text pieces.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A label lays each new text out into the layout, line list and colour spans it already has. A
/// label that showed another text first must show, measure and draw exactly what a new label given
/// only the last text does.
/// </summary>
public sealed class LabelRelayoutTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The last text needs less of something the first one filled: fewer lines, fewer or no colour
    /// spans, no strike-through, less shrinking or no text at all. In others just one character or
    /// the colour differs, as with -128 and -129, so a piece reused on too loose a match would
    /// show. A caret of -1 means none.
    /// </summary>
    public static TheoryData<LabelOverflow, float, float, bool, int, string, string> Relayouts() => new()
    {
        // overflow, width, height, markup, caret, first text, last text
        { LabelOverflow.ResizeHeight, 50f, 100f, true, -1, "aa bb cc dd ee", "aa" },
        { LabelOverflow.ResizeFreely, 100f, 100f, true, -1, "[ff0000]暴击[-]-1290\n二行", "-77" },
        { LabelOverflow.ResizeFreely, 100f, 100f, true, -1, "[ff0000]a[00ff00]b", "c[-]d" },
        { LabelOverflow.ResizeFreely, 100f, 100f, true, -1, "[ff0000]-128[-]x", "[ff0000]-129[-]x" },
        { LabelOverflow.ResizeFreely, 100f, 100f, true, -1, "[ff0000]-1290[-]", "-1290" },
        { LabelOverflow.ClampContent, 50f, 45f, true, -1, "你好世界你好", "你好" },
        { LabelOverflow.ShrinkContent, 100f, 20f, true, -1, "abcdefghijkl", "ab" },
        { LabelOverflow.ResizeFreely, 100f, 100f, true, -1, "abc", string.Empty },
        { LabelOverflow.ResizeHeight, 50f, 100f, true, 9, "aa bb cc dd", "ab" },
        { LabelOverflow.ResizeFreely, 100f, 100f, false, -1, "[ff0000]x[-]yz", "[-]" },
        { LabelOverflow.ResizeHeight, 50f, 100f, true, -1, "aa [s]bb cc[/s] dd", "aa bb" },
        { LabelOverflow.ResizeFreely, 100f, 100f, true, -1, "[s]150[/s]", "[s]15" },
    };

    [Theory]
    [MemberData(nameof(Relayouts))]
    public void A_label_given_a_shorter_text_after_a_longer_one_keeps_nothing_of_the_longer(
        LabelOverflow overflow, float width, float height, bool markup, int caret, string first, string last)
    {
        Label reused = Make(overflow, width, height, markup, first);
        reused.CaretIndex = caret;
        // Lays out and draws the first text; without this step the label would have nothing left
        // over to test.
        _ui.Host.Step();
        reused.Text = last;
        // Keeps the caret within the shorter text: 9 becomes 2 for "ab", while -1 stays -1.
        reused.CaretIndex = Math.Min(caret, last.Length);
        Shown again = Show(reused);
        // Both labels sit at the same place, so their draw calls can be compared directly once
        // this one is out of the way.
        reused.SceneObject.SetActive(false);

        Label fresh = Make(overflow, width, height, markup, last);
        fresh.CaretIndex = Math.Min(caret, last.Length);
        AssertSame(Show(fresh), again);
    }

    [Fact]
    public void Measuring_other_text_leaves_the_labels_own_lines_and_colours_alone()
    {
        Label label = Make(LabelOverflow.ResizeHeight, 50f, 100f, markup: true, "[ff0000]ab[-]c");
        Shown before = Show(label);

        // Without its markup the text wraps at 50, five characters of 10, into "aa bb", "cc dd"
        // and "ee": three lines of 20, 60 high.
        Assert.Equal(new Vector2(50f, 60f), label.GetPrintedSize("[00ff00]aa bb[-] cc dd ee"));

        AssertSame(before, Show(label));
        // The change of colour splits the one line into two drawn pieces.
        Assert.Equal(["ab", "c"], before.Calls.Select(c => c.Text));
    }

    [Fact]
    public void Pieces_kept_from_other_texts_and_past_the_kept_limit_draw_as_a_new_label_draws_them()
    {
        // In expressions of this method Shown is this text; where a type is expected it is still
        // the record.
        const string Shown = "[ff0000]ab[-]c\nde";
        Label label = Make(LabelOverflow.ResizeFreely, 100f, 100f, markup: true, Shown);
        Assert.Equal(["ab", "c", "de"], Show(label).Calls.Select(c => c.Text));

        // Pieces with the same characters in another order and other lines; then more pieces than are kept.
        label.Text = "de\n[00ff00]c[-]ab";
        Assert.Equal(["de", "c", "ab"], Show(label).Calls.Select(c => c.Text));
        // Each round brings two new pieces, so by the end 2 * (KeptRuns + 1) have been drawn, more
        // than the limit. The step is needed for each text to be laid out and drawn before the
        // next replaces it.
        for (int i = 0; i <= Label.KeptRuns; i++)
        {
            label.Text = "x" + i + "\ny" + i;
            _ui.Host.Step();
        }

        // The first text again, now that its pieces have been through the overflow of the kept
        // ones.
        label.Text = Shown;
        Shown again = Show(label);
        label.SceneObject.SetActive(false);
        AssertSame(Show(Make(LabelOverflow.ResizeFreely, 100f, 100f, markup: true, Shown)), again);
    }

    private Label Make(LabelOverflow overflow, float width, float height, bool markup, string text)
    {
        Label label = _ui.Add<Label>("Label", width: width, height: height);
        label.FontSize = 20;
        label.Overflow = overflow;
        label.SupportsMarkup = markup;
        label.Text = text;
        return label;
    }

    // What the label shows after a frame: its measurements and the texts and caret it drew.
    private Shown Show(Label label)
    {
        _ui.Host.Step();
        // The calls are copied to a list of their own, as the comparison comes after further
        // frames have been drawn.
        var calls = _ui.Host.Renderer.Calls.Where(c => c.Kind is DrawCallKind.Text or DrawCallKind.FillRect).ToList();
        return new Shown(label.ProcessedText, label.LineCount, label.PrintedSize, label.PrintedFontSize, label.IsTruncated, label.Size, calls);
    }

    /// <summary>
    /// Compares field by field, because the record's own equality would compare the two call lists
    /// by reference. Assert.Equal goes through them call by call, order included.
    /// </summary>
    private static void AssertSame(Shown expected, Shown actual)
    {
        Assert.Equal(expected.Processed, actual.Processed);
        Assert.Equal(expected.Lines, actual.Lines);
        Assert.Equal(expected.Printed, actual.Printed);
        Assert.Equal(expected.FontSize, actual.FontSize);
        Assert.Equal(expected.Truncated, actual.Truncated);
        Assert.Equal(expected.Size, actual.Size);
        Assert.Equal(expected.Calls, actual.Calls);
    }

    private sealed record Shown(string Processed, int Lines, Vector2 Printed, float FontSize, bool Truncated, Vector2 Size, List<DrawCall> Calls);
}
