namespace Bench.Former;

/// <summary>
/// A run of character data: the text between two pieces of markup (comments and processing instructions
/// end a run), or one CDATA section. References are resolved and line ends read as a line feed.
/// </summary>
internal sealed class MarkupText : MarkupNode
{
    internal MarkupText(string value, bool isCData, int line, int column)
        : base(line, column)
    {
        Value = value;
        IsCData = isCData;
    }

    /// <summary>The characters of the run.</summary>
    public string Value { get; }

    /// <summary>Whether the run is a CDATA section.</summary>
    public bool IsCData { get; }
}
