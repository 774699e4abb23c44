namespace ContentBuild.Pipeline;

/// <summary>A problem with one content file, with the line and column where it was found when known.</summary>
public sealed record ContentError(string FullPath, string Code, string Message, int Line = 0, int Column = 0)
{
    /// <summary>The error in the form build tools and editors turn into a clickable message.</summary>
    public override string ToString()
    {
        var position = Line > 0 ? Column > 0 ? $"({Line},{Column})" : $"({Line})" : "";
        return $"{FullPath}{position}: error {Code}: {Message}";
    }
}
