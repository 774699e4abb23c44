using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// The inline markup of labels: "[rrggbb]" (or "[rrggbbaa]") starts a colour, "[-]" goes back to
/// the colour before it, so colours nest; "[url=ADDRESS]" starts a link to ADDRESS and "[/url]"
/// ends it (links do not nest: a new one ends the one open, and one left open runs to the end);
/// "[s]" starts struck-through text and "[/s]" ends it (neither nests: a "[s]" inside struck text
/// changes nothing, the first "[/s]" ends it, one left open runs to the end); colours, links and
/// struck text are independent of each other and combine in any order; "[[" shows one "[". Any
/// other bracketed text is shown as it stands. Text from outside (player names, chat) goes through
/// <see cref="Escape"/> first, so that "[ff0000]x" or a link typed by a player shows those
/// characters rather than a red x or a link; only text the program composes carries links.
/// </summary>
public static class TextMarkup
{
    /// <summary>Text that shows <paramref name="text"/> literally when markup is read: every "[" is doubled.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('['))
        {
            return text ?? string.Empty;
        }

        return text.Replace("[", "[[", StringComparison.Ordinal);
    }

    /// <summary>The characters <paramref name="text"/> shows, without its markup.</summary>
    public static string Strip(string? text) => Parse(text).Plain;

    /// <summary>Text taken as it stands, markup characters included, in one stretch of the text's own colour.</summary>
    public static MarkedText Literal(string? text)
    {
        var marked = new MarkedText();
        Literal(text, marked);
        return marked;
    }

    /// <summary>Splits <paramref name="text"/> into the characters shown, their colours, links and struck stretches.</summary>
    public static MarkedText Parse(string? text)
    {
        var marked = new MarkedText();
        Parse(text, marked);
        return marked;
    }

    /// <summary>Fills <paramref name="into"/> as <see cref="Literal(string?)"/> would make it; what it held before is replaced whole.</summary>
    internal static void Literal(string? text, MarkedText into)
    {
        List<ColorSpan> spans = into.SpanList;
        spans.Clear();
        into.ClearLinks();
        into.ClearStrikes();
        if (string.IsNullOrEmpty(text))
        {
            into.SetPlain(string.Empty);
            return;
        }

        into.SetPlain(text);
        spans.Add(new ColorSpan(0, text.Length, null));
    }

    /// <summary>Fills <paramref name="into"/> as <see cref="Parse(string?)"/> would make it; what it held before is replaced whole.</summary>
    internal static void Parse(string? text, MarkedText into)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('['))
        {
            Literal(text, into);
            return;
        }

        StringBuilder plain = into.PlainBuilder;
        List<ColorSpan> spans = into.SpanList;
        List<Color> stack = into.ColorStack;
        plain.Clear();
        spans.Clear();
        stack.Clear();
        into.ClearLinks();
        into.ClearStrikes();
        int spanStart = 0;
        Color? current = null;
        int linkStart = 0;
        string? link = null;
        int strikeStart = -1;

        void EndLink()
        {
            if (link is not null && plain.Length > linkStart)
            {
                into.LinkList.Add(new LinkSpan(linkStart, plain.Length - linkStart, link));
            }

            link = null;
        }

        void EndStrike()
        {
            if (strikeStart >= 0 && plain.Length > strikeStart)
            {
                // "[/s][s]" with nothing between leaves one stretch, so its line is drawn in one piece.
                List<StrikeSpan> strikes = into.StrikeList;
                if (strikes.Count > 0 && strikes[^1].Start + strikes[^1].Length == strikeStart)
                {
                    strikes[^1] = strikes[^1] with { Length = plain.Length - strikes[^1].Start };
                }
                else
                {
                    strikes.Add(new StrikeSpan(strikeStart, plain.Length - strikeStart));
                }
            }

            strikeStart = -1;
        }

        void Switch(Color? next)
        {
            if (plain.Length > spanStart)
            {
                spans.Add(new ColorSpan(spanStart, plain.Length - spanStart, current));
            }

            spanStart = plain.Length;
            current = next;
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '[')
            {
                plain.Append(c);
                i++;
                continue;
            }

            if (i + 1 < text.Length && text[i + 1] == '[')
            {
                plain.Append('[');
                i += 2;
                continue;
            }

            int close = text.IndexOf(']', i + 1);
            if (close < 0)
            {
                plain.Append(c);
                i++;
                continue;
            }

            ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
            if (tag is "-")
            {
                if (stack.Count > 0)
                {
                    stack.RemoveAt(stack.Count - 1);
                }

                Switch(stack.Count > 0 ? stack[^1] : null);
                i = close + 1;
            }
            else if ((tag.Length == 6 || tag.Length == 8) && IsHex(tag) && Color.TryParseHex(tag, out Color color))
            {
                stack.Add(color);
                Switch(color);
                i = close + 1;
            }
            else if (tag.Length > UrlOpen.Length && tag.StartsWith(UrlOpen, StringComparison.Ordinal))
            {
                EndLink();
                link = tag[UrlOpen.Length..].ToString();
                linkStart = plain.Length;
                i = close + 1;
            }
            else if (tag is UrlClose)
            {
                EndLink();
                i = close + 1;
            }
            else if (tag is StrikeOpen)
            {
                if (strikeStart < 0)
                {
                    strikeStart = plain.Length;
                }

                i = close + 1;
            }
            else if (tag is StrikeClose)
            {
                EndStrike();
                i = close + 1;
            }
            else
            {
                plain.Append(c);
                i++;
            }
        }

        Switch(null);
        EndLink();
        EndStrike();

        // The shown characters make a new string only when they differ from the ones held already
        // (a label given the same marked-up text again) and from the whole text (no tag was read).
        string previous = into.Plain;
        into.SetPlain(plain.Equals(previous.AsSpan()) ? previous : plain.Equals(text.AsSpan()) ? text : plain.ToString());
    }

    private const string UrlOpen = "url=";
    private const string UrlClose = "/url";
    private const string StrikeOpen = "s";
    private const string StrikeClose = "/s";

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
