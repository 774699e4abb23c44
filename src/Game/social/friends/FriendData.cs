using TQ;
/// <summary>Turns a login interval into its time-ago text.</summary>
public sealed class FriendData
{
    private const double Day = 86400;

    private static readonly (double Below, string Key)[] s_rows =
    [
        (600, "UnionMsg_OneMinuteAgo"),
        (1800, "UnionMsg_TenMinutesAgo"),
        (3600, "UnionMsg_ThirtyMinutesAgo"),
        (3 * 3600, "UnionMsg_OneHourAgo"),
        (6 * 3600, "UnionMsg_ThreeHoursAgo"),
        (12 * 3600, "UnionMsg_SixHoursAgo"),
        (Day, "UnionMsg_TwelveHoursAgo"),
        (2 * Day, "UnionMsg_OneDayAgo"),
        (3 * Day, "UnionMsg_TwoDaysAgo"),
        (5 * Day, "UnionMsg_ThreeDaysAgo"),
        (7 * Day, "UnionMsg_FiveDaysAgo"),
        (15 * Day, "UnionMsg_SevenDaysAgo"),
        (30 * Day, "UnionMsg_FifteenDaysAgo"),
        (60 * Day, "UnionMsg_OneMonthAgo"),
        (180 * Day, "UnionMsg_TwoMonthsAgo"),
        (360 * Day, "UnionMsg_SixMonthsAgo"),
    ];

    private static FriendData? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The helper of the process.</summary>
    public static FriendData Instance => s_instance ??= new FriendData();

    /// <summary>The dictionary key of the time-ago text of <paramref name="seconds"/>.</summary>
    public static string TimePrefixKey(double seconds)
    {
        foreach ((double below, string key) in s_rows)
        {
            if (seconds < below)
            {
                return key;
            }
        }

        return "UnionMsg_OneYearAgo";
    }

    /// <summary>The time-ago text of a login interval of <paramref name="seconds"/>.</summary>
    public string GetTimePrefix(double seconds) => Localization.Get(TimePrefixKey(seconds));
}
