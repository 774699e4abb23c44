namespace Engine.Resources;

/// <summary>A clip file that cannot be read; the message names the resource and the line.</summary>
public sealed class ClipFileException : ResourceFormatException
{
    /// <summary>Creates the error for <paramref name="resourcePath"/> at <paramref name="line"/> (0 when unknown).</summary>
    public ClipFileException(string resourcePath, int line, string detail, Exception? inner = null)
        : base("Clip", resourcePath, line, detail, inner)
    {
    }
}
