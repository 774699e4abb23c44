using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using ContentBuild.Pipeline;

namespace ContentBuild.References;

/// <summary>The pictures and voices of the drama scripts: a picture event's picture, and the voice a line's speaker part ends in.</summary>
public sealed partial class DramaReferences : IReferenceSource
{
    /// <summary>The folder of the drama scripts.</summary>
    public const string Folder = "Modules/Drama/Configs/";

    private const string PictureEvent = "0";

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        source.RelativePath.StartsWith(Folder, StringComparison.Ordinal) && source.RelativePath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public IEnumerable<AssetReference> Read(ContentSource source, string text)
    {
        XDocument document = XDocument.Parse(text, LoadOptions.SetLineInfo);
        foreach (XElement element in document.Root?.Elements() ?? [])
        {
            if ((string?)element.Attribute("DramaEventID") == PictureEvent && element.Attribute("ResName") is { } picture && !ReferenceText.IsNone(picture.Value))
            {
                var at = (IXmlLineInfo)picture;
                yield return new AssetReference(picture.Value, AssetKind.Portrait, "ResName", at.LineNumber, at.LinePosition);
            }

            if (element.Attribute("TalkWord") is { } talk)
            {
                var at = (IXmlLineInfo)talk;
                foreach (Match voice in Voice().Matches(talk.Value))
                {
                    string name = voice.Groups[1].Value;
                    if (!ReferenceText.IsNone(name))
                    {
                        yield return new AssetReference(name, AssetKind.Voice, "TalkWord voice", at.LineNumber, at.LinePosition);
                    }
                }
            }
        }
    }

    // A line's speaker part ends in the voice it plays: {speaker%figures%side%voice}.
    [GeneratedRegex(@"\{[^{}%]+%[^{}%]*%[^{}%]*%([^{}%]+)\}")]
    private static partial Regex Voice();
}
