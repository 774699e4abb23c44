using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens the hero list of the equipment refine over the city, clearing the city's bars out of the way.</summary>
public sealed class EquipRefineHeroListProxy : BaseProxy
{
    private EquipRefineHeroListProxy()
    {
    }

    /// <summary>Shows the equipment-refine hero list and hides the action bar and both navigation bars.</summary>
    public static void Show()
    {
        UIManager.ShowPanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
    }

    /// <summary>Closes the equipment-refine hero list.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL);
}
