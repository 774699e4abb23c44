/// <summary>One timed notice of the day: when to show it, its text and whether it has been shown.</summary>
public sealed class SystemNoticTiming
{
    /// <summary>A timed notice shown at <paramref name="time"/> with <paramref name="content"/>, already shown when <paramref name="shown"/>.</summary>
    public SystemNoticTiming(DateTime time, string content, bool shown)
    {
        RefrashDateTime = time;
        this.content = content ?? string.Empty;
        AlreadyShow = shown;
    }

    /// <summary>The local date and time at which the notice is shown.</summary>
    public DateTime RefrashDateTime { get; set; }

    /// <summary>The notice's text.</summary>
    public string content { get; set; }

    /// <summary>Whether the notice has been posted to the marquee.</summary>
    public bool AlreadyShow { get; set; }
}
