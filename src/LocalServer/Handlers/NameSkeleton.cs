using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ICU4N;
using ICU4N.Impl;
using ICU4N.Text;

namespace LocalServer.Handlers;

/// <summary>
/// The forms in which two names that look alike become one text, by Unicode's confusables data (the table ICU4N
/// ships for its spoof checks): compatibility forms folded (full-width letters, circled digits, ligatures), each
/// character taken for the prototype it passes for ("а" of Cyrillic for "a", "rn" and "m" alike, "I" for "l"),
/// invisible characters dropped, decomposed. Accents stay, so "Élise" and "Elise" differ.
/// </summary>
/// <remarks>
/// A name has two skeletons (<see cref="KeyOf"/>): one keeping case, where a capital "I" is the "l" it looks like, and
/// one of the name in small letters, where "ADMIN" is "admin"; two names read as one when either pair is equal. One
/// skeleton cannot do both, since "i" would then be "l" and "admln" the name "admin".
/// </remarks>
public static partial class NameSkeleton
{
    // The data's own format: "Cfu " with the layout version 2 of the spoof data it holds.
    private const int ConfusablesFormat = 0x43667520;
    private const int ConfusablesMagic = 0x3845fdef;

    private static readonly Normalizer2 Compatibility = Normalizer2.NFKDInstance;

    private static readonly Dictionary<int, string> Prototypes = ReadPrototypes();

    /// <summary>The case-folded skeleton of the text: names equal in it read as one whatever their case.</summary>
    public static string Of(string text) => KeyOf(text).Folded;

    /// <summary>Both skeletons of the text (see the remarks of <see cref="NameSkeleton"/>).</summary>
    public static NameKey KeyOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string compatible = Compatibility.Normalize(text);
        string exact = CanonicalForm.Decompose(Map(compatible));
        // Folding before the first mapping brings "I" to the "i" it is in small letters; after each mapping it brings
        // the capitals a prototype may be ("O" for the zero) to the case of the rest. Upper then lower case joins
        // letters with two small forms (σ and final ς).
        string folded = compatible;
        for (int round = 0; round < 3; round++)
        {
            string next = CanonicalForm.Decompose(Map(Fold(folded)));
            if (string.Equals(next, folded, StringComparison.Ordinal))
            {
                break;
            }
            folded = next;
        }
        return new NameKey(exact, Fold(folded));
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
            // A bracket stays the bracket it is, so the rule of bracketed system words sees every pair.
            UnicodeCategory category = Rune.GetUnicodeCategory(rune);
            if (category is not (UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation)
                && Prototypes.TryGetValue(rune.Value, out string? prototype))
            {
                mapped.Append(prototype);
            }
            else
            {
                mapped.Append(rune.ToString());
            }
        }
        // A stroke through the stem of an "i" or an "l" (ɨ, Ɨ) hides in it at a name's size.
        return StrokeOnStem().Replace(mapped.ToString(), string.Empty);
    }

    // The confusables map of the spoof data: a sorted table of keys (the code point in the low 24 bits, the length of
    // its prototype less one above), a parallel table of values (the prototype itself when one unit long, else its
    // offset in the string table) and the string table. The data is big-endian, after ICU's own header.
    private static Dictionary<int, string> ReadPrototypes()
    {
        J2N.IO.ByteBuffer buffer = ICUBinary.GetRequiredData("confusables.cfu");
        ICUBinary.ReadHeader(buffer, ConfusablesFormat, null);
        byte[] data = new byte[buffer.Remaining];
        buffer.Get(data);
        int Int(int at) => BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
        char Unit(int at) => (char)BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
        if (Int(0) != ConfusablesMagic)
        {
            throw new InvalidOperationException("the confusables data of ICU4N is not of the layout this server reads");
        }
        int keys = Int(12), count = Int(16), values = Int(20), strings = Int(28);
        var map = new Dictionary<int, string>(count);
        for (int i = 0; i < count; i++)
        {
            int key = Int(keys + (4 * i));
            int length = ((key >> 24) & 0xFF) + 1;
            char value = Unit(values + (2 * i));
            map[key & 0xFFFFFF] = length == 1
                ? value.ToString()
                : string.Create(length, (value, strings), (span, at) =>
                {
                    for (int j = 0; j < span.Length; j++)
                    {
                        span[j] = Unit(at.strings + (2 * (at.value + j)));
                    }
                });
        }
        AddSmallCapitals(map);
        return map;
    }

    // The data takes some small capitals for the letter they shrink (ᴄ, ᴏ) and leaves others out (ᴀ, ʀ, ᴛ); each is
    // its letter by its Unicode name, and since names are also compared without case, its small letter.
    private static void AddSmallCapitals(Dictionary<int, string> map)
    {
        foreach ((int first, int last) in new[] { (0x0250, 0x02AF), (0x1D00, 0x1DBF), (0xA720, 0xA7FF) })
        {
            for (int c = first; c <= last; c++)
            {
                if (UChar.GetName(c) is { } name && SmallCapital().Match(name) is { Success: true } match)
                {
                    map[c] = match.Groups[1].Value.ToLowerInvariant();
                }
            }
        }
    }

    [GeneratedRegex(@"(?<=[il])[\u0335\u0336]", RegexOptions.CultureInvariant)]
    private static partial Regex StrokeOnStem();

    [GeneratedRegex(@"\ALATIN LETTER SMALL CAPITAL ([A-Z])\z", RegexOptions.CultureInvariant)]
    private static partial Regex SmallCapital();
}
