using System.Globalization;
using TQ;

/// <summary>
/// The guild sit as the client knows it: the members sitting now, how long the player has sat in the sit under way,
/// the sits started today, and the two daily windows of the sit on the server's clock.
/// </summary>
public sealed class UnionActivityData
{
    /// <summary>The longest sit, in seconds.</summary>
    public const int MaxDurationTime = 9000;

    /// <summary>The sits a player may start in a day.</summary>
    public const int UnionMaxActivityCount = 2;

    /// <summary>The dictionary key of the four window hours, "start1&lt;end1&lt;start2&lt;end2".</summary>
    public const string TimesKey = "Un_Activity_Times";

    private static UnionActivityData? s_instance;

    private int m_peopleOfNumber;
    private int m_durationOfTime = -1;
    private int m_count;
    private int[]? m_hours;
    private bool m_hoursRead;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionActivityData Instance => s_instance ??= new UnionActivityData();

    /// <summary>The guild members sitting now; a negative count is ignored.</summary>
    public int UnionActivityPeopleOfNumber
    {
        get => m_peopleOfNumber;
        set
        {
            if (value >= 0)
            {
                m_peopleOfNumber = value;
            }
        }
    }

    /// <summary>The seconds the player has sat in the sit under way; -1 when the player does not sit.</summary>
    public int UnionActivityDurationOfTime
    {
        get => m_durationOfTime;
        set => m_durationOfTime = Math.Clamp(value, -1, MaxDurationTime);
    }

    /// <summary>The sits started today, at most <see cref="UnionMaxActivityCount"/>.</summary>
    public int UnionActivityCount
    {
        get => m_count;
        set => m_count = Math.Min(value, UnionMaxActivityCount);
    }

    /// <summary>
    /// The four window hours (start and end of the first window, start and end of the second), read once from the
    /// dictionary; null when the text is not four whole hours of 0 to 23 separated by "&lt;", which is logged once and
    /// leaves the sit without a window.
    /// </summary>
    public IReadOnlyList<int>? ActivityHours
    {
        get
        {
            if (!m_hoursRead)
            {
                ReadHours(Localization.Get(TimesKey));
            }

            return m_hours;
        }
    }

    /// <summary>Takes the window hours from <paramref name="text"/>, in place of the dictionary's; a malformed text is logged and leaves no window.</summary>
    internal void ReadHours(string text)
    {
        m_hoursRead = true;
        m_hours = ParseHours(text);
        if (m_hours is null)
        {
            Logger.LogError("Un_Activity_Times is not four hours separated by '<': '" + text + "'");
        }
    }

    /// <summary>The four hours of <paramref name="text"/>, or null when it is not four whole hours of 0 to 23 separated by "&lt;".</summary>
    public static int[]? ParseHours(string? text)
    {
        string[] cells = (text ?? string.Empty).Split('<');
        if (cells.Length != 4)
        {
            return null;
        }

        var hours = new int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(cells[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out hours[i]) || hours[i] > 23)
            {
                return null;
            }
        }

        return hours;
    }

    /// <summary>Whether the server's hour lies in a window (its start hour counted, its end hour not).</summary>
    public bool IsInActivityTime()
    {
        if (ActivityHours is not { } hours)
        {
            return false;
        }

        int hour = DataPoolModel.Instance.SysTime.Hour;
        return (hour >= hours[0] && hour < hours[1]) || (hour >= hours[2] && hour < hours[3]);
    }

    /// <summary>
    /// The end hour the start panel names: the first window's while the server's hour is at most it, else the second's;
    /// null without windows.
    /// </summary>
    public int? EndHourNow() =>
        ActivityHours is { } hours ? (DataPoolModel.Instance.SysTime.Hour <= hours[1] ? hours[1] : hours[3]) : null;

    /// <summary>Whether the player may start a sit: at most one sit today and none under way.</summary>
    public bool CanTakeActivity() => UnionActivityCount <= 1 && UnionActivityDurationOfTime < 1;

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
