using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens, closes and refreshes the hero list.</summary>
public sealed class HeroListProxy : BaseProxy
{
    private HeroListProxy()
    {
    }

    /// <summary>Clears the city's bars out of the way, rebuilds the hero lists and opens the list on "all".</summary>
    public static void Show()
    {
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        UIManager.HidePanel(PanelPath.MAIN_CITY_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
        HeroDataModel.Instance.UpdataDataSource();
        UIManager.ShowPanel(PanelPath.HERO_LIST_PANEL);
        if (HeroListView.Instance is { } view && view)
        {
            view.Enabled = true;
            view.curType = HeroListView.BtnType.All;
            view.Show();
        }

        HeroDataModel.Instance.UpdateHeroListForShow();
    }

    /// <summary>
    /// Closes the list and returns to the screen it came from; with <paramref name="isClose"/> and no such
    /// screen, to the city. The screens it can return to that are not built yet count as closed.
    /// </summary>
    public static void Hide(bool isClose = false)
    {
        UIManager.HidePanel(PanelPath.HERO_LIST_PANEL);
        if (HeroPathProxy.IsOpenHeroPath)
        {
            HeroPathProxy.Hide(false);
        }

        HeroListModel.Instance.toShowType = 0;
        if (TowerView.Instance is not null || CampaignChapterInfoView.Instance is not null || ZombieEntranceView.Instance is not null)
        {
            return;
        }

        if (FriendBossView.Instance is { } boss)
        {
            boss.ShowHeroModel();
            return;
        }

        if (ArenaView.Instance is { } arena)
        {
            arena.ShowTutorial();
            return;
        }

        if (TreasureCaveView.Instance is { } cave)
        {
            // The list covered the cave's effects.
            cave.RecoverEffect();
            return;
        }

        if (isClose)
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
            UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        }
    }

    /// <summary>Deactivates the open list without destroying it, while the hero main panel covers it.</summary>
    public static void JustHide()
    {
        if (HeroListView.Instance is { } view && view)
        {
            view.SceneObject.SetActive(false);
        }
    }

    /// <summary>Reactivates the covered list.</summary>
    public static void JustShow()
    {
        if (HeroListView.Instance is { } view && view)
        {
            view.SceneObject.SetActive(true);
        }
    }

    /// <summary>Builds the open list again with its collect label.</summary>
    public static void UpdateHeroListData() => HeroListView.Instance?.UpdateHeroListData();

    /// <summary>Scrolls the open list back to the top and builds it again.</summary>
    public static void UpdataDataByType() => HeroListView.Instance?.UpdataDataByType();
}
