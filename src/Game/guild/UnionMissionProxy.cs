using TQ;
using TQ.Core.Panel;

/// <summary>Opens, closes and reopens the guild missions "Modules/Union/UnionMission/UnionMissionPanel".</summary>
public static class UnionMissionProxy
{
    /// <summary>How often the guild mission screen was asked to reopen.</summary>
    public static int RecoverCalls { get; private set; }

    /// <summary>Opens the guild missions; they ask for the player's task state each time.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath.UnionMission);

    /// <summary>
    /// Closes the guild missions. Their own close button (<paramref name="byClose"/> true) goes back to the guild
    /// panel and asks for the guild index; going to a battle closes the guild panel too.
    /// </summary>
    public static void Hide(bool byClose)
    {
        UIManager.HidePanel(PanelPath.UnionMission);
        if (byClose)
        {
            UnionModel.Instance.CSUnionListReq();
        }
        else
        {
            UIManager.HidePanel(PanelPath.UnionMain);
        }
    }

    /// <summary>After a guild task battle or the formation editor: the city's bars out of the way, the guild panel and its missions again.</summary>
    public static void Recover()
    {
        RecoverCalls++;
        Logger.Log("UnionMissionProxy.Recover");
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath.UnionMain);
        Show();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => RecoverCalls = 0;
}
