/*
 * Turns the text of a sprite list into checked sprite specifications, line by line. Read strips
 * the comment, splits the line into tokens with their columns, and hands them to ReadLine, which
 * checks name, kind, size and options and applies each option through ReadOption. A failing step
 * records an error through the line's context and returns null, which ends that line only, so one
 * run can report problems from several lines. The result is null as soon as this run has added an
 * error, even if other lines were good.
 */
using System.Globalization;
using ContentBuild.Pipeline;
using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>
/// Reads a sprite list: one sprite a line, "name kind size option=value ...", where size is "W" or
/// "WxH" in pixels, colours are names of the look or "#rrggbb[aa]", and '#' starts a comment as in
/// the look file. Every problem is reported with the file, line and column.
/// </summary>
public static class SpriteListReader
{
    /// <summary>The sprite an atlas draws for names it does not have; every list must define it.</summary>
    public const string MissingName = "missing";

    /// <summary>
    /// Limits both the width and height of a sprite and each number of a border.
    /// </summary>
    private const int MaxSide = 1024;

    /// <summary>The sprites of the list, or null when it has problems (added to <paramref name="errors"/>).</summary>
    /// <remarks>A picture list (<paramref name="pictures"/>) names each picture by its resource path ("Modules/Login/textures/loading0") and needs no missing sprite, since nothing looks a picture up by a name it may lack.</remarks>
    public static IReadOnlyList<SpriteSpec>? Read(string path, string text, ArtLook look, IReadOnlySet<string> icons, List<ContentError> errors, bool pictures = false)
    {
        // The caller's list may already hold errors, so only growth beyond this count makes the
        // read fail.
        var before = errors.Count;
        var sprites = new List<SpriteSpec>();
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so the numbers match the file
            // and start at 1.
            lineNumber++;
            // Only the end of a line is cut off, so the columns of the remaining tokens still
            // match the file. In "fill=#ff0000 # red" the colour stays, because its '#' has no
            // space before it.
            var tokens = Tokens(ArtText.StripComment(raw));
            if (tokens.Count == 0)
            {
                continue;
            }
            var sprite = ReadLine(new LineContext(path, lineNumber, look, icons, errors), tokens, pictures);
            if (sprite is null)
            {
                continue;
            }
            if (lines.TryGetValue(sprite.Name, out var first))
            {
                errors.Add(new ContentError(path, "CB2001", $"sprite '{sprite.Name}' is already defined on line {first}", lineNumber, tokens[0].Column));
                continue;
            }
            // Only a line that parsed is registered, so a name whose first line failed is not
            // reported as a duplicate later.
            lines[sprite.Name] = lineNumber;
            sprites.Add(sprite);
        }
        // Checked only when the list is otherwise free of errors, since a rejected line may have
        // been the one that defined the missing sprite.
        if (!pictures && errors.Count == before && !lines.ContainsKey(MissingName))
        {
            errors.Add(new ContentError(path, "CB2004", $"the list has no '{MissingName}' sprite, which the atlas draws for names it lacks"));
        }
        return errors.Count > before ? null : sprites;
    }

    /// <summary>
    /// Expects at least one token, which Read ensures by skipping empty lines. Stops at the first
    /// problem, so a line yields at most one error from here.
    /// </summary>
    private static SpriteSpec? ReadLine(LineContext at, List<(string Text, int Column)> tokens, bool pictures)
    {
        if (tokens.Count < 3)
        {
            return at.Fail(tokens[0].Column, "expected 'name kind size [option=value ...]'");
        }
        var (name, nameColumn) = tokens[0];
        // Every part between slashes must be a name, and an empty part is not one, so "a//b", "/a"
        // and "a/" are refused.
        if (pictures && !name.Split('/').All(ArtText.IsName))
        {
            return at.Fail(nameColumn, $"picture path '{name}' may only use letters, digits, '_' and '-' between its '/'");
        }
        if (!pictures && !ArtText.IsSpriteName(name))
        {
            return at.Fail(nameColumn, $"sprite name '{name}' may only use letters, digits, '_' and '-'");
        }
        if (SpriteKinds.Parse(tokens[1].Text) is not { } kind)
        {
            return at.Fail(tokens[1].Column, $"unknown kind '{tokens[1].Text}' (known: {SpriteKinds.Names})");
        }
        if (!TryParseSize(tokens[2].Text, out var width, out var height))
        {
            return at.Fail(tokens[2].Column, $"size '{tokens[2].Text}' is not W or WxH with sides from 1 to {MaxSide}");
        }

        var options = new Dictionary<string, (string Value, int Column)>(StringComparer.Ordinal);
        foreach (var (token, column) in tokens.Skip(3))
        {
            // Splits at the first '=', so a value may contain further ones. For "fill=red" at
            // column 20 the '=' is at index 4, so the key is "fill" and the value "red" is
            // recorded at column 25, where errors about it will point.
            var equals = token.IndexOf('=');
            var key = equals > 0 ? token[..equals] : token;
            if (equals <= 0 || equals == token.Length - 1)
            {
                return at.Fail(column, $"expected option=value, found '{token}'");
            }
            if (key != "border" && !SpriteKinds.Allowed(kind).Contains(key))
            {
                var allowed = string.Join(", ", SpriteKinds.Allowed(kind).Append("border"));
                return at.Fail(column, $"kind '{tokens[1].Text}' has no option '{key}' (it takes: {allowed})");
            }
            if (!options.TryAdd(key, (token[(equals + 1)..], column + equals + 1)))
            {
                return at.Fail(column, $"option '{key}' is given twice");
            }
        }
        // Returns within the loop, so just the first missing option is named, at the column right
        // after the size.
        foreach (var required in SpriteKinds.Required(kind).Where(required => !options.ContainsKey(required)))
        {
            return at.Fail(tokens[2].Column + tokens[2].Text.Length, $"kind '{tokens[1].Text}' needs {required}=");
        }

        // The options are applied after their names, duplicates and required ones are checked.
        // Each ReadOption call returns a changed copy, which the next call builds on.
        var sprite = new SpriteSpec(name, kind, width, height, at.Line);
        foreach (var (key, (value, column)) in options)
        {
            var parsed = ReadOption(at, sprite, key, value, column);
            if (parsed is null)
            {
                return null;
            }
            sprite = parsed;
        }
        if (kind == SpriteKind.Portrait && sprite.Glyph is null && at.Look.PortraitGlyphs.Count == 0)
        {
            return at.Fail(nameColumn, "a portrait needs glyph= or portrait.glyphs in the look file");
        }
        // The default border depends on the radius, so it can be worked out only after every
        // option has been applied.
        if (!options.ContainsKey("border"))
        {
            return sprite with { Border = SpriteGeometry.DefaultBorder(sprite, at.Look) };
        }
        var border = sprite.Border;
        // At least one pixel must remain between opposite insets. In a 20x20 sprite a border of 10
        // fails, since 10 + 10 reaches 20, while 9 leaves a middle of 2 pixels.
        if (border[0] + border[2] >= width || border[1] + border[3] >= height)
        {
            return at.Fail(options["border"].Column, $"border {string.Join(",", border)} leaves no middle to stretch in a {width}x{height} sprite");
        }
        return sprite;
    }

    private static SpriteSpec? ReadOption(LineContext at, SpriteSpec sprite, string key, string value, int column)
    {
        // This check covers state, dir and back for every kind that takes them, which is why their
        // cases below store the value without looking at it again. A new kind with one of these
        // options needs its entry in SpriteKinds too.
        if (SpriteKinds.ChoicesOf(sprite.Kind, key) is { } choices && !choices.Contains(value))
        {
            return at.Fail(column, $"{key} '{value}' is not one of: {string.Join(", ", choices)}");
        }
        switch (key)
        {
            case "fill" or "top" or "edge" or "accent" or "tint":
                if (!TryColor(at.Look, value, out var color))
                {
                    return at.Fail(column, $"{key}: unknown colour '{value}' (not a colour of the look file, nor #rrggbb or #rrggbbaa)");
                }
                return key switch
                {
                    "fill" => sprite with { Fill = color },
                    "top" => sprite with { Top = color },
                    "edge" => sprite with { Edge = color },
                    "accent" => sprite with { Accent = color },
                    _ => sprite with { Tint = color },
                };
            case "radius":
                // The range test also turns away "NaN", which parses as a float but fails both
                // comparisons.
                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var radius) && radius is >= 0 and <= 256
                    ? sprite with { Radius = radius }
                    : at.Fail(column, $"radius '{value}' is not a number from 0 to 256");
            case "seed":
                // NumberStyles.None accepts digits only, so signs, spaces and separators are
                // refused.
                return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) && seed is >= 1 and <= 1_000_000
                    ? sprite with { Seed = seed }
                    : at.Fail(column, $"seed '{value}' is not a whole number from 1 to 1000000");
            case "glyph":
                return at.Icons.Contains(value)
                    ? sprite with { Glyph = value }
                    : at.Fail(column, $"unknown icon '{value}' (no Art/icons/{value}.svg)", "CB2002");
            case "text":
                // Counts text elements rather than chars, so a letter with a combining accent
                // counts as one.
                return new StringInfo(value).LengthInTextElements <= 3
                    ? sprite with { Text = value }
                    : at.Fail(column, $"text '{value}' is longer than 3 letters");
            case "state":
                return sprite with { State = value };
            case "dir":
                return sprite with { Dir = value };
            case "back":
                return sprite with { Back = value };
            // Only "border" gets here: ReadLine refuses keys the kind does not allow, and the
            // other allowed keys have cases above. An option added to SpriteKinds needs its own
            // case, or its value would be read as a border.
            default:
                var parts = value.Split(',');
                var numbers = new int[parts.Length];
                for (var i = 0; i < parts.Length; i++)
                {
                    // An empty part, as in "4,,4,4", does not parse and is refused, as is a
                    // negative number.
                    if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] > MaxSide)
                    {
                        return at.Fail(column, $"border '{value}' is not N or L,T,R,B in whole pixels");
                    }
                }
                return numbers.Length switch
                {
                    1 => sprite with { Border = [numbers[0], numbers[0], numbers[0], numbers[0]] },
                    4 => sprite with { Border = numbers },
                    _ => at.Fail(column, $"border '{value}' is not N or L,T,R,B in whole pixels"),
                };
        }
    }

    /// <summary>
    /// The leading '#' decides alone: a malformed hex colour is not looked up among the look's
    /// names.
    /// </summary>
    private static bool TryColor(ArtLook look, string value, out SKColor color) =>
        value.StartsWith('#') ? ArtText.TryParseHex(value, out color) : look.Colors.TryGetValue(value, out color);

    /// <summary>
    /// One number gives a square: "64" is 64x64, while "64x32" splits at index 2. A second 'x', as
    /// in "64x32x8", stays in the height text and makes it fail to parse.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        var x = text.IndexOf('x');
        var widthText = x < 0 ? text : text[..x];
        var heightText = x < 0 ? text : text[(x + 1)..];
        // Set first because a failed width skips the height's parse, and the out parameter must
        // still have a value.
        height = 0;
        return int.TryParse(widthText, NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(heightText, NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;
    }

    /// <summary>
    /// Splits at white space and gives each token its column, counted from 1: "a  bc" yields "a" at
    /// 1 and "bc" at 4. A carriage return counts as white space, so it never ends up in a token.
    /// </summary>
    private static List<(string Text, int Column)> Tokens(string line)
    {
        var tokens = new List<(string, int)>();
        var start = -1;
        // Runs one step past the end, treated as a space, so that a token reaching the end of the
        // line is closed too.
        for (var i = 0; i <= line.Length; i++)
        {
            var space = i == line.Length || char.IsWhiteSpace(line[i]);
            if (!space && start < 0)
            {
                start = i;
            }
            else if (space && start >= 0)
            {
                tokens.Add((line[start..i], start + 1));
                start = -1;
            }
        }
        return tokens;
    }

    private sealed record LineContext(string Path, int Line, ArtLook Look, IReadOnlySet<string> Icons, List<ContentError> Errors)
    {
        /// <summary>
        /// Always returns null, typed as a sprite, so that callers can record the error and leave
        /// in one return statement or conditional expression.
        /// </summary>
        public SpriteSpec? Fail(int column, string message, string code = "CB2001")
        {
            Errors.Add(new ContentError(Path, code, message, Line, column));
            return null;
        }
    }
}
