using System.Globalization;
using SkiaSharp;

namespace ContentBuild.Art;

/// <summary>The small text rules the art sources share: comments, names and hexadecimal colours.</summary>
public static class ArtText
{
    /// <summary>
    /// The line without its comment: everything when it starts with '#', else from a '#' that stands
    /// alone between spaces (a colour such as "#ff0000" is never a comment).
    /// </summary>
    public static string StripComment(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.StartsWith('#'))
        {
            return "";
        }
        for (var i = 1; i < line.Length; i++)
        {
            if (line[i] == '#' && char.IsWhiteSpace(line[i - 1]) && (i + 1 == line.Length || char.IsWhiteSpace(line[i + 1])))
            {
                return line[..i];
            }
        }
        return line.TrimEnd('\r');
    }

    /// <summary>
    /// Whether the text is a usable name in a sprite list: a name as <see cref="IsName"/> says, or the mark "!" alone
    /// (the game asks for a sprite of that name).
    /// </summary>
    public static bool IsSpriteName(string text) => IsName(text) || text == "!";

    /// <summary>Whether the text is a usable sprite, colour or icon name: letters, digits, '_' and '-'.</summary>
    public static bool IsName(string text) =>
        text.Length > 0 && text.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-');

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string text, out SKColor color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        color = text.Length == 7
            ? new SKColor((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
