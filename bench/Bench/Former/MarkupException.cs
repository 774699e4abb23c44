namespace Bench.Former;

/// <summary>A document <see cref="MarkupReader"/> refuses; the message ends with the line and position, as the framework's XML reader writes them.</summary>
internal sealed class MarkupException : Exception
{
    /// <summary>Creates the error <paramref name="detail"/> found at <paramref name="line"/>, <paramref name="column"/> (0, 0 when it has no place).</summary>
    public MarkupException(string detail, int line, int column)
        : base(line > 0 ? $"{detail} Line {line}, position {column}." : detail)
    {
        Line = line;
        Column = column;
    }

    /// <summary>The 1-based line of the fault, 0 when the fault has no place (a document type declaration, no root).</summary>
    public int Line { get; }

    /// <summary>The 1-based column of the fault, 0 with the line.</summary>
    public int Column { get; }
}
