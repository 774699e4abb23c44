/*
 * Tests the rules of the SignInData store and the SignInModel questions built on it, by setting
 * store values directly and reading the answers back, with no requests or replies. The constructor
 * loads the fixture tables and fixes the device clock on 15 March 2027, so day states and the red
 * dot have a known today. The store is a singleton: a test sets the days, the opening date or the
 * taken mask it depends on before it asks. Where bad data is expected, a LogRecorder is opened
 * before the call that logs.
 */
using Engine.Diagnostics;
using TQ.Core.Configs;
using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>The sign-in store: the month's day flags and count, the opening date, the days' and rewards' states on the server's clock, and the red dot.</summary>
[Collection(OneAtATime.Name)]
public sealed class SignInStoreTests : IDisposable
{
    private readonly UiRig _rig = new();

    /// <summary>
    /// Runs before each case, after the rig is built. Tests that need other reward rows call
    /// UseTables again and replace these.
    /// </summary>
    public SignInStoreTests()
    {
        UseTables();
        DataPoolModel.DeviceNow = static () => Today;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    private static int[] Signed() => [.. Enumerable.Range(0, SignInData.DayFlagCount).Where(SignInData.Instance.IsSigned)];

    /// <summary>
    /// The second update must leave nothing of the first: days 1, 2, 3 followed by an empty list
    /// give no flags and a count of 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 5 }, 1)]
    [InlineData(new int[0], new[] { 4, 31 }, 2)]
    [InlineData(new[] { 1, 2, 3 }, new int[0], 0)]
    public void A_whole_list_replaces_all_the_day_flags(int[] before, int[] after, int count)
    {
        SignInData data = SignInData.Instance;
        data.UpdateSignedDay(before, true);
        data.UpdateSignedDay(after, true);

        Assert.Equal(after, Signed());
        Assert.Equal(count, data.AccumulativeSignedDay);
    }

    /// <summary>
    /// The cap equals the 28 days the last reward asks for, so signing on the 29th to 31st adds
    /// nothing to the count.
    /// </summary>
    [Theory]
    [InlineData(27, 27)]
    [InlineData(28, 28)]
    [InlineData(30, 28)]
    public void The_accumulated_count_is_the_days_listed_capped_at_28(int listed, int count)
    {
        SignInData.Instance.UpdateSignedDay(Enumerable.Range(1, listed), true);
        Assert.Equal(count, SignInData.Instance.AccumulativeSignedDay);
    }

    /// <summary>
    /// Four of the five values are out of range and give one error each. Day 3 is still taken, so a
    /// bad entry does not reject the list, and the count covers just the valid days.
    /// </summary>
    [Fact]
    public void A_day_outside_1_to_31_is_ignored_and_logged()
    {
        using var log = new LogRecorder("is not a day of a month");
        SignInData.Instance.UpdateSignedDay([0, 3, 32, -1, 1000], true);

        Assert.Equal([3], Signed());
        Assert.Equal(1, SignInData.Instance.AccumulativeSignedDay);
        Assert.Equal(4, log.At(LogLevel.Error).Count());
    }

    /// <summary>
    /// The opening day itself counts as later than the start, so the second flag means on or after.
    /// The cases in 2018 and 2016 would fail if month and day were compared without the year.
    /// </summary>
    [Theory]
    [InlineData(2017, 3, 4, false, false)]
    [InlineData(2017, 3, 5, true, true)]
    [InlineData(2017, 3, 6, false, true)]
    [InlineData(2018, 1, 1, false, true)]
    [InlineData(2016, 12, 31, false, false)]
    public void The_opening_date_compares_by_calendar_day(int year, int month, int day, bool isStart, bool fromStart)
    {
        SignInData.Instance.UpdateServerStartDay(20170305);
        // One minute before midnight, so a comparison that included the time would not find the
        // 5th equal to the opening date.
        var date = new DateTime(year, month, day, 23, 59, 0);
        Assert.Equal((isStart, fromStart), (SignInData.Instance.IsServerStartDay(date), SignInData.Instance.IsLaterThanServerStartDay(date)));
    }

    [Fact]
    public void An_opening_date_that_is_no_date_is_logged_and_hides_no_day()
    {
        using var log = new LogRecorder("is not a date");
        // Month 13 and day 40 cannot form a date. After the error no day is treated as before the
        // opening, not even one in 2000.
        SignInData.Instance.UpdateServerStartDay(20171340);
        Assert.True(SignInData.Instance.IsLaterThanServerStartDay(new DateTime(2000, 1, 1)));
        Assert.Single(log.At(LogLevel.Error));
    }

    /// <summary>
    /// With today on the 15th, the opening on the 5th and the 6th signed, the 4th is too early and
    /// the 5th can already be missed. March 2026 is OtherMonth because the year must match too.
    /// </summary>
    [Theory]
    [InlineData(2027, 2, 28, SignInData.DayState.OtherMonth)]
    [InlineData(2026, 3, 15, SignInData.DayState.OtherMonth)]
    [InlineData(2027, 3, 4, SignInData.DayState.BeforeServerStart)]
    [InlineData(2027, 3, 5, SignInData.DayState.Missed)]
    [InlineData(2027, 3, 6, SignInData.DayState.Signed)]
    [InlineData(2027, 3, 14, SignInData.DayState.Missed)]
    [InlineData(2027, 3, 15, SignInData.DayState.Today)]
    [InlineData(2027, 3, 16, SignInData.DayState.Later)]
    [InlineData(2027, 3, 31, SignInData.DayState.Later)]
    public void A_day_of_the_calendar_is_judged_against_the_opening_and_today_on_the_server_clock(int year, int month, int day, SignInData.DayState state)
    {
        SignInData.Instance.UpdateServerStartDay(20270305);
        SignInData.Instance.UpdateSignedDay([6], true);
        Assert.Equal(state, SignInData.Instance.GetDayState(new DateTime(year, month, day)));
    }

    [Fact]
    public void Today_follows_the_server_clock_not_the_device_clock()
    {
        SignInData.Instance.UpdateSignedDay([15], true);
        // The offset is in seconds, and 86400 moves the server clock one day ahead of the device,
        // to the 16th. The 15th keeps its signed flag, but the new today has none, so it still
        // waits to be signed.
        DataPoolModel.Instance.OffsetTime = 86400;

        Assert.Equal(SignInData.DayState.Signed, SignInData.Instance.GetDayState(new DateTime(2027, 3, 15)));
        Assert.Equal(SignInData.DayState.Today, SignInData.Instance.GetDayState(new DateTime(2027, 3, 16)));
        Assert.True(SignInModel.Instance.IsUnSignInToday());
    }

    /// <summary>
    /// Mask 5 is binary 101, so rewards 0 and 2 are taken and 1 and 3 are not.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { true, false, true, false })]
    [InlineData(15, new[] { true, true, true, true })]
    [InlineData(0, new[] { false, false, false, false })]
    public void The_taken_mask_marks_reward_k_by_bit_k(int mask, bool[] taken)
    {
        SignInData.Instance.AreadyTakeSignInRewardId = mask;
        Assert.Equal(taken, Enumerable.Range(0, 4).Select(SignInData.Instance.GetSignInIsTakeReward));
    }

    /// <summary>
    /// The rewards need 3, 7, 15 and 28 days. Seven days reach the first two, so the bound is
    /// inclusive, and mask 3 then marks both as taken. A reward is waiting exactly when one of the
    /// four states is CanTake.
    /// </summary>
    [Theory]
    [InlineData(7, 0, "CanTake CanTake NotReached NotReached", true)]
    [InlineData(7, 3, "Taken Taken NotReached NotReached", false)]
    [InlineData(2, 0, "NotReached NotReached NotReached NotReached", false)]
    [InlineData(28, 7, "Taken Taken Taken CanTake", true)]
    [InlineData(28, 15, "Taken Taken Taken Taken", false)]
    public void A_reward_is_takeable_once_reached_and_until_taken(int days, int mask, string states, bool waiting)
    {
        SignInData.Instance.UpdateSignedDay(Enumerable.Range(1, days), true);
        SignInData.Instance.AreadyTakeSignInRewardId = mask;

        Assert.Equal(states, string.Join(' ', Enumerable.Range(0, 4).Select(SignInData.Instance.GetRewardState)));
        Assert.Equal(waiting, SignInModel.Instance.IsUnTakeAccumulativeReward());
    }

    [Fact]
    public void A_missing_reward_row_is_logged_and_counts_as_not_earned()
    {
        // Just the 3-day row is left, and mask 1 below marks its reward as taken. With 28 days
        // signed, the missing rows are then the sole reason for a false answer.
        UseTables(cumulative: [3]);
        using var log = new LogRecorder("Tab_SignReward is null!!! Id is: ");
        SignInData.Instance.UpdateSignedDay(Enumerable.Range(1, 28), true);
        SignInData.Instance.AreadyTakeSignInRewardId = 1;

        Assert.False(SignInModel.Instance.IsUnTakeAccumulativeReward());
        // Rewards 1 to 3 look up rows 30002 to 30004. Three errors show that the search goes on
        // past a missing row instead of stopping at the first.
        Assert.Equal(["Tab_SignReward is null!!! Id is: 30002", "Tab_SignReward is null!!! Id is: 30003", "Tab_SignReward is null!!! Id is: 30004"], log.At(LogLevel.Error));
    }

    /// <summary>
    /// Level 1 keeps the dot off even with today unsigned. At level 30, signing just the 15th
    /// clears it, while days 1, 2 and 15 add up to three and earn reward 0, so the dot stays until
    /// mask 1 marks that reward as taken.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], 0, false)]
    [InlineData(30, new int[0], 0, true)]
    [InlineData(30, new[] { 15 }, 0, false)]
    [InlineData(30, new[] { 1, 2, 15 }, 0, true)]
    [InlineData(30, new[] { 1, 2, 15 }, 1, false)]
    public void The_red_dot_needs_the_feature_open_and_today_unsigned_or_a_reward_waiting(int level, int[] days, int mask, bool dot)
    {
        PlayerData.Instance.SetPlayerLevel(level);
        SignInData.Instance.UpdateSignedDay(days, true);
        SignInData.Instance.AreadyTakeSignInRewardId = mask;
        Assert.Equal(dot, SignInModel.Instance.IsShowTips());
    }

    /// <summary>
    /// The row for day 10 doubles its 5 from VIP 3 on, so 2 and 3 test both sides of the limit. Day
    /// 11 has no doubling, and even VIP 15 gets 5.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 5)]
    [InlineData(10, 3, 10)]
    [InlineData(10, 15, 10)]
    [InlineData(11, 15, 5)]
    public void The_sign_tip_doubles_a_day_from_its_vip_level(int day, int vip, int amount)
    {
        VipData.Instance.VipLevel = vip;
        Tab_SignAttr row = SignInData.GetSignAttr(new DateTime(2027, 3, day))!;

        Assert.Equal(amount, SignInModel.SignedRewardNum(row));
        // The tip must carry the doubled amount, not the one in the row. The expected text is
        // built from the same localised format, so rewording it does not break the test.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("Sign_TakeReward"), "药水", amount), SignInModel.SignedTipText(row, "药水"));
    }
}
