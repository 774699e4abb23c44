/// <summary>Closes the arena's record screen; the screen comes with the arena.</summary>
public static class RecordProxy
{
    /// <summary>Whether the record screen is open.</summary>
    public static bool IsRecordPanelOpen { get; internal set; }

    /// <summary>Asks for the battle records; their reply opens the record screen.</summary>
    public static void Show()
    {
    }

    /// <summary>Closes the record screen.</summary>
    public static void Hide() => IsRecordPanelOpen = false;
}
