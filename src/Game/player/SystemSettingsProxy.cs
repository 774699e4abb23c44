/// <summary>Opens and closes the system settings over a cleared city.</summary>
public static class SystemSettingsProxy
{
    /// <summary>The settings panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.SYSTEMSETTINGS_PANEL;

    /// <summary>The notification row the panel makes one of per switchable message.</summary>
    public const string MessageItemPath = "Modules/SystemSettings/MessageItem";

    /// <summary>How often the settings were asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Hides the top bar, the navigation bars and the action panel, then shows the settings.</summary>
    public static void Show()
    {
        ShowCalls++;
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the settings; the city's panels and the top bar come back unless the profile is still open under them.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (PlayerInfoProxy.IsShowPlayerDetailView)
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
