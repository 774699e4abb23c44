using System.Globalization;
using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>
/// The month's sign-in record: the signed days, the taken accumulated rewards and the server's opening date, with the
/// calendar questions the sign-in page asks. Today and the month are read from the server's clock at each question.
/// </summary>
public sealed class SignInData
{
    /// <summary>Gems for one extra sign of a missed day.</summary>
    public const int ExtraSignInPrice = 20;

    /// <summary>The accumulated count's cap and the progress bar's full value.</summary>
    public const int MaxAccumulativeSignedDay = 28;

    /// <summary>Accumulated rewards per month.</summary>
    public const int MaxAccumulativeRewardCount = 4;

    /// <summary>The prefix of the month title key.</summary>
    public const string SignInTitle = "UI_SignIn_Month_";

    /// <summary>The prefix of the VIP badge sprite.</summary>
    public const string SignInVip = "UI_SingIn_Vip_";

    /// <summary>The prefix of the reward frame sprite.</summary>
    public const string SignInBorder = "UI_SignIn_Kuang_";

    /// <summary>The day-cell template.</summary>
    public const string SignInItemPath = "Modules/Activity/SignIn/SignInItem";

    /// <summary>Flags kept: day 0 belongs to no day, days 1 to 31.</summary>
    public const int DayFlagCount = 32;

    private static SignInData? s_instance;

    /// <summary>The bit mask of the month's accumulated rewards taken: bit k for reward k.</summary>
    public int AreadyTakeSignInRewardId;

    private int mAccumulativeSignedDay;
    private DateTime mServerStartDay;
    private Template? mPreSignIn;

    /// <summary>A signed-state for each day of the state's month, as the calendar shows it.</summary>
    public enum DayState
    {
        /// <summary>A day of another month (the calendar's leading cells).</summary>
        OtherMonth,

        /// <summary>A day before the server opened: no reward, no press.</summary>
        BeforeServerStart,

        /// <summary>A signed day.</summary>
        Signed,

        /// <summary>An earlier unsigned day: it can be signed for gems.</summary>
        Missed,

        /// <summary>Today, unsigned.</summary>
        Today,

        /// <summary>A later day.</summary>
        Later,
    }

    /// <summary>The state of one accumulated reward.</summary>
    public enum RewardState
    {
        /// <summary>Not reached yet (or its row is missing).</summary>
        NotReached,

        /// <summary>Reached and not taken: a click takes it.</summary>
        CanTake,

        /// <summary>Taken.</summary>
        Taken,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static SignInData Instance => s_instance ??= new SignInData();

    /// <summary>Flag d is true when day d of the current month is signed; flag 0 belongs to no day.</summary>
    public List<bool> SignedDay { get; } = [.. new bool[DayFlagCount]];

    /// <summary>The signed-day count the accumulated rewards use; never above 28.</summary>
    public int AccumulativeSignedDay => mAccumulativeSignedDay;

    /// <summary>The game server's opening date.</summary>
    public DateTime ServerStartDay => mServerStartDay;

    /// <summary>The day-cell template, loaded on first use; null while the content has none.</summary>
    public Template? PreSignIn => mPreSignIn ??= ResManager.Load<Template>(SignInItemPath);

    /// <summary>Now on the server's clock.</summary>
    public static DateTime Now => DataPoolModel.Instance.SysTime;

    /// <summary>The key of a day's reward row: month × 10000 + day.</summary>
    public static int SignAttrKey(DateTime date) => (date.Month * 10000) + date.Day;

    /// <summary>The key of accumulated reward <paramref name="index"/> of <paramref name="month"/>: month × 10000 + index + 1.</summary>
    public static int SignRewardKey(int month, int index) => (month * 10000) + index + 1;

