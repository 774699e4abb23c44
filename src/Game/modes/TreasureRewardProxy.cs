/// <summary>Opens and closes the treasure reward popup, which offers the cave rewards the login listed.</summary>
public static class TreasureRewardProxy
{
    /// <summary>The popup.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.TREASURE_REWARD_PANEL;

    /// <summary>Shows the popup over the city when rewards are listed; nothing otherwise.</summary>
    public static void Show()
    {
        if (TreasureCaveData.Instance.TreasureCaveRewards.Count == 0)
        {
            return;
        }

        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        bool wasOpen = TreasureRewardView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy;
        UIManager.ShowPanel(PanelPath);
        if (wasOpen)
        {
            TreasureRewardView.Instance!.Fill();
        }
    }

    /// <summary>Hides the popup and brings the city's panels back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }
}
