/*
 * Compares each kind of text HudNumbers gives with the same text composed on the spot, and checks
 * by reference that a repeated request gets the kept string. The kept texts sit behind static
 * methods and carry over from one test to the next, so no test may count on starting with nothing
 * kept.
 */
using System.Globalization;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Hud;

/// <summary>The kept number texts: each the text composed afresh, a worded one following its word, right past the table's limit.</summary>
public sealed class HudNumbersTests
{
    public static TheoryData<int> Values() => new() { 0, 1, 7, 128, 1658, 99999, -5, int.MaxValue, int.MinValue };

    private static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first pass may compose the text and the second may find it kept; both must read the
    /// same. The sign is put before the value's own, so Minus(-5) gives "--5", and int.MinValue
    /// must pass without being negated.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_gives_the_text_composed_afresh_the_first_and_the_second_time(int value)
    {
        for (int time = 0; time < 2; time++)
        {
            Assert.Equal("-" + Of(value), HudNumbers.Minus(value));
            Assert.Equal("+" + Of(value), HudNumbers.Plus(value));
            Assert.Equal(Of(value), HudNumbers.Plain(value));
            Assert.Equal("暴击-" + Of(value), HudNumbers.Critical("暴击", value));
            Assert.Equal("击杀奖励\n+" + Of(value), HudNumbers.Reward("击杀奖励", value));
        }
    }

    [Fact]
    public void A_worded_text_follows_a_new_word_and_the_old_word_comes_back_right()
    {
        Assert.Equal("暴击-40", HudNumbers.Critical("暴击", 40));
        Assert.Equal("Critical-40", HudNumbers.Critical("Critical", 40));
        Assert.Equal("Critical-41", HudNumbers.Critical("Critical", 41));

        // An equal word made apart (a reloaded dictionary) keeps the table; the texts stay the same.
        string again = new(['暴', '击']);
        Assert.Equal("暴击-40", HudNumbers.Critical(again, 40));
        Assert.Equal("暴击-40", HudNumbers.Critical("暴击", 40));
        Assert.Equal("Kill\n+300", HudNumbers.Reward("Kill", 300));
        Assert.Equal("击杀奖励\n+300", HudNumbers.Reward("击杀奖励", 300));
    }

    [Fact]
    public void A_value_shown_again_is_the_text_already_made_and_texts_stay_right_past_the_limit()
    {
        Assert.Same(HudNumbers.Minus(321), HudNumbers.Minus(321));
        // Runs past the limit by ten, so values on both sides of it are asked for; the checks
        // after the loop show that this left the small values' texts right.
        for (int value = 0; value <= HudNumbers.Limit + 10; value++)
        {
            Assert.Equal("-" + Of(value), HudNumbers.Minus(value));
        }

        Assert.Equal("-321", HudNumbers.Minus(321));
        Assert.Same(HudNumbers.Minus(5), HudNumbers.Minus(5));
    }
}
