/*
 * Collects the asset names of a skill script: the root's clip first, then the names in the
 * stringParam of its Event elements. The event's funName decides how stringParam is read, as one
 * name, as key and value pairs or as a list, and which kind the names get. Events with other
 * operations yield nothing. Read is an iterator, so the text is parsed, and malformed XML throws,
 * only once the result is enumerated.
 */
using System.Xml;
using System.Xml.Linq;
using ContentBuild.Pipeline;

namespace ContentBuild.References;

/// <summary>The effects, sounds, lightnings and clips a skill script's events name, as the battle loads them before the fight.</summary>
public sealed class SkillScriptReferences : IReferenceSource
{
    /// <summary>The content folder of the skill scripts.</summary>
    public const string Folder = "Bundles/Skill/Configs/skill.data/";

    /// <inheritdoc />
    public bool AppliesTo(ContentSource source) =>
        source.RelativePath.StartsWith(Folder, StringComparison.Ordinal) && source.RelativePath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public IEnumerable<AssetReference> Read(ContentSource source, string text)
    {
        // At reads its line and column from the parsed attributes, which carry them only with
        // SetLineInfo.
        XDocument document = XDocument.Parse(text, LoadOptions.SetLineInfo);
        if (document.Root?.Attribute("Anim") is { } anim && !ReferenceText.IsNone(anim.Value))
        {
            yield return At(anim, anim.Value, AssetKind.Clip, "Anim");
        }

        foreach (XElement entry in document.Descendants("Event"))
        {
            string operation = (string?)entry.Attribute("funName") ?? string.Empty;
            // This also settles that parameter is set and not a word for none in the code below,
            // so the cases need not test the whole value again.
            if (entry.Attribute("stringParam") is not { } parameter || ReferenceText.IsNone(parameter.Value.Trim()))
            {
                continue;
            }

            string value = parameter.Value.Trim();
            string place = operation + " stringParam";
            switch (operation)
            {
                case "PlayWeaponTrailEffect" or "PlayHitEffect" or "AddBullet":
                    yield return At(parameter, value, AssetKind.Effect, place);
                    break;
                // The guard is part of the case: a group without an effectName, or with a word for
                // none there, matches no case and yields nothing. From "count,3,effectName,fx_a"
                // the reference is fx_a.
                case "AddBulletGroup" when Pairs(value).TryGetValue("effectName", out string? effect) && !ReferenceText.IsNone(effect):
                    yield return At(parameter, effect, AssetKind.Effect, place);
                    break;
                case "PlaySound":
                    yield return At(parameter, value, AssetKind.BattleSound, place);
                    break;
                case "PlaySpecialSound":
                    yield return At(parameter, value, AssetKind.SkillVoice, place);
                    break;
                case "PlayLightning":
                    // The first name is the lightning and the rest are effects: "bolt;hit;0" gives
                    // the lightning bolt and the effect hit, and drops the 0.
                    string[] names = value.Split(';');
                    yield return At(parameter, names[0], AssetKind.Lightning, place);
                    foreach (string effect in names.Skip(1).Where(n => !ReferenceText.IsNone(n)))
                    {
                        yield return At(parameter, effect, AssetKind.Effect, place);
                    }

                    break;
            }
        }
    }

    // "key,value,key,value": the parameters of a bullet group.
    private static Dictionary<string, string> Pairs(string text)
    {
        string[] parts = text.Split(',');
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        // Stopping at i + 1 drops a last key that has no value, and TryAdd keeps the first value
        // of a repeated key instead of throwing.
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            pairs.TryAdd(parts[i].Trim(), parts[i + 1].Trim());
        }

        return pairs;
    }

    private static AssetReference At(XAttribute attribute, string name, AssetKind kind, string place)
    {
        // The position is that of the attribute, so all names taken from one stringParam share it.
        var at = (IXmlLineInfo)attribute;
        return new AssetReference(name, kind, place, at.LineNumber, at.LinePosition);
    }
}
