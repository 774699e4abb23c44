using TQ;
using TQ.Core.Panel;

/// <summary>Opens and closes the guild war map "Modules/Union/UnionBattle/UnionBattlePanel".</summary>
public static class UnionBattleProxy
{
    /// <summary>
    /// Opens the war map in place of the guild main panel and the city's bars, to scroll to the own base once and
    /// fetch the war info. The map comes first, so the main panel closing under it leaves the city's bars hidden.
    /// </summary>
    public static void Show()
    {
        Logger.Log("UnionBattleProxy.Show");

        // Back from a battle the city's bars are up; the map covers the screen as the guild panel did.
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath.UnionBattle);
        if (UnionMainView.Instance is { } main && main)
        {
            UnionMainProxy.Hide();
        }

        UnionBattleModel war = UnionBattleModel.Instance;
        war.mNeedInBase = true;
        war.SendRequestBattleInfomation();
    }

    /// <summary>Closes the war map: the city's bars come back, and the guild main panel opens at its home unless it is open.</summary>
    public static void Hide()
    {
        Logger.Log("UnionBattleProxy.Hide");
        UIManager.HidePanel(PanelPath.UnionBattle);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        if (UnionMainView.Instance is not { } main || !main)
        {
            UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
        }
    }
}
