/*
 * Pins down the markup language: colour tags, links, strikes and the escaping that turns them off.
 * Parse gives the plain text plus separate lists of colour, link and strike spans, while Strip
 * gives the plain text alone. Span positions are a start and a length counted in the plain text,
 * after the tags are gone, so moving a tag never shifts them by its own length.
 */
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.UI;

public sealed class TextMarkupTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    [Fact]
    public void Colour_tags_nest_and_a_closing_tag_returns_to_the_colour_outside()
    {
        MarkedText text = TextMarkup.Parse("a[ff0000]b[00ff00]c[-]d[-]e");

        Assert.Equal("abcde", text.Plain);
        // The colour spans cover the text without gaps, with null where no tag applies. The first
        // closing tag returns to red, the second to null, so colours work as a stack.
        Assert.Equal(
            [new ColorSpan(0, 1, null), new ColorSpan(1, 1, Red), new ColorSpan(2, 1, Green), new ColorSpan(3, 1, Red), new ColorSpan(4, 1, null)],
            text.Spans);
    }

    /// <summary>
    /// A colour needs six or eight hex digits, so abc and gg0000 stay as text. A doubled opening
    /// bracket shows as one and disarms the tag, and a closing tag with nothing open vanishes
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]x", "x")]
    [InlineData("[ff000080]x[-]", "x")]
    [InlineData("[-]x", "x")]
    [InlineData("[abc]x", "[abc]x")]
    [InlineData("[gg0000]x", "[gg0000]x")]
    [InlineData("[[ff0000]x", "[ff0000]x")]
    [InlineData("x[", "x[")]
    [InlineData("攻击[ffcc00]+120[-]点", "攻击+120点")]
    public void Only_well_formed_colour_tags_are_markup(string source, string shown)
    {
        Assert.Equal(shown, TextMarkup.Strip(source));
    }

    [Theory]
    [InlineData("[ff0000]x")]
    [InlineData("[[ff0000]][-]")]
    [InlineData("名字[-]")]
    [InlineData("]]][[[")]
    [InlineData("[s]原价[/s]")]
    public void Escaped_text_shows_exactly_as_written_in_the_text_colour(string untrusted)
    {
        // A round trip: parsing the escaped text must give back the input character for character,
        // with no colour or strike taking effect, even for unbalanced brackets.
        MarkedText text = TextMarkup.Parse(TextMarkup.Escape(untrusted));

        Assert.Equal(untrusted, text.Plain);
        Assert.All(text.Spans, span => Assert.Null(span.Color));
        Assert.Empty(text.Strikes);
    }

    [Fact]
    public void An_alpha_in_a_tag_is_kept()
    {
        // Hex 80 is 128, hence an alpha of 128/255 and not exactly one half.
        Assert.Equal(new ColorSpan(0, 1, new Color(1f, 0f, 0f, 128 / 255f)), TextMarkup.Parse("[ff000080]x").Spans[0]);
    }

    [Theory]
    [InlineData("a[url=GuildRecruit@7]join[/url]b", "ajoinb", 1, 4, "GuildRecruit@7")]
    [InlineData("[00ff00][url=x]go[/url][-]!", "go!", 0, 2, "x")]
    [InlineData("[url=first]a[url=second]b", "ab", 1, 1, "second")]
    [InlineData("[url=open]to the end", "to the end", 0, 10, "open")]
    public void A_url_span_makes_its_characters_a_link_to_its_address(string source, string shown, int start, int length, string url)
    {
        MarkedText text = TextMarkup.Parse(source);

        Assert.Equal(shown, text.Plain);
        // Looks at the last link, which matters where a second url tag opens before the first is
        // closed: the second link then covers just the b. An unclosed link runs to the end of the
        // text.
        Assert.Equal(new LinkSpan(start, length, url), text.Links[^1]);
    }

    /// <summary>
    /// An empty address leaves the opening tag visible as text, yet the closing tag is still
    /// swallowed, as is one with no opening tag.
    /// </summary>
    [Theory]
    [InlineData("[url=x]click[/url]", "[url=x]click[/url]", true)]
    [InlineData("[url=]y[/url]", "[url=]y", false)]
    [InlineData("[/url]z", "z", false)]
    public void Escaped_text_and_a_url_without_an_address_hold_no_link(string source, string shownRaw, bool escape)
    {
        string text = escape ? TextMarkup.Escape(source) : source;

        Assert.Empty(TextMarkup.Parse(text).Links);
        Assert.Equal(shownRaw, TextMarkup.Strip(text));
    }

    /// <summary>
    /// Strikes don't nest: the first end tag stops the strike however many were opened, so the
    /// nested row gives (0, 2). Touching strikes merge into one span and empty ones leave none.
    /// Colour and link tags may cross a strike without cutting it, and a tag must match exactly, so
    /// [S] and [s ] remain text.
    /// </summary>
    public static TheoryData<string, string, StrikeSpan[]> Struck() => new()
    {
        // source, shown, struck stretches
        { "原价[s]150[/s]元", "原价150元", [new(2, 3)] },
        { "[s]150", "150", [new(0, 3)] },
        { "[s]a[/s]b[s]c[/s]", "abc", [new(0, 1), new(2, 1)] },
        { "[s]a[s]b[/s]c[/s]d", "abcd", [new(0, 2)] },
        { "[s]a[/s][s]b", "ab", [new(0, 2)] },
        { "[s][/s]x[/s]", "x", [] },
        { "[ff0000][s]1[-]50[/s]x", "150x", [new(0, 3)] },
        { "[s]1[00ff00]50[/s]x[-]", "150x", [new(0, 3)] },
        { "[url=x][s]go[/url]![/s]", "go!", [new(0, 3)] },
        { "[[s]150", "[s]150", [] },
        { "[S]x[s ]y", "[S]x[s ]y", [] },
    };

    [Theory]
    [MemberData(nameof(Struck))]
    public void A_struck_span_runs_from_its_tag_to_its_end_tag_or_the_end_of_the_text(string source, string shown, StrikeSpan[] struck)
    {
        MarkedText text = TextMarkup.Parse(source);

        Assert.Equal(shown, text.Plain);
        Assert.Equal(shown, TextMarkup.Strip(source));
        Assert.Equal(struck, text.Strikes);
    }

    [Fact]
    public void Struck_text_keeps_the_colours_and_links_it_crosses()
    {
        MarkedText text = TextMarkup.Parse("[s]a[ff0000]b[url=x]c[/s]d[/url][-]e");

        Assert.Equal("abcde", text.Plain);
        Assert.Equal([new StrikeSpan(0, 3)], text.Strikes);
        // The red span runs over b, c and d in one piece although the strike ends after c: the
        // three lists are independent, and none is split at another's edges.
        Assert.Equal([new ColorSpan(0, 1, null), new ColorSpan(1, 3, Red), new ColorSpan(4, 1, null)], text.Spans);
        Assert.Equal([new LinkSpan(2, 2, "x")], text.Links);
    }
}
