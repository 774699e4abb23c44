using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ICU4N;
using ICU4N.Globalization;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// What makes a nickname acceptable, checked in the client's own order: no reserved, control or astral
/// character, not empty, not narrower than the least width, not wider than the greatest width nor longer
/// than the greatest number of characters. Whether another player holds it is the caller's check, with
/// <see cref="SameName"/>.
/// </summary>
/// <remarks>
/// The client's rules let through every character above U+007E, so the server also refuses what would let
/// one name pass for another or for none: names that show nothing (only blanks of any kind), names padded
/// with blanks, format characters (direction overrides, zero-width characters), line breaks, and stacks of
/// combining marks that spill over the neighbouring text; invisible characters anywhere in the name (the
/// Hangul fillers and the braille blank too, which are letters and symbols by category); a half of a
/// surrogate pair and the placeholders of Unicode's specials (U+FFFC stands for an object, U+FFFD for what
/// could not be read); a system word in any pair of brackets ("【系统】", "[GM]", "〖官方〗"), which would pass
/// for a notice of the game's own; and a mix of scripts beyond what one language writes (<see cref="MixesScripts"/>),
/// which is how a letter of another script hides in a name. Names are compared by their skeletons
/// (<see cref="NameSkeleton"/>), so look-alike letters and full-width forms are the name they copy.
/// </remarks>
public static class NicknameRules
{
    // Enough for every letter of a living script written with marks (Vietnamese needs two in decomposed form).
    private const int MaxMarksOnOneLetter = 2;

    // Every script code of the data, for a set of them; Japanese, Korean and Han with Bopomofo are among its codes.
    private static readonly int ScriptCount = UChar.GetIntPropertyMaxValue(UProperty.Script) + 1;

    // Matched on the skeleton, so the words are theirs too: full-width and look-alike letters are the plain ones
    // there, in one case. Any opening bracket with any closing one is a pair: "【", "〖", "「", "［" and the rest.
    private static readonly Regex SystemWord = new(
        @"\p{Ps}[^\p{Ps}\p{Pe}]*(?:" + string.Join("|", new[] { "系统", "gm", "官方" }.Select(w => Regex.Escape(NameSkeleton.Of(w)))) + @")[^\p{Ps}\p{Pe}]*\p{Pe}",
        RegexOptions.CultureInvariant);

    /// <summary>The code refusing the name, or null when the name may be used.</summary>
    public static ErrorCode? Check(string name, GameServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(settings);
        if (!StringUtils.CheckNameValid(name) || StringUtils.containEmoji(name) || Deceives(name))
        {
            return ErrorCode.ERROR_REGISTER_NAME_ILLEGAL;
        }
        int width = StringUtils.LengthOfUTF8(name);
        if (name.Length == 0 || width < settings.MinNameWidth)
        {
            return ErrorCode.ERROR_REGISTER_NAME_SHORT;
        }
        if (width > settings.MaxNameWidth || name.Length > settings.MaxNameChars)
        {
            return ErrorCode.ERROR_REGISTER_NAME_LONG;
        }
        return null;
    }

    /// <summary>
    /// True when the two names would read as one: equal skeletons, so "É" composed, "E" with a combining accent
    /// and "é" are the same name, and so are "admin01" and "аdmin01" written with a Cyrillic "а".
    /// </summary>
    public static bool SameName(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return NameSkeleton.KeyOf(a).Matches(NameSkeleton.KeyOf(b));
    }

    /// <summary>
    /// True when the name is not "highly restrictive" in Unicode's sense: its letters are not of one script, nor of
    /// Latin with Han and the scripts written beside Han (Hiragana and Katakana, Hangul, or Bopomofo). Characters
    /// of every script (digits, punctuation, combining marks) go with any, and a character whose script the data does
    /// not know goes with none.
    /// </summary>
    public static bool MixesScripts(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        BitArray? resolved = null;
        bool japanese = true, korean = true, bopomofo = true;
        foreach (Rune rune in name.EnumerateRunes())
        {
            var scripts = new BitArray(ScriptCount);
            UScript.GetScriptExtensions(rune.Value, scripts);
            if (scripts[UScript.Common] || scripts[UScript.Inherited])
            {
                continue;
            }
            if (scripts[UScript.Unknown])
            {
                return true;
            }
            // Han is written in Japanese, Korean and Chinese with Bopomofo; kana in Japanese, Hangul in Korean.
            if (scripts[UScript.Han])
            {
                scripts[UScript.Japanese] = scripts[UScript.Korean] = scripts[UScript.HanWithBopomofo] = true;
            }
            if (scripts[UScript.Hiragana] || scripts[UScript.Katakana])
            {
                scripts[UScript.Japanese] = true;
            }
            if (scripts[UScript.Hangul])
            {
                scripts[UScript.Korean] = true;
            }
            if (scripts[UScript.Bopomofo])
            {
                scripts[UScript.HanWithBopomofo] = true;
            }
            bool latin = scripts[UScript.Latin];
            japanese &= latin || scripts[UScript.Japanese];
            korean &= latin || scripts[UScript.Korean];
            bopomofo &= latin || scripts[UScript.HanWithBopomofo];
            resolved = resolved == null ? scripts : resolved.And(scripts);
        }
        return resolved != null && !resolved.HasAnySet() && !japanese && !korean && !bopomofo;
    }

    private static bool Deceives(string name)
    {
        if (name.Length == 0)
        {
            return false;
        }
        if (IsBlank(name[0]) || IsBlank(name[^1]))
        {
            return true;
        }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c) || NameSkeleton.IsInvisible(c) || c is >= '\uFFF9' and <= '\uFFFD' || CharUnicodeInfo.GetUnicodeCategory(c)
                    is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return true;
            }
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return true;
            }
        }
        return SystemWord.IsMatch(NameSkeleton.Of(name)) || MixesScripts(name) || TooManyMarks(name);
    }

    /// <summary>True when marks pile on one letter beyond what a living script needs, or one stands first with no letter.</summary>
    // Counted in decomposed form, so a precomposed letter brings its own marks into the count. Only marks
    // that take no room of their own pile up; a spacing vowel sign (as in Devanagari) stands beside its
    // letter. A mark that begins the name has no letter and would sit on whatever is shown before the name.
    public static bool TooManyMarks(string name)
    {
        string decomposed = CanonicalForm.Decompose(name);
        int stacked = 0;
        for (int i = 0; i < decomposed.Length; i++)
        {
            UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(decomposed[i]);
            if (category is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark))
            {
                stacked = 0;
                continue;
            }
            if (i == 0)
            {
                return true;
            }
            if (category != UnicodeCategory.SpacingCombiningMark && ++stacked > MaxMarksOnOneLetter)
            {
                return true;
            }
        }
        return false;
    }

    // Every space, and the letters and symbols that draw nothing: the Hangul fillers and the braille blank.
    private static bool IsBlank(char c) => char.IsWhiteSpace(c) || c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800';
}
