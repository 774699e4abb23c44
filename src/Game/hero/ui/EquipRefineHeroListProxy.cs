using TQ.Core.Base;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens the hero list of the equipment refine over the city, clearing the city's bars out of the way.</summary>
public sealed class EquipRefineHeroListProxy : BaseProxy
{
    private EquipRefineHeroListProxy()
    {
    }

    /// <summary>
    /// Shows the equipment-refine hero list unless the refine is locked (its message shows), ends the city's
    /// treasure tutorial and marks the forge visited. The list comes with the equipment refine: until its
    /// panel ships the opening is only recorded and the player told it is still to come, and the city
    /// keeps its bars, or the player would be left on a city without a way back.
    /// </summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_EQUIP_REFINE, true))
        {
            return;
        }

        MainCityPanelView.Instance?.FinishTutorial();
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Equip);
        if (UIManager.ShowPanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL) is null)
        {
            ComingFeature.Record("EquipRefineHeroListProxy.Show");
            ComingFeature.ShowNotOpen();
            return;
        }

        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
    }

    /// <summary>Closes the equipment-refine hero list.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL);
}
