/*
 * Pins the exact results of the StringUtils helpers by calling them with literal input. Their
 * answers to bad input differ, and the tests hold them to it: some report through the LogError
 * hook and return a fallback, others throw. The constructor points that hook at a list belonging
 * to the test instance, so assertions on errors see only what their own case logged.
 */
using System.Numerics;
using Engine.Rendering;
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>Name checks, digests, key = value text and the small conversions of the string helpers.</summary>
/// <remarks>The error hook is process-wide: the tests run alone, so no other test's errors reach it, and a reset puts it back.</remarks>
[Collection(OneAtATime.Name)]
public sealed class StringUtilsTests : IDisposable
{
    private readonly List<string> _errors = [];

    public StringUtilsTests() => StringUtils.LogError = _errors.Add;

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// The width is summed per UTF-16 unit, not per visible character: U+00E9 counts 1, while the
    /// emoji is a surrogate pair with both halves above U+00FF, so 2 + 2 = 4.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("英雄", 4)]
    [InlineData("\u00E9", 1)]
    [InlineData("\U0001F600", 4)]
    [InlineData("", 0)]
    public void Display_width_counts_2_above_U00FF(string text, int width) => Assert.Equal(width, StringUtils.LengthOfUTF8(text));

    [Theory]
    [InlineData("Hero_01", true)]
    [InlineData("英雄é", true)]
    [InlineData("a b", false)]
    [InlineData("a-b", false)]
    [InlineData("a\tb", false)]
    [InlineData("~", false)]
    public void A_name_is_valid_without_punctuation_other_than_underscore_or_blanks(string name, bool valid)
    {
        Assert.Equal(valid, StringUtils.CheckNameValid(name));
        Assert.Equal(!valid, StringUtils.ContainInvalidChar(name));
    }

    [Fact]
    public void The_invalid_set_holds_the_31_punctuation_marks_and_four_blanks()
    {
        // Range takes a start and a count, so this covers 0x21 to 0x7E, 94 characters. Without the
        // 62 letters and digits and the underscore 31 remain, and the four blanks make 35. The
        // strings are compared whole, so the order of the set is pinned too.
        string punctuation = string.Concat(Enumerable.Range(0x21, 0x5E).Select(c => (char)c).Where(c => !char.IsLetterOrDigit(c) && c != '_'));

        Assert.Equal(35, StringUtils.INVALID_CHAR_SET.Length);
        Assert.Equal(StringUtils.INVALID_CHAR_SET, punctuation + " \r\n\t");
    }

    /// <summary>
    /// A space becomes U+3000, and the other invalid characters move up by 0xFEE0: '!' is 0x21 and
    /// gives 0xFF01. Letters, digits and the underscore stay as they are, although full-width forms
    /// of them exist.
    /// </summary>
    [Theory]
    [InlineData("a b", "a\u3000b")]
    [InlineData("!", "\uFF01")]
    [InlineData("~", "\uFF5E")]
    [InlineData("Az_09英", "Az_09英")]
    public void Full_width_conversion_turns_only_the_invalid_characters(string text, string expected) =>
        Assert.Equal(expected, StringUtils.ToSBC(text));

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void The_digest_is_lower_case_hex_and_nothing_for_no_text(string? text, string? expected) =>
        Assert.Equal(expected, StringUtils.ToMD5(text));

