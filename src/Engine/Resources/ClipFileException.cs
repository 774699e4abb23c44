namespace Engine.Resources;

/// <summary>A clip file that cannot be read; the message names the resource and the line.</summary>
public sealed class ClipFileException : Exception
{
    /// <summary>Creates the error for <paramref name="resourcePath"/> at <paramref name="line"/> (0 when unknown).</summary>
    public ClipFileException(string resourcePath, int line, string detail, Exception? inner = null)
        : base(line > 0 ? $"Clip '{resourcePath}', line {line}: {detail}" : $"Clip '{resourcePath}': {detail}", inner)
    {
        ResourcePath = resourcePath;
        Line = line;
        Detail = detail;
    }

    /// <summary>The resource path of the clip file.</summary>
    public string ResourcePath { get; }

    /// <summary>The line the error is on, counted from 1; 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Detail { get; }
}
