using System.Text;
using ContentBuild.Pipeline;
using Engine.Resources;

namespace ContentBuild.Checks;

/// <summary>Clip files must read as the game reads them, so a clip named by a template or bundle never fails at play time.</summary>
public sealed class ClipCheck : IContentCheck
{
    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        string.Equals(Path.GetExtension(source.RelativePath), ClipFileParser.Extension, StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public ContentError? Check(ContentSource source, byte[] bytes)
    {
        string relative = source.RelativePath;
        string resourcePath = relative[..^Path.GetExtension(relative).Length];
        try
        {
            ClipFileParser.Parse(Encoding.UTF8.GetString(bytes), resourcePath);
            return null;
        }
        catch (ClipFileException e)
        {
            return new ContentError(source.FullPath, "CB1010", "clip file: " + e.Detail, e.Line);
        }
    }
}
