using System.Globalization;
using TQ.Core.Base;

/// <summary>The time computation of the local push: seconds until the next occurrence of a time of day.</summary>
public sealed class PushModel : BaseModel
{
    private static PushModel? s_instance;

    private PushModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static PushModel Instance => s_instance ??= new PushModel();

    /// <summary>The device's local clock; tests set it.</summary>
    internal static Func<DateTime> DeviceNow { get; set; } = static () => DateTime.Now;

    /// <summary>Drops the model and puts the device clock back.</summary>
    public static void Forget()
    {
        s_instance = null;
        DeviceNow = static () => DateTime.Now;
    }

    /// <summary>
    /// Whole seconds (the fraction dropped) from now to the next <paramref name="time"/> of day, given as
    /// hours, minutes and seconds joined by ':'; a time passed today, by however little, is tomorrow's.
    /// -1 when the text is not such a time.
    /// </summary>
    public int GetNotificationSecond(string time)
    {
        if (!TryReadTimeOfDay(time, out TimeSpan timeOfDay))
        {
            return -1;
        }

        DateTime now = DeviceNow();
        TimeSpan delay = now.Date + timeOfDay - now;
        if (delay < TimeSpan.Zero)
        {
            delay += TimeSpan.FromDays(1);
        }

        return (int)Math.Floor(delay.TotalSeconds);
    }

    /// <summary>Schedules nothing: the push notification model rebuilds the schedule itself.</summary>
    public void RegsiterAllPushes()
    {
    }

    /// <summary>Clears nothing: the push notification model rebuilds the schedule itself.</summary>
    public void ClearAllPushes()
    {
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    private static bool TryReadTimeOfDay(string? time, out TimeSpan timeOfDay)
    {
        timeOfDay = TimeSpan.Zero;
        string[] parts = (time ?? string.Empty).Split(':');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int hours) || hours > 23
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) || minutes > 59
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds > 59)
        {
            return false;
        }

        timeOfDay = new TimeSpan(hours, minutes, seconds);
        return true;
    }
}
