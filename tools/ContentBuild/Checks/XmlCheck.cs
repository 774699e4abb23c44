using System.Text.RegularExpressions;
using System.Xml;
using ContentBuild.Pipeline;

namespace ContentBuild.Checks;

/// <summary>XML content (templates, scripts) must be well-formed; document type declarations are refused outright.</summary>
public sealed partial class XmlCheck : IContentCheck
{
    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        string.Equals(Path.GetExtension(source.RelativePath), ".xml", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public ContentError? Check(ContentSource source, byte[] bytes)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
            while (reader.Read())
            {
            }
            return null;
        }
        catch (XmlException e)
        {
            return new ContentError(source.FullPath, "CB1001", "XML is not well-formed: " + PositionSuffix().Replace(e.Message, ""), e.LineNumber, e.LinePosition);
        }
    }

    // The reader's messages end with "Line N, position M."; the error carries those as fields already.
    [GeneratedRegex(@"\s*Line \d+, position \d+\.$")]
    private static partial Regex PositionSuffix();
}
