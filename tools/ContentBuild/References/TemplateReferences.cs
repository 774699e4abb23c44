using System.Xml;
using System.Xml.Linq;
using ContentBuild.Pipeline;

namespace ContentBuild.References;

/// <summary>
/// The sprites, clips and tunes the panel, object and scene templates name: a sprite's name in its atlas (the
/// common atlas unless it names one), a button's swapped looks in the atlas of the sprite it swaps, a camera
/// clip by its resource path and a scene's music as the music controller loads it.
/// </summary>
public sealed class TemplateReferences : IReferenceSource
{
    private const string DefaultAtlas = "Atlases/Common";

    private static readonly string[] NotTemplates = ["Bundles/", "Tables/", "Published/", "Modules/Drama/Configs/"];

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        source.RelativePath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase)
        && !NotTemplates.Any(folder => source.RelativePath.StartsWith(folder, StringComparison.Ordinal));

    /// <inheritdoc />
    public IEnumerable<AssetReference> Read(ContentSource source, string text)
    {
        XDocument document = XDocument.Parse(text, LoadOptions.SetLineInfo);
        foreach (XElement component in document.Descendants("Component"))
        {
            string type = (string?)component.Attribute("type") ?? string.Empty;
            if (type == "Sprite" && Named(component, "SpriteName") is { } sprite)
            {
                yield return Reference(sprite, AssetKind.Sprite(AtlasOf(component)));
            }

            if (type == "Button")
            {
                string atlas = AtlasOf(TargetSprite(component));
                foreach (string look in (string[])["HoverSprite", "PressedSprite", "DisabledSprite"])
                {
                    if (Named(component, look) is { } swapped)
                    {
                        yield return Reference(swapped, AssetKind.Sprite(atlas));
                    }
                }
            }

            foreach (XAttribute attribute in component.Attributes())
            {
                if (attribute.Name.LocalName.EndsWith("MusicPath", StringComparison.Ordinal) && !ReferenceText.IsNone(attribute.Value))
                {
                    yield return Reference(attribute, AssetKind.Music);
                }
                else if (attribute.Name.LocalName.EndsWith("Clip", StringComparison.Ordinal) && attribute.Value.Contains('/', StringComparison.Ordinal))
                {
                    yield return Reference(attribute, AssetKind.Resource);
                }
            }
        }
    }

    private static XAttribute? Named(XElement component, string name) =>
        component.Attribute(name) is { } attribute && !ReferenceText.IsNone(attribute.Value) ? attribute : null;

    /// <summary>The atlas a template's sprite component draws from: its own <c>Atlas</c>, else the common atlas.</summary>
    internal static string AtlasOf(XElement? sprite) => (string?)sprite?.Attribute("Atlas") is { Length: > 0 } atlas ? atlas : DefaultAtlas;

    // The sprite a button swaps: the one on the object its target path leads to, or on its own object.
    private static XElement? TargetSprite(XElement button)
    {
        XElement? target = button.Parent;
        foreach (string part in ((string?)button.Attribute("TargetPath") ?? string.Empty).Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            target = target?.Elements("Object").FirstOrDefault(child => (string?)child.Attribute("name") == part);
        }

        return target?.Elements("Component").FirstOrDefault(c => (string?)c.Attribute("type") == "Sprite");
    }

    private static AssetReference Reference(XAttribute attribute, AssetKind kind)
    {
        var position = (IXmlLineInfo)attribute;
        string owner = (string?)attribute.Parent?.Attribute("type") ?? "Component";
        return new AssetReference(attribute.Value.Trim(), kind, $"{owner} {attribute.Name.LocalName}", position.LineNumber, position.LinePosition);
    }
}
