using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the equipment choose lists.</summary>
public static class EquipChooseProxy
{
    /// <summary>Opens the refine variant of the choose list for <see cref="HeroMainModel.CurHero"/>.</summary>
    public static void ShowEquipListToMosaic()
    {
        ComingFeature.Record("EquipChooseProxy.ShowEquipListToMosaic");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the refine variant of the choose list.</summary>
    public static void HideEquipListToRefine() => UIManager.HidePanel(PanelPath.EQUIP_CHOOSE_REFINEPANEL);

    /// <summary>Closes the normal and the gem variants of the choose list.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.EQUIP_CHOOSE_PANEL);
        UIManager.HidePanel(PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL);
    }
}
