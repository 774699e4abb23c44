using System.Text;
using ContentBake;
using ContentBuild.Pipeline;

namespace ContentBuild.Checks;

/// <summary>An atlas description placed in the content (drawn art replacing a generated atlas) must bake, as the game reads only its baked form.</summary>
public sealed class AtlasDescriptionCheck : IContentCheck
{
    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) => source.RelativePath.EndsWith(Steps.AtlasDescriptionStep.SourceExtension, StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public ContentError? Check(ContentSource source, byte[] bytes)
    {
        try
        {
            AtlasBaker.Bake(Encoding.UTF8.GetString(bytes));
            return null;
        }
        catch (BakeException e)
        {
            return new ContentError(source.FullPath, "CB1012", "atlas description: " + e.Detail, e.Line, e.Column);
        }
    }
}
