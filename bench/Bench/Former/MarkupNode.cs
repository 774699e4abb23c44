namespace Bench.Former;

/// <summary>An element or a run of text of a document read by <see cref="MarkupReader"/>, with where it begins.</summary>
internal abstract class MarkupNode
{
    private protected MarkupNode(int line, int column)
    {
        Line = line;
        Column = column;
    }

    /// <summary>The 1-based line the node begins on (an element's name, a text's first character).</summary>
    public int Line { get; }

    /// <summary>The 1-based column, in UTF-16 characters, the node begins at.</summary>
    public int Column { get; }
}
