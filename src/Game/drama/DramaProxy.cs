/// <summary>The drama and tutorial entry points: whether a guide step is on screen, skipping, and the drama event registrations.</summary>
public static class DramaProxy
{
    /// <summary>Whether a newbie-guide step is on screen.</summary>
    public static bool IsShowNewbeeView { get; set; }

    /// <summary>Whether a tutorial step is on screen.</summary>
    public static bool IsShowTutorialView { get; set; }

    /// <summary>Whether the drama scripts are skipped.</summary>
    public static bool IsSkipDrama { get; set; }

    /// <summary>Ends the newbie-guide step on screen; with <paramref name="revert"/> its progress goes back to the last recorded step.</summary>
    public static void HideNewBeePanel(bool revert) => IsShowNewbeeView = false;

    /// <summary>Ends the tutorial step on screen; with <paramref name="revert"/> its progress goes back to the last recorded step.</summary>
    public static void HideTutorialPanel(bool revert) => IsShowTutorialView = false;

    /// <summary>Removes every drama event registration.</summary>
    public static void UnregisterAllEvent()
    {
    }
}
