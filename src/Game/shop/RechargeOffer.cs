/// <summary>The opening and closing the first and daily recharge screens share.</summary>
internal static class RechargeOffer
{
    /// <summary>The recharge screen once the offer's recharge is <paramref name="done"/>; else the offer's panel, the city's bars hidden unless the campaign chapter screen is open.</summary>
    public static void ShowIf(bool done, string panelPath)
    {
        if (done)
        {
            RmbShopProxy.Show(true, true, null);
            return;
        }

        if (!IsOpen(CampaignChapterInfoView.Instance))
        {
            UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
            UIManager.ShowActionPanels(false);
        }

        UIManager.ShowPanel(panelPath);
    }

    /// <summary>Hides the offer's panel; <paramref name="returnMainCity"/> gives the city's bars back unless the campaign chapter or limited-activity screen is open.</summary>
    public static void Hide(string panelPath, bool returnMainCity)
    {
        UIManager.HidePanel(panelPath);
        if (returnMainCity && !IsOpen(CampaignChapterInfoView.Instance) && !IsOpen(LIMActivityView.Instance))
        {
            UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
            UIManager.ShowActionPanels(true);
        }
    }

    private static bool IsOpen(Engine.Scene.Component? view) => view is not null && view;
}
