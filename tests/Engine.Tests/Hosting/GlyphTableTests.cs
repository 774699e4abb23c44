/*
 * Checks how GlyphTable measures and places text on a small raylib font put together by hand. Font
 * fills unmanaged blocks obtained from Allocate, which Dispose frees after the test, so neither
 * the font nor a table made from it may be used beyond that. Measuring is compared with raylib's
 * own result, while placing sends its rectangles to a Recorder.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Hosting.Raylib;
using Rl = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace Engine.Tests.Hosting;

public sealed unsafe class GlyphTableTests : IDisposable
{
    /// <summary>
    /// Text is scaled by its size over this: 40 doubles the font's measures and 13 shrinks them to
    /// 0.65.
    /// </summary>
    private const int BaseSize = 20;
    private const int Padding = 4;

    /// <summary>
    /// The blocks' addresses, kept as integers because a pointer type cannot be a type argument.
    /// </summary>
    private readonly List<nint> _blocks = [];

    public void Dispose()
    {
        foreach (nint block in _blocks)
        {
            NativeMemory.Free((void*)block);
        }
    }

    [Theory]
    [InlineData("A", 20f, true)]
    [InlineData("AB A", 20f, true)]
    [InlineData("A?\u4E2D", 30f, true)]
    [InlineData("Z\u4E2DZ", 20f, true)]
    [InlineData("Z\u4E2DZ", 20f, false)]
    [InlineData("\tA\r", 13f, true)]
    [InlineData("\u4E2D\u4E2DB", 40f, true)]
    [InlineData("", 20f, true)]
    public void Text_measures_as_raylib_measures_it_on_the_same_font(string text, float size, bool withQuestionMark)
    {
        Raylib_cs.Font font = Font(withQuestionMark);

        Vector2 ours = new GlyphTable(font).Measure(text, size);

        // Compared exactly, without a tolerance, and with no extra spacing between the characters.
        Assert.Equal(Rl.MeasureTextEx(font, text, size, 0f), ours);
    }

    [Fact]
    public void Glyphs_are_placed_by_offset_padding_and_advance_with_blanks_skipped_and_missing_code_points_as_the_question_mark()
    {
        var table = new GlyphTable(Font(withQuestionMark: true));
        // The list has to be given here, as a struct's field would otherwise be null at the first
        // glyph.
        var sink = new Recorder { Glyphs = [] };

        // For 'B' the left edge is 100 + 66, plus its offset of 2 doubled, less the padding of 4
        // doubled: 162. Its width is 11 plus padding on both sides, 19, doubled to 38.
        table.Place("A Z\tB", new Vector2(100, 50), 40f, ref sink);

        // At twice the base size: 'A' at offset 0, the space advances 10, 'Z' is drawn as '?' at 34 and advances 16,
        // the tab (also '?', undrawn) advances 16, and 'B' (no advance of its own) is drawn at 66.
        Assert.Equal(
            [
                (new RlRect(6, -4, 17, 22), new RlRect(94, 48, 34, 44)),
                (new RlRect(26, -4, 15, 22), new RlRect(126, 48, 30, 44)),
                (new RlRect(36, -4, 19, 22), new RlRect(162, 42, 38, 44)),
            ],
            sink.Glyphs);
    }

    // 'A', ' ', '?' (unless left out), 'B' (no advance: its width and offset stand for it) and a Chinese character.
    private Raylib_cs.Font Font(bool withQuestionMark)
    {
        (int Value, int OffsetX, int OffsetY, int Advance, RlRect Rect)[] glyphs =
        [
            ('A', 1, 3, 12, new RlRect(10, 0, 9, 14)),
            (' ', 0, 0, 5, new RlRect(20, 0, 0, 0)),
            .. withQuestionMark ? new[] { ('?', 0, 3, 8, new RlRect(30, 0, 7, 14)) } : [],
            ('B', 2, 0, 0, new RlRect(40, 0, 11, 14)),
            (0x4E2D, 0, 0, 20, new RlRect(60, 0, 19, 19)),
        ];
        // The two arrays run in parallel: index i describes the same glyph in both, and both hold
        // GlyphCount entries.
        var infos = (Raylib_cs.GlyphInfo*)Allocate(glyphs.Length * sizeof(Raylib_cs.GlyphInfo));
        var recs = (RlRect*)Allocate(glyphs.Length * sizeof(RlRect));
        for (int i = 0; i < glyphs.Length; i++)
        {
            infos[i] = new Raylib_cs.GlyphInfo { Value = glyphs[i].Value, OffsetX = glyphs[i].OffsetX, OffsetY = glyphs[i].OffsetY, AdvanceX = glyphs[i].Advance };
            recs[i] = glyphs[i].Rect;
        }

        // The texture is only described, never uploaded, which is enough because the tests do not
        // draw.
        return new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = glyphs.Length,
            GlyphPadding = Padding,
            Glyphs = infos,
            Recs = recs,
            Texture = new Raylib_cs.Texture2D { Id = 1, Width = 128, Height = 32 },
        };
    }

    /// <summary>
    /// Remembers each block so that Dispose can free it. The memory is zeroed, and at least one
    /// byte is asked for even when the size is zero.
    /// </summary>
    private void* Allocate(int bytes)
    {
        void* block = NativeMemory.AllocZeroed((nuint)Math.Max(bytes, 1));
        _blocks.Add((nint)block);
        return block;
    }

    private struct Recorder : GlyphTable.IGlyphSink
    {
        public List<(RlRect Source, RlRect Destination)> Glyphs;

        public readonly void Glyph(RlRect source, RlRect destination) => Glyphs.Add((source, destination));
    }
}
