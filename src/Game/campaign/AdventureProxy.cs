/// <summary>Opens and closes the adventure panel.</summary>
public static class AdventureProxy
{
    /// <summary>The adventure panel.</summary>
    public const string PanelPath = "Modules/Adventure/AdventurePanel";

    /// <summary>Whether the panel was opened by a button rather than after a battle or a sweep.</summary>
    public static bool mFromMainCity { get; private set; }

    /// <summary>
    /// Opens the panel: from a button always, otherwise (after a battle or a sweep) only when a new offer arrived,
    /// which it marks seen. The top bar, the navigation bars and the city's side panels are hidden.
    /// </summary>
    public static void Show(bool fromMainCity)
    {
        if (!fromMainCity && !AdventureModel.Instance.IsNewAdventure)
        {
            return;
        }

        mFromMainCity = fromMainCity;
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel("Modules/PlayerInfo/ActionPanel");
        UIManager.HidePanel("Modules/LeftNavigation/LeftNavPanelH");
        UIManager.ShowPanel(PanelPath);
        AdventureModel.Instance.UpdateNew(false);
    }

    /// <summary>Closes the panel; opened from the city with no campaign page open, the city's panels come back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (mFromMainCity && (CampaignChapterInfoView.Instance is not { } page || !page))
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        }
    }

    /// <summary>Forgets the opener (test resets).</summary>
    internal static void Forget() => mFromMainCity = false;
}
