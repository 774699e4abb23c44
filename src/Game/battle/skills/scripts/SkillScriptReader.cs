using System.Globalization;
using System.Text;
using System.Xml;
using TQ.Core.Assets;

namespace TQ.Battle.Hero;

/// <summary>
/// The one reader of skill scripts. A script comes from content, so it is read as untrusted text: no document
/// type and no outside references, at most <see cref="MaxScriptBytes"/> bytes; a script that cannot be read is
/// reported and treated as missing, and an entry without a readable time or number is reported and left out.
/// Numbers are read the same on every device, with "." as the decimal separator.
/// </summary>
public static class SkillScriptReader
{
    /// <summary>The largest script read, in bytes of UTF-8; a longer one is treated as missing.</summary>
    public const int MaxScriptBytes = 64 * 1024;

    /// <summary>The script named <paramref name="cfgName"/> from the skill configuration bundle, or null when it is missing or unreadable.</summary>
    public static SkillScript? Load(string? cfgName)
    {
        if (string.IsNullOrEmpty(cfgName))
        {
            return null;
        }

        return Read(ResManager.LoadConfig(ResManager.ConfigType.CT_Normal, cfgName), cfgName);
    }

    // The most scripts kept read; past it the kept ones are dropped and read again when next asked for.
    private const int MaxKept = 1024;

    // Each script read once per name and text: a combatant made mid-fight (a summon, a copy) finds its scripts
    // read rather than parse them in the middle of a step. What the reading reported is kept with the result and
    // reported again at every read, so a faulty script is reported for every combatant that uses it, as before.
    // The scripts are immutable, so one result serves every reader.
    private static readonly Dictionary<(string Name, string Text), (SkillScript? Script, (LogType Type, string Line)[] Reports)> Kept = [];

    /// <summary>The script in <paramref name="text"/> named <paramref name="name"/>; null for no text, and, with a warning, for a text too long or not well-formed.</summary>
    public static SkillScript? Read(string? text, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        (SkillScript? Script, (LogType Type, string Line)[] Reports) read;
        bool found;
        lock (Kept)
        {
            found = Kept.TryGetValue((name, text), out read);
        }

        if (!found)
        {
            var reports = new List<(LogType Type, string Line)>();
            read = (ReadNew(text, name, reports), [.. reports]);
            lock (Kept)
            {
                if (Kept.Count >= MaxKept)
                {
                    Kept.Clear();
                }

                Kept[(name, text)] = read;
            }
        }

        foreach ((LogType type, string line) in read.Reports)
        {
            Logger.Log(type, line);
        }

        return read.Script;
    }

    private static SkillScript? ReadNew(string text, string name, List<(LogType Type, string Line)> reports)
    {
        if (Encoding.UTF8.GetByteCount(text) > MaxScriptBytes)
        {
            // A script the skill loses is reported as an error, as an entry it loses is.
            reports.Add((LogType.Error, "Skill script '" + name + "' is longer than " + MaxScriptBytes.ToString(CultureInfo.InvariantCulture) + " bytes; it is treated as missing"));
            return null;
        }

        try
        {
            return Parse(text, name, reports);
        }
        catch (XmlException e)
        {
            // The entries reported before the fault stay reported, as they were when each read parsed.
            reports.Add((LogType.Error, "Skill script '" + name + "' is not well-formed, treated as missing: " + e.Message));
            return null;
        }
    }

    private static SkillScript Parse(string text, string name, List<(LogType Type, string Line)> reports)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            IgnoreProcessingInstructions = true,
            MaxCharactersInDocument = MaxScriptBytes,
            MaxCharactersFromEntities = 0,
        };
        using var input = new StringReader(text);
        using var reader = XmlReader.Create(input, settings);
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element)
        {
            throw new XmlException("the script has no root element");
        }

        string anim = reader.GetAttribute("Anim") ?? string.Empty;
        string partical = reader.GetAttribute("Partical") ?? string.Empty;
        var script = new SkillScript(name, anim, partical, []);
        var entries = new List<SkillScriptEntry>();
        if (!reader.IsEmptyElement)
        {
            reader.Read();
            int index = 0;
            while (reader.NodeType != XmlNodeType.EndElement && !reader.EOF)
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    reader.Skip();
                    continue;
                }

                if (ReadEntry(reader, name, index++, script.HasClip, reports) is { } entry)
                {
                    entries.Add(entry);
                }
            }
        }

        return new SkillScript(name, anim, partical, entries);
    }

    // Reads one entry and moves past it. The numbers matter only where entries become events.
    private static SkillScriptEntry? ReadEntry(XmlReader reader, string name, int index, bool numbersRequired, List<(LogType Type, string Line)> reports)
    {
        string funName = reader.GetAttribute("funName") ?? string.Empty;
        string? timeText = reader.GetAttribute("time");
        string? floatText = reader.GetAttribute("floatParam");
        string stringParam = reader.GetAttribute("stringParam") ?? string.Empty;
        string bulletName = reader.GetAttribute("BulletName") ?? string.Empty;
        string buffNames = reader.GetAttribute("BuffNames") ?? string.Empty;
        var parameters = new List<SkillScriptParam>();
        if (!reader.IsEmptyElement)
        {
            using XmlReader inner = reader.ReadSubtree();
            inner.Read();
            while (inner.Read())
            {
                if (inner.NodeType == XmlNodeType.Element && inner.Depth == 1)
                {
                    parameters.Add(new SkillScriptParam(inner.GetAttribute("Name") ?? string.Empty, inner.GetAttribute("Property") ?? string.Empty));
                }
            }
        }

        reader.Read();
        bool timeRead = TryNumber(timeText, out float time);
        bool floatRead = TryNumber(floatText, out float number);
        if (numbersRequired && (!timeRead || !floatRead))
        {
            string attribute = timeRead ? "floatParam" : "time";
            reports.Add((LogType.Error, "Skill script '" + name + "', entry " + index.ToString(CultureInfo.InvariantCulture) + " ('" + funName + "'): '" + attribute
                + "' is missing or not a number: '" + ((timeRead ? floatText : timeText) ?? string.Empty) + "'; the entry is skipped"));
            return null;
        }

        return new SkillScriptEntry(funName, time, number, stringParam)
        {
            BulletName = bulletName,
            BuffNames = buffNames,
            Params = parameters,
        };
    }

    private static bool TryNumber(string? text, out float value)
    {
        value = 0f;
        return text is not null
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }
}
