/// <summary>Opens and closes the loading panel shown while a request waits for its reply.</summary>
/// <remarks>Only the closing is here yet: the error replies must not leave the player waiting on a reply that will never come.</remarks>
public static class LoadingProxy
{
    /// <summary>The panel of the loading view.</summary>
    public const string PanelPath = "Modules/Loading/LoadingPanel";

    /// <summary>Hides the loading panel, which cancels its time-out; nothing when there is no panel manager.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
