/*
 * Checks that FilterWordLib masks banned words longest first, and that a text counts as available
 * exactly when masking leaves it unchanged. Both answers come from one shared filter.
 */
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>The banned-word filter: availability checks and masking, on Chinese and Latin text.</summary>
public class FilterWordLibTests
{
    /// <summary>
    /// The list mixes line endings and has a blank line, which must not become a word. The blank
    /// before 空格 belongs to the word, so the text without it is not masked.
    /// </summary>
    private static readonly FilterWordLib Filter = new("ab\nabc\r\nb\r\n\n 空格\n管理员\n管理\nGM\n傻瓜\n");

    /// <summary>
    /// In "bab" the longer "ab" is masked first and the remaining "b" after it, giving three marks.
    /// Matching is case-sensitive, so "gm" passes although "GM" is banned.
    /// </summary>
    [Theory]
    [InlineData("xabcx", "x***x")]
    [InlineData("abab", "****")]
    [InlineData("我是管理员GM", "我是*****")]
    [InlineData("管理局", "**局")]
    [InlineData("gm好友", "gm好友")]
    [InlineData("有 空格吗", "有***吗")]
    [InlineData("有空格吗", "有空格吗")]
    [InlineData("你这个傻瓜bab", "你这个*****")]
    [InlineData("", "")]
    public void Masking_overwrites_banned_words_longest_first_and_keeps_the_length(string text, string masked)
    {
        Assert.Equal(masked, Filter.ReplaceWith('*', text));
        Assert.Equal(masked == text, Filter.CheckAvailable(text));
    }

    [Fact]
    public void A_banned_word_inside_other_text_makes_it_unavailable()
    {
        Assert.False(Filter.CheckAvailable("abc"));
        Assert.False(Filter.CheckAvailable("cb"));
        Assert.True(Filter.CheckAvailable("赵云Zhao"));
        Assert.True(Filter.CheckAvailable("a"));
    }

    [Fact]
    public void Sorting_by_length_keeps_the_order_of_equal_lengths()
    {
        // b2 stands before b1 on purpose: an unstable or alphabetical sort could swap them.
        var words = new List<string> { "ccc", "b2", "a", "b1", "dd", "e" };
        FilterWordLib.SortByLength(words);
        Assert.Equal(["a", "e", "b2", "b1", "dd", "ccc"], words);
    }
}
