using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.Scene;

namespace TQ.Core.Utils;

/// <summary>Small operations used across the client: network state, server time in UTC+8, duration texts, ";" lists, colours, and the parenting and destruction of scene objects.</summary>
public static class BasicUtil
{
    /// <summary>The inline colour tag that <see cref="ReplacementString"/> reopens around its placeholders.</summary>
    public const string DefaultTextColor = "[541109]";

    private const string EndColor = "[-]";

    // The server's clock is the wall-clock time of UTC+8 without daylight saving, whatever the device's zone.
    private static readonly DateTime ServerEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The kinds of text of <see cref="GetRequiredTimeString(long, TimeStrType)"/>.</summary>
    public enum TimeStrType
    {
        /// <summary>"N天前", or today's clock time.</summary>
        DayAndClock = 0,

        /// <summary>"N天", or "N小時前".</summary>
        DayAndHours = 1,
    }

    /// <summary>How the platform reports the connection; the platform layer sets it, the default is a local-area network.</summary>
    public static Func<NetworkReachability> Reachability { get; set; } = DefaultReachability;

    /// <summary>Looks a text up in the text dictionary by key; the application plugs the dictionary in here.</summary>
    public static Func<string, string> LookupText { get; set; } = DefaultLookupText;

    /// <summary>Puts the client's own connection report and text look-up back, as a fresh start has them.</summary>
    internal static void Forget() => (Reachability, LookupText) = (DefaultReachability, DefaultLookupText);

    private static NetworkReachability DefaultReachability() => NetworkReachability.ReachableViaLocalAreaNetwork;

    private static string DefaultLookupText(string key) => key;

    /// <summary>True when the internet is reachable through a local-area network or carrier data.</summary>
    public static bool IsNetworkAvailable => Reachability() != NetworkReachability.NotReachable;

    /// <summary>True when the internet is reachable through carrier data (any mobile network).</summary>
    public static bool Is2GNetwork => Reachability() == NetworkReachability.ReachableViaCarrierDataNetwork;

    /// <summary>The UTC+8 wall-clock date and time of a server time stamp in seconds.</summary>
    public static DateTime TickerToDate(long seconds) => ServerEpoch.AddSeconds(seconds);

    /// <summary>The UTC+8 wall-clock date and time of a server time stamp in milliseconds.</summary>
    public static DateTime MilliTickerToDate(long milliseconds) => ServerEpoch.AddMilliseconds(milliseconds);

    /// <summary>The server time stamp in whole seconds of a UTC+8 wall-clock date and time (fractions cut toward zero).</summary>
    public static long DateToTicker(DateTime date) => (date - ServerEpoch).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>The moment of a Unix time in milliseconds as a date and time in the device's own zone.</summary>
    public static DateTime MilliSec2MicroSec_100(long milliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).LocalDateTime;

    /// <summary>The current UTC date and time as decimal numbers without leading zeros or separators (year, month, day, hour, minute, second).</summary>
    public static string GetTimeStamp() => GetTimeStamp(DateTime.UtcNow);

    /// <summary>Days, the "GJZ_T" text, the hour of the day in two digits and the "GJZ_XS" text, from milliseconds.</summary>
    public static string ConvertTimeToDayStr(long milliseconds)
    {
        const long MillisecondsPerDay = 86_400_000;
        long days = milliseconds / MillisecondsPerDay;
        long hour = milliseconds % MillisecondsPerDay * 24 / MillisecondsPerDay;
        return Invariant($"{days}{LookupText("GJZ_T")}{Pad(hour)}{LookupText("GJZ_XS")}");
    }

    /// <summary>"hh:mm:ss" of a number of seconds; hours may exceed 24, a negative count reads as 0.</summary>
    public static string ConvertToTimeStr(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return Invariant($"{Pad(seconds / 3600)}:{Pad(seconds % 3600 / 60)}:{Pad(seconds % 60)}");
    }

    /// <summary>"mm:ss" of a number of seconds within the hour (whole hours dropped); "00:00" below 1.</summary>
    public static string ConvertScondsToMinTimeStr(long seconds) =>
        seconds < 1 ? "00:00" : Invariant($"{Pad(seconds % 3600 / 60)}:{Pad(seconds % 60)}");

    /// <summary>"N分鐘" below an hour, else "N小時M分鐘", from seconds.</summary>
    public static string ConvertToMinTimeStr(long seconds) =>
        seconds < 3600 ? Minutes(seconds / 60) : Invariant($"{seconds / 3600}小時{seconds % 3600 / 60}分鐘");

    /// <summary>"N分鐘" below an hour, else "N小時M分鐘", from minutes.</summary>
    public static string ConvertToMinTimeMinStr(long minutes) =>
        minutes < 60 ? Minutes(minutes) : Invariant($"{minutes / 60}小時{minutes % 60}分鐘");

    /// <summary>"D天H小時M分鐘" from a day on, else like <see cref="ConvertToMinTimeStr"/> with the hours of the day.</summary>
    public static string ConvertSecondToDay(long seconds)
    {
        if (seconds >= 86400)
        {
            return Invariant($"{seconds / 86400}天{seconds % 86400 / 3600}小時{seconds % 3600 / 60}分鐘");
        }

        return seconds < 3600 ? Minutes(seconds / 60) : Invariant($"{seconds % 86400 / 3600}小時{seconds % 3600 / 60}分鐘");
    }

