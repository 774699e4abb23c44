/*
 * Compares BasicUtil's results with worked values for times, lists, colours, hexadecimal text,
 * coloured templates and the network state. Most tests are a single call and a comparison, and the
 * moments they use are fixed, so neither the clock nor the machine's time zone affects them. The
 * exception is shared state: the constructor and Dispose both call GameState.Reset, so a hook set
 * by one test is gone before the next.
 */
using Engine.Rendering;
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>Server time in UTC+8, duration texts, ";" lists, colours and the network state.</summary>
/// <remarks>The text look-up and the network report are process-wide hooks, so the tests start from a reset and run alone.</remarks>
[Collection(OneAtATime.Name)]
public sealed class BasicUtilTests : IDisposable
{
    /// <summary>
    /// 11:04:05 in UTC+8, which is what the "today" texts below are counted from.
    /// </summary>
    private static readonly DateTime Now = new(2024, 5, 7, 3, 4, 5, DateTimeKind.Utc);

    public BasicUtilTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    [Fact]
    public void Server_time_stamps_are_utc_plus_8_wall_clock_times()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), BasicUtil.TickerToDate(0));
        Assert.Equal(86400, BasicUtil.DateToTicker(new DateTime(1970, 1, 2, 8, 0, 0)));
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 1, 500), BasicUtil.MilliTickerToDate(1500));
        // Fractions are cut toward zero on both sides of the epoch: 0.999 s gives 0, and so does
        // -0.5 s, where rounding down would give -1.
        Assert.Equal(0, BasicUtil.DateToTicker(new DateTime(1970, 1, 1, 8, 0, 0, 999)));
        Assert.Equal(0, BasicUtil.DateToTicker(new DateTime(1970, 1, 1, 7, 59, 59, 500)));
        // Covers a moment before the epoch and one beyond the signed 32-bit range.
        Assert.All(new long[] { -86_401, 1, 1_715_050_000, 4_102_444_800 }, s => Assert.Equal(s, BasicUtil.DateToTicker(BasicUtil.TickerToDate(s))));
        // One day in milliseconds; converting to UTC makes the comparison independent of the local
        // zone.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), BasicUtil.MilliSec2MicroSec_100(86_400_000).ToUniversalTime());
    }

    /// <summary>
    /// The fields 2024, 5, 7, 3, 4 and 5 are joined without padding, and the hour stays in UTC,
    /// unlike the server times above.
    /// </summary>
    [Fact]
    public void The_gateway_time_stamp_is_utc_numbers_without_zeros() =>
        Assert.Equal("202457345", BasicUtil.GetTimeStamp(Now));

    /// <summary>
    /// Hours are not wrapped into days, so 360000 seconds fill three digits, and negative time
    /// counts as zero.
    /// </summary>
    [Theory]
    [InlineData(3661, "01:01:01")]
    [InlineData(360000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(-5, "00:00:00")]
    public void Clock_text_pads_each_field_to_two_digits(long seconds, string expected) =>
        Assert.Equal(expected, BasicUtil.ConvertToTimeStr(seconds));

    /// <summary>
    /// 3725 seconds are 1 h 2 min 5 s, and the hour is left out.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    [InlineData(3725, "02:05")]
    public void Minute_clock_text_drops_whole_hours(long seconds, string expected) =>
        Assert.Equal(expected, BasicUtil.ConvertScondsToMinTimeStr(seconds));

    [Fact]
    public void Day_text_of_milliseconds_beyond_32_bits_gives_days_and_the_hour()
    {
        // The long literal matters: the product is 2,610,000,000, above int.MaxValue.
        long thirtyDaysFiveHours = ((30L * 24) + 5) * 3_600_000;

        Assert.Equal("30GJZ_T05GJZ_XS", BasicUtil.ConvertTimeToDayStr(thirtyDaysFiveHours));
    }

    /// <summary>
    /// Seconds are cut off and leading zero units omitted. 90061 seconds are 25 h 1 min 1 s, which
    /// only the day text splits into a day and an hour.
    /// </summary>
    [Theory]
    [InlineData(59, "0分鐘", "0分鐘")]
    [InlineData(60, "1分鐘", "1分鐘")]
    [InlineData(3660, "1小時1分鐘", "1小時1分鐘")]
    [InlineData(90061, "25小時1分鐘", "1天1小時1分鐘")]
    public void Minute_and_day_texts(long seconds, string minutes, string days)
    {
        Assert.Equal(minutes, BasicUtil.ConvertToMinTimeStr(seconds));
        Assert.Equal(days, BasicUtil.ConvertSecondToDay(seconds));
    }

    [Theory]
    [InlineData(0, "0分鐘")]
    [InlineData(59, "59分鐘")]
    [InlineData(61, "1小時1分鐘")]
    public void Minute_text_of_minutes(long minutes, string expected) => Assert.Equal(expected, BasicUtil.ConvertToMinTimeMinStr(minutes));

    /// <summary>
    /// With DayAndHours half an hour counts as one hour, and whole days carry no "ago" word. With
    /// DayAndClock a moment of the same day, even a later one, gives its UTC+8 clock time unpadded:
    /// 11:04 less two hours is "9:4". An unknown type gives empty text.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 60, BasicUtil.TimeStrType.DayAndHours, "2天")]
    [InlineData(1800, BasicUtil.TimeStrType.DayAndHours, "1小時前")]
    [InlineData(5 * 3600 + 60, BasicUtil.TimeStrType.DayAndHours, "5小時前")]
    [InlineData(3 * 86400, BasicUtil.TimeStrType.DayAndClock, "3天前")]
    [InlineData(2 * 3600, BasicUtil.TimeStrType.DayAndClock, "今日9:4")]
    [InlineData(-2 * 3600, BasicUtil.TimeStrType.DayAndClock, "今日13:4")]
    [InlineData(60, (BasicUtil.TimeStrType)7, "")]
    public void How_long_ago_a_moment_is(int secondsAgo, BasicUtil.TimeStrType type, string expected)
    {
        long moment = new DateTimeOffset(Now).ToUnixTimeMilliseconds() - (secondsAgo * 1000L);

        Assert.Equal(expected, BasicUtil.GetRequiredTimeString(moment, type, Now));
    }

    [Fact]
    public void Parameter_lists_keep_empty_pieces()
    {
        // Empty text gives null rather than a list with one empty piece.
        Assert.Null(BasicUtil.ParseParam(string.Empty));
        Assert.Equal(["a", "", "b"], BasicUtil.ParseParam("a;;b")!);
        Assert.Equal(["a", ""], BasicUtil.ParseParam("a;")!);
        Assert.Equal(["abc"], BasicUtil.ParseParam("abc")!);
    }

    [Fact]
    public void Colours_come_from_three_or_four_integers()
    {
        // Components are divided by 255, so 51 becomes 0.2; with three of them alpha is 1.
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), BasicUtil.GetColor("255,0,51", ','));
        Assert.Equal(new Color(0f, 1f, 0f, 0.2f), BasicUtil.GetColor("0|255|0|51", '|'));
        Assert.Throws<FormatException>(() => BasicUtil.GetColor("1,2", ','));
        Assert.Throws<FormatException>(() => BasicUtil.GetColor("1,x,3", ','));
    }

    /// <summary>
    /// Both ends of the bands are tested: 2-3, 4-6, 7-10 and 11-15 give 1 to 4, and ranks outside
    /// them give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 4)]
    [InlineData(15, 4)]
    [InlineData(16, 0)]
    public void Colour_rank_of_a_table_rank(int rank, int expected) => Assert.Equal(expected, BasicUtil.GetColorRank(rank));

    /// <summary>
    /// Either letter case is read, and text that is empty or not hexadecimal gives 0 instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("FF", 255)]
    [InlineData("1a", 26)]
    [InlineData("7FFFFFFF", int.MaxValue)]
    [InlineData("", 0)]
    [InlineData("1G", 0)]
    public void Hexadecimal_text_value(string text, int expected) => Assert.Equal(expected, BasicUtil.GetHexadecimalValue(text));

    /// <summary>
    /// The results fit one rule: output opens with [541109], a brace closes it with [-], and a
    /// coloured replacement is wrapped and then reopens [541109]. A replacement without a colour
    /// does not reopen it, so the "b" in the second row stays bare. A missing replacement or an
    /// unclosed brace adds nothing.
    /// </summary>
    [Theory]
    [InlineData("a{0}b", new[] { "X" }, new[] { "[ff0000]" }, "[541109]a[-][ff0000]X[-][541109]b")]
    [InlineData("a{0}b", new[] { "X" }, new string[0], "[541109]a[-]Xb")]
    [InlineData("{0} and {1}", new[] { "A", "B" }, new[] { "[c0]" }, "[541109][-][c0]A[-][541109] and [-]B")]
    [InlineData("{0}", new string[0], new string[0], "[541109][-]")]
    [InlineData("a{", new string[0], new string[0], "[541109]a[-]")]
    public void Placeholders_are_filled_in_their_colours(string template, string[] replacements, string[] colors, string expected) =>
        Assert.Equal(expected, BasicUtil.ReplacementString(template, replacements, colors));

    [Fact]
    public void Network_state_follows_the_platform_report()
    {
        Assert.True(BasicUtil.IsNetworkAvailable);
        Assert.False(BasicUtil.Is2GNetwork);

        // Is2GNetwork answers for carrier data as such, not for its generation.
        BasicUtil.Reachability = () => NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(BasicUtil.IsNetworkAvailable && BasicUtil.Is2GNetwork);

        BasicUtil.Reachability = () => NetworkReachability.NotReachable;
        Assert.False(BasicUtil.IsNetworkAvailable || BasicUtil.Is2GNetwork);
    }
}
