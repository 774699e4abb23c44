/// <summary>Opens and closes the arena's battle records "Modules/Arena/RecordPanel".</summary>
public static class RecordProxy
{
    /// <summary>The record panel.</summary>
    public const string PanelPath = "Modules/Arena/RecordPanel";

    /// <summary>Whether the record panel is open: set when the record reply shows it, cleared by <see cref="Hide"/> and when the panel is destroyed.</summary>
    public static bool IsRecordPanelOpen { get; private set; }

    /// <summary>Asks for the battle records; their reply opens the record panel.</summary>
    public static void Show() => ArenaModel.Instance.RequestRecordList();

    /// <summary>Opens the record panel, as the record reply asks.</summary>
    public static void CallBakShow()
    {
        UIManager.ShowPanel(PanelPath);
        IsRecordPanelOpen = true;
    }

    /// <summary>Closes the record panel; without the arena under it the city's bars come back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        IsRecordPanelOpen = false;
        if (ArenaView.Instance is { } arena && arena && arena.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }

    /// <summary>
    /// The record panel is gone (a scene change destroys it without a hide): the flag goes with it, so a later
    /// hide-all does not bring the city's bars back in the middle of another screen.
    /// </summary>
    public static void OnPanelDestroyed() => IsRecordPanelOpen = false;

    /// <summary>Forgets the flag (test resets).</summary>
    internal static void Forget() => IsRecordPanelOpen = false;
}
