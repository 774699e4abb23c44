using TQ;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the friend panel "Modules/Friend/FriendMainPanel".</summary>
public static class FriendProxy
{
    /// <summary>
    /// Opens the friend panel on <paramref name="type"/> once friends are open at the player's level (the lock's
    /// tip shows otherwise, and an open task screen takes the screen back); the city's bars make way for it.
    /// </summary>
    public static void Show(FriendModel.ViewType type)
    {
        Logger.Log("FriendProxy.Show " + type);
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_FRIEND, true))
        {
            TaskMainProxy.Recorver();
            return;
        }

        FriendModel.Instance.CurType = type;
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath.FRIEND_MAIN_PANEL);
    }

    /// <summary>Closes the friend panel; the city's bars come back unless the task screen takes the screen.</summary>
    public static void Hide()
    {
        Logger.Log("FriendProxy.Hide");
        UIManager.HidePanel(PanelPath.FRIEND_MAIN_PANEL);
        if (TaskMainProxy.Recorver())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }
}
