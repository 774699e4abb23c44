using System.Globalization;
using ContentBuild.Pipeline;
using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>
/// The look every generated atlas shares, read from Art/look.txt: the named colours, the corner
/// radius, the outline width, the font for letters and the silhouettes portraits are made from.
/// Keeping it in one file lets the whole look change, or be replaced by drawn art, without code.
/// </summary>
public sealed class ArtLook
{
    private static readonly HashSet<string> Keys = new(StringComparer.Ordinal) { "radius", "edge", "font", "portrait.glyphs" };

    private ArtLook(IReadOnlyDictionary<string, SKColor> colors, float radius, float edge, string font, int fontLine, IReadOnlyList<string> portraitGlyphs)
    {
        Colors = colors;
        Radius = radius;
        Edge = edge;
        Font = font;
        FontLine = fontLine;
        PortraitGlyphs = portraitGlyphs;
    }

    /// <summary>The palette: colour name (without the "color." prefix) to colour.</summary>
    public IReadOnlyDictionary<string, SKColor> Colors { get; }

    /// <summary>Corner radius of panels, buttons, frames, icons and portraits, in pixels.</summary>
    public float Radius { get; }

    /// <summary>Outline width, in pixels.</summary>
    public float Edge { get; }

    /// <summary>Content path of the font that letters are drawn with.</summary>
    public string Font { get; }

    /// <summary>The line of look.txt that names the font, for errors about it.</summary>
    public int FontLine { get; }

    /// <summary>The icon names portraits take their silhouette from, chosen by seed.</summary>
    public IReadOnlyList<string> PortraitGlyphs { get; }

    /// <summary>
    /// Reads a look file. Lines are "key = value"; a line starting with '#', or the rest of a line from
    /// a '#' standing alone between spaces, is a comment. Problems go to <paramref name="errors"/>, and
    /// the result is then null.
    /// </summary>
    public static ArtLook? Read(string path, string text, IReadOnlySet<string> icons, List<ContentError> errors)
    {
        var before = errors.Count;
        var colors = new Dictionary<string, SKColor>(StringComparer.Ordinal);
        var values = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = ArtText.StripComment(raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var equals = line.IndexOf('=');
            if (equals <= 0)
            {
                errors.Add(Error(path, lineNumber, $"expected 'key = value', found '{line}'"));
                continue;
            }
            var key = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim();
            if (key.StartsWith("color.", StringComparison.Ordinal))
            {
                var name = key["color.".Length..];
                if (!ArtText.IsName(name))
                {
                    errors.Add(Error(path, lineNumber, $"colour name '{name}' may only use letters, digits, '_' and '-'"));
                }
                else if (!ArtText.TryParseHex(value, out var color))
                {
                    errors.Add(Error(path, lineNumber, $"colour '{name}': '{value}' is not #rrggbb or #rrggbbaa"));
                }
                else if (!colors.TryAdd(name, color))
                {
                    errors.Add(Error(path, lineNumber, $"colour '{name}' is defined twice"));
                }
                continue;
            }
            if (!Keys.Contains(key))
            {
                errors.Add(Error(path, lineNumber, $"unknown key '{key}' (known: color.<name>, {string.Join(", ", Keys.Order(StringComparer.Ordinal))})"));
            }
            else if (!values.TryAdd(key, (value, lineNumber)))
            {
                errors.Add(Error(path, lineNumber, $"'{key}' is set twice"));
            }
        }

        var radius = Number(path, values, "radius", 0, 256, errors);
        var edge = Number(path, values, "edge", 0, 32, errors);
        var font = values.GetValueOrDefault("font");
        if (font.Value is null or "")
        {
            errors.Add(Error(path, 0, "'font' is not set: letters need a font file of the content"));
        }
        var glyphs = new List<string>();
        if (values.TryGetValue("portrait.glyphs", out var glyphList))
        {
            foreach (var glyph in glyphList.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!icons.Contains(glyph))
                {
                    errors.Add(new ContentError(path, "CB2002", $"unknown icon '{glyph}' in portrait.glyphs (no Art/icons/{glyph}.svg)", glyphList.Line));
                }
                glyphs.Add(glyph);
            }
        }
        return errors.Count > before ? null : new ArtLook(colors, radius, edge, font.Value!, font.Line, glyphs);
    }

    private static float Number(string path, Dictionary<string, (string Value, int Line)> values, string key, float min, float max, List<ContentError> errors)
    {
        if (!values.TryGetValue(key, out var entry))
        {
            errors.Add(Error(path, 0, $"'{key}' is not set"));
            return 0;
        }
        if (!float.TryParse(entry.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
        {
            errors.Add(Error(path, entry.Line, $"'{key}': '{entry.Value}' is not a number from {min} to {max}"));
        }
        return number;
    }

    private static ContentError Error(string path, int line, string message) => new(path, "CB2001", message, line);
}
