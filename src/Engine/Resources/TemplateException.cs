namespace Engine.Resources;

/// <summary>A template that cannot be read or built; the message names the resource and the line.</summary>
public sealed class TemplateException : Exception
{
    /// <summary>Creates the error for <paramref name="resourcePath"/> at <paramref name="line"/> (0 when unknown).</summary>
    public TemplateException(string resourcePath, int line, string detail, Exception? inner = null)
        : base(line > 0 ? $"Template '{resourcePath}', line {line}: {detail}" : $"Template '{resourcePath}': {detail}", inner)
    {
        ResourcePath = resourcePath;
        Line = line;
        Detail = detail;
    }

    /// <summary>The resource path of the template.</summary>
    public string ResourcePath { get; }

    /// <summary>The line of the template the error is on, counted from 1; 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Detail { get; }
}
