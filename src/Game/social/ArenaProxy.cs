using TQ;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the arena screen "Modules/Arena/ArenaPanel".</summary>
public static class ArenaProxy
{
    /// <summary>The arena screen is built, so the city's tutorials that lead to it are offered.</summary>
    public static bool HasScreen => true;

    /// <summary>How often the arena screen was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>
    /// Opens the arena once it is open at the player's level (the lock's tip shows otherwise, and an open task screen
    /// takes the screen back); the city's bars make way for it and the city's camera turns to the arena building.
    /// </summary>
    public static void Show()
    {
        ShowCalls++;
        Logger.Log("ArenaProxy.Show");
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ARENA, true))
        {
            TaskMainProxy.Recorver();
            return;
        }

        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(ArenaView.PanelPath);
        MainRound3DWindowView.ChangeCameraToBuilding("Main_PVP");
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.PvP);
    }

    /// <summary>Closes the arena; the city's bars and top bar come back unless the task or carnival screen takes the screen.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(ArenaView.PanelPath);
        if (!TaskMainProxy.Recorver() && !OPCarnivalProxy.Recorver())
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        }

        MainRound3DWindowView.ChangeCameraToMain();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
