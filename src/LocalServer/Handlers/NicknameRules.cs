using System.Globalization;
using System.Text.RegularExpressions;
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
/// Hangul fillers and the braille blank too, which are letters and symbols by category); and a system word
/// in brackets ("【系统】", "[GM]", "【官方】"), which would pass for a notice of the game's own.
/// Names are compared by their skeletons (<see cref="NameSkeleton"/>), so look-alike letters of other scripts
/// and full-width forms are the name they copy.
/// </remarks>
public static partial class NicknameRules
{
    // Enough for every letter of a living script written with marks (Vietnamese needs two in decomposed form).
    private const int MaxMarksOnOneLetter = 2;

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
        return string.Equals(NameSkeleton.Of(a), NameSkeleton.Of(b), StringComparison.Ordinal);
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
        if (SystemWord().IsMatch(NameSkeleton.Of(name)))
        {
            return true;
        }
        foreach (char c in name)
        {
            if (char.IsControl(c) || NameSkeleton.IsInvisible(c) || CharUnicodeInfo.GetUnicodeCategory(c)
                    is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return true;
            }
        }
        return TooManyMarks(name);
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

    // Matched on the skeleton: full-width brackets and letters are already the plain ones, "gm" in one case.
    [GeneratedRegex(@"[【\[][^【】\[\]]*(系统|gm|官方)[^【】\[\]]*[】\]]")]
    private static partial Regex SystemWord();

    // Every space, and the letters and symbols that draw nothing: the Hangul fillers and the braille blank.
    private static bool IsBlank(char c) => char.IsWhiteSpace(c) || c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800';
}
