using Engine.Resources;

namespace ContentBake;

/// <summary>A template from its XML, baked and read back as the game reads the content build's output: for tools and tests that hold templates as text.</summary>
public static class TemplateXml
{
    /// <summary>The template <paramref name="xml"/> as the resource <paramref name="resourcePath"/>; a source that does not bake throws a <see cref="TemplateException"/> with its line.</summary>
    public static Template Parse(string xml, string resourcePath)
    {
        byte[] baked;
        try
        {
            baked = MarkupBaker.Bake(xml);
        }
        catch (BakeException e)
        {
            throw new TemplateException(resourcePath, e.Line, "malformed XML: " + e.Detail, e);
        }

        return TemplateParser.Read(baked, resourcePath);
    }
}
