namespace LocalServer.Handlers;

/// <summary>The game's own reckoning of time: its days run in UTC+8.</summary>
public static class GameClock
{
    private const long SecondsPerDay = 86_400;
    private const long ZoneOffsetSeconds = 8 * 3600;

    /// <summary>A moment given in Unix seconds as the game's zone tells it.</summary>
    public static DateTimeOffset InZone(long unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToOffset(TimeSpan.FromSeconds(ZoneOffsetSeconds));

    /// <summary>The game day of a moment given in Unix seconds: days since 1970-01-01 in UTC+8.</summary>
    public static long DayOf(long unixSeconds) => Math.DivRem(unixSeconds + ZoneOffsetSeconds, SecondsPerDay, out long rest) - (rest < 0 ? 1 : 0);

    /// <summary>The Unix second at which the game day <paramref name="day"/> begins (midnight in UTC+8).</summary>
    public static long DayStart(long day) => (day * SecondsPerDay) - ZoneOffsetSeconds;

    /// <summary>The date of the game day as year * 10000 + month * 100 + day.</summary>
    public static int DateNumber(long day)
    {
        DateTime date = DateTime.UnixEpoch.AddDays(day);
        return (date.Year * 10000) + (date.Month * 100) + date.Day;
    }

    /// <summary>A time in Unix seconds as the 32-bit number the protocol carries, held at its largest value past 2038.</summary>
    public static int Seconds32(long unixSeconds) => (int)Math.Clamp(unixSeconds, 0, int.MaxValue);
}
