/// <summary>
/// Where the task models find the task panel's open pages: the views set themselves here while they exist and the
/// tab openers their reply-side show, so that the stores and models stand without the screens.
/// </summary>
public static class TaskPages
{
    /// <summary>The open daily tab, or null.</summary>
    public static IDailyTaskTab? Daily { get; set; }

    /// <summary>The open growth tab, or null.</summary>
    public static IGrowthTaskTab? Growth { get; set; }

    /// <summary>The open task panel, or null.</summary>
    public static ITaskPanel? Panel { get; set; }

    /// <summary>Opens, switches or shows again the panel on the daily tab when the daily list arrives (the daily opener's reply side).</summary>
    public static Action? DailyCallBackShow { get; set; }

    /// <summary>Opens, switches or shows again the panel on the growth tab when the growth list arrives (the growth opener's reply side).</summary>
    public static Action? GrowthCallBackShow { get; set; }

    /// <summary>Runs one page step of a reply; a page that throws is logged, so that the reply's own store steps still run.</summary>
    internal static void Run(string step, Action action) => ReplyScreens.Run("TaskPages", step, action);

    /// <summary>Forgets the pages (test resets).</summary>
    internal static void Forget()
    {
        Daily = null;
        Growth = null;
        Panel = null;
    }
}
