namespace Engine.Resources;

/// <summary>A template that cannot be read or built; the message names the resource and the line.</summary>
public sealed class TemplateException : ResourceFormatException
{
    /// <summary>Creates the error for <paramref name="resourcePath"/> at <paramref name="line"/> (0 when unknown).</summary>
    public TemplateException(string resourcePath, int line, string detail, Exception? inner = null)
        : base("Template", resourcePath, line, detail, inner)
    {
    }
}
