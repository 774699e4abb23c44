using TQ;
using TQ.Core.Panel;

/// <summary>Opens, closes and reopens the guild boss lobby "Modules/Union/UnionBoss/UnionBossLobbyPanel".</summary>
public static class UnionBossLobbyProxy
{
    /// <summary>How often the guild boss lobby was asked to reopen.</summary>
    public static int RecoverCalls { get; private set; }

    /// <summary>Opens the lobby; it asks for the guild's rooms each time.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath.UnionBossLobby);

    /// <summary>Closes the lobby.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.UnionBossLobby);

    /// <summary>
    /// After a guild boss battle or the formation editor of a boss challenge: the city's bars out of the way and, unless
    /// the lobby is still open under the editor, the guild panel and the lobby again.
    /// </summary>
    public static void Recover()
    {
        RecoverCalls++;
        Logger.Log("UnionBossLobbyProxy.Recover");
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        if (UIManager.IsShowing(PanelPath.UnionBossLobby))
        {
            return;
        }

        UIManager.ShowPanel(PanelPath.UnionMain);
        Show();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => RecoverCalls = 0;
}