    [Theory]
    [InlineData("42", 42, false)]
    [InlineData(" -7 ", -7, false)]
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    [InlineData("1.5", 0, true)]
    [InlineData("99999999999", 0, true)]
    public void ToInt_reads_decimal_integers_and_logs_anything_else(string? text, int expected, bool logs)
    {
        Assert.Equal(expected, StringUtils.ToInt(text));
        // Only the start of the message is compared, up to the separator after the text. Empty and
        // null give 0 without a log, while "1.5" and a number beyond the int range give 0 with
        // one.
        Assert.Equal(logs, _errors.Any(e => e.StartsWith("Convert str to int  error ：" + text + "___", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_time_stamp_counts_seconds_since_1970_utc_halves_to_even()
    {
        Assert.Equal(86400, StringUtils.GenerateTimeStamp(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        // 2.5 goes to the even 2 and 3.5 to the even 4. Rounding halves up would give 3 here, and
        // cutting off the fraction would give 3 on the next line.
        Assert.Equal(2, StringUtils.GenerateTimeStamp(new DateTime(1970, 1, 1, 0, 0, 2, 500, DateTimeKind.Utc)));
        Assert.Equal(4, StringUtils.GenerateTimeStamp(new DateTime(1970, 1, 1, 0, 0, 3, 500, DateTimeKind.Utc)));
    }

    [Theory]
    [InlineData(1, "一")]
    [InlineData(10, "十")]
    [InlineData(0, "")]
    [InlineData(11, "")]
    public void Numerals_cover_one_to_ten(int number, string expected) => Assert.Equal(expected, StringUtils.ToString(number));

    [Fact]
    public void Dictionary_text_skips_comments_splits_at_the_first_equals_and_keeps_the_first_of_a_key()
    {
        const string text = "  # comment\r\n// another\n a = b = c \r\nnoequals\n\nkey_twice=1\nkey_twice = 2\n=empty key\n";

        Dictionary<string, string> map = StringUtils.ReadDictionary(text);

        // The line " a = b = c " is cut at its first '=' and both sides are trimmed, giving "a"
        // and "b = c". A line that begins with '=' is stored under the empty key, while "noequals"
        // gets no entry.
        Assert.Equal(["a", "key_twice", ""], map.Keys);
        Assert.Equal("b = c", map["a"]);
        Assert.Equal("1", map["key_twice"]);
        Assert.Equal("empty key", map[""]);
        Assert.Single(_errors, e => e == "Parse Error: noequals");
        Assert.Single(_errors, e => e.StartsWith("The key 'key_twice' ", StringComparison.Ordinal));
    }

    [Fact]
    public void Written_dictionary_text_reads_back_as_the_same_map()
    {
        var map = new Dictionary<string, string> { ["volume"] = "0.5", ["name"] = "英雄", ["url"] = "a=b" };

        string text = StringUtils.ParseDictionary(map);

        // Each entry ends with a line feed, the last one included. The value "a=b" needs no
        // escaping, because the reader splits only at the first '='.
        Assert.Equal("volume=0.5\nname=英雄\nurl=a=b\n", text);
        Assert.Equal(map, StringUtils.ReadDictionary(text));
        Assert.Equal(string.Empty, StringUtils.ParseDictionary(new Dictionary<string, string>()));
    }

    /// <summary>
    /// The check sees one UTF-16 unit at a time. U+D83D is the leading half of a surrogate pair and
    /// fails on its own, so an emoji beyond U+FFFF is noticed by its halves.
    /// </summary>
    [Theory]
    [InlineData('\0', true)]
    [InlineData('\t', true)]
    [InlineData('\u0001', false)]
    [InlineData('\uD83D', false)]
    [InlineData('\uFFFD', true)]
    [InlineData('\uFFFE', false)]
    public void Emoji_checks_follow_the_displayable_code_ranges(char code, bool displayable) =>
        Assert.Equal(displayable, StringUtils.isNotEmojiCharacter(code));

    [Fact]
    public void Emoji_are_found_and_filtered()
    {
        Assert.True(StringUtils.containEmoji("hi\U0001F600"));
        Assert.False(StringUtils.containEmoji("英雄 hi"));
        // Both halves of the pair must go; a single half left behind would make the string differ.
        Assert.Equal("hi!", StringUtils.filterEmoji("hi\U0001F600!"));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("ab", "a\nb\n")]
    public void Vertical_text_ends_every_character_with_a_line_feed(string text, string expected) =>
        Assert.Equal(expected, StringUtils.HorizontalToVertical(text));

    [Fact]
    public void Date_parts_split_at_the_first_two_separators()
    {
        Assert.Equal(("2024", "05", "17"), StringUtils.ParseDateOrTime("2024-05-17", '-'));
        // After two cuts the third part keeps the rest, separators included. With only one
        // separator there is no third part, and the call throws instead of returning an empty one.
        Assert.Equal(("08", "30", "59:1"), StringUtils.ParseDateOrTime("08:30:59:1", ':'));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.ParseDateOrTime("08:30", ':'));
    }

    [Fact]
    public void Colours_and_vectors_read_invariant_numbers_and_fall_back_with_a_logged_error()
    {
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0f), StringUtils.ParseColor("0.5,0.25,1,0"));
        Assert.Equal(new Vector4(1.5f, -2f, 3f, 4f), StringUtils.ParseVec4("1.5,-2,3,4"));
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), StringUtils.ParseVec3(" 0.1, 0.2 ,0.3"));

        Assert.Equal(Color.White, StringUtils.ParseColor("1,1,0"));
        Assert.Equal(Vector3.Zero, StringUtils.ParseVec3("1,2"));
        // Comparing the whole list also proves that the successful reads above logged nothing.
        Assert.Equal(["ParseColor Error:1,1,0", "ParseVec3 Error:1,2"], _errors);
        // The fallback covers a wrong number of parts only. A part that is not a number throws,
        // and the caller has to expect that.
        Assert.Throws<FormatException>(() => StringUtils.ParseVec4("1,2,x,4"));
    }

    [Fact]
    public void Numbers_read_the_same_under_a_culture_with_a_decimal_comma()
    {
        // A parser that followed the current culture would not read "0.5" as one half here.
        using var culture = new DecimalCommaCulture();
        Assert.Equal(new Vector3(0.5f, 1.25f, 2f), StringUtils.ParseVec3("0.5,1.25,2"));
        Assert.Equal(1234, StringUtils.ToInt("1234"));
        Assert.Equal("b = 0.5", StringUtils.ReadDictionary("a = b = 0.5")["a"]);
    }
}
