using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.Security;

namespace TQ.Core.Utils;

/// <summary>Text operations shared by the whole client: name checks, digests, key = value text and small conversions.</summary>
public static class StringUtils
{
    /// <summary>The characters a player-chosen name may not hold: ASCII punctuation except "_", then space, CR, LF and tab.</summary>
    public const string INVALID_CHAR_SET = "!\"#$%&'()*+,-./:;<=>?@[\\]^`{|}~ \r\n\t";

    private static readonly string[] Numerals = ["一", "二", "三", "四", "五", "六", "七", "八", "九", "十"];

    /// <summary>Where the errors of these operations go; the logger of the application plugs in here.</summary>
    public static Action<string> LogError { get; set; } = DefaultLogError;

    /// <summary>Puts the client's own error report back, as a fresh start has it.</summary>
    internal static void Forget() => LogError = DefaultLogError;

    private static void DefaultLogError(string message) => System.Diagnostics.Trace.TraceError(message);

    /// <summary>The display width of a text: 1 per character code up to U+00FF, 2 per code above.</summary>
    public static int LengthOfUTF8(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int width = 0;
        foreach (char c in text)
        {
            width += c <= '\u00FF' ? 1 : 2;
        }

        return width;
    }

    /// <summary>True when no character of the text is in <see cref="INVALID_CHAR_SET"/>.</summary>
    public static bool CheckNameValid(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.AsSpan().IndexOfAny(INVALID_CHAR_SET) < 0;
    }

    /// <summary>True when some character of the text is in <see cref="INVALID_CHAR_SET"/>.</summary>
    public static bool ContainInvalidChar(string text) => !CheckNameValid(text);

    /// <summary>The text with the characters of <see cref="INVALID_CHAR_SET"/> turned into their full-width forms.</summary>
    public static string ToSBC(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                if (INVALID_CHAR_SET.Contains(c, StringComparison.Ordinal))
                {
                    c = c == ' ' ? '\u3000' : c <= '\u007E' ? (char)(c + 0xFEE0) : c;
                }

                span[i] = c;
            }
        });
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits; null for a missing or empty text.</summary>
    public static string? ToMD5(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        return Convert.ToHexStringLower(Digests.Md5(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The decimal integer the text spells; 0 (and a logged error) for anything else.</summary>
    public static int ToInt(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        try
        {
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            LogError("Convert str to int  error ：" + text + "___" + e.Message);
            return 0;
        }
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC of the moment (a local time unless marked UTC), halves to even.</summary>
    public static long GenerateTimeStamp(DateTime moment)
    {
        TimeSpan sinceEpoch = moment.ToUniversalTime() - DateTime.UnixEpoch;
        return (long)Math.Round(sinceEpoch.TotalSeconds, MidpointRounding.ToEven);
    }

    /// <summary>The Chinese numeral of 1 to 10; the empty text for any other number.</summary>
    public static string ToString(int number) => number is >= 1 and <= 10 ? Numerals[number - 1] : string.Empty;

    /// <summary>
    /// Reads key = value lines: blank lines and lines starting with "#" or "//" are skipped, the value
    /// is everything after the first "=", and a repeated key keeps its first value.
    /// </summary>
    public static Dictionary<string, string> ReadDictionary(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string raw in text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            AddDictionaryLine(result, raw);
        }

        return result;
    }

    /// <summary>Writes the map as key=value lines, each ended by "\n", in the map's own order.</summary>
    public static string ParseDictionary(IEnumerable<KeyValuePair<string, string>> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var text = new StringBuilder();
        foreach (KeyValuePair<string, string> pair in map)
        {
            text.Append(pair.Key).Append('=').Append(pair.Value).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>True for the codes that can be shown as text: 0x0, 0x9, 0xA, 0xD, 0x20 to 0xD7FF and 0xE000 to 0xFFFD.</summary>
    public static bool isNotEmojiCharacter(char code) =>
        code is '\0' or '\t' or '\n' or '\r' or (>= '\u0020' and <= '\uD7FF') or (>= '\uE000' and <= '\uFFFD');

    /// <summary>True when some character of the text fails <see cref="isNotEmojiCharacter"/>.</summary>
    public static bool containEmoji(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            if (!isNotEmojiCharacter(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text without the characters that fail <see cref="isNotEmojiCharacter"/>.</summary>
    public static string filterEmoji(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (isNotEmojiCharacter(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    /// <summary>Each character followed by a line feed, for text shown in a narrow column.</summary>
    public static string HorizontalToVertical(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var vertical = new StringBuilder(text.Length * 2);
        foreach (char c in text)
        {
            vertical.Append(c).Append('\n');
        }

        return vertical.ToString();
    }

    /// <summary>Splits "a-b-c" at the first two separators into its three parts (a date or a clock time).</summary>
    public static (string Part1, string Part2, string Part3) ParseDateOrTime(string text, char separator)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = text.IndexOf(separator, StringComparison.Ordinal);
        int second = first < 0 ? -1 : text.IndexOf(separator, first + 1);
        if (second < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(text), text, $"'{text}' does not hold two '{separator}' separators.");
        }

        return (text[..first], text[(first + 1)..second], text[(second + 1)..]);
    }

    /// <summary>A colour from four numbers "r,g,b,a" in 0..1; white (and a logged error) when the count is not four.</summary>
    public static Color ParseColor(string text)
    {
        float[]? v = ParseFloats(text, 4, "ParseColor Error:");
        return v == null ? Color.White : new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>A vector from four numbers "x,y,z,w"; the zero vector (and a logged error) when the count is not four.</summary>
    public static Vector4 ParseVec4(string text)
    {
        float[]? v = ParseFloats(text, 4, "ParseVec4 Error:");
        return v == null ? Vector4.Zero : new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>A vector from three numbers "x,y,z"; the zero vector (and a logged error) when the count is not three.</summary>
    public static Vector3 ParseVec3(string text)
    {
        float[]? v = ParseFloats(text, 3, "ParseVec3 Error:");
        return v == null ? Vector3.Zero : new Vector3(v[0], v[1], v[2]);
    }

    private static void AddDictionaryLine(Dictionary<string, string> result, string raw)
    {
        string line = raw.Trim();
        if (line.Length == 0 || line.StartsWith('#') || line.StartsWith("//", StringComparison.Ordinal))
        {
            return;
        }

        int equals = line.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
        {
            LogError("Parse Error: " + line);
            return;
        }

        string key = line[..equals].Trim();
        string value = line[(equals + 1)..].Trim();
        if (!result.TryAdd(key, value))
        {
            LogError("The key '" + key + "' " + "is already present; its first value is kept.");
        }
    }

    // A part that is no number raises a format error naming the text: that is a fault of the data.
    private static float[]? ParseFloats(string text, int count, string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(',');
        if (parts.Length != count)
        {
            LogError(error + text);
            return null;
        }

        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                throw new FormatException($"'{parts[i]}' in '{text}' is not a number.");
            }
        }

        return values;
    }
}
