using TQ;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>The ways into the wing tab of the hero main panel: the city's wing button and the tab itself.</summary>
public static class HeroWingProxy
{
    /// <summary>Whether the screen is built: the city's tutorials may lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>
    /// The city's wing button: unless the wings are locked (their message shows), opens the hero main panel on
    /// its wing tab for the first hero whose wing can be forged now, else for the main hero.
    /// </summary>
    public static void ShowWingFromMainCity()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WING, true))
        {
            return;
        }

        HeroDataModel.Instance.UpdataDataSource();
        List<TQ.Core.Network.PBHero> heroes = HeroData.Instance.HeroList;
        TQ.Core.Network.PBHero? main = heroes.Find(h => PlayerData.Instance.IsMainHero(h.TableHeroId));
        if (main is null || main.HeroId < 0)
        {
            Logger.LogError("The main hero is null!");
            return;
        }

        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Wing);
        TQ.Core.Network.PBHero focus = heroes.Find(WingForgeModel.Instance.IsWingLevelUp) ?? main;
        HeroMainProxy.ShowViewByTypeAndHero(new Hero(focus.HeroId), HeroMainView.PanelType.Wing, HeroMainModel.ViewState.ViewHeroList);
    }

    /// <summary>Fills the wing tab from the current hero, placing the tab first when the panel has none yet.</summary>
    public static void Show()
    {
        if ((HeroWingView.Instance is not { } view || !view)
            && HeroMainView.Instance is { } main && main && main.SceneObject.Find("Anchor/Right/WingPanel") is { } holder)
        {
            // The list's clipping panel is nested in the hero panel: it draws and takes touches in the hero
            // panel's band only once the band's depth is added, as the panel manager does for a panel's own.
            if (Engine.Resources.Assets.Instantiate(HeroWingView.TabPath, holder) is { } tab && main.SceneObject.GetComponent<Engine.UI.Panel>() is { } band)
            {
                foreach (Engine.UI.Panel nested in tab.GetComponentsInChildren<Engine.UI.Panel>(includeInactive: true))
                {
                    nested.Depth += band.Depth;
                }
            }
        }

        if (HeroWingView.Instance is { } shown && shown)
        {
            shown.Show();
        }
    }

    /// <summary>Nothing to redraw beyond what the tab's own replies redraw.</summary>
    public static void UpdateWingView()
    {
    }

    /// <summary>The wing tab shows no equipment buttons.</summary>
    public static void ShowPutOnPutOffBtns(bool show)
    {
    }
}
