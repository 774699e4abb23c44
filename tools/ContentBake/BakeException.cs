namespace ContentBake;

/// <summary>A source that cannot be baked, with the line and column of the source where the problem is (0 when unknown).</summary>
public sealed class BakeException(string detail, int line, int column, Exception? inner = null) : Exception(detail, inner)
{
    /// <summary>What is wrong, without the position.</summary>
    public string Detail { get; } = detail;

    /// <summary>The line of the source, from 1; 0 when unknown.</summary>
    public int Line { get; } = line;

    /// <summary>The column of the source, from 1; 0 when unknown.</summary>
    public int Column { get; } = column;
}