    /// <summary>The reward row of <paramref name="date"/>'s day; a missing row is logged and gives null.</summary>
    public static Tab_SignAttr? GetSignAttr(DateTime date)
    {
        int key = SignAttrKey(date);
        if (DataTable.Instance.GetSignAttrById(key) is { } row)
        {
            return row;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_SignAttr is null!!! ID is: {0}", key));
        return null;
    }

    /// <summary>Accumulated reward <paramref name="index"/> of the server's current month; a missing row is logged and gives null.</summary>
    public static Tab_SignReward? GetSignReward(int index) => GetSignReward(Now.Month, index);

    /// <summary>Accumulated reward <paramref name="index"/> of <paramref name="month"/>; a missing row is logged and gives null.</summary>
    public static Tab_SignReward? GetSignReward(int month, int index)
    {
        int key = SignRewardKey(month, index);
        if (DataTable.Instance.GetSignRewardById(key) is { } row)
        {
            return row;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_SignReward is null!!! Id is: {0}", key));
        return null;
    }

    /// <summary>
    /// Takes a list of signed days. Every reply carries the month's whole list, so with <paramref name="isInit"/> (what
    /// the model always passes) the flags are replaced; without it the listed days are added. A day outside 1 to 31 is
    /// logged and ignored. The count for the accumulated rewards is the number of days taken, at most 28.
    /// </summary>
    public void UpdateSignedDay(IEnumerable<int> days, bool isInit)
    {
        ArgumentNullException.ThrowIfNull(days);
        if (isInit)
        {
            for (int d = 0; d < DayFlagCount; d++)
            {
                SignedDay[d] = false;
            }
        }

        int count = 0;
        foreach (int day in days)
        {
            if (day is < 1 or >= DayFlagCount)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "SignInData: signed day {0} is not a day of a month, ignored", day));
                continue;
            }

            SignedDay[day] = true;
            count++;
        }

        mAccumulativeSignedDay = Math.Min(count, MaxAccumulativeSignedDay);
    }

    /// <summary>Sets the opening date from its yyyymmdd form.</summary>
    public void UpdateServerStartDay(int date)
    {
        int year = date / 10000;
        int month = (date / 100) - (year * 100);
        int day = date % 100;
        try
        {
            mServerStartDay = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            // No date: every day counts as from the opening on, so nothing is hidden from the player.
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "SignInData: server start day {0} is not a date", date));
            mServerStartDay = DateTime.MinValue;
        }
    }

    /// <summary>Whether <paramref name="date"/> is the server's opening day.</summary>
    public bool IsServerStartDay(DateTime date) => date.Date == mServerStartDay.Date;

    /// <summary>Whether <paramref name="date"/> is the opening day or later (the time of day plays no part).</summary>
    public bool IsLaterThanServerStartDay(DateTime date) => date.Date >= mServerStartDay.Date;

    /// <summary>Whether accumulated reward <paramref name="index"/> is taken.</summary>
    public bool GetSignInIsTakeReward(int index) => index is >= 0 and < 31 && (AreadyTakeSignInRewardId & (1 << index)) != 0;

    /// <summary>Whether day <paramref name="day"/> of the month is signed; a day outside 0 to 31 is not.</summary>
    public bool IsSigned(int day) => day is >= 0 and < DayFlagCount && SignedDay[day];

    /// <summary>The state of the calendar day <paramref name="date"/> against today on the server's clock.</summary>
    public DayState GetDayState(DateTime date)
    {
        DateTime today = Now.Date;
        if (date.Year != today.Year || date.Month != today.Month)
        {
            return DayState.OtherMonth;
        }

        if (!IsLaterThanServerStartDay(date))
        {
            return DayState.BeforeServerStart;
        }

        if (IsSigned(date.Day))
        {
            return DayState.Signed;
        }

        return date.Day < today.Day ? DayState.Missed : date.Day == today.Day ? DayState.Today : DayState.Later;
    }

    /// <summary>The state of accumulated reward <paramref name="index"/> of the current month.</summary>
    public RewardState GetRewardState(int index)
    {
        if (GetSignInIsTakeReward(index))
        {
            return RewardState.Taken;
        }

        return GetSignReward(index) is { } row && mAccumulativeSignedDay >= row.Cumulative ? RewardState.CanTake : RewardState.NotReached;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
