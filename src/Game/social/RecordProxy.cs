/// <summary>Opens and closes the arena's battle records "Modules/Arena/RecordPanel".</summary>
public static class RecordProxy
{
    /// <summary>The record panel.</summary>
    public const string PanelPath = "Modules/Arena/RecordPanel";

    /// <summary>Whether the record panel is open.</summary>
    public static bool IsRecordPanelOpen => UIManager.IsShowing(PanelPath);

    /// <summary>Asks for the battle records; their reply opens the record panel.</summary>
    public static void Show() => ArenaModel.Instance.RequestRecordList();

    /// <summary>Opens the record panel, as the record reply asks.</summary>
    public static void CallBakShow() => UIManager.ShowPanel(PanelPath);

    /// <summary>Closes the record panel; without the arena under it the city's bars come back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (ArenaView.Instance is { } arena && arena && arena.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }
}