    /// <summary>How long ago a moment in Unix milliseconds is, as a text of the given kind.</summary>
    public static string GetRequiredTimeString(long milliseconds, TimeStrType type) => GetRequiredTimeString(milliseconds, type, DateTime.UtcNow);

    /// <summary>The pieces between ";" separators, empty pieces included; null for the empty text.</summary>
    public static string[]? ParseParam(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length == 0 ? null : text.Split(';');
    }

    /// <summary>A colour from three or four integers 0 to 255 split by the separator; alpha is 1 with three.</summary>
    public static Color GetColor(string text, char separator)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(separator);
        if (parts.Length < 3)
        {
            throw new FormatException($"'{text}' does not hold three colour values split by '{separator}'.");
        }

        float alpha = parts.Length == 4 ? ReadChannel(parts[3], text) : 1f;
        return new Color(ReadChannel(parts[0], text), ReadChannel(parts[1], text), ReadChannel(parts[2], text), alpha);
    }

    /// <summary>The colour rank of a table rank: 0 below 2, 1 for 2-3, 2 for 4-6, 3 for 7-10, 4 for 11-15, 0 from 16 on.</summary>
    public static int GetColorRank(int rank) => rank switch
    {
        < 2 => 0,
        <= 3 => 1,
        <= 6 => 2,
        <= 10 => 3,
        <= 15 => 4,
        _ => 0,
    };

    /// <summary>The value of a text of hexadecimal digits (either case); 0 when a character is no hexadecimal digit.</summary>
    public static int GetHexadecimalValue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int value = 0;
        foreach (char c in text)
        {
            int digit = c switch
            {
                >= '0' and <= '9' => c - '0',
                >= 'A' and <= 'F' => c - 'A' + 10,
                >= 'a' and <= 'f' => c - 'a' + 10,
                _ => -1,
            };
            if (digit < 0)
            {
                return 0;
            }

            value = unchecked((value * 16) + digit);
        }

        return value;
    }

    /// <summary>
    /// Fills the three-character placeholders "{n}" of a template, in order, with the replacement texts,
    /// each in its colour tag when it has one, and the rest of the text in the default colour.
    /// </summary>
    public static string ReplacementString(string template, IReadOnlyList<string> replacements, IReadOnlyList<string> colors)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(replacements);
        ArgumentNullException.ThrowIfNull(colors);
        var text = new StringBuilder(template.Length + 32);
        bool reopenDefault = true;
        int placeholder = 0;
        for (int i = 0; i < template.Length; i++)
        {
            if (reopenDefault)
            {
                text.Append(DefaultTextColor);
            }

            char c = template[i];
            if (c != '{')
            {
                text.Append(c);
                reopenDefault = false;
                continue;
            }

            bool colored = placeholder < colors.Count;
            text.Append(EndColor);
            if (colored)
            {
                text.Append(colors[placeholder]);
            }

            // A placeholder without its replacement text, or cut short at the end, stays empty.
            if (placeholder < replacements.Count)
            {
                text.Append(replacements[placeholder]);
            }

            i += 2;
            reopenDefault = colored;
            if (colored)
            {
                text.Append(EndColor);
            }

            placeholder++;
        }

        return text.ToString();
    }

    /// <summary>Makes <paramref name="child"/> a child of <paramref name="parent"/> and resets it as <see cref="ResetTransform"/> does.</summary>
    public static void setParent(Transform parent, Transform child)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(parent, false);
        ResetTransform(child);
    }

    /// <summary>Local position (0.2, 0, 0), not the origin; local scale 1; no local rotation.</summary>
    public static void ResetTransform(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Marks <paramref name="obj"/> "[delete]" so later look-ups by name miss it, then destroys it after
    /// <paramref name="delay"/> seconds, or, with no delay, deactivates it at once and destroys it; nothing for a missing object.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || !obj)
        {
            return;
        }

        obj.Name += "[delete]";
        if (delay > 0f)
        {
            EngineObject.Destroy(obj, delay);
            return;
        }

        obj.SetActive(false);
        EngineObject.Destroy(obj);
    }

    internal static string GetTimeStamp(DateTime utcNow) =>
        Invariant($"{utcNow.Year}{utcNow.Month}{utcNow.Day}{utcNow.Hour}{utcNow.Minute}{utcNow.Second}");

    internal static string GetRequiredTimeString(long milliseconds, TimeStrType type, DateTime utcNow)
    {
        DateTime now = utcNow.AddHours(8);
        DateTime moment = MilliTickerToDate(milliseconds);
        TimeSpan ago = (now - moment).Duration();
        return type switch
        {
            TimeStrType.DayAndHours => ago.Days >= 1 ? Invariant($"{ago.Days}天") : Invariant($"{Math.Max(1, ago.Hours)}小時前"),
            TimeStrType.DayAndClock => ago.Days >= 1 ? Invariant($"{ago.Days}天前") : Invariant($"今日{moment.Hour}:{moment.Minute}"),
            _ => string.Empty,
        };
    }

    private static string Minutes(long minutes) => minutes < 1 ? "0分鐘" : Invariant($"{minutes}分鐘");

    private static string Pad(long value) => value < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static float ReadChannel(string part, string text)
    {
        if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"'{part}' in the colour '{text}' is not an integer.");
        }

        return value / 255f;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
