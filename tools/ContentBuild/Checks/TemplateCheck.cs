using ContentBake;
using ContentBuild.Pipeline;

namespace ContentBuild.Checks;

/// <summary>
/// Templates (a ".prefab", or an ".xml" whose root is an object or a scene) must bake: well-formed, and no text
/// between their elements. The problem is reported at its line, as the game only ever sees the baked form.
/// </summary>
public sealed class TemplateCheck : IContentCheck
{
    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        source.RelativePath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)
        || source.RelativePath.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public ContentError? Check(ContentSource source, byte[] bytes)
    {
        // An .xml that does not get as far as its root is the well-formedness check's to report.
        if (!source.RelativePath.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase)
            && (MarkupBaker.RootName(bytes) is not { } root || !MarkupBaker.IsTemplateRoot(root)))
        {
            return null;
        }

        try
        {
            MarkupBaker.Bake(bytes);
            return null;
        }
        catch (BakeException e)
        {
            return new ContentError(source.FullPath, "CB1011", "template: " + e.Detail, e.Line, e.Column);
        }
    }
}
