using System.Text;

namespace Engine.Text;

/// <summary>
/// Plain text broken into lines at a pixel size. Lines break at line feeds and, when a width is
/// given, where the next character would pass it: after spaces, or beside any CJK character (but
/// never before closing punctuation such as "，。！" or after opening punctuation such as "（“");
/// a word wider than the line is broken between characters. Spaces at a wrap are not shown.
/// </summary>
public sealed class TextLayout
{
    private const string Closing = "，。、；：？！）》」』】〕〉”’…·,.;:?!)]}%";
    private const string Opening = "（《「『【〔〈“‘([{";

    private readonly List<TextLine> _lines;

    // A label keeps one layout and lays its text out again into it (its line list cleared and
    // refilled), so that a text changed every frame costs no allocation once the list has grown.
    internal TextLayout()
        : this(0)
    {
    }

    /// <summary>A layout whose line list holds <paramref name="capacity"/> lines before it grows.</summary>
    internal TextLayout(int capacity) => _lines = new List<TextLine>(capacity);

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The pixel size laid out at; also the height of one line.</summary>
    public int PixelSize { get; private set; }

    /// <summary>The pixels between two lines.</summary>
    public float LineSpacing { get; private set; }

    /// <summary>The widest line in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines with the spacing between them, in pixels.</summary>
    public float Height { get; private set; }

    /// <summary>Whether lines were left out to keep within the line limit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Lays <paramref name="plain"/> out; a <paramref name="maxWidth"/> of 0 or less (or infinity) does not wrap, a <paramref name="maxLines"/> of 0 or less does not limit.</summary>
    public static TextLayout Build(string plain, GlyphMetrics metrics, int pixelSize, float maxWidth = 0f, float lineSpacing = 0f, int maxLines = 0)
    {
        var layout = new TextLayout();
        layout.Rebuild(plain, metrics, pixelSize, maxWidth, lineSpacing, maxLines);
        return layout;
    }

    /// <summary>
    /// Lays <paramref name="plain"/> out as <see cref="Build"/> does, into this layout: what it held
    /// before is replaced whole. Only the owner of a layout that no one else reads may do this.
    /// </summary>
    internal void Rebuild(string plain, GlyphMetrics metrics, int pixelSize, float maxWidth = 0f, float lineSpacing = 0f, int maxLines = 0)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(metrics);
        pixelSize = Math.Max(1, pixelSize);
        bool wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        List<TextLine> lines = _lines;
        lines.Clear();
        bool truncated = false;
        if (plain.Length > 0)
        {
            int paragraph = 0;
            while (paragraph <= plain.Length)
            {
                int end = plain.IndexOf('\n', paragraph);
                if (end < 0)
                {
                    end = plain.Length;
                }

                int contentEnd = end > paragraph && plain[end - 1] == '\r' ? end - 1 : end;
                if (!AddParagraph(plain, paragraph, contentEnd, metrics, pixelSize, wrap ? maxWidth : float.PositiveInfinity, lines, maxLines))
                {
                    truncated = true;
                    break;
                }

                paragraph = end + 1;
            }

            if (maxLines > 0 && lines.Count > maxLines)
            {
                lines.RemoveRange(maxLines, lines.Count - maxLines);
                truncated = true;
            }
        }

        PixelSize = pixelSize;
        LineSpacing = lineSpacing;
        Truncated = truncated;
        float width = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            width = Math.Max(width, lines[i].Width);
        }

        Width = width;
        Height = lines.Count == 0 ? 0f : (lines.Count * pixelSize) + ((lines.Count - 1) * lineSpacing);
    }

    /// <summary>The x offset in pixels of the character at <paramref name="index"/> (UTF-16) within its line, and the line's number.</summary>
    public (int Line, float X) Locate(string plain, GlyphMetrics metrics, int index)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(metrics);
        if (Lines.Count == 0)
        {
            return (0, 0f);
        }

        int lineNumber = Lines.Count - 1;
        for (int i = 0; i < Lines.Count; i++)
        {
            int next = i + 1 < Lines.Count ? Lines[i + 1].Start : int.MaxValue;
            if (index < next)
            {
                lineNumber = i;
                break;
            }
        }

        TextLine line = Lines[lineNumber];
        int upTo = Math.Clamp(index, line.Start, Math.Min(plain.Length, Math.Max(line.Start + line.Length, index)));
        return (lineNumber, metrics.Measure(plain.AsSpan(line.Start, upTo - line.Start), PixelSize));
    }

    private static bool AddParagraph(string text, int start, int end, GlyphMetrics metrics, int px, float maxWidth, List<TextLine> lines, int maxLines)
    {
        int pos = start;
        bool first = true;
        while (first || pos < end)
        {
            if (maxLines > 0 && lines.Count >= maxLines)
            {
                return false;
            }

            if (!first)
            {
                while (pos < end && text[pos] == ' ')
                {
                    pos++;
                }

                if (pos >= end)
                {
                    break;
                }
            }

            first = false;
            int lineStart = pos;
            float width = 0f;
            float widthWithoutSpaces = 0f;
            int contentEnd = pos;
            int breakAt = -1, breakContentEnd = -1;
            float breakWidth = 0f;
            int previous = -1;
            int i = pos;
            bool wrapped = false;
            while (i < end)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out Rune rune, out int units);
                int c = rune.Value;
                if (i > lineStart && c != ' ' && IsBreakBefore(previous, c))
                {
                    breakAt = i;
                    breakContentEnd = contentEnd;
                    breakWidth = widthWithoutSpaces;
                }

                float advance = metrics.Advance(c, px);
                if (c != ' ' && i > lineStart && width + advance > maxWidth)
                {
                    if (breakAt > lineStart)
                    {
                        lines.Add(new TextLine(lineStart, breakContentEnd - lineStart, breakWidth));
                        pos = breakAt;
                    }
                    else
                    {
                        lines.Add(new TextLine(lineStart, contentEnd - lineStart, widthWithoutSpaces));
                        pos = i;
                    }

                    wrapped = true;
                    break;
                }

                width += advance;
                if (c != ' ')
                {
                    widthWithoutSpaces = width;
                    contentEnd = i + units;
                }

                previous = c;
                i += units;
            }

            if (!wrapped)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, width));
                pos = end;
            }
        }

        return true;
    }

    private static bool IsBreakBefore(int previous, int c)
    {
        if (previous == ' ')
        {
            return true;
        }

        if (!GlyphMetrics.IsWide(c) && !GlyphMetrics.IsWide(previous))
        {
            return false;
        }

        return !(c <= 0xFFFF && Closing.Contains((char)c)) && !(previous is >= 0 and <= 0xFFFF && Opening.Contains((char)previous));
    }
}
