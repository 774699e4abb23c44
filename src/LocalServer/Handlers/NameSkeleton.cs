using System.Globalization;
using System.Reflection;
using System.Text;
using ICU4N.Text;

namespace LocalServer.Handlers;

/// <summary>
/// The form in which two names that look alike become one text: compatibility forms folded (full-width
/// letters, circled digits, ligatures), look-alike letters of other scripts taken for the Latin letter they
/// pass for, invisible characters dropped, one case, decomposed. Accents stay, so "Élise" and "Elise" differ.
/// </summary>
public static class NameSkeleton
{
    private const string DataName = "confusables.txt";

    private static readonly Normalizer2 Compatibility = Normalizer2.NFKCInstance;

    private static readonly Dictionary<char, char> LookAlikes = ReadLookAlikes();

    /// <summary>The skeleton of the text; two texts with equal skeletons read as one.</summary>
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The table before folding, for capitals that pass for Latin ones while their small letters do not
        // (Cyrillic "В", Greek "Η"), and after, for the small letters a fold brings up; folding last brings its
        // capitals (the "O" a zero stands for) to the case of the rest. Upper then lower case joins letters with
        // two lower forms (σ and final ς).
        return CanonicalForm.Decompose(Fold(Map(Fold(Map(Compatibility.Normalize(text))))));
    }

    /// <summary>
    /// True for a character that draws nothing or changes nothing visible: format characters (zero-width,
    /// direction marks), the Hangul fillers, the braille blank, the Khmer inherent vowels, the grapheme joiner
    /// and the variation selectors. Letters of their own category, so a category test alone lets them through.
    /// </summary>
    public static bool IsInvisible(char c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format
        || c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800' or '\u17B4' or '\u17B5' or '\u034F'
        || c is >= '\uFE00' and <= '\uFE0F' || c is >= '\u180B' and <= '\u180F';

    // The supplementary variation selectors, beyond the basic plane.
    private static bool IsInvisible(Rune rune) =>
        rune.IsBmp ? IsInvisible((char)rune.Value) : rune.Value is >= 0xE0100 and <= 0xE01EF || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format;

    private static string Fold(string text) => text.ToUpperInvariant().ToLowerInvariant();

    private static string Map(string text)
    {
        var mapped = new StringBuilder(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (IsInvisible(rune))
            {
                continue;
            }
            if (rune.IsBmp && LookAlikes.TryGetValue((char)rune.Value, out char latin))
            {
                mapped.Append(latin);
            }
            else
            {
                mapped.Append(rune.ToString());
            }
        }
        return mapped.ToString();
    }

    /// <summary>The text without its invisible characters (<see cref="IsInvisible(char)"/>).</summary>
    public static string WithoutInvisible(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new StringBuilder(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!IsInvisible(rune))
            {
                kept.Append(rune.ToString());
            }
        }
        return kept.ToString();
    }

    // Lines "source ; target ; type # comment" in hexadecimal; only single characters of the basic plane.
    private static Dictionary<char, char> ReadLookAlikes()
    {
        using Stream data = Assembly.GetExecutingAssembly().GetManifestResourceStream(DataName)
            ?? throw new InvalidOperationException("the look-alike table is missing from the server");
        using var reader = new StreamReader(data, Encoding.UTF8);
        var map = new Dictionary<char, char>();
        while (reader.ReadLine() is { } line)
        {
            string[] fields = line.Split('#')[0].Split(';');
            if (fields.Length < 2)
            {
                continue;
            }
            map.Add((char)int.Parse(fields[0].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                (char)int.Parse(fields[1].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }
        return map;
    }
}
