using System.Text;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>Text with its markup taken out: the characters to show, the colour of each stretch, the links among them and the stretches struck through.</summary>
public sealed class MarkedText
{
    private readonly List<ColorSpan> _spans;
    private List<LinkSpan>? _links;
    private List<StrikeSpan>? _strikes;
    private StringBuilder? _plainBuilder;
    private List<Color>? _colorStack;

    // A label keeps one marked text and reads each new text into it (see TextMarkup's filling
    // forms), so its span list, and the buffers markup is read with, are made once.
    internal MarkedText()
        : this(0)
    {
    }

    /// <summary>A marked text whose span list holds <paramref name="capacity"/> stretches before it grows.</summary>
    internal MarkedText(int capacity) => _spans = new List<ColorSpan>(capacity);

    /// <summary>The characters shown.</summary>
    public string Plain { get; private set; } = string.Empty;

    /// <summary>The colour stretches, in order, covering <see cref="Plain"/> without gaps.</summary>
    public IReadOnlyList<ColorSpan> Spans => _spans;

    /// <summary>The link stretches, in order; empty for text without links.</summary>
    public IReadOnlyList<LinkSpan> Links => (IReadOnlyList<LinkSpan>?)_links ?? [];

    /// <summary>The struck-through stretches, in order and apart; empty for text without any.</summary>
    public IReadOnlyList<StrikeSpan> Strikes => (IReadOnlyList<StrikeSpan>?)_strikes ?? [];

    internal List<ColorSpan> SpanList => _spans;

    // Most texts hold no link, so the list is made by the first one.
    internal List<LinkSpan> LinkList => _links ??= [];

    internal void ClearLinks() => _links?.Clear();

    // As few texts strike anything through as hold links.
    internal List<StrikeSpan> StrikeList => _strikes ??= [];

    internal void ClearStrikes() => _strikes?.Clear();

    /// <summary>The shown characters being gathered while markup is read.</summary>
    internal StringBuilder PlainBuilder => _plainBuilder ??= new StringBuilder();

    /// <summary>The colours open while markup is read, innermost last.</summary>
    internal List<Color> ColorStack => _colorStack ??= [];

    internal void SetPlain(string plain) => Plain = plain;
}
