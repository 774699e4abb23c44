using TQ.Core.Utils;

/// <summary>Opens and closes the daily dungeon entrance: the four dungeons side by side with their cooldowns.</summary>
public static class DungeonEntranceProxy
{
    /// <summary>The entrance panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.DungeonEntrance_Panel;

    /// <summary>How often the entrance was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Whether the screen is built, so the city's tutorials may lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>Opens the entrance unless the dungeons are locked (their hint shows); the city's panels make way and the visit is remembered for the city's button.</summary>
    public static void Show()
    {
        ShowCalls++;
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_DUNG_ENTRANCE, true))
        {
            return;
        }

        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Dungeon);
    }

    /// <summary>Hides the entrance.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Hides the entrance; the carnival it was opened from takes the screen back, else the city's panels and the top bar come back.</summary>
    public static void Close()
    {
        Hide();
        if (OPCarnivalProxy.Recorver())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
