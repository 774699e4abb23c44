namespace Engine.Resources;

/// <summary>A resource file that cannot be read or built; the message names the kind of file, the resource and the line.</summary>
public abstract class ResourceFormatException : Exception
{
    /// <summary>Creates the error of a <paramref name="kind"/> file ("Template", "Clip") at <paramref name="resourcePath"/> and <paramref name="line"/> (0 when unknown).</summary>
    protected ResourceFormatException(string kind, string resourcePath, int line, string detail, Exception? inner)
        : base(line > 0 ? $"{kind} '{resourcePath}', line {line}: {detail}" : $"{kind} '{resourcePath}': {detail}", inner)
    {
        ResourcePath = resourcePath;
        Line = line;
        Detail = detail;
    }

    /// <summary>The resource path of the file.</summary>
    public string ResourcePath { get; }

    /// <summary>The line the error is on, counted from 1; 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Detail { get; }
}
