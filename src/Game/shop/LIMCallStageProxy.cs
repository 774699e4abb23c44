using TQ.Core.Panel;

/// <summary>Opens and closes the limited-time summon "Modules/LIMCallStage/LIMCallStagePanel" over the main city.</summary>
public static class LIMCallStageProxy
{
    /// <summary>Opens the event screen with the city's bars put away.</summary>
    public static void Show()
    {
        VipCityPanels.Hide();
        UIManager.ShowPanel(PanelPath.LIM_CALLSTAGE_PANEL);
    }

    /// <summary>Closes the event screen and brings the city's bars back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.LIM_CALLSTAGE_PANEL);
        VipCityPanels.Show();
    }
}
